/*
 * Provokes errors in different places and checks when the test host turns them into a failure.
 * Undeclared errors fail the running step, or Dispose if no step follows; declared ones pass and
 * are counted, and a required one that stays away also fails at Dispose. The same provocations
 * feed both the failing and the passing theory. Other tests cover launch errors, separate worlds
 * and restarts.
 */
using Engine;
using Xunit.Sdk;

namespace Quillbay.Tests.Testing;

/// <summary>The shared host fails a test on an error line it did not declare, wherever the line came from.</summary>
public sealed class TestGameLogTests
{
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");
    }

    /// <summary>
    /// The logged texts all contain "broken", which lets one expected pattern cover every row. A
    /// row must also end in a game step, since that is where the failure surfaces.
    /// </summary>
    public static TheoryData<string, Action<TestGame>> Provocations => new()
    {
        // The engine guards the callback and goes on; only the log shows the fault.
        { "a component throwing in Update", game => { game.Act(() => new GameObject("bad").AddComponent<Thrower>()); game.RunFrames(3); } },
        { "an error logged between frames", game => game.Act(() => Log.Error("broken between frames")) },
        { "an exception reported by game code", game => game.Act(() => KVRN.Global.ExceptionHelper.Handle(new InvalidOperationException("broken report"))) },
        // No world is current on a pool thread: the line still reaches the running test.
        { "an error logged on a thread-pool thread", game => { Task.Run(() => Log.Error("broken off the main thread")).GetAwaiter().GetResult(); game.RunFrame(); } },
    };

    [Theory]
    [MemberData(nameof(Provocations))]
    public void An_undeclared_error_fails_the_step_that_saw_it(string what, Action<TestGame> provoke)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });

        var failure = Assert.Throws<FailException>(() => provoke(game));

        Assert.Contains("broken", failure.Message, StringComparison.Ordinal);
        _ = what;
    }

    [Theory]
    [MemberData(nameof(Provocations))]
    public void A_declared_error_passes_and_is_counted(string what, Action<TestGame> provoke)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var expected = game.ExpectError("broken");

        provoke(game);

        // At least one, not exactly one: the throwing component can log in each of its three
        // frames.
        Assert.True(expected.Seen >= 1, what);
    }

    [Fact]
    public void An_error_logged_after_the_last_step_fails_at_the_end()
    {
        // No using here, because Dispose is the call under test.
        var game = TestGame.Start(new() { Start = StartPoint.Bare });
        // Makes this game's world current, so the line logged outside Act is tied to it.
        game.World.MakeCurrent();
        Log.Error("broken at the very end");

        Assert.Throws<FailException>(game.Dispose);
    }

    [Fact]
    public void A_required_error_that_never_came_fails_at_the_end_and_an_optional_one_does_not()
    {
        var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.ExpectError("never logged", required: false);
        game.ExpectError("also never logged");

        var failure = Assert.Throws<FailException>(game.Dispose);

        Assert.Contains("\"also never logged\"", failure.Message, StringComparison.Ordinal);
        // The quotes matter: with its opening quote, the optional text is not part of "also never
        // logged", where a space comes before never.
        Assert.DoesNotContain("\"never logged\"", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_expected_while_the_game_starts_covers_the_launch()
    {
        // BeforeStart logs while Start is still running, before there is a game to call
        // ExpectError on, so the expectation goes in with the options.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, ExpectedErrors = ["broken start"], BeforeStart = _ => Log.Error("broken start") });

        Assert.Single(game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Each_game_hears_only_its_own_world()
    {
        using var first = TestGame.Start(new() { Start = StartPoint.Bare });
        using var second = TestGame.Start(new() { Start = StartPoint.Bare });

        first.Act(() => Log.Warning("first only"));
        second.Act(() => Log.Warning("second only"));

        Assert.Contains("first only", first.Log.Messages(LogLevel.Warning));
        Assert.DoesNotContain("second only", first.Log.Messages(LogLevel.Warning));
        Assert.Contains("second only", second.Log.Messages(LogLevel.Warning));
        Assert.DoesNotContain("first only", second.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_restart_keeps_one_capture_across_launches()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.Act(() => Log.Info("first launch"));

        game.Restart();
        game.Act(() => Log.Info("second launch"));

        // Filtered by ending, so info lines from the launches themselves do not matter; order is
        // compared as well.
        Assert.Equal(["first launch", "second launch"], game.Log.Messages(LogLevel.Info).Where(m => m.EndsWith("launch", StringComparison.Ordinal)));
    }
}
