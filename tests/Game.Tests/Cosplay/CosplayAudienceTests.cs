using System.Numerics;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Visitors;
using VIRuvu;
using Purpose = VIRuvu.NPCModel.Purpose;

namespace Quillbay.Tests.Cosplay;

/// <summary>The show's audience: who stops to watch, what each pays, and when the money reaches the wallet.</summary>
public sealed class CosplayAudienceTests
{
    private const string Type = "Dog_A_Casual_B";

    /// <summary>A visitor walking through <paramref name="at"/> towards the far end of the park.</summary>
    private static NPCPresenter Walker(CosplayPark park, Vector3 at, NPCModel.Level level = NPCModel.Level.normal, NPCMetaData? meta = null) => park.Game.Act(() =>
    {
        var visitors = park.Visitors!.Visitors;
        var model = new NPCModel(meta ?? visitors.BaseNpcDataDict[Type], level);
        model.Append(VisitorPark.Stop(Purpose.RoadPoint, "RoadPoint", new Vector3(25, 3, 38)));
        model.Append(VisitorPark.Stop(Purpose.Leave, "Leave", new Vector3(25, 3, 38)));
        return visitors.GenerateNPCAndMove(model, at)!;
    });

    private static Vector3 Around(Vector3 centre, int i, float radius) =>
        centre + new Vector3(MathF.Sin(i * 2.4f) * radius * (0.2f + 0.03f * (i % 20)), 0, MathF.Cos(i * 2.4f) * radius * (0.2f + 0.03f * (i % 20)));

    /// <summary>The coins one ordinary visitor of the test type pays in a show of this kind, by the park's income now.</summary>
    private static long OnePays(CosplayPark park, bool senior) => park.Game.Act(() => CosplayPayment.Coins(
        park.Visitors!.Visitors.BaseNpcDataDict[Type].Rate, senior ? park.Characters.seniorPayRate : park.Characters.normalPayRate,
        park.Characters.CreateCoinsPerPersonPerMin(), 1f));

    [Theory]
    [InlineData(false, 25, 20)] // a normal show: the first 20 in list order pay coins
    [InlineData(true, 55, 50)]  // a senior show: the first 50
    public void Walkers_in_the_circle_stop_and_watch_the_first_of_them_pay_and_a_senior_tourist_pays_diamonds_in_tenths_outside_the_count(
        bool seniorShow, int walkers, int paying)
    {
        using var park = CosplayPark.WithVisitors();
        park.StartShow(GroundPartType.Part1, seniorShow);
        park.Game.RunFor(0.1);
        var centre = park.Centre;
        var radius = seniorShow ? 15f : 7f;
        var one = OnePays(park, seniorShow);
        Assert.True(one > 0);
        var coins = park.Coins;
        var diamonds = park.Diamonds;

        // A senior tourist leaving 1.5 to 4.5 diamonds (its table's 15 to 45 tenths) first in the list, then the crowd.
        var seniorType = new NPCMetaData { ID = Type, Rate = 1f, MinDiamond = 15, MaxDiamond = 45 };
        var senior = Walker(park, centre + new Vector3(1, 0, 0), NPCModel.Level.Important, seniorType);
        var crowd = Enumerable.Range(0, walkers).Select(i => Walker(park, Around(centre, i, radius))).ToList();
        var outside = Walker(park, centre + new Vector3(radius + 1.5f, 0, 0));
        Assert.True(park.Characters.needPostGuideTipUpdatedNotification);
        park.Game.Act(park.Characters.DealNPCsStatus);

        Assert.False(park.Characters.needPostGuideTipUpdatedNotification); // the show's tip goes once money comes
        Assert.All(crowd, v => Assert.True(v.isInterrupted));
        Assert.True(senior.isInterrupted);
        Assert.False(outside.isInterrupted);
        Assert.Equal(walkers + 1, park.Characters.hasPaidNPCIDs.Count);
        park.Game.RunFor(1.8);
        Assert.Equal(coins, park.Coins); // the money arrives two seconds after the pass
        park.Game.RunFor(0.4);
        Assert.Equal(coins + paying * one, park.Coins);
        Assert.InRange(park.Diamonds - diamonds, 2, 4);

        // Having watched, they walk on.
        park.Game.RunFor(6);
        Assert.All(crowd, v => Assert.False(v.isInterrupted));
    }

    [Fact]
    public void A_visitor_pays_one_show_a_run_and_a_pass_with_nothing_gathered_keeps_the_guide_tip()
    {
        using var park = CosplayPark.WithVisitors();
        park.StartShow(GroundPartType.Part1, true);
        park.Game.RunFor(0.1);
        var walker = Walker(park, park.Centre + new Vector3(2, 0, 0));
        park.Game.Act(park.Characters.DealNPCsStatus);
        park.Game.RunFor(2.5);
        var paid = park.Coins;
        park.FinishShow(GroundPartType.Part1);
        Assert.False(walker.isInterrupted);

        park.StartShow(GroundPartType.Part1, true);
        park.Game.RunFor(0.1);
        park.Game.Act(() => walker.PlaceAt(park.Centre + new Vector3(1, 0, 0)));
        Assert.True(park.Characters.needPostGuideTipUpdatedNotification);
        park.Game.Act(park.Characters.DealNPCsStatus);
        park.Game.RunFor(2.5);
        Assert.False(walker.isInterrupted);
        Assert.Equal(paid, park.Coins);
        Assert.True(park.Characters.needPostGuideTipUpdatedNotification);
    }

    [Theory]
    [InlineData(15, 45, 0.0, 2)]   // 15 tenths: 1.5 to the even 2
    [InlineData(15, 45, 0.999, 4)] // 44 tenths
    [InlineData(10, 10, 0.5, 1)]   // equal ends give that value
    [InlineData(5, 5, 0.5, 1)]     // half a diamond: at least one
    [InlineData(0, 0, 0.5, 1)]
    [InlineData(100, 200, 0.5, 15)]
    public void A_senior_tourists_show_diamonds_are_its_tenths_divided_by_ten_and_at_least_one(long min, long max, double draw, long expected)
    {
        var meta = new NPCMetaData { MinDiamond = min, MaxDiamond = max };
        Assert.Equal(expected, CosplayPayment.SeniorDiamonds(meta, new FixedRandom(draw)));
    }

    /// <summary>A generator that always draws the same fraction of its range.</summary>
    private sealed class FixedRandom(double fraction) : Random
    {
        public override long NextInt64(long minValue, long maxValue) => minValue + (long)((maxValue - minValue) * fraction);
    }
}
