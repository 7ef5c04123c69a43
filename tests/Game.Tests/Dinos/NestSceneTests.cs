/*
 * Checks nests inside the real park scene: opening one through its plot, the dinosaurs walking in
 * it, the entrance that pays out its store, and how walkers react to the avatar. ParkWithFirstNest
 * does the shared setup and is also used by other test classes, so a change to its money, plots,
 * random seed or drone switch reaches them too. Some tests call a presenter's trigger or timer
 * methods directly to check one rule; others walk the avatar there so that the collision volumes
 * make the call. Nests and Dinosaurs look up the scene objects the assertions need.
 */
using System.Numerics;
using Engine;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The nests in the real park: the nest appears with its plot's upgrade, its dinosaurs walk, walking in pays.</summary>
public sealed class NestSceneTests
{
    private const string Nest1 = NestManager.NEST_1_ID;
    private const string FirstSpecies = "dino_protoceratops";

    /// <summary>A new park booted to its first wave, with the guide's nest plot paid open and upgraded.</summary>
    internal static TestGame ParkWithFirstNest(bool withDrone = false)
    {
        var park = TestGame.Start(new() { Start = StartPoint.Park });
        // Payments, seed and template removal happen in one Act, before more time runs: the drone
        // template has to be gone before a dinosaur is settled, and the random numbers fixed
        // before one picks an activity.
        park.Act(() =>
        {
            // The dinosaurs' activities and spawn points come from the shared random numbers: fixed, so runs repeat.
            GameHelper.Instance.random = new Random(24);
            // Settled dinosaurs show at once here; the drone's delivery has its own tests.
            if (!withDrone) park.World.Templates.Unregister(NestPresenter.DronePath);
            var hub = GameCenter.Instance;
            hub.coinManage.IncreaseCoin(5000);
            // The plots are opened first, as the upgrade below acts on the second of them. Each
            // payment is asserted, so a failed setup stops here and not in the test that uses it.
            foreach (var id in new[] { GroundManager.GROUND_1_0_ID, GroundManager.GROUND_2_0_ID })
                Assert.True(ParkPayments.PayPlot(hub, hub.groundManager.ItemModel(id)!, 10_000));
            Assert.True(ParkPayments.PayUpgrade(hub, hub.groundManager.ItemModel(GroundManager.GROUND_2_0_ID)!, 10_000));
        });
        park.RunFor(1.5);
        return park;
    }

    private static ParkNestsPresenter Nests(TestGame park) => park.World.FindObjectOfType<ParkNestsPresenter>()!;

    private static List<DinoPresenter> Dinosaurs(TestGame park) =>
        park.Act(() => GameObject.FindGameObjectsWithTag(DinoPresenter.CreatureTag).Select(o => o.GetComponent<DinoPresenter>()!).ToList());

    [Fact]
    public void Upgrading_the_first_nest_plot_opens_the_nest_and_a_settled_dinosaur_walks_in_it_at_once()
    {
        using var park = ParkWithFirstNest();
        Assert.True(park.Hub.NestManager.NestModelForID(Nest1)!.IsUnlocked());
        var nest = Assert.Contains(Nest1, Nests(park).Placed);
        Assert.True(nest.ActiveInHierarchy);

        var dino = park.Win(FirstSpecies);
        park.Act(() => Assert.True(park.Hub.NestManager.SettleDinoToNest(dino, Nest1)));
        park.RunFor(1);

        var shown = Assert.Single(Dinosaurs(park));
        Assert.Same(dino, shown.model);
        Assert.True(shown.GameObject.ActiveInHierarchy); // no drone yet: it shows at once
        Assert.NotNull(shown.animator);
        var start = shown.Transform.Position;
        park.RunFor(20);
        Assert.True(Vector3.Distance(start, shown.Transform.Position) > 1f, "the dinosaur walks");
        var plot = NestTemplates.PlotCentre(GroundManager.GROUND_2_0_ID)!.Value;
        // X and Z are checked apart, each against GroundTemplates.Half, so the allowed area is a
        // square around the plot's centre and not a circle.
        Assert.InRange(MathF.Abs(shown.Transform.Position.X - plot.X), 0, GroundTemplates.Half);
        Assert.InRange(MathF.Abs(shown.Transform.Position.Z - plot.Z), 0, GroundTemplates.Half);
    }

