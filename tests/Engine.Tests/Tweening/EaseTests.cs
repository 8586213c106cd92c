/*
 * Pins the easing functions to numbers that can be worked out by hand. AllEases feeds the check of
 * both end points, a table gives single values between them, and the remaining tests cover the
 * overshoot and period arguments and AnimationCurve.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so an ease added later is tested without a change here. Unset and
    /// Custom are left out.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) if (e is not (Ease.Unset or Ease.Custom)) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// The values follow from the formulas: InOutQuad is 2 * 0.25^2 = 0.125 at 0.25 and 1 - 0.125 =
    /// 0.875 at 0.75, and InBounce mirrors OutBounce as 1 - 0.765625 = 0.234375. The back and
    /// elastic rows go below 0 or above 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    // 2^(-10t) sin((t - p/4) 2pi/p) + 1 with p = 0.3: at t = p/2 the sine is 1, so 2^-1.5 + 1.
    [InlineData(Ease.OutElastic, 0.15f, 1.353553f)]
    [InlineData(Ease.InElastic, 0.85f, -0.353553f)]
    public void EaseHasKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void BackOvershootAndElasticPeriodAreHonoured()
    {
        // InBack: t^2((s+1)t - s); with s = 0 it is a plain cubic.
        Assert.Equal(0.125f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, overshoot: 0f), 5);
        // A longer period swings fewer times: the first peak of OutElastic moves to p/2.
        float p = 0.5f;
        // At t = 0.25 the factor 2^(-10t) is 2^-2.5, so the peak is about 1.177.
        Assert.Equal(MathF.Pow(2f, -2.5f) + 1f, EaseFunctions.Evaluate(Ease.OutElastic, p / 2f, 1f, p), 4);
    }

    [Fact]
    public void CurveEasingFollowsTheCurve()
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 2);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        // Past its last key the curve holds the final value 2; carrying the line on would give 10.
        Assert.Equal(2f, curve.Evaluate(5f), 5);
        var smooth = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        // A straight line would give exactly 0.1 here, so a smaller value shows the slow start.
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);
    }
}
