namespace Engine.Tweening;

/// <summary>
/// Moves one value of type <typeparamref name="T"/> from its value when the tween starts (after the delay) to an end
/// value, through a getter and a setter.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    /// <summary>Optional shape: (start, end, eased progress, linear progress) to value; punches and jumps use it.</summary>
    private readonly Func<T, T, float, float, T>? evaluator;
    private readonly double duration;
    private T start = default!;
    private T end;
    private bool relative;
    private bool isFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Ease ease,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null, Func<T, T, float, float, T>? evaluator = null)
        : base(ease)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp;
        this.add = add;
        this.evaluator = evaluator;
        end = endValue;
        this.duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
    }

    internal override double CycleDuration => duration;

    /// <summary>The value the tween starts from (known once it has started, or after <see cref="From()"/>).</summary>
    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Makes the end value an offset from the start value (read when the tween starts).</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (Started || isFrom) return this;
        if (add == null)
        {
            Log.Warning($"{this} cannot be relative.");
            return this;
        }
        relative = isRelative;
        return this;
    }

    /// <summary>Plays from the given end value back to the current value; the target jumps to the "from" value now.</summary>
    public Tweener<T> From(bool isRelative = false)
    {
        if (Started || isFrom || !Active) return this;
        T current;
        try { current = getter(); }
        catch (Exception e) { Fail(e, "getter"); return this; }
        var from = end;
        if (isRelative && add != null) from = add(current, from);
        return BeginFrom(from, current);
    }

    /// <summary>Plays from <paramref name="fromValue"/> to the end value given at creation; the target jumps there now.</summary>
    public Tweener<T> From(T fromValue)
    {
        if (Started || isFrom || !Active) return this;
        if (relative && add != null)
        {
            // The end was an offset; resolve it against the current value now.
            try { end = add(getter(), end); }
            catch (Exception e) { Fail(e, "getter"); return this; }
            relative = false;
        }
        return BeginFrom(fromValue, end);
    }

    /// <summary>Changes where the tween goes; with <paramref name="snapStartValue"/> it also starts again from the current value.</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        if (!Active) return this;
        end = newEnd;
        relative = false;
        if (snapStartValue && Started)
        {
            try { start = getter(); }
            catch (Exception e) { Fail(e, "getter"); }
        }
        return this;
    }

    private Tweener<T> BeginFrom(T from, T to)
    {
        isFrom = true;
        start = from;
        end = to;
        relative = false;
        Apply(start);
        return this;
    }

    private protected override void Startup()
    {
        if (isFrom) return;
        try { start = getter(); }
        catch (Exception e)
        {
            Fail(e, "getter");
            return;
        }
        if (relative && add != null) end = add(start, end);
    }

    private protected override void RenderCycle(int loop, double from, double to, bool inclusive, bool isLast, bool withCallbacks, bool restartEntry)
    {
        if (!isLast) return;
        var cycle = CycleDuration;
        var position = cycle <= 0 ? 1.0 : Timeline(loop, to, cycle);
        if (cycle <= 0 && LoopKind == LoopType.Yoyo && (loop & 1) == 1) position = 0;
        var linear = cycle <= 0 ? (float)position : (float)Math.Clamp(position / cycle, 0, 1);
        var eased = cycle <= 0 ? linear : EvaluateEase(position, cycle);
        Apply(evaluator != null ? evaluator(start, end, eased, linear) : lerp(start, end, eased));
    }

    private void Apply(T value)
    {
        try { setter(value); }
        catch (Exception e) { Fail(e, "setter"); }
    }
}
