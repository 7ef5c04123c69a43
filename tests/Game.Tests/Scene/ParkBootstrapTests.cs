/*
 * Boots the game through the splash and checks which plot objects exist, which notifications were
 * posted and whether the splash scene is gone. The cases are a new park, a broken plot template, a
 * save with far plots, and a restart after a purchase. Notifications are counted by a ParkEvents
 * made in BeforeStart, because the first wave has already been reported when TestGame.Start
 * returns. NavSurface then tells whether a plot can also be walked on, not just seen.
 */
using Engine;
using Engine.Navigation;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>The park scene rebuilds the saved park in two waves and lets the splash hand over.</summary>
public sealed class ParkBootstrapTests
{
    private static readonly NotificationCenter.Name[] StartEvents =
    [
        NotificationCenter.Name.ParkSceneStartFinished, NotificationCenter.Name.InitedGroundLoaded,
        NotificationCenter.Name.WithNestGroundLoaded, NotificationCenter.Name.EnteredQuillbayScene,
    ];

    /// <summary>
    /// Sorting makes the result independent of the order in which plots load. Ordinal order puts
    /// '-' before digits, so Ground_0_-1 comes ahead of Ground_0_0, and expected lists must be
    /// written that way.
    /// </summary>
    private static List<string> PlotIds(TestGame park) =>
        [.. park.Current().World.Find(ParkSceneArt.GroundsName)!.Transform.Children.Select(c => c.Name).Order(StringComparer.Ordinal)];

    [Fact]
    public void A_new_park_shows_the_first_plots_reports_its_first_wave_once_and_the_splash_hands_over()
    {
        ParkEvents? events = null;
        using var park = TestGame.Start(new() { BeforeStart = _ => events = new ParkEvents(StartEvents) });
        park.RunFor(1);

        Assert.Equal(["Ground_0_-1", "Ground_0_0", "Ground_0_1"], PlotIds(park));
        Assert.Equal(1, events!.Count(NotificationCenter.Name.ParkSceneStartFinished));
        Assert.Equal(1, events.Count(NotificationCenter.Name.EnteredQuillbayScene));
        Assert.Null(park.World.Scenes.GetSceneByName(QuillbayGame.SplashSceneName));
        // The avatar stands on the walkable surface and takes input.
        Assert.True(NavSurface.For(park.World).IsWalkable(park.AvatarPosition));
        Assert.Equal(0, park.Hub.CharacterManager.EnableTouchCount);
        // The escort marker is found by its tag and hidden until a task shows it.
        Assert.NotNull(park.Hub.CharacterManager.Destination);
        Assert.False(park.Hub.CharacterManager.Destination!.GameObject.ActiveSelf);
        Assert.NotNull(Engine.Rendering.Camera.Main);
        Assert.Equal("MainCamera", Engine.Rendering.Camera.Main!.Tag);
    }

    /// <summary>
    /// True makes the template factory throw, false makes it return null. Only the throwing case
    /// lists an expected error, but both must leave a log line of at least warning level that names
    /// the template.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plot_whose_template_fails_is_logged_and_skipped_and_the_first_wave_still_completes(bool throws)
    {
        ParkEvents? events = null;
        using var park = TestGame.Start(new()
        {
            BeforeStart = world =>
            {
                events = new ParkEvents(StartEvents);
                // Registering under the plot's own template path before the start means the scene
                // gets this factory when it asks for Ground_0_1.
                world.Templates.Register(ParkScenePresenter.GroundTemplatePrefix + "Ground_0_1", throws
                    ? () => throw new InvalidOperationException("a broken plot template")
                    : () => null!);
            },
            ExpectedErrors = throws ? ["a broken plot template"] : [],
        });
        var log = park.Log;

        Assert.Equal(["Ground_0_-1", "Ground_0_0"], PlotIds(park));
        Assert.Equal(1, events!.Count(NotificationCenter.Name.ParkSceneStartFinished));
        Assert.Null(park.World.Scenes.GetSceneByName(QuillbayGame.SplashSceneName));
        Assert.Contains(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("Prefabs/Grounds/Ground_0_1", StringComparison.Ordinal));
        // The plot without an object is not walkable; its neighbour is.
        Assert.False(NavSurface.For(park.World).IsWalkable(new System.Numerics.Vector3(17.78f, 0, 0)));
        // Plots are 17.78 apart, so x = 17.78 is the middle of Ground_0_1 and x = -17.78 the
        // middle of Ground_0_-1.
        Assert.True(NavSurface.For(park.World).IsWalkable(new System.Numerics.Vector3(-17.78f, 0, 0)));
    }

