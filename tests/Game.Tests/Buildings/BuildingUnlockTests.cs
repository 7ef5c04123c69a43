/*
 * Follows buildings from their pad to the finished object: preview and price, paying, the build-up
 * clip with its sound and vibration, replacement by a successor, and restarts. A test either walks
 * the avatar onto the pad, where standing pays step by step, or calls PayOpen to pay the whole
 * price at once. It then runs simulated time until ConstructionUnlockFinished is posted, an object
 * appears or goes, or a fixed delay has passed. BuildingTableEdit brings distant buildings within
 * reach, so that no test has to play its way up to them.
 */
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Buildings.BuildingSteps;
using Keys = KVRN.VIRuvu.Quillbay.ConstructionItemPresenter.Keys;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace Quillbay.Tests.Buildings;

/// <summary>Buildings paid open on their pads: the looks per status, the board, the build-up clip and its sounds.</summary>
public sealed class BuildingUnlockTests
{
    /// <summary>
    /// The loaded check comes first and short-circuits, so asking never fetches a dialog that has
    /// not been loaded.
    /// </summary>
    private static bool OfferShown => DialogManager.Instance.HaveNoMoneyDialogLoaded && DialogManager.Instance.GetHaveNoMoneyDialog().isShowing;

    /// <summary>
    /// Spends exactly the current balance, so that the wallet afterwards holds only what the test
    /// puts in.
    /// </summary>
    private static void EmptyWallet(TestGame park) =>
        park.Act(() => park.Hub.coinManage.ConsumeCoin(park.Hub.coinManage.CurrentCoin, "test"));

    [Fact]
    public void A_new_player_pays_the_gate_and_the_stand_open_watches_them_build_up_and_collects_the_stand_after_a_restart()
    {
        using var park = Start();
        var hub = park.Hub;
        // Created before either payment, so its count runs over the whole test: 1 once the gate is
        // finished, 2 once the stand is.
        using var events = new ParkEvents(NotificationCenter.Name.ConstructionUnlockFinished);
        Assert.Equal("240", park.BoardText(IceCream));

        // The first plot north, then the gate on it.
        Assert.True(park.WalkTo(0f, 5.69f));
        Assert.True(park.RunUntil(() => hub.groundManager.ItemModel("Ground_1_0")!.IsUnlocked(), 10));
        park.RunFor(2);
        Assert.True(park.RunUntil(() => park.Building(Gate) != null, 2));
        Assert.Equal("220", park.BoardText(Gate));
        Assert.True(park.WalkToPad(Gate));
        Assert.True(park.RunUntil(() => park.BuildingModel(Gate).IsUnlocked, 10));
        // The paying step: the spending loop stops and the build-up starts at once.
        Assert.Null(SEPlayer.Instance.latelyContinuesKey);
        Assert.True(park.BuildingPresenter(Gate).IsAnimating);
        Assert.False(park.BuildingPart(Gate, Keys.TRIGGER_CONTAINER).GameObject.ActiveSelf);
        var afterGate = hub.coinManage.CurrentCoin;
        park.RunFor(0.5);
        Assert.Equal(afterGate, hub.coinManage.CurrentCoin); // further steps on the old pad pay nothing
        Assert.True(park.RunUntil(() => events.Count(NotificationCenter.Name.ConstructionUnlockFinished) == 1, 3));

        // The ice-cream stand builds up piece by piece.
        Assert.True(park.WalkToPad(IceCream));
        Assert.True(park.RunUntil(() => park.BuildingModel(IceCream).IsUnlocked, 10));
        // Early enough in the clip for the pieces to be at different stages: the first is growing
        // while the last is still at scale 0.
        park.RunFor(0.2);
        var pieces = park.BuildingPart(IceCream, Keys.CONSTRUCTION_CONTAINER + "/" + ConstructionTemplates.PiecesName);
        Assert.True(pieces.GetChild(0).LocalScale.X > 0f, "the first piece has started");
        Assert.Equal(0f, pieces.GetChild(pieces.ChildCount - 1).LocalScale.X); // the last waits its turn
        Assert.True(park.RunUntil(() => events.Count(NotificationCenter.Name.ConstructionUnlockFinished) == 2, 3));
        Assert.Equal(Status.UnlockedAndDisplaying, hub.ConstructionManager.GetSingleConstructionIDStatus(IceCream));
        Assert.True(park.BuildingPart(IceCream, Keys.CONS_FUNC_TRIGGER_CONTAINER).GameObject.ActiveSelf);

        // The stand earns while the player is away; after a restart the player walks in and collects it.
        Assert.True(park.WalkTo(5.69f, 0f));
        // The avatar waits outside the stand's areas, so nothing is collected while the coins
        // build up.
        park.RunFor(20);
        // The hub local was taken before the restart, so the code below asks park.Hub afresh.
        park.Restart(saveFirst: true);
        Assert.True(park.RunUntil(() => park.Building(IceCream) != null && park.Building(Gate) != null, 3));
        Assert.Equal(Status.UnlockedAndDisplaying, park.Hub.ConstructionManager.GetSingleConstructionIDStatus(Gate));
        var store = park.Hub.ConstructionManager.FunctionManager.GoodsStoredModel(IceCream)!;
        // Returns at once when coins survived the restart, and otherwise gives the stand up to 30
        // s to earn one. The assertion on the waiting amount decides the outcome.
        park.RunUntil(() => store.Coin > 0, 30);
        var waiting = store.Coin;
        Assert.True(waiting > 0);
        var before = park.Hub.coinManage.CurrentCoin;
        Assert.True(park.WalkToInteraction(IceCream));
        // At least, not exactly: the stand goes on earning while the avatar walks there, so the
        // collection may bring more than was waiting.
        Assert.True(park.Hub.coinManage.CurrentCoin >= before + waiting, "the stand's coins reach the wallet");
        var slider = park.BuildingPart(IceCream, "Billboard/Panel").GameObject.GetComponent<KVRN.Game.Quillbay.RevenueBillBord>()!.coinCapacitySlider!;
        Assert.True(park.RunUntil(() => slider.Value == 0f, 2), "the bar runs empty");
    }

