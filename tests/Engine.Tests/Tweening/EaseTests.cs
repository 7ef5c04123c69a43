/*
 * Checks the easing functions directly as numbers, then through running tweens. The direct tests
 * call EaseFunctions.Evaluate with a progress from 0 to 1; the others start a tween on a local
 * variable and step game time with Frame or Frames, inherited from the fixture, reading the
 * variable as they go.
 */
using Engine.Animation;
using Engine.Tests.Async;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests : GameTimeFixture
{
    /// <summary>
    /// Built from the enum, so a newly added ease is covered by the end point test without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Ease_values_match_the_standard_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    /// <summary>
    /// With u = 0.5 - 1 = -0.5 and overshoot 2, the curve is 1 + (2 + 1)u³ + 2u², which gives 1 -
    /// 0.375 + 0.5 = 1.125.
    /// </summary>
    [Fact]
    public void Back_overshoot_is_adjustable() =>
        Assert.Equal(1f + 3f * -0.125f + 2f * 0.25f, EaseFunctions.Evaluate(Ease.OutBack, 0.5f, 2f, 1f, 0f), 5);

    [Fact]
    public void Tween_eased_by_a_curve_reads_the_curve_across_its_key_range()
    {
        var value = 0f;
        // Flat-tangent keys from 0 to 2 seconds: a smoothstep stretched over the curve's own range.
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(AnimationCurve.EaseInOut(0, 0, 2, 1));
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Frame(0.25);
            seen.Add(value);
        }

        // Tween progress 0.25 reads the curve at 0.5 of its 2 seconds, where 3u² - 2u³ with u =
        // 0.25 gives 0.15625.
        Assert.Equal([0.15625f, 0.5f, 0.84375f, 1f], seen);
    }

    [Fact]
    public void Overshooting_ease_passes_the_end_value_and_settles_on_it()
    {
        var value = 0f;
        var peak = 0f;
        // The peak is recorded in the setter, because the final value alone would not show the
        // overshoot. At progress 0.6 the value is about 10.99.
        Tweens.To(() => value, v => { value = v; peak = Math.Max(peak, v); }, 10f, 1f).SetEase(Ease.OutBack);
        Frames(10, 0.1);

        Assert.True(peak > 10.5f);
        Assert.Equal(10f, value);
    }
}
