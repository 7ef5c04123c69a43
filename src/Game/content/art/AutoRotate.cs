using System.Numerics;
using Engine;

/// <summary>Turns its object about its own x and y axes at <see cref="m_Speed"/> degrees per second each.</summary>
public sealed class AutoRotate : Component
{
    public float m_Speed = 30f;

    protected override void Update()
    {
        var step = m_Speed * (float)World.Clock.DeltaTime;
        Transform.LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(step, step, 0), Transform.LocalRotation);
    }
}
