/*
 * Pins down the easing curves by their shape and by known values. Tests that loop over the whole
 * enum cover ends, continuity and clamping, so a newly added curve is checked without editing
 * them. Overshoot and steady growth hold only for some curves, and those tests name theirs
 * explicitly.
 */
namespace Fernlight.Engine.Tests;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // No tolerance is given, so the ends must be exact and a finished move lands precisely on
        // its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveIsContinuousNearBothEnds(Ease ease)
    {
        // a curve whose formula misses its end by a jump shows as a pop at the start or end of a move
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1 - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The figures follow from the usual formulas. OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and
    /// OutExpo is 1 - 2^-5 = 0.96875. The first OutBounce arc is 7.5625 * t * t, so 0.2 gives
    /// 0.3025, and it ends at t = 1 / 2.75. InBounce mirrors OutBounce: 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    // bounce: a quarter of the way it is still on the first arc, then touches 1 at each arc's end
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.72727275f, 1f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void CurveValueAtKnownPoint(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.OutElastic, true)]
    public void BackAndElasticCurvesOvershoot(Ease ease, bool above)
    {
        // Starts at the far end of the float range so that the first sample replaces it.
        float extreme = above ? float.MinValue : float.MaxValue;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            extreme = above ? Math.Max(extreme, v) : Math.Min(extreme, v);
        }
        if (above) Assert.True(extreme > 1.05f, $"{ease} peaks at {extreme}");
        else Assert.True(extreme < -0.05f, $"{ease} dips to {extreme}");
    }

    /// <summary>
    /// Back, elastic and bounce curves are left out because they turn back on the way.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.OutCirc)]
    public void PlainCurvesNeverGoBackwards(Ease ease)
    {
        float prev = 0;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            // The small allowance absorbs float rounding between neighbouring samples.
            Assert.True(v >= prev - 1e-6f, $"{ease} falls at {i / 200f}");
            prev = v;
        }
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void InputsOutsideTheRangeClampToTheEnds(float t, float expected)
    {
        foreach (var e in Enum.GetValues<Ease>()) Assert.Equal(expected, Easing.Evaluate(e, t));
    }
}
