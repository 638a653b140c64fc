/*
 * Checks the easing curves as plain functions from progress t, 0 to 1, to an eased value. Tables
 * of hand-computed points pin the formulas, and a generated list checks that the named curves run
 * from 0 to 1. The flash curves get their own tests because their amplitude is a number of legs,
 * which decides where they end. Only the last test needs a host, since Ease.Unset looks up the
 * default ease of the running world.
 */
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Tweens;

namespace Playhouse.Engine.Tests.Tweens;

// Inside a namespace called Tweens the name means the namespace; the alias brings back the tween facade.
using Tweens = Playhouse.Engine.Tweens.Tweens;

public class EasingTests
{
    /// <summary>
    /// The expected values come from the textbook formulas. InOutQuad at 0.25 is 2 * 0.25 * 0.25 =
    /// 0.125. InBack at 0.5 with overshoot s = 1.70158 is 0.25 * ((s + 1) * 0.5 - s) = -0.0876975,
    /// below zero because the curve first pulls back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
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
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void CurvesFollowTheirFormulas(Ease ease, float t, float expected)
    {
        // Amplitude 1 and period 0.3 for the elastic rows; the back rows use the usual overshoot.
        var amplitude = ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic ? 1f : 1.70158f;
        Assert.Equal(expected, Easing.Evaluate(ease, t, amplitude), 4);
    }

    /// <summary>
    /// Reads the enum itself, so an ease added later is tested without touching this file.
    /// </summary>
    public static TheoryData<Ease> AllNamedEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Unset has no curve of its own; it stands for the world's default, which is tested
            // separately.
            if (ease != Ease.Unset)
            {
                data.Add(ease);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllNamedEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // One flash goes from start to end, like every other curve.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, 1f), 5);
        // The amplitude of 1 matters for the flash curves: with 2 they would be back at 0 here.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, 1f), 5);
    }

    /// <summary>
    /// Two flashes split the time into two legs of 0.5, each with a quadratic in-out curve. At t =
    /// 0.125 the first leg is a quarter done, giving 2 * 0.25 * 0.25 = 0.125. At t = 0.625 the
    /// second leg is a quarter done on its way down, giving 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.625f, 0.875f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    public void TwoInOutFlashesGoToTheEndAndBackEasingEachLeg(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.InOutFlash, t, 2f), 5);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f / 3f)]
    [InlineData(-1f, 1f / 3f)]
    public void FlashDecayPullsTheTurningPointsTowardsTheFinalValue(float decay, float expectedSecondTurn)
    {
        // Three flashes end at 1: up, down, up. The turn back up (at t = 2/3) is pulled towards 1 by the decay.
        Assert.Equal(expectedSecondTurn, Easing.Evaluate(Ease.Flash, 2f / 3f, 3f, decay), 4);
        // The first peak already sits at the final value, so decay has nothing to pull there.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f / 3f, 3f, decay), 4);
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f, 3f, decay), 5);
    }

    [Fact]
    public void UnsetFollowsTheWorldsDefaultEase()
    {
        using var host = new HeadlessHost();
        // A new world starts with OutQuad as its default.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.Unset, 0.3f));
        Tweens.DefaultEase = Ease.InCubic;
        // InCubic gives 0.3 * 0.3 * 0.3 = 0.027, so the changed default is looked up at the time
        // of the call.
        Assert.Equal(0.027f, Easing.Evaluate(Ease.Unset, 0.3f), 5);
    }
}
