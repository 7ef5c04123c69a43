using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Turns its object to face the main camera after every frame's <c>LateUpdate</c> work, so a group of children (a
/// price tag made of a sprite and a text, a health bar) reads square to the screen: the object's +Z points the way the
/// camera looks, so the camera sees its -Z side with +X to the right. For a single quad or text, the facing options
/// of <see cref="SpriteRenderer"/> and <see cref="TextMesh"/> do the same without a component.
/// </summary>
public sealed class Billboard : Component
{
    /// <summary>Turn about the world's Y axis only, so the object stays upright.</summary>
    public bool Upright { get; set; }

    /// <summary>The camera to face (null: <see cref="Camera.Main"/>).</summary>
    public Camera? Camera { get; set; }

    protected internal override void LateUpdate()
    {
        var camera = Camera is { IsActiveAndEnabled: true } c ? c : RenderRegistry.For(World).MainCamera;
        if (camera == null) return;
        var forward = camera.Transform.Forward;
        if (Upright)
        {
            forward = new Vector3(forward.X, 0, forward.Z);
            if (forward.LengthSquared() < 1e-8f) return;
            Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        }
        else Transform.Rotation = MathUtil.LookRotation(forward, camera.Transform.Up);
    }
}
