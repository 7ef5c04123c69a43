using Engine.Animation;

namespace Engine.Tweening;

/// <summary>Chainable settings for tweens; each returns the tween it was called on.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        tween.EaseCurve = null;
        tween.EaseFunction = null;
        return tween;
    }

    /// <summary>An ease with its overshoot (Back eases) or amplitude (Elastic eases).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        tween.SetEase(ease);
        if (ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic) tween.Amplitude = overshootOrAmplitude;
        else tween.Overshoot = overshootOrAmplitude;
        return tween;
    }

    /// <summary>An Elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        tween.SetEase(ease);
        tween.Amplitude = amplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>Eases by a curve: progress 0 to 1 is read across the curve's keys from first to last.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEase(Ease.Linear);
        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Eases by a function of progress 0 to 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.SetEase(Ease.Linear);
        tween.EaseFunction = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first loop. Set it before the tween starts.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (CannotRetime(tween, nameof(SetDelay))) return tween;
        tween.DelaySeconds = float.IsFinite(delay) && delay > 0 ? delay : 0;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever). Set it before the tween starts.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (CannotRetime(tween, nameof(SetLoops))) return tween;
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopKind = loopType;
        return tween;
    }

    /// <summary>With true the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.Unscaled = isIndependentUpdate;
        return tween;
    }

    /// <summary>The object the tween animates, for <see cref="Tweens.Kill"/>. An engine object as target also kills the tween when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.TargetObject = target;
        return tween;
    }

    /// <summary>Any key to find the tween by with <see cref="Tweens.Kill"/> and friends.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.IdObject = id;
        return tween;
    }

    /// <summary>Kills the tween (without completing it) when <paramref name="owner"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject? owner) where T : Tween
    {
        tween.Link = owner;
        return tween;
    }

    /// <summary>With false the tween stays alive at its end, ready for <c>Restart</c>, until killed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Called once, when the delay has passed and the tween begins.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.StartCallback = action;
        return tween;
    }

    /// <summary>Called every frame the tween moves, after the new value is applied.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateCallback = action;
        return tween;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.StepCompleteCallback = action;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (also by <c>Complete</c> and <c>Kill(true)</c>), before it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteCallback = action;
        return tween;
    }

    /// <summary>Called once when the tween is killed, whatever the reason.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillCallback = action;
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        if (TopLevel(tween, nameof(Pause))) tween.Playing = false;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        if (TopLevel(tween, nameof(Play))) tween.Playing = !tween.Completed;
        return tween;
    }

    private static bool TopLevel(Tween tween, string what)
    {
        if (!tween.Active) return false;
        if (tween.Parent == null) return true;
        Log.Warning($"{what} on {tween} is ignored: it belongs to a sequence, which controls it.");
        return false;
    }

    private static bool CannotRetime(Tween tween, string setting)
    {
        if (!tween.Started && tween.Parent == null) return false;
        Log.Warning($"{setting} on {tween} is ignored: it is already running or inside a sequence.");
        return true;
    }
}
