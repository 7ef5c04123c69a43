/*
 * Checks delayed calls in a bare world: when an action runs, how its handle cancels it and that a
 * scene change leaves it scheduled. Time passes only when a test runs frames or lets the host run,
 * so each test can look at the moment before and after an action is due.
 */
namespace Quillbay.Tests.Core;

public sealed class DelayToInvokeTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_zero_delay_runs_on_the_next_frame()
    {
        var calls = 0;
        DelayToInvoke.DelayToInvokeBySecond(() => calls++, 0);
        Assert.Equal(0, calls);

        world.RunFrame();
        Assert.Equal(1, calls);

        // More frames must not run the action again.
        world.RunFrames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delay_waits_game_time_and_a_disposed_handle_cancels()
    {
        var calls = new List<string>();
        DelayToInvoke.DelayToInvokeBySecond(() => calls.Add("kept"), 0.5f);
        var cancelled = DelayToInvoke.DelayToInvokeBySecond(() => calls.Add("cancelled"), 0.5f);
        // The handle is null only for a missing action, hence the "!". Disposing it before the
        // delay ends drops this call and leaves the other one alone.
        cancelled!.Dispose();

        world.Host.RunFor(0.4);
        Assert.Empty(calls);
        // 0.6 seconds in total, past the 0.5 of the delay.
        world.Host.RunFor(0.2);
        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void A_missing_action_schedules_nothing() => Assert.Null(DelayToInvoke.DelayToInvokeBySecond(null, 1));

    [Fact]
    public void The_runner_survives_scene_changes()
    {
        var calls = 0;
        DelayToInvoke.DelayToInvokeBySecond(() => calls++, 0.1f);
        world.World.Scenes.Register(new Engine.SceneDefinition("Other", _ => { }));
        // The scene changes while the action is pending, so a runner that belonged to the old
        // scene would be lost with it.
        world.World.Scenes.LoadScene("Other");

        world.Host.RunFor(0.2);

        Assert.Equal(1, calls);
    }
}
