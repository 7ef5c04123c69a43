namespace Engine.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/>'s quad is turned.</summary>
public enum SpriteFacing
{
    /// <summary>Square to the camera (markers, icons, particles).</summary>
    Camera,
    /// <summary>Turned about the world's Y axis only, so it stands upright (trees, signs).</summary>
    CameraUpright,
    /// <summary>In the object's XY plane, as the transform says.</summary>
    Transform,
}
