/*
 * Builds tweens that animate a transform's position, scale and rotation through getter and setter
 * closures over it. The plain moves, scales and turns hand those closures to Tweens.To, while the
 * punches and jumps share two private helpers that give the manager a custom evaluator computing
 * the value from the start, the end and the progress. Both routes finish in Bind, which ties the
 * tween to the transform and its object. Nothing moves during the call itself: the manager's later
 * updates write the values, and the start is read once any delay has passed.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tween shortcuts on <see cref="Transform"/>. Each one targets the transform (so <c>Tweens.Kill(transform)</c> stops
/// it) and is linked to its object, so destroying the object kills the tween. They use the current world's manager.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Bind(Tweens.To(() => t.Position, v => t.Position = v, endValue, duration), t);

    /// <summary>
    /// The setter reads the whole position again on every write and replaces only X, so tweens on Y
    /// or Z, or other code moving those axes, can run at the same time. DOMove writes all three and
    /// would overwrite them.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, endValue, duration), t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, endValue, duration), t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, endValue, duration), t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration), t);

    /// <summary>
    /// Works on the position relative to the parent, so the end value stays put in the parent's
    /// space even while the parent moves.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, endValue, duration), t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, endValue, duration), t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, endValue, duration), t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration), t);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Keeps the current Y and Z on every write, so separate axis tweens can overlap, unlike
    /// DOScale, which sets all three.
    /// </summary>
    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, endValue, duration), t);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, endValue, duration), t);

    public static Tweener<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, endValue, duration), t);

    /// <summary>Rotates (world space) to the Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.DORotateQuaternion(MathUtil.FromEuler(endValue), duration)
            : Bind(Tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, endValue, duration), t);

    /// <summary>Rotates (local space) to the Euler angles in degrees.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.DOLocalRotateQuaternion(MathUtil.FromEuler(endValue), duration)
            : Bind(Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration), t);

    /// <summary>
    /// Interpolates on the sphere and turns the shortest way, so an end value 270 degrees away is
    /// reached by turning 90 degrees the other way. DORotate comes here in Fast mode; its other
    /// modes tween the Euler angles as plain numbers instead.
    /// </summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Bind(Tweens.To(() => t.Rotation, v => t.Rotation = v, endValue, duration), t);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Bind(Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, endValue, duration), t);

    /// <summary>
    /// Pops the scale out by <paramref name="punch"/> and back, swinging <paramref name="vibrato"/> times per second with
    /// shrinking strength and ending exactly at the starting scale. <paramref name="elasticity"/> (0 to 1) is how far
    /// the swings go past the start the other way.
    /// </summary>
    public static Tweener<Vector3> DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Like <see cref="DOPunchScale"/> for the local position.</summary>
    public static Tweener<Vector3> DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Like <see cref="DOPunchScale"/> for the local Euler angles.</summary>
    public static Tweener<Vector3> DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Moves to <paramref name="endValue"/> (world space) in <paramref name="numJumps"/> hops reaching <paramref name="jumpPower"/> above the straight line.</summary>
    public static Tweener<Vector3> DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(() => t.Position, v => t.Position = v, endValue, jumpPower, numJumps, duration, t);

    public static Tweener<Vector3> DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(() => t.LocalPosition, v => t.LocalPosition = v, endValue, jumpPower, numJumps, duration, t);

    /// <summary>
    /// Passes the punch as the tween's end value, but the evaluator uses it as a strength added to
    /// the start, not as a destination.
    /// </summary>
    private static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, Transform t)
    {
        // Vibrato counts half swings per second: 10 over 0.5 seconds gives 5. Rounding to a whole
        // number lets the sine finish a swing at the end, and the minimum of 1 keeps some motion
        // for a very short duration or a vibrato of zero or less.
        var halfSwings = Math.Max(1, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0.01f)));
        var back = Math.Clamp(elasticity, 0f, 1f);
        var tween = Tweens.Manager.Custom(getter, setter, punch, duration, Ease.Linear, TweenMath.LerpVector3,
            (start, strength, eased, _) =>
            {
                // With 5 half swings, progress 0.1 gives a sine of 1 and an offset of 0.9 times
                // the punch. At 0.3 the sine is -1, so elasticity 0.5 gives -0.5 and an offset of
                // -0.35 times the punch.
                var wave = MathF.Sin(eased * halfSwings * MathF.PI);
                if (wave < 0) wave *= back;
                // The fading factor reaches zero at progress 1, which lands the value exactly on
                // the start.
                return start + strength * (wave * (1f - eased));
            });
        return Bind(tween, t);
    }

    private static Tweener<Vector3> Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration, Transform t)
    {
        var jumps = Math.Max(1, numJumps);
        // Read once so that the default ease and the new tween come from the same manager.
        var manager = Tweens.Manager;
        var tween = manager.Custom(getter, setter, endValue, duration, manager.DefaultEase, TweenMath.LerpVector3,
            (start, end, eased, linear) =>
            {
                // Hops are timed by linear progress and so last equally long, while the travel
                // below follows the ease.
                var hop = linear * jumps;
                var phase = hop - MathF.Floor(hop);
                // Keeps the height offset at zero from the end onwards, so the tween lands on the
                // end value.
                if (linear >= 1f) phase = 0;
                // The factor 4 makes the parabola peak at 1 halfway through a hop, so jumpPower is
                // the height. With 2 jumps and a power of 3, linear progress 0.125 is phase 0.25
                // and lifts by 2.25; 0.25 is phase 0.5 and lifts by 3.
                return Vector3.Lerp(start, end, eased) + new Vector3(0, jumpPower * 4f * phase * (1f - phase), 0);
            });
        return Bind(tween, t);
    }

    /// <summary>
    /// The manager checks the link and target before rendering, so the tween is killed, without
    /// completing, once the object is destroyed or its destruction is requested. Being generic, it
    /// returns the tween's own type for further chaining.
    /// </summary>
    private static T Bind<T>(T tween, Transform t) where T : Tween => tween.SetTarget(t).SetLink(t.GameObject);
}
