using Engine.Animation;

namespace Engine.Tweening;

/// <summary>
/// Something that plays over game time: a <see cref="Tweener{T}"/> moving one value, or a <see cref="Sequence"/> of
/// tweens and callbacks. Create tweens through <see cref="Tweens"/> (or a world's <see cref="TweenManager"/>) and the
/// transform shortcuts; configure them with the chainable settings (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>,
/// <c>OnComplete</c>...) and control them with <c>Kill</c>, <c>Complete</c>, <c>Pause</c>, <c>Play</c>.
/// <para>Timing: a tween runs in the frame's animation phase and counts the game time since it was created, so one
/// created during a frame starts counting in the next frame. The delay is waited once, before the first loop; start
/// values are read when the delay ends. Callbacks (and getters and setters) are guarded: an exception is logged and the
/// other tweens carry on; a getter or setter that throws kills its tween.</para>
/// <para>A finished tween is killed unless <c>SetAutoKill(false)</c> was used; a killed tween never runs again, and
/// references to it stay safe to call.</para>
/// </summary>
public abstract class Tween
{
    /// <summary>Times within this many seconds count as reached (frame lengths are floats).</summary>
    internal const double Epsilon = 1e-6;

    // Settings.
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind = LoopType.Restart;
    internal Ease EaseType;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal float Amplitude = 1f;
    internal float Period;
    internal AnimationCurve? EaseCurve;
    internal Func<float, float>? EaseFunction;
    internal bool Unscaled;
    internal object? TargetObject;
    internal object? IdObject;
    internal GameObject? Link;
    internal bool AutoKill = true;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    // State.
    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal int FirstUpdate;
    internal bool Active = true;
    internal bool Playing = true;
    internal bool Started;
    internal bool Completed;
    /// <summary>At the very beginning with nothing rendered yet: callbacks at time 0 are still due.</summary>
    internal bool AtOrigin = true;
    /// <summary>Seconds from the start, delay included.</summary>
    internal double FullPosition;
    private TaskCompletionSource? waiter;

    private protected Tween(Ease ease) => EaseType = ease;

    /// <summary>Seconds of one loop, without the delay.</summary>
    internal abstract double CycleDuration { get; }

    /// <summary>Delay plus all loops (infinite for endless loops).</summary>
    internal double FullDuration
    {
        get
        {
            var cycle = CycleDuration;
            if (cycle <= 0) return DelaySeconds;
            return LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + cycle * LoopCount;
        }
    }

    internal double PlayPosition => Math.Max(0, FullPosition - DelaySeconds);

    // ---- read-outs ----

    /// <summary>Seconds of play without the delay: all loops (infinity for endless loops), or one loop.</summary>
    public float Duration(bool includeLoops = true)
    {
        var cycle = CycleDuration;
        if (!includeLoops) return (float)cycle;
        if (cycle <= 0) return 0f;
        return LoopCount < 0 ? float.PositiveInfinity : (float)(cycle * LoopCount);
    }