    [Fact]
    public void Three_rising_pieces_start_a_tenth_apart_rise_ten_units_in_0_3_s_and_the_end_comes_at_0_8_s()
    {
        // The management centre rises (type 1) in three pieces: hall, dome, crown.
        const string id = "Constructions_6_guanlizhongxin";
        // Available lifts the level and predecessor conditions, and Place puts the building on the
        // first plots, so its object is there from the start.
        using var park = Start(new BuildingTableEdit().Available(id, 100).Place(id, -5f, 3f));
        using var events = new ParkEvents(NotificationCenter.Name.ConstructionUnlockFinished);
        var pieces = park.BuildingPart(id, Keys.CONSTRUCTION_CONTAINER + "/" + ConstructionTemplates.PiecesName);
        Assert.Equal(3, pieces.ChildCount);
        // Read before the payment, because the clip moves the pieces and the expected heights are
        // measured from where they rest.
        var rest = Enumerable.Range(0, 3).Select(i => pieces.GetChild(i).LocalPosition.Y).ToArray();

        park.PayOpen(id);
        var player = park.Building(id)!.GetComponent<ClipPlayer>()!;
        Assert.Equal(ConstructionItemPresenter.UnlockClipName, player.CurrentClipName);
        // Stays at -1 if the loop gives up at 2 s without the event, and the range check after the
        // loop then fails.
        var finishedAt = -1f;
        while (events.Count(NotificationCenter.Name.ConstructionUnlockFinished) == 0 && player.Time < 2f)
        {
            // Taken before the frame runs, so the heights below are compared with the clip time
            // that produced them.
            var t = player.Time;
            for (var i = 0; i < 3; i++)
            {
                var start = 0.1f * i;
                // Each piece starts ten units below its rest and rises evenly for 0.3 s. The
                // second piece at t = 0.25 has (0.25 - 0.1) / 0.3 = 0.5 behind it and so stands at
                // rest - 10 + 5, five units low.
                var expected = rest[i] - 10f + 10f * Math.Clamp((t - start) / 0.3f, 0f, 1f);
                Assert.Equal(expected, pieces.GetChild(i).LocalPosition.Y, 3);
            }
            park.RunFor(1 / 60.0);
            // Keeps the clip time from before the frame that brought the end, hence a value no
            // greater than 0.8. The last piece is at rest from 0.2 + 0.3 = 0.5 s, so the end comes
            // well after the last movement.
            if (events.Count(NotificationCenter.Name.ConstructionUnlockFinished) > 0) finishedAt = t;
        }
        // The end came in the frame that crossed 0.8 s.
        Assert.InRange(finishedAt, 0.8f - 1 / 30f, 0.8f);
        for (var i = 0; i < 3; i++) Assert.Equal(rest[i], pieces.GetChild(i).LocalPosition.Y, 3);
    }

