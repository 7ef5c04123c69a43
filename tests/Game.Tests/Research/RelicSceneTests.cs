/*
 * Plays the fossil and egg sites of a running park and checks what digging, leaving too early,
 * wearing a costume and restarting do to them. The tests open plots through ParkWithFossilSite,
 * fetch a site's presenter from the scene with Relic, then alternate park.Act, which performs a
 * step in the game, with RunFor or RunUntil, which let game time pass. The relic manager knows
 * whether a site is opened, while the presenter holds the progress and what is visible, so the
 * tests compare both.
 */
using System.Numerics;
using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>The dig sites in the real park: three seconds of standing digs one out, leaving early starts over.</summary>
public sealed class RelicSceneTests
{
    private const string Site = "relic_1_1";

    /// <summary>What the guide arrow's stand-in logs when it is sent to the research centre.</summary>

    /// <summary>A new park with the plots up to the first fossil site paid open.</summary>
    private static TestGame ParkWithFossilSite()
    {
        var park = TestGame.Start(new() { Start = StartPoint.Park });
        park.Act(() =>
        {
            var hub = GameCenter.Instance;
            // The egg tests pay for a third plot later without adding coins, so this sum has to
            // cover that one too.
            hub.coinManage.IncreaseCoin(50_000);
            // Each payment is asserted, so a plot that stays closed fails here and not later as a
            // missing relic.
            foreach (var id in new[] { GroundManager.GROUND_1_0_ID, "Ground_1_1" })
                Assert.True(ParkPayments.PayPlot(hub, hub.groundManager.ItemModel(id)!, 10_000));
        });
        park.RunFor(1.5);
        return park;
    }

    /// <summary>
    /// Builds the scene path from plot and site, for example
    /// GroundsName/Ground_1_1/Surface/Relic/relic_1_1. Both names must match the scene, as the
    /// result is used without a null check.
    /// </summary>
    private static RelicPresenter Relic(TestGame park, string plot, string id) =>
        park.Act(() => park.World.Find(ParkSceneArt.GroundsName + "/" + plot + "/Surface/Relic/" + id)!.GetComponent<RelicPresenter>()!);

    [Fact]
    public void Leaving_after_2_9_s_resets_the_bar_and_a_full_dig_ends_between_3_0_and_3_1_s_with_one_fossil()
    {
        using var park = ParkWithFossilSite();
        var relic = Relic(park, "Ground_1_1", Site);
        Assert.True(park.Act(() => park.PlotPresenter("Ground_1_1").HasNeedDigRelic()));

        park.Act(relic.PlayerEnter);
        park.RunFor(2.9);
        // 2.9 of 3 seconds is about 0.97: nearly full, but not done.
        Assert.InRange(relic.Progress, 0.9f, 0.99f);
        park.Act(relic.PlayerExit);
        Assert.Equal(0, relic.Progress);
        // With this second the total is 3.9, so a dig that kept running after the exit would have
        // opened the site by now.
        park.RunFor(1);
        Assert.False(park.Hub.RelicManager.IsRelicOpened(Site));

        // The spy has to be in place before the dig that triggers the guide.
        var guidance = GuidanceSpy.Install(park.World);
        park.Act(relic.PlayerEnter);
        var start = park.Clock.UnixMilliseconds;
        Assert.True(park.RunUntil(() => park.Hub.RelicManager.IsRelicOpened(Site), 5));
        // The lower bound proves that the first 2.9 seconds were dropped: had they counted, the
        // site would open after about 100 ms.
        Assert.InRange(park.Clock.UnixMilliseconds - start, 3000, 3120);
        Assert.Equal(1f, relic.Progress);
        Assert.Equal(["fossil_claw"], park.Hub.BackpackManager.CurrentFossilModels().Select(f => f.MetaID));
        Assert.False(relic.RelicObj!.ActiveSelf);

        park.RunFor(2.5);
        Assert.False(relic.GameObject.ActiveSelf);
        Assert.Equal(1, relic.collection!.PiecesReleased);
        Assert.True(park.RunUntil(() => relic.collection.PiecesInFlight == 0, 5), "the fossil reaches the HUD");
        // A beginner is pointed at the research centre once the fossil has landed.
        Assert.True(park.Hub.levelManager.Level < ArrowGuideManager.beginnerLevel);
        Assert.Equal(1, guidance.ResearchCentreGuides);
        Assert.False(park.Act(() => park.PlotPresenter("Ground_1_1").HasNeedDigRelic()));
        // Standing on the dug site for longer than a full dig must not yield a second fossil.
        park.Act(relic.PlayerEnter);
        park.RunFor(4);
        Assert.Single(park.Hub.BackpackManager.CurrentFossilModels());
    }

