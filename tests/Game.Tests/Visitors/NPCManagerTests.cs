/*
 * Starts parks with a chosen number of owned shops and checks which visitor tier NPCManager picks
 * from the count of unlocked constructions. The manager is registered as a world service before
 * the start, and Initialize must then run before its tables and rates are read. Later purchases go
 * through Unlock, which pays and posts the notification on which the tier is worked out again. The
 * chosen rate is also checked on the WharfManager.
 */
using Engine.Navigation;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Visitors;

/// <summary>The visitor tables and the tier of the visitor flow, on the real visitor simulation.</summary>
public sealed class NPCManagerTests
{
    /// <summary>
    /// Each key equals the ConstructionMin of its row. The rows stand out of order, so the right
    /// tier is found only if the keys are sorted by value.
    /// </summary>
    private const string Tiers = """
        {"10":{"ConstructionMin":10,"ConstructionMax":99,"NPCCountPerMin":30,"maxUser":90,"SingleNPCVisitTotalTime":150},
         "0":{"ConstructionMin":0,"ConstructionMax":4,"NPCCountPerMin":10,"maxUser":30,"SingleNPCVisitTotalTime":100},
         "5":{"ConstructionMin":5,"ConstructionMax":9,"NPCCountPerMin":20,"maxUser":60,"SingleNPCVisitTotalTime":120}}
        """;

