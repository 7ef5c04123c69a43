/*
 * Checks glyph lookup and advance widths in real fonts, the refusal of unusable font data, the
 * choice of atlas sizes, and the text metrics used without a window. Tests that need an installed
 * font go through Font, which skips them when it is missing or cannot be parsed; the others run on
 * any machine.
 */
using Engine.RaylibBackend;
using Engine.RaylibBackend.Fonts;
using Engine.Rendering;

namespace Quillbay.Smoke.Rendering;

/// <summary>The font tables the text layout relies on, read from the installed system fonts (skipped where they are missing).</summary>
public class FontTests
{
    /// <summary>
    /// Skip.If ends the test by throwing, so the code after each call may rely on a path that
    /// exists and on a parsed font. It works only under the Skippable attributes.
    /// </summary>
    private static TrueTypeInfo Font(string pattern)
    {
        var path = FontLocator.Match(pattern);
        Skip.If(path == null || !File.Exists(path), $"fontconfig finds no '{pattern}' (see README: setup)");
        var info = TrueTypeInfo.TryParse(File.ReadAllBytes(path!), out var problem);
        Skip.If(info == null, $"{path}: {problem}");
        return info!;
    }

    [SkippableFact]
    public void Each_script_is_found_in_its_own_font()
    {
        var latin = Font("Noto Sans");
        Assert.True(latin.HasGlyph('A') && latin.HasGlyph('Ж') && latin.HasGlyph('ệ'));
        Assert.False(latin.HasGlyph(0x0E01)); // Thai ko kai: not in the Latin font, so the layout falls back
        Assert.True(Font("Noto Sans Thai").HasGlyph(0x0E01));
        Assert.True(Font("Droid Sans Fallback").HasGlyph('恐'));
        Assert.True(Font("NanumGothic").HasGlyph('공'));
    }

    [SkippableFact]
    public void Thai_combining_marks_have_no_advance_so_they_stack_on_the_consonant()
    {
        var thai = Font("Noto Sans Thai");
        Assert.True(thai.AdvanceWidth(thai.GlyphIndex(0x0E01)) > 0);
        foreach (var mark in new[] { 0x0E34, 0x0E48, 0x0E49 }) // sara i, mai ek, mai tho
            Assert.Equal(0, thai.AdvanceWidth(thai.GlyphIndex(mark)));
    }

    /// <summary>
    /// The data is given inline and no installed font is needed, so this is a plain theory that is
    /// not skipped.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 0 }, "collection")]
    [InlineData(new byte[] { 1, 2, 3 }, "too short")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 0x63, 0x6D, 0x61, 0x70 }, "broken")]
    public void Files_that_are_not_single_fonts_are_refused_with_a_reason(byte[] data, string reason)
    {
        Assert.Null(TrueTypeInfo.TryParse(data, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Glyphs_are_rasterized_at_a_few_sizes_never_smaller_than_drawn()
    {
        var previous = 0;
        for (var em = 6f; em <= 160f; em += 0.5f)
        {
            var atlas = FontSystem.AtlasSizeFor(em);
            Assert.True(atlas >= em - 0.01f, $"{em} px drawn from a {atlas} px atlas");
            // Sizes are tried in rising order, so a larger text must not get a smaller atlas than
            // the one before.
            Assert.True(atlas >= previous);
            previous = atlas;
        }
        // The 149 whole sizes from 12 to 160 must share at most 50 atlases; one atlas per size
        // would pass the loop above but fail here.
        var sizes = Enumerable.Range(12, 149).Select(i => FontSystem.AtlasSizeFor(i)).Distinct().Count();
        Assert.InRange(sizes, 1, 50);
    }

    [Fact]
    public void Headless_text_metrics_count_wide_and_zero_width_characters()
    {
        var m = ApproximateTextMeasurer.Instance;
        Assert.Equal(m.MeasureText("AB", 20).X, m.MeasureText("A\u0301B", 20).X);
        // Two wide characters measure 2 where two Latin letters measure 1.1, so the width is about
        // 1.82 times that of "AB".
        Assert.Equal(m.MeasureText("AB", 20).X * 2 / 1.1f, m.MeasureText("恐龙", 20).X, 3);
        Assert.Equal(m.LineHeight(20) * 2, m.MeasureText("a\nb", 20).Y);
    }
}
