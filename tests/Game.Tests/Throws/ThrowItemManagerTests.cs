/*
 * Plays each case in its own test game: ThrowPark.Start builds a park with a set level, wall clock
 * and random draw, Throw asks the manager for one kind of item, and Lies, Lying or the manager's
 * fields show what came of it. The shared cool-down and the coral's daily limit are tested by
 * advancing the ManualWallClock, while the diamond cool-down and the flight are tested by running
 * game time with RunFor. A test of one rule therefore first clears the others, for instance by
 * moving the clock past the cool-down.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.Time;
using Quillbay.Tests.Park;
using Quillbay.Tests.Pickups;
using VIRuvu;
using static Quillbay.Tests.Throws.ThrowPark;

namespace Quillbay.Tests.Throws;

/// <summary>Whether an item is thrown (level, chance, the shared cool-down, daily limits), what it is worth, and its flight.</summary>
public sealed class ThrowItemManagerTests
{
    /// <summary>
    /// Nothing is returned, because the manager may refuse the throw; callers check with Lies
    /// afterwards. A type other than bundle or wrench ends up as a coral.
    /// </summary>
    private static void Throw(TestGame park, int type, Vector3 from) => park.Act(() =>
    {
        var m = ThrowItemManager.Instance;
        if (type == ThrowItemManager.MoneyBundleType) m.TryThrowMoneyBundle(from);
        else if (type == ThrowItemManager.GoldenWrenchType) m.TryThrowGoldenWrench(from);
        else m.TryThrowCoral(from);
    });

    /// <summary>
    /// True from the moment the manager holds an item of this kind, so it can be asked right after
    /// Throw, while the item is still in the air.
    /// </summary>
    private static bool Lies(TestGame park, int type) => park.Act(() => ThrowItemManager.Instance.ItemOf(type) != null);

    [Theory]
    [InlineData(7, 0.0, false)]  // below level 8: never, whatever the draw
    [InlineData(8, 0.05, true)]  // a draw at the chance hits
    [InlineData(8, 0.06, false)] // above it misses
    public void Coin_items_need_level_8_and_their_five_percent_chance(int level, double draw, bool thrown)
    {
        // Start also turns forceChance off, so the scripted draw decides the outcome.
        using var park = Start(level: level, draw: draw);
        foreach (var type in new[] { ThrowItemManager.MoneyBundleType, ThrowItemManager.GoldenWrenchType, ThrowItemManager.CoralType })
        {
            // The three kinds share one cool-down, so without this reset the bundle's throw would
            // block the wrench and the coral in the row that expects hits.
            park.Act(() => ThrowItemManager.Instance.latestThrowTime = -1);
            Throw(park, type, From(park));
            Assert.Equal(thrown, Lies(park, type));
        }
    }

    [Fact]
    public void Golden_money_diamonds_and_reward_boxes_are_thrown_below_level_8()
    {
        using var park = Start(level: 7);
        var from = From(park);
        park.Act(() =>
        {
            // The clock stands still during these calls, so the diamond and the box also show that
            // a golden money thrown just before does not hold them back.
            var m = ThrowItemManager.Instance;
            m.ThrowGoldenMoney(from, true);
            Assert.True(m.TryThrowDiamond(from));
            m.ThrowRewardBox(ThrowPark.TaskVisitor(), from);
        });
        // Instantiated objects carry a "(Clone)" suffix, which is cut off before comparing.
        // Children are listed in the order they were thrown.
        Assert.Equal(["GoldenMoney", "Diamond", "RewardBox"], Lying(park).Select(n => n.Replace("(Clone)", "")).ToList());
    }

    [Fact]
    public void Bundle_wrench_coral_and_later_golden_money_share_one_250_s_cool_down_the_first_golden_money_skips_it()
    {
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        var from = From(park);
        Throw(park, ThrowItemManager.MoneyBundleType, from);
        Assert.True(Lies(park, ThrowItemManager.MoneyBundleType));

        // One second short of the 250 s: the wrench and a golden money that is not the first are
        // both refused.
        clock.AdvanceSeconds(249);
        Throw(park, ThrowItemManager.GoldenWrenchType, from);
        park.Act(() => ThrowItemManager.Instance.ThrowGoldenMoney(from, false));
        Assert.False(Lies(park, ThrowItemManager.GoldenWrenchType));
        Assert.Null(Manager(park).goldenMoney);

        // Same instant as the refusals above; only the flag for the first golden money differs,
        // and it is enough to skip the wait.
        park.Act(() => ThrowItemManager.Instance.ThrowGoldenMoney(from, true));
        Assert.NotNull(Manager(park).goldenMoney);

        // The first golden money restarted the cool-down too.
        clock.AdvanceSeconds(249);
        Throw(park, ThrowItemManager.GoldenWrenchType, from);
        Assert.False(Lies(park, ThrowItemManager.GoldenWrenchType));
        // The bundle went at 0 s and the golden money at 249 s, so 498 s is too early and 499 s is
        // just right. It also shows that the refused attempt at 498 s did not restart the wait.
        clock.AdvanceSeconds(1);
        Throw(park, ThrowItemManager.GoldenWrenchType, from);
        Assert.True(Lies(park, ThrowItemManager.GoldenWrenchType));
    }

    [Fact]
    public void Golden_money_is_never_thrown_to_an_owner_of_the_double_coin_privilege()
    {
        using var park = Start();
        park.Services.Privileges.Add(BuffManager.BullionPlus);
        // Thrown as the first golden money, which skips the cool-down, so only the privilege can
        // explain the refusal.
        park.Act(() => ThrowItemManager.Instance.ThrowGoldenMoney(From(park), true));
        Assert.Null(Manager(park).goldenMoney);
    }

    [Fact]
    public void Ten_claimed_corals_stop_corals_until_the_next_local_day_while_unclaimed_ones_do_not_count()
    {
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        var from = From(park);
        // Twelve throws, two more than the claim limit, each 251 s apart so that the cool-down
        // never refuses one.
        for (var i = 0; i < 12; i++)
        {
            clock.AdvanceSeconds(251);
            Throw(park, ThrowItemManager.CoralType, from); // thrown and left: not a claim
        }
        Assert.True(Lies(park, ThrowItemManager.CoralType));
        park.Act(() =>
        {
            // Only one coral lies there, yet ten calls use up the day's ten: the count follows the
            // calls to TakeCoral, not the corals thrown.
            for (var i = 0; i < 10; i++) ThrowItemManager.Instance.TakeCoral();
        });
        Assert.False(Lies(park, ThrowItemManager.CoralType));

        // With the cool-down over, only the claim count can stop this coral. The refusal does not
        // start a new cool-down either, since the bundle is thrown at the same instant.
        clock.AdvanceSeconds(251);
        Throw(park, ThrowItemManager.CoralType, from);
        Assert.False(Lies(park, ThrowItemManager.CoralType));
        Throw(park, ThrowItemManager.MoneyBundleType, from); // the other kinds keep their own counts
        Assert.True(Lies(park, ThrowItemManager.MoneyBundleType));

        // A full day both changes the local date and outlasts the cool-down begun by the bundle.
        clock.Advance(TimeSpan.FromDays(1));
        Throw(park, ThrowItemManager.CoralType, from);
        Assert.True(Lies(park, ThrowItemManager.CoralType));
    }

    [Fact]
    public void With_48_diamonds_thrown_today_one_more_handful_is_allowed_and_may_bring_the_day_to_54()
    {
        var store = new MemoryKeyValueStore();
        using var park = Start(store: store, draw: 0.99);
        // The day's count is looked at before the throw and not capped afterwards: 48 still allows
        // a handful, the draw of 0.99 makes it six, and 48 + 6 = 54.
        park.Act(() => GameHelper.TodayNeedAddCountForKey(ThrowItemManager.Keys.TODAY_THROW_DIAMOND_COUNT_KEY, 48));
        var from = From(park);

        Assert.True(park.Act(() => ThrowItemManager.Instance.TryThrowDiamond(from)));
        Assert.Equal(54, park.Act(() => GameHelper.TodayTotalCountForKey(ThrowItemManager.Keys.TODAY_THROW_DIAMOND_COUNT_KEY)));
        Assert.Equal(6, park.Act(() => ThrowItemManager.Instance.Transform.GetChild(0).GameObject.GetComponent<ThrowDiamondPresenter>()!.DiamondCount));

        // Clearing the cool-down leaves the day's count of 54 as the only reason for the refusal.
        park.Act(() => ThrowItemManager.Instance.throwDiamondCD = 0);
        Assert.False(park.Act(() => ThrowItemManager.Instance.TryThrowDiamond(from)));
    }

    [Fact]
    public void Diamonds_wait_out_their_drawn_cool_down_of_60_to_240_s_of_game_time()
    {
        using var park = Start(draw: 0.0);
        var from = From(park);
        Assert.True(park.Act(() => ThrowItemManager.Instance.TryThrowDiamond(from)));
        // A draw of 0.0 picks the lower end of the 60 to 240 s range.
        Assert.Equal(60, Manager(park).throwDiamondCD);
        Assert.False(park.Act(() => ThrowItemManager.Instance.TryThrowDiamond(from)));
        park.RunFor(60.5);
        Assert.True(park.Act(() => ThrowItemManager.Instance.TryThrowDiamond(from)));
    }

    /// <summary>
    /// The income is per minute: 125 × 8 = 1000. With no income the item is still thrown, but is
    /// worth 0.
    /// </summary>
    [Theory]
    [InlineData(125, 1000)]
    [InlineData(0, 0)]
    public void A_coin_item_is_worth_eight_minutes_of_basic_income(long income, long worth)
    {
        using var park = Start(basicIncome: income);
        Throw(park, ThrowItemManager.MoneyBundleType, From(park));
        Assert.Equal(worth, park.Act(() => ThrowItemManager.Instance.moneyBundle!.GetComponent<ThrowItemPresenter>()!.RewardCoin));
    }

    [Fact]
    public void An_item_flies_on_a_5_unit_arc_in_04_s_to_where_the_avatar_stood_and_reacts_only_after_landing()
    {
        using var park = Start();
        var from = From(park);
        var to = park.AvatarPosition;
        Throw(park, ThrowItemManager.MoneyBundleType, from);
        var item = Manager(park).moneyBundle!;
        var presenter = park.Act(() => item.GetComponent<ThrowItemPresenter>()!);
        Assert.False(presenter.enable);

        // Half of the 0.4 s flight. The height is measured against the straight line from start to
        // target, where the arc peaks at 5; the lower bound of 4 leaves room for a frame that does
        // not fall exactly on the middle.
        park.RunFor(0.2);
        var middle = park.Act(() => item.Transform.Position);
        var flat = Vector3.Lerp(from, to, 0.5f);
        Assert.InRange(middle.Y - flat.Y, 4f, 5.01f);
        Assert.False(presenter.enable);

        // Now 0.5 s in all, past the 0.4 s flight. Landing enables the presenter, and by then the
        // mesh is off and the particle object on.
        park.RunFor(0.3);
        Assert.True(presenter.enable);
        Assert.True(Vector3.Distance(to, park.Act(() => item.Transform.Position)) < 0.01f);
        Assert.Equal((false, true), park.Act(() => (presenter.mesh!.ActiveSelf, presenter.particle!.ActiveSelf)));
    }

    [Fact]
    public void A_new_throw_of_a_kind_replaces_the_lying_one_but_a_new_reward_box_never_takes_an_earned_one_away()
    {
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        var from = From(park);
        Throw(park, ThrowItemManager.CoralType, from);
        var first = Manager(park).coral!;
        clock.AdvanceSeconds(251);
        Throw(park, ThrowItemManager.CoralType, from);
        // Lets a frame pass so that a destroy left for the end of the frame has taken effect.
        park.RunFrames(1);
        Assert.True(first.IsDestroyed);

        park.Act(() =>
        {
            ThrowItemManager.Instance.ThrowRewardBox(ThrowPark.TaskVisitor(), from);
            ThrowItemManager.Instance.ThrowRewardBox(ThrowPark.TaskVisitor(), from);
        });
        park.RunFrames(1);
        // Counts by prefix because of the clone suffix. Both boxes were thrown in one go, so
        // neither a cool-down nor a replacement applies to them.
        Assert.Equal(2, Lying(park).Count(n => n.StartsWith("RewardBox", StringComparison.Ordinal)));
    }
}
