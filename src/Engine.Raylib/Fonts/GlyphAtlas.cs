/*
 * Turns requests for characters into rectangles within one texture. Ensure finds the codepoints
 * that have no entry, picks a face for each and passes every face its batch to Rasterize, which
 * places the bitmaps on shelves, copies them into a pixel buffer in memory and records a Glyph per
 * codepoint and weight. TryGet only looks entries up, so Ensure has to run first. The GPU is
 * touched when Texture is read: it uploads the whole buffer after growth, or just the changed
 * rows. Growth replaces the texture, so a Texture2D held from before may name one already
 * unloaded.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend.Fonts;

/// <summary>
/// The glyphs of every face at one em size, packed by our own shelf packer into one grey-and-alpha texture that grows
/// as characters are asked for. Glyph bitmaps come from the rasterizer one batch of missing characters at a time.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Width = 1024;
    private const int MaxHeight = 4096;
    private const int Padding = 2;

    private readonly FontSystem fonts;
    private readonly Dictionary<long, Glyph> glyphs = [];
    private byte[] pixels;
    private int height = 128;
    /// <summary>
    /// Top left corner of the next free spot, and the tallest glyph on the current shelf so far.
    /// </summary>
    private int shelfX = Padding, shelfY = Padding, shelfHeight;
    /// <summary>
    /// Rows changed since the last upload, bottom exclusive; these start values mean none.
    /// </summary>
    private int dirtyTop = int.MaxValue, dirtyBottom = -1;
    private Texture2D texture;
    /// <summary>
    /// Set when the texture must be created anew at the buffer's size, as on first use and after
    /// Grow.
    /// </summary>
    private bool textureStale = true;
    private bool full;

    internal GlyphAtlas(FontSystem fonts, int emPixels)
    {
        this.fonts = fonts;
        EmPixels = emPixels;
        pixels = NewPixels(Width, height);
    }

    public int EmPixels { get; }

    /// <summary>The texture with every glyph loaded so far (uploaded on first use after a change).</summary>
    public Texture2D Texture
    {
        get
        {
            Upload();
            return texture;
        }
    }

    public bool TryGet(int codepoint, FontWeight weight, out Glyph glyph) => glyphs.TryGetValue(Key(codepoint, weight), out glyph);

    /// <summary>Loads whatever of <paramref name="codepoints"/> is not loaded yet, one rasterizer call per face.</summary>
    public void Ensure(IEnumerable<int> codepoints, FontWeight weight)
    {
        List<int>? missing = null;
        foreach (var cp in codepoints)
        {
            if (glyphs.ContainsKey(Key(cp, weight))) continue;
            missing ??= [];
            // A character may repeat in the text; without this check it would be rasterized and
            // packed twice.
            if (!missing.Contains(cp)) missing.Add(cp);
        }
        if (missing == null) return;

        var all = fonts.FacesFor(weight);
        // Runs parallel to all; a slot stays null when its face has nothing to load.
        var byFace = new List<int>[all.Count];
        foreach (var cp in missing)
        {
            FontFace? chosen = null;
            foreach (var face in fonts.FacesFor(weight, cp))
                if (face.Info.HasGlyph(cp)) { chosen = face; break; }
            if (chosen == null)
            {
                // Storing an entry even for a missing character keeps later calls from searching
                // and reporting it again. It moves the pen half an em, so 16 pixels at an em size
                // of 32.
                glyphs[Key(cp, weight)] = new Glyph(0, 0, 0, 0, 0, 0, EmPixels * 0.5f, false);
                fonts.ReportMissing(cp);
                continue;
            }
            var faceIndex = IndexOf(all, chosen);
            (byFace[faceIndex] ??= []).Add(cp);
        }
        for (var f = 0; f < all.Count; f++)
            if (byFace[f] != null) Rasterize(all[f], byFace[f], weight);
    }

    private static int IndexOf(IReadOnlyList<FontFace> faces, FontFace face)
    {
        for (var i = 0; i < faces.Count; i++)
            if (ReferenceEquals(faces[i], face)) return i;
        return 0;
    }

    private void Rasterize(FontFace face, List<int> codepoints, FontWeight weight)
    {
        var rasterHeight = face.RasterHeightFor(EmPixels);
        var info = face.Info;
        // Pixels per font unit. With ascender 1536, descender -512 and a raster height of 32 this
        // is 1/64, so ascentPixels is 24, and a glyph whose top lies 6 below the line's top gets
        // OffsetY 6 - 24 = -18.
        var scale = (float)rasterHeight / (info.Ascender - info.Descender);
        // The rasterizer puts each glyph's top this far below the line's top; the layout wants it from the baseline.
        var ascentPixels = (int)(info.Ascender * scale);
        var list = codepoints.ToArray();
        GlyphInfo* loaded;
        fixed (byte* data = face.Data)
        fixed (int* cps = list)
        {
            loaded = Raylib.LoadFontData(data, face.Data.Length, rasterHeight, cps, list.Length, FontType.Default);
        }
        try
        {
            for (var i = 0; i < list.Length; i++)
            {
                var cp = list[i];
                var advance = info.AdvanceWidth(info.GlyphIndex(cp)) * scale;
                // Without bitmaps the characters still get their advance, so text keeps its width
                // and the load is not tried again.
                if (loaded == null)
                {
                    glyphs[Key(cp, weight)] = new Glyph(0, 0, 0, 0, 0, 0, advance, true);
                    continue;
                }
                var g = loaded[i];
                var image = g.Image;
                var hasBitmap = image.Data != null && image.Width > 0 && image.Height > 0 && cp != ' ';
                // Blank glyphs (spaces) come back as an empty image; they only move the pen.
                if (!hasBitmap || !IsVisibleBitmap(image))
                {
                    glyphs[Key(cp, weight)] = new Glyph(0, 0, 0, 0, 0, 0, advance, true);
                    continue;
                }
                if (!Place(image.Width, image.Height, out var x, out var y))
                {
                    glyphs[Key(cp, weight)] = new Glyph(0, 0, 0, 0, 0, 0, advance, true);
                    continue;
                }
                Blit((byte*)image.Data, image.Width, image.Height, image.Format, x, y);
                glyphs[Key(cp, weight)] = new Glyph(x, y, image.Width, image.Height, g.OffsetX, g.OffsetY - ascentPixels, advance, true);
            }
        }
        finally
        {
            // Blit has already copied the bitmaps, so the native memory can go, also when the loop
            // throws.
            if (loaded != null) Raylib.UnloadFontData(loaded, list.Length);
        }
    }

    private static bool IsVisibleBitmap(Image image) =>
        image.Format is PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha;

    /// <summary>
    /// Shelf packing: glyphs go left to right, and a new shelf starts below the tallest one. A
    /// 20x30 glyph placed first lands at (2, 2) and moves shelfX to 24; if nothing taller follows,
    /// the next shelf starts at 2 + 30 + 2 = 34.
    /// </summary>
    private bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + Padding > Width) return false;
        if (shelfX + w + Padding > Width)
        {
            shelfY += shelfHeight + Padding;
            shelfX = Padding;
            shelfHeight = 0;
        }
        // Loops because one doubling may not be enough for a tall glyph.
        while (shelfY + h + Padding > height)
        {
            if (height >= MaxHeight)
            {
                // The flag only limits the warning to one; later calls still try, and a shorter
                // glyph may yet fit.
                if (!full) Log.Warning($"The {EmPixels}px glyph atlas is full; further characters at this size are not drawn.");
                full = true;
                return false;
            }
            Grow();
        }
        x = shelfX;
        y = shelfY;
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>
    /// The width stays fixed, so the old pixels are simply the first rows of the bigger buffer and
    /// the rectangles already handed out stay valid.
    /// </summary>
    private void Grow()
    {
        var next = Math.Min(height * 2, MaxHeight);
        var bigger = NewPixels(Width, next);
        Array.Copy(pixels, bigger, pixels.Length);
        pixels = bigger;
        height = next;
        textureStale = true;
    }

    private void Blit(byte* source, int w, int h, PixelFormat format, int x, int y)
    {
        // Grey bitmaps hold coverage in their single byte, grey-and-alpha ones in the second byte
        // of each pair.
        var step = format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var alphaAt = step - 1;
        for (var row = 0; row < h; row++)
        {
            var dst = ((y + row) * Width + x) * 2;
            var src = row * w * step;
            // Only alpha is written; the grey byte stays 255. Pixel (3, 2) starts at (2 * 1024 +
            // 3) * 2 = 4102, so its alpha is byte 4103.
            for (var col = 0; col < w; col++) pixels[dst + col * 2 + 1] = source[src + col * step + alphaAt];
        }
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyBottom = Math.Max(dirtyBottom, y + h);
    }

    private void Upload()
    {
        if (textureStale)
        {
            // Pending quads still name the old texture: draw them before it goes.
            if (texture.Id != 0)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadTexture(texture);
            }
            fixed (byte* p = pixels)
            {
                var id = Rlgl.LoadTexture(p, Width, height, PixelFormat.UncompressedGrayAlpha, 1);
                texture = new Texture2D { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            textureStale = false;
            // The full upload already contained any changed rows.
            dirtyTop = int.MaxValue;
            dirtyBottom = -1;
            return;
        }
        if (dirtyBottom <= dirtyTop) return;
        fixed (byte* p = pixels)
        {
            // Sends full-width rows, because those lie in one unbroken run of the buffer.
            Rlgl.UpdateTexture(texture.Id, 0, dirtyTop, Width, dirtyBottom - dirtyTop, PixelFormat.UncompressedGrayAlpha, p + dirtyTop * Width * 2);
        }
        dirtyTop = int.MaxValue;
        dirtyBottom = -1;
    }

    /// <summary>
    /// White with zero alpha, so bilinear filtering at glyph edges blends in no dark colour.
    /// </summary>
    private static byte[] NewPixels(int w, int h)
    {
        var p = new byte[w * h * 2];
        for (var i = 0; i < p.Length; i += 2) p[i] = 255;
        return p;
    }

    /// <summary>
    /// The lowest bit is the weight: 'A' (65) gives 130, or 131 in bold.
    /// </summary>
    private static long Key(int codepoint, FontWeight weight) => ((long)codepoint << 1) | (weight == FontWeight.Bold ? 1L : 0L);

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        // Clearing the handle makes a second Dispose do nothing.
        texture = default;
    }
}
