using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one world. <see cref="World.Frame"/> calls <see cref="Update"/> in the animation phase, after
/// LateUpdate. A tween added during a frame is first advanced in the next frame's update (it counts game time from
/// the moment it was created); one added between frames is advanced by the next frame in full. Game code usually goes
/// through the static <see cref="Tweens"/> helpers, which use the current world's manager.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private readonly Predicate<Tween> gone;
    private int updates;
    private bool updating;

    public TweenManager() => gone = t => !t.Active || t.Manager != this;

    /// <summary>Ease given to new tweeners (sequences start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens at the top level (tweens inside sequences are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.Active && t.Manager == this) n++;
            return n;
        }
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        updating = true;
        updates++;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.Active || t.Manager != this || t.FirstUpdate > updates) continue;
                if (t.OwnerGone())
                {
                    t.DoKill(false);
                    continue;
                }
                if (!t.Playing || t.Completed) continue;
                try { t.Render(t.FullPosition + (t.Unscaled ? unscaledDeltaTime : deltaTime), true); }
                catch (Exception e)
                {
                    Log.Exception(e, $"Tween {t}");
                    t.DoKill(false);
                }
            }
        }
        finally
        {
            updating = false;
            tweens.RemoveAll(gone);
        }
    }

    // ---- creation ----

    /// <summary>Starts managing a tween built elsewhere (the factories call it).</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        // Created during this update (a callback): the next update is the first. Created earlier in a frame: the one
        // after this frame's. Created between frames: the next frame's.
        tween.FirstUpdate = updating ? updates + 1 : updates + (InPhase() ? 2 : 1);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween joining a sequence leaves the top level.</summary>
    internal void Detach(Tween tween)
    {
        if (tween.Manager == this) tween.Manager = null;
    }

    private bool InPhase() => World.Current is { } w && ReferenceEquals(w.Tweens, this) && w.InPhase;

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpFloat, TweenMath.AddFloat);

    public Tweener<double> To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpDouble, TweenMath.AddDouble);

    /// <summary>Counts in whole numbers, rounding the eased value (halves away from zero).</summary>
    public Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpInt, TweenMath.AddInt);

    public Tweener<long> To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpLong, TweenMath.AddLong);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpVector2, TweenMath.AddVector2);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpVector3, TweenMath.AddVector3);

    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpVector4, TweenMath.AddVector4);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.LerpColor, TweenMath.AddColor);

    /// <summary>Turns the shortest way (spherical interpolation).</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenMath.SlerpQuaternion, TweenMath.AddQuaternion);

    /// <summary>A tween of any type, given how to interpolate it (and, for <c>SetRelative</c>, how to add two values).</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null) =>
        Add(new Tweener<T>(getter, setter, endValue, duration, DefaultEase, lerp, add));

    internal Tweener<T> Custom<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Ease ease,
        Func<T, T, float, T> lerp, Func<T, T, float, float, T> evaluator) =>
        Add(new Tweener<T>(getter, setter, endValue, duration, ease, lerp, null, evaluator));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> each frame.</summary>
    public Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var value = from;
        return To(() => value, v => { value = v; onUpdate(v); }, to, duration);
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time (real time if <paramref name="ignoreTimeScale"/>).</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.Unscaled = ignoreTimeScale;
        return s;
    }

    // ---- control by target or id ----

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false) => ForEach(targetOrId, t => t.DoKill(complete));

    public int KillAll(bool complete = false) => ForEach(null, t => t.DoKill(complete));

    public int Complete(object targetOrId) => ForEach(targetOrId, t => t.DoComplete());

    public int Pause(object targetOrId) => ForEach(targetOrId, t => t.Playing = false);

    public int Play(object targetOrId) => ForEach(targetOrId, t => t.Playing = !t.Completed);

    /// <summary>Whether a live tween has this target or id (and, with <paramref name="alsoCheckIfIsPlaying"/>, is playing).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        foreach (var t in tweens)
            if (t.Active && t.Manager == this && Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || (t.Playing && !t.Completed)))
                return true;
        return false;
    }

    private int ForEach(object? targetOrId, Action<Tween> action)
    {
        var matched = new List<Tween>();
        foreach (var t in tweens)
            if (t.Active && t.Manager == this && (targetOrId == null || Matches(t, targetOrId)))
                matched.Add(t);
        foreach (var t in matched) action(t);
        return matched.Count;
    }

    private static bool Matches(Tween t, object targetOrId) => Equals(t.TargetObject, targetOrId) || Equals(t.IdObject, targetOrId);
}
