using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend.Fonts;

/// <summary>
/// Text from the system fonts: the faces in fallback order for each weight, glyph atlases per em size, and our own
/// glyph layout (advances straight from the font, so zero-width combining marks stay zero-width). With no usable
/// font file, text falls back to Raylib's built-in font (Latin only) and a warning says so once.
/// </summary>
public sealed unsafe class FontSystem : IDisposable
{
    private readonly List<FontFace> regular;
    private readonly List<FontFace> bold;
    private readonly List<FontFace> regularKoreanFirst;
    private readonly List<FontFace> boldKoreanFirst;
    private readonly Dictionary<int, GlyphAtlas> atlases = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly List<int> scratch = [];

    public FontSystem(IEnumerable<string> regularPaths, IEnumerable<string> boldPaths)
        : this(regularPaths.Select(p => (p, FontScript.Unknown)), boldPaths.Select(p => (p, FontScript.Unknown)))
    {
    }

    /// <summary>Faces in fallback order, each with the script it is there for; scripts without a bold face use their regular one.</summary>
    public static FontSystem FromFaces(IEnumerable<(string Path, FontScript Script)> regularFaces, IEnumerable<(string Path, FontScript Script)> boldFaces) =>
        new(regularFaces, boldFaces);

    private FontSystem(IEnumerable<(string Path, FontScript Script)> regularFaces, IEnumerable<(string Path, FontScript Script)> boldFaces)
    {
        regular = Load(regularFaces, FontWeight.Regular);
        bold = Load(boldFaces, FontWeight.Bold);
        if (bold.Count == 0) bold = regular;
        else
        {
            // Scripts that have no bold face fall back to their regular one.
            foreach (var face in regular)
                if (!bold.Exists(b => b.Path == face.Path)) bold.Add(face);
        }
        regularKoreanFirst = KoreanFirst(regular);
        boldKoreanFirst = KoreanFirst(bold);
        if (regular.Count == 0)
            Log.Warning("No system font was found (install fonts-noto-core, fonts-droid-fallback and fonts-nanum); text uses Raylib's built-in font, Latin letters only.");
        else
            Log.Info($"Fonts: {string.Join(", ", regular)}; bold: {string.Join(", ", bold)}");
    }

    /// <summary>The fonts fontconfig finds for each script.</summary>
    public static FontSystem FromSystem() => FromFaces(FontLocator.FindWithScripts(FontWeight.Regular), FontLocator.FindWithScripts(FontWeight.Bold));

    /// <summary>False when text falls back to the built-in font.</summary>
    public bool HasFaces => regular.Count > 0;

    public IReadOnlyList<FontFace> FacesFor(FontWeight weight) => weight == FontWeight.Bold ? bold : regular;

    /// <summary>
    /// True once the text shown is Korean (a preloaded text holds Hangul): every character then comes from the Korean face
    /// before the Chinese and Japanese one, so punctuation and signs match the Hangul around them. Hangul itself always
    /// comes from the Korean face first. Set before text is drawn; glyphs already loaded keep their face.
    /// </summary>
    public bool PreferKorean { get; set; }

    /// <summary>The faces to try for <paramref name="codepoint"/>, in order.</summary>
    public IReadOnlyList<FontFace> FacesFor(FontWeight weight, int codepoint)
    {
        if (!PreferKorean && !IsHangul(codepoint)) return FacesFor(weight);
        return weight == FontWeight.Bold ? boldKoreanFirst : regularKoreanFirst;
    }

