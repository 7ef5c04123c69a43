/*
 * Drives the real visitor simulation through a minute of arrivals and checks who is let in. Once
 * the first plots are reported loaded, a tick plans a minute of entries in generateNpcModel, and
 * each entry that falls due tries to send a visitor by ship. Two counts are kept apart:
 * normalTmpNPCCount is the one compared with the cap, while doubleTmpNPCCount holds twins, bonus
 * and liner visitors. Tests advance the clock with RunFor and touch the simulation inside Act, and
 * most turn walking off so that departures can't blur the counts.
 */
using System.Numerics;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Visitors;

/// <summary>How visitors arrive: the minute's schedule, the cap, the boosts, the liner and the bonus visitors.</summary>
public sealed class VisitorArrivalTests
{
    private static WharfManager Wharves(VisitorPark park) => park.Game.Hub.ConstructionManager.FunctionManager.WharfManager;

    [Fact]
    public void At_the_cap_due_entries_are_spent_without_visitors_while_bonus_senior_and_liner_visitors_still_come()
    {
        // Nobody can walk, so nobody leaves during the test: the counts only show arrivals.
        using var park = VisitorPark.Start(walkable: false);
        park.Fakes.Privileges.Add(UIPanelPresenter.SeniorSteamer);
        park.PlotsLoaded();
        // Gives the simulation time to plan its first minute, which the next assertion confirms
        // before the park is filled.
        park.Game.RunFor(5.6);
        var v = park.Visitors;
        Assert.True(park.Game.Act(() => v.generateNpcModel) != null);
        park.Game.Act(() =>
        {
            while (v.normalTmpNPCCount < v.maxNPCCount) Assert.Equal(1, v.TryGenerateWharfNPC("Dog_A_Casual_B", NPCManager.NpcStartPosition(WharfManager.WharfTag.Wharf1)));
        });
        // Taken after the park is filled by hand, so any later difference can only come from the
        // scheduled entries.
        var before = park.NewVisitors;

        // Longer than the 60-second period, so every planned entry falls due while the park is
        // full.
        park.Game.RunFor(62);

        Assert.Equal(20, v.normalTmpNPCCount);
        Assert.Equal(before, park.NewVisitors); // the whole minute was spent on a full park
        Assert.NotNull(park.Game.Act(() => v.generateNpcModel)); // and the next minute is planned

        var total = v.TotalNPCCount;
        park.Game.Act(() => v.TryGenerateRewardedWharfNPC(v.GenSingleNPCModel("Cat_B_Casual_C"), NPCManager.NpcStartPosition(WharfManager.WharfTag.Wharf1)));
        Assert.Equal(total + 1, v.TotalNPCCount); // counted as its ship sets out, not when the visitor steps off
        Assert.Equal(1, v.doubleTmpNPCCount);

        park.Game.Act(() => v.TryGenerateSeniorNPC(v.GenerateBasicRouteNPCModel("Lion_Tycoon_A", NPCModel.Level.Important), new Vector3(0, 3, -10)));
        // A senior visitor adds to the capped count but isn't stopped by it: 20 becomes 21.
        Assert.Equal(21, v.normalTmpNPCCount);

        park.Game.Act(v.ManyTouristsNeedComing);
        park.Game.RunFor(2.2); // the liner sails in
        // Read once the liner is in but before its visitors are counted, as the baseline for the
        // exact number it brings.
        var atLinerStop = v.doubleTmpNPCCount;
        park.Game.RunFor(9.3);
        Assert.Equal(atLinerStop + NPCManager.LinerVisitorCount, v.doubleTmpNPCCount);
        // The extra seconds would reveal a visitor too many; by their end the liner must be gone
        // as well.
        park.Game.RunFor(5);
        Assert.Equal(atLinerStop + NPCManager.LinerVisitorCount, v.doubleTmpNPCCount); // exactly 15, whatever the offer shows
        Assert.Null(park.Game.Act(() => v.liner));
    }

    [Fact]
    public void The_double_boost_sends_two_ships_per_entry_and_the_twin_is_not_held_by_the_cap()
    {
        using var park = VisitorPark.Start(walkable: false);
        park.DoubleVisitors(true);
        park.PlotsLoaded();

        // Covers the wait for the first plan and then its whole minute. With 10 entries in the
        // plan, each sending a normal visitor and a twin, the totals are 10, 10 and 20.
        park.Game.RunFor(5.6 + 60.5);

        var v = park.Visitors;
        Assert.Equal(10, v.normalTmpNPCCount);
        Assert.Equal(10, v.doubleTmpNPCCount);
        Assert.Equal(20, park.NewVisitors);
        Assert.True(v.ShipsCreated >= 2);

        park.Game.Act(() =>
        {
            // Filling stops one short of the cap, at 19 of 20. The next call takes the last place
            // and returns 2, since the twin goes to the other count. The call after that returns
            // 0: a full park refuses the entry as a whole, twin included.
            var point = NPCManager.NpcStartPosition(WharfManager.WharfTag.Wharf1);
            while (v.normalTmpNPCCount < v.maxNPCCount - 1) v.TryGenerateWharfNPC("Dog_A_Casual_B", point);
            Assert.Equal(2, v.TryGenerateWharfNPC("Dog_A_Casual_B", point)); // the last place, and its twin beside it
            Assert.Equal(0, v.TryGenerateWharfNPC("Dog_A_Casual_B", point));
        });
        Assert.Equal(20, v.normalTmpNPCCount);
    }

