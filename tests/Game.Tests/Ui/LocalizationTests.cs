/*
 * Covers the way from the device's language list to the text on screen: choosing a language,
 * loading its table and fonts, filling in arguments and updating text elements. The tests run on a
 * bare game with a fake device bridge. Manager sets the device list and an optional player's
 * choice and then fetches the LocalizationManager, while I18N is the static front through which
 * texts are read.
 */
using Engine;
using Engine.Data;
using KVRN.Global.Localization;
using KVRN.Mobile.Android;
using Quillbay.Tests.Services;
using static KVRN.Global.Localization.LocalizationManager;

namespace Quillbay.Tests.Ui;

public sealed class LocalizationTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });
    private readonly FakeDeviceBridge device = new() { Languages = "en-US" };

    public LocalizationTests() => world.World.Services.Set<IDeviceBridge>(device);

    public void Dispose()
    {
        // Overrides are static and would otherwise reach into the next test.
        Resources.ClearOverrides();
        world.Dispose();
    }

    /// <summary>
    /// The device list, the fonts and the chosen language must all be in place before Instance is
    /// read, because the manager picks its language and loads its table from them. Without a chosen
    /// language the game options are left alone.
    /// </summary>
    private LocalizationManager Manager(string? languages, string? chosen = null)
    {
        device.Languages = languages;
        Quillbay.Content.GameFonts.Register(world.World);
        if (chosen != null) world.World.Services.Set(new GameOptions { Language = chosen });
        return LocalizationManager.Instance;
    }

    /// <summary>
    /// Entries are tried from left to right: "nl-nl,pt-br" passes over the unknown nl and gives PT,
    /// "en-GB,de" stops at EN. If none is known the result is EN, as it is for an empty or null
    /// list. Chinese is split by what follows the prefix: tw, hk and hant give ZH_HANT, cn and Hans
    /// give ZH. The prefixes jp and ge count as Japanese and German.
    /// </summary>
    [Theory]
    [InlineData("de-de,ja-jp", Lang.DE)]
    [InlineData("zh-tw", Lang.ZH_HANT)]
    [InlineData("zh-hant-hk", Lang.ZH_HANT)]
    [InlineData("zh-HK", Lang.ZH_HANT)]
    [InlineData("zh-cn", Lang.ZH)]
    [InlineData("zh-Hans", Lang.ZH)]
    [InlineData("jp-jp", Lang.JA)]
    [InlineData("ja", Lang.JA)]
    [InlineData("ko-KR", Lang.KO)]
    [InlineData("th-TH", Lang.TH)]
    [InlineData("vi", Lang.VI)]
    [InlineData("ge-de", Lang.DE)]
    [InlineData("ru-RU,en", Lang.RU)]
    [InlineData("es-419", Lang.ES)]
    [InlineData("fr-CA", Lang.FR)]
    [InlineData("it", Lang.IT)]
    [InlineData("nl-nl,pt-br", Lang.PT)]
    [InlineData("nl-nl", Lang.EN)]
    [InlineData("en-GB,de", Lang.EN)]
    [InlineData("", Lang.EN)]
    [InlineData(null, Lang.EN)]
    public void The_language_is_the_first_preferred_entry_with_a_known_prefix(string? languages, Lang expected) =>
        Assert.Equal(expected, ChooseLang(languages));

    [Fact]
    public void A_device_list_of_german_then_japanese_loads_the_german_table_on_the_default_fonts()
    {
        var manager = Manager("de-DE,ja-JP");

        Assert.Equal(Lang.DE, manager.CurrentLang);
        Assert.Equal("Erneut versuchen", manager.GetLocalizedValue("retry"));
        // German has no fonts of its own here and shares the English ones.
        Assert.Equal("EN", manager.JudgeFont()!.Key);
        Assert.Equal("EN_SDF", manager.JudgeFontAsset()!.Key);
    }

    [Fact]
    public void The_players_language_choice_goes_before_the_device_list_and_brings_its_own_fonts()
    {
        // The device asks for German, so Korean can only come from the player's choice.
        var manager = Manager("de-DE", chosen: "ko");

        Assert.Equal(Lang.KO, manager.CurrentLang);
        Assert.Equal("KO", manager.JudgeFont()!.Key);
        Assert.Equal("KO_SDF", manager.JudgeFontAsset()!.Key);
        Assert.Equal(Quillbay.Content.GameFonts.NanumGothic, manager.JudgeFont()!.Face);
        Assert.NotEqual(MISSING_TEXT_STRING, manager.GetLocalizedValue("retry"));
    }

    [Fact]
    public void The_renderer_is_asked_for_every_character_of_the_table()
    {
        var manager = Manager("th");

        var asked = manager.GlyphPreload!.Characters;
        // The request may hold more characters than the table uses, but none may be missing, and
        // none may be listed twice.
        foreach (var text in manager.localizedText.Values)
            foreach (var c in text)
                Assert.Contains(c, asked);
        Assert.Equal(asked.Length, asked.Distinct().Count());
    }

    /// <summary>
    /// The text is cut at the placeholders and each piece is followed by the next argument, if one
    /// is left. "A_$$_B" gives the pieces A and B, so x and y make "AxBy" and a third argument is
    /// dropped. A text without placeholders is a single piece, so one argument is added at its end.
    /// </summary>
    [Theory]
    [InlineData("A_$$_B", new string[0], "AB")]
    [InlineData("A_$$_B", new[] { "x" }, "AxB")]
    [InlineData("A_$$_B", new[] { "x", "y" }, "AxBy")]
    [InlineData("A_$$_B", new[] { "x", "y", "z" }, "AxBy")]
    [InlineData("_$$_ of _$$_", new[] { "3", "5" }, "3 of 5")]
    [InlineData("_$$_ of _$$_", new[] { "3" }, "3 of ")]
    [InlineData("no placeholder", new[] { "x" }, "no placeholderx")]
    [InlineData("no placeholder", new[] { "x", "y" }, "no placeholderx")]
    public void Arguments_follow_the_pieces_between_placeholders(string text, string[] args, string expected) =>
        Assert.Equal(expected, FillArguments(text, args));

    [Fact]
    public void Every_placeholder_of_the_real_texts_is_filled_in_order()
    {
        var manager = Manager("en");
        foreach (var (key, text) in manager.localizedText.Where(p => PlaceholderCount(p.Value) > 0))
        {
            // Numbered marks such as <1> and <2> can be told apart in the result, and the brackets
            // keep <1> from being found inside <10>.
            var args = Enumerable.Range(1, PlaceholderCount(text)).Select(i => "<" + i + ">").ToArray();

            var filled = I18N.TextWithArgs(key, args);

            Assert.DoesNotContain("_$$_", filled);
            var at = args.Select(a => filled.IndexOf(a, StringComparison.Ordinal)).ToArray();
            Assert.All(at, i => Assert.True(i >= 0, key));
            // Rising positions mean that the arguments appear in the order they were passed.
            Assert.Equal(at.Order(), at);
        }
    }

    [Fact]
    public void A_missing_key_gives_the_missing_text_a_debug_line_and_no_optional_text()
    {
        Manager("en");
        using var log = world.CaptureLog();

        Assert.Equal(MISSING_TEXT_STRING, I18N.Text("no_such_key"));
        // Counted before the later lookups of the same key, which might add lines of their own.
        Assert.Equal(1, log.Count(LogLevel.Debug, "key: no_such_key, not found"));
        Assert.Equal("fallback", I18N.Text("no_such_key", "fallback"));
        Assert.Null(I18N.OptionalText("no_such_key"));
        Assert.Equal("Retry", I18N.OptionalText("retry"));
        // The missing text is filled like any other, and having no placeholder it gets the
        // argument at its end.
        Assert.Equal(MISSING_TEXT_STRING + "7", I18N.TextWithArgs("no_such_key", "7"));
    }

    /// <summary>
    /// The first table is not valid JSON; the second is, but holds a list where an object of keys
    /// is needed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[\"a list\"]")]
    public void A_broken_table_leaves_every_text_missing_but_keeps_the_languages_fonts(string table)
    {
        // Must come before Manager, which loads the table.
        Resources.Override("Localization/ja", table);

        var manager = Manager("ja-JP");

        Assert.Equal(Lang.JA, manager.CurrentLang);
        Assert.Empty(manager.localizedText);
        Assert.Equal(MISSING_TEXT_STRING, manager.GetLocalizedValue("retry"));
        Assert.Equal("JA", manager.JudgeFont()!.Key);
    }

    [Fact]
    public void A_text_element_is_localized_each_time_it_becomes_active()
    {
        Manager("fr");
        var label = Engine.UI.UiFactory.CreateText(Engine.UI.UiFactory.CreateCanvas(), "Label", "before");
        // Deactivated first, so that the component gets its key before it becomes active for the
        // first time.
        label.GameObject.SetActive(false);
        label.GameObject.AddComponent<LocalizedText>().key = "retry";

        label.GameObject.SetActive(true);
        Assert.Equal(I18N.Text("retry"), label.Value);

        // Overwriting the text proves that it is set anew at each activation and not just at the
        // first.
        label.Value = "changed";
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal(I18N.Text("retry"), label.Value);
    }
}