    /// <summary>
    /// What is destroyed before paying: nothing, the children of the container's first child, or
    /// the children of the container itself.
    /// </summary>
    public enum Emptied { Nothing, Group, Container }

    [Theory]
    // building, what is taken out of it first, the one sound heard (null: none), vibrates
    [InlineData(IceCream, Emptied.Nothing, "CommonUnlock", true)]           // pieces: the first piece's sound wins the instant
    [InlineData(IceCream, Emptied.Group, "RareUnlock", true)]               // an earning shop with nothing to animate
    [InlineData("Constructions_13_huatan", Emptied.Group, "CommonUnlock", true)] // a decoration
    [InlineData(IceCream, Emptied.Container, null, false)]                  // nothing at all: opened at once, silently
    public void The_build_up_is_heard_once_and_felt_unless_there_is_nothing_to_build(string id, Emptied emptied, string? sound, bool vibrates)
    {
        using var park = Start(new BuildingTableEdit().Available(id, 50).Place(id, -5f, 3f));
        using var events = new ParkEvents(NotificationCenter.Name.ConstructionUnlockFinished);
        var container = park.BuildingPart(id, Keys.CONSTRUCTION_CONTAINER);
        park.Act(() =>
        {
            // ToList copies the children, so that the loop below does not walk a collection which
            // the destroying may change.
            var doomed = emptied switch
            {
                Emptied.Group => container.GetChild(0).Children.ToList(),
                Emptied.Container => container.Children.ToList(),
                _ => [],
            };
            foreach (var child in doomed) GameObject.Destroy(child.GameObject);
            // The price's experience flies into the HUD with a vibration of its own; only the build-up's is counted here.
            var avatar = park.World.FindObjectOfType<PlayerPresenter>()!;
            GameObject.Destroy(avatar.Transform.Find(PlayerPresenter.CollectionAnimationPath)!.GameObject);
        });
        park.RunFor(1); // past the one-shot interval of anything heard before
        var se = SEPlayer.Instance;
        // Both baselines are taken after the quiet second, so any difference below belongs to this
        // payment.
        var before = se.lastPlayTime;
        var pulses = park.Vibrator.Pulses.Count;

        park.PayOpen(id);

        // An unchanged play time is the proof of silence, since LastStarted could still name an
        // earlier sound.
        if (sound == null) Assert.Equal(before, se.lastPlayTime);
        else
        {
            Assert.NotEqual(before, se.lastPlayTime);
            Assert.Equal(sound, se.LastStarted);
        }
        Assert.Equal(vibrates ? pulses + 1 : pulses, park.Vibrator.Pulses.Count);
        // No time is run after PayOpen, so with nothing to build the finish must be posted along
        // with the payment itself.
        if (emptied == Emptied.Container) Assert.Equal(1, events.Count(NotificationCenter.Name.ConstructionUnlockFinished));
    }

