/*
 * Supplies the arithmetic that Tweener<T> needs but a generic type cannot express with operators,
 * as stateless delegates matching its lerp and add parameters. RenderCycle calls a lerp with
 * start, end and eased progress; Startup and From call an add to turn a relative offset into an
 * absolute value.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolation and offset functions for the value types tweens support. Interpolation is unclamped so
/// Back and Elastic eases can overshoot.</summary>
internal static class TweenMath
{
    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<double, double, float, double> LerpDouble = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Widening to double before subtracting keeps a far-apart pair from overflowing int, and
    /// rounding replaces the cast's truncation, so 0 to 5 at t 0.5 gives 2.5 and then 3.
    /// </summary>
    public static readonly Func<int, int, float, int> LerpInt = static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static readonly Func<long, long, float, long> LerpLong = static (a, b, t) => (long)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    /// <summary>
    /// Normalizing keeps the result a unit rotation despite rounding or a t outside 0 to 1.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<double, double, double> AddDouble = static (a, b) => a + b;
    public static readonly Func<int, int, int> AddInt = static (a, b) => a + b;
    public static readonly Func<long, long, long> AddLong = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    public static readonly Func<Vector4, Vector4, Vector4> AddVector4 = static (a, b) => a + b;
    public static readonly Func<Color, Color, Color> AddColor = static (a, b) => a + b;
    /// <summary>
    /// Order matters: Tweener passes the current value first and the offset second, so a * b turns
    /// by the offset within the current rotation's own axes.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, Quaternion> AddQuaternion = static (a, b) => Quaternion.Normalize(a * b);
}