    /// <summary>
    /// The first candidate weighs 30 and the total grows with the list: 30, 55, 75 and, for five,
    /// 100. With two candidates its share is therefore 30/55, about 0.545, not one half.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0)] // one candidate: every visitor is of it
    [InlineData(2, 30.0 / 55)] // two: the first by 30 of 55
    [InlineData(3, 30.0 / 75)]
    [InlineData(5, 0.30)]
    public void The_first_candidate_wins_its_share_of_the_running_thresholds(int candidates, double share)
    {
        using var park = VisitorPark.Start();
        var ids = new[] { "Koala_Casual_A", "Deer_Casual_A", "Monkey_Casual_A", "Pig_Casual_A", "Penguin_Casual_A" }.Take(candidates).ToList();
        var first = park.Game.Act(() =>
        {
            Wharves(park).IsAbleToGenerateNPCStrs = ids;
            var count = 0;
            for (var i = 0; i < 11000; i++)
                if (park.Visitors.ChooseNPCType() == ids[0]) count++;
            return count / 11000.0;
        });
        // With 11000 draws the standard deviation of a share near one half is about 0.005, so the
        // tolerance of 0.015 is roughly three of them. The park's seeded random source makes the
        // result repeatable.
        Assert.InRange(first, share - 0.015, share + 0.015);
    }

    [Fact]
    public void A_wharf_upgrade_drops_the_rest_of_the_minute_and_its_new_visitor_sails_in()
    {
        using var park = VisitorPark.Start(walkable: false);
        park.PlotsLoaded();
        // Stops partway through the planned minute, so that entries are still waiting when the
        // upgrade comes; the count check below makes sure of it.
        park.Game.RunFor(25);
        var v = park.Visitors;
        var old = park.Game.Act(() => v.generateNpcModel)!;
        Assert.True(old.npcCreateTs.Count > 0);
        var bonus = v.doubleTmpNPCCount;

        park.Game.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.WharfUpgraded, "Rabbit_Casual_A"));

        var fresh = park.Game.Act(() => v.generateNpcModel)!;
        Assert.NotSame(old, fresh);
        // The new plan holds a full minute's 10 entries and ends 60 seconds from now, so it starts
        // at the upgrade and doesn't finish the old period.
        Assert.Equal(10, fresh.npcCreateTs.Count);
        Assert.InRange(fresh.PeriodEndTs - (float)park.Game.World.Clock.Time, 59.9f, 60.1f);
        // The new-visitor dialog sends its visitor when it closes.
        Assert.Equal(bonus, v.doubleTmpNPCCount);
        park.Game.Act(() => DialogManager.Instance.GetNewNPCDialog().Dismiss());
        Assert.Equal(bonus + 1, v.doubleTmpNPCCount);
    }

    [Fact]
    public void An_empty_minute_is_tried_again_at_the_next_tick_instead_of_stopping_arrivals()
    {
        // The first tier has a rate of 0 and the second, from 3 constructions, a rate of 10. The
        // park starts below 3, and buying the extra construction lifts it into the second tier.
        const string tiers = """
            {"0":{"ConstructionMin":0,"NPCCountPerMin":0,"maxUser":20,"SingleNPCVisitTotalTime":100},
             "3":{"ConstructionMin":3,"NPCCountPerMin":10,"maxUser":20,"SingleNPCVisitTotalTime":100}}
            """;
        using var park = VisitorPark.Start(shops: 0, tiers: tiers, walkable: false,
            tables: t => t.Construction("Constructions_2_extra", price: 10, functionKey: "extra", rate: 1, unitGains: 1, maxGains: 10));
        park.PlotsLoaded();
        park.Game.RunFor(8);
        var v = park.Visitors;
        // The flag shows that planning has begun although no plan exists, which tells an empty
        // minute from a simulation that never started.
        Assert.True(v.hasGenNpcModels);
        Assert.Null(park.Game.Act(() => v.generateNpcModel)); // a rate of 0: nothing to plan

        park.Game.Act(() =>
        {
            // The coins are added first so that the payment is covered, and the unlock is
            // announced only after the payment, when the construction already counts.
            var model = park.Game.Hub.ConstructionManager.ItemModel("Constructions_2_extra")!;
            park.Game.Hub.coinManage.IncreaseCoin(10);
            ParkPayments.PayConstruction(park.Game.Hub, model, 10);
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConstructionUnlockFinished);
        });
        // Nothing asks for a plan here; the short run only lets the regular tick try again.
        park.Game.RunFor(0.6);

        Assert.NotNull(park.Game.Act(() => v.generateNpcModel));
        park.Game.RunFor(61);
        Assert.Equal(10, v.normalTmpNPCCount);
    }

    [Fact]
    public void A_type_without_a_row_brings_nobody_logs_once_and_leaves_the_counts_alone()
    {
        using var park = VisitorPark.Start();
        park.Game.ExpectError("'Unicorn_Casual_A' has no row");
        var v = park.Visitors;

        // The type is tried twice on purpose: both calls must return 0, but only the first may
        // log.
        var sent = park.Game.Act(() => v.TryGenerateWharfNPC("Unicorn_Casual_A", Vector3.Zero) + v.TryGenerateWharfNPC("Unicorn_Casual_A", Vector3.Zero));

        Assert.Equal(0, sent);
        Assert.Equal(0, v.TotalNPCCount);
        Assert.Single(park.Game.Log.Lines, l => l.Message.Contains("Unicorn_Casual_A", StringComparison.Ordinal));
    }
}