    [Fact]
    public void Walking_into_the_entrance_pays_the_store_at_once_and_the_coin_effect_shows_from_5_percent()
    {
        using var park = ParkWithFirstNest();
        var trigger = park.Act(() => Nests(park).Placed[Nest1].GetComponentInChildren<NestTriggerPresenter>()!);
        var nest = park.Hub.NestManager.NestModelForID(Nest1)!;
        var capacity = park.Act(() => nest.CoinCapacity);

        // The effect starts at 5 % inclusive: with a capacity of 1000, 40 coins show nothing and
        // 50 show it. The timer method is called by hand, so the test need not wait for it.
        park.Act(() => nest.CurrentStorageModel.StoredCoin = capacity * 4 / 100);
        park.Act(trigger.UpdateTimerFired);
        Assert.False(trigger.coinParticle!.ActiveSelf);
        park.Act(() => nest.CurrentStorageModel.StoredCoin = capacity * 5 / 100);
        park.Act(trigger.UpdateTimerFired);
        Assert.True(trigger.coinParticle.ActiveSelf);

        // A row without capacity (a broken table) shows no coin effect rather than dividing by zero.
        var unit = nest.metadataModel.unitCapacity;
        // The capacity is cut to zero on the nest's own metadata and put back afterwards, because
        // the collection below goes on with the same nest.
        park.Act(() => nest.metadataModel.unitCapacity = 0);
        park.Act(trigger.UpdateTimerFired);
        Assert.False(trigger.coinParticle.ActiveSelf);
        park.Act(() => nest.metadataModel.unitCapacity = unit);

        var coins = park.Hub.coinManage.CurrentCoin;
        var stored = nest.CurrentStorageModel.StoredCoin;
        park.Act(trigger.PlayerEnterSmallTrigger);

        Assert.Equal(coins + stored, park.Hub.coinManage.CurrentCoin);
        Assert.Equal(0, nest.CurrentStorageModel.StoredCoin);
        Assert.True(trigger.playerIsInInteractionTrigger);
        // Leaving before the flying coins land separates the payment from the animation: the
        // wallet is credited on entry, and the landing must not credit it again.
        park.Act(trigger.PlayerExitSmallTrigger);
        park.RunFor(3); // the fly-in lands with nobody inside: nothing more happens
        Assert.Equal(coins + stored, park.Hub.coinManage.CurrentCoin);
    }

    [Fact]
    public void The_nest_bubble_shows_a_homeless_dinosaur_that_could_move_in_with_its_icon()
    {
        using var park = ParkWithFirstNest();
        var trigger = park.Act(() => Nests(park).Placed[Nest1].GetComponentInChildren<NestTriggerPresenter>()!);
        park.RunFor(1.2);
        Assert.False(trigger.dinoBubble!.ActiveSelf);

        // The dinosaur is won but not settled, which is what makes the bubble appear; the wait
        // before each check gives the trigger time to refresh.
        park.Win("dino_triceratops");
        park.RunFor(1.2);

        Assert.True(trigger.dinoBubble.ActiveSelf);
        Assert.Equal(park.Act(() => SpriteManager.Instance.DinoIcons["triceratops"].TextureId), trigger.dinoIcon!.TextureId);
    }

