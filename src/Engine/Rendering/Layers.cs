namespace Engine.Rendering;

/// <summary>
/// Well-known layer numbers (<see cref="GameObject.Layer"/>, 0 to 31) and mask helpers for
/// <see cref="Camera.CullingMask"/>. A camera draws an object when the bit of the object's layer is set in its mask.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    /// <summary>
    /// The UI's layer. World cameras never draw it, whatever their mask: meshes on it show only through the
    /// <see cref="Engine.UI.UiModelView"/> they sit under, in that panel's place on screen.
    /// </summary>
    public const int UI = 5;
    /// <summary>Camera-facing markers and labels drawn by a camera of their own over the park.</summary>
    public const int Billboard = 8;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;
    public const int Nothing = 0;

    /// <summary>The mask with the given layers' bits set.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(layer);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layers a world camera with <paramref name="cullingMask"/> draws: its mask without the UI layer.</summary>
    public static int WorldCameraMask(int cullingMask) => cullingMask & ~(1 << UI);

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