    /// <summary>Seconds played, without the delay: in all (<paramref name="includeLoops"/>) or within the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var played = PlayPosition;
        if (includeLoops) return (float)played;
        var cycle = CycleDuration;
        if (cycle <= 0) return 0f;
        Locate(played, cycle, out _, out var local);
        return (float)local;
    }

    /// <summary>Progress from 0 to 1 over all loops (endless loops: within the current loop), or within the current loop.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        var cycle = CycleDuration;
        if (cycle <= 0) return Completed ? 1f : 0f;
        if (includeLoops && LoopCount > 0) return (float)Math.Clamp(PlayPosition / (cycle * LoopCount), 0, 1);
        Locate(PlayPosition, cycle, out _, out var local);
        return (float)(local / cycle);
    }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops()
    {
        var cycle = CycleDuration;
        if (cycle <= 0) return Completed ? Math.Max(1, LoopCount) : 0;
        if (Completed && LoopCount > 0) return LoopCount;
        Locate(PlayPosition, cycle, out var loop, out _);
        return loop;
    }

    public float Delay => DelaySeconds;
    /// <summary>Number of loops; -1 is endless.</summary>
    public int Loops => LoopCount;
    public LoopType LoopType => LoopKind;
    public Ease Ease => EaseType;
    public object? Target => TargetObject;
    public object? Id => IdObject;
    public bool IsUnscaled => Unscaled;
    /// <summary>True for a tween that belongs to a sequence (the sequence drives and controls it).</summary>
    public bool IsNested => Parent != null;

    public override string ToString() =>
        TargetObject == null ? GetType().Name : $"{GetType().Name} on {TargetObject}";

    // ---- control (called by the extension methods) ----

    internal void DoKill(bool complete)
    {
        if (!Active) return;
        if (complete) DoComplete();
        if (!Active) return;
        Active = false;
        Playing = false;
        Invoke(KillCallback, "OnKill");
        OnKilled();
        waiter?.TrySetResult();
    }

    /// <summary>Jumps to the end, passing the rest of the timeline (so remaining callbacks fire, in order). No effect on endless loops.</summary>
    internal void DoComplete()
    {
        if (!Active || Completed || LoopCount < 0 && CycleDuration > 0) return;
        Render(FullDuration, true);
    }

    internal void DoRestart(bool includeDelay)
    {
        if (!Active) return;
        Render(0, false);
        Completed = false;
        AtOrigin = true;
        MarkOrigin();
        if (!includeDelay && DelaySeconds > 0) FullPosition = DelaySeconds;
        Playing = true;
    }

    internal void DoRewind()
    {
        if (!Active) return;
        Render(0, false);
        Completed = false;
        AtOrigin = true;
        MarkOrigin();
        Playing = false;
    }

    /// <summary>Moves to <paramref name="seconds"/> of play (delay excluded) without firing callbacks.</summary>
    internal void DoGoto(float seconds, bool andPlay)
    {
        if (!Active) return;
        Render(DelaySeconds + Math.Max(0, (double)seconds), false);
        Playing = andPlay && !Completed;
    }

    internal Task CompletionTask()
    {
        if (!Active || Completed) return Task.CompletedTask;
        waiter ??= new TaskCompletionSource();
        return waiter.Task;
    }

    // ---- rendering ----

    /// <summary>Reads start values; called once, when the delay has passed.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows one stretch of one loop: local times from <paramref name="from"/> to <paramref name="to"/> (either
    /// direction). <paramref name="inclusive"/> means things exactly at <paramref name="from"/> are still due;
    /// <paramref name="restartEntry"/> that the loop begins again after a restart.</summary>
    private protected abstract void RenderCycle(int loop, double from, double to, bool inclusive, bool isLast, bool withCallbacks, bool restartEntry);

    private protected virtual void OnKilled() { }

    /// <summary>Resets "still due at 0" marks after a rewind (sequences pass it on to their children).</summary>
    internal virtual void MarkOrigin() { }

    /// <summary>Maps a loop-local time to the position on the tween's own timeline (yoyo loops run backwards).</summary>
    private protected double Timeline(int loop, double local, double cycle) =>
        LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? cycle - local : local;

    /// <summary>Eased progress for a timeline position.</summary>
    private protected float EvaluateEase(double timeline, double cycle)
    {
        var t = cycle <= 0 ? 1f : (float)Math.Clamp(timeline / cycle, 0, 1);
        if (EaseFunction != null) return EaseFunction(t);
        if (EaseCurve != null)
        {
            var start = EaseCurve.StartTime;
            return EaseCurve.Evaluate(start + (EaseCurve.EndTime - start) * t);
        }
        return EaseFunctions.Evaluate(EaseType, t, Overshoot, Amplitude, Period);
    }

    /// <summary>Moves to <paramref name="target"/> seconds from the start (delay included) and shows it.</summary>
    internal void Render(double target, bool withCallbacks)
    {
        if (!Active) return;
        var total = FullDuration;
        if (double.IsNaN(target) || target < 0) target = 0;
        if (target >= total - Epsilon) target = total;
        var old = FullPosition;
        double delay = DelaySeconds;

        if (target < delay)
        {
            if (delay - target <= Epsilon) target = delay;
            else
            {
                FullPosition = target;
                // Going back into the delay (a restart or a rewinding parent): show the start.
                if (Started && old > delay) RenderPlay(old - delay, 0, withCallbacks, false);
                if (target < total) Completed = false;
                return;
            }
        }
        FullPosition = target;

        if (!Started)
        {
            Started = true;
            Startup();
            if (!Active) return;
            if (withCallbacks) Invoke(StartCallback, "OnStart");
            if (!Active) return;
        }

        var fresh = AtOrigin;
        AtOrigin = false;
        RenderPlay(Math.Max(0, old - delay), target - delay, withCallbacks, fresh);
        if (!Active) return;

        if (withCallbacks) Invoke(UpdateCallback, "OnUpdate");
        if (!Active) return;

        if (target >= total && !double.IsPositiveInfinity(total))
        {
            if (Completed) return;
            Completed = true;
            if (withCallbacks)
            {
                Invoke(StepCompleteCallback, "OnStepComplete");
                if (!Active) return;
                Invoke(CompleteCallback, "OnComplete");
                if (!Active) return;
            }
            waiter?.TrySetResult();
            if (Parent == null && AutoKill) DoKill(false);
        }
        else Completed = false;
    }

    private void RenderPlay(double p0, double p1, bool withCallbacks, bool fresh)
    {
        var cycle = CycleDuration;
        if (cycle <= 0)
        {
            // No length: every loop happens at once, the first time the tween is reached.
            if (p1 < p0 || (!fresh && Completed)) return;
            var loops = LoopCount < 0 ? 1 : Math.Max(1, LoopCount);
            for (var k = 0; k < loops; k++)
            {
                RenderCycle(k, 0, 0, true, k == loops - 1, withCallbacks, k > 0);
                if (!Active) return;
                if (k < loops - 1 && withCallbacks) Invoke(StepCompleteCallback, "OnStepComplete");
                if (!Active) return;
            }
            return;
        }

        Locate(p0, cycle, out var k0, out var l0);
        Locate(p1, cycle, out var k1, out var l1);
        if (p1 >= p0)
        {
            for (var k = k0; k <= k1; k++)
            {
                var from = k == k0 ? l0 : 0;
                var to = k == k1 ? l1 : cycle;
                var entering = k != k0;
                var inclusive = entering ? LoopKind == LoopType.Restart : fresh;
                RenderCycle(k, from, to, inclusive, k == k1, withCallbacks, entering && LoopKind == LoopType.Restart);
                if (!Active) return;
                if (k < k1 && withCallbacks)
                {
                    Invoke(StepCompleteCallback, "OnStepComplete");
                    if (!Active) return;
                }
            }
        }
        else
        {
            for (var k = k0; k >= k1; k--)
            {
                var from = k == k0 ? l0 : cycle;
                var to = k == k1 ? l1 : 0;
                RenderCycle(k, from, to, false, k == k1, withCallbacks, false);
                if (!Active) return;
            }
        }
    }

    /// <summary>Splits a play position into a loop index and the time within that loop (the very end stays in the last loop).</summary>
    private protected void Locate(double position, double cycle, out int loop, out double local)
    {
        var k = Math.Floor(position / cycle);
        local = position - k * cycle;
        if (local > cycle - Epsilon)
        {
            k += 1;
            local = 0;
        }
        if (k < 0) k = 0;
        if (LoopCount > 0 && k >= LoopCount)
        {
            k = LoopCount - 1;
            local = cycle;
        }
        loop = k > int.MaxValue ? int.MaxValue : (int)k;
        if (local < 0) local = 0;
    }

    internal void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"Tween {what} callback ({this})"); }
    }

    /// <summary>Reports a getter or setter that threw and kills the tween: it would only throw again.</summary>
    private protected void Fail(Exception e, string what)
    {
        Log.Exception(e, $"Tween {what} ({this}); the tween is killed");
        DoKill(false);
    }

    /// <summary>True when the linked object, or the target when it is an engine object, has been destroyed.</summary>
    internal bool OwnerGone()
    {
        if (Link != null && (Link.IsDestroyed || Link.DestroyRequested)) return true;
        return TargetObject switch
        {
            GameObject go => go.IsDestroyed,
            Transform t => t.GameObject.IsDestroyed,
            Component c => c.IsDestroyed || c.GameObject.IsDestroyed,
            _ => false,
        };
    }
}