    [Fact]
    public void A_saved_park_comes_back_near_plots_first_and_the_far_ones_after_the_splash_has_gone()
    {
        var store = new MemoryKeyValueStore();
        // The three starting plots are not in this save, yet they are expected in the park
        // alongside the five saved ones.
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY,
            "{\"Ground_1_0\":{\"level\":1},\"Ground_2_0\":{\"level\":2},\"Ground_3_5\":{\"level\":1},\"Ground_4_5\":{\"level\":2},\"Ground_8_8\":{\"level\":1}}");
        store.Save();
        ParkEvents? events = null;
        List<string>? atHandOver = null;
        using var park = TestGame.Start(new()
        {
            Store = store,
            BeforeStart = world =>
        {
            events = new ParkEvents(StartEvents);
            // The handler copies the plot names at the moment the start is reported. Reading them
            // after TestGame.Start returns could already include plots of the second wave.
            NotificationCenter.DefaultCenter.AddObserver(new object(), NotificationCenter.Name.ParkSceneStartFinished,
                (NotificationCenter.NotificationHandler0)(() => atHandOver = [.. world.Find(ParkSceneArt.GroundsName)!.Transform.Children.Select(c => c.Name)]));
        }
        });
        park.RunFor(2);

        string[] first = ["Ground_0_-1", "Ground_0_0", "Ground_0_1", "Ground_1_0", "Ground_2_0"];
        // "All but one" of the first wave is in when the splash is told.
        Assert.NotNull(atHandOver);
        // Except leaves the names outside the first wave, so an empty result means no far plot was
        // in yet. The count check then asks for at least 4 of the 5 near plots.
        Assert.Empty(atHandOver!.Except(first));
        Assert.True(atHandOver!.Count >= first.Length - 1);
        Assert.Equal([.. first.Concat(["Ground_3_5", "Ground_4_5", "Ground_8_8"]).Order(StringComparer.Ordinal)], PlotIds(park));
        Assert.Equal(1, events!.Count(NotificationCenter.Name.WithNestGroundLoaded));
        // With far plots to load, InitedGroundLoaded comes twice, while the finished start must
        // still be reported just once.
        Assert.Equal(2, events.Count(NotificationCenter.Name.InitedGroundLoaded));
        Assert.Equal(1, events.Count(NotificationCenter.Name.ParkSceneStartFinished));
        // Far plots stand where the grid puts them, the raised one's surface at 11.
        var raised = park.Plot("Ground_8_8")!.Transform.Position;
        // Both x and z come to 8 * 17.78 = 142.24, and the comparison is exact, with no tolerance.
        Assert.Equal(new System.Numerics.Vector3(8 * 17.78f, 11f, 8 * 17.78f), raised);
        // A level-2 plot shows its garden, not its first surface.
        Assert.True(park.Plot("Ground_2_0")!.Transform.Find("Surface/Level2")!.GameObject.ActiveSelf);
        Assert.False(park.Plot("Ground_2_0")!.Transform.Find("Surface/Level1")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_plot_paid_open_is_there_again_after_a_restart_and_the_coins_stay_spent()
    {
        using var park = TestGame.Start();
        // The pad is a point on the ground plane, so its Y is passed to WalkTo as the world's z.
        var pad = GroundUnlockTests.UpPad(0, 0);
        Assert.True(park.WalkTo(pad.X, pad.Y));
        Assert.True(park.RunUntil(() => park.Hub.groundManager.IsGroundUnlocked("Ground_1_0"), 5));
        park.RunFor(1);

        park.Restart(saveFirst: true);

        Assert.Equal(["Ground_0_-1", "Ground_0_0", "Ground_0_1", "Ground_1_0"], PlotIds(park));
        // A new player has 1000 coins and this plot takes 200, so 800 must come back from the
        // save.
        Assert.Equal(800, park.Hub.coinManage.CurrentCoin);
        // Its board is gone and the next plot's board shows on the new one.
        Assert.False(park.Plot("Ground_0_0")!.Transform.Find("PriceBoards/Up/PriceBoard")!.GameObject.ActiveSelf);
        Assert.Equal("270", park.Plot("Ground_1_0")!.Transform.Find("PriceBoards/Up/PriceBoard")!.GameObject.GetComponent<PriceBoardPresenter>()!.DisplayedText);
        Assert.True(NavSurface.For(park.World).IsWalkable(new System.Numerics.Vector3(0, 0, 17.78f)));
    }
}