    /// <summary>Hangul syllables and jamo.</summary>
    public static bool IsHangul(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7FF;

    /// <summary>True when <paramref name="text"/> holds Hangul.</summary>
    public static bool HasHangul(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (IsHangul(rune.Value)) return true;
        return false;
    }

    /// <summary>The same faces with the Korean ones moved ahead of the first Chinese and Japanese one.</summary>
    private static List<FontFace> KoreanFirst(List<FontFace> faces)
    {
        var cjk = faces.FindIndex(f => f.Script == FontScript.ChineseJapanese);
        if (cjk < 0) return faces;
        var ordered = faces.Take(cjk).ToList();
        ordered.AddRange(faces.Skip(cjk).Where(f => f.Script == FontScript.Korean));
        ordered.AddRange(faces.Skip(cjk).Where(f => f.Script != FontScript.Korean));
        return ordered;
    }

    private FontFace? Primary => regular.Count > 0 ? regular[0] : null;

    /// <summary>Baseline to baseline for an em of <paramref name="em"/> pixels.</summary>
    public float LineHeight(float em) => em * (Primary?.LineHeightPerEm ?? 1.25f);

    /// <summary>Line top to baseline for an em of <paramref name="em"/> pixels.</summary>
    public float Ascent(float em) => em * (Primary?.AscentPerEm ?? 0.9f);

    /// <summary>The em size glyphs are rasterized at for text drawn at <paramref name="em"/> pixels.</summary>
    public static int AtlasSizeFor(float em)
    {
        var e = Math.Max(6f, em);
        if (e <= 40) return (int)MathF.Ceiling(e - 0.01f);
        if (e <= 80) return RoundUp(e, 4);
        if (e <= 160) return RoundUp(e, 8);
        return Math.Min(256, RoundUp(e, 16));

        static int RoundUp(float v, int step) => (int)MathF.Ceiling(v / step - 0.001f) * step;
    }

    public GlyphAtlas AtlasFor(int atlasEm)
    {
        if (!atlases.TryGetValue(atlasEm, out var atlas))
        {
            atlas = new GlyphAtlas(this, atlasEm);
            atlases[atlasEm] = atlas;
        }
        return atlas;
    }

    /// <summary>Loads the glyphs of <paramref name="text"/> at the atlas size for <paramref name="em"/>.</summary>
    public void Preload(string text, float em, FontWeight weight)
    {
        if (!HasFaces || string.IsNullOrEmpty(text)) return;
        AtlasFor(AtlasSizeFor(em)).Ensure(Codepoints(text), weight);
    }

    /// <summary>Loads the glyphs of <paramref name="text"/> at every size drawn so far (or a common UI size before any).</summary>
    public void PreloadAllSizes(string text, FontWeight weight)
    {
        if (!HasFaces || string.IsNullOrEmpty(text)) return;
        if (atlases.Count == 0) AtlasFor(AtlasSizeFor(32f));
        foreach (var atlas in atlases.Values) atlas.Ensure(Codepoints(text), weight);
    }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Measure(string text, float em, FontWeight weight)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var size = Vector2.Zero;
        Layout(text, em, weight, Vector2.Zero, snap: false, (in PlacedGlyph _) => { }, ref size);
        return size;
    }

    /// <summary>Receives each glyph to draw: its atlas texture, source rectangle and destination in layout pixels.</summary>
    public delegate void GlyphSink(in PlacedGlyph glyph);

