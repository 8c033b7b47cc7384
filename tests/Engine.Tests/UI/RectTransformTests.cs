/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle, and how that rectangle follows its parent, the canvas scale and the safe area. xUnit
 * builds a new instance of the class for each test, so each one gets its own rig, and Dispose
 * clears that rig's world afterwards. The tests build elements under the rig's 1080×1920 root,
 * change a property and read the result back. Layout space has y up, while screen rectangles have
 * y down from the top edge, hence the many "1920 - ..." terms.
 */
using System.Numerics;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// With equal anchors the size delta is the size itself; with spread anchors it is added to the
    /// anchored span. In the fourth row the anchors span 1000×800, so (-40, -20) gives 960×780, and
    /// the centred pivot leaves 20 at the left and 10 at the top.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect (y down) inside a 1000×800 parent at the canvas's bottom-left
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(400, 1920 - 450, 200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(200, 100), new Rect(10, 1920 - 800 + 20, 200, 100) },
        { new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(50, 60), new Rect(1000 - 55, 1920 - 65, 50, 60) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 1920 - 800 + 10, 960, 780) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 100), new Rect(0, 1920 - 130, 1000, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var parent = UiRig.Box("Parent", _rig.Root, new Vector2(1000, 800));
        // Puts the parent in the canvas's bottom-left corner, which the expected rectangles
        // assume: a point at height h in the parent is then at 1920 - h on the screen.
        parent.SetAnchor(Vector2.Zero, Vector2.Zero);
        var rt = UIFactory.CreateElement("Child", parent);
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;

        AssertRect(expected, rt.GetScreenRect());
        Assert.Equal(new Vector2(expected.Width, expected.Height), rt.Size);
    }

    [Fact]
    public void StretchedChildFollowsItsParentsSize()
    {
        var parent = UiRig.Box("Parent", _rig.Root, new Vector2(400, 300));
        var child = UIFactory.CreateElement("Child", parent);
        // The insets run left, bottom, right, top: 400 - 10 - 30 = 360 and 300 - 20 - 40 = 240.
        // The upper offsets read back negative because they point inwards from the parent's
        // top-right corner.
        child.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(360, 240), child.Size);

        parent.SizeDelta = new Vector2(600, 500);
        Assert.Equal(new Vector2(560, 440), child.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void WritingThePositionDirectlyMovesTheAnchoredPosition()
    {
        var rt = UiRig.Box("Box", _rig.Root, new Vector2(100, 100), new Vector2(5, 5));
        // LocalPosition is written as a whole, so the move has to be carried back into the
        // anchored position: (5, 5) + (20, -10) = (25, -5). If it were not, the next change of the
        // parent's size would lose it.
        rt.LocalPosition += new Vector2(20, -10);
        Assert.Equal(new Vector2(25, -5), rt.AnchoredPosition);

        // ...and the anchors still rule when the parent changes size.
        _rig.Root.SizeDelta = new Vector2(1000, 1900);
        Assert.Equal(new Vector2(500 + 25, 950 - 5), rt.Position);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPositionOrTheWorldPosition()
    {
        // The parents stand 400 apart, so the child's offset of 10 from A becomes 10 - 400 = -390
        // from B when its world position is kept. Moving back without keeping it carries the -390
        // over unchanged, and the child ends up elsewhere in the world.
        var a = UiRig.Box("A", _rig.Root, new Vector2(200, 200), new Vector2(-200, 0));
        var b = UiRig.Box("B", _rig.Root, new Vector2(200, 200), new Vector2(200, 0));
        var child = UiRig.Box("Child", a, new Vector2(50, 50), new Vector2(10, 10));

        var world = child.Position;
        child.SetParent(b, worldPositionStays: true);
        Assert.Equal(world, child.Position);
        Assert.Equal(new Vector2(-390, 10), child.AnchoredPosition);

        child.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(-390, 10), child.AnchoredPosition);
        Assert.Equal(a.Position + new Vector2(-390, 10), child.Position);
    }

    [Fact]
    public void ScreenAndLocalConversionsRoundTripOnRotatedAndScaledElements()
    {
        var rt = UiRig.Box("Box", _rig.Root, new Vector2(200, 100), new Vector2(100, 50));
        // Rotation with an uneven scale makes the inverse depend on the order of the steps, so a
        // conversion that undid them in the wrong order would not return to the same point.
        rt.LocalRotation = 30f;
        rt.LocalScale = new Vector2(2f, 0.5f);

        var local = new Vector2(40, -20);
        var screen = rt.LocalToScreen(local);
        Assert.True(rt.ScreenToLocal(screen, out var back));
        Assert.Equal(local.X, back.X, 3);
        Assert.Equal(local.Y, back.Y, 3);

        // The pivot sits at the canvas centre moved by the anchored position, y flipped for the screen.
        var pivotScreen = rt.LocalToScreen(Vector2.Zero);
        Assert.Equal(540 + 100, pivotScreen.X, 3);
        Assert.Equal(960 - 50, pivotScreen.Y, 3);
        Assert.True(rt.ContainsScreenPoint(pivotScreen));
        Assert.False(rt.ContainsScreenPoint(new Vector2(10, 10)));
    }

    [Fact]
    public void RootCanvasScalesFromTheReferenceToTheScreen()
    {
        var screen = UIScreen.Of(_rig.World);
        screen.Size = new Vector2(540, 960);
        // The frame lets the canvas take up the new screen size: 540 / 1080 = 0.5. The root keeps
        // its 1920 reference height, so the box below is still 100 units wide but covers 50
        // pixels.
        _rig.Frame();
        Assert.Equal(0.5f, _rig.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), _rig.Root.Size);

        var box = UiRig.Box("Box", _rig.Root, new Vector2(100, 100));
        box.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));
        AssertRect(new Rect(0, 0, 50, 50), box.GetScreenRect());
        Assert.Equal(new Vector2(540, 960), _rig.Canvas.ScreenToCanvas(new Vector2(270, 480)));
        Assert.Equal(new Vector2(270, 480), _rig.Canvas.CanvasToScreen(new Vector2(540, 960)));
    }

    [Fact]
    public void SafeAreaFitsTheChosenEdges()
    {
        var screen = UIScreen.Of(_rig.World);
        // The safe area is given with y up: 96 is kept free at the bottom and 192 at the top. On
        // the screen the panel therefore starts at y 192 and is 1920 - 288 = 1632 high.
        screen.SafeArea = new Rect(0, 96, 1080, 1920 - 96 - 192);
        var panel = UIFactory.CreateElement("Safe", _rig.Root);
        var safe = panel.SceneObject.AddComponent<SafeArea>();
        AssertRect(new Rect(0, 192, 1080, 1920 - 288), panel.GetScreenRect());

        // With the top edge alone the panel reaches down to the screen's bottom again, so its
        // height grows by the 96 to 1728.
        safe.Edges = SafeAreaEdges.Top;
        AssertRect(new Rect(0, 192, 1080, 1920 - 192), panel.GetScreenRect());

        screen.ResetSafeArea();
        _rig.Frame();
        AssertRect(new Rect(0, 0, 1080, 1920), panel.GetScreenRect());
    }

    /// <summary>
    /// Compares with a tolerance of 0.01 per component, because scaling and flipping in floats need
    /// not give exact values. It is internal so that ScrollRectTests can use it too.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