    [Fact]
    public void The_avatar_stepping_on_the_entrance_collects_through_the_volumes()
    {
        using var park = ParkWithFirstNest();
        var nest = park.Hub.NestManager.NestModelForID(Nest1)!;
        // No dinosaur is settled in this nest, so the 120 coins stay as they are during the walk
        // and the wallet can be checked exactly.
        park.Act(() => nest.CurrentStorageModel.StoredCoin = 120);
        var coins = park.Hub.coinManage.CurrentCoin;
        var centre = NestTemplates.PlotCentre(GroundManager.GROUND_2_0_ID)!.Value;

        var flyIn = park.Act(() => Nests(park).Placed[Nest1].GetComponentInChildren<NestTriggerPresenter>()!.billBoard!.collectionAnimationPresenter!);
        Assert.True(park.WalkTo(centre.X, centre.Z, 30, 0.8f), "the avatar reaches the nest's entrance");
        park.RunFor(0.5);

        Assert.Equal(coins + 120, park.Hub.coinManage.CurrentCoin);
        Assert.True(flyIn.PiecesReleased > 0, "the coins fly to the HUD");
    }

    [Fact]
    public void The_avatar_looking_at_a_settled_walker_makes_it_stop_and_growl()
    {
        using var park = ParkWithFirstNest();
        var dino = park.Win(FirstSpecies);
        park.Act(() => park.Hub.NestManager.SettleDinoToNest(dino, Nest1));
        park.RunFor(2);
        var shown = Dinosaurs(park).Single();
        park.Act(() =>
        {
            // Held where it stands, as a nest mate's interaction holds it.
            shown.agent!.IsStopped = true;
            shown.autoStatus = false;
            shown.isStopForInteractive = true;
        });
        // The position is read only after the hold has taken effect, as the avatar's target is
        // worked out from it: 2 units short on the Z axis, so that a short push along positive Z
        // faces the dinosaur.
        park.RunFor(0.5);
        var at = shown.Transform.Position;
        Assert.True(park.WalkTo(at.X, at.Z - 2f, 30, 0.4f), "the avatar walks up to the dinosaur");
        park.Hold(new System.Numerics.Vector2(0, 1), 0.1); // a step towards it: the avatar faces it
        park.RunFor(0.6);
        Assert.True(shown.isPlayerNearbyGaze);
        Assert.Equal(DinoPresenter.DinoStatus.Growl, shown.status);
    }

    [Fact]
    public void A_settled_walker_stops_and_growls_when_faced_and_a_very_happy_one_ignores_the_avatar()
    {
        using var park = ParkWithFirstNest();
        var first = park.Win(FirstSpecies);
        var second = park.Win(FirstSpecies);
        park.Act(() =>
        {
            park.Hub.NestManager.SettleDinoToNest(first, Nest1);
            park.Hub.NestManager.SettleDinoToNest(second, Nest1);
        });
        park.RunFor(2);
        var dinos = Dinosaurs(park);
        var faced = dinos.Single(d => d.model == first);
        var mate = dinos.Single(d => d.model == second);

        park.Act(faced.PlayerEnterNearby);
        Assert.Equal(DinoPresenter.DinoStatus.Growl, faced.status);
        // Facing one dinosaur also stops its nest mate, and the exit must release both and give
        // them back their automatic behaviour.
        Assert.True(faced.isStopForInteractive && mate.isStopForInteractive);
        Assert.True(faced.agent!.IsStopped && mate.agent!.IsStopped);
        park.RunFor(5);
        Assert.True(mate.agent.IsStopped, "the nest mate stands still while the avatar looks");

        park.Act(faced.PlayerExitNearby);
        Assert.False(faced.isStopForInteractive || mate.isStopForInteractive);
        Assert.True(faced.autoStatus && mate.autoStatus);

        // At 185 the same call no longer stops the dinosaur, so the mood is what decides; the
        // earlier part of the test is the contrast.
        first.emotion = 185;
        park.Act(faced.PlayerEnterNearby);
        Assert.False(faced.isStopForInteractive);
        park.Act(faced.PlayerExitNearby);
    }
}
