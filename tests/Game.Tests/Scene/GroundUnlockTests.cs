using System.Numerics;
using KVRM.VIRuvu.Model;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>
/// A new player walks from the first plot to the price board of "Ground_1_0" (the pad on the "Up" edge of "Ground_0_0")
/// and pays it open by standing there.
/// </summary>
public sealed class GroundUnlockTests
{
    private const string First = "Ground_0_0";
    private const string Target = "Ground_1_0";

    /// <summary>The pad on the "Up" edge of the plot at (row, column), where its upper neighbour is paid.</summary>
    internal static Vector2 UpPad(int row, int column) =>
        new(column * 17.78f, row * 17.78f + GroundTemplates.Half - GroundTemplates.PadInset);

    [Fact]
    public void Standing_at_the_board_pays_in_growing_steps_timed_from_the_first_step_until_the_plot_opens()
    {
        // A price large enough to reach every step size of its band: 2, 20, 50, 200, then 1000.
        var table = new PlotTableEdit().Set(Target, "unlock_price", 5000);
        using var park = TestGame.Start(new() { Tables = table.Tables });
        var hub = park.Hub;
        hub.coinManage.IncreaseCoin(9000);
        var plot = hub.groundManager.ItemModel(Target)!;
        using var steps = new CoinSteps(hub, park.World);

        var pad = UpPad(0, 0);
        Assert.True(park.WalkTo(pad.X, pad.Y));
        Assert.True(park.RunUntil(plot.IsUnlocked, 10));
        // Level 2's coins come when the experience has flown into the bar.
        park.RunFor(3);

        Assert.Equal(5000, steps.Total);
        var start = steps.Payments[0].At;
        long paid = 0;
        foreach (var (amount, at) in steps.Payments)
        {
            var remaining = 5000 - paid;
            Assert.Equal(Math.Min(TwHelper.OnceConsumeCoin(remaining, 5000, at - start), remaining), amount);
            paid += amount;
        }
        Assert.Equal([2L, 20, 50, 200, 1000], steps.Payments.Select(p => p.Paid).Distinct().Where(p => p is 2 or 20 or 50 or 200 or 1000).Order());
        Assert.Equal(10000 - 5000 + 500, hub.coinManage.CurrentCoin); // 5000 paid is 200 experience: level 2 and its 500 coins
    }

    [Fact]
    public void The_paid_plot_rises_into_place_its_board_goes_and_GroundUnlocked_follows_the_animation()
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        using var analytics = new TrackerRecorder();
        using var events = new ParkEvents(NotificationCenter.Name.GroundUnlocked);
        var plot = hub.groundManager.ItemModel(Target)!;
        var side = park.Plot(First)!.Transform.Find("PriceBoards/Up")!;
        Assert.Equal("200", side.Find("PriceBoard")!.GameObject.GetComponent<PriceBoardPresenter>()!.DisplayedText);

        var pad = UpPad(0, 0);
        Assert.True(park.WalkTo(pad.X, pad.Y));
        Assert.True(park.RunUntil(plot.IsUnlocked, 5));

        // The step that paid the last coins: the side's board and trigger are gone, the event waits for the animation.
        Assert.False(side.Find("PriceBoard")!.GameObject.ActiveSelf);
        Assert.False(side.Find("Trigger")!.GameObject.ActiveSelf);
        Assert.Single(analytics.Sent("ground_lv1", "unlock"));
        Assert.Equal(Target, analytics.Sent("ground_lv1", "unlock").Single().Extra!["ground_id"]);
        Assert.Empty(events.Posted);
        Assert.Equal(800, hub.coinManage.CurrentCoin);

        // The unlock sound plays as the plot starts to rise (the experience fly-in's sounds follow it).
        Assert.True(park.RunUntil(() => KVRN.Utility.SEPlayer.Instance.LastPlayed == "AdvancedUnlock", 0.1));
        var shown = park.PlotPresenter(Target);
        Assert.True(shown.IsAnimating);
        Assert.True(park.Plot(Target)!.Transform.Find("Base")!.LocalPosition.Y < 0, "the new plot rises from below");
        Assert.Empty(events.Posted);

        Assert.True(park.RunUntil(() => events.Posted.Count > 0, 2));
        Assert.Equal([(NotificationCenter.Name.GroundUnlocked, (object?)Target)], events.Posted);
        Assert.Equal(0f, park.Plot(Target)!.Transform.Find("Base")!.LocalPosition.Y, 3);
        park.RunFor(0.1);
        Assert.False(shown.IsAnimating);
        Assert.Equal("270", park.Plot(Target)!.Transform.Find("PriceBoards/Up/PriceBoard")!.GameObject.GetComponent<PriceBoardPresenter>()!.DisplayedText);