    /// <summary>The first wharf and shops 1 to 11; the first <paramref name="owned"/> shops bought before the start.</summary>
    private static TestGame Start(int owned, NPCManager visitors, string tiers = Tiers, string[]? errors = null)
    {
        var tables = new ParkTables().Basics();
        for (var i = 1; i <= 11; i++) tables.Construction("Constructions_2_shop" + i, price: 10, functionKey: "shop" + i, rate: 1, unitGains: 1, maxGains: 10);
        tables.Raw(NPCManager.NPCCountPerMinPath, tiers);
        var store = new MemoryKeyValueStore();
        // Writes the saved state of the owned shops, so they count as unlocked from the start. The
        // first wharf is unlocked as well, which makes the count owned + 1.
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", Enumerable.Range(1, owned).Select(i =>
            $"\"Constructions_2_shop{i}\":{{\"consumed_coin\":10,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":10}}")) + "}");
        return TestGame.Start(FakePark.Settings(store: store, beforeStart: world => world.Services.Set<IParkVisitorServices>(visitors))
            with
        { Tables = tables.Tables, ExpectedErrors = errors ?? [] });
    }

    private static void Initialize(TestGame park, NPCManager visitors) =>
        park.Act(() => visitors.Initialize(NavSurface.For(park.World), park.Hub.Transform));

    /// <summary>
    /// Adds exactly the price before paying, so the purchase cannot fail for lack of coins. The
    /// payment alone is not relied on to refresh the tier, so the notification is posted by hand.
    /// </summary>
    private static void Unlock(TestGame park, string id) => park.Act(() =>
    {
        var model = park.Hub.ConstructionManager.ItemModel(id)!;
        park.Hub.coinManage.IncreaseCoin(model.MetaData.UnlockPrice);
        ParkPayments.PayConstruction(park.Hub, model, model.MetaData.UnlockPrice);
        NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConstructionUnlockFinished);
    });

    /// <summary>
    /// Sorted as text, "10" would come before "2" and the tiers would be searched in the wrong
    /// order.
    /// </summary>
    [Fact]
    public void Rate_keys_are_ordered_by_value_not_as_text() =>
        Assert.Equal(["2", "5", "10"], NPCManager.SortedKeys(["10", "2", "5"]));

    [Fact]
    public void The_tier_follows_the_unlocked_constructions_and_drops_the_tiers_it_passed()
    {
        var visitors = new NPCManager();
        using var park = Start(6, visitors); // the first wharf and six shops: 7
        Assert.Equal(7, park.Hub.ConstructionManager.UnlockedConstructionsCount());

        Initialize(park, visitors);
        // Seven constructions fall in the row from 5 to 9.
        Assert.Equal((20, 60, 120f), (visitors.genNPCCountPerMin, visitors.maxNPCCount, visitors.SingleNPCVisitTotalTime));
        // The key "0" is gone because that tier has been passed, while the current tier stays
        // first in the list.
        Assert.Equal(["5", "10"], visitors.BaseNPCGenerateKeys);
        Assert.Equal(20f, park.Hub.ConstructionManager.FunctionManager.WharfManager.NPCTotalCountPerMin);

        Unlock(park, "Constructions_2_shop7");
        Unlock(park, "Constructions_2_shop8");
        // Nine constructions are still inside the row from 5 to 9, so two purchases change
        // nothing. The tenth reaches the next row.
        Assert.Equal(20, visitors.genNPCCountPerMin);
        Unlock(park, "Constructions_2_shop9"); // the tenth construction

        Assert.Equal((30, 90, 150f), (visitors.genNPCCountPerMin, visitors.maxNPCCount, visitors.SingleNPCVisitTotalTime));
        Assert.Equal(["10"], visitors.BaseNPCGenerateKeys);
        Assert.Equal(30f, park.Hub.ConstructionManager.FunctionManager.WharfManager.NPCTotalCountPerMin);
    }

    [Fact]
    public void A_settled_dinosaur_refreshes_the_tier_too()
    {
        var visitors = new NPCManager();
        using var park = Start(3, visitors);
        Initialize(park, visitors);
        Assert.Equal(10, visitors.genNPCCountPerMin);

        park.Act(() =>
        {
            var model = park.Hub.ConstructionManager.ItemModel("Constructions_2_shop4")!;
            park.Hub.coinManage.IncreaseCoin(10);
            ParkPayments.PayConstruction(park.Hub, model, 10);
            // The purchase raises the count from 4 to 5, the lower end of the second tier. Only
            // this notification is posted, so it must trigger the refresh by itself.
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.DinoSettledNest);
        });

        Assert.Equal(20, visitors.genNPCCountPerMin);
    }

    [Fact]
    public void A_tier_row_keyed_other_than_its_lower_end_is_dropped_with_an_error()
    {
        var visitors = new NPCManager();
        // The row "6" starts at 5, so it is dropped and its error is declared as expected. Seven
        // constructions would have qualified for it, which is why the rate of 10 from row "0"
        // shows that it is really gone.
        using var park = Start(6, visitors, """
            {"0":{"ConstructionMin":0,"NPCCountPerMin":10,"maxUser":30,"SingleNPCVisitTotalTime":100},
             "6":{"ConstructionMin":5,"NPCCountPerMin":20,"maxUser":60,"SingleNPCVisitTotalTime":120}}
            """, ["field \"ConstructionMin\": does not equal"]);
        Initialize(park, visitors);

        Assert.Equal(["0"], visitors.BaseNPCGenerateKeys);
        Assert.Equal(10, visitors.genNPCCountPerMin);
    }

    [Fact]
    public void The_shipped_tables_load_with_sixteen_types_and_the_first_tier_of_ten_visitors()
    {
        var visitors = new NPCManager();
        using var park = TestGame.Start(FakePark.Settings(beforeStart: world => world.Services.Set<IParkVisitorServices>(visitors)));
        Initialize(park, visitors);

        Assert.Equal(16, visitors.BaseNpcDataDict.Count);
        Assert.Equal(4, visitors.BaseNpcDataDict.Values.Count(t => t.IsSeniorTourist));
        var n = park.Hub.ConstructionManager.UnlockedConstructionsCount();
        // The shipped rate grows by 2 for each unlocked construction and stops at 100: one gives
        // 12, and 45 or more give 100.
        Assert.Equal(Math.Min(100, 10 + 2 * n), visitors.genNPCCountPerMin);
        Assert.InRange(park.Hub.ConstructionManager.FunctionManager.WharfManager.NPCAvgRate, 0.9f, 1.1f);
    }
}
