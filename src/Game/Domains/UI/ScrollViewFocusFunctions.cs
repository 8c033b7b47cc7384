namespace Cogwain.Game.Domains.UI;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.UI;

/// <summary>Scrolls a scroll view so that a point of its content, or one of its children, comes to the middle.</summary>
public static class ScrollViewFocusFunctions
{
    /// <summary>The normalized position that centres <paramref name="contentPoint"/> (content units from its lower left corner) as far as the content allows.</summary>
    public static Vector2 FocusedNormalizedPosition(ScrollRect scrollView, Vector2 contentPoint) =>
        scrollView.GetFocusNormalizedPosition(contentPoint);

    /// <summary>The normalized position that centres <paramref name="child"/>'s rectangle.</summary>
    public static Vector2 FocusedNormalizedPositionOfChild(ScrollRect scrollView, RectTransform child) =>
        scrollView.GetFocusNormalizedPosition(child);

    public static void ScrollToPosition(ScrollRect scrollView, Vector2 contentPoint) =>
        scrollView.NormalizedPosition = FocusedNormalizedPosition(scrollView, contentPoint);

    public static void ScrollToChild(ScrollRect scrollView, RectTransform child) =>
        scrollView.NormalizedPosition = FocusedNormalizedPositionOfChild(scrollView, child);

    /// <summary>A routine that eases the view to the point in 1 / <paramref name="speed"/> seconds of unscaled time; the target is taken when it starts running.</summary>
    public static IEnumerator SmoothScrollToPosition(ScrollRect scrollView, Vector2 contentPoint, float speed)
    {
        var target = FocusedNormalizedPosition(scrollView, contentPoint);
        yield return SmoothScrollToNormalizedPosition(scrollView, target, speed);
    }

    /// <inheritdoc cref="SmoothScrollToPosition"/>
    public static IEnumerator SmoothScrollToChild(ScrollRect scrollView, RectTransform child, float speed)
    {
        var target = FocusedNormalizedPositionOfChild(scrollView, child);
        yield return SmoothScrollToNormalizedPosition(scrollView, target, speed);
    }

    private static IEnumerator SmoothScrollToNormalizedPosition(ScrollRect scrollView, Vector2 target, float speed)
    {
        var start = scrollView.NormalizedPosition;
        var t = 0f;
        scrollView.NormalizedPosition = start;
        yield return null;
        while (true)
        {
            t += speed * scrollView.World.Time.UnscaledDeltaTime;
            if (t >= 1f)
            {
                scrollView.NormalizedPosition = target;
                yield break;
            }
            var k = 1f - (1f - t) * (1f - t);
            scrollView.NormalizedPosition = start + (target - start) * k;
            yield return null;
        }
    }
}
