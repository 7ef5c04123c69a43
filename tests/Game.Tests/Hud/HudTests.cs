/*
 * Drives the park's HUD through its public parts: managers, notifications and button clicks, with
 * HudFakes in place of ads, dinosaur counts, daily tasks and mounts. Start fills the store, starts
 * the game at the hub and runs two frames, so the HUD has read its first values before a test
 * looks at it. Hud returns the panel and ShownSubscribe tells which subscription offer is open, if
 * any. Timed rules are checked by running the game just short of a moment and then past it. Saved
 * values, the clock and feature switches must be given to Start, since the HUD acts on them from
 * its first frame.
 */
using System.Globalization;
using Engine;
using Engine.Storage;
using Engine.Time;
using Engine.UI;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;
using VIRuvu;

namespace Quillbay.Tests.Hud;

/// <summary>The park's HUD on a manual clock: its counters, its buttons and the rules that show and hide them.</summary>
public sealed class HudTests
{
    /// <summary>
    /// Milliseconds in a day, the unit of the saved times and of the manual clock.
    /// </summary>
    private const long Day = 86_400_000;

    /// <summary>
    /// The saved callback fills the store and beforeStart changes the world, both ahead of the
    /// first frame. A clock is needed only where a test compares saved times with the present.
    /// </summary>
    private static TestGame Start(HudFakes fakes, Action<KeyValueStore>? saved = null, ManualWallClock? clock = null, Action<World>? beforeStart = null)
    {
        var store = new MemoryKeyValueStore();
        saved?.Invoke(store);
        var game = TestGame.Start(new()
        {
            Start = StartPoint.Hub,
            Store = store,
            Clock = clock,
            Services = () => [fakes],
            BeforeStart = beforeStart,
        });
        game.RunFrames(2);
        return game;
    }

