/*
 * Checks two ways of writing a time span, the camera size for a screen's aspect, and the clearing
 * of a transform's children. The theories compare plain numbers with expected results, while the
 * last two tests each build a World of their own.
 */
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Utility;

namespace Cogwain.Game.Tests.Widgets;

public sealed class UtilityTests
{
    /// <summary>
    /// Zero and negative spans read 00:00. Fractions are cut, not rounded (3599.9 stays 59:59), and
    /// from one hour on the seconds drop out.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(-90000, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599.9, "59:59")]
    [InlineData(3600, "1h 0m")]
    [InlineData(7 * 3600 + 59 * 60 + 59, "7h 59m")]
    [InlineData(25.5 * 3600, "1d 1h")]
    [InlineData(3 * 86400 + 5 * 60, "3d 0h")]
    public void CountdownText(double seconds, string expected) =>
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).FormatCountdown());

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-3725, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3600 + 5 * 60 + 9, "1:05:09")]
    [InlineData(23 * 3600 + 59 * 60 + 59, "23:59:59")]
    [InlineData(26 * 3600 + 3 * 60, "1d 2h")]
    public void TimerTextShowsSecondsInTheHoursCase(double seconds, string expected) =>
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToTimerText());

    /// <summary>
    /// The reference aspect is 1080/1920 = 0.5625. At 1080x2400 the aspect is 0.45, so the size
    /// grows to 10 * 0.5625 / 0.45 = 12.5; a wider screen or a zero side leaves 10.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10f)]
    [InlineData(1200, 1920, 10f)]
    [InlineData(1080, 2400, 12.5f)]
    [InlineData(0, 0, 10f)]
    [InlineData(1080, 0, 10f)]
    public void CameraSizeFitsScreensNarrowerThanTheReference(float width, float height, float expected) =>
        Assert.Equal(expected, CameraUtility.FitToScreenAspect(10f, new Vector2(width, height)), 4);

    [Fact]
    public void CameraSizeReadsTheWorldsScreen()
    {
        // The camera call below is given no size, so 12.5 has to come from this world's screen.
        var world = new World();
        UIScreen.Of(world).Size = new Vector2(1080, 2400);
        Assert.Equal(12.5f, CameraUtility.FitToScreenAspect(10f), 4);
        Assert.Equal(0.5625f, CameraUtility.GetReferenceAspect());
    }

    [Fact]
    public void DestroyChildrenRemovesEveryChildAndLeavesTheParent()
    {
        var world = new World();
        var parent = new SceneObject("Offers", world: world);
        Assert.Equal(0, parent.Transform.ChildCount);
        parent.Transform.DestroyChildren();
        var children = Enumerable.Range(0, 4).Select(i => new SceneObject("Offer" + i, parent.Transform, world)).ToList();
        // One level deeper, to show that destroying a child takes its own children along.
        var grandchild = new SceneObject("Icon", children[1].Transform, world);

        parent.Transform.DestroyChildren();
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.True(grandchild.IsDestroyed);
        Assert.False(parent.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
