namespace Engine.Animation;

/// <summary>
/// Playback time through one clip and the events it passes. Time only moves forward and is not wrapped, so a loop's
/// events are found on the unbounded timeline (event time + k * length) and each fires exactly once per pass, in
/// time order, however long the frame. Events at the very start of playback fire on the first advance.
/// </summary>
internal sealed class ClipCursor
{
    /// <summary>Times within this many seconds count as reached (frame lengths are floats).</summary>
    public const double Epsilon = 1e-6;
    private const long MaxLoopsPerAdvance = 1000;

    /// <summary>Seconds since playback started, beyond the length for loops and held clips.</summary>
    public double Time { get; private set; }
    public double Length { get; private set; }
    public bool Loop { get; private set; }
    /// <summary>True until the first advance after a (re)start: events exactly at <see cref="Time"/> are still due.</summary>
    public bool AtStart { get; private set; }

    public void Reset(double length, bool loop, double startTime)
    {
        Length = Math.Max(0, length);
        Loop = loop && Length > 0;
        Time = Math.Max(0, startTime);
        AtStart = true;
    }

    /// <summary>Moves without passing events (the next advance does not fire events at the new time).</summary>
    public void Jump(double time)
    {
        Time = Math.Max(0, time);
        AtStart = false;
    }

    /// <summary>Time within the clip: wrapped for loops, held at the end otherwise.</summary>
    public double LocalTime => Loop ? Time % Length : Math.Min(Time, Length);

    /// <summary>Whole passes completed plus the fraction of the current one (1 and beyond once a held clip ends).</summary>
    public double Normalized => Length > 0 ? Time / Length : 1;

    public bool ReachedEnd => Time >= Length - Epsilon;

    /// <summary>Moves forward by <paramref name="delta"/> seconds and appends the events passed, in time order.</summary>
    public void Advance(double delta, IReadOnlyList<AnimationEvent>? events, List<AnimationEvent> hits)
    {
        var t0 = Time;
        var t1 = t0 + Math.Max(0, delta);
        var inclusive = AtStart;
        Time = t1;
        AtStart = false;
        if (events == null || events.Count == 0) return;
        if (!Loop)
        {
            Collect(events, 0, t0, t1, inclusive, hits);
            return;
        }
        var first = Math.Max(0, (long)Math.Floor((t0 - Epsilon) / Length));
        var last = (long)Math.Floor((t1 + Epsilon) / Length);
        if (last - first > MaxLoopsPerAdvance)
        {
            Log.Warning($"A clip looped {last - first} times in one frame; only the events of the last {MaxLoopsPerAdvance} loops fire.");
            first = last - MaxLoopsPerAdvance;
        }
        for (var k = first; k <= last; k++) Collect(events, k * Length, t0, t1, inclusive, hits);
    }

    private void Collect(IReadOnlyList<AnimationEvent> events, double offset, double t0, double t1, bool inclusive, List<AnimationEvent> hits)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = offset + Math.Clamp(e.Time, 0, Length);
            if (at > t1 + Epsilon) break;
            if (inclusive ? at >= t0 - Epsilon : at > t0 + Epsilon) hits.Add(e);
        }
    }
}
