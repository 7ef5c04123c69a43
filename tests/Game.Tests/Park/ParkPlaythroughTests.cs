using System.Globalization;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace Quillbay.Tests.Park;

/// <summary>
/// A whole game on the shipped tables: the player buys whatever is cheapest of what the park offers (the plots, the
/// upgrades and the buildings the guide arrow would point at), paying through the managers' pay-ins in two steps,
/// collecting the stores from time to time and being given the coins the rest would take hours to earn.
/// </summary>
public sealed class ParkPlaythroughTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private sealed class Ledger
    {
        public long Granted;
        public long Collected;
        public long Spent;
        public long Experience;
        public int Purchases;
    }

    private enum Kind { Plot, Upgrade, Building }

    [Fact]
    public void The_headless_host_buys_every_plot_and_building_of_the_shipped_park()
    {
        // The real visitor tables and tiers, the tier set as the park scene's hand-over sets it.
        var visitors = new NPCManager();
        using var park = TestGame.Start(FakePark.Settings(beforeStart: world => world.Services.Set<IParkVisitorServices>(visitors)));
        var hub = park.Hub;
        park.Act(() => visitors.Initialize(Engine.Navigation.NavSurface.For(park.World), hub.Transform));
        var grounds = hub.groundManager;
        var constructions = hub.ConstructionManager;
        var ledger = new Ledger();
        using var analytics = new TrackerRecorder();
        // Rubbish that lands within the standing avatar's reach is picked up and pays 60 to 200 coins, where it lands
        // depends on draws the visitors share, so now and then the avatar earns a piece: pay a known amount per piece
        // (the draw is still made) and count the pieces, so the wallet's sum holds whatever lands where.
        const long RubbishCoins = 100;
        park.Act(() =>
        {
            var rubbish = RubbishManager.Instance;
            rubbish.minCoin = rubbish.maxCoin = RubbishCoins;
        });

        // The first minute: the starting coins open the first plot, the first gate and a first shop, with nothing given.
        Buy(hub, ledger, Kind.Plot, grounds.ItemModel(GroundManager.GROUND_1_0_ID)!.GroundID!);
        Buy(hub, ledger, Kind.Building, "Constructions_1_damen1");
        var firstShop = constructions.LeastCostCoinAvailableLockingConstructionItemModel();
        Assert.NotNull(firstShop);
        Buy(hub, ledger, Kind.Building, firstShop.ConstructionID);
        Assert.Equal(0, ledger.Granted);
        Assert.True(hub.coinManage.CurrentCoin >= 0);

        // The gate and the shop earn from the visitors; collecting pays exactly what waits.
        park.RunFor(30);
        Assert.True(hub.BuffManager.CurrentTotalNeedGainCoins(GroundPartType.Part1) > 0, "nothing accrued in 30 s");
        Collect(hub, ledger);

        for (var step = 0; step < 400; step++)
        {
            var next = Cheapest(hub);
            if (next == null) break;
            Buy(hub, ledger, next.Value.Kind, next.Value.Id);
            if (ledger.Purchases % 10 == 0)
            {
                park.RunFor(5.5);
                Collect(hub, ledger);
            }
        }

        foreach (var (id, plot) in grounds.GroundItemModels)
            Assert.True(plot.CurrentLevel == plot.MaxLevel, $"{id} stands at {plot.CurrentLevel}, not {plot.MaxLevel}");
        foreach (var (id, model) in constructions.ConstructionItemModels())
        {
            Assert.True(model.IsUnlocked, id + " was never bought");
            var replaced = constructions.ConstructionItemModels().Values.Any(m => m.MetaData.FunctionalModel?.ReplaceID == id);
            Assert.Equal(replaced ? Status.UnlockedAndReplaced : Status.UnlockedAndDisplaying, constructions.GetSingleConstructionStatus(model));
        }
        Assert.Equal(grounds.TotalGroundCount, grounds.UnlockedGroundCount);
        Assert.Equal(constructions.ConstructionItemModels().Count, constructions.UnlockedConstructionsCount());

        // Every coin is accounted for (the coin rewards of the levels reached included, granted as each experience
        // fly-in lands), and the experience of every purchase (one point per 25 coins) is in the level.
        park.RunFor(3);
        var levels = hub.levelManager;
        long levelRewards = 0;
        for (var level = 2; level <= levels.Level; level++)
        {
            var row = levels.LevelInfo(level)!;
            if (row.CurrentLevelRewardType() == LevelInfoModel.RewardType.Coin) levelRewards += row.rewardCoin;
        }
        Assert.True(levelRewards > 0, "no level gave its coins");
        var pickedUp = RubbishCoins * analytics.Sent(Tracker.Category.RUBBISH + "_" + Tracker.Event.GROUND, Tracker.Label.COLLECT).Count();
        Assert.Equal(CoinManager.InitialCoin + ledger.Granted + ledger.Collected + levelRewards + pickedUp - ledger.Spent, hub.coinManage.CurrentCoin);
        long reached = 0;
        for (var level = 1; level < levels.Level; level++) reached += levels.LevelInfo(level)!.exp;
        Assert.Equal(ledger.Experience, reached + levels.Exp);
        Assert.True(levels.Level >= 40, $"the whole park gave only level {levels.Level}");
        Assert.True(ledger.Collected > 0, "the player's own income paid nothing");

        // The whole park runs the top tier: 100 visitors a minute, room for 300, all three wharves and gates owned.
        park.Act(visitors.RefreshTier);
        Assert.Equal((100, 300), (visitors.genNPCCountPerMin, visitors.maxNPCCount));
        var functions = constructions.FunctionManager;
        Assert.Equal(["wharf_1", "wharf_2", "wharf_3"], functions.WharfManager.OwnedFunctionKeys.Order());
        Assert.Equal(3, functions.TicketGateManager.TicketGateCount());
        Assert.Equal(1, functions.WharfManager.CurrentSavedDict["wharf_1"].Level); // the first wharf's upgrade bought level 1
        Assert.Equal(100f, functions.WharfManager.NPCTotalCountPerMin);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ledger.Purchases} purchases, {ledger.Spent} coins spent ({ledger.Collected} collected, {ledger.Granted} given), level {levels.Level}"));

        // Every analytics event the playthrough sent speaks the tracker's vocabulary.
        hub.ReportProgress();
        var sent = analytics.Events.Where(e => e.Channel == KVRN.Global.TrackerChannel.Analytics).ToList();
        Assert.NotEmpty(sent);
        Assert.All(sent, e => Assert.True(KVRN.Global.Tracker.IsInVocabulary(e.Name, e.Label ?? ""), $"{e.Name} / {e.Label} is not in the vocabulary"));

        park.Restart(saveFirst: true);

        Assert.Equal(park.Hub.groundManager.TotalGroundCount, park.Hub.groundManager.MaxLevelGroundIDs().Count);
        Assert.Equal(park.Hub.ConstructionManager.ConstructionItemModels().Count, park.Hub.ConstructionManager.UnlockedConstructionsCount());
        Assert.Equal("Constructions_11_motianlun05", park.Hub.ConstructionManager.DisplayingHighestConstructionItemModel("Constructions_11_motianlun05")?.ConstructionID);
    }

    /// <summary>The cheapest offer the guide arrow knows of: a lockable plot, an upgrade or a building for sale.</summary>
    private static (Kind Kind, string Id, long Remaining)? Cheapest(GameCenter hub)
    {
        var offers = new List<(Kind Kind, string Id, long Remaining)>();
        var plot = hub.groundManager.LeastCostLockingGroundItemModel();
        if (plot != null) offers.Add((Kind.Plot, plot.GroundID!, plot.RemainingUnlockPrice));
        var upgrade = hub.groundManager.LeastCostLockingNeedUpgradeGroundItemModel();
        if (upgrade != null) offers.Add((Kind.Upgrade, upgrade.GroundID!, upgrade.RemainingUpgradePrice));
        var building = hub.ConstructionManager.LeastCostLockingConstructionItemModel();
        if (building != null) offers.Add((Kind.Building, building.ConstructionID, building.MetaData.UnlockPrice - building.ConsumedCoin));
        return offers.Count == 0 ? null : offers.MinBy(o => o.Remaining);
    }

    /// <summary>Tops the wallet up when needed and pays the offer in two steps: half of it, then the rest.</summary>
    private static void Buy(GameCenter hub, Ledger ledger, Kind kind, string id)
    {
        var before = hub.coinManage.CurrentCoin;
        bool Pay(long coins) => kind switch
        {
            Kind.Plot => ParkPayments.PayPlot(hub, hub.groundManager.ItemModel(id)!, coins),
            Kind.Upgrade => ParkPayments.PayUpgrade(hub, hub.groundManager.ItemModel(id)!, coins),
            _ => ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel(id)!, coins),
        };
        var price = kind switch
        {
            Kind.Plot => hub.groundManager.ItemModel(id)!.UnlockPrice,
            Kind.Upgrade => hub.groundManager.ItemModel(id)!.UpgradeL2Price,
            _ => hub.ConstructionManager.ItemModel(id)!.MetaData.UnlockPrice,
        };
        if (before < price)
        {
            hub.coinManage.IncreaseCoin(price - before);
            ledger.Granted += price - before;
        }
        Assert.False(Pay(price / 2), $"{id} opened after half of its price");
        Assert.True(Pay(price), $"{id} did not open when its price of {price.ToString(CultureInfo.InvariantCulture)} was paid");
        ledger.Spent += price;
        ledger.Experience += price / LevelManager.CoinsPerExp;
        ledger.Purchases++;
    }

    private static void Collect(GameCenter hub, Ledger ledger)
    {
        foreach (var part in new[] { GroundPartType.Part1, GroundPartType.Part2, GroundPartType.Part3 })
        {
            var waiting = hub.BuffManager.CurrentTotalNeedGainCoins(part);
            var before = hub.coinManage.CurrentCoin;
            hub.BuffManager.DoOneTimeGainGoods(part);
            Assert.Equal(waiting, hub.coinManage.CurrentCoin - before);
            ledger.Collected += waiting;
        }
    }
}
