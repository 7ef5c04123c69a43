/*
 * Starts several games in one process and checks that what one changes stays in its own world. The
 * theory takes its cases from Changes, where a row pairs an action with a probe, and runs the
 * probe on the changed game, on one started before the change and on one started after it. Two
 * further tests cover the park scene's light and the texture library's missing-texture warnings.
 */
using Engine;
using Engine.Rendering;
using KVRN.Global;
using KVRN.Mobile.Android;

namespace Quillbay.Tests.Testing;

/// <summary>What one game changes in its world is never seen by another game running beside it or after it.</summary>
public sealed class WorldIsolationTests
{
    /// <summary>
    /// The probe must be false on an untouched game, or the beside and after checks would fail for
    /// the wrong reason.
    /// </summary>
    public static TheoryData<string, Action<TestGame>, Func<TestGame, bool>> Changes => new()
    {
        // Each row: what the first game does, and how a game shows it saw that.
        { "the park's ambient light", game => game.Act(() => RenderSettings.For(game.World).AmbientColor = new Color(0.1f, 0.2f, 0.3f)),
            game => RenderSettings.For(game.World).AmbientColor == new Color(0.1f, 0.2f, 0.3f) },
        { "an opened link", game => game.Act(() => UrlOpener.Open("https://quillbay.example/news")),
            game => game.UrlOpener.Opened.Count > 0 },
        { "a vibration", game => game.Act(() => AndroidVibration.Vibrate(40)),
            game => game.Vibrator.Pulses.Count > 0 },
        { "a table override", game => game.Act(() => Engine.Data.Resources.Override("Data/Level", "{}")),
            game => game.Act(() => Engine.Data.Resources.LoadText("Data/Level")) == "{}" },
        { "a log sink's level", game => Log.For(game.World).MinimumLevel = LogLevel.Error,
            game => Log.For(game.World).MinimumLevel == LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_stays_in_the_world_that_made_it(string what, Action<TestGame> change, Func<TestGame, bool> sees)
    {
        using var first = TestGame.Start(new() { Start = StartPoint.Services });
        using var beside = TestGame.Start(new() { Start = StartPoint.Services });

        change(first);
        // Started only now, so a change kept in static state would show up here even if running
        // worlds were spared.
        using var after = TestGame.Start(new() { Start = StartPoint.Services });

        // Comes first to prove the change took effect; otherwise the two false checks could pass
        // on a change that did nothing.
        Assert.True(sees(first), what + " did not take in the world that made it");
        Assert.False(sees(beside), what + " reached a world running beside it");
        Assert.False(sees(after), what + " outlived into a later world");
    }

    [Fact]
    public void The_park_scene_sets_its_light_in_its_own_world_only()
    {
        using var bare = TestGame.Start(new() { Start = StartPoint.Bare });
        // Read before the park starts, so the last check can tell whether the park altered the
        // bare world's light.
        var defaults = RenderSettings.For(bare.World).AmbientColor;
        using var park = TestGame.Start(new() { Start = StartPoint.Hub });

        Assert.NotEqual(defaults, RenderSettings.For(park.World).AmbientColor);
        Assert.Equal(defaults, RenderSettings.For(bare.World).AmbientColor);
    }

    [Fact]
    public void A_missing_texture_is_reported_once_in_each_world_and_a_texture_id_is_registered_once()
    {
        using var first = TestGame.Start(new() { Start = StartPoint.Bare });
        // Asked twice in the first world, but one warning is expected; the second world must still
        // warn for the same id.
        first.Act(() => TextureLibrary.Get("nowhere/isolation"));
        first.Act(() => TextureLibrary.Get("nowhere/isolation"));
        using var second = TestGame.Start(new() { Start = StartPoint.Bare });
        second.Act(() => TextureLibrary.Get("nowhere/isolation"));

        Assert.Single(first.Log.Messages(LogLevel.Warning), m => m.Contains("nowhere/isolation", StringComparison.Ordinal));
        Assert.Single(second.Log.Messages(LogLevel.Warning), m => m.Contains("nowhere/isolation", StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(() => TextureLibrary.Register(TextureLibrary.White, () => TextureData.FromFunction(1, 1, static (_, _) => Color.Black)));
    }
}
