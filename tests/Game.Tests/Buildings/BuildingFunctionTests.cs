/*
 * Checks a built ice-cream stand: which triggers reach a presenter, what the billboard shows, and
 * what a collection pays, throws and reports. All tests but the periodic-refresh one begin with
 * OpenStand, which pays the stand open in a running park and lets its build-up finish. They then
 * set stored coins, board values or buffs, and advance simulated time by walking or running.
 * Results are read back from the board, the wallet, the recorded pick-up calls or the tracker's
 * events.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KVRM.VIRuvu.Model;
using KVRN.Game.Quillbay;
using KVRN.Global;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Buildings.BuildingSteps;

namespace Quillbay.Tests.Buildings;

/// <summary>The built shop: trigger routing, its billboard, the collection by walking in, the marker's gold look.</summary>
public sealed class BuildingFunctionTests
{
    /// <summary>Records what a collection asks of the thrown pick-ups.</summary>
    private sealed class RecordingPickups : IParkPickupServices
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Only answers the caller's question. The throw methods below record each call whatever
        /// this says, so a missing entry means that the game did not ask.
        /// </summary>
        public bool CanThrowGoldenMoney { get; set; } = true;

        public void TryThrowCoral(Vector3 position) => Calls.Add("coral");
        public void TryThrowGoldenWrench(Vector3 position) => Calls.Add("wrench");
        public void TryThrowMoneyBundle(Vector3 position) => Calls.Add("bundle");
        /// <summary>
        /// The two cases get different strings, so a test can tell the first golden money from a
        /// later one.
        /// </summary>
        public void ThrowGoldenMoney(Vector3 position, bool isFirst) => Calls.Add(isFirst ? "first golden money" : "golden money");
    }

    /// <summary>A presenter that counts the coin-changed news it hears.</summary>
    private sealed class CountingPresenter : BaseConsFunctionPresenter
    {
        public int Heard { get; private set; }
        public int Entered { get; private set; }

        public override void ReceivedConsFunctionCoinChanged() => Heard++;

        public override void OnInfoTriggerEntered()
        {
            // The base implementation still runs, so the subscribing and unsubscribing that the
            // coin-news test exercises is the game's own.
            base.OnInfoTriggerEntered();
            Entered++;
        }
    }

    /// <summary>
    /// Returns a park whose stand is open and past its build-up: the 1.5 s outlast the clip, and
    /// the stand's store exists only after the clip's end. The caller owns the park and disposes of
    /// it.
    /// </summary>
    private static TestGame OpenStand(out RecordingPickups pickups, FakeParkServices? fakes = null)
    {
        // A lambda cannot capture an out parameter, so the recorder is held in a local for the
        // registration callback.
        var recording = new RecordingPickups();
        pickups = recording;
        var park = Start(fakes: fakes, more: () => [recording]);
        park.PayOpen(IceCream);
        park.RunFor(1.5);
        return park;
    }

    private static RevenueBillBord Board(TestGame park) =>
        park.BuildingPart(IceCream, ConstructionTemplates.BillboardName + "/" + ConstructionTemplates.PanelName).GameObject.GetComponent<RevenueBillBord>()!;

    /// <summary>
    /// Usable only once the build-up has ended; before that the stand has no store and the result
    /// is null despite the operator.
    /// </summary>
    private static ConsFunctionStoredModel Store(TestGame park) => park.Hub.ConstructionManager.FunctionManager.GoodsStoredModel(IceCream)!;

    [Theory]
    // the trigger's grandparent: its name, whether it sits under the park's buildings
    [InlineData("Constructions_2_jinianpin", true)]  // a building still locked
    [InlineData("Kiosk_2_bingqilin1", true)]         // not a building's name
    [InlineData(IceCream, false)]                    // a stray object named like an unlocked shop, outside the park's buildings
    public void A_trigger_of_anything_but_an_unlocked_functional_building_routes_nothing(string grandparent, bool underBuildings)
    {
        using var park = OpenStand(out _);
        CountingPresenter? presenter = null;
        park.Act(() =>
        {
            // The presenter sits on the trigger's grandparent, with "Triggers" in between, because
            // that is the object the routing judges. Each row breaks one condition: the building
            // is locked, the name is no building's, or the parent is wrong.
            var owner = new GameObject(grandparent);
            if (underBuildings) owner.Transform.SetParent(park.World.Find(ParkSceneArt.ConstructionsName)!.Transform, false);
            presenter = owner.AddComponent<CountingPresenter>();
            var trigger = new GameObject(ConstructionTemplates.InfoTriggerName, new GameObject("Triggers", owner.Transform).Transform);
            trigger.Tag = ConsFunctionDisplayPresenter.InfoTag;
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 4, 4);
            // Centred on the avatar, so the 4-unit box overlaps it without any walking. The 0.2 s
            // that follow give the physics time to report the contact.
            trigger.Transform.Position = park.AvatarPosition;
        });
        park.RunFor(0.2);
        Assert.Equal(0, presenter!.Entered);
    }

    [Fact]
    public void Entering_the_info_area_twice_without_leaving_hears_the_coin_news_once_and_leaving_stops_it()
    {
        using var park = OpenStand(out _);
        CountingPresenter? presenter = null;
        park.Act(() => presenter = new GameObject("Counting").AddComponent<CountingPresenter>());
        park.Act(() =>
        {
            presenter!.OnInfoTriggerEntered();
            // A second entry without an exit must not subscribe again; if it did, the single post
            // below would be heard twice.
            presenter.OnInfoTriggerEntered();
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConsFunctionCoinChanged);
        });
        Assert.Equal(1, presenter!.Heard);
        park.Act(() =>
        {
            presenter.OnInfoTriggerExited();
            // The count stays at 1 because leaving has ended the subscription, although the
            // presenter itself still exists.
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConsFunctionCoinChanged);
        });
        Assert.Equal(1, presenter.Heard);
    }

    [Fact]
    public void Walking_into_an_empty_stand_still_collects_reports_an_amount_of_0_and_runs_the_bars()
    {
        using var park = OpenStand(out _);
        using var analytics = new TrackerRecorder();
        var board = Board(park);
        var pad = park.InteractionOf(IceCream);
        Assert.True(park.WalkTo(5.69f, 0f));
        Assert.True(park.WalkTo(pad.X - 3.5f, pad.Y)); // in the info area, beside the interaction pad
        // Emptied only now, with the avatar already beside the pad, so that the stand has no time
        // to earn a whole coin on the last short stretch.
        park.Act(() => Store(park).RefreshCoins(0));
        var wallet = park.Hub.coinManage.CurrentCoin;
        Assert.True(park.WalkTo(pad.X, pad.Y));
        Assert.True(board.IsShown, "the info area shows the billboard");
        Assert.Equal("Ice Cream Stand", board.title!.Text);
        park.RunFor(0.1);
        // Single fails on no event as well as on two, so this also shows that one visit collects
        // once, even with nothing to collect.
        var collect = Assert.Single(analytics.Events, e => e.Channel == TrackerChannel.Analytics && e.Label == "collect_coin");
        Assert.Equal(0L, Convert.ToInt64(collect.Extra!["amount"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(wallet, park.Hub.coinManage.CurrentCoin);
        Assert.Equal("0", board.coinCapacityText!.Text);
    }

    [Fact]
    public void Walking_into_a_stand_collects_its_coins_while_the_bar_runs_empty_and_the_amount_counts_down()
    {
        using var park = OpenStand(out _);
        var cap = park.BuildingModel(IceCream).MetaData.FunctionalModel!.MaxGains;
        using var analytics = new TrackerRecorder();
        // Half the cap leaves room for what the stand earns during the walk, so the collected
        // amount must lie between cap / 2 and cap.
        park.Act(() => Store(park).RefreshCoins(cap / 2));
        var wallet = park.Hub.coinManage.CurrentCoin;
        var board = Board(park);
        Assert.True(park.WalkToInteraction(IceCream));
        // The store goes on earning while the avatar walks there: the wallet gains what the collection reports.
        var collect = Assert.Single(analytics.Events, e => e.Channel == TrackerChannel.Analytics && e.Label == "collect_coin");
        var amount = Convert.ToInt64(collect.Extra!["amount"], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(amount, cap / 2, cap);
        Assert.Equal(wallet + amount, park.Hub.coinManage.CurrentCoin);
        // The coins fly from the billboard into the HUD's coin counter: a piece a hundred.
        var flight = board.collectionAnimationPresenter!;
        // Integer division sets the number of pieces: 1050 coins give 10 and anything under 200
        // gives 1, with MaxPieces as the upper limit. Released and waiting pieces are added up
        // because the flight may already be under way.
        Assert.Equal(Math.Clamp(amount / 100, 1, CollectionAnimationPresenter.MaxPieces), flight.PiecesReleased + flight.PiecesWaiting);
        park.RunFor(0.5);
        var midway = long.Parse(board.coinCapacityText!.Text, System.Globalization.CultureInfo.InvariantCulture);
        // Half a second in, the text must be strictly between both ends, which shows that it
        // counts down instead of jumping.
        Assert.InRange(midway, 1, amount - 1);
        // The bar began at half or more, since at least cap / 2 was collected, so a value up to
        // 0.49 shows that it has already fallen.
        Assert.InRange(board.coinCapacitySlider!.Value, 0.01f, 0.49f);
        // Makes 1.2 s in all since the collection, by which time the bar and the count must both
        // have reached zero.
        park.RunFor(0.7);
        Assert.Equal(0f, board.coinCapacitySlider.Value);
        Assert.Equal(0, board.coinCount);

        // Leaving the info area shrinks the billboard away.
        Assert.True(park.WalkTo(5.69f, 0f));
        park.RunFor(0.3);
        Assert.False(board.IsShown);
        Assert.Equal(Vector3.Zero, board.Transform.LocalScale);
        Assert.Equal(0f, board.canvasGroup!.Alpha);
    }

    [Theory]
    // whole coins waiting of a cap of 2000, bubble shown
    [InlineData(100, false)] // the threshold is 2000 x 0.05f = 100.0000015
    [InlineData(101, true)]
    [InlineData(0, false)]
    [InlineData(2000, true)]
    public void The_coin_bubble_shows_from_5_percent_of_the_cap_measured_in_single_precision(long coins, bool shown)
    {
        using var park = OpenStand(out _, new FakeParkServices { VisitorsPerMinute = 10 });
        // The rows are worked out for a cap of 2000, so a changed table fails here with a clear
        // cause instead of in a puzzling row.
        Assert.Equal(2000, park.BuildingModel(IceCream).MetaData.FunctionalModel!.MaxGains);
        var shop = park.Building(IceCream)!.GetComponent<BusinessConsPresenter>()!;
        park.Act(() =>
        {
            Store(park).RefreshCoins(coins);
            // Called directly, in the same Act as the new coin count, so the stand cannot earn
            // between setting the coins and judging them.
            shop.RefreshResidentBubble();
        });
        Assert.Equal(shown, shop.billboardPresenter!.coinParticle!.ActiveSelf);
        // The fare comes from the visitors, not from the waiting coins: with 10 visitors a minute
        // it reads 5 in each row.
        Assert.Equal("5", shop.billboardPresenter.fareText!.Text);
    }

    [Theory]
    // coins shown of the cap, a money bundle asked for
    [InlineData(79, 2000, false)] // 3.95 %
    [InlineData(80, 2000, false)] // 4 %
    [InlineData(100, 2000, true)] // 5 %
    [InlineData(2000, 2000, true)]
    public void A_collection_asks_for_a_money_bundle_from_5_percent_of_the_cap(long cur, long max, bool bundle)
    {
        using var park = OpenStand(out var pickups);
        var board = Board(park);
        // Drops whatever was asked for while the stand opened, so only this collection's calls are
        // judged.
        pickups.Calls.Clear();
        var completed = 0;
        park.Act(() =>
        {
            // Sets the numbers on the board alone and leaves the store untouched, because the
            // bundle is decided by the share that the board shows: 100 of 2000 is exactly 5 % and
            // counts.
            board.SetCoinCapacity(cur, max);
            board.PlayDealGoodsAnim(null, () => completed++);
        });
        // The bundle is asked for once the coins have flown into the wallet.
        Assert.True(park.RunUntil(() => completed == 1, 5), "the coins' flight did not land");
        Assert.Equal(bundle, pickups.Calls.Contains("bundle"));
    }

    [Theory]
    // the pick-ups can throw golden money, dropped afterwards, what was thrown
    [InlineData(true, true, "first golden money")]
    [InlineData(false, false, null)] // nothing can land yet: the first golden money stays due
    public void The_first_golden_money_is_marked_dropped_only_when_it_really_lands(bool canThrow, bool dropped, string? thrown)
    {
        using var park = OpenStand(out var pickups);
        pickups.CanThrowGoldenMoney = canThrow;
        pickups.Calls.Clear();
        var completed = 0;
        park.Act(() =>
        {
            // At level 5 the first golden money is due. In the second row it cannot be thrown, and
            // NeedDropFirstGoldenMoney still answers true at the end.
            park.Hub.levelManager.Level = 5;
            Board(park).SetCoinCapacity(10, 2000).PlayDealGoodsAnim(null, () => completed++);
        });
        Assert.True(park.RunUntil(() => completed > 0, 5), "the coins' flight did not land");
        Assert.Equal(dropped, park.Hub.BuffManager.FirstGoldenMoneyDropped);
        Assert.Equal(thrown != null, pickups.Calls.Contains(thrown ?? "-"));
        // The completion comes exactly once in both rows, so a throw that cannot happen does not
        // hold up the collection.
        Assert.Equal(1, completed);
        // Due and dropped are opposites here: once dropped it is no longer needed, and while it is
        // not dropped it stays needed.
        Assert.True(park.Hub.BuffManager.NeedDropFirstGoldenMoney() != dropped);
    }

    [Fact]
    public void The_diamond_row_grows_the_panel_by_its_height_and_the_spacing_and_the_level_reads_lv_12()
    {
        using var park = OpenStand(out _);
        var board = Board(park);
        // Read before the row is shown, as the height that the panel must return to when the row
        // is hidden again.
        var original = board.originalHeight;
        var row = board.diamondCapacity!.GetComponent<Engine.UI.WorldSpace.WorldPanelRect>()!.Height;
        park.Act(() => board.SetDiamondCapacityActive(true));
        // The layout puts one spacing between neighbouring rows, so an extra row costs its own
        // height plus one spacing. The last argument compares to four decimals.
        Assert.Equal(original + row + board.layoutGroup!.Spacing, board.bgImage!.Height, 4);
        park.Act(() => board.SetDiamondCapacityActive(false));
        Assert.Equal(original, board.bgImage.Height, 4);
        park.Act(() => board.SetLevel(12).SetLevelActive(true));
        Assert.Equal("lv.12", board.levelText!.Text);
    }

    [Fact]
    public void With_diamonds_waiting_the_diamond_row_shows_runs_empty_and_the_completion_follows_the_diamond_flight()
    {
        using var park = OpenStand(out _);
        var board = Board(park);
        var completed = 0;
        park.Act(() =>
        {
            board.SetCoinCapacity(10, 2000).SetDiamondCapacityActive(true);
            board.SetDiamondCapacity(3, 3);
            board.PlayDealGoodsAnim(null, () => completed++);
        });
        // The coins fly first, then the diamonds; the completion follows the last diamond.
        Assert.True(park.RunUntil(() => completed > 0, 8), "the flights did not land");
        // Runs on after the first completion to catch a second one, such as one for each flight.
        park.RunFor(0.5);
        Assert.Equal(1, completed);
        Assert.False(board.diamondCapacity!.ActiveSelf);
        Assert.Equal(0, board.diamondCount);
    }

    /// <summary>
    /// How the coins come to count double in a row: the privilege is owned from the start, a timed
    /// buff runs, the privilege is bought during play, or not at all.
    /// </summary>
    public enum Tint { BullionAtStart, DoubleCoins, BoughtDuringPlay, Nothing }

    [Theory]
    [InlineData(Tint.BullionAtStart, true, true)]
    [InlineData(Tint.DoubleCoins, true, false)]     // gold while it runs, white again once it has ended
    [InlineData(Tint.BoughtDuringPlay, true, true)] // gold for good from the purchase
    [InlineData(Tint.Nothing, false, false)]
    public void The_earning_marker_is_gold_while_coins_count_double_and_for_good_once_they_are_owned(Tint tint, bool goldNow, bool goldLater)
    {
        var fakes = new FakeParkServices();
        // Granted before the park starts, so the marker meets an owned privilege from its first
        // frame and not a change during play.
        if (tint == Tint.BullionAtStart) fakes.Privileges.Add(BuffManager.BullionPlus);
        using var park = OpenStand(out _, fakes);
        var marker = park.BuildingPart(IceCream, KVRN.VIRuvu.Quillbay.ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + ConstructionTemplates.InteractionMarkerName)
            .GameObject.GetComponent<ConstructionInteractionTriggerColorPresenter>()!;
        var buff = park.Hub.BuffManager.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleCoin)!;
        if (tint == Tint.BullionAtStart) buff.BuffEndTs = -1; // the privilege alone decides
        // The buff ends 3000 ms ahead on the park's own clock: it still runs at the first check
        // after 1.1 s and is over at the second, after about 5.1 s.
        if (tint == Tint.DoubleCoins) park.Act(() => buff.BuffEndTs = park.Clock.UnixMilliseconds + 3000);
        if (tint == Tint.BoughtDuringPlay) park.Act(() => fakes.Buy(BuffManager.BullionPlus));
        park.RunFor(1.1);
        Assert.Equal(goldNow, marker.IsGold);
        if (goldNow) Assert.Equal(ConstructionInteractionTriggerColorPresenter.Gold, marker.spriteRenderer!.Material.Color);
        park.RunFor(4);
        Assert.Equal(goldLater, marker.IsGold);
        // The marker's size follows its colour: scale 1.2 while gold, 1 while white.
        Assert.Equal(goldLater ? 1.2f : 1f, marker.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_periodic_refresh_of_a_stand_still_building_up_waits_for_its_store_instead_of_logging_an_error()
    {
        using var park = Start();
        var shop = park.Building(IceCream)!.GetComponent<BusinessConsPresenter>()!;
        park.PayOpen(IceCream);
        // The refresh falls due inside the clip: the shop is unlocked, but its store comes with the clip's end.
        park.Act(() => shop.latestAutoRefreshTs = -1f);
        park.RunFor(0.2);
        // Guards the scenario: had the clip already ended, the refresh would have found a store
        // and the case under test would not have come up.
        Assert.True(park.BuildingPresenter(IceCream).IsAnimating);
        park.RunFor(1.5);
        // Makes the refresh due a second time, now that the clip is over and the store exists, so
        // the fare can be filled in.
        park.Act(() => shop.latestAutoRefreshTs = -1f);
        park.RunFor(0.1);
        Assert.Equal("5", shop.billboardPresenter!.fareText!.Text);
    }

    [Fact]
    public void A_shop_without_its_billboard_holder_logs_the_note_and_still_collects_when_walked_into()
    {
        using var park = OpenStand(out _);
        var shop = park.Building(IceCream)!.GetComponent<BusinessConsPresenter>()!;
        park.Act(() => shop.billboardPresenter = null);
        // Opened after the holder is taken away and before the refresh is called, so the note is
        // logged while the capture listens.
        using var capture = park.CaptureLog();
        var cap = park.BuildingModel(IceCream).MetaData.FunctionalModel!.MaxGains;
        park.Act(() =>
        {
            // A quarter of the cap is put in first, so that an empty store at the end can only
            // come from the collection and not from a stand that had earned nothing.
            Store(park).RefreshCoins(cap / 4);
            shop.RefreshResidentBubble();
            shop.OnInteractionTriggerEntered();
        });
        Assert.Contains(capture.Lines, l => l.Message.Contains("请修复: " + IceCream + "未绑定BillboardPresenter", StringComparison.Ordinal));
        Assert.Equal(0, Store(park).Coin);
    }
}
