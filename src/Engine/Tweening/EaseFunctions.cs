/*
 * Maps a tween's progress to an eased value with a single switch that keeps no state. The short
 * overload fills in the standard shape and calls the full one, where a period of 0 stands for the
 * default. The elastic and bounce curves are written only in their Out form; In mirrors it as 1 -
 * Out(1 - t), and InOut joins a half-size In to a half-size Out. Progress is not clamped on entry,
 * and Back and Elastic results can leave the range 0 to 1.
 */
namespace Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at a progress from 0 to 1.</summary>
public static class EaseFunctions
{
    /// <summary>How far Back eases overshoot by default (about 10%).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The ease with its standard shape.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot, 1f, 0f);

    /// <summary>
    /// The ease with its shape parameters: <paramref name="overshoot"/> for Back eases, <paramref name="amplitude"/>
    /// (at least 1) and <paramref name="period"/> (0 for the default: 0.3, or 0.45 for InOut) for Elastic eases.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot, float amplitude, float period)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The InOut halves meet at 0.5: here 2 * 0.25 and 1 - 1 / 2 both give 0.5, so changing
            // one half alone makes a jump.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root from turning into NaN when t lands slightly past 1.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow(-2f * t + 2f, 2))) + 1f) / 2f;
            case Ease.InBack:
            {
                var s = overshoot;
                // Dips below 0 before rising: with the default overshoot, t = 0.5 gives about
                // -0.088. At t = 1 the overshoot cancels out and leaves 1.
                return (s + 1f) * t * t * t - s * t * t;
            }
            case Ease.OutBack:
            {
                var s = overshoot;
                var u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                var s = overshoot * 1.525f;
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((s + 1f) * 2f * t - s) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic: return 1f - OutElastic(1f - t, amplitude, period > 0 ? period : 0.3f);
            case Ease.OutElastic: return OutElastic(t, amplitude, period > 0 ? period : 0.3f);
            case Ease.InOutElastic:
            {
                // Replacing a period of 0 or less here also keeps OutElastic from dividing by
                // zero.
                var p = period > 0 ? period : 0.45f;
                return t < 0.5f
                    ? (1f - OutElastic(1f - 2f * t, amplitude, p)) / 2f
                    : (1f + OutElastic(2f * t - 1f, amplitude, p)) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // A value without a case runs as linear instead of throwing.
            default: return t;
        }
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        // The decaying wave has not quite died out at t = 1, so the end is pinned.
        if (t >= 1f) return 1f;
        float a = amplitude, s;
        if (a < 1f)
        {
            a = 1f;
            s = period / 4f;
        }
        else s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        // Four parabolas that meet at height 1: 7.5625 is 2.75 squared, so this one reaches 1 at t
        // = 1 / 2.75. Each later one is centred on its own low point, 0.75, 0.9375 and then
        // 0.984375, so the offsets and heights must change together.
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    private static float Pow(float x, int n)
    {
        // Plain multiplication; an n of 0 or less returns 1.
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }
}
