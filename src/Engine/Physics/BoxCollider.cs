using System.Numerics;

namespace Engine.Physics;

/// <summary>An oriented box: <see cref="Size"/> in local units around <see cref="Collider.Center"/>, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, size * 0.5f * AbsoluteScale(t));
    }
}
