/*
 * Checks when a server notice is shown, by asking for it through PromptManager and looking at the
 * dialog it holds, the saved id and the requests sent. Ask sends one request and waits for its
 * end, and NextRun relaunches the game on the saved store, so "once" and "repeat" can be tested
 * across launches. The button tests skip the network and build the dialog from JSON through
 * ShowNotice. FaultServer scripts the odd replies, and the first test lets the hub ask the real
 * backend by itself. Both fixtures are shared between tests and cleared in the constructor.
 */
using Engine.Storage;
using KVRN.Global;
using Quillbay.Backend;
using VIRuvu;

namespace Quillbay.Tests.Services;

/// <summary>The server notice: asked for by the hub, shown once per id unless it repeats, and the dialog's buttons.</summary>
public sealed class ServerNoticeTests : IClassFixture<FaultServer>, IClassFixture<LocalBackendFixture>
{
    private readonly FaultServer server;
    private readonly LocalBackendFixture backend;

    public ServerNoticeTests(FaultServer server, LocalBackendFixture backend)
    {
        this.server = server;
        this.backend = backend;
        server.Reset();
        // The backend outlives a single test, so a notice set by one test would otherwise be
        // served to the next.
        backend.Prompt = null;
    }

    /// <summary>
    /// Looked up on every use and not kept in a field, because NextRun replaces the game in the
    /// middle of a test.
    /// </summary>
    private static PromptManager Prompts => PromptManager.Instance;

    /// <summary>
    /// The id and the buttons are pasted in unescaped, so the id must hold no quotes and the
    /// buttons must be a complete JSON array. In these tests type 1 is the need-repeat notice and
    /// type 0 the normal one.
    /// </summary>
    private static string Notice(string id, int type = 0, bool repeat = false, string buttons = "[]") =>
        "{\"id\":\"" + id + "\",\"title\":\"Park news\",\"content\":\"The ferris wheel is back.\",\"buttons\":" + buttons +
        ",\"is_repeat\":" + (repeat ? "true" : "false") + ",\"force\":false,\"type\":" + type + "}";

    /// <summary>Asks for the notice as the hub's tick does and pumps until the answer was dealt with.</summary>
    private static PromptDialog? Ask(TestGame game)
    {
        // The count is read before asking, so only a request that ends afterwards stops the wait.
        // The result is whatever dialog is held at that moment, with null meaning that none is.
        var finished = Prompts.FinishedCount;
        Prompts.VerifyAppAvailable();
        game.Until(() => Prompts.FinishedCount > finished, "the notice request did not finish");
        return Prompts.ShownDialog;
    }