    private static UIPanelPresenter Hud(TestGame game) => game.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!);

    /// <summary>
    /// Asks whether the dialog is loaded before fetching it, so looking does not depend on an offer
    /// having been made. The result is the refer of an open dialog, and null when it is closed or
    /// not loaded.
    /// </summary>
    private static string? ShownSubscribe(TestGame game) => game.Act(() =>
        DialogManager.Instance.SubscribeDialogLoaded && DialogManager.Instance.GetSubscribeDialog().isShowing ? DialogManager.Instance.GetSubscribeDialog().refer : null);

    [Fact]
    public void Counters_follow_the_wallet_and_an_early_experience_piece_adds_to_the_first_frame_value()
    {
        using var game = Start(new HudFakes(), store =>
        {
            store.SetInt(LevelManager.Keys.LEVEL_KEY, 1);
            // Experience is saved as text, unlike the level, which is an integer.
            store.SetString(LevelManager.Keys.EXP_KEY, "7");
        });
        var hud = Hud(game);
        var hub = game.Hub;
        Assert.Equal(("1000", "0", "1"), game.Act(() => (hud.coinText!.Value, hud.diamondText!.Value, hud.lvText!.Value)));
        Assert.Equal("7/20", game.Act(() => hud.expText!.Value));

        // A piece landing before the level manager says anything adds to what the first frame read.
        game.Act(() => hud.IncreaseExp(5));
        // 7 saved points plus the 5 of the piece make 12, although the level manager still holds
        // 7.
        Assert.Equal("12/20", game.Act(() => hud.expText!.Value));
        Assert.Equal(12f / 20f, game.Act(() => hud.expSlider!.Value), 3);

        game.Act(() =>
        {
            hub.coinManage.IncreaseCoin(12_345);
            hub.diamondManager.IncreaseDiamond(7);
            // The manager adds 3 to its own 7, so the HUD ends at 10 and the 5 points that were
            // only shown disappear. Coins go from 1,000 to 13,345, shown as 13.3K.
            hub.levelManager.IncreaseExp(3);
        });
        game.RunFor(3);
        // The wallet's own callbacks replace the shown values.
        Assert.Equal(("13.3K", "7", "10/20"), game.Act(() => (hud.coinText!.Value, hud.diamondText!.Value, hud.expText!.Value)));
    }

    [Fact]
    public void Every_picture_the_HUD_names_is_a_registered_icon()
    {
        using var game = Start(new HudFakes());
        // Searches inactive children as well, so pictures on hidden buttons are checked too.
        // Images without a texture name are passed over.
        var missing = game.Act(() => DialogManager.Instance.MainUI!.GetComponentsInChildren<Engine.UI.Image>(true)
            .Where(i => i.TextureId != null && !Engine.Rendering.TextureLibrary.Contains(i.TextureId))
            .Select(i => i.GameObject.Name + ": " + i.TextureId).ToList());
        Assert.Empty(missing);
    }

    [Fact]
    public void The_dinosaur_map_button_shows_only_while_some_species_is_unlocked()
    {
        var fakes = new HudFakes();
        // The total is known before the start while the unlocked count is 0, which shows that the
        // button depends on the unlocked count and not on the total.
        fakes.Total.OnNext(20);
        using var game = Start(fakes);
        var hud = Hud(game);
        Assert.False(game.Act(() => hud.dinoMapButton!.GameObject.ActiveSelf));

        game.Act(() => fakes.Unlocked.OnNext(3));
        Assert.True(game.Act(() => hud.dinoMapButton!.GameObject.ActiveSelf));
        Assert.Equal("3/20", game.Act(() => hud.dinoButtonLable!.Value));

        game.Act(() => fakes.Unlocked.OnNext(0));
        Assert.False(game.Act(() => hud.dinoMapButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_equal_guide_tip_neither_pops_nor_restarts_the_breathing()
    {
        using var game = Start(new HudFakes());
        var hud = Hud(game);
        void Post(string tip) => game.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GuideTipUpdated, tip));

        Post("Walk to the gate");
        game.RunFor(0.5);
        // The animation object is kept so that a restart can be told from a continuation by
        // identity.
        var breathing = game.Act(() => hud.guiderBreathAnim);
        Assert.NotNull(breathing);
        var scale = game.Act(() => hud.guiderText!.Transform.LocalScale.X);

        Post("Walk to the gate");
        game.RunFrame();
        Assert.Same(breathing, game.Act(() => hud.guiderBreathAnim));
        // One frame may move the breathing scale a little, hence the 0.02 of slack. A pop would
        // shrink the line much further.
        Assert.True(game.Act(() => hud.guiderText!.Transform.LocalScale.X) >= scale - 0.02f, "the line popped");

        // A new tip pops (down towards 0 first) and breathes again after the pop.
        Post("Build a shop");
        // A tenth of a second into the pop the text is still below 0.6 of its size. By 0.7 seconds
        // the pop is over and a new breathing animation has replaced the old one.
        game.RunFor(0.1);
        Assert.True(game.Act(() => hud.guiderText!.Transform.LocalScale.X) < 0.6f);
        game.RunFor(0.6);
        Assert.NotSame(breathing, game.Act(() => hud.guiderBreathAnim));
        Assert.Equal("Build a shop", game.Act(() => hud.guiderText!.Value));
    }

    [Fact]
    public void A_player_below_the_banner_level_gets_the_banner_when_reaching_it_without_retries()
    {
        var fakes = new HudFakes { BannerFills = false };
        // The banner switch is turned on before the start because the first frame already asks for
        // a banner.
        using var game = Start(fakes, beforeStart: world => world.Run(() => ABManager.GetABDict()[ABManager.Keys.BANNER_ENABLE] = true));
        // The first frame's VIP step asks once; the level rule waits for level 2.
        var atStart = fakes.BannerTries.Count;
        // Thirty seconds go past the last retry time of 25 seconds, so a retry series started by
        // mistake would show up.
        game.RunFor(30);
        Assert.Equal(atStart, fakes.BannerTries.Count);

        // Goes from level 1 to level 2 and causes one request. It fails, and the next 30 seconds
        // bring no other.
        game.Act(() => game.Hub.levelManager.LevelUP());
        Assert.Equal(atStart + 1, fakes.BannerTries.Count);
        game.RunFor(30);
        Assert.Equal(atStart + 1, fakes.BannerTries.Count);
    }

    [Fact]
    public void A_failed_banner_is_tried_again_at_5_10_15_20_and_25_seconds_only()
    {
        var fakes = new HudFakes { BannerFills = false };
        // Level 3 is already past the banner level at the start, which is the case that begins the
        // retry series.
        using var game = Start(fakes, store => store.SetInt(LevelManager.Keys.LEVEL_KEY, 3),
            beforeStart: world => world.Run(() => ABManager.GetABDict()[ABManager.Keys.BANNER_ENABLE] = true));
        var start = fakes.BannerTries[0];
        // Requests within a second of the first belong to the start and are left out. None may be
        // later than that yet.
        var retries = fakes.BannerTries.Skip(1).Where(t => t - start > 1).Select(t => Math.Round(t - start)).ToList();
        Assert.Empty(retries);

        // Runs well past 25 seconds to show that the series ends after its fifth retry.
        game.RunFor(60);

        // Times are taken from the first request and rounded, since a retry happens on a frame and
        // not at the exact second.
        retries = fakes.BannerTries.Where(t => t - start > 1).Select(t => Math.Round(t - start)).ToList();
        Assert.Equal([5.0, 10, 15, 20, 25], retries);
        Assert.False(Hud(game).IsRetryingBanner);
    }

    /// <summary>
    /// Columns are a label, the device's age in days, the last offer and whether one is due. The
    /// last offer is null for none, an hour offset such as -23h, or text stored as it stands. In
    /// the second row the device is 60 seconds short of five days and the offer is decided about 5
    /// seconds in, so it is still too young.
    /// </summary>
    public static TheoryData<string, double, string?, bool> AutoOffers => new()
    {
        { "a device 4 days old", 4, null, false },
        { "a minute short of 5 days when the offer would come", 5 - 1.0 / 1440, null, false },
        { "6 days old, never offered", 6, null, true },
        { "offered 23 hours ago", 6, "-23h", false },
        { "offered 25 hours ago", 6, "-25h", true },
        { "an unreadable last offer reads as never", 6, "yesterday", true },
    };

    [Theory]
    [MemberData(nameof(AutoOffers))]
    public void The_automatic_subscription_offer_waits_five_days_and_comes_at_most_once_a_day(string why, double deviceDays, string? last, bool offered)
    {
        Assert.NotEmpty(why);
        var clock = new ManualWallClock();
        var now = clock.UnixMilliseconds;
        using var game = Start(new HudFakes(), store =>
        {
            // The device's creation time is counted back from the clock's present: at 4 days old
            // it is 345,600,000 milliseconds earlier.
            store.SetString(UDIDManager.Keys.AUID_CREATED_TIME_KEY, ((long)(now - deviceDays * Day)).ToString(CultureInfo.InvariantCulture));
            if (last == null) return;
            // For -23h the final letter is cut off and -23 times 3,600,000 is added to the
            // present. Text without that ending is saved unchanged, which gives the unreadable
            // case.
            var text = last.EndsWith('h') ? (now + long.Parse(last[..^1], CultureInfo.InvariantCulture) * 3_600_000).ToString(CultureInfo.InvariantCulture) : last;
            store.SetString(UIPanelPresenter.Keys.LATEST_SUBSCRIBE_AUTO_SHOWN_KEY, text);
        }, clock);

        // Nothing may show at 4.5 seconds, and one second later the offer is decided. The two runs
        // bracket the delay, and the saved time is checked against the same window.
        game.RunFor(4.5);
        Assert.Null(ShownSubscribe(game));
        game.RunFor(1);

        Assert.Equal(offered ? "pop_dialog" : null, ShownSubscribe(game));
        // The time of the offer is kept, so the next comes a day later at the soonest.
        if (offered) Assert.InRange(long.Parse(game.Store.GetString(UIPanelPresenter.Keys.LATEST_SUBSCRIBE_AUTO_SHOWN_KEY), CultureInfo.InvariantCulture), now + 4_500, now + 5_600);
        // Unreadable text must leave a warning in the log besides being treated as never offered.
        if (last == "yesterday") Assert.Contains(game.Log.Messages(LogLevel.Warning), l => l.Contains("does not read as a number", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_subscription_offer_comes_once_from_level_7_on_a_building_unlock_which_also_shines_the_visitor_panel()
    {
        using var game = Start(new HudFakes(), store => store.SetInt(LevelManager.Keys.LEVEL_KEY, 6));
        var hud = Hud(game);
        // Posts the notification without a building ID, as neither the offer nor the shine is
        // tested for a particular building.
        void Unlock() => game.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConstructionUnlockFinished));

        Unlock();
        game.RunFrame();
        Assert.Null(ShownSubscribe(game));
        // One frame after the unlock the shine is part of the way across the panel, which shows
        // that it runs at level 6 even though the offer does not come.
        Assert.InRange(game.Act(() => hud.touristUIShiny!.EffectPosition), 0.01f, 0.99f);

        // Raises the player from 6 to 7, and the next unlock brings the offer inside the same
        // call.
        game.Act(() => game.Hub.levelManager.LevelUP());
        Unlock();
        Assert.Equal("first_pop_dialog", ShownSubscribe(game));
        // The stored flag is what keeps the offer from coming again, even after a restart.
        Assert.Equal(1, game.Store.GetInt(UIPanelPresenter.Keys.BEGINNER_SUBSCRIBE_KEY));

        game.Act(() => DialogManager.Instance.GetSubscribeDialog().Dismiss());
        game.RunFor(1);
        // With the first dialog closed, neither another building nor a new ground may open it
        // again.
        Unlock();
        game.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GroundUnlocked, "Ground_1_0"));
        Assert.Null(ShownSubscribe(game));
    }

    [Fact]
    public void The_mount_button_refuses_a_cosplay_and_losing_VIP_while_riding_without_the_mount_privilege_dismounts()
    {
        var fakes = new HudFakes();
        using var game = Start(fakes);
        var hud = Hud(game);
        var hub = game.Hub;
        // Puts the fake on the current character, so that rides and dismounts are recorded there
        // instead of moving a real mount.
        game.Act(() => hub.CharacterManager.CurrentNormalCharacterController!.dinoMountPresenter = fakes);
        game.Act(() => WealthManager.Instance.isVIP.OnNext(true));
        game.RunFor(0.5);
        Assert.True(game.Act(() => hud.vipVehicleButtonPresenter!.IsShowing));

        // In cosplay a click plays the error sound and reaches neither ride nor dismount.
        game.Act(() => hub.CharacterManager.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Cosplay, GroundPartType.Part1, false));
        game.Act(() => hud.vipVehicleButton!.OnClick.Invoke());
        Assert.Equal("ClickError", game.Act(() => SEPlayer.Instance.LastPlayed));
        Assert.Equal((0, 0), (fakes.Rides, fakes.Dismounts));

        game.Act(() => hub.CharacterManager.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Normal, GroundPartType.Part1, false));
        game.Act(() => hud.vipVehicleButton!.OnClick.Invoke());
        Assert.Equal((1, 0), (fakes.Rides, fakes.Dismounts));

        // The player is riding since the last click and was given no mount privilege apart from
        // VIP. Losing VIP therefore dismounts once and hides the button.
        game.Act(() => WealthManager.Instance.isVIP.OnNext(false));
        Assert.Equal(1, fakes.Dismounts);
        Assert.False(game.Act(() => hud.vipVehicleButtonPresenter!.IsShowing));
    }

    [Fact]
    public void The_daily_task_button_stays_hidden_until_its_manager_wakes_and_then_follows_its_marks()
    {
        // An unfinished task is reported from the start, so the button stays hidden because the
        // manager sleeps and not for want of a task.
        var fakes = new HudFakes { Status = (false, true) };
        using var game = Start(fakes);
        var hud = Hud(game);
        game.RunFor(5);
        Assert.False(game.Act(() => hud.dailyTaskButtonPresenter!.IsShowing));

        game.Act(() => game.Hub.TryAwakeDailyTaskManager());
        game.RunFor(0.5);
        Assert.True(game.Act(() => hud.dailyTaskButtonPresenter!.IsShowing));
        Assert.Equal((false, true), game.Act(() => (hud.dailyTaskTick!.ActiveSelf, hud.exclamationPoint!.ActiveSelf)));

        // Both marks are asked for at once and the tick wins: a reward ready to collect hides the
        // exclamation point.
        game.Act(() => fakes.ChangeState(true, true));
        Assert.Equal((true, false), game.Act(() => (hud.dailyTaskTick!.ActiveSelf, hud.exclamationPoint!.ActiveSelf)));
    }

    [Fact]
    public void The_complete_task_button_runs_its_action_only_for_a_watched_ad_and_then_slides_out()
    {
        var fakes = new HudFakes { RewardEarned = false };
        using var game = Start(fakes);
        var hud = Hud(game);
        var done = 0;
        // Goes through the avatar service, the way a task asks for the button, and hands over the
        // action to run.
        game.Act(() => GameServices.Require<IAvatarServices>().ShowCompleteTasksImmediatelyButton(() => done++));
        var button = game.Act(() => hud.completeTasksImmediatelyButton!.GetComponent<Button>()!);
        Assert.True(game.Act(() => hud.completeTasksImmediatelyButton!.IsShowing));

        game.Act(() => button.OnClick.Invoke());
        // The ad was closed without a reward, so the action has not run and the button stays for
        // another try.
        Assert.Equal(0, done);
        Assert.True(game.Act(() => hud.completeTasksImmediatelyButton!.IsShowing));

        fakes.RewardEarned = true;
        game.Act(() => button.OnClick.Invoke());
        Assert.Equal(1, done);
        Assert.False(game.Act(() => hud.completeTasksImmediatelyButton!.IsShowing));
    }

    [Fact]
    public void Every_text_key_the_HUD_and_its_dialogs_name_exists()
    {
        // Texts need only the services, so no park or HUD is built.
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        // This list is kept by hand. A key newly used by the HUD or its dialogs is not checked
        // until it is added here.
        string[] keys =
        [
            "hud_store", "hud_daily_tasks", "hud_map", "hud_no_ads", "hud_vip", "hud_complete_task", "hud_many_tourists_coming", "hud_dinos",
            "dino_ride", ArrowGuideManager.GUIDE_1,
            "settings_title", "dino_map_title", "daily_tasks_title", "no_ads_title", "vip_title", "minimap_title",
        ];
        // A lookup of an unknown key returns a fixed marker text instead of throwing, so missing
        // keys are found by comparing with it.
        var missing = game.Act(() => keys.Where(k => KVRN.Global.Localization.I18N.Text(k) == KVRN.Global.Localization.LocalizationManager.MISSING_TEXT_STRING).ToList());
        Assert.Empty(missing);
    }

    [Fact]
    public void A_failing_dinosaur_count_stream_is_reported_and_the_HUD_goes_on()
    {
        var fakes = new HudFakes();
        using var game = Start(fakes);
        var hud = Hud(game);
        // Announced before the stream fails, so that the logged error is expected and does not
        // fail the test.
        game.ExpectError("the roster broke");

        // OnError ends the stream for good, and no later count can arrive.
        game.Act(() => fakes.Unlocked.OnError(new InvalidOperationException("the roster broke")));
        game.Act(() => game.Hub.coinManage.IncreaseCoin(234));
        game.RunFrame();

        // The coin counter still follows its own stream: 1,000 plus 234. The map button stays
        // hidden because the unlocked count was 0 when its stream ended.
        Assert.Equal("1234", game.Act(() => hud.coinText!.Value));
        Assert.False(game.Act(() => hud.dinoMapButton!.GameObject.ActiveSelf));
    }
}
