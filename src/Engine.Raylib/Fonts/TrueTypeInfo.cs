/*
 * Reads big-endian numbers straight out of a font file held in memory. TryParse is the way in:
 * Parse walks the table directory, checks the metrics, picks one character map and only then
 * builds an instance. After that, GlyphIndex and AdvanceWidth read the same byte array on each
 * call, so its contents must not change while the instance is in use. A read past the end of the
 * data throws a range exception, which TryParse turns into a reason and GlyphIndex into glyph 0.
 */
using System.Buffers.Binary;

namespace Engine.RaylibBackend.Fonts;

/// <summary>
/// What the text layout needs from a TrueType/OpenType file, read from its tables: which characters it has (cmap
/// formats 4 and 12), each glyph's advance (hmtx), and the vertical metrics (head, hhea). Collections (.ttc) are refused.
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly byte[] data;
    /// <summary>
    /// Position in the file of the chosen subtable, not of the cmap table itself.
    /// </summary>
    private readonly int cmapOffset;
    private readonly int cmapFormat;
    private readonly int hmtxOffset;
    /// <summary>
    /// At least 1, which Parse checks and AdvanceWidth relies on.
    /// </summary>
    private readonly int numberOfHMetrics;

    private TrueTypeInfo(byte[] data, int cmapOffset, int cmapFormat, int hmtxOffset, int numberOfHMetrics,
        int unitsPerEm, int ascender, int descender, int lineGap)
    {
        this.data = data;
        this.cmapOffset = cmapOffset;
        this.cmapFormat = cmapFormat;
        this.hmtxOffset = hmtxOffset;
        this.numberOfHMetrics = numberOfHMetrics;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public int UnitsPerEm { get; }
    /// <summary>hhea ascender in font units (positive, above the baseline).</summary>
    public int Ascender { get; }
    /// <summary>hhea descender in font units (negative, below the baseline).</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Reads a font file's tables; null (with the reason) when it is not a single-face font this code can use.</summary>
    public static TrueTypeInfo? TryParse(byte[] data, out string? problem)
    {
        problem = null;
        try
        {
            var info = Parse(data, out problem);
            return info;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or ArgumentException)
        {
            problem = "the file is cut short or its tables are broken";
            return null;
        }
    }

    private static TrueTypeInfo? Parse(byte[] data, out string? problem)
    {
        problem = null;
        if (data.Length < 12) { problem = "the file is too short"; return null; }
        var version = U32(data, 0);
        if (version == 0x74746366) { problem = "it is a font collection (.ttc), which the font loader cannot read"; return null; }
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) { problem = "it is not a TrueType or OpenType font"; return null; }
        int numTables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so record 2 starts at 44
            // and its table offset, counted from the start of the file, is at 52.
            var record = 12 + i * 16;
            var tag = U32(data, record);
            var offset = checked((int)U32(data, record + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) { problem = "a required table (head, hhea, hmtx or cmap) is missing"; return null; }

        int unitsPerEm = U16(data, head + 18);
        if (unitsPerEm is < 16 or > 16384) { problem = $"its units per em ({unitsPerEm}) are out of range"; return null; }
        int ascender = S16(data, hhea + 4);
        int descender = S16(data, hhea + 6);
        int lineGap = S16(data, hhea + 8);
        int hMetrics = U16(data, hhea + 34);
        // The glyph atlas divides by ascender minus descender, and AdvanceWidth needs at least one
        // metric to clamp to.
        if (ascender - descender <= 0 || hMetrics == 0) { problem = "its vertical metrics are broken"; return null; }

        // Best subtable: full Unicode (format 12) first, then the Basic Multilingual Plane (format 4).
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        int count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Subtable offsets count from the start of the cmap table, unlike the table offsets
            // above.
            var sub = cmap + checked((int)U32(data, rec + 4));
            int format = U16(data, sub);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            // Other formats get int.MaxValue, which is never below bestRank, so they are passed
            // over. On a tie the first subtable stays.
            var rank = format == 12 ? 0 : format == 4 ? 1 : int.MaxValue;
            if (rank < bestRank) { best = sub; bestFormat = format; bestRank = rank; }
        }
        if (best < 0) { problem = "it has no Unicode character map"; return null; }

        return new TrueTypeInfo(data, best, bestFormat, hmtx, hMetrics, unitsPerEm, ascender, descender, lineGap);
    }

    /// <summary>The glyph index of a character, 0 when the font does not have it.</summary>
    public int GlyphIndex(int codepoint)
    {
        // Format12 casts the codepoint to uint, so negative values must stop here.
        if (codepoint < 0) return 0;
        try
        {
            return cmapFormat == 12 ? Format12(codepoint) : Format4(codepoint);
        }
        catch (IndexOutOfRangeException) { return 0; }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width of a glyph in font units.</summary>
    public int AdvanceWidth(int glyphIndex)
    {
        // Glyphs past the last metric share its advance, as hmtx prescribes for runs of equal
        // widths. With 3 metrics, glyph 7 reads entry 2, at hmtxOffset + 8.
        var i = Math.Min(Math.Max(glyphIndex, 0), numberOfHMetrics - 1);
        return U16(data, hmtxOffset + i * 4);
    }

    /// <summary>
    /// Format 4 keeps four parallel arrays of 16-bit values, one element per segment: end codes,
    /// start codes, deltas and range offsets.
    /// </summary>
    private int Format4(int c)
    {
        // This format holds 16-bit codes only.
        if (c > 0xFFFF) return 0;
        var t = cmapOffset;
        // The file stores twice the segment count.
        var segCount = U16(data, t + 6) / 2;
        var ends = t + 14;
        // The extra 2 skips a padding word between the end and start codes.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        // Binary search on the end codes.
        int lo = 0, hi = segCount - 1;
        // Ends on the first segment whose end code is not below c, or on the last segment; this
        // relies on the end codes being in ascending order.
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(data, ends + mid * 2) < c) lo = mid + 1;
            else hi = mid;
        }
        var seg = lo;
        int end = U16(data, ends + seg * 2), start = U16(data, starts + seg * 2);
        // c can fall in a gap between segments, or after the last one.
        if (c > end || c < start) return 0;
        int delta = S16(data, deltas + seg * 2);
        int rangeOffset = U16(data, rangeOffsets + seg * 2);
        // The sum wraps at 65536: c = 0xF020 with delta 0x1000 gives 0x10020, masked to glyph
        // 0x20.
        if (rangeOffset == 0) return (c + delta) & 0xFFFF;
        // The range offset counts bytes from its own position in the array. With rangeOffsets at
        // 1000, segment 2, an offset of 10 and c three past start, the glyph is read at 1000 + 4 +
        // 10 + 6 = 1020.
        var glyphAt = rangeOffsets + seg * 2 + rangeOffset + (c - start) * 2;
        int glyph = U16(data, glyphAt);
        // Zero means no glyph, so the delta must not be added to it.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Binary search over 12-byte groups of first code, last code and first glyph, sorted by code.
    /// In a group that starts at 0x1F600 with glyph 500, 0x1F603 gives 503.
    /// </summary>
    private int Format12(int c)
    {
        var t = cmapOffset;
        var groups = checked((int)U32(data, t + 12));
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var g = t + 16 + mid * 12;
            var start = U32(data, g);
            var end = U32(data, g + 4);
            if ((uint)c < start) hi = mid - 1;
            else if ((uint)c > end) lo = mid + 1;
            else return checked((int)(U32(data, g + 8) + ((uint)c - start)));
        }
        return 0;
    }

    /// <summary>
    /// These readers slice exactly the bytes they need, so a position outside the data throws
    /// instead of returning a wrong number.
    /// </summary>
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
}
