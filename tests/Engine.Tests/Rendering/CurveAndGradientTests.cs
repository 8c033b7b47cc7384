/*
 * Checks the values that curves and colour gradients give at, between and beyond their keys. Curve
 * cases are chosen by name through Make, because a Curve cannot be written in an InlineData
 * attribute, and gradients are built in the tests. Both sort their keys by time and hold the end
 * values outside the key range.
 */
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

public sealed class CurveAndGradientTests
{
    /// <summary>
    /// An unknown name gives a curve without keys, which evaluates to 0. The "empty" case relies on
    /// this, and a misspelt name would land here too. Keys without a mode get smooth tangents.
    /// </summary>
    private static Curve Make(string kind) => kind switch
    {
        "linear" => Curve.Linear(0, 0, 1, 10),
        "ease" => Curve.EaseInOut(0, 0, 1, 10),
        "steps" => new Curve(new Keyframe(0, 1, TangentMode.Constant), new Keyframe(0.5f, 3, TangentMode.Constant), new Keyframe(1, 5, TangentMode.Constant)),
        "peak" => new Curve(new Keyframe(0, 0), new Keyframe(1, 4), new Keyframe(2, 0)),
        "rise" => new Curve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 3)),
        _ => new Curve(),
    };

    /// <summary>
    /// The "steps" rows sit just before and exactly on a key: the new value applies from the key's
    /// own time onwards.
    /// </summary>
    [Theory]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("linear", 0.5f, 5f)]
    [InlineData("linear", 2f, 10f)]
    [InlineData("ease", 0.5f, 5f)]
    [InlineData("ease", 0.25f, 1.5625f)] // smoothstep 3u²-2u³ at 0.25
    [InlineData("ease", 0.75f, 8.4375f)]
    [InlineData("steps", 0.49f, 1f)]
    [InlineData("steps", 0.5f, 3f)]
    [InlineData("steps", 0.99f, 3f)]
    [InlineData("steps", 1f, 5f)]
    [InlineData("peak", 1f, 4f)]
    [InlineData("peak", 0.5f, 2f)] // flat at the peak and the ends: symmetric halfway
    [InlineData("rise", 1f, 1f)]
    [InlineData("empty", 0.3f, 0f)]
    public void CurveEvaluatesKeysAndTangents(string kind, float time, float expected)
    {
        Assert.Equal(expected, Make(kind).Evaluate(time), 4);
    }

    [Fact]
    public void SmoothCurveDoesNotOvershootAPeakAndPassesThroughRisingKeysSmoothly()
    {
        var peak = Make("peak");
        // The small margin allows for rounding only; a real overshoot would go past 4.
        for (var t = 0f; t <= 2f; t += 0.05f) Assert.InRange(peak.Evaluate(t), -1e-4f, 4f + 1e-4f);

        // the slope through a middle key is continuous: values just left and right of it line up
        var rise = Make("rise");
        // Slopes are measured over 0.001 on either side of the key. The straight lines between the
        // keys have slopes 1 and 2, so a curve with a corner there would fail.
        var left = (rise.Evaluate(1f) - rise.Evaluate(0.999f)) / 0.001f;
        var right = (rise.Evaluate(1.001f) - rise.Evaluate(1f)) / 0.001f;
        Assert.Equal(left, right, 1);
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSortedAndSameTimeReplaces()
    {
        var c = new Curve();
        c.AddKey(1, 10, TangentMode.Linear).AddKey(0, 0, TangentMode.Linear).AddKey(1, 20, TangentMode.Linear);
        Assert.Equal(2, c.Count);
        // Halfway from 0 to 20 is 10, which shows that the later key won; the replaced value would
        // give 5.
        Assert.Equal(10f, c.Evaluate(0.5f), 4);
        Assert.Equal(1f, c.Duration);
    }

    /// <summary>
    /// At 0.25 red and blue are half mixed, and 127.5 comes out as 128. From 0.5 on only alpha
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 255, 0, 0, 255)]
    [InlineData(0f, 255, 0, 0, 255)]
    [InlineData(0.25f, 128, 0, 128, 255)]
    [InlineData(0.5f, 0, 0, 255, 255)]
    [InlineData(0.75f, 0, 0, 255, 128)]
    [InlineData(1f, 0, 0, 255, 0)]
    [InlineData(3f, 0, 0, 255, 0)]
    public void GradientBlendsBetweenKeys(float t, int r, int g, int b, int a)
    {
        // The keys are out of order on purpose, and the two colours without an alpha count as
        // opaque.
        var grad = new Gradient(
            new GradientKey(1f, new Color(0, 0, 255, 0)),
            new GradientKey(0f, new Color(255, 0, 0)),
            new GradientKey(0.5f, new Color(0, 0, 255)));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), grad.Evaluate(t));
    }

    [Fact]
    public void SteppedGradientHoldsEachKey()
    {
        var grad = new Gradient(new GradientKey(0, Color.White), new GradientKey(0.5f, Color.Black)) { Stepped = true };
        Assert.Equal(Color.White, grad.Evaluate(0.49f));
        Assert.Equal(Color.Black, grad.Evaluate(0.5f));
    }
}
