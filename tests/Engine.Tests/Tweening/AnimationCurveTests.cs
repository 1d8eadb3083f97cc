/*
 * Checks AnimationCurve's evaluation and key handling. A named case is turned into a curve,
 * sampled at one time and compared with a value worked out by hand; the remaining tests cover
 * curves with no key or one key, and inserting a key between others.
 */
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    /// <summary>
    /// Halfway along a segment the Hermite form takes half of each end value, plus 0.125 of the
    /// start slope and minus 0.125 of the end slope, slopes multiplied by the span. So "tangents"
    /// gives 0.5 + 0.125 * 2 = 0.75, and "long span" gives 1 + 0.125 * 1 * 2 = 1.25.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 0.25f, 0.25f },
        { "ease-in-out", 0.25f, 0.15625f },          // 3s² - 2s³
        { "ease-in-out", 0.5f, 0.5f },
        { "constant", 0.7f, 3f },
        { "linear", -1f, 0f },                        // held at the first key
        { "linear", 9f, 1f },                         // held at the last key
        { "tangents", 0.5f, 0.75f },                  // out slope 2 from (0,0), flat into (1,1)
        { "long span", 1f, 1.25f },                   // slopes are per second: scaled by the 2 s span
        { "step", 0.99f, 5f },                        // infinite tangent holds the earlier key
        { "unsorted", 0.5f, 5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluate_follows_the_hermite_segments_and_clamps_outside_the_keys(string curve, float time, float expected)
    {
        // The last arm serves "unsorted": its keys are passed latest first, and slopes of 10 at
        // both ends make a straight line, hence 5 at 0.5 once they are sorted.
        AnimationCurve c = curve switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 1f, 1f),
            "ease-in-out" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            "constant" => AnimationCurve.Constant(0f, 1f, 3f),
            "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f)),
            "long span" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 2f)),
            "step" => new AnimationCurve(new Keyframe(0f, 5f, 0f, float.PositiveInfinity), new Keyframe(1f, 9f)),
            _ => new AnimationCurve(new Keyframe(1f, 10f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f)),
        };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void A_curve_with_no_key_reads_zero_and_with_one_key_reads_that_key()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0.5f));
        curve.AddKey(2f, 7f);
        Assert.Equal(7f, curve.Evaluate(-3f));
        Assert.Equal(7f, curve.Evaluate(3f));
    }

    [Fact]
    public void AddKey_keeps_the_keys_in_time_order()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        // AddKey returns the position the key took after sorting, here 1, between the keys at 0
        // and 2.
        int index = curve.AddKey(1f, 5f);
        Assert.Equal(1, index);
        Assert.Equal(new[] { 0f, 1f, 2f }, System.Array.ConvertAll(curve.Keys, k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1f), 4);
    }
}
