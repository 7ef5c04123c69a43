namespace Engine.Animation;

/// <summary>
/// A float over time, given by keyframes and evaluated with cubic Hermite segments (each segment uses the outgoing
/// tangent of its first key and the incoming tangent of its second). Before the first key and after the last the
/// curve holds the end values, unless the wrap mode is <see cref="WrapMode.Loop"/>.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys];
        SortKeys();
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Length;
    public Keyframe this[int index] => keys[index];

    public WrapMode PreWrapMode { get; set; } = WrapMode.Default;
    public WrapMode PostWrapMode { get; set; } = WrapMode.Default;

    public float StartTime => keys.Length == 0 ? 0f : keys[0].Time;
    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to the end point.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Starts and ends flat: a smooth S from the start value to the end value.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key and returns its index; keys stay sorted by time (a key at an existing time goes after it).</summary>
    public int AddKey(Keyframe key)
    {
        var index = keys.Length;
        while (index > 0 && keys[index - 1].Time > key.Time) index--;
        keys = [.. keys[..index], key, .. keys[index..]];
        return index;
    }

    /// <summary>Adds a key whose tangents follow its neighbours (the slope between them), flat at the ends.</summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new Keyframe(time, value));
        SmoothTangents(index);
        return index;
    }

    public void RemoveKey(int index) => keys = [.. keys[..index], .. keys[(index + 1)..]];

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    /// <summary>Sets the key's in and out tangents to the slope between its neighbours (flat for the first and last key).</summary>
    public void SmoothTangents(int index)
    {
        if (index <= 0 || index >= keys.Length - 1)
        {
            keys[index] = keys[index] with { InTangent = 0f, OutTangent = 0f };
            return;
        }
        var prev = keys[index - 1];
        var next = keys[index + 1];
        var span = next.Time - prev.Time;
        var slope = span > 0 ? (next.Value - prev.Value) / span : 0f;
        keys[index] = keys[index] with { InTangent = slope, OutTangent = slope };
    }

    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return keys[0].Value;

        var start = keys[0].Time;
        var end = keys[n - 1].Time;
        var span = end - start;
        if (time < start)
        {
            if (PreWrapMode != WrapMode.Loop || span <= 0) return keys[0].Value;
            time = Wrap(time, start, span);
        }
        else if (time > end)
        {
            if (PostWrapMode != WrapMode.Loop || span <= 0) return keys[n - 1].Value;
            time = Wrap(time, start, span);
        }

        // Last key at or before the time.
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        if (lo >= n - 1) return keys[n - 1].Value;
        return EvaluateSegment(keys[lo], keys[lo + 1], time);
    }

    private static float EvaluateSegment(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float start, float span)
    {
        var offset = (time - start) % span;
        if (offset < 0) offset += span;
        return start + offset;
    }

    private void SortKeys()
    {
        // Stable: keys given at the same time keep their order (a step).
        keys = [.. keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k)];
    }
}
