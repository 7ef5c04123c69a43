/*
 * Drives the apron dialog the way a player does: a LandingPark starts a game, the pad's
 * interaction triggers are raised inside Game.Act, and game time then runs so that the dialog can
 * open or close before its state is read. The dialog is fetched from DialogManager only after the
 * pad has been entered and half a second has run. Time comes from the park's clock, so arrival
 * texts and closing delays are exact. The range text alone needs no running game.
 */
using Engine.Time;
using VIRuvu;
using static Quillbay.Tests.Landing.LandingPark;

namespace Quillbay.Tests.Landing;

/// <summary>The apron dialog: the arrival's clock time, the tourist card in diamonds, and the invite.</summary>
public sealed class ApronDialogTests
{
    /// <summary>
    /// Both bounds are divided by ten and a whole result loses its decimal: 5 and 10 give 0.5 and
    /// 1, not 1.0.
    /// </summary>
    [Theory]
    [InlineData(5, 10, "0.5-1")]
    [InlineData(5, 20, "0.5-2")] // tenths, as the stops pay them
    [InlineData(10, 30, "1-3")]
    [InlineData(1, 15, "0.1-1.5")]
    public void A_senior_range_in_tenths_shows_in_diamonds(long min, long max, string text) =>
        Assert.Equal(text, ApronDialog.DiamondRangeText(new NPCMetaData { MinDiamond = min, MaxDiamond = max }));

    [Fact]
    public void The_dialog_shows_the_tourists_name_diamonds_per_visit_and_local_arrival_time()
    {
        // 12:05:09 UTC is 14:05:09 in a zone two hours ahead.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        var clock = new ManualWallClock(new DateTimeOffset(2026, 3, 7, 11, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), zone);
        using var park = Start(Table(Row(Elephant, 1, 60_000)), clock: clock);
        var pad = park.Pad();
        // Replaces the arrival drawn from the 60-second row, so that the label depends on this
        // instant alone.
        park.Game.Act(() => park.Field.CurrentNPCModel()!.ExpectedArrivalTs = new DateTimeOffset(2026, 3, 7, 12, 5, 9, TimeSpan.Zero).ToUnixTimeMilliseconds());

        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(0.5);

        var dialog = park.Game.Act(() => DialogManager.Instance.GetApronDialog());
        Assert.True(dialog.isShowing);
        Assert.Equal(("Arrives at 14:05:09", "Elephant Tycoon", "0.5-2"), (dialog.helicopterLabel!.Value, dialog.touristName!.Value, dialog.touristRarnings!.Value));
        Assert.Equal(Helipad, dialog.ApronName);
        Assert.True(dialog.inviteButton!.Interactable);
        Assert.Equal(dialog.normalTouristBg, dialog.touristBg!.Color);
        Assert.Equal("icon/npc/" + Elephant, dialog.touristIcon!.TextureId);
    }

    [Fact]
    public void With_an_ad_ready_the_invite_closes_the_dialog_after_0_6_s_while_the_ad_plays_and_a_null_name_changes_nothing()
    {
        using var park = Start();
        var pad = park.Pad();
        park.Ad.Outcome = null; // the ad keeps playing
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(0.5);
        var dialog = park.Game.Act(() => DialogManager.Instance.GetApronDialog());
        Assert.Same(dialog, park.Game.Act(() => dialog.Initilaze(null)));
        Assert.Equal(Helipad, dialog.ApronName);

        // Reads at 0.5 s and again at 0.9 s bracket the 0.6 s delay. The ad is still unfinished at
        // the second read, so the closing does not wait for its outcome.
        park.Game.Act(dialog.Invite);
        park.Game.RunFor(0.5);
        Assert.True(dialog.isShowing);
        park.Game.RunFor(0.4);

        Assert.False(dialog.isShowing);
        Assert.True(park.Ad.IsPlaying);
    }

    [Fact]
    public void Leaving_the_pad_closes_the_dialog_after_0_6_s_unless_the_avatar_steps_back_in()
    {
        using var park = Start();
        var pad = park.Pad();
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(0.5);
        var dialog = park.Game.Act(() => DialogManager.Instance.GetApronDialog());

        park.Game.Act(pad.OnInteractionTriggerExited);
        // Only 0.3 s of the 0.6 s delay has passed when the avatar returns. The full second after
        // that outlasts the delay, so a closing that was still pending would show up in the next
        // check.
        park.Game.RunFor(0.3);
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(1);
        Assert.True(dialog.isShowing);

        park.Game.Act(pad.OnInteractionTriggerExited);
        park.Game.RunFor(1);
        Assert.False(dialog.isShowing);
    }
}
