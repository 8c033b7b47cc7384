/*
 * Drives a ScrollRect through its properties and through simulated pointer and wheel input, then
 * checks where the content ends up. MakeList builds the list the tests share, and its closing
 * frame lays the rows out before anything is measured. Input goes into the rig's queue and takes
 * effect when a frame runs, so the order of Down, Move, Up and Frame calls is part of each test.
 * The content's anchored y is 0 at the top and grows as the list scrolls down, up to content
 * height minus 600, while the normalized position runs the other way, from 1 at the top to 0 at
 * the bottom.
 */
using System.Numerics;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiRig _rig = new();
    /// <summary>
    /// The middle of the 1080×1920 screen, and so a point over the list, which covers (340, 660) to
    /// (740, 1260).
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);

    public void Dispose() => _rig.Dispose();

    /// <summary>A 400×600 vertical list of <paramref name="rows"/> rows 100 high, centred on the screen.</summary>
    private (ScrollRect Scroll, List<RectTransform> Rows) MakeList(int rows)
    {
        var scroll = UIFactory.CreateScrollView("List", _rig.Root);
        scroll.RectTransform.SizeDelta = new Vector2(400, 600);
        var content = scroll.Content!;
        var v = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        // The fitter makes the content as high as its rows together, so 20 rows give 2000 and
        // leave 2000 - 600 = 1400 to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var list = new List<RectTransform>();
        for (var i = 0; i < rows; i++)
        {
            var row = UIFactory.CreateImage("Row" + i, content, Color.White);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            list.Add(row.RectTransform);
        }
        // Row positions and the content height come out of the layout pass, so the tests would
        // read stale values without this frame.
        _rig.Frame();
        return (scroll, list);
    }

    [Fact]
    public void FocusOnBringsTheChildToTheMiddleAsFarAsTheContentAllows()
    {
        var (scroll, rows) = MakeList(20);
        Assert.Equal(2000, scroll.Content!.Height, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        scroll.FocusOn(rows[10]);
        // Centre of row 10 is 950 above the content's bottom: (950 - 300) / (2000 - 600).
        Assert.Equal(650f / 1400f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Center.Y, rows[10].ScreenCenter.Y, 2);

        // The centre of row 0 is 1950 above the bottom, which would ask for (1950 - 300) / 1400,
        // about 1.18, and is held at 1. Row 19 would ask for a negative position and is held at 0,
        // so it stays 50 above the viewport's lower edge instead of reaching the middle.
        scroll.FocusOn(rows[0]);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.FocusOn(rows[19]);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Center.Y + 300 - 50, rows[19].ScreenCenter.Y, 2);

        // Passes the centre of row 0 as a point measured from the content's bottom-left. X is
        // overwritten because the list scrolls vertically and this test has no expectation for it.
        Assert.Equal(new Vector2(0, 1), scroll.GetFocusNormalizedPosition(new Vector2(200, 1950)) with { X = 0 });
    }

    [Fact]
    public void WheelOverTheListScrollsItNotchByNotchAndStopsAtItsEnds()
    {
        var (scroll, rows) = MakeList(20);
        var content = scroll.Content!;
        Assert.Equal(0, content.AnchoredPosition.Y, 3); // at the top
        // turning towards the user shows what is below; over a row (a child) it still reaches the list
        _rig.Input.EnqueueScroll(rows[1].ScreenCenter, new Vector2(0, -1));
        // Both notches are queued before a single frame, so they must add up rather than the last
        // one winning.
        _rig.Input.EnqueueScroll(rows[1].ScreenCenter, new Vector2(0, -1));
        _rig.Frame();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        _rig.Input.EnqueueScroll(Center, new Vector2(0, 1));
        _rig.Frame();
        Assert.Equal(scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);

        // far past either end: held at the end, no spring to play out
        _rig.Input.EnqueueScroll(Center, new Vector2(0, -100));
        _rig.Frame();
        Assert.Equal(1400, content.AnchoredPosition.Y, 3);
        _rig.Input.EnqueueScroll(Center, new Vector2(0, 100));
        _rig.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // outside the list the wheel does nothing
        _rig.Input.EnqueueScroll(new Vector2(40, 40), new Vector2(0, -1));
        _rig.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void FocusOnContentThatFitsLeavesThePositionAlone()
    {
        // Three rows are 300 high in a viewport of 600, so there is no range to scroll and
        // focusing must not shift the content.
        var (scroll, rows) = MakeList(3);
        var before = scroll.Content!.AnchoredPosition;
        scroll.FocusOn(rows[2]);
        Assert.Equal(before, scroll.Content.AnchoredPosition);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition); // content sits at the top (its pivot side)
    }

    [Fact]
    public void NormalizedPositionMovesTheContentBetweenItsEnds()
    {
        var (scroll, _) = MakeList(20);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1400, scroll.Content!.AnchoredPosition.Y, 3);
        // A quarter of the way up from the bottom leaves three quarters of the range above the
        // view: 0.75 × 1400 = 1050.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(1050, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.NormalizedPosition.Y, 4);

        scroll.ScrollTo(new Vector2(0, 1), 0.5f);
        _rig.Frame(15); // halfway through the time, past halfway in distance (eased out)
        Assert.True(scroll.IsAnimating);
        // Steady motion would be at 0.25 + 0.75 × 0.5 = 0.625 by now, so a greater value shows the
        // easing. With 20 more frames, 35 in all, the half second is over and the position must be
        // exactly at its target.
        Assert.True(scroll.VerticalNormalizedPosition > 0.25f + 0.75f * 0.5f);
        _rig.Frame(20);
        Assert.False(scroll.IsAnimating);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void PulledPastTheTopItResistsThenSpringsBack()
    {
        var (scroll, _) = MakeList(20);
        _rig.Down(Center);
        // This move starts the drag without shifting the content, so the pull measured below is
        // the 100 of the second move and not 200.
        _rig.Move(Center + new Vector2(0, 100));
        _rig.Move(Center + new Vector2(0, 200));
        Assert.True(scroll.IsDragging);
        // The drag began at the first move past the threshold (+100); the next 100 pull with rubber.
        var expected = -ScrollRect.RubberDelta(100, 600);
        Assert.Equal(expected, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.True(MathF.Abs(expected) < 60);

        _rig.Up(Center + new Vector2(0, 200));
        // Leaves the spring time to finish; the velocity must then be exactly zero, not merely
        // small.
        _rig.Frame(60);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ClampedContentStopsAtTheEdge()
    {
        var (scroll, _) = MakeList(20);
        scroll.MovementType = ScrollMovementType.Clamped;
        _rig.Down(Center);
        _rig.Move(Center + new Vector2(0, 300));
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AFlingCarriesOnWithInertiaAndSlowsDown()
    {
        // 40 rows leave 4000 - 600 = 3400 to travel, so the fling is not cut short by the end of
        // the list while its slowing is measured.
        var (scroll, _) = MakeList(40);
        _rig.Down(Center);
        // One move of 60 per frame gives the list a steady speed to take over on release. The
        // finger goes up the screen, so y falls and the content's y grows.
        for (var i = 1; i <= 4; i++) _rig.Move(Center - new Vector2(0, 60 * i));
        _rig.Up(Center - new Vector2(0, 240));
        var released = scroll.Content!.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 1000, $"velocity {speed}");

        _rig.Frame(10);
        var later = scroll.Content.AnchoredPosition.Y;
        Assert.True(later > released + 100);
        Assert.True(scroll.Velocity.Y < speed);

        // A touch stops it.
        _rig.Down(Center);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        _rig.Up(Center);
        var stopped = scroll.Content.AnchoredPosition.Y;
        _rig.Frame(5);
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheViewportClipsItsContent()
    {
        var (scroll, _) = MakeList(20);
        var list = _rig.Draw();
        Assert.Equal(Cogwain.Engine.Rendering.DrawCommandKind.PushClip, list[0].Kind);
        // The clip must be the viewport's own rectangle: the centre (540, 960) less half of
        // 400×600 is (340, 660).
        RectTransformTests.AssertRect(new Rect(340, 660, 400, 600), list[0].Rect);
        // Only the six rows in view and the seventh touching its bottom edge are drawn.
        Assert.Equal(1 + 7 + 1, list.Count);
        _ = scroll;
    }

    [Fact]
    public void DraggingAButtonInTheListScrollsInsteadOfClicking()
    {
        var (scroll, rows) = MakeList(20);
        var button = rows[1].SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = rows[1].ScreenCenter;

        // The plain tap proves that the button does react, so the unchanged count after the drag
        // means that the drag took the press away from it.
        _rig.Tap(at);
        Assert.Equal(1, clicks);

        _rig.Down(at);
        _rig.Move(at - new Vector2(0, 50));
        _rig.Move(at - new Vector2(0, 150));
        _rig.Up(at - new Vector2(0, 150));
        Assert.Equal(1, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y >= 100); // dragged 100 past the threshold, then coasting
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
    }
}
