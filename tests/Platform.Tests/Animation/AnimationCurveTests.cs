/*
 * Pins the values AnimationCurve gives between, on and outside its keys for linear, step and
 * smooth interpolation. Curves are kept in a table and picked by name, because attribute arguments
 * must be constants and cannot hold a curve. Two further tests cover the shape of a smooth peak
 * and the refusal of duplicate key times.
 */
namespace Lantern.Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    private static readonly Dictionary<string, AnimationCurve> Curves = new()
    {
        ["linear"] = AnimationCurve.Linear((0, 0), (2, 10)),
        ["step"] = AnimationCurve.Step((0, 1), (1, 3), (2, 5)),
        // A peak: flat tangents at both ends and at the turning point, so it eases like a breath.
        ["smooth peak"] = AnimationCurve.Smooth((0, 0), (1, 10), (2, 0)),
        // A rise: the middle key takes the slope between its neighbours, (4 - 0) / 2.
        ["smooth rise"] = AnimationCurve.Smooth((0, 0), (1, 1), (2, 4)),
        ["given tangents"] = new AnimationCurve(new Keyframe(0, 0, OutTangent: 1, InTangent: 1), new Keyframe(1, 1, InTangent: 1, OutTangent: 1)),
        ["mixed"] = new AnimationCurve(new Keyframe(0, 0, Interpolation.Linear), new Keyframe(1, 4, Interpolation.Step), new Keyframe(2, 8)),
        ["unsorted keys"] = AnimationCurve.Linear((2, 10), (0, 0)),
    };

    /// <summary>
    /// Times outside the keys hold the nearest end value. With flat tangents a quarter of the way
    /// gives 3 · 0.25² − 2 · 0.25³ = 0.15625 of the rise, so 1.5625 of 10. In "mixed" the left key
    /// of a segment decides its interpolation, so 1.5 still holds 4.
    /// </summary>
    [Theory]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 0.5f, 2.5f)]
    [InlineData("linear", 2f, 10f)]
    [InlineData("linear", 5f, 10f)]
    [InlineData("step", 0.99f, 1f)]
    [InlineData("step", 1f, 3f)]
    [InlineData("step", 1.5f, 3f)]
    [InlineData("step", 2f, 5f)]
    [InlineData("smooth peak", 0.25f, 1.5625f)]
    [InlineData("smooth peak", 0.5f, 5f)]
    [InlineData("smooth peak", 1f, 10f)]
    [InlineData("smooth peak", 1.5f, 5f)]
    [InlineData("smooth peak", 1.75f, 1.5625f)]
    [InlineData("smooth rise", 0.5f, 0.25f)]
    [InlineData("smooth rise", 1.5f, 2.75f)]
    [InlineData("given tangents", 0.5f, 0.5f)]
    [InlineData("mixed", 0.5f, 2f)]
    [InlineData("mixed", 1.5f, 4f)]
    [InlineData("unsorted keys", 1f, 5f)]
    public void Values_at_known_times(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve].Evaluate(time), 4);

    [Fact]
    public void A_peak_never_overshoots_its_keys()
    {
        // The slope between the neighbours of the key at 1 would be (0.8 − 0) / 2 = 0.4 and carry
        // the curve above 1; a turning point needs a flat tangent.
        var curve = AnimationCurve.Smooth((0, 0), (1, 1), (2, 0.8f), (3, 0));
        for (var t = 0f; t <= 3f; t += 0.01f) Assert.InRange(curve.Evaluate(t), -1e-5f, 1f + 1e-5f);
    }

    [Fact]
    public void Keys_at_the_same_time_are_refused() =>
        Assert.Throws<ArgumentException>(() => AnimationCurve.Linear((1, 0), (1, 2)));
}
