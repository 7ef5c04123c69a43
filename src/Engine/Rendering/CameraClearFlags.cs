namespace Engine.Rendering;

/// <summary>What a camera clears in its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to <see cref="Camera.BackgroundColor"/>) and depth.</summary>
    SolidColor,
    /// <summary>Depth only: draws over what earlier cameras drew (overlay cameras).</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
