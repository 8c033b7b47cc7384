using System.Numerics;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>The child's rectangle relative to the container's top-left, y down.</summary>
    private static Rect Local(RectTransform child, RectTransform container)
    {
        var c = child.GetScreenRect();
        var p = container.GetScreenRect();
        return new Rect(c.X - p.X, c.Y - p.Y, c.Width, c.Height);
    }

    /// <summary>
    /// A size of -1 counts as not given, unlike 0, which would be a real size. The horizontal cases
    /// below use it for children with no flexible share.
    /// </summary>
    private static LayoutElement Element(RectTransform rt, float prefW = -1, float prefH = -1, float flexW = -1, float minW = -1)
    {
        var e = rt.SceneObject.AddComponent<LayoutElement>();
        e.PreferredWidth = prefW;
        e.PreferredHeight = prefH;
        e.FlexibleWidth = flexW;
        e.MinWidth = minW;
        return e;
    }

    [Fact]
    public void VerticalGroupStacksActiveChildrenInsideThePadding()
    {
        var box = UiRig.Box("List", _rig.Root, new Vector2(400, 600));
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        // Without this the spare height of the 600 box would be shared out among the children, and
        // the fixed positions below would not hold.
        group.ChildForceExpandHeight = false;
        var a = UiRig.Box("A", box, new Vector2(1, 1));
        Element(a, prefH: 100);
        // Sits between A and B in the hierarchy, so if it were not ignored B would be pushed down
        // by its 500 and one more gap.
        var ignored = UiRig.Box("Ignored", box, new Vector2(30, 30), new Vector2(7, 7));
        Element(ignored, prefH: 500).IgnoreLayout = true;
        var hidden = UiRig.Box("Hidden", box, new Vector2(1, 1));
        Element(hidden, prefH: 300);
        hidden.SceneObject.SetActive(false);
        var b = UiRig.Box("B", box, new Vector2(1, 1));
        Element(b, prefH: 50);
        _rig.Frame();

        // The width is 400 less 10 of padding on either side. B starts at 20 + 100 + 5 = 125,
        // which shows that the ignored and the inactive child add neither size nor spacing.
        RectTransformTests.AssertRect(new Rect(10, 20, 380, 100), Local(a, box));
        RectTransformTests.AssertRect(new Rect(10, 125, 380, 50), Local(b, box));
        Assert.Equal(new Vector2(7, 7), ignored.AnchoredPosition);
        Assert.Equal(20 + 100 + 5 + 50 + 20, group.PreferredHeight);

        // Activating a child is noticed by the next frame's layout.
        hidden.SceneObject.SetActive(true);
        _rig.Frame();
        RectTransformTests.AssertRect(new Rect(10, 125, 380, 300), Local(hidden, box));
        // The new child takes its place by hierarchy order, before B, which moves down to 125 +
        // 300 + 5 = 430.
        RectTransformTests.AssertRect(new Rect(10, 430, 380, 50), Local(b, box));
    }

    /// <summary>
    /// In the first row 400 is left over after both preferred widths and is split 1 to 2. In the
    /// second nothing is left, so the flexible shares have no effect. At 150 the room is halfway
    /// between the minimum total of 100 and the preferred total of 200, so each child gets 75. At
    /// 80 the children keep their minimum and stick out of the container.
    /// </summary>
    public static TheoryData<float, float, float, float, float> HorizontalCases => new()
    {
        // container width, flexible of A and B → expected widths of A and B (preferred 100 each, minimum 50 each)
        { 600, 1, 2, 100 + 400f / 3, 100 + 800f / 3 },
        { 200, 1, 2, 100, 100 },
        { 150, -1, -1, 75, 75 },   // between minimum and preferred: lerped
        { 80, -1, -1, 50, 50 },    // below the minimum: minimum
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void HorizontalGroupSharesRoomByMinimumPreferredAndFlexibleSizes(float width, float flexA, float flexB, float expectA, float expectB)
    {
        var box = UiRig.Box("Row", _rig.Root, new Vector2(width, 100));
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var a = UiRig.Box("A", box, Vector2.One);
        Element(a, prefW: 100, flexW: flexA, minW: 50);
        var b = UiRig.Box("B", box, Vector2.One);
        Element(b, prefW: 100, flexW: flexB, minW: 50);
        _rig.Frame();

        Assert.Equal(expectA, a.Width, 3);
        Assert.Equal(expectB, b.Width, 3);
        // With no spacing set, B starts exactly where A ends.
        Assert.Equal(expectA, Local(b, box).X, 3);
        Assert.Equal(100, a.Height, 3);
    }

    [Fact]
    public void AlignmentPlacesChildrenWhenNothingExpands()
    {
        var box = UiRig.Box("Row", _rig.Root, new Vector2(500, 200));
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.LowerRight;
        var a = UiRig.Box("A", box, new Vector2(100, 40));
        var b = UiRig.Box("B", box, new Vector2(50, 80));
        _rig.Frame();

        // The row is 100 + 10 + 50 = 160 wide, so it starts at 500 - 160 = 340. Vertically each
        // child is set against the bottom by its own height: 200 - 40 = 160 for A and 200 - 80 =
        // 120 for B.
        RectTransformTests.AssertRect(new Rect(340, 160, 100, 40), Local(a, box));
        RectTransformTests.AssertRect(new Rect(450, 120, 50, 80), Local(b, box));
    }

    /// <summary>
    /// Seven cells in three columns make three rows, with a pitch of 110 across and 55 down.
    /// Filling by rows, cell 6 is the first of row 2. From the upper right, cell 1 is the middle
    /// column. From the lower left, cell 0 is in the bottom row. Filling by columns of three, cell
    /// 4 is column 1, row 1.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 6, 10 + 0 * 110, 20 + 2 * 55)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 1, 10 + 1 * 110, 20)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 0, 10, 20 + 2 * 55)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 10 + 1 * 110, 20 + 1 * 55)]
    public void GridWithAFixedColumnCountPlacesCellsFromItsStartCorner(GridCorner corner, GridAxis axis, int index, float x, float y)
    {
        var box = UiRig.Box("Grid", _rig.Root, new Vector2(400, 10));
        box.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var grid = box.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(10, 0, 20, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // The box starts only 10 high; the fitter has to grow it to the height the grid asks for.
        var fitter = box.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++) cells.Add(UiRig.Box("Cell" + i, box, new Vector2(1, 1)));
        _rig.Frame();

        // Three rows and the top padding, less the gap that would follow the last row: 180. The
        // width works the same way, with the left padding of 10 added, and gives 330.
        Assert.Equal(20 + 3 * 55 - 5, box.Height, 3);
        Assert.Equal(3 * 110 - 10 + 10, grid.PreferredWidth, 3);
        RectTransformTests.AssertRect(new Rect(x, y, 100, 50), Local(cells[index], box));
    }

    [Fact]
    public void ContentSizeFitterSizesALabelAndAListToTheirContent()
    {
        var label = UIFactory.CreateLabel("Label", _rig.Root, "Hello", 20);
        var fit = label.SceneObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        _rig.Frame();
        // Five characters of 11 make 55, and a single line of size 20 is 24 high.
        Assert.Equal(5 * 20 * 0.55f, label.RectTransform.Width, 3);
        Assert.Equal(24, label.RectTransform.Height, 3);

        // Changing the text is enough to have the label measured again; no rebuild is asked for
        // here.
        label.Text = "Hello there";
        _rig.Frame();
        Assert.Equal(11 * 20 * 0.55f, label.RectTransform.Width, 3);

        // A list grows with its rows; wrapped rows are measured at the width the list gives them.
        var list = UiRig.Box("List", _rig.Root, new Vector2(80, 0));
        var v = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var row = UIFactory.CreateLabel("Row", list, "aaaa bbbb cccc", 20);
        _rig.Frame();
        Assert.Equal(80, row.RectTransform.Width, 3);
        // Two words need 9 × 11 = 99, more than the 80 available, so each word gets its own line.
        // This needs widths settled before heights: measured unwrapped, the row would be one line
        // of 24.
        Assert.Equal(3 * 24, list.Height, 3);
    }

    /// <summary>
    /// Changes no layout; it counts how often each axis is applied, which shows how many rebuilds
    /// reached its object.
    /// </summary>
    private sealed class CountingController : UIBehaviour, ILayoutController
    {
        public int Horizontal;
        public int Vertical;
        public void SetLayoutHorizontal() => Horizontal++;
        public void SetLayoutVertical() => Vertical++;
    }

    [Fact]
    public void OnlyDirtyLayoutsAreRebuilt()
    {
        var box = UiRig.Box("Box", _rig.Root, new Vector2(100, 100));
        var counter = box.SceneObject.AddComponent<CountingController>();
        LayoutRebuilder.MarkLayoutForRebuild(box);
        // Three frames but one rebuild: the mark is used up by the first frame, and the others
        // find nothing to do.
        _rig.Frame(3);
        Assert.Equal(1, counter.Horizontal);
        Assert.Equal(1, counter.Vertical);

        box.SizeDelta = new Vector2(120, 100);
        LayoutRebuilder.MarkLayoutForRebuild(box);
        // A second mark in the same frame must not cause a second rebuild.
        LayoutRebuilder.MarkLayoutForRebuild(box);
        _rig.Frame(2);
        Assert.Equal(2, counter.Horizontal);

        // Runs without a frame being stepped, and without the layout having been marked again.
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(3, counter.Vertical);
    }

    [Fact]
    public void NestedGroupsAreLaidOutInOneRebuild()
    {
        var outer = UiRig.Box("Outer", _rig.Root, new Vector2(300, 400));
        var v = outer.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        var row = UiRig.Box("Row", outer, Vector2.One);
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = UiRig.Box("A", row, Vector2.One);
        Element(a, prefW: 50, prefH: 80);
        var b = UiRig.Box("B", row, Vector2.One);
        Element(b, prefW: 50, prefH: 60);
        h.ChildForceExpandHeight = false; // else the row would be flexible and fill the column
        _rig.Frame();

        // The row takes the height of its tallest child, 80, and the full width of the column. All
        // this must be right after a single frame, although the row's height depends on children
        // one level further down.
        Assert.Equal(new Vector2(300, 80), row.Size);
        // Each child prefers 50, and the 200 left over is shared equally because width expansion
        // was left on.
        Assert.Equal(150, a.Width, 3);
        RectTransformTests.AssertRect(new Rect(150, 0, 150, 60), Local(b, outer));
    }
}
