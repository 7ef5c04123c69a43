using Raylib_cs;

namespace Engine.RaylibBackend.Fonts;

/// <summary>A glyph ready to draw: the atlas texture, its rectangle there, and where it goes in layout pixels.</summary>
public readonly record struct PlacedGlyph(Texture2D Texture, Rectangle Source, Rectangle Destination);
