/*
 * Converts engine colours to Raylib's byte colours, clamping each channel first, so 1.2 becomes
 * 255.
 */
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

internal static class ColorConversions
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
