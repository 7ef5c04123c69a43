/*
 * Checks curve evaluation against values worked out by hand, at keys, between them and outside
 * their range. Curves are looked up by name, so that a failing row says which shape it used.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Holds factories rather than curves, so each row evaluates a new one and no state passes
    /// between rows.
    /// </summary>
    private static readonly Dictionary<string, Func<AnimationCurve>> Curves = new()
    {
        ["linear 0..2 -> 0..10"] = () => AnimationCurve.Linear(0, 0, 2, 10),
        ["ease in-out 0..1"] = () => AnimationCurve.EaseInOut(0, 0, 1, 1),
        ["constant 3"] = () => AnimationCurve.Constant(0, 5, 3),
        ["steep start"] = () => new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1)),
        ["step"] = () => new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1)),
        ["hill, keys given out of order"] = () => new AnimationCurve(new Keyframe(2, 0), new Keyframe(0, 0), new Keyframe(1, 10)),
        ["looping saw"] = () => new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)) { PostWrapMode = WrapMode.Loop },
    };

    /// <summary>
    /// With flat tangents a segment follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// The steep start adds its out-tangent 4 times 0.125 to the 0.5 at half way, giving 1. An
    /// infinite tangent holds the old value until the next key. The looping saw repeats each
    /// second, so 3.5 reads as 0.5.
    /// </summary>
    [Theory]
    [InlineData("linear 0..2 -> 0..10", -1f, 0f)]
    [InlineData("linear 0..2 -> 0..10", 0.5f, 2.5f)]
    [InlineData("linear 0..2 -> 0..10", 1.5f, 7.5f)]
    [InlineData("linear 0..2 -> 0..10", 3f, 10f)]
    [InlineData("ease in-out 0..1", 0.25f, 0.15625f)]
    [InlineData("ease in-out 0..1", 0.5f, 0.5f)]
    [InlineData("ease in-out 0..1", 0.75f, 0.84375f)]
    [InlineData("constant 3", 2.5f, 3f)]
    [InlineData("steep start", 0.5f, 1f)]
    [InlineData("step", 0.99f, 0f)]
    [InlineData("step", 1f, 1f)]
    [InlineData("hill, keys given out of order", 1f, 10f)]
    [InlineData("hill, keys given out of order", 1.5f, 5f)]
    [InlineData("looping saw", 1.25f, 0.25f)]
    [InlineData("looping saw", 3.5f, 0.5f)]
    public void Curve_evaluates_hermite_segments_and_holds_or_wraps_outside(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve]().Evaluate(time), 5);

    /// <summary>
    /// The new key lands between the two others at index 1 with the slope (4 - 0) / (2 - 0) = 2, so
    /// the line stays straight on both sides. A curve without keys evaluates to 0.
    /// </summary>
    [Fact]
    public void Added_keys_stay_sorted_and_take_the_slope_of_their_neighbours()
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 4);
        var index = curve.AddKey(1, 2);

        Assert.Equal(1, index);
        Assert.Equal(2f, curve[1].InTangent);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(3f, curve.Evaluate(1.5f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
