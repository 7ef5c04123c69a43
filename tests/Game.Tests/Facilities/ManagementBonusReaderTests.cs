/*
 * Checks that a bought management ability moves the park figure that reads it by the expected
 * amount. Start builds a park that owns one shop and one ride, with a table of ability rows and at
 * most one ability saved at level 4, and Read takes a single named figure from the running park.
 * The tests compare that figure with the same one from a park where nothing is bought, so no
 * absolute price or rate has to be known here.
 */
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;
using static VIRuvu.ManagementCenterModel;

namespace Quillbay.Tests.Facilities;

/// <summary>Each park rule that reads a management-centre ability reads the bought bonus, and only its own ability's.</summary>
public sealed class ManagementBonusReaderTests
{
    private const string Shop = "Constructions_2_shop_a";
    private const string Ride = "Constructions_3_haidaochuan1";

    /// <summary>Every ability the park reads at +5 % a level, four levels (20 %) bought of <paramref name="bought"/> only.</summary>
    private static TestGame Start(AbilityType? bought)
    {
        int[] abilities = [0, 1, 2, 3, 4, 5, 6, 9, 10, 11];
        // The object key repeats ability_type. Five prices allow five levels, so the saved level 4
        // stays below the top and gives 4 × 5 = 20.
        var rows = "{" + string.Join(",", abilities.Select(a =>
            $$"""
            "{{a}}":{"ability_type":{{a}},"unit_bonus":5,"bonus_type":0,"description_key":"ability_x","unlock_prices":[1,2,3,4,5]}
            """)) + "}";
        var tables = new ParkTables().Basics()
            .Construction(Shop, functionType: 2, functionKey: Shop, rate: 5, unitGains: 100, maxGains: 10)
            .Construction(Ride, functionType: 9, functionKey: Ride, rate: 5, unitGains: 100, maxGains: 10)
            .Raw(ManagementCenterManager.TablePath, rows);
        var store = FacilityPark.Owning(Shop, Ride);
        // Level and type are enough in the save, because the bonus is worked out from the row's
        // unit_bonus. With null the key stays unset, which gives the baseline park.
        if (bought is { } ability) store.SetString(ManagementCenterManager.STORAGE_KEY, $$$"""{"{{{(int)ability}}}":{"level":4,"ability_type":{{{(int)ability}}}}}""");
        return TestGame.Start(FakePark.Settings(new FakeParkServices { VisitorsPerMinute = 10 }, store: store) with { Tables = tables.Tables });
    }

    /// <summary>What each reader answers in a park.</summary>
    private static double Read(TestGame park, string reader) => park.Act(() =>
    {
        var functions = park.Hub.ConstructionManager.FunctionManager;
        var model = (string id) => park.Hub.ConstructionManager.ItemModel(id)!.MetaData.FunctionalModel!;
        // The names must match the strings in the test data; an unknown one throws instead of
        // comparing some default value.
        return reader switch
        {
            "shop fare" => functions.ConstructionVisitPrice(Shop),
            "ride fare" => functions.ConstructionVisitPrice(Ride),
            "shop cap" => model(Shop).MaxGains,
            "ride cap" => model(Ride).MaxGains,
            "visitor rate" => functions.VisitorRatePerMinute(false),
            "nest rate" => park.Hub.NestManager.CurrentEarningRate(),
            "offline factor" => park.Hub.ManagementCenterManager.OfflineGainRate(),
            "ride seats" => functions.PirateShipManager.AccommodateNPCTotalCount(),
            _ => throw new ArgumentOutOfRangeException(nameof(reader)),
        };
    });

    /// <summary>
    /// The factor 1.2 is 1 + 20/100, from four levels of 5 percent.
    /// </summary>
    [Theory]
    [InlineData(AbilityType.BusinessConsEarnings, "shop fare", 1.2)]
    [InlineData(AbilityType.EntertainmentEarnings, "ride fare", 1.2)]
    [InlineData(AbilityType.BusinessConsReserves, "shop cap", 1.2)]
    [InlineData(AbilityType.EntertainmentReserves, "ride cap", 1.2)]
    [InlineData(AbilityType.WharfCreate, "visitor rate", 1.2)]
    [InlineData(AbilityType.NPCVisitSpeedRate, "visitor rate", 1.2)]
    [InlineData(AbilityType.DinoVisit, "nest rate", 1.2)]
    [InlineData(AbilityType.OfflineEarnings, "offline factor", 1.2)]
    public void A_bought_bonus_raises_its_reader_by_its_percentage(AbilityType ability, string reader, double factor)
    {
        double plain, raised;
        using (var park = Start(null)) plain = Read(park, reader);
        using (var park = Start(ability)) raised = Read(park, reader);

        // A zero baseline would make the ratio below infinite or NaN, so it fails here with the
        // reader's name.
        Assert.True(plain > 0, reader + " reads nothing without a bonus");
        Assert.Equal(factor, raised / plain, 3);
    }

    [Fact]
    public void The_rider_bonus_adds_riders_and_no_other_reader_moves_with_an_ability_not_its_own()
    {
        string[] readers = ["shop fare", "ride fare", "shop cap", "ride cap", "visitor rate", "nest rate", "offline factor", "ride seats"];
        Dictionary<string, double> plain;
        using (var park = Start(null)) plain = readers.ToDictionary(r => r, r => Read(park, r));
        using (var riders = Start(AbilityType.EntertainmentMaxNPC))
            Assert.Equal(plain["ride seats"] + 20, Read(riders, "ride seats")); // 4 levels of 5 riders: counted as riders, not a percentage

        // None of these readers may move with the helicopter ability.
        using var helicopter = Start(AbilityType.LandingCreate);
        // The comparison has no tolerance, so even a small shift in a reader fails it; the ride
        // seats are included here too.
        Assert.All(readers, r => Assert.Equal(plain[r], Read(helicopter, r)));
    }
}
