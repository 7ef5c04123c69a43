/*
 * Follows a rewarded request through ADHelper.TryShow: the display handler, the ad, then one close
 * that says whether the reward was earned, with sound and vibration silenced in between. The first
 * tests script a FakeRewardedAd and record the callbacks through Request, since their order and
 * the silence at each moment are what matters. The later ones start the park itself, to see the
 * no-ad toast and the countdown dialog of DesktopAdMediation.
 */
using KVRN.Ads;
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Ads;

/// <summary>The rewarded-ad front: one close per request, the reward only for an ad watched to the end, silences always lifted.</summary>
public sealed class ADHelperTests
{
    /// <summary>
    /// Closes keeps the bare results for counting; Order mixes both callbacks, each with the
    /// silence in force when it ran.
    /// </summary>
    private sealed record Calls(List<bool> Closes, List<string> Order);

    /// <summary>
    /// Returns as soon as TryShow does. If the ad is still open, the lists are filled later, when
    /// the ad is finished.
    /// </summary>
    private static Calls Request(TestGame game, Action? notReady = null)
    {
        var calls = new Calls([], []);
        game.Act(() => ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
        {
            calls.Closes.Add(rewarded);
            calls.Order.Add("close " + rewarded + ", silenced " + SettingManager.Instance.TempSilenceSoundEffect);
        }, () => calls.Order.Add("display, silenced " + SettingManager.Instance.TempSilenceSoundEffect), notReady));
        return calls;
    }

    private static TestGame Start(FakeRewardedAd ad)
    {
        // The game starts only as far as its services, so the manager is initialised by hand here;
        // the park tests below make no such call.
        var game = TestGame.Start(new() { Start = StartPoint.Services, Services = () => [ad] });
        game.Act(() => ADManager.Instance.Initialize());
        return game;
    }

    [Theory]
    [InlineData(RewardedAdOutcome.Completed, true)]
    [InlineData(RewardedAdOutcome.ClosedEarly, false)]
    [InlineData(RewardedAdOutcome.Failed, false)]
    public void An_ad_is_silenced_while_it_plays_and_closes_once_with_the_reward_only_when_watched_to_the_end(RewardedAdOutcome outcome, bool rewarded)
    {
        // A null outcome keeps the ad open until Finish, which leaves time to look at the state
        // while it plays.
        var ad = new FakeRewardedAd { Outcome = null };
        using var game = Start(ad);

        var calls = Request(game);
        // The display handler runs just before the ad starts; the silence comes with the ad.
        Assert.Equal(["display, silenced False"], calls.Order);
        Assert.True(game.Act(() => SettingManager.Instance.TempSilenceMusic && SettingManager.Instance.TempSilenceVibration));

        game.Act(() => ad.Finish(outcome));

        // The close handler still runs in silence; the settings are given back only after it
        // returns, which is why they are checked last.
        Assert.Equal(["display, silenced False", $"close {rewarded}, silenced True"], calls.Order);
        Assert.Equal(rewarded ? 1 : 0, game.Act(() => ADHelper.TotalWatchedADCount));
        Assert.False(game.Act(() => SettingManager.Instance.TempSilenceMusic || SettingManager.Instance.TempSilenceVibration));
    }

    [Fact]
    public void A_network_that_reports_the_close_twice_still_closes_the_request_once()
    {
        using var game = Start(new FakeRewardedAd { CloseReports = 2 });

        // The second close report neither calls the handler again nor raises the watched count.
        Assert.Equal([true], Request(game).Closes);
        Assert.Equal(1, game.Act(() => ADHelper.TotalWatchedADCount));
    }

    [Fact]
    public void With_no_ad_ready_the_callers_handler_or_else_the_default_runs_and_nothing_is_granted()
    {
        var ad = new FakeRewardedAd { Ready = false };
        using var game = Start(ad);
        var defaults = 0;
        game.Act(() => ADHelper.DefaultManualNotReadyCallback = () => defaults++);
        var own = 0;

        Assert.Equal([false], Request(game, () => own++).Closes);
        Assert.Equal([false], Request(game).Closes);

        // The caller's handler replaces the default rather than adding to it: of two requests, one
        // reaches each, and the ad is never shown.
        Assert.Equal((1, 1, 0), (own, defaults, ad.Shown));
        Assert.False(game.Act(() => ADHelper.IsReady(ADHelper.ADPlacement.manual)));
        Assert.False(game.Act(() => SettingManager.Instance.TempSilenceSoundEffect));
    }

    [Fact]
    public void A_not_ready_handler_that_throws_is_logged_and_the_request_still_closes_once()
    {
        using var game = Start(new FakeRewardedAd { Ready = false });
        // The error is announced beforehand because the exception has to end in the log and not in
        // the caller.
        game.ExpectError("the ad's not-ready handler");

        var calls = Request(game, () => throw new InvalidOperationException("tip missing"));

        // The close with False comes before the not-ready handler, so the throw can neither
        // suppress nor repeat it.
        Assert.Equal([false], calls.Closes);
        Assert.False(game.Act(() => SettingManager.Instance.TempSilenceSoundEffect));
    }

    [Fact]
    public void The_park_tells_the_player_when_no_ad_is_ready()
    {
        using var park = TestGame.Start(new() { Services = () => [new FakeRewardedAd { Ready = false }] });

        park.Act(() => ADHelper.TryShow(ADHelper.ADPlacement.manual, null));

        // The loaded flag is asked first, so a missing toast arrives as null and fails the next
        // assertion.
        var toast = park.Act(() => DialogManager.Instance.WeakTipDialogLoaded ? DialogManager.Instance.GetWeakTipDialog() : null);
        Assert.NotNull(toast);
        Assert.Equal(park.Act(() => KVRN.Global.Localization.I18N.Text("error_no_ad")), toast.DescribeText);
    }

    /// <summary>
    /// With no setting at all the mode is Complete.
    /// </summary>
    [Theory]
    [InlineData("no-fill", DesktopAdMode.NoFill)]
    [InlineData("close-early", DesktopAdMode.CloseEarly)]
    [InlineData("fail", DesktopAdMode.Fail)]
    [InlineData(null, DesktopAdMode.Complete)]
    public void The_desktop_ad_mode_is_read_from_its_setting(string? text, DesktopAdMode mode) =>
        Assert.Equal(mode, DesktopAdMediation.ParseMode(text));

    /// <summary>
    /// The seconds come on top of the one spent looking at the dialog: a complete ad gets 6.5 in
    /// all and an early close 3.5, while a failure gets 0.2 because that check is skipped.
    /// </summary>
    [Theory]
    [InlineData(DesktopAdMode.Complete, 5.5, true)]
    [InlineData(DesktopAdMode.CloseEarly, 2.5, false)]
    [InlineData(DesktopAdMode.Fail, 0.2, false)]
    public void The_simulated_full_screen_ad_counts_down_and_closes_itself(DesktopAdMode mode, double seconds, bool rewarded)
    {
        using var park = TestGame.Start(new() { Services = () => [new DesktopAdMediation(mode)] });
        var closes = new List<bool>();
        // The simulated SDK comes up and fills its units after a short wait, as a network would.
        park.RunFor(1);

        park.Act(() => ADHelper.TryShow(ADHelper.ADPlacement.manual, closes.Add));
        if (mode != DesktopAdMode.Fail)
        {
            var dialog = park.Act(() => DialogManager.Instance.Get<SimulatedAdDialog>());
            park.RunFor(1);
            Assert.True(dialog.isShowing);
            Assert.StartsWith("Ad - reward in", dialog.countdownText!.Value);
        }
        // Nothing presses a button here; passing time alone must bring the single close.
        park.RunFor(seconds);

        Assert.Equal([rewarded], closes);
    }
}
