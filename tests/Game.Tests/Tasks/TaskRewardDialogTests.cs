/*
 * Checks the reward dialog's payouts, pop-up timing and touch handling by throwing a reward box in
 * a park and walking into it. OpenBox is the common way in: it takes the visitor whose rewards are
 * at stake, and returns once the box is destroyed and the dialog is expected to be open. Tests
 * then compare balances before and after a button click and let time run to see the items appear.
 */
using System.Numerics;
using Engine;
using Quillbay.Platform;
using Quillbay.Tests.Throws;
using VIRuvu;
using static Quillbay.Tests.Throws.ThrowPark;

namespace Quillbay.Tests.Tasks;

/// <summary>The reward box's dialog: what each choice pays, where the rewards pop, the fly-in chain and what it holds while open.</summary>
public sealed class TaskRewardDialogTests
{
    private static TaskRewardDialog Dialog(TestGame park) => park.Act(() => DialogManager.Instance.GetTaskRewardDialog());

    /// <summary>
    /// The loaded flag is tested first, so the getter is not called while no dialog is loaded.
    /// </summary>
    private static bool Showing(TestGame park) => park.Act(() => DialogManager.Instance.TaskRewardDialogLoaded && Dialog(park).isShowing);

    /// <summary>Throws the visitor's box, lets it land and walks into it.</summary>
    private static void OpenBox(TestGame park, NPCModel visitor)
    {
        park.Act(() => ThrowItemManager.Instance.ThrowRewardBox(visitor, From(park)));
        park.RunFor(0.5);
        var box = Manager(park).rewardBox!;
        Enter(park, box);
        park.RunFrames(1);
        Assert.True(box.IsDestroyed);
    }

    [Theory]
    [InlineData(2L, new[] { "Coin", "Diamond" }, new[] { -90f, 90f })]
    [InlineData(0L, new[] { "Coin" }, new[] { 0f })] // no diamonds: the coin alone at the top centre
    public void The_plain_reward_pays_at_once_and_pops_its_items_after_5_s_then_the_close_button_appears(long diamonds, string[] shown, float[] xs)
    {
        using var park = Start();
        var (coins, gems) = (park.Hub.coinManage.CurrentCoin, park.Hub.diamondManager.Diamond);
        OpenBox(park, TaskVisitor(normalCoin: 700, normalDiamond: diamonds));
        Assert.True(Showing(park));
        park.Act(() => Dialog(park).normalButton!.OnClick.Invoke());

        // Read before any time runs: the money is booked on the click, and the animation only
        // follows it.
        Assert.Equal((coins + 700, gems + diamonds), (park.Hub.coinManage.CurrentCoin, park.Hub.diamondManager.Diamond));
        Assert.Equal((700L, diamonds, 0L), Dialog(park).Pending);
        // 4.5 s is just short of the 5 s wait, so nothing may show yet; 3 s more makes 7.5 s, past
        // the pop.
        park.RunFor(4.5);
        Assert.Empty(park.Act(() => Dialog(park).Shown));
        Assert.False(park.Act(() => Dialog(park).CloseVisible));
        park.RunFor(3);
        var popped = park.Act(() => Dialog(park).Shown);
        Assert.Equal(shown, popped.Select(p => p.Name).ToArray());
        // Positions follow the count: two items sit at -90 and 90, a single one at 0.
        Assert.Equal(xs, popped.Select(p => p.At.X).ToArray());
        Assert.True(park.Act(() => Dialog(park).CloseVisible));
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData("fossil_npc_task", 3)]
    public void The_big_chest_pays_after_a_watched_ad_and_a_fossil_goes_to_the_backpack_as_the_third_reward(string? fossil, int items)
    {
        using var park = Start();
        var (coins, gems) = (park.Hub.coinManage.CurrentCoin, park.Hub.diamondManager.Diamond);
        // A count taken beforehand, so only the added fossil matters: stored + 1 with a fossil,
        // stored without.
        var stored = park.Act(() => park.Hub.BackpackManager.CurrentFossilModels().Count);
        OpenBox(park, TaskVisitor(seniorCoin: 3000, seniorDiamond: 8, fossil: fossil));
        park.Act(() => Dialog(park).adButton!.OnClick.Invoke());
        // The ad's outcome comes through within two frames here, before the payout is read.
        park.RunFrames(2);

        Assert.Equal((coins + 3000, gems + 8), (park.Hub.coinManage.CurrentCoin, park.Hub.diamondManager.Diamond));
        Assert.Equal(fossil == null ? 0 : 1, Dialog(park).Pending.Fossils);
        Assert.Equal(stored + (fossil == null ? 0 : 1), park.Act(() => park.Hub.BackpackManager.CurrentFossilModels().Count));
        park.RunFor(8);
        var popped = park.Act(() => Dialog(park).Shown);
        Assert.Equal(items, popped.Count);
        // With three items the fossil comes last, at x 151.
        if (fossil != null) Assert.Equal(("Fossil", 151f), (popped[2].Name, popped[2].At.X));
    }

    [Fact]
    public void A_broken_ad_leaves_both_choices_open_and_nothing_paid()
    {
        var ad = new FakeRewardedAd { Outcome = RewardedAdOutcome.ClosedEarly };
        using var park = Start(ad: ad);
        var coins = park.Hub.coinManage.CurrentCoin;
        OpenBox(park, TaskVisitor());
        park.Act(() => Dialog(park).adButton!.OnClick.Invoke());
        park.RunFrames(2);
        Assert.Equal(coins, park.Hub.coinManage.CurrentCoin);
        Assert.True(park.Act(() => Dialog(park).adButton!.GameObject.ActiveSelf && Dialog(park).normalButton!.GameObject.ActiveSelf));
        park.Act(() => Dialog(park).normalButton!.OnClick.Invoke());
        // 500 is the plain coin amount TaskVisitor gives without arguments.
        Assert.Equal(coins + 500, park.Hub.coinManage.CurrentCoin);
    }

    [Fact]
    public void Touch_is_off_from_opening_to_closing_and_reopening_for_another_visitor_starts_from_the_chest()
    {
        using var park = Start();
        var touch = park.Act(() => park.Hub.CharacterManager.EnableTouchCount);
        OpenBox(park, TaskVisitor());
        // One lower than before opening: the dialog holds a single count while it is up.
        Assert.Equal(touch - 1, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
        park.Act(() => Dialog(park).normalButton!.OnClick.Invoke());
        park.RunFor(8);
        park.Act(() => Dialog(park).closeButton!.OnClick.Invoke());
        park.RunFor(0.3);
        Assert.False(Showing(park));
        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
        Assert.Equal((0L, 0L, 0L), Dialog(park).Pending);

        // A second box meets the state left by the first, so the popped items, the chest swap and
        // the hidden button must have been reset.
        OpenBox(park, TaskVisitor());
        Assert.Empty(park.Act(() => Dialog(park).Shown));
        Assert.True(park.Act(() => Dialog(park).bigBox!.ActiveSelf && !Dialog(park).smallBox!.ActiveSelf));
        Assert.True(park.Act(() => Dialog(park).normalButton!.GameObject.ActiveSelf));
    }
}
