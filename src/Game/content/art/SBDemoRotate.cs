using System.Numerics;
using Engine;

/// <summary>Turns its object about its own up axis at <see cref="speed"/> degrees per second.</summary>
public sealed class SBDemoRotate : Component
{
    public float speed = 50f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(0, speed * (float)World.Clock.DeltaTime, 0), Transform.LocalRotation);
}
