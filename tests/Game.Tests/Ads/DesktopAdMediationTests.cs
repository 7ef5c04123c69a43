/*
 * Runs ADManager on top of DesktopAdMediation in a game that has only its services started. The
 * mode given to the constructor decides how loading and showing end, and the tests move game time
 * past the SDK's own load and countdown constants instead of fixed numbers. Initialize has to come
 * first, then enough time for a load, before an ad can be ready.
 */
using KVRN.Ads;
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;
using static KVRN.Ads.ADHelper;

namespace Quillbay.Tests.Ads;

/// <summary>The desktop's simulated SDK under the ad manager: the full-screen countdown pays only when watched to the end.</summary>
public sealed class DesktopAdMediationTests
{
    [Theory]
    [InlineData(DesktopAdMode.Complete, true)]
    [InlineData(DesktopAdMode.CloseEarly, false)]
    [InlineData(DesktopAdMode.Fail, false)]
    [InlineData(DesktopAdMode.SynchronousClose, false)]
    public void A_rewarded_ad_plays_the_countdown_and_pays_only_at_its_end(DesktopAdMode mode, bool paid)
    {
        var sdk = new DesktopAdMediation(mode);
        using var game = TestGame.Start(new() { Start = StartPoint.Services, Services = () => [sdk] });
        game.Act(() => ADManager.Instance.Initialize());
        // The extra half second puts the check clearly after the load instead of on its boundary.
        game.RunFor(DesktopAdMediation.LoadSeconds + 0.5);
        Assert.True(game.Act(() => ADManager.Instance.IsReady(ADPlacement.manual)));

        var closes = new List<bool>();
        game.Act(() => ADManager.Instance.TryShow(ADPlacement.manual, closes.Add, null, null));
        // Only these two modes are expected to have the countdown dialog open at this point.
        if (mode is DesktopAdMode.Complete or DesktopAdMode.CloseEarly)
        {
            Assert.True(game.Act(() => DialogManager.Instance.Get<SimulatedAdDialog>().isShowing));
            // Half a second before the early close, neither mode may have reported a result.
            game.RunFor(DesktopAdMediation.EarlyCloseSeconds - 0.5);
            Assert.Empty(closes);
        }
        game.RunFor(DesktopAdMediation.CountdownSeconds + 0.5);

        // Comparing the whole list proves that the close callback ran once, with the right result;
        // a second call would add an entry and fail.
        Assert.Equal([paid], closes);
        // A silence left open after the ad would show here as a count above zero.
        Assert.Equal(0, game.Act(() => SettingManager.Instance.OpenAdSilences));
        // The next ad is loaded again.
        game.RunFor(DesktopAdMediation.LoadSeconds + 0.5);
        Assert.True(game.Act(() => ADManager.Instance.IsReady(ADPlacement.manual)));
    }

    /// <summary>
    /// The expected label is the event name, a colon and the event's label, joined by
    /// RecordAdLabels. Recording starts before Initialize so that the first load's failure is
    /// caught.
    /// </summary>
    [Theory]
    [InlineData(DesktopAdMode.NoFill, "ad_ad_error:rewarded_video_error_max_no_fill")]
    [InlineData(DesktopAdMode.LoadFailure, "ad_ad_error:rewarded_video_error_max_NoNetwork")]
    public void Without_a_fill_no_ad_is_ready_and_the_failure_is_reported(DesktopAdMode mode, string label)
    {
        var sdk = new DesktopAdMediation(mode);
        using var game = TestGame.Start(new() { Start = StartPoint.Services, Services = () => [sdk] });
        var labels = AdTestKit.RecordAdLabels(game);
        game.Act(() => ADManager.Instance.Initialize());
        game.RunFor(3);

        Assert.False(game.Act(() => ADManager.Instance.IsReady(ADPlacement.manual) || ADManager.Instance.IsReady(ADPlacement.passive)));
        Assert.Contains(label, labels);
        // With nothing to show, TryShow still answers its caller: the close callback gets false
        // once and the not-ready callback runs once.
        var notReady = 0;
        var closes = new List<bool>();
        game.Act(() => ADManager.Instance.TryShow(ADPlacement.manual, closes.Add, null, () => notReady++));
        Assert.Equal([false], closes);
        Assert.Equal(1, notReady);
    }

    /// <summary>
    /// The last row shows that surrounding spaces and letter case are ignored: " No-Fill " gives
    /// NoFill.
    /// </summary>
    [Theory]
    [InlineData("fill", DesktopAdMode.Complete)]
    [InlineData("early-close", DesktopAdMode.CloseEarly)]
    [InlineData("load-failure", DesktopAdMode.LoadFailure)]
    [InlineData("display-failure", DesktopAdMode.Fail)]
    [InlineData("sync-close", DesktopAdMode.SynchronousClose)]
    [InlineData(" No-Fill ", DesktopAdMode.NoFill)]
    public void The_setting_names_each_mode(string text, DesktopAdMode mode) => Assert.Equal(mode, DesktopAdMediation.ParseMode(text));
}
