using System.Numerics;
using Engine;

/// <summary>Circles its object round the world origin, about the world up axis, at 75 degrees per second (turning it with the circle).</summary>
public sealed class CameraMovement : Component
{
    public const float DegreesPerSecond = 75f;

    protected override void Update()
    {
        var turn = MathUtil.FromEuler(0, DegreesPerSecond * (float)World.Clock.DeltaTime, 0);
        Transform.Position = Vector3.Transform(Transform.Position, turn);
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
    }
}
