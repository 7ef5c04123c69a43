/*
 * Checks how sequences lay out tweens, intervals and callbacks on one timeline and play them under
 * manual time. Tests build a sequence from Move and Note, advance it with Frame or Frames, then
 * compare the values dictionary and the journal with expected results. Move animates one
 * dictionary entry and Note records a label with the frame it fired in, so both position and order
 * can be checked. The remaining tests cover loops, delays, killing, ownership of nested tweens and
 * destroyed targets.
 */
using System.Globalization;
using Engine.Tests.Async;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : GameTimeFixture
{
    private readonly Dictionary<string, float> values = new() { ["x"] = 0, ["y"] = 0, ["z"] = 0, ["w"] = 0 };
    private readonly List<string> journal = [];

    /// <summary>
    /// Linear is set explicitly so expected values are plain proportions of elapsed time. The key
    /// must already be in the dictionary, because the getter reads it.
    /// </summary>
    private Tweener<float> Move(string key, float end, float duration) =>
        Tweens.To(() => values[key], v => values[key] = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The label is fixed when the sequence is built, but FrameCount is read when the callback
    /// fires.
    /// </summary>
    private Action Note(string what) => () => journal.Add($"{what}@{FrameCount}");

    /// <summary>
    /// Entries come out as x, y, z, w because the dictionary only has existing keys overwritten.
    /// The invariant culture keeps the decimal point the same on any machine.
    /// </summary>
    private string Snapshot() =>
        string.Join(" ", values.Select(kv => $"{kv.Key}={kv.Value.ToString("0.##", CultureInfo.InvariantCulture)}"));

    [Fact]
    public void Timeline_places_appended_joined_inserted_and_prepended_items()
    {
        var s = Tweens.Sequence()
            .Append(Move("x", 1f, 1f))          // x: 0-1
            .Join(Move("y", 1f, 0.5f))          // y: 0-0.5
            .AppendInterval(0.5f)               // ends at 1.5
            .AppendCallback(Note("appended"))   // 1.5
            .Insert(0.25f, Move("z", 1f, 0.5f)) // z: 0.25-0.75
            .Append(Move("x", 2f, 1f))          // x again: 1.5-2.5, from where the first move left it
            .InsertCallback(0.5f, Note("inserted"))
            .Prepend(Move("w", 1f, 0.5f));      // everything above moves 0.5 later
        s.OnComplete(Note("complete"));
        // 0.5 prepended, 1 for the first x move, 0.5 of interval and 1 for the second x move; the
        // joined and inserted items fit inside that.
        Assert.Equal(3f, s.Duration());

        var frames = new List<string>();
        for (var i = 0; i < 13; i++)
        {
            Frame(0.25);
            frames.Add(Snapshot());
        }

        // One row per 0.25 seconds. The z move was inserted at 0.25 and shifted to 0.75, so row 3
        // still shows 0, row 4 shows 0.5 and row 5 shows 1.
        Assert.Equal(
        [
            "x=0 y=0 z=0 w=0.5",
            "x=0 y=0 z=0 w=1",
            "x=0.25 y=0.5 z=0 w=1",
            "x=0.5 y=1 z=0.5 w=1",
            "x=0.75 y=1 z=1 w=1",
            "x=1 y=1 z=1 w=1",
            "x=1 y=1 z=1 w=1",
            "x=1 y=1 z=1 w=1",
            "x=1.25 y=1 z=1 w=1",
            "x=1.5 y=1 z=1 w=1",
            "x=1.75 y=1 z=1 w=1",
            "x=2 y=1 z=1 w=1",
            "x=2 y=1 z=1 w=1",
        ], frames);
        // The callback inserted at 0.5 shifts to 1.0, which is frame 4; the appended one shifts
        // from 1.5 to 2.0, which is frame 8.
        Assert.Equal(["inserted@4", "appended@8", "complete@12"], journal);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void One_long_frame_fires_every_callback_once_in_time_order()
    {
        var inner = Tweens.Sequence()
            .AppendCallback(Note("inner start"))
            .Append(Move("y", 3f, 1f))
            .AppendCallback(Note("inner end"));
        Tweens.Sequence()
            .AppendCallback(Note("0"))
            .Append(Move("x", 1f, 1f))
            .AppendCallback(Note("1"))
            .Append(inner)
            .InsertCallback(0.5f, Note("0.5"))
            .AppendCallback(Note("2"))
            .OnComplete(Note("complete"));

        // A single step far beyond the 2 second timeline; the three frames after it would reveal a
        // callback firing twice.
        Frame(10);
        Frames(3, 1);

        // Callbacks that share a time keep the order they were added in: "1" and "inner start"
        // both fall at 1 second.
        Assert.Equal(["0@1", "0.5@1", "1@1", "inner start@1", "inner end@1", "2@1", "complete@1"], journal);
        Assert.Equal("x=1 y=3 z=0 w=0", Snapshot());
    }

    [Fact]
    public void A_callback_sees_the_state_at_its_own_time_and_later_moves_start_after_it()
    {
        var seenByCallback = -1f;
        Tweens.Sequence()
            .Append(Move("x", 1f, 1f))
            .AppendCallback(() =>
            {
                seenByCallback = values["x"];
                values["x"] = 10f;          // a teleport the next move must start from
            })
            .Append(Move("x", 11f, 1f));

        // Crosses the callback at 1 second and ends halfway through the second move, which must
        // read its start after the teleport: 10 + (11 - 10) / 2 = 10.5.
        Frame(1.5);

        Assert.Equal(1f, seenByCallback);
        Assert.Equal(10.5f, values["x"]);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_with_callbacks_once_per_loop()
    {
        var steps = 0;
        Tweens.Sequence()
            .AppendCallback(Note("start"))
            .Append(Move("x", 1f, 1f))
            .Append(Move("x", 2f, 1f))
            .AppendCallback(Note("end"))
            .SetLoops(3)
            .OnStepComplete(() => steps++)
            .OnComplete(Note("complete"));

        var xs = new List<float>();
        for (var i = 0; i < 14; i++)
        {
            Frame(0.5);
            xs.Add(values["x"]);
        }

        // A loop lasts 2 seconds, or 4 frames. Frame 4 already shows the start of the next loop,
        // 0, whereas the last loop stays at its end value, 2.
        Assert.Equal([0.5f, 1f, 1.5f, 0f, 0.5f, 1f, 1.5f, 0f, 0.5f, 1f, 1.5f, 2f, 2f, 2f], xs);
        // The end of one loop and the start of the next share a frame, in that order.
        Assert.Equal(["start@1", "end@4", "start@4", "end@8", "start@8", "end@12", "complete@12"], journal);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Yoyo_loops_play_back_and_pass_callbacks_going_back_too()
    {
        Tweens.Sequence()
            .Append(Move("x", 1f, 1f))
            .InsertCallback(0.25f, Note("quarter"))
            .SetLoops(2, LoopType.Yoyo);

        var xs = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Frame(0.25);
            xs.Add(values["x"]);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f], xs);
        // The way back crosses 0.25 at 2 - 0.25 = 1.75 seconds, which is frame 7.
        Assert.Equal(["quarter@1", "quarter@7"], journal);
    }

    /// <summary>
    /// Both cases kill at 0.5 seconds, halfway through the x move. Without completion the values
    /// freeze and just the kill callback runs; with it, the remaining moves reach their ends and
    /// the callbacks run in timeline order, the kill callback last.
    /// </summary>
    [Theory]
    [InlineData(false, "x=0.5 y=0 z=0 w=0", "killed")]
    [InlineData(true, "x=1 y=2 z=0 w=0", "middle,end,complete,killed")]
    public void Killing_a_sequence_stops_it_or_runs_the_rest_of_it_at_once(bool complete, string expectedValues, string expectedCalls)
    {
        var calls = new List<string>();
        var s = Tweens.Sequence()
            .Append(Move("x", 1f, 1f))
            .AppendCallback(() => calls.Add("middle"))
            .Append(Move("y", 2f, 1f))
            .AppendCallback(() => calls.Add("end"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("killed"));
        Frames(2, 0.25);

        s.Kill(complete);
        // Gives a sequence that survived the kill enough time to show itself by changing values or
        // adding calls.
        Frames(10, 0.25);

        Assert.Equal(expectedValues, Snapshot());
        Assert.Equal(expectedCalls, string.Join(",", calls));
    }

    [Fact]
    public void Sequence_delay_and_nested_tween_delay_both_count()
    {
        Tweens.Sequence()
            .Append(Move("x", 1f, 0.5f).SetDelay(0.5f))
            .AppendCallback(Note("done"))
            .SetDelay(0.5f);

        var xs = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            Frame(0.25);
            xs.Add(values["x"]);
        }

        // The delays add up: 0.5 for the sequence and 0.5 for the tween, so x starts to move after
        // frame 4 and arrives at frame 6.
        Assert.Equal([0f, 0f, 0f, 0f, 0.5f, 1f, 1f], xs);
        Assert.Equal(["done@6"], journal);
    }

    [Fact]
    public void Nested_tweens_are_controlled_by_their_sequence()
    {
        var child = Move("x", 1f, 1f);
        var s = Tweens.Sequence().Append(child);
        Frame(0.25);

        // Both calls are refused with a log message and leave the child running, so x still
        // reaches 1 on the sequence's schedule.
        child.Kill();
        child.Pause();
        Assert.True(child.IsActive());
        Assert.True(child.IsNested);
        Frames(3, 0.25);
        Assert.Equal(1f, values["x"]);
        Assert.False(s.IsActive());
        Assert.False(child.IsActive());
        Assert.Equal(2, Logged.Count(m => m.Contains("belongs to a sequence")));
    }

    [Fact]
    public void Misuse_is_refused_with_a_clear_error()
    {
        var running = Move("x", 1f, 1f);
        // Playing one frame is what makes this tween too late to append; the sequence below gets a
        // frame for the same reason.
        Frame(0.25);
        var started = Tweens.Sequence().AppendInterval(1f);
        Frame(0.25);
        var owner = Tweens.Sequence();
        var taken = Move("y", 1f, 1f);
        owner.Append(taken);

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => started.AppendCallback(() => { }));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(taken));
        // A sequence cannot contain itself.
        Assert.Throws<InvalidOperationException>(() => owner.Append(owner));
    }

    [Fact]
    public void Target_destroyed_mid_sequence_kills_it_without_errors()
    {
        var dino = new GameObject("Dino");
        var s = Tweens.Sequence()
            .Append(dino.Transform.DOLocalMoveX(3f, 1f))
            .AppendCallback(Note("end"))
            .SetLink(dino);
        Frame(0.25);
        // Destroyed a quarter of the way through the move, so a sequence that kept going would
        // either touch a dead transform or reach the "end" callback during the frames below.
        GameObject.Destroy(dino);
        Frames(8, 0.25);

        Assert.False(s.IsActive());
        Assert.Empty(journal);
        Assert.Empty(Logged);
    }
}
