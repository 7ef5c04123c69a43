using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z): <see cref="Height"/> end to end including
/// the caps, scaled by the object's scale along that axis; <see cref="Radius"/> scaled by the larger of the other two.
/// A capsule shorter than its diameter is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (the default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var s = AbsoluteScale(t);
        Vector3 localAxis;
        float along, across;
        switch (direction)
        {
            case 0: localAxis = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: localAxis = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: localAxis = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(MathF.Abs(height) * along * 0.5f, r);
        var axis = Vector3.Transform(localAxis, t.Rotation);
        var c = t.TransformPoint(Center);
        var offset = axis * (half - r);
        return WorldShape.Capsule(c - offset, c + offset, r);
    }
}
