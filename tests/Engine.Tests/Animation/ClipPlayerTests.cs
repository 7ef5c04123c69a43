/*
 * Checks that a ClipPlayer samples curves onto a GameObject hierarchy and raises clip events in
 * the right frame. The constructor puts the player and an EventLog on one object, so the log
 * receives the player's events and records them with the frame number. A test adds clips under a
 * key, plays one, advances the manual clock with Frame or Frames, then compares transforms and log
 * entries. A clip played between frames advances in the very next frame, while one played inside a
 * frame first shows time zero, which shifts the expected frame numbers.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tests.Async;

namespace Engine.Tests.Animation;

public class ClipPlayerTests : GameTimeFixture
{
    private readonly GameObject dino;
    private readonly ClipPlayer player;
    private readonly EventLog events;

    public ClipPlayerTests()
    {
        dino = new GameObject("Dino");
        player = dino.AddComponent<ClipPlayer>();
        events = dino.AddComponent<EventLog>();
    }

    /// <summary>
    /// Scale x equals 1 plus the clip time, so asserts can read the playback position from it. The
    /// events are added out of time order, yet the tests expect them at 0, 0.25, 0.5 and 1.
    /// </summary>
    private static AnimationClip Roar()
    {
        var clip = new AnimationClip("Roar");
        clip.SetCurve("", "localScale.x", AnimationCurve.Linear(0, 1, 1, 2));
        clip.AddEvent(1f, "end");
        clip.AddEvent(0.5f, "b", "loud");
        clip.AddEvent(0f, "start");
        clip.AddEvent(0.25f, "a");
        return clip;
    }

    [Fact]
    public void Clip_samples_curves_on_the_objects_at_their_paths()
    {
        var body = new GameObject("Body", dino.Transform);
        var head = new GameObject("Head", body.Transform);
        // The curve drives only y; the odd x and z values show that the other components are kept.
        head.Transform.LocalPosition = new Vector3(3, 0, 7);
        var clip = new AnimationClip("Nod");
        clip.SetCurve("Body/Head", "localPosition.y", AnimationCurve.Linear(0, 0, 1, 2));
        clip.SetCurve("", ClipProperty.LocalScaleX, AnimationCurve.Linear(0, 1, 1, 2));
        clip.SetCurve("Body", "localEulerAngles.y", AnimationCurve.Linear(0, 0, 1, 90));
        // No object is called Tail: the missing path must give one warning, not one per sampled
        // frame, and leave the other curves working.
        clip.SetCurve("Tail", "localPosition.x", AnimationCurve.Linear(0, 0, 1, 1));
        player.AddClip(clip, "nod");

        Assert.True(player.Play("nod"));
        Frames(2, 0.25);

        Assert.Equal(new Vector3(3, 1, 7), head.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 1, 1), dino.Transform.LocalScale);
        Assert.Equal(45f, body.Transform.LocalEulerAngles.Y, 3);
        Assert.Single(Logged, m => m.Contains("'Tail'"));
        // This takes the clock to 1.5, past the end of the one-second clip: the last value stays
        // and playback stops.
        Frames(4, 0.25);
        Assert.Equal(2f, head.Transform.LocalPosition.Y);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// At speed 2 a 0.1 frame moves the clip by 0.2, so "a" (0.25) is passed in frame 2 at 0.4 and
    /// "b" (0.5) in frame 3 at 0.6. A 5.0 frame passes the whole clip at once and must still fire
    /// all four events in order.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1, new[] { "start@1", "a@3", "b(loud)@5", "end@10" })]
    [InlineData(2f, 0.1, new[] { "start@1", "a@2", "b(loud)@3", "end@5" })]
    [InlineData(1f, 0.6, new[] { "start@1", "a@1", "b(loud)@1", "end@2" })]
    [InlineData(1f, 5.0, new[] { "start@1", "a@1", "b(loud)@1", "end@1" })]
    public void Events_fire_once_in_order_in_the_frame_playback_passes_them(float speed, double dt, string[] expected)
    {
        player.AddClip(Roar(), "roar");
        player.Speed = speed;
        player.Play("roar");

        Frames(20, dt);

        Assert.Equal(expected, events.Entries);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Clip_started_during_a_frame_shows_time_zero_then_counts_from_the_next_frame()
    {
        player.AddClip(Roar(), "roar");
        var hook = new GameObject("hook").AddComponent<FrameHook>();
        hook.OnUpdate = () =>
        {
            // Update of frame 1 is already inside the frame, so that frame's 0.25 must not count:
            // scale x stays 1 and "a" is reached in frame 2.
            if (FrameCount == 1) player.Play("roar");
        };
        var scales = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Frame(0.25);
            scales.Add(dino.Transform.LocalScale.X);
        }

        Assert.Equal([1f, 1.25f, 1.5f, 1.75f, 2f], scales);
        Assert.Equal(["start@1", "a@2", "b(loud)@3", "end@5"], events.Entries);
    }

    [Fact]
    public void Looping_clip_fires_each_event_once_per_loop_even_across_a_long_frame()
    {
        var clip = new AnimationClip("Bob") { WrapMode = WrapMode.Loop };
        clip.AddEvent(0f, "top");
        clip.AddEvent(0.5f, "half");
        clip.AddEvent(1f, "bottom");
        player.AddClip(clip, "bob");
        player.Play("bob");

        Frames(8, 0.25);
        // At time 1.0 in frame 4 the old loop ends and the new one begins, so "bottom" comes
        // before "top" in the same frame.
        Assert.Equal(["top@1", "half@2", "bottom@4", "top@4", "half@6", "bottom@8", "top@8"], events.Entries);

        events.Entries.Clear();
        // The clip goes from 2.0 to 4.25 in one step, passing 2.5, 3, 3.5 and 4; both loop
        // boundaries give a "bottom" and a "top".
        Frame(2.25);
        Assert.Equal(["half@9", "bottom@9", "top@9", "half@9", "bottom@9", "top@9"], events.Entries);
        Assert.True(player.IsPlaying);
        // NormalizedTime keeps the completed loops in its whole part, here four, and is not
        // wrapped to 0.25.
        Assert.Equal(4.25f, player.NormalizedTime, 4);
    }

    [Fact]
    public void Events_reach_subscribers_and_receivers_and_a_failing_one_does_not_stop_the_rest()
    {
        Game.ExpectError("subscriber broke");
        Game.ExpectError("receiver broke on");
        var broken = dino.AddComponent<EventLog>();
        broken.Throws = true;
        var disabled = dino.AddComponent<EventLog>();
        disabled.Enabled = false;
        var heard = new List<string>();
        player.EventReceived += e => heard.Add($"{e.FunctionName}:{e.Argument}");
        // The throwing subscriber sits between two good ones: the third is heard only if the
        // player guards each call on its own, since a plain delegate call stops at the first
        // exception.
        player.EventReceived += _ => throw new InvalidOperationException("subscriber broke");
        player.EventReceived += e => heard.Add($"again {e.FunctionName}");
        var clip = new AnimationClip("Step");
        clip.AddEvent(0.1f, "Footstep", "left");
        player.AddClip(clip, "step");
        player.Play("step");

        Frame(0.25);

        Assert.Equal(["Footstep:left", "again Footstep"], heard);
        Assert.Equal(["Footstep(left)@1"], events.Entries);
        Assert.Empty(disabled.Entries);
        // One line per failure, from the subscriber and from the broken receiver; the disabled
        // receiver is skipped without a message.
        Assert.Equal(2, Logged.Count);
    }

    [Fact]
    public void Playing_another_clip_from_an_event_drops_the_rest_of_the_old_clip()
    {
        var other = new AnimationClip("Sit");
        other.AddEvent(0f, "sit");
        player.AddClip(Roar(), "roar");
        player.AddClip(other, "sit");
        player.EventReceived += e =>
        {
            // The switch happens while the 0.6 frame still has "b" to deliver. "b" must be
            // dropped, though "a" itself still reaches the EventLog.
            if (e.FunctionName == "a") player.Play("sit");
        };
        player.Play("roar");

        Frame(0.6);
        Frame(0.1);

        // "sit" was started inside frame 1, so its event at time zero waits for frame 2. The clip
        // has nothing after that and stops, but its key stays as the current name.
        Assert.Equal(["start@1", "a@1", "sit@2"], events.Entries);
        Assert.Equal("sit", player.CurrentClipName);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Active_curve_switches_a_child_on_and_off()
    {
        var fx = new GameObject("Fx", dino.Transform);
        var clip = new AnimationClip("Sparkle");
        // Infinite tangents make the curve step instead of ramp: 0 until 0.5, then 1 until the
        // last key sets 0. Sampling at 0.25, 0.5, 0.75 and 1 gives off, on, on, off.
        clip.SetCurve("Fx", "m_IsActive", new AnimationCurve(
            new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(0.5f, 1, float.PositiveInfinity, float.PositiveInfinity), new Keyframe(1, 0)));
        player.AddClip(clip, "sparkle");
        player.Play("sparkle");

        var seen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            Frame(0.25);
            seen.Add(fx.ActiveSelf);
        }

        Assert.Equal([false, true, true, false], seen);
    }

    [Fact]
    public void ClampForever_holds_the_end_and_keeps_playing_and_unscaled_runs_while_paused()
    {
        var clip = Roar();
        clip.WrapMode = WrapMode.ClampForever;
        player.AddClip(clip, "roar");
        player.UseUnscaledTime = true;
        World.Clock.TimeScale = 0;
        player.Play("roar");

        // Two real seconds pass over a one-second clip: "end" fires once in frame 4 and does not
        // repeat while the last pose is held.
        Frames(8, 0.25);

        Assert.True(player.IsPlaying);
        Assert.Equal(2f, dino.Transform.LocalScale.X);
        Assert.Equal(["start@1", "a@1", "b(loud)@2", "end@4"], events.Entries);
    }

    [Fact]
    public void Disabled_player_stands_still_and_default_clip_plays_on_its_own()
    {
        player.Clip = Roar();
        Frame(0.25);                 // Start plays the default clip
        Frame(0.25);
        Assert.True(player.IsPlaying);
        Assert.Equal(1.25f, dino.Transform.LocalScale.X);

        // Time spent disabled is not caught up: after three idle frames the scale goes on from
        // 1.25 to 1.5.
        player.Enabled = false;
        Frames(3, 0.25);
        Assert.Equal(1.25f, dino.Transform.LocalScale.X);
        player.Enabled = true;
        Frame(0.25);
        Assert.Equal(1.5f, dino.Transform.LocalScale.X);
        Assert.False(player.Play("missing"));
    }
}
