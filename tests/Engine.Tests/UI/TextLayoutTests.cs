/*
 * Checks how text is parsed into styled spans, broken into lines and measured. `Layout` runs a
 * string through the plain or rich parser and then the layout engine, with a fake measurer that
 * gives round widths, so expected numbers can be worked out by counting characters. `Lines` turns
 * the result back into strings for comparison. The last test builds its own measurer, because it
 * counts the calls made to it.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private readonly TextMetrics metrics = new(new FakeTextMeasurer());

    /// <summary>Lays <paramref name="text"/> out at size 20 (10 px a character) in lines of <paramref name="width"/>.</summary>
    private TextLayout Layout(string text, float width = 100, bool rich = false, float maxHeight = float.PositiveInfinity)
    {
        // Rich parsing is opt-in, so by default tags would be laid out as ordinary characters. The
        // infinite default height leaves truncation out of the other tests.
        var layout = new TextLayout();
        var content = rich ? RichTextParser.Parse(text) : RichTextContent.PlainText(text);
        TextLayoutEngine.Layout(content, metrics, new TextLayoutRequest(20, FontWeight.Regular, width, 1f, maxHeight), layout);
        return layout;
    }

    private static string[] Lines(TextLayout layout) => Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText).ToArray();

    // Ten characters fit a line of 100.
    public static readonly TheoryData<string, string, string[]> Wrapping = new()
    {
        { "English words", "The quick brown fox jumps", ["The quick", "brown fox", "jumps"] },
        { "spaces hang at the end", "hello     world", ["hello", "world"] },
        { "Russian words", "Привет всем друзьям", ["Привет", "всем", "друзьям"] },
        { "Vietnamese, decomposed accents take no room", "Tie\u0302\u0301ng Vie\u0323\u0302t ra\u0302\u0301t hay", ["Tie\u0302\u0301ng Vie\u0323\u0302t", "ra\u0302\u0301t hay"] },
        { "Chinese breaks between characters", "我们一起去动物园看恐龙吧", ["我们一起去动物园看恐", "龙吧"] },
        { "no line starts with a full stop", "我们一起去动物园看恐。龙", ["我们一起去动物园看", "恐。龙"] },
        { "Korean syllables", "가나다라마바사아자차카", ["가나다라마바사아자차", "카"] },
        { "Thai clusters keep their marks", "กี่กี่กี่กี่กี่กี่กี่กี่กี่กี่กี่กี่", ["กี่กี่กี่กี่กี่กี่กี่กี่กี่กี่", "กี่กี่"] },
        { "a Thai leading vowel stays with its consonant", "กกกกกกกกกเก", ["กกกกกกกกก", "เก"] },
        { "a word longer than the line is split", "abcdefghijklmno xy", ["abcdefghij", "klmno xy"] },
        { "line breaks in the text", "ab\n\ncd\n", ["ab", "", "cd", ""] },
        { "a Latin word in Chinese is not split", "恐龙恐龙恐龙恐龙Dino", ["恐龙恐龙恐龙恐龙", "Dino"] },
    };

    /// <summary>
    /// A line takes what fits in ten characters, then backs up to an allowed break. In the full
    /// stop case 恐 would be tenth and 。 eleventh; as 。 may not start a line, 恐 moves down with it.
    /// With no break to back up to, as in the 15-letter word, the line is cut after the tenth
    /// letter and "klmno xy" fits on the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_where_each_script_allows(string name, string text, string[] expected)
    {
        // The name only labels the case in the test report.
        _ = name;
        Assert.Equal(expected, Lines(Layout(text)));
    }

    [Fact]
    public void Combining_marks_never_start_a_line_and_add_no_width()
    {
        var layout = Layout("กี่กี่กี่กี่กี่กี่กี่กี่กี่กี่กี่กี่");
        // Each of the twelve clusters is a consonant with two marks and counts as one 10 px
        // advance: ten fill the first line and two make 20.
        Assert.Equal(100f, layout.Lines[0].Width, 3);
        Assert.Equal(20f, layout.Lines[1].Width, 3);
        foreach (var line in Lines(layout))
            Assert.NotEqual(System.Globalization.UnicodeCategory.NonSpacingMark, Rune.GetUnicodeCategory(Rune.GetRuneAt(line, 0)));
    }

    [Fact]
    public void Lines_are_measured_without_trailing_spaces_and_placed_one_pitch_apart()
    {
        var layout = Layout("The quick brown fox");
        // "The quick" is nine characters, 90; counting the space at the break would give 100.
        Assert.Equal(90f, layout.Lines[0].Width, 3);
        // One pitch is 25 at size 20, so the second line starts at 25 and two lines are 50 high.
        Assert.Equal(25f, layout.Lines[1].Y, 3);
        Assert.Equal(50f, layout.Height, 3);
        Assert.False(layout.SplitWord);
        Assert.True(Layout("abcdefghijklmno").SplitWord);
    }

    [Fact]
    public void Truncation_drops_the_lines_below_the_height()
    {
        // Two lines take 50 of the 60 allowed, so nothing is lost here; the fifth word below needs
        // a third line, which would reach 75 and is dropped.
        var layout = Layout("aaaa bbbb cccc dddd", maxHeight: 60);
        Assert.Equal(["aaaa bbbb", "cccc dddd"], Lines(layout));
        layout = Layout("aaaa bbbb cccc dddd eeee", maxHeight: 60);
        Assert.Equal(["aaaa bbbb", "cccc dddd"], Lines(layout));
        Assert.True(layout.Truncated);
    }

    [Fact]
    public void Rich_text_tags_become_coloured_and_bold_spans()
    {
        var content = RichTextParser.Parse("<color=#FF0000>red <b>both</b></color> plain <b>bold</b>");
        Assert.Equal("red both plain bold", content.Plain);
        // The spans follow on without gaps: 4 + 4 + 7 + 4 is the 19 characters of the plain text.
        // Bold inside a colour keeps that colour, and closing both tags returns to the default.
        Assert.Equal(
        [
            new RichTextSpan(0, 4, true, Color.Red, false),
            new RichTextSpan(4, 4, true, Color.Red, true),
            new RichTextSpan(8, 7, false, default, false),
            new RichTextSpan(15, 4, false, default, true),
        ], content.Spans);
    }

    /// <summary>
    /// The first four rows come back unchanged, stray closing tags included. The last two show what
    /// is accepted, and so hidden: a colour left unclosed, with an alpha pair, and a tag in
    /// capitals with a quoted value.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("a < b and b > c", "a < b and b > c")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("x</b></color>", "x</b></color>")]
    [InlineData("<color=#00FF0080>x", "x")]
    [InlineData("<COLOR=\"#00ff00\">x</COLOR>", "x")]
    public void Markup_that_is_not_understood_is_shown_as_written(string source, string visible)
    {
        Assert.Equal(visible, RichTextParser.Parse(source).Plain);
    }

    [Fact]
    public void Styled_runs_wrap_with_the_words()
    {
        var layout = Layout("<color=#FF0000>aaaa bbbb</color> cc<b>cc</b>", rich: true);
        Assert.Equal(["aaaa bbbb", "cccc"], Lines(layout));
        var second = layout.Lines[1];
        Assert.Equal(2, second.RunCount);
        // The space at the break is gone, so the run starts at x = 0. The last argument is the
        // index of the span: 0 is the red text, 1 the plain " cc" and 2 the bold.
        Assert.Equal(new TextRun("cc", 0, 20, 1), layout.Runs[second.FirstRun]);
        Assert.Equal(new TextRun("cc", 20, 20, 2), layout.Runs[second.FirstRun + 1]);
    }

    [Fact]
    public void Each_cluster_is_measured_once_and_scaled_to_the_size_asked()
    {
        var measurer = new FakeTextMeasurer();
        var shared = new TextMetrics(measurer);
        var layout = new TextLayout();
        var content = RichTextContent.PlainText("abab abab");
        TextLayoutEngine.Layout(content, shared, new TextLayoutRequest(20, FontWeight.Regular, float.PositiveInfinity, 1, float.PositiveInfinity), layout);
        // The second pass reuses the same metrics and layout: widths come from the cache at twice
        // the size, and the result replaces the first.
        TextLayoutEngine.Layout(content, shared, new TextLayoutRequest(40, FontWeight.Regular, float.PositiveInfinity, 1, float.PositiveInfinity), layout);
        Assert.Equal(3, measurer.Calls);   // "a", "b", " "
        // Nine characters at 20 px each.
        Assert.Equal(180f, layout.Width, 3);
    }
}