        // The new plot is walkable: the avatar crosses into it.
        Assert.True(park.WalkTo(0, 17.78f));
        Assert.Equal(Target, GameHelper.InferGroundIDWithPosition(park.AvatarPosition));
    }

    [Fact]
    public void An_empty_wallet_pays_nothing_offers_coins_and_the_offer_closes_when_the_avatar_leaves()
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        hub.coinManage.ConsumeCoin(hub.coinManage.CurrentCoin, "test");
        var pad = UpPad(0, 0);

        Assert.True(park.WalkTo(pad.X, pad.Y));
        park.RunFor(1);

        Assert.Equal(0, hub.coinManage.CurrentCoin);
        Assert.True(hub.groundManager.ItemModel(Target)!.IsLocked());
        Assert.Null(hub.groundManager.ItemModel(Target)!.CurrentRestrictionModel);
        var dialogs = DialogManager.Instance;
        Assert.True(dialogs.HaveNoMoneyDialogLoaded && dialogs.GetHaveNoMoneyDialog().isShowing);

        Assert.True(park.WalkTo(0, 0));
        park.RunFor(0.5);
        Assert.False(dialogs.GetHaveNoMoneyDialog().isShowing);
    }

    [Fact]
    public void A_balance_smaller_than_the_step_is_paid_to_the_last_coin_and_then_coins_are_offered()
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        hub.coinManage.ConsumeCoin(hub.coinManage.CurrentCoin - 25, "test");
        using var steps = new CoinSteps(hub, park.World);
        var pad = UpPad(0, 0);

        Assert.True(park.WalkTo(pad.X, pad.Y));
        park.RunFor(1.5);

        Assert.Equal(0, hub.coinManage.CurrentCoin);
        Assert.Equal(25, hub.groundManager.ItemModel(Target)!.CurrentRestrictionModel!.consumedUnlockLv1Coin);
        Assert.Equal(1, steps.Payments[^1].Paid);
        Assert.True(DialogManager.Instance.GetHaveNoMoneyDialog().isShowing);
        Assert.Equal("175", park.Plot(First)!.Transform.Find("PriceBoards/Up/PriceBoard")!.GameObject.GetComponent<PriceBoardPresenter>()!.DisplayedText);
    }

    [Fact]
    public void Leaving_and_coming_back_starts_the_steps_over_from_the_smallest()
    {
        var table = new PlotTableEdit().Set(Target, "unlock_price", 5000);
        using var park = TestGame.Start(new() { Tables = table.Tables });
        var hub = park.Hub;
        // Enough for both stays: walking back off the pad toward the camera keeps paying until the avatar leaves the
        // trigger, which reaches a unit past the drawn pad on that side.
        hub.coinManage.IncreaseCoin(9000);
        using var steps = new CoinSteps(hub, park.World);
        var pad = UpPad(0, 0);

        // The stay began a little before the avatar reached the middle of the pad.
        Assert.True(park.WalkTo(pad.X, pad.Y));
        park.RunFor(0.35);
        Assert.Equal(20, steps.Payments[^1].Paid);

        Assert.True(park.WalkTo(0, 0));
        var before = steps.Payments.Count;
        Assert.True(park.WalkTo(pad.X, pad.Y));

        // The new stay pays 2 a step again for its first half second (25 steps at 50 a second).
        var again = steps.Payments.Skip(before).ToList();
        Assert.True(again.Count >= 15);
        Assert.All(again.Take(15), p => Assert.Equal(2, p.Paid));
    }

    [Theory]
    // player level, the plot's unlock level and plot count -> what the board says (null: no board), with 3 plots open
    [InlineData(8, 9, 0, "Lv9")]
    [InlineData(7, 9, 0, null)]
    [InlineData(1, 1, 15, "3/15")]
    public void A_plot_held_back_by_level_or_plot_count_says_why_and_takes_nothing(int level, int unlockLevel, int count, string? board)
    {
        var table = new PlotTableEdit().Set(Target, "unlock_level", unlockLevel).Set(Target, "unlock_ground_count", count);
        using var park = TestGame.Start(new() { Tables = table.Tables });
        var hub = park.Hub;
        hub.levelManager.Level = level;
        park.PlotPresenter(First).RefreshStatus(false);
        var side = park.Plot(First)!.Transform.Find("PriceBoards/Up")!;
        var priceBoard = side.Find("PriceBoard")!.GameObject;

        Assert.Equal(board != null, priceBoard.ActiveSelf);
        if (board != null) Assert.Equal(board, priceBoard.GetComponent<PriceBoardPresenter>()!.DisplayedText);
        Assert.True(side.Find("Trigger")!.GameObject.ActiveSelf);

        var pad = UpPad(0, 0);
        Assert.True(park.WalkTo(pad.X, pad.Y));
        park.RunFor(2);
        Assert.Equal(1000, hub.coinManage.CurrentCoin);
        Assert.True(hub.groundManager.ItemModel(Target)!.IsLocked());
        Assert.False(DialogManager.Instance.HaveNoMoneyDialogLoaded && DialogManager.Instance.GetHaveNoMoneyDialog().isShowing);
    }
}
