/*
 * Checks the easing functions in two ways: sample points against values computed by hand, and
 * rules that hold for the whole enum, namely the end points and clamping.
 */
using System;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class EasesTests
{
    /// <summary>
    /// InOutCubic shows both halves: 4 * 0.25³ = 0.0625 going in, and 1 - 4 * 0.25³ = 0.9375 going
    /// out. The Back eases overshoot, so a result below 0 or above 1 is valid between the ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Eases_have_their_known_values(Ease ease, float t, float expected)
        => Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_ends_at_one_and_clamps_its_input()
    {
        // Going through the enum covers a newly added ease without editing the test.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // The bare formula 2^(10(t-1)) gives about 0.001 at t = 0, too far off for five
            // decimals, so InExpo has to reach 0 exactly.
            Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
            Assert.Equal(0f, Eases.Evaluate(ease, -2f));
            Assert.Equal(1f, Eases.Evaluate(ease, 3f));
        }
    }
}
