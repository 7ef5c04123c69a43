/*
 * Drives the stroking minigame through simulated mouse input and checks progress, pace, closing
 * and what is restored afterwards. Begin opens the game from a dinosaur and waits until input
 * counts; it also returns the touch counter from before the game, which the closing checks compare
 * with. A press, move or release is followed by at least one frame, so the game can see it before
 * the next one. Progress runs from 0 to 1, and the game closes itself when the bar is full.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using VIRuvu;
using BodyType = VIRuvu.DinoMetadataModel.BodyType;

namespace Quillbay.Tests.Dinos;

/// <summary>The stroking game played with the mouse: taps, drags, closing, and what it hands back.</summary>
public sealed class StrokeGameTests
{
    private static readonly Vector2 Spot = new(540, 1250);

    /// <summary>
    /// Returns the park without disposing it, so the caller must take it over with using. The touch
    /// count is read before StrokeDino, as opening the game lowers it by one.
    /// </summary>
    private static (TestGame Park, DinoPresenter Dino, StrokeDinoGamePresenter Game, int Touch) Begin(int emotion = 60)
    {
        var (park, _, _) = DinoPresenterTests.Start();
        var dino = DinoPresenterTests.Show(park, "herb", emotion);
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        Assert.True(park.Act(dino.StrokeDino));
        park.RunFrame();
        var game = park.Act(() => GameObject.FindObjectOfType<StrokeDinoGamePresenter>())!;
        Assert.NotNull(game);
        park.RunFor(1.05); // the tutorial shows and input starts counting
        Assert.True(game.ISTouchEnableNow());
        return (park, dino, game, touch);
    }

    private static void Tap(TestGame park)
    {
        park.Host.Press(Spot);
        park.RunFrame();
        park.Host.Release();
        park.RunFrame();
    }

    [Fact]
    public void Ten_taps_fill_the_bar_close_the_game_and_raise_the_mood_a_second_later()
    {
        var (park, dino, game, touch) = Begin(60);
        using var _game = park;
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        Assert.True(park.Act(() => DinoPresenter.isStrokingDino));

        // Each tap adds 0.1, so nine give 0.9 and the tenth fills the bar. The 0.3 s pause keeps
        // every tap outside the window in which taps are dropped.
        for (var i = 0; i < 9; i++)
        {
            Tap(park);
            park.RunFor(0.3);
        }
        Assert.False(game.closed);
        Assert.Equal(0.9f, game.progress, 4);
        Tap(park);

        Assert.True(game.closed);
        Assert.True(game.GameObject.IsDestroyed);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        Assert.False(park.Act(() => DinoPresenter.isStrokingDino));
        // The mood is still 60 when the game closes; the gain of 25 arrives about a second later,
        // giving 85.
        Assert.Equal(60, dino.model!.emotion);
        park.RunFor(1.1);
        Assert.Equal(85, dino.model.emotion);
    }

    [Fact]
    public void Taps_closer_than_300_ms_count_once()
    {
        var (park, _, game, _) = Begin();
        using var _game = park;

        Tap(park);
        Tap(park);
        // The third tap still comes within 300 ms of the first, so the progress stays at 0.1;
        // after another 0.3 s the next one counts.
        park.RunFor(0.1);
        Tap(park);
        Assert.Equal(0.1f, game.progress, 4);
        park.RunFor(0.3);
        Tap(park);
        Assert.Equal(0.2f, game.progress, 4);
    }

    [Fact]
    public void Sliding_alone_takes_67_steps_and_no_less_than_3_3_seconds()
    {
        var (park, _, game, touch) = Begin();
        using var _game = park;
        park.Host.Press(Spot);
        park.RunFrame();
        var start = park.Host.Time;
        var x = Spot.X;
        var steps = 0;
        var last = game.progress;
        // The 10 s limit makes a game that never fills fail the assertion below and not hang the
        // run.
        while (!game.closed && park.Host.Time - start < 10)
        {
            // Small steps to the right, with a jump back past 900, keep the finger moving in every
            // frame. The game itself limits how often a move counts: 67 steps have 66 gaps, and
            // 3.3 s over 66 gaps is 0.05 s each.
            x += x > 900 ? -300 : 7;
            park.Host.MoveTo(new Vector2(x, Spot.Y));
            park.RunFrame();
            if (game.progress > last) steps++;
            last = game.progress;
        }

        Assert.True(game.closed);
        Assert.Equal(67, steps);
        Assert.True(park.Host.Time - start >= 3.3 - 0.02, $"took {park.Host.Time - start:0.000} s");
        park.Host.Release();
        park.RunFrame();
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    [Fact]
    public void Input_before_the_tutorial_shows_counts_nothing_and_holding_still_vibrates()
    {
        var (park, _, _) = DinoPresenterTests.Start();
        using var _game = park;
        var dino = DinoPresenterTests.Show(park, "herb", 60);
        park.Act(dino.StrokeDino);
        park.RunFrame();
        var game = park.Act(() => GameObject.FindObjectOfType<StrokeDinoGamePresenter>())!;
        Tap(park);
        Assert.Equal(0f, game.progress);

        park.RunFor(1.05);
        var before = park.Vibrator.Pulses.Count;
        park.Host.Press(Spot);
        park.RunFor(1.1);
        Assert.True(park.Vibrator.Pulses.Count - before >= 2, "a held finger buzzes every half second");
        park.Host.Release();
        park.RunFrame();
        var after = park.Vibrator.Pulses.Count;
        park.RunFor(1.1);
        Assert.Equal(after, park.Vibrator.Pulses.Count);
    }

    [Fact]
    public void Closing_mid_drag_or_with_the_scene_gives_the_touch_back_once()
    {
        var (park, dino, game, touch) = Begin();
        using var _game = park;
        park.Host.Press(Spot);
        park.RunFrame();
        park.Host.MoveTo(Spot + new Vector2(40, 0));
        park.RunFrame();

        park.Act(game.OnCloseButtonClicked);
        // A second close must not give the touch back again, and a game closed half way pays no
        // mood.
        park.Act(game.Close);
        park.RunFrame();

        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        Assert.False(park.Act(() => DinoPresenter.isStrokingDino));
        Assert.Equal(60, dino.model!.emotion);
        Assert.True(park.Act(() => GameCenter.Instance.MainCamera!.GameObject.ActiveSelf));

        Assert.True(park.Act(dino.StrokeDino));
        park.RunFrame();
        var second = park.Act(() => GameObject.FindObjectOfType<StrokeDinoGamePresenter>())!;
        // The object is destroyed here without a call to Close, as when its scene goes away; the
        // touch and the stroking flag have to be restored on that path as well.
        park.Act(() => GameObject.Destroy(second.GameObject));
        park.RunFrame();
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        Assert.False(park.Act(() => DinoPresenter.isStrokingDino));
    }

    /// <summary>
    /// Body sizes share views in groups, and a value outside the enum, 9, falls back to the view of
    /// the small bodies.
    /// </summary>
    [Theory]
    [InlineData(BodyType.tiny, 6.5f, 23.14f)]
    [InlineData(BodyType.small, 6.5f, 23.14f)]
    [InlineData(BodyType.medium, 8.14f, 27.95f)]
    [InlineData(BodyType.large, 9.94f, 27.95f)]
    [InlineData(BodyType.huge, 9.94f, 27.95f)]
    [InlineData((BodyType)9, 6.5f, 23.14f)]
    public void The_game_camera_stands_back_by_body_size(BodyType body, float x, float pitch)
    {
        Assert.Equal(x, StrokeDinoGamePresenter.GameCameraPosition(body).X);
        Assert.Equal(pitch, StrokeDinoGamePresenter.GameCameraRotation(body).X);
    }

    [Fact]
    public void The_view_swings_to_the_game_camera_and_back_to_the_park_camera()
    {
        var (park, _, game, _) = Begin();
        using var _game = park;
        Camera main = park.Act(() => GameCenter.Instance.MainCamera)!;
        Assert.False(main.GameObject.ActiveSelf);
        Assert.True(game.miniGameCamera!.GameObject.ActiveSelf);
        // The main camera is switched off during the game, so this is its resting place, and it
        // must be back within 0.5 units once the swing is over.
        var rest = park.Act(() => main.Transform.Position);

        park.Act(game.Close);
        park.RunFor(1.1);
        Assert.True(main.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(rest, main.Transform.Position) < 0.5f);
    }
}
