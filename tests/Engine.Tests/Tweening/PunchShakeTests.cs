/*
 * Runs punch and shake tweens frame by frame and checks their path as well as their end: how far
 * they swing, to which side of the start, and where they come to rest. The tweens are not handed a
 * world, yet they advance when _world is stepped. Record collects one value per step, and the
 * tests judge the extremes of that list.
 */
using System.Numerics;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Tweening;

public sealed class PunchShakeTests
{
    private const float Frame = 1 / 60f;
    private readonly World _world = new();

    /// <summary>
    /// Reads the value after each step, so the last entry is the resting value. The tween must be
    /// one that ends, or the loop would not.
    /// </summary>
    private List<T> Record<T>(Tween t, Func<T> read)
    {
        var seen = new List<T>();
        while (t.IsActive)
        {
            _world.Step(Frame);
            seen.Add(read());
        }
        return seen;
    }

    [Fact]
    public void PunchSwingsOutAndBackAndComesToRestAtTheStart()
    {
        var tr = new SceneObject("icon").Transform;
        tr.LocalScale = new Vector2(2f, 2f);
        var seen = Record(tr.PunchScale(new Vector2(0.25f, 0.25f), 0.3f, vibrato: 6, elasticity: 0.6f), () => tr.LocalScale.X);

        // 0.3 s at 60 frames a second is 18 steps.
        Assert.Equal(18, seen.Count);
        Assert.Equal(new Vector2(2f, 2f), tr.LocalScale);
        Assert.InRange(seen.Max(), 2.15f, 2.25f + 1e-4f);
        Assert.True(seen.Min() < 1.99f); // the elastic swing back passes the start
        // The swing back is the punch times the elasticity, 0.25 * 0.6 = 0.15, so the scale goes
        // no lower than 1.85; 1e-4 allows for rounding.
        Assert.InRange(seen.Min(), 2f - 0.25f * 0.6f - 1e-4f, 2f);
    }

    [Fact]
    public void PunchWithoutElasticityNeverPassesTheStart()
    {
        var tr = new SceneObject("label").Transform;
        var seen = Record(tr.PunchRotation(30f, 0.5f, vibrato: 4, elasticity: 0f), () => tr.LocalRotation);
        Assert.True(seen.Max() > 15f);
        Assert.All(seen, r => Assert.True(r >= -1e-4f));
        Assert.Equal(0f, tr.LocalRotation);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndEndsAtTheStart()
    {
        var tr = new SceneObject("panel").Transform;
        tr.LocalPosition = new Vector2(3f, 4f);
        var start = tr.LocalPosition;
        var seen = Record(tr.ShakePosition(0.5f, new Vector2(2f, 1f), vibrato: 30), () => tr.LocalPosition - start);

        Assert.Equal(start, tr.LocalPosition);
        // Without this, a shake that never moved would pass the range checks.
        Assert.Contains(seen, d => d.Length() > 0.5f);
        Assert.All(seen, d =>
        {
            Assert.InRange(d.X, -2f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(d.Y, -1f - 1e-4f, 1f + 1e-4f);
        });

        var angles = Record(tr.ShakeRotation(0.35f, 10f, vibrato: 20, randomness: 90f), () => tr.LocalRotation);
        Assert.Equal(0f, tr.LocalRotation);
        Assert.Contains(angles, a => a > 1f);
        Assert.Contains(angles, a => a < -1f);
        Assert.All(angles, a => Assert.InRange(a, -10f - 1e-4f, 10f + 1e-4f));
    }

    [Fact]
    public void FadingShakeShrinksTowardsItsEnd()
    {
        var v = 0f;
        var seen = Record(Tween.Shake(() => v, x => v = x, 1f, 5f, vibrato: 20).SetEase(Ease.Linear), () => MathF.Abs(v));
        // For 60 recorded frames, the peak of the first 30 is compared with the peak of the last
        // 12, which start at 60 * 4 / 5 = 48.
        var firstHalf = seen.Take(seen.Count / 2).Max();
        var lastFifth = seen.Skip(seen.Count * 4 / 5).Max();
        Assert.True(lastFifth < firstHalf * 0.5f, $"{lastFifth} vs {firstHalf}");
    }
}