    [Fact]
    public void The_preview_shows_the_building_see_through_with_its_colliders_off_sparing_signs_and_markers_and_leaving_restores_the_pad()
    {
        using var park = Start();
        var container = park.BuildingPart(IceCream, Keys.CONSTRUCTION_CONTAINER);
        var awning = container.Find(ConstructionTemplates.PiecesName + "/Awning")!;
        // Moves one ordinary piece to the marker layer, so the test has a marker to be spared next
        // to the crest, which is on the billboard layer already.
        awning.GameObject.Layer = ConstructionItemPresenter.MarkerLayer;
        var crest = container.Find("Crest")!;
        Assert.Equal(Layers.Billboard, crest.GameObject.Layer);
        var footprint = container.Find(ConstructionTemplates.FootprintName)!.GameObject.GetComponent<BoxCollider>()!;
        // The starting state: the building is hidden until the avatar comes near.
        Assert.False(container.GameObject.ActiveSelf);

        var pad = park.PadOf(IceCream);
        Assert.True(park.WalkTo(5.69f, 0f));
        Assert.True(park.WalkTo(pad.X + 3.2f, pad.Y + 3.5f)); // around the pad, not across it
        Assert.True(park.WalkTo(pad.X + 3.2f, pad.Y));
        park.RunFor(0.1);
        // Nothing has been paid, so this spot lies inside the preview area but outside the pad
        // that takes coins.
        Assert.Equal(0, park.BuildingModel(IceCream).ConsumedCoin);
        Assert.True(container.GameObject.ActiveSelf);
        Assert.False(footprint.Enabled);
        // Compares identity, not looks: the preview puts the one shared see-through material on
        // each piece it covers.
        Assert.Same(ConstructionTemplates.AlphaMaterial, container.Find(ConstructionTemplates.PiecesName + "/Body")!.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.NotSame(ConstructionTemplates.AlphaMaterial, awning.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.NotSame(ConstructionTemplates.AlphaMaterial, crest.GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal("240", park.BoardText(IceCream));

        // Walks away along z, still clear of the pad, so the preview ends without a coin being
        // paid.
        Assert.True(park.WalkTo(pad.X + 3.2f, pad.Y + 5f));
        park.RunFor(0.1);
        Assert.Equal(0, park.BuildingModel(IceCream).ConsumedCoin);
        Assert.False(container.GameObject.ActiveSelf);
        Assert.True(park.BuildingPart(IceCream, Keys.TRIGGER_CONTAINER).GameObject.ActiveSelf);
        Assert.Equal("240", park.BoardText(IceCream));
        // The body must get the shared white material back; a leftover see-through one would show
        // on the finished building.
        Assert.Same(GroundTemplates.SharedWhite, container.Find(ConstructionTemplates.PiecesName + "/Body")!.GameObject.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void A_half_paid_stand_shows_the_remainder_across_a_restart_and_resuming_pays_only_that()
    {
        // A price far above the usual 240 keeps the payment going long enough for the avatar to
        // step off in the middle.
        using var park = Start(new BuildingTableEdit().Meta(IceCream, "unlock_price", 5000));
        var hub = park.Hub;
        // Covers the whole price with coins to spare, so that the payment is broken off by leaving
        // and not by an empty wallet.
        park.Act(() => hub.coinManage.IncreaseCoin(9000));
        var start = hub.coinManage.CurrentCoin;
        Assert.True(park.WalkToPad(IceCream));
        Assert.True(park.RunUntil(() => park.BuildingModel(IceCream).ConsumedCoin > 0, 2));
        Assert.True(park.WalkTo(5.69f, 0f));
        // Read only after the avatar has left, because the pad goes on taking coins until it is
        // stepped off.
        var paid = park.BuildingModel(IceCream).ConsumedCoin;
        Assert.InRange(paid, 1, 4999);
        Assert.Equal((5000 - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), park.BoardText(IceCream));
        // The wallet lost exactly what the building counts as paid. With 1200 paid, the board
        // would read 3800 and the wallet would be 1200 down.
        Assert.Equal(start - paid, hub.coinManage.CurrentCoin);

        park.Restart(saveFirst: true);
        Assert.True(park.RunUntil(() => park.Building(IceCream) != null, 2));
        Assert.Equal((5000 - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), park.BoardText(IceCream));
        var resumeFrom = park.Hub.coinManage.CurrentCoin;
        Assert.True(park.WalkToPad(IceCream));
        Assert.True(park.RunUntil(() => park.BuildingModel(IceCream).IsUnlocked, 10));
        // The experience of the price may add a level's coins; the stay itself paid exactly the remainder.
        Assert.Equal(5000, park.BuildingModel(IceCream).ConsumedCoin);
        Assert.True(park.Hub.coinManage.CurrentCoin >= resumeFrom - (5000 - paid));
    }

    [Theory]
    // table edit, coins in the wallet, the offer opens on entering, coins the stay pays
    [InlineData("buyable", 0, true, 0)]
    [InlineData("buyable", 1, false, 1)]      // the step pays the coin; the wallet then opens the offer itself
    [InlineData("diamond", 0, false, 0)]      // a diamond building offers nothing
    [InlineData("diamond", 500, false, 0)]
    [InlineData("level", 0, false, 0)]        // held back by the player's level
    [InlineData("level", 500, false, 0)]
    public void Standing_on_a_pad_pays_and_offers_only_for_a_building_bought_with_coins_now(string edit, long coins, bool offerAtEntry, long paid)
    {
        var tables = new BuildingTableEdit();
        if (edit == "diamond") tables.Meta(IceCream, "unlock_type", 1);
        using var park = Start(tables);
        var id = IceCream;
        if (edit == "level")
        {
            // A building two levels ahead has no object in the park; one is put where the player can reach it.
            id = "Constructions_2_jinianpin";
            park.Act(() =>
            {
                var obj = park.World.Templates.Instantiate(ConstructionTemplates.PathOf(park.BuildingModel(id)))!;
                obj.Name = id;
                obj.Transform.SetParent(park.World.Find(ParkSceneArt.ConstructionsName)!.Transform, false);
                obj.Transform.LocalPosition = new System.Numerics.Vector3(-8f, 3f, 3f);
            });
            park.RunFor(0.1);
            // Switched on by hand after the object's first frames, so that the avatar finds a pad
            // to step on although the building is held back.
            park.Act(() => park.BuildingPart(id, Keys.TRIGGER_CONTAINER).GameObject.SetActive(true));
        }
        var hub = park.Hub;
        EmptyWallet(park);
        // The wallet was emptied first, so it now holds exactly the row's amount and the final
        // balance can be checked to the coin.
        park.Act(() => hub.coinManage.IncreaseCoin(coins));
        if (edit == "diamond")
        {
            Assert.True(park.BuildingPart(id, Keys.TRIGGER_CONTAINER).GameObject.ActiveSelf);
            Assert.Equal("", park.BoardText(id));
        }

        var pad = park.PadOf(id);
        if (pad.X > 9f) Assert.True(park.WalkTo(5.69f, 0f));
        // Stops 3.5 units short of the pad, so that the last stretch can be walked one frame at a
        // time.
        Assert.True(park.WalkTo(pad.X, pad.Y + 3.5f));
        // Step onto the pad frame by frame and look at the offer in the frame the avatar entered.
        var buffs = hub.BuffManager;
        // Moves along -z in steps of 1/60 s, for at most 120 frames or 2 s, and stops in the frame
        // in which the entry counter first rises.
        for (var i = 0; i < 120 && buffs.gainTriggerEnteredCount == 0; i++) park.Hold(new System.Numerics.Vector2(0, -1), 1 / 60.0);
        Assert.True(buffs.gainTriggerEnteredCount > 0, "reached the pad");
        // Kept before the stay begins to pay. In the one-coin row it is false here, and the offer
        // opens only after that coin is gone.
        var entered = OfferShown;
        Assert.True(park.WalkTo(pad.X, pad.Y, within: 0.4f));
        park.RunFor(1);

        Assert.Equal(offerAtEntry, entered);
        // The coins left and the coins paid must add up to the row's amount: 1 - 1 = 0 in the
        // paying row, and all 500 kept in the held-back ones.
        Assert.Equal(coins - paid, hub.coinManage.CurrentCoin);
        Assert.Equal(paid, park.BuildingModel(id).ConsumedCoin);
        if (paid > 0) Assert.True(OfferShown, "the emptied wallet opens the offer");
        if (edit != "buyable")
        {
            // No spending sound loop may be running, since no coin was being paid.
            Assert.Null(SEPlayer.Instance.latelyContinuesKey);
            Assert.False(park.BuildingPart(id, Keys.CONSTRUCTION_CONTAINER).GameObject.ActiveSelf, "no preview either");
        }
    }

    [Fact]
    public void The_second_stand_replaces_the_first_at_the_end_of_its_clip_and_after_a_restart()
    {
        var tables = new BuildingTableEdit().Meta(IceCream2, "unlock_level", 1).Meta(IceCream2, "pre_ground_ids", new System.Text.Json.Nodes.JsonArray())
            .Meta(IceCream2, "unlock_price", 300);
        using var park = Start(tables);
        park.PayOpen(IceCream);
        Assert.True(park.RunUntil(() => park.Building(IceCream2) != null, 3));
        // The successor's pad is open as soon as the first stand is built, while that first stand
        // is still in place.
        Assert.Equal(Status.TriggerEnabled, park.Hub.ConstructionManager.GetSingleConstructionIDStatus(IceCream2));

        park.PayOpen(IceCream2);
        park.RunFor(0.3);
        // At 0.3 s the successor's clip is still running, and the old stand must not go before it
        // ends.
        Assert.NotNull(park.Building(IceCream));
        Assert.True(park.RunUntil(() => park.Building(IceCream) == null, 3));
        Assert.Equal(Status.UnlockedAndReplaced, park.Hub.ConstructionManager.GetSingleConstructionIDStatus(IceCream));

        park.Restart(saveFirst: true);
        // Gives the restarted park time to put its buildings up, so that the missing first stand
        // is a decision and not just a delay.
        park.RunFor(2);
        Assert.Null(park.Building(IceCream));
        Assert.True(park.BuildingPart(IceCream2, Keys.CONSTRUCTION_CONTAINER).GameObject.ActiveSelf);
        Assert.Equal(Status.UnlockedAndDisplaying, park.Hub.ConstructionManager.GetSingleConstructionIDStatus(IceCream2));
    }

    [Fact]
    public void A_built_building_leaves_the_walkable_surface_but_its_interaction_pad_stays_reachable()
    {
        using var park = Start();
        park.PayOpen(IceCream);
        park.RunFor(1.5);
        // Asked for only after the stand has opened and its clip has ended, so the surface is
        // judged with the finished building standing on it.
        var surface = Engine.Navigation.NavSurface.For(park.World);
        var building = park.Building(IceCream)!.Transform.Position;
        var pad = park.InteractionOf(IceCream);
        Assert.False(surface.IsWalkable(building));
        // InteractionOf gives a ground-plane point whose Y is the world's z, so the height is
        // taken from the building.
        Assert.True(surface.IsWalkable(new System.Numerics.Vector3(pad.X, building.Y, pad.Y)));
    }

    [Fact]
    public void The_VIP_statue_swaps_its_looks_when_the_VIP_state_changes_while_the_park_is_shown()
    {
        const string id = "Constructions_5_zs5_0e";
        using var park = Start(new BuildingTableEdit().Available(id, 50).Place(id, -5f, 3f));
        park.PayOpen(id);
        park.RunFor(1.5);
        var container = park.BuildingPart(id, Keys.CONSTRUCTION_CONTAINER);
        var vip = container.Find(Keys.VIP_OBJS)!.GameObject;
        var plain = container.Find(Keys.NOT_VIP_OBJS)!.GameObject;
        // Without VIP only the plain look is active, and the two looks are compared as a pair so
        // that both or neither showing fails.
        Assert.Equal((false, true), (vip.ActiveSelf, plain.ActiveSelf));

        park.Act(() =>
        {
            // The state is set before the news is posted, so that whoever reacts to the post
            // already reads the new value.
            WealthManager.Instance.isVIP.OnNext(true);
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged);
        });
        Assert.Equal((true, false), (vip.ActiveSelf, plain.ActiveSelf));
    }
}