    /// <summary>The next launch on what this one saved.</summary>
    private static TestGame NextRun(TestGame game, string? url, string? fallback = null)
    {
        // Saving comes before reopening so that the next launch sees what this one stored. The
        // game passed in is disposed here, so callers must put the returned one in its place.
        game.Store.Save();
        var store = game.Store.Reopen();
        game.Dispose();
        return TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = url, Signature = RequestFrameTests.TestSignature, BackendFallbackUrl = fallback, Store = store });
    }

    [Fact]
    public void The_hub_asks_the_real_backend_once_the_player_reached_level_4_and_shows_a_new_notice_once()
    {
        var store = new MemoryKeyValueStore();
        // The level has to be in the store before the start, because the hub asks by itself only
        // once the player has reached level 4.
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 4);
        backend.Prompt = new PromptSettings
        {
            Id = "n-1",
            Title = "Park news",
            Content = "The ferris wheel is back.",
            Buttons = [new PromptButtonSettings { Type = 0, Name = "OK" }, new PromptButtonSettings { Type = 1, Name = "More", OpenUrl = "https://quillbay.example/news" }],
        };
        // The variable is reassigned for the second launch, which a using declaration does not
        // allow, so the finally block disposes whichever game is current.
        var game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = backend.BaseUrl, Signature = backend.Signature, Store = store });
        try
        {
            // The clock belongs to the started game, so it can only be followed now, and it must
            // be before the frames in which the hub sends its signed request.
            backend.Clock.Follow(game.Clock);
            // Only frames run here and nothing calls VerifyAppAvailable, so a dialog proves that
            // the hub's own tick asked.
            game.Host.RunFor(1.1);
            game.Until(() => Prompts.ShownDialog != null, "the notice was not shown");

            var dialog = Prompts.ShownDialog!;
            Assert.True(dialog.isShowing);
            Assert.Equal(("Park news", "The ferris wheel is back."), (dialog.TitleText, dialog.DescriptionText));
            // The button's type picks its place: the type 0 item lands on red and the type 1 item
            // on green.
            Assert.Equal((true, "OK", true, "More"), (dialog.IsRedButtonShown, dialog.RedButtonText, dialog.IsGreenButtonShown, dialog.GreenButtonText));
            Assert.Equal("n-1", game.Store.GetString(PromptManager.Keys.LATEST_ALERT_ID));
            Assert.Equal(1, Prompts.RequestCount);

            game.Store.Save();
            var next = game.Store.Reopen();
            game.Dispose();
            game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = backend.BaseUrl, Signature = backend.Signature, Store = next });
            backend.Clock.Follow(game.Clock);
            game.Host.RunFor(1.1);
            // The counter starts again with the new run. Waiting for 1 makes sure the answer has
            // arrived, as the null check below would also pass before any reply.
            game.Until(() => Prompts.FinishedCount == 1, "the notice request of the next run did not finish");
            Assert.Null(Prompts.ShownDialog);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_repeating_notice_shows_every_run_and_a_stored_need_repeat_notice_shows_when_nothing_new_comes()
    {
        var game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = server.BaseUrl, Signature = RequestFrameTests.TestSignature });
        // This one script serves both launches with the same id "r-1". The second launch would
        // stay silent without is_repeat, as the test with "once-1" shows.
        server.Script(URLHelper.CommonPrompt, FaultReply.Data(Notice("r-1", repeat: true)));
        Assert.NotNull(Ask(game));
        game = NextRun(game, server.BaseUrl);
        Assert.NotNull(Ask(game));

        server.Script(URLHelper.CommonPrompt, FaultReply.Data(Notice("keep-1", type: 1)));
        Ask(game);
        game = NextRun(game, server.BaseUrl);
        // The server now has nothing to offer, so the dialog and its text can only come from the
        // type 1 notice saved by the launch before.
        server.Script(URLHelper.CommonPrompt, FaultReply.Data("null"));
        var again = Ask(game);
        Assert.NotNull(again);
        Assert.Equal("The ferris wheel is back.", again.DescriptionText);
        game.Dispose();
    }

    [Fact]
    public void Nothing_new_from_the_server_shows_nothing_while_the_stored_notice_is_a_normal_one()
    {
        var game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = server.BaseUrl, Signature = RequestFrameTests.TestSignature });
        server.Script(URLHelper.CommonPrompt, FaultReply.Data(Notice("once-1")));
        Assert.NotNull(Ask(game));

        // The server still sends "once-1", whose id is already saved, so it is not shown again.
        // The empty answer after it must not bring the stored type 0 notice back either.
        game = NextRun(game, server.BaseUrl);
        Assert.Null(Ask(game));

        server.Script(URLHelper.CommonPrompt, FaultReply.Data("null"));
        Assert.Null(Ask(game));
        game.Dispose();
    }

    [Fact]
    public void A_failing_main_host_hands_over_to_the_fallback_host()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = ClosedPort.Url(), Signature = RequestFrameTests.TestSignature, BackendFallbackUrl = server.BaseUrl });
        server.Script(URLHelper.CommonPrompt, FaultReply.Data(Notice("fb-1")));

        Assert.NotNull(Ask(game));
        // Two entries with the same time-out show one attempt for each host, the fallback getting
        // the full time again and not what the first left over.
        Assert.Equal([PromptManager.RequestTimeoutSeconds, PromptManager.RequestTimeoutSeconds], game.Transport.TimeoutsTo(URLHelper.CommonPrompt));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void With_both_hosts_failing_only_a_stored_need_repeat_notice_shows(int storedType, bool shown)
    {
        var game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = server.BaseUrl, Signature = RequestFrameTests.TestSignature });
        // The first launch only serves to store the notice. Whether it shows again is decided in
        // the second launch, where neither host can be reached.
        server.Script(URLHelper.CommonPrompt, FaultReply.Data(Notice("s-1", type: storedType)));
        Ask(game);

        game = NextRun(game, ClosedPort.Url(), fallback: ClosedPort.Url());
        Assert.Equal(shown, Ask(game) != null);
        game.Dispose();
    }

    [Fact]
    public void A_garbled_or_refused_answer_counts_as_nothing_new()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = server.BaseUrl, Signature = RequestFrameTests.TestSignature });
        // The replies are used up in order, one for each Ask below: text that is no JSON, a
        // refusing status, then a notice without an id.
        server.Script(URLHelper.CommonPrompt, FaultReply.Json("<html>oops</html>"), FaultReply.Envelope(3), FaultReply.Data("{\"title\":\"no id\"}"));

        Assert.Null(Ask(game));
        Assert.Null(Ask(game));
        Assert.Null(Ask(game));
        // The saved id must stay empty, since storing anything from a bad answer could affect
        // which later notice counts as new.
        Assert.Equal("", game.Store.GetString(PromptManager.Keys.LATEST_ALERT_ID));
    }

    [Fact]
    public void A_notice_refused_for_the_device_clock_is_asked_again_after_a_resync()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub, BackendUrl = server.BaseUrl, Signature = RequestFrameTests.TestSignature });
        // The server's time is set 600,000 ms, or ten minutes, ahead of the game's, so the resync
        // has a real difference to measure.
        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"timestamp\":" + (game.Clock.UnixMilliseconds + 600_000) + "}"));
        server.Script(URLHelper.CommonPrompt, FaultReply.Envelope(8), FaultReply.Data(Notice("clock-1")));

        // One Ask covers the whole chain of refusal, time sync and second request, so the refused
        // attempt alone must not count as finished.
        Assert.NotNull(Ask(game));
        Assert.Equal(2, server.To(URLHelper.CommonPrompt).Count);
        Assert.Single(server.To(URLHelper.TIME_SYNC));
    }

    /// <summary>
    /// Shows the notice directly without a request, so the callers start the hub with no backend
    /// address. A game must already be running, because the prompt manager creates the dialog in
    /// it.
    /// </summary>
    private static PromptDialog ShowNotice(string buttons)
    {
        var notice = Engine.Data.Json.Deserialize<PromptManager.AlertModel>(Notice("b-1", buttons: buttons))!;
        Prompts.ShowPromptDialog(notice);
        return Prompts.ShownDialog!;
    }

    [Fact]
    public void The_red_button_closes_the_notice_and_the_green_one_opens_its_web_link_and_leaves_it_open()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        var dialog = ShowNotice("[{\"type\":0,\"name\":\"Close\"},{\"type\":1,\"name\":\"Read\",\"open_url\":\"https://quillbay.example/news?a=1\"}]");

        // Green is tapped first because the dialog has to be open for it, and the red tap then
        // ends the notice.
        dialog.ClickGreenButton();
        Assert.Equal(["https://quillbay.example/news?a=1"], game.UrlOpener.Opened);
        Assert.True(dialog.isShowing);

        dialog.ClickRedButton();
        // Closing happens in two steps: isShowing drops at once, while ShownDialog stays set until
        // the fade is over.
        Assert.False(dialog.isShowing);
        game.Host.RunFor(0.25); // the destroy-dismiss fades out for 0.2 s first
        Assert.Null(Prompts.ShownDialog);
        Assert.False(game.World.QuitRequested);
    }

    /// <summary>
    /// The cases cover other schemes, an address with no scheme at all and an empty link. Each must
    /// leave the opener unused and the dialog open.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("mailto:someone@quillbay.example")]
    [InlineData("ftp://quillbay.example/file")]
    [InlineData("quillbay.example/news")]
    [InlineData("")]
    public void The_link_button_opens_only_web_addresses(string link)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        // The serializer quotes and escapes the link, so any test string still gives valid JSON.
        var dialog = ShowNotice("[{\"type\":1,\"name\":\"Read\",\"open_url\":" + System.Text.Json.JsonSerializer.Serialize(link) + "}]");

        dialog.ClickGreenButton();

        Assert.Empty(game.UrlOpener.Opened);
        Assert.True(dialog.isShowing);
    }

    [Fact]
    public void Two_items_on_the_red_button_show_the_later_name_and_a_tap_runs_both_in_order()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        // Types 2 and 0 both land on red, so the later name "Later" wins the label while both
        // actions are kept. Type 7 is ignored and brings up no green button.
        var dialog = ShowNotice("[{\"type\":2,\"name\":\"Quit\"},{\"type\":0,\"name\":\"Later\"},{\"type\":7,\"name\":\"Unknown\"}]");
        Assert.Equal("Later", dialog.RedButtonText);
        Assert.False(dialog.IsGreenButtonShown);

        dialog.ClickRedButton();

        // The quit request comes from the type 2 item and the closed dialog from the type 0 item,
        // so both checks together prove that neither action replaced the other.
        Assert.True(game.World.QuitRequested);
        Assert.False(dialog.isShowing);
    }

    [Fact]
    public void The_plain_view_shows_the_notice_and_its_buttons_run_the_same_actions()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        var dialog = ShowNotice("[{\"type\":1,\"name\":\"Read\",\"open_url\":\"https://quillbay.example/\"}]");

        // These checks read the scene objects themselves, which could differ from the dialog's own
        // text and button properties used in the other tests.
        Assert.True(dialog.canvas!.ActiveSelf);
        Assert.Equal(("Park news", "The ferris wheel is back.", "Read"), (dialog.titleLabel!.Value, dialog.descriptionLabel!.Value, dialog.greenButtonLabel!.Value));
        Assert.False(dialog.redButton!.ActiveSelf);
        Assert.True(dialog.greenButton!.ActiveSelf);

        // Invoking the component's OnClick inside the world, in place of ClickGreenButton, proves
        // that the visible button is wired to the action.
        dialog.World.Run(dialog.greenButton.GetComponent<Engine.UI.Button>()!.OnClick.Invoke);
        Assert.Equal(["https://quillbay.example/"], game.UrlOpener.Opened);
    }

    [Fact]
    public void A_notice_without_buttons_shows_neither_button_and_a_second_show_changes_nothing()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        var dialog = ShowNotice("[]");

        Assert.False(dialog.IsRedButtonShown || dialog.IsGreenButtonShown);
        // Showing an open dialog again must keep it open and must not replace it with another
        // instance.
        dialog.Show();
        Assert.True(dialog.isShowing);
        Assert.Same(dialog, Prompts.ShownDialog);
    }
}
