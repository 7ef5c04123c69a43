/*
 * Tests the bank building, which gathers what waits in the shops and nests of its park part into
 * one offer. Start builds a park on small tables with the bank and optional shops; goods come
 * either from Fill, which stores them in a shop, or from NestsWaiting, which sets the fake
 * services' totals. From there the tests follow one path: entering the interaction trigger opens
 * the dialog, its button pays at once for VIP players or after a completed ad, and leaving closes
 * it. The dialog is built on first need and then reused, so several checks depend on whether it is
 * loaded yet.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Facilities;

/// <summary>The bank of the first park part: its bubble, its billboard, its pad opening the collect-all offer, and the offer's claim.</summary>
public sealed class BankTests
{
    private const string Bank = "Constructions_7_yinhang1";
    private const string Shop = "Constructions_2_shop_a";
    private const string OtherPartShop = "Constructions_2_shop_b";

    /// <summary>The bank and two shops of 1000 coins each, one in the bank's part and one in the second part, all open.</summary>
    private static TestGame Start(FakeParkServices? services = null, FakeRewardedAd? ad = null, bool shops = true)
    {
        var tables = new ParkTables().Basics().Construction(Bank, functionType: 10, displayKey: "\"cons_bank\"");
        if (shops)
        {
            tables.Construction(Shop, functionType: 2, functionKey: Shop, rate: 5, unitGains: 5, maxGains: 1000)
                .Construction(OtherPartShop, functionType: 2, functionKey: OtherPartShop, rate: 5, unitGains: 5, maxGains: 1000, part: 2);
        }
        // Owned from the start, so the buildings stand open without being bought; a bank left
        // alone keeps shop coins out of the nest-only cases.
        var store = shops ? FacilityPark.Owning(Bank, Shop, OtherPartShop) : FacilityPark.Owning(Bank);
        var fakes = services ?? new FakeParkServices { VisitorsPerMinute = 0 };
        var settings = FakePark.Settings(fakes, store: store);
        // The ad fake is registered beside the park fakes, and a default one is made when the test
        // passes none.
        return TestGame.Start(settings with { Tables = tables.Tables, Services = () => [.. fakes.Registrations(), ad ?? new FakeRewardedAd()] });
    }

    /// <summary>Goods waiting in the nests of the first part (the fake dinosaurs' totals), with the part's capacity.</summary>
    private static FakeParkServices NestsWaiting(long coins, long diamonds, long capacity = 1000) => new()
    {
        VisitorsPerMinute = 0,
        NestTotalCoinCounts = new Dictionary<string, long> { ["1"] = coins },
        NestTotalDiamondCounts = new Dictionary<string, long> { ["1"] = diamonds },
        NestTotalCoinCapacities = new Dictionary<string, long> { ["1"] = capacity },
    };

    /// <summary>
    /// Puts goods straight into a building's store without waiting for visitors to bring them; with
    /// zero visitors per minute, the tests can then expect exact amounts.
    /// </summary>
    private static void Fill(TestGame park, string id, long coins, long diamonds) => park.Act(() =>
    {
        var functions = park.Hub.ConstructionManager.FunctionManager;
        functions.IncreaseSingleGoods(park.Hub.ConstructionManager.ItemModel(id), coins, diamonds);
    });

    /// <summary>
    /// Tests the loaded flag first and stops there if it is false, so the getter is not called and
    /// the check itself cannot bring the dialog into being.
    /// </summary>
    private static bool OfferShowing(TestGame park) =>
        park.Act(() => DialogManager.Instance.OneTimeGainGoodsDialogLoaded && DialogManager.Instance.GetOneTimeGainGoodsDialog().isShowing);

    private static OneTimeGainGoodsDialog Offer(TestGame park) => park.Act(() => DialogManager.Instance.GetOneTimeGainGoodsDialog());

    [Theory]
    [InlineData(50, false)] // 5 % of 1000 is not above 5 %
    [InlineData(51, true)]
    public void The_coin_bubble_shows_once_the_parts_coins_are_above_5_percent_of_its_capacity(long coins, bool shown)
    {
        using var park = Start(NestsWaiting(coins, 0), shops: false);
        var bank = FacilityPresenterTests.Building<BankPresenter>(park, Bank);

        // Refreshed by hand, so the result does not depend on when the bank's own refresh runs.
        park.Act(bank.RefreshBubble);

        Assert.Equal(shown, bank.billBoardPresenter!.coinParticle!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, false)] // nothing waits: no billboard, no offer, and no offer even built
    [InlineData(0, 3, true)]  // only diamonds wait: still worth the offer
    [InlineData(10, 0, true)]
    public void The_billboard_and_the_offer_open_only_while_something_waits_in_the_part(long coins, long diamonds, bool opens)
    {
        using var park = Start(NestsWaiting(coins, diamonds), shops: false);
        var bank = FacilityPresenterTests.Building<BankPresenter>(park, Bank);
        park.RunFrames(2);

        // The info trigger brings up the billboard and the interaction trigger the offer, so both
        // are entered to check them against the same waiting goods.
        park.Act(bank.OnInfoTriggerEntered);
        park.Act(bank.OnInteractionTriggerEntered);
        park.RunFor(0.3);

        Assert.Equal(opens, bank.billBoardPresenter!.billBord!.IsShown);
        Assert.Equal(opens, OfferShowing(park));
        Assert.Equal(opens, park.Act(() => DialogManager.Instance.OneTimeGainGoodsDialogLoaded));
        if (opens) Assert.Equal((coins.ToString(), diamonds.ToString()), (Offer(park).coinLabel!.Value, Offer(park).diamondLabel!.Value));
    }

    [Fact]
    public void Leaving_the_bank_closes_the_offer_after_0_6_s_only_once_it_exists_and_stepping_back_in_opens_it_again()
    {
        // Starts with nothing waiting, so that entering loads no dialog and the exit meets the
        // case in which there is none to close.
        using var park = Start(NestsWaiting(0, 0), shops: false);
        var bank = FacilityPresenterTests.Building<BankPresenter>(park, Bank);

        park.Act(bank.OnInteractionTriggerEntered);
        park.Act(bank.OnInteractionTriggerExited);
        Assert.False(park.Act(() => DialogManager.Instance.OneTimeGainGoodsDialogLoaded)); // the exit built nothing

        // The fake totals are replaced while the park runs; the next entry must read the new sum,
        // so the bank may not hold on to the first one.
        park.Services.NestTotalCoinCounts = new Dictionary<string, long> { ["1"] = 40 };
        park.Act(bank.OnInteractionTriggerEntered);
        park.RunFor(0.3);
        park.Act(bank.OnInteractionTriggerExited);
        // isShowing drops at once while the canvas stays active until 0.6 s: the checks stand at
        // 0.5 s, still active, and at 0.8 s, inactive.
        Assert.False(OfferShowing(park)); // closed at once, still on screen for the wait
        var canvas = Offer(park).canvas!;
        park.RunFor(0.5);
        Assert.True(canvas.ActiveSelf);
        park.RunFor(0.3);
        Assert.False(canvas.ActiveSelf);

        park.Act(bank.OnInteractionTriggerEntered);
        park.RunFor(0.3);
        park.Act(bank.OnInteractionTriggerExited);
        // The return comes 0.4 s into the 0.6 s wait. A further second runs past the moment at
        // which the old closing would have hidden the canvas, so the re-entry must have called it
        // off.
        park.RunFor(0.4);
        park.Act(bank.OnInteractionTriggerEntered); // back in during the wait
        park.RunFor(1);
        Assert.True(OfferShowing(park));
        Assert.True(canvas.ActiveSelf);
        Assert.Same(Offer(park).canvas, canvas); // the instance stays between visits
    }

    [Fact]
    public void A_VIP_claim_empties_the_parts_stores_into_the_wallet_once_and_leaves_the_other_part_alone()
    {
        var services = new FakeParkServices { VisitorsPerMinute = 0, Vip = true };
        using var park = Start(services);
        using var analytics = new TrackerRecorder();
        var bank = FacilityPresenterTests.Building<BankPresenter>(park, Bank);
        // One amount in each part: the 300 coins and 2 diamonds must be paid, the 100 coins in the
        // second part must still be there at the end.
        Fill(park, Shop, 300, 2);
        Fill(park, OtherPartShop, 100, 0);
        var coins = park.Hub.coinManage.CurrentCoin;
        var diamonds = park.Hub.diamondManager.Diamond;

        park.Act(bank.OnInteractionTriggerEntered);
        park.RunFor(0.3);
        var offer = Offer(park);
        Assert.Equal(("300", "2", false), (offer.coinLabel!.Value, offer.diamondLabel!.Value, offer.adIcon!.ActiveSelf));
        park.Act(() => offer.button!.OnClick.Invoke());
        park.Act(() => offer.button!.OnClick.Invoke()); // a second tap while it closes collects nothing more
        park.RunFor(0.5);

        Assert.Equal((coins + 300, diamonds + 2), (park.Hub.coinManage.CurrentCoin, park.Hub.diamondManager.Diamond));
        var buffs = park.Hub.BuffManager;
        Assert.Equal((0L, 0L, 100L), park.Act(() => (buffs.CurrentTotalNeedGainCoins(GroundPartType.Part1),
            buffs.CurrentTotalNeedGainDiamonds(GroundPartType.Part1), buffs.CurrentTotalNeedGainCoins(GroundPartType.Part2))));
        Assert.Equal(100, park.Hub.ConstructionManager.FunctionManager.GoodsStoredModel(OtherPartShop)!.Coin);
        Assert.False(OfferShowing(park));
        Assert.Single(analytics.Sent("dialog_collect_money", "claim_without_ad"));
        Assert.Single(analytics.Sent("construction_private_bank", "collect_coin"));
        // A VIP claim must go through without the ad being played at all, and the tracker has it
        // as claim_without_ad.
        Assert.Equal(0, park.Fake<FakeRewardedAd>().Shown);
    }

    [Theory]
    [InlineData(RewardedAdOutcome.Completed, true)]
    [InlineData(RewardedAdOutcome.ClosedEarly, false)] // an ad not watched to its end: nothing paid, the offer stays
    public void Without_VIP_the_claim_needs_a_watched_ad(RewardedAdOutcome outcome, bool paid)
    {
        var ad = new FakeRewardedAd { Outcome = outcome };
        using var park = Start(ad: ad);
        using var analytics = new TrackerRecorder();
        var bank = FacilityPresenterTests.Building<BankPresenter>(park, Bank);
        Fill(park, Shop, 300, 0);
        var coins = park.Hub.coinManage.CurrentCoin;

        park.Act(bank.OnInteractionTriggerEntered);
        park.RunFor(0.3);
        var offer = Offer(park);
        Assert.True(offer.adIcon!.ActiveSelf);
        Assert.True(offer.subscribeButton!.GameObject.ActiveSelf);
        park.Act(() => offer.button!.OnClick.Invoke());
        park.RunFor(0.5);

        // The ad counts as shown in both cases; only a completed one pays, closes the offer and
        // reports collect_coin, while an early close is reported as break.
        Assert.Equal(1, ad.Shown);
        Assert.Equal(paid ? coins + 300 : coins, park.Hub.coinManage.CurrentCoin);
        Assert.Equal(!paid, OfferShowing(park));
        var closed = Assert.Single(analytics.Sent("game_ad_manual", paid ? "rewarded" : "break"));
        Assert.Equal("collect_all_money", closed.Refer);
        Assert.Equal(paid ? 1 : 0, analytics.Sent("construction_private_bank", "collect_coin").Count());
    }

    [Fact]
    public void The_subscription_button_opens_the_VIP_offer_and_closes_the_bank_offer()
    {
        using var park = Start(NestsWaiting(10, 0), shops: false);
        var bank = FacilityPresenterTests.Building<BankPresenter>(park, Bank);
        park.Act(bank.OnInteractionTriggerEntered);
        park.RunFor(0.3);

        park.Act(() => Offer(park).subscribeButton!.OnClick.Invoke());
        park.RunFor(0.3);

        Assert.False(OfferShowing(park));
        var vip = park.Act(() => DialogManager.Instance.GetSubscribeDialog());
        // The refer tells the VIP dialog which place opened it, so it has to be the bank offer's
        // own constant.
        Assert.Equal((true, OneTimeGainGoodsDialog.SubscribeRefer), (vip.isShowing, vip.refer));
    }

    [Fact]
    public void The_avatar_stepping_onto_the_pad_opens_the_offer_once_and_other_colliders_open_nothing()
    {
        using var park = Start(NestsWaiting(10, 0), shops: false);
        using var analytics = new TrackerRecorder();
        var bank = FacilityPresenterTests.Building<BankPresenter>(park, Bank);
        // The pad's position is taken from the building's own trigger, so the probes follow if the
        // building's layout changes.
        var pad = park.Act(() => bank.Transform.Find(ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + ConstructionItemPresenter.Keys.INTERACTION_TRIGGER)!.Position);
        park.RunFrames(2);

        // A visitor-like body first, then one like the avatar: tagged "Player" and carrying the avatar's building router.
        var stranger = Probe(park, "NPC", pad + new Vector3(0, 1, 0), router: false);
        park.RunFor(0.3);
        Assert.False(park.Act(() => DialogManager.Instance.OneTimeGainGoodsDialogLoaded));
        // Removed before the second probe arrives, so only the avatar-like body can be what opens
        // the offer.
        park.Act(() => GameObject.Destroy(stranger));

        var avatar = Probe(park, "Player", pad + new Vector3(0, 1, 0), router: true);
        park.RunFor(0.3);
        Assert.True(OfferShowing(park));
        Assert.Single(analytics.Sent("dialog_collect_money", "show"));
        Assert.True(bank.PlayerIsInInteractionTrigger);

        // Moving the body 12 units away makes the physics report the exit; one second is also
        // longer than the offer's closing wait.
        park.Act(() => avatar.Transform.Position = pad + new Vector3(0, 1, -12));
        park.RunFor(1);
        Assert.False(bank.PlayerIsInInteractionTrigger);
        Assert.False(OfferShowing(park));
    }

    private static GameObject Probe(TestGame park, string tag, Vector3 at, bool router) => park.Act(() =>
    {
        var body = new GameObject("Probe") { Tag = tag };
        body.Transform.Position = at;
        // Kinematic, so the body stays where it is put and does not fall, while the trigger
        // volumes still notice it.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        // The stranger differs from the avatar in two ways, tag and router, so its silence does
        // not show which of the two the pad goes by.
        if (router) body.AddComponent<ConsFunctionDisplayPresenter>();
        return body;
    });
}