    [Fact]
    public void Walking_onto_a_site_digs_it_but_not_in_costume()
    {
        using var park = ParkWithFossilSite();
        var relic = Relic(park, "Ground_1_1", Site);
        var at = park.Act(() => relic.Transform.Position);

        park.Act(() =>
        {
            var avatar = park.Hub.CharacterManager;
            // Ten minutes of costume outlast the walk and the wait below.
            avatar.CosplayEndTime = BaseUtilities.GetTimeStampUnitSecond() + 600;
            avatar.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Cosplay, GroundPartType.Part1, false);
        });
        Assert.True(park.WalkTo(at.X, at.Z));
        park.RunFor(4);
        Assert.False(park.Hub.RelicManager.IsRelicOpened(Site));
        Assert.Equal(0, relic.Progress);

        // Out of costume, stepping off and back on digs it.
        park.Act(() => park.Hub.CharacterManager.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Normal, GroundPartType.Part1, false));
        Assert.True(park.WalkTo(at.X - 4, at.Z + 4));
        Assert.True(park.WalkTo(at.X, at.Z));
        park.RunFor(3.5);
        Assert.True(park.Hub.RelicManager.IsRelicOpened(Site));
        Assert.Equal(["fossil_claw"], park.Hub.BackpackManager.CurrentFossilModels().Select(f => f.MetaID));
    }

    [Fact]
    public void An_egg_site_put_back_by_its_game_can_be_dug_again_after_a_restart()
    {
        using var park = ParkWithFossilSite();
        park.Act(() => Assert.True(ParkPayments.PayPlot(GameCenter.Instance, GameCenter.Instance.groundManager.ItemModel(GroundManager.GROUND_2_0_ID)!, 10_000)));
        park.RunFor(1);
        var egg = Relic(park, "Ground_2_0", RelicManager.Relic_2_ID);
        // Calling DigDone directly skips the three seconds of standing.
        park.Act(egg.DigDone);
        Assert.True(park.Hub.RelicManager.IsRelicOpened(RelicManager.Relic_2_ID));
        park.Act(egg.ReNew);
        // The fossil site above is hidden after this same wait, so an egg put back right after its
        // dig must escape that hiding.
        park.RunFor(2.5);
        Assert.True(egg.GameObject.ActiveSelf, "the put-back egg stays");
        Assert.True(egg.RelicObj!.ActiveSelf);
        // Saving first makes the closed state below come from the save, not from progress lost in
        // the restart.
        park.Restart(saveFirst: true);
        Assert.False(park.Hub.RelicManager.IsRelicOpened(RelicManager.Relic_2_ID));
    }

    [Fact]
    public void A_dug_egg_hatches_its_species_in_the_egg_game_and_the_site_stays_dug()
    {
        using var park = ParkWithFossilSite();
        park.Act(() => Assert.True(ParkPayments.PayPlot(GameCenter.Instance, GameCenter.Instance.groundManager.ItemModel(GroundManager.GROUND_2_0_ID)!, 10_000)));
        park.RunFor(1);
        var egg = Relic(park, "Ground_2_0", RelicManager.Relic_2_ID);
        park.Act(egg.DigDone);
        park.RunFor(1.2);
        var game = park.Act(() => park.World.FindObjectOfType<SmashEggGamePresenter>());
        Assert.NotNull(game);
        Assert.Equal(egg.dinoID, game.DinoMetaID);

        // Four taps 0.4 seconds apart, then two seconds for the hatching to finish.
        for (var tap = 0; tap < 4; tap++)
        {
            park.Act(game.OnTap);
            park.RunFor(0.4);
        }
        park.RunFor(2);

        Assert.Contains(park.Hub.DinoManager.UnlockedDinoModels, d => d.metaID == egg.dinoID);
        // Unlike the egg put back with ReNew, a hatched one leaves its site opened and hidden.
        Assert.True(park.Hub.RelicManager.IsRelicOpened(RelicManager.Relic_2_ID));
        Assert.False(egg.GameObject.ActiveSelf);
    }
}
