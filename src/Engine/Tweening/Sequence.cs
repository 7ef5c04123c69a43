namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween (with its own delay, loops and ease).
/// Build it before it starts: <see cref="Append"/> adds at the end, <see cref="Join"/> at the start time of the
/// previous addition, <see cref="Insert"/> at a given time; nested tweens are driven by the sequence and can no
/// longer be controlled on their own. Items at the same time run in the order they were added; a nested tween reads
/// its start values when the playhead first reaches it, so appended moves of one property chain.
/// Callbacks fire exactly once each time the playhead passes them (yoyo loops pass them going back as well).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = [];
    private double duration;
    private double lastStart;

    internal Sequence() : base(Ease.Linear) { }

    internal override double CycleDuration => duration;

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        lastStart = duration;
        Add(new SequenceItem(duration, tween, null));
        return this;
    }

    /// <summary>Adds at the start time of the previous tween, interval or callback.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Add(new SequenceItem(lastStart, tween, null));
        return this;
    }

    public Sequence Insert(float atPosition, Tween tween)
    {
        Adopt(tween);
        lastStart = Math.Max(0, atPosition);
        Add(new SequenceItem(lastStart, tween, null));
        return this;
    }

    /// <summary>Adds at the beginning, moving everything else later by the tween's length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.FullDuration);
        items.Insert(0, new SequenceItem(0, tween, null));
        lastStart = 0;
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        CheckEditable();
        lastStart = duration;
        duration += Math.Max(0, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        CheckEditable();
        Shift(Math.Max(0, interval));
        lastStart = 0;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        lastStart = duration;
        items.Add(new SequenceItem(duration, null, callback));
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        var at = Math.Max(0, atPosition);
        lastStart = at;
        items.Add(new SequenceItem(at, null, callback));
        duration = Math.Max(duration, at);
        return this;
    }

    /// <summary>A callback at time 0, before anything else at that time.</summary>
    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        items.Insert(0, new SequenceItem(0, null, callback));
        lastStart = 0;
        return this;
    }

    private void Add(SequenceItem item)
    {
        items.Add(item);
        duration = Math.Max(duration, item.Start + item.Tween!.FullDuration);
    }

    private void Shift(double by)
    {
        if (by <= 0) return;
        for (var i = 0; i < items.Count; i++) items[i] = items[i] with { Start = items[i].Start + by };
        duration += by;
    }

    private void CheckEditable()
    {
        if (Started || !Active) throw new InvalidOperationException("A sequence cannot be changed once it has started or been killed.");
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckEditable();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        for (var p = Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException("A sequence cannot contain one of its parents.");
        if (tween.Parent != null) throw new InvalidOperationException($"{tween} already belongs to a sequence.");
        if (!tween.Active) throw new InvalidOperationException($"{tween} has been killed and cannot join a sequence.");
        if (tween.Started) throw new InvalidOperationException($"{tween} is already running and cannot join a sequence.");
        if (tween.LoopCount < 0)
        {
            Log.Warning($"{tween} loops forever, which a sequence cannot hold; it plays one loop.");
            tween.LoopCount = 1;
        }
        tween.Manager?.Detach(tween);
        tween.Parent = this;
        tween.Playing = true;
    }

    private protected override void RenderCycle(int loop, double from, double to, bool inclusive, bool isLast, bool withCallbacks, bool restartEntry)
    {
        var cycle = duration;
        if (restartEntry) RewindChildren();
        if (!Active) return;
        var a = Map(loop, from, cycle);
        var b = Map(loop, to, cycle);
        if (b >= a) Forward(a, b, inclusive, withCallbacks);
        else Backward(a, b, withCallbacks);
    }

    private double Map(int loop, double local, double cycle)
    {
        if (cycle <= 0) return 0;
        var timeline = Timeline(loop, local, cycle);
        if (EaseType == Ease.Linear && EaseCurve == null && EaseFunction == null) return timeline;
        return Math.Clamp(EvaluateEase(timeline, cycle) * cycle, 0, cycle);
    }

    // A pass is split at each callback time it crosses, so callbacks fire in time order, each seeing the children
    // already moved to its time; at one time, items go in the order they were added.

    private void Forward(double a, double b, bool inclusive, bool withCallbacks)
    {
        var from = a;
        while (true)
        {
            var to = b;
            var last = true;
            foreach (var item in items)
            {
                if (item.Callback == null || !Due(item.Start, from, to, inclusive)) continue;
                to = item.Start;
                last = false;
            }
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    if (!last && withCallbacks && Due(item.Start, from, to, inclusive)) Invoke(item.Callback, "sequence");
                }
                else
                {
                    var child = item.Tween!;
                    if (!child.Active || to < item.Start - Epsilon) continue;
                    var length = child.FullDuration;
                    var desired = Math.Clamp(to - item.Start, 0, length);
                    if (child.Started && !child.AtOrigin && (child.Completed ? desired >= length - Epsilon : child.FullPosition == desired)) continue;
                    child.Render(desired, withCallbacks);
                }
                if (!Active) return;
            }
            if (last) return;
            from = to;
            inclusive = false;
        }
    }

    private static bool Due(double at, double from, double to, bool inclusive) =>
        (inclusive ? at >= from - Epsilon : at > from + Epsilon) && at <= to + Epsilon;

    private void Backward(double a, double b, bool withCallbacks)
    {
        var from = a;
        while (true)
        {
            var to = b;
            var last = true;
            foreach (var item in items)
            {
                if (item.Callback == null || !DueBack(item.Start, from, to)) continue;
                to = item.Start;
                last = false;
            }
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    if (!last && withCallbacks && DueBack(item.Start, from, to)) Invoke(item.Callback, "sequence");
                }
                else
                {
                    var child = item.Tween!;
                    if (!child.Active || !child.Started) continue;
                    var desired = Math.Clamp(to - item.Start, 0, child.FullDuration);
                    if (child.FullPosition == desired) continue;
                    child.Render(desired, withCallbacks);
                }
                if (!Active) return;
            }
            if (last) return;
            from = to;
        }
    }

    private static bool DueBack(double at, double from, double to) => at < from - Epsilon && at >= to - Epsilon;

    /// <summary>Before a restarted loop: every child that has played goes back to its start, last first.</summary>
    private void RewindChildren()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].Tween;
            if (child == null || !child.Active || !child.Started) continue;
            child.Render(0, false);
            child.AtOrigin = true;
            child.MarkOrigin();
        }
    }

    internal override void MarkOrigin()
    {
        foreach (var item in items)
        {
            if (item.Tween is not { Started: true } child) continue;
            child.AtOrigin = true;
            child.Completed = false;
            child.MarkOrigin();
        }
    }

    private protected override void OnKilled()
    {
        foreach (var item in items)
            item.Tween?.DoKill(false);
    }
}