    /// <summary>
    /// Lays out <paramref name="text"/> with the top of its first line at <paramref name="origin"/>, calling
    /// <paramref name="sink"/> for every visible glyph, and gives the size of the block.
    /// </summary>
    public void Layout(string text, float em, FontWeight weight, Vector2 origin, bool snap, GlyphSink sink, ref Vector2 size)
    {
        size = Vector2.Zero;
        if (string.IsNullOrEmpty(text) || em <= 0) return;
        if (!HasFaces)
        {
            LayoutBuiltIn(text, em, origin, sink, ref size);
            return;
        }
        text = NormalizeForLayout(text);
        var atlasEm = AtlasSizeFor(em);
        var atlas = AtlasFor(atlasEm);
        atlas.Ensure(Codepoints(text), weight);
        var scale = em / atlasEm;
        snap &= MathF.Abs(scale - 1f) < 0.001f;
        var lineHeight = LineHeight(em);
        var ascent = Ascent(em);
        var texture = atlas.Texture;
        float penX = 0, lineTop = 0, widest = 0;
        var lines = 1;
        var previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, penX);
                penX = 0;
                lineTop += lineHeight;
                lines++;
                previous = 0;
                continue;
            }
            if (cp == '\r' || IsInvisible(cp)) continue;
            if (cp == '\t')
            {
                penX += SpaceAdvance(atlas, weight) * 4 * scale;
                continue;
            }
            if (!atlas.TryGet(cp, weight, out var g)) continue;
            if (g.HasBitmap)
            {
                var x = origin.X + penX + g.OffsetX * scale;
                var y = origin.Y + lineTop + ascent + (g.OffsetY + ThaiMarkLift(previous, cp, atlasEm)) * scale;
                if (snap)
                {
                    x = MathF.Round(x);
                    y = MathF.Round(y);
                }
                sink(new PlacedGlyph(texture, new Rectangle(g.AtlasX, g.AtlasY, g.Width, g.Height), new Rectangle(x, y, g.Width * scale, g.Height * scale)));
            }
            penX += g.Advance * scale;
            previous = cp;
        }
        widest = MathF.Max(widest, penX);
        size = new Vector2(widest, lineHeight * lines);
    }

    private void LayoutBuiltIn(string text, float em, Vector2 origin, GlyphSink sink, ref Vector2 size)
    {
        var font = Raylib.GetFontDefault();
        var scale = em / font.BaseSize;
        var lineHeight = LineHeight(em);
        float penX = 0, lineTop = 0, widest = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, penX);
                penX = 0;
                lineTop += lineHeight;
                lines++;
                continue;
            }
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            var dst = new Rectangle(origin.X + penX + glyph.OffsetX * scale, origin.Y + lineTop + glyph.OffsetY * scale, rec.Width * scale, rec.Height * scale);
            if (rune.Value != ' ') sink(new PlacedGlyph(font.Texture, rec, dst));
            penX += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + scale;
        }
        widest = MathF.Max(widest, penX);
        size = new Vector2(widest, lineHeight * lines);
    }

    private float SpaceAdvance(GlyphAtlas atlas, FontWeight weight)
    {
        atlas.Ensure([' '], weight);
        return atlas.TryGet(' ', weight, out var g) ? g.Advance : atlas.EmPixels * 0.25f;
    }

    /// <summary>
    /// Thai tone marks sit where an upper vowel would; after an upper vowel they go up above it (what a shaping
    /// engine's mark positioning would do), so the two do not overlap.
    /// </summary>
    private static float ThaiMarkLift(int previous, int cp, int atlasEm)
    {
        var toneMark = cp is >= 0x0E48 and <= 0x0E4C;
        var upperVowel = previous is 0x0E31 or >= 0x0E34 and <= 0x0E37 or 0x0E47;
        return toneMark && upperVowel ? -0.28f * atlasEm : 0f;
    }

    private static bool IsInvisible(int cp) => cp is 0x200B or 0x200C or 0x200D or 0xFEFF or 0x2060 || cp < 0x20;

    /// <summary>Composed form, so "e" plus a combining accent draws as the font's own "é" where it has one.</summary>
    private static string NormalizeForLayout(string text)
    {
        foreach (var ch in text)
            if (ch >= 0x0300)
            {
                try { return text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC); }
                catch (ArgumentException) { return text; }
            }
        return text;
    }

    private List<int> Codepoints(string text)
    {
        scratch.Clear();
        foreach (var rune in NormalizeForLayout(text).EnumerateRunes())
            if (rune.Value >= 0x20 && !IsInvisible(rune.Value)) scratch.Add(rune.Value);
        return scratch;
    }

    internal void ReportMissing(int codepoint)
    {
        if (reportedMissing.Add(codepoint)) Log.Warning($"No installed font has the character U+{codepoint:X4}; it is drawn as a gap.");
    }

    private static List<FontFace> Load(IEnumerable<(string Path, FontScript Script)> paths, FontWeight weight)
    {
        var faces = new List<FontFace>();
        foreach (var (path, script) in paths)
        {
            var face = FontFace.TryLoad(path, weight, out var problem);
            if (face != null)
            {
                face.Script = script;
                faces.Add(face);
            }
            else Log.Warning($"The font {path} cannot be used: {problem}.");
        }
        return faces;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
    }
}
