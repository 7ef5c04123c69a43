namespace Engine.RaylibBackend.Fonts;

/// <summary>
/// A glyph in an atlas at the atlas's em size: where its bitmap is, where it sits from the pen position (its top
/// relative to the baseline) and how far it moves the pen. Zero-advance glyphs (combining marks) keep a zero advance.
/// </summary>
public readonly record struct Glyph(int AtlasX, int AtlasY, int Width, int Height, float OffsetX, float OffsetY, float Advance, bool Found)
{
    public bool HasBitmap => Width > 0 && Height > 0;
}
