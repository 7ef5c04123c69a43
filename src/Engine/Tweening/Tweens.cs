/*
 * Gives static access to the current world's TweenManager by forwarding each call to it. No
 * manager is kept here: it is looked up again on each call, so creating a tween and later finding
 * it by key reach the same manager only while the same world is current. Creation calls return the
 * tween or sequence, which is then configured by chaining.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens on the current world (<see cref="World.RequireCurrent"/>), for game code that does not hold the world.</summary>
public static class Tweens
{
    public static TweenManager Manager => World.RequireCurrent().Tweens;

    /// <summary>
    /// The getter is not a snapshot taken by the caller: Tweener reads it in Startup, after any
    /// delay, unless From has already fixed the start. A duration that is zero, negative or not
    /// finite is stored as 0, and such a tween renders its end value straight away.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<double> To(Func<double> getter, Action<double> setter, double endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<long> To(Func<long> getter, Action<long> setter, long endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) => Manager.To(getter, setter, endValue, duration);

    /// <summary>
    /// The lerp receives eased progress, which can leave 0 to 1, so it must cope with overshoot.
    /// Without add, SetRelative logs a warning and changes nothing, and From(true) treats the end
    /// value as absolute.
    /// </summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null) =>
        Manager.To(getter, setter, endValue, duration, lerp, add);

    public static Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate) => Manager.Float(from, to, duration, onUpdate);

    /// <summary>
    /// Set delays and loops on a tween before it joins a sequence; once it has a parent, SetDelay
    /// and SetLoops are ignored with a warning.
    /// </summary>
    public static Sequence Sequence() => Manager.Sequence();

    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) => Manager.DelayedCall(delay, callback, ignoreTimeScale);

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    /// <summary>
    /// The key is the object given through SetTarget or SetId, so set one before relying on lookups
    /// like this.
    /// </summary>
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);
    public static int Pause(object targetOrId) => Manager.Pause(targetOrId);
    public static int Play(object targetOrId) => Manager.Play(targetOrId);
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) => Manager.IsTweening(targetOrId, alsoCheckIfIsPlaying);
}
