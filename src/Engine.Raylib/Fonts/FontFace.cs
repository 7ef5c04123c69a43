using Engine.Rendering;

namespace Engine.RaylibBackend.Fonts;

/// <summary>One font file in memory with the tables the layout reads.</summary>
public sealed class FontFace
{
    private FontFace(string path, byte[] data, TrueTypeInfo info, FontWeight weight)
    {
        Path = path;
        Data = data;
        Info = info;
        Weight = weight;
    }

    public string Path { get; }
    public byte[] Data { get; }
    public TrueTypeInfo Info { get; }
    public FontWeight Weight { get; }

    /// <summary>The script the face is in the fallback list for (<see cref="FontScript.Unknown"/> when given by path alone).</summary>
    public FontScript Script { get; internal set; }

    /// <summary>Height above the baseline, per em.</summary>
    public float AscentPerEm => (float)Info.Ascender / Info.UnitsPerEm;

    /// <summary>Baseline to baseline, per em.</summary>
    public float LineHeightPerEm => (float)(Info.Ascender - Info.Descender + Info.LineGap) / Info.UnitsPerEm;

    /// <summary>The pixel height the glyph rasterizer takes (ascender to descender) for an em of <paramref name="emPixels"/>.</summary>
    public int RasterHeightFor(int emPixels) =>
        Math.Max(1, (int)MathF.Round(emPixels * (float)(Info.Ascender - Info.Descender) / Info.UnitsPerEm));

    /// <summary>Reads a font file; null (with the reason) when it cannot be used.</summary>
    public static FontFace? TryLoad(string path, FontWeight weight, out string? problem)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var info = TrueTypeInfo.TryParse(data, out problem);
        return info == null ? null : new FontFace(path, data, info, weight);
    }

    public override string ToString() => System.IO.Path.GetFileName(Path);
}
