/*
 * Steps a simulated game clock frame by frame and checks the values that setters received, the
 * callbacks that ran and the state of each tween. Most tests build a linear float tween on the
 * shared probe through Linear and advance time with Frame, Frames or Sample, so each expected
 * number is a simple fraction of the distance. Options are chained right after creation, before
 * the next frame runs. Values then change as frames pass, except where From, Complete, Restart or
 * Kill(true) writes at once. Later tests drive transforms through the shortcut methods and read
 * the results from the transform instead.
 */
using System.Numerics;
using Engine.Tests.Async;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests : GameTimeFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the value and the write
    /// count never carry over from one test to another.
    /// </summary>
    private readonly Probe probe = new();

    /// <summary>
    /// The ease is set explicitly so that progress is proportional to time: an end of 10 over 1 s
    /// gives 2.5 after a 0.25 s frame. The getter is not read for the start value here but when the
    /// tween starts.
    /// </summary>
    private Tweener<float> Linear(float end, float duration) =>
        Tweens.To(() => probe.Value, v => probe.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Reads the probe after each frame, so index 0 holds the value at the end of the first frame.
    /// The default step of 0.25 s is exact in binary, which lets the tests compare floats without a
    /// tolerance.
    /// </summary>
    private List<float> Sample(int frames, double dt = 0.25)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Frame(dt);
            seen.Add(probe.Value);
        }
        return seen;
    }

    [Fact]
    public void Tween_moves_on_the_game_clock_and_is_killed_after_completing_once()
    {
        var journal = new List<string>();
        var tween = Linear(10f, 1f)
            .OnComplete(() => journal.Add($"complete {FrameCount} at {probe.Value}"))
            .OnKill(() => journal.Add("kill"));

        // The tween ends on the fourth frame; the two extra samples show that the value then stays
        // put.
        Assert.Equal([2.5f, 5f, 7.5f, 10f, 10f, 10f], Sample(6));
        // The completion callback already sees 10, so the final value is written before it runs,
        // and the kill callback follows it.
        Assert.Equal(["complete 4 at 10", "kill"], journal);
        Assert.False(tween.IsActive());
        Assert.Equal(4, probe.Writes);
        Assert.Equal(0, World.Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_created_during_a_frame_starts_counting_in_the_next_frame()
    {
        var hook = new GameObject("hook").AddComponent<FrameHook>();
        hook.OnUpdate = () =>
        {
            // Runs inside the Update of frame 1. That frame's 0.25 s is not credited to the new
            // tween, so the first sample is 0 and only the four later frames write.
            if (FrameCount == 1) Linear(10f, 1f);
        };

        Assert.Equal([0f, 2.5f, 5f, 7.5f, 10f], Sample(5));
        Assert.Equal(4, probe.Writes);
    }

    [Fact]
    public void Tween_created_in_a_completion_callback_also_waits_for_the_next_frame()
    {
        var second = new Probe();
        // The first tween ends on frame 2 (0.5 s), so the second is created while that frame's
        // tweens are being processed.
        Linear(1f, 0.5f).OnComplete(() => Tweens.To(() => second.Value, v => second.Value = v, 1f, 0.5f).SetEase(Ease.Linear));

        Frames(2, 0.25);
        Assert.Equal(0, second.Writes);
        Frame(0.25);
        // One counted frame of 0.25 s out of 0.5 s is half way.
        Assert.Equal(0.5f, second.Value);
    }

    [Fact]
    public void Delay_waits_first_and_the_start_value_is_read_when_it_ends()
    {
        var started = -1L;
        Linear(10f, 1f).SetDelay(0.5f).OnStart(() => started = FrameCount);
        Frame(0.25);
        probe.Value = 2f;   // changed during the delay: the tween starts from here
        // Counted after the assignment above, so only the tween's own writes are compared below.
        var writes = probe.Writes;

        // The delay ends exactly on the first sampled frame, which writes the start value 2 with
        // no time elapsed. The remaining distance of 8 then takes four frames of 2 each, which
        // makes five writes.
        Assert.Equal([2f, 4f, 6f, 8f, 10f], Sample(5));
        // OnStart belongs to the end of the delay (frame 2, 0.5 s), not to creation.
        Assert.Equal(2, started);
        Assert.Equal(writes + 5, probe.Writes);
    }

    /// <summary>
    /// Each loop takes four frames, so the tween ends on the eighth and the ninth shows the value
    /// held. With Restart, the frame that lands on the loop boundary already shows the next loop's
    /// start (0, not 1), and only the last loop shows its end. With Yoyo the boundary shows 1, and
    /// the second loop runs back, so the final value is 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f })]
    public void Two_loops_restart_or_go_back_and_forth(LoopType type, float[] expected)
    {
        var steps = 0;
        var completes = 0;
        Linear(1f, 1f).SetLoops(2, type).OnStepComplete(() => steps++).OnComplete(() => completes++);

        Assert.Equal(expected, Sample(9));
        // The step callback also runs for the last loop, next to the single completion.
        Assert.Equal((2, 1), (steps, completes));
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed_and_Complete_leaves_them_alone()
    {
        var tween = Linear(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        Frames(41, 0.25);   // 10.25 s: loop 10 going forward again
        Assert.Equal(0.25f, probe.Value);
        Assert.True(tween.IsPlaying());
        // The duration includes the loops, so an endless tween has no finite one.
        Assert.Equal(float.PositiveInfinity, tween.Duration());

        // An endless tween has no last value to jump to, so the call leaves it active and only
        // Kill ends it.
        tween.Complete();
        Assert.True(tween.IsActive());
        tween.Kill();
        Frame(0.25);
        Assert.Equal(0.25f, probe.Value);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// Two of four frames have run when the kill comes, so the value is 5. Without completing it
    /// stays there and only the kill callback runs; with completing, 10 is written and the
    /// completion callback comes first.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, "kill")]
    [InlineData(true, 10f, "complete,kill")]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expectedValue, string expectedCallbacks)
    {
        var calls = new List<string>();
        var tween = Linear(10f, 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        Frames(2, 0.25);

        tween.Kill(complete);
        // The second call must do nothing: the expected strings hold each callback once.
        tween.Kill(complete);
        Frames(4, 0.25);

        Assert.Equal(expectedValue, probe.Value);
        Assert.Equal(expectedCallbacks, string.Join(",", calls));
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Complete_before_the_first_frame_jumps_to_the_end_value()
    {
        probe.Value = 3f;
        var completed = 0;
        var tween = Linear(10f, 1f).SetDelay(2f).OnComplete(() => completed++);
        // No frame has run, so this skips the whole 2 s delay as well as the motion, and the
        // default auto-kill then makes the tween inactive.
        tween.Complete();

        Assert.Equal(10f, probe.Value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Destroying_the_linked_object_kills_the_tween_quietly()
    {
        var dino = new GameObject("Dino");
        var calls = new List<string>();
        var linked = Linear(10f, 1f).SetLink(dino).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // No SetLink here: a tween made by a transform shortcut ends with its object all the same.
        var move = dino.Transform.DOLocalMove(new Vector3(0, 4, 0), 1f);
        Frames(2, 0.25);

        GameObject.Destroy(dino);
        // Taken right after Destroy, so a single write in the four frames that follow would fail
        // the test.
        var writes = probe.Writes;
        Frames(4, 0.25);

        Assert.False(linked.IsActive());
        Assert.False(move.IsActive());
        Assert.Equal(["kill"], calls);
        Assert.Equal(writes, probe.Writes);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_everything_else_still_runs()
    {
        Game.ExpectError("bad reward");
        Game.ExpectError("bad setter");
        var other = new Probe();
        var calls = new List<string>();
        // The exception must not cut the ending short: the kill callback of the same tween still
        // runs, and so does the next tween.
        Linear(1f, 0.5f).OnComplete(() => throw new InvalidOperationException("bad reward")).OnKill(() => calls.Add("first killed"));
        Tweens.To(() => other.Value, v => other.Value = v, 1f, 0.5f).OnComplete(() => calls.Add("second completed"));
        // A setter that throws costs the tween its life. If it stayed active it would log on each
        // of the three frames, and the count of two messages below would be exceeded.
        var brokenSetter = Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);

        Frames(3, 0.25);

        Assert.Equal(["first killed", "second completed"], calls);
        Assert.Equal(1f, other.Value);
        Assert.False(brokenSetter.IsActive());
        Assert.Equal(2, Logged.Count);
        Assert.Contains(Logged, m => m.Contains("bad reward") && m.Contains("OnComplete"));
        Assert.Contains(Logged, m => m.Contains("bad setter"));
    }

    [Fact]
    public void Kill_by_target_or_id_stops_only_those_tweens()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.DOLocalMoveX(5f, 1f);
        a.DOScale(2f, 1f);
        b.DOLocalMoveX(5f, 1f);
        Linear(1f, 1f).SetId("coins");
        Frame(0.25);

        Assert.True(Tweens.IsTweening(a));
        // The return value is the number of tweens killed: the move and the scale on A. Asking
        // again later gives 0 because they are gone.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill("coins"));
        Assert.Equal(0, Tweens.Kill(a));
        Frames(4, 0.25);

        Assert.NotEqual(5f, a.LocalPosition.X);
        // B has had five frames, 1.25 s, and so has finished, while A stopped after one.
        Assert.Equal(5f, b.LocalPosition.X);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        var scaled = new Probe();
        Tweens.To(() => scaled.Value, v => scaled.Value = v, 1f, 1f);
        // Passing true puts the tween on unscaled time, so two frames bring it to 0.5 while the
        // scaled one gets no time at all.
        Linear(1f, 1f).SetUpdate(true);
        World.Clock.TimeScale = 0;
        Frames(2, 0.25);

        Assert.Equal(0.5f, probe.Value);
        Assert.Equal(0f, scaled.Value);
    }

    [Fact]
    public void Paused_tween_holds_its_value_and_resumes_where_it_was()
    {
        var tween = Linear(1f, 1f);
        Frame(0.25);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        // These 0.75 s would have finished the tween. They must not be made up after Play, which
        // goes on from 0.25 to 0.5.
        Frames(3, 0.25);
        Assert.Equal(0.25f, probe.Value);

        tween.Play();
        Assert.Equal([0.5f, 0.75f, 1f], Sample(3));
    }

    [Fact]
    public void Restart_of_a_kept_tween_plays_it_again_from_its_start()
    {
        var completes = 0;
        // Without auto-kill the finished tween stays active but not playing, which is what lets
        // Restart use it again.
        var tween = Linear(1f, 0.5f).SetAutoKill(false).OnComplete(() => completes++);
        Frames(3, 0.25);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());

        tween.Restart();
        // Restart writes the start value at once, before another frame runs.
        Assert.Equal(0f, probe.Value);
        Assert.Equal([0.5f, 1f], Sample(2));
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Numbers_colours_and_vectors_interpolate_by_type()
    {
        var coins = 0;
        var big = 0L;
        var colour = Color.Black;
        var offset = Vector2.Zero;
        // An end of 5 passes through 2.5 at half time, the case that tells the rounding rules
        // apart: half-to-even would give 2.
        Tweens.To(() => coins, v => coins = v, 5, 1f).SetEase(Ease.Linear);
        // The end is above int.MaxValue (2,147,483,647), so it only works if the interpolation
        // stays in long.
        Tweens.To(() => big, v => big = v, 3_000_000_000L, 1f).SetEase(Ease.Linear);
        Tweens.To(() => colour, v => colour = v, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => offset, v => offset = v, new Vector2(4, -2), 1f).SetEase(Ease.Linear);

        var counted = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Frame(0.25);
            counted.Add(coins);
            if (i == 1) Assert.Equal((1_500_000_000L, new Color(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(2, -1)), (big, colour, offset));
        }

        // Whole numbers are rounded, halves away from zero (1.25, 2.5, 3.75, 5).
        Assert.Equal([1, 3, 4, 5], counted);
    }

    [Fact]
    public void From_jumps_to_the_given_value_now_and_plays_back()
    {
        probe.Value = 4f;
        // From swaps the ends: the given 10 becomes the start and is written immediately, and the
        // current 4 becomes the end. Each frame then moves by -1.5.
        var tween = Linear(10f, 1f).From();

        Assert.Equal(10f, probe.Value);
        Assert.Equal([8.5f, 7f, 5.5f, 4f], Sample(4));
        Assert.Equal(4f, tween.EndValue);
    }

    [Fact]
    public void Relative_tween_adds_its_end_value_to_the_start()
    {
        var t = new GameObject("Coin").Transform;
        t.LocalPosition = new Vector3(1, 1, 1);
        // The end is 1 + 2 = 3 on Y; X and Z keep their values.
        t.DOLocalMoveY(2f, 0.5f).SetRelative().SetEase(Ease.Linear);
        Frames(2, 0.25);

        Assert.Equal(new Vector3(1, 3, 1), t.LocalPosition);
    }

    [Fact]
    public void Transform_shortcuts_move_scale_and_rotate()
    {
        var parent = new GameObject("Plot").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var t = new GameObject("Gate", parent).Transform;
        // DOMove works in world space. The parent sits at X 10, so the path runs from 10 to 12 and
        // is at 11 half way, while the local position ends at 2.
        t.DOMove(new Vector3(12, 2, 0), 1f).SetEase(Ease.Linear);
        t.DOScale(3f, 1f).SetEase(Ease.Linear);
        t.DOLocalRotate(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        Frames(2, 0.25);

        Assert.Equal(new Vector3(11, 1, 0), t.Position);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.Equal(45f, t.LocalEulerAngles.Y, 3);
        Frames(2, 0.25);
        Assert.Equal(new Vector3(2, 2, 0), t.LocalPosition);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Rotation_beyond_360_spins_through_the_euler_angles()
    {
        var t = new GameObject("Wheel").Transform;
        var turned = new List<float>();
        // 720 degrees is the same orientation as 0, so a shortest-way rotation would not move. In
        // this mode the angles themselves are interpolated, 90 degrees for each of the eight
        // frames.
        t.DOLocalRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).OnUpdate(() => turned.Add(t.LocalEulerAngles.Y));
        Frames(8, 0.125);

        // Rounding comes before the remainder so that an angle read just below 360 counts as 0.
        Assert.Equal([90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f], turned.Select(a => MathF.Round(a) % 360));
    }

    [Fact]
    public void Punch_swings_around_the_start_and_ends_exactly_on_it()
    {
        var t = new GameObject("Button").Transform;
        var sizes = new List<float>();
        t.DOPunchScale(new Vector3(0.5f), 1f, vibrato: 4).OnUpdate(() => sizes.Add(t.LocalScale.X));
        Frames(20, 0.05);

        Assert.Equal(Vector3.One, t.LocalScale);
        // The scale has to swing to both sides of 1, and still equal it exactly at the end.
        Assert.True(sizes.Max() > 1.2f);
        Assert.True(sizes.Min() < 0.9f);
    }

    [Fact]
    public void Jump_arcs_above_the_line_and_lands_on_the_end()
    {
        var t = new GameObject("Coin").Transform;
        var heights = new List<float>();
        // The height follows a parabola over the line: with power 2 it is 4 * 2 * p * (1 - p), so
        // 1.5 at a quarter and 2 half way. OnUpdate runs after the position is written, so the
        // last entry is the landing height.
        t.DOJump(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => heights.Add(t.Position.Y));
        Frames(4, 0.25);

        Assert.Equal([1.5f, 2f, 1.5f, 0f], heights);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void DelayedCall_fires_once_on_game_time()
    {
        var fired = new List<long>();
        Tweens.DelayedCall(0.5f, () => fired.Add(FrameCount));
        // The call is due on frame 2; the other four frames would reveal a second one.
        Frames(6, 0.25);

        Assert.Equal([2], fired);
    }

    [Fact]
    public void Awaiting_completion_resumes_when_the_tween_ends_or_is_killed()
    {
        var finished = Linear(1f, 0.5f).AsyncWaitForCompletion();
        // Lasts 5 s, so within these two frames only the Kill can end it.
        var killed = Tweens.To(() => 0f, _ => { }, 1f, 5f);
        var killedTask = killed.AsyncWaitForCompletion();
        Frame(0.25);
        Assert.False(finished.IsCompleted);
        Frame(0.25);
        killed.Kill();

        Assert.True(finished.IsCompletedSuccessfully);
        // A kill ends the wait normally, not as a cancellation, so awaiting code goes on without
        // an exception.
        Assert.True(killedTask.IsCompletedSuccessfully);
        // A missing tween gives a finished task, so callers can await without a null check.
        Assert.True(((Tween?)null).AsyncWaitForCompletion().IsCompleted);
    }
}
