/*
 * Checks Easing.Evaluate, which maps a progress from 0 to 1 to an eased value, by the ends of
 * every Ease, known values inside the curves, the mirror relation between In, Out and InOut, and
 * the overshoot of the Back curves. Comparisons allow for small rounding errors because the values
 * are floats.
 */
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Takes the cases from the enum itself, so an Ease added later is tested without touching this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Out of range input is clamped, not extrapolated.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    /// <summary>
    /// The expected values follow from the usual formulas: InExpo at 0.5 is 2^(10 * (0.5 - 1)) =
    /// 2^-5 = 0.03125, and InOutQuart at 0.75 is 1 - 8 * 0.25^4 = 0.96875. OutElastic at 0.1 lies
    /// above 1 because that curve overshoots before it settles.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void KnownMidpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void OutMirrorsInAndInOutIsSymmetric(Ease @in, Ease @out, Ease inOut)
    {
        // Walks t from 0.05 to 0.95, leaving out the ends. For example, InQuad(0.25) = 0.0625, so
        // OutQuad(0.75) has to be 0.9375.
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            Assert.Equal(1.0 - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), tolerance: 1e-4);
            Assert.Equal(1.0 - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), tolerance: 1e-4);
        }
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 4);
    }

    [Fact]
    public void BackOvershootsByItsSetting()
    {
        // The standard overshoot dips about 10 % below the start; a larger one dips further.
        var minDefault = Enumerable.Range(1, 99).Min(i => Easing.Evaluate(Ease.InBack, i / 100f));
        // On the usual curve t * t * ((s + 1) * t - s), a setting s of 2 dips to about -0.132 near
        // t = 0.44.
        var minTwo = Enumerable.Range(1, 99).Min(i => Easing.Evaluate(Ease.InBack, i / 100f, 2f));
        Assert.InRange(minDefault, -0.11f, -0.09f);
        Assert.True(minTwo < minDefault);
        // OutBack mirrors InBack, so the dip below 0 turns into a rise to about 1.1.
        Assert.True(Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f)) > 1.09f);
    }
}
