using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Marks an object (and its child colliders) as a moving body. There is no simulated dynamics: a rigidbody exists so that
/// trigger contacts follow Unity's rule (a pair reports only when at least one side has a rigidbody) and so that child
/// colliders count as one compound body. A disabled rigidbody counts as absent. Move it through the transform or
/// <see cref="MovePosition"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kept for game code that sets it; bodies are always moved by code here.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Kept for game code that sets it; no gravity is simulated.</summary>
    public bool UseGravity { get; set; } = true;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body; contacts are worked out at the next physics step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected internal override void OnEnable() => World.Physics.RigidbodiesChanged();

    protected internal override void OnDisable() => World.Physics.RigidbodiesChanged();
}
