/*
 * Checks the text field from focus to the end of an edit, along with its length limit and caret.
 * The constructor places one field and records its two events, so tests can compare what was
 * reported as well as the text. A tap gives focus, each Type call then feeds one frame of
 * characters, and Enter, a touch elsewhere, deactivation or loss of interactability ends the edit.
 * The rules for single characters are tested directly on InputField.Apply, without a frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The text field, fed typed text the way the window's input does (one frame's characters at a time).</summary>
public class InputFieldTests : UiFixture
{
    /// <summary>
    /// Inside the field, which spans 100 to 700 across and 500 to 580 down; the point below lies
    /// outside it.
    /// </summary>
    private static readonly Vector2 OnField = new(300, 540);
    private static readonly Vector2 OnNothing = new(540, 1500);

    private readonly Canvas canvas;
    private readonly InputField field;
    private readonly List<string> ended = [];
    private readonly List<string> changed = [];

    public InputFieldTests()
    {
        canvas = NewCanvas();
        // 600 x 80 at (100, 500); the label is inset 16 px, size 40 text advances 20 px a character.
        field = UiFactory.CreateInputField(canvas, "Name");
        field.RectTransform.Place(Vector2.Zero, new Vector2(100, 500), new Vector2(600, 80));
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changed.Add);
    }

    /// <summary>One frame with <paramref name="typed"/> as that frame's typing.</summary>
    private void Type(string typed)
    {
        // The text is scripted for the coming frame only, so later frames see no typing unless
        // Type is called again.
        Game.Host.Script(input => input.SetTypedText(typed));
        Frames(1);
    }

    [Fact]
    public void A_tap_focuses_typing_edits_and_enter_ends_the_edit_once_with_the_text()
    {
        // Typed without focus, so the characters are dropped and not kept for the later edit.
        Type("ignored");
        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);

        Tap(OnField);
        Assert.True(field.IsFocused);
        Assert.Same(field, World.Input.TextFocus);
        Type("Re");
        Frames(2); // nothing typed: nothing changes, and the last frame's letters are not typed again
        Type("x\b");
        Type("d");
        Assert.Equal("Red", field.Text);
        Assert.Equal("Red", field.TextComponent!.Value);
        Assert.Equal(["Re", "Red"], changed); // "x" then a backspace left the text as it was: no change to report
        Assert.Empty(ended);

        // Enter ends the edit in the middle of the frame's text: the "s" before it counts, "after"
        // is thrown away.
        Type("s\nafter");
        Assert.Equal(["Reds"], ended);
        Assert.False(field.IsFocused);
        Assert.Null(World.Input.TextFocus);
        Type("more");
        Frames(1);
        Assert.Equal("Reds", field.Text);
        Assert.Single(ended);
    }

    [Fact]
    public void A_touch_elsewhere_ends_the_edit_but_one_on_the_field_keeps_it()
    {
        Tap(OnField);
        Type("Ann");
        // X 500 is still within the field, so the edit goes on and nothing is reported.
        Tap(OnField + new Vector2(200, 0));
        Assert.True(field.IsFocused);
        Assert.Empty(ended);

        var other = Box(canvas, "Other", 100, 900, 300, 100);
        // The edit ends on the press already; the check comes before the release.
        Press(new Vector2(200, 950));
        Assert.Equal(["Ann"], ended);
        Release();

        Tap(OnField);
        // A new edit continues from the existing text, so the second report is "Anne".
        Type("e");
        Press(OnNothing);
        Release();
        Assert.Equal(["Ann", "Anne"], ended);
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void Going_away_or_becoming_non_interactable_mid_edit_ends_it_with_what_was_typed()
    {
        Tap(OnField);
        Type("Kim");
        // Deactivating ends the edit at once, with no frame in between, and activating again must
        // not report it a second time.
        field.GameObject.SetActive(false);
        Assert.Equal(["Kim"], ended);
        Assert.Null(World.Input.TextFocus);
        field.GameObject.SetActive(true);
        Frames(1);
        Assert.Single(ended);

        Tap(OnField);
        Type("o");
        field.Interactable = false;
        // Unlike deactivation, the lost interactability is checked only after a frame has run.
        Frames(1);
        Assert.Equal(["Kim", "Kimo"], ended);
        Tap(OnField);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// A limit of 0 means no limit. Otherwise it counts whole characters as a reader sees them, so
    /// "e" with a combining accent is one and fits twice within 2. Backspace removes such a
    /// character, or an emoji of two chars, in one go, and does nothing on empty text. Both \n and
    /// \r submit and drop what follows, while other control characters such as tab are left out.
    /// </summary>
    [Theory]
    [InlineData("", "abc", 0, "abc", false)]
    [InlineData("abc", "\b\b", 0, "a", false)]
    [InlineData("", "\b", 0, "", false)]
    [InlineData("ab", "cdef", 4, "abcd", false)]
    [InlineData("abcd", "\be", 4, "abce", false)]
    [InlineData("a", "b\nc", 0, "ab", true)]
    [InlineData("a", "\rb", 0, "a", true)]
    [InlineData("", "a\tb\u0007", 0, "ab", false)]
    [InlineData("x", "\U0001F996\b", 0, "x", false)]
    [InlineData("x\U0001F996", "\b", 0, "x", false)]
    [InlineData("", "e\u0301e", 2, "e\u0301e", false)]
    [InlineData("e\u0301", "\b", 0, "", false)]
    [InlineData("<b>", "</b>", 0, "<b></b>", false)]
    public void Typing_appends_within_the_limit_backspace_removes_a_whole_character_and_enter_stops(
        string current, string typed, int limit, string expected, bool submitted)
    {
        Assert.Equal(expected, InputField.Apply(current, typed, limit, out var sent));
        Assert.Equal(submitted, sent);
    }

    [Fact]
    public void The_limit_holds_for_typing_and_for_text_set_from_code_and_markup_shows_as_typed()
    {
        field.CharacterLimit = 3;
        // The emoji takes two chars but counts once, so three characters are left: the emoji, "a"
        // and "b".
        field.Text = "\U0001F996abcdef";
        Assert.Equal("\U0001F996ab", field.Text);
        changed.Clear();
        field.SetTextWithoutNotify("xy");
        Assert.Empty(changed);

        Tap(OnField);
        // With "xy" already there only the "<" fits within the limit of 3.
        Type("<b>");
        Assert.Equal("xy<", field.Text);
        // Rich text is off, so typed tags appear as plain characters.
        Assert.False(field.TextComponent!.RichText);
        Assert.Equal(["xy<"], changed);
    }

    [Fact]
    public void The_caret_shows_after_the_text_while_focused_blinks_and_goes_with_the_edit()
    {
        Assert.False(field.Caret!.GameObject.ActiveSelf);
        Tap(OnField);
        Type("abc");
        Assert.True(field.Caret!.GameObject.ActiveSelf);
        // Label starts at 100 + 16; three characters of 20 px; the bar's left edge 2 px after the text.
        var bar = field.Caret.RectTransform.Rect;
        Assert.Equal(116 + 60 + 2, bar.X, 2);
        // The field's middle is at 540, so the bar starts at least 22 units above it and ends
        // inside the field.
        Assert.InRange(bar.Y, 500, 540 - 22);
        Assert.True(bar.Bottom <= 580);

        // The blink time in whole frames, plus two so that the switch has surely happened.
        Frames((int)(InputField.CaretBlinkSeconds / Dt) + 2);
        Assert.False(field.Caret.GameObject.ActiveSelf);
        Type("d"); // typing shows it again at once
        Assert.True(field.Caret.GameObject.ActiveSelf);
        Assert.Equal(116 + 80 + 2, field.Caret.RectTransform.Rect.X, 2);

        Type("\n");
        Assert.False(field.Caret.GameObject.ActiveSelf);
    }
}
