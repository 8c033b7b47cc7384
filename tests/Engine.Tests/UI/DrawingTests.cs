/*
 * Checks the draw commands that the UI produces for images, labels, masks, groups and nested
 * canvases, without rendering anything. Each test builds a small hierarchy under the root of a
 * fresh UiRig, calls Draw and inspects the resulting list by position, kind, colour and rectangle.
 * Expected positions are written from the screen centre at (540, 960); anchored y grows upwards
 * while screen y grows downwards. Dispose, which xunit calls after each test, releases the rig.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Maps two opposite corners to the screen and sorts them into a rectangle, which is enough as
    /// long as nothing is rotated. The sorting also hides a mirrored transform, so a test that
    /// cares about mirroring must check the transform itself.
    /// </summary>
    private static Rect ScreenBounds(in DrawCommand c)
    {
        var a = Vector2.Transform(c.Rect.Min, c.Transform);
        var b = Vector2.Transform(c.Rect.Max, c.Transform);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void RadialFillCarriesItsFillDataAndAnUnflippedTransform()
    {
        var image = UIFactory.CreateImage("Timer", _rig.Root, new Color(40, 200, 120), TestSprite.Make("circle", 64, 64));
        image.RectTransform.SizeDelta = new Vector2(200, 200);
        image.RectTransform.AnchoredPosition = new Vector2(-100, 300);
        image.Type = ImageMode.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RadialTop;
        image.FillClockwise = false;
        image.FillAmount = 0.3f;

        var c = _rig.Draw()[0];
        Assert.Equal(DrawCommandKind.Sprite, c.Kind);
        Assert.Equal(ImageMode.Filled, c.Mode);
        Assert.Equal(FillMethod.Radial360, c.FillMethod);
        Assert.Equal(0.3f, c.FillAmount);
        // The command carries the origin as a plain number, and RadialTop is 2.
        Assert.Equal(2, c.FillOrigin);
        Assert.False(c.FillClockwise);
        Assert.Equal("circle", c.Sprite!.Name);
        Assert.Equal(new Color(40, 200, 120), c.Color);
        // Rect min is the visual top-left; the transform has no mirror in it.
        RectTransformTests.AssertRect(new Rect(540 - 200, 960 - 400, 200, 200), ScreenBounds(c));
        // A positive determinant rules out a mirror on one axis, and the next check rules out a
        // flip of both, which would leave the determinant positive.
        Assert.True(c.Transform.GetDeterminant() > 0);
        Assert.True(Vector2.Transform(c.Rect.Min, c.Transform).Y < Vector2.Transform(c.Rect.Max, c.Transform).Y);

        // The fill is above zero yet too small to show, so the image should add no command at all.
        image.FillAmount = 0.0005f;
        Assert.Equal(0, _rig.Draw().Count);
    }

    [Fact]
    public void ImagesDrawSlicedSimpleOrSolidAndKeepTheirAspect()
    {
        var panel = UIFactory.CreateImage("Panel", _rig.Root, Color.White, TestSprite.Make("panel", 64, 64, 16));
        panel.RectTransform.SizeDelta = new Vector2(600, 400);
        // Sliced is asked for without a sprite, to show that the drawn mode depends on what there
        // is to slice.
        var solid = UIFactory.CreateImage("Solid", _rig.Root, Color.Black, type: ImageMode.Sliced);
        var icon = UIFactory.CreateImage("Icon", _rig.Root, Color.White, TestSprite.Make("icon", 50, 100));
        icon.RectTransform.SizeDelta = new Vector2(200, 100);
        icon.PreserveAspect = true;

        var list = _rig.Draw();
        Assert.Equal(ImageMode.Sliced, list[0].Mode);
        Assert.Null(list[1].Sprite);
        Assert.Equal(ImageMode.Simple, list[1].Mode); // no sprite: a plain rectangle
        // A 50 × 100 sprite keeps its 1:2 shape in a 200 × 100 box: the height limits it, so it is
        // drawn 50 wide and centred in the box.
        RectTransformTests.AssertRect(new Rect(540 - 25, 960 - 50, 50, 100), ScreenBounds(list[2]));

        icon.SetNativeSize();
        Assert.Equal(new Vector2(50, 100), icon.RectTransform.Size);
        // A sliced image prefers the sum of its opposite borders, 16 + 16 = 32 on each axis, not
        // the sprite's full 64.
        Assert.Equal(new Vector2(64, 64), new Vector2(panel.PreferredWidth * 2, panel.PreferredHeight * 2));
    }

    [Fact]
    public void PainterOrderFollowsCanvasSortingAndHierarchy()
    {
        var names = new List<string>();
        // Stores each image's 1-based creation number in the red channel, so a draw command can be
        // traced back to its name. One byte limits this to 255 images.
        Image Make(string name, Transform parent)
        {
            names.Add(name);
            return UIFactory.CreateImage(name, parent, new Color((byte)names.Count, 0, 0));
        }

        // Created first but sorted at 10, so it has to come after everything drawn in place under
        // the root canvas. Popup, nested in the root yet overriding with 20, comes after that
        // again.
        var top = UIFactory.CreateCanvas("Top", 10, _rig.World);
        Make("OnTop", top.Transform);
        var parent = Make("Parent", _rig.Root);
        Make("Child", parent.Transform);
        var nested = UIFactory.CreateElement("Nested", _rig.Root).SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        Make("Popup", nested.Transform);
        var inline = UIFactory.CreateElement("Inline", _rig.Root).SceneObject.AddComponent<Canvas>();
        inline.SortingOrder = 99; // no override: drawn in place
        Make("InPlace", inline.Transform);
        Make("Last", _rig.Root);
        Make("Hidden", _rig.Root).SceneObject.SetActive(false);

        var list = _rig.Draw();
        var drawn = new List<string>();
        // Red starts at 1, hence the subtraction. Hidden has an entry in names too, but being
        // inactive it must not turn up here.
        for (var i = 0; i < list.Count; i++) drawn.Add(names[list[i].Color.R - 1]);
        Assert.Equal(new[] { "Parent", "Child", "InPlace", "Last", "OnTop", "Popup" }, drawn);
    }

    [Fact]
    public void MasksClipTheirSubtreeAndGroupsFadeIt()
    {
        var view = UiRig.Box("View", _rig.Root, new Vector2(400, 300));
        view.SceneObject.AddComponent<RectMask>();
        var group = view.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inside = UIFactory.CreateImage("Inside", view, new Color(255, 0, 0, 200));
        var far = UIFactory.CreateImage("Far", view, Color.White);
        far.RectTransform.AnchoredPosition = new Vector2(0, 2000); // outside the clip: culled
        var own = UIFactory.CreateElement("Own", view).SceneObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        UIFactory.CreateImage("Solo", own.Transform, Color.White);
        var after = UIFactory.CreateImage("After", _rig.Root, Color.White);

        var list = _rig.Draw();
        // The five commands are the clip push, Inside, Solo, the clip pop and After. Far gives
        // none.
        Assert.Equal(5, list.Count);
        Assert.Equal(DrawCommandKind.PushClip, list[0].Kind);
        // The clip rectangle is compared directly, without ScreenBounds, because it is already in
        // screen coordinates.
        RectTransformTests.AssertRect(new Rect(540 - 200, 960 - 150, 400, 300), list[0].Rect);
        // The group's alpha multiplies the image's own: 200 × 0.5 = 100. Solo keeps full alpha
        // because its group ignores the parents, though it is still inside the clip.
        Assert.Equal(new Color(255, 0, 0, 100), list[1].Color);
        Assert.Equal(Color.White, list[2].Color);
        Assert.Equal(DrawCommandKind.PopClip, list[3].Kind);
        Assert.Equal(DrawCommandKind.Sprite, list[4].Kind);
        _ = inside; _ = after;

        // At zero alpha Inside drops out entirely instead of being drawn invisibly, which brings
        // five commands down to four.
        group.Alpha = 0f;
        Assert.Equal(4, _rig.Draw().Count); // clip, solo (ignores the parents), pop, after
    }

    [Fact]
    public void LabelsDrawOneTextCommandPerRun()
    {
        // The colour tag splits the text into two runs and is not drawn itself. The tag replaces
        // the label's white, but the group's fade still applies to both runs: 255 × 0.5 rounds to
        // 128.
        var label = UIFactory.CreateLabel("Title", _rig.Root, "Hi <color=#FF0000>there</color>", 20, TextAnchor.UpperLeft, Color.White);
        label.RectTransform.SizeDelta = new Vector2(400, 100);
        var group = label.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;

        var list = _rig.Draw();
        Assert.Equal(2, list.Count);
        Assert.All(list.Commands.ToArray(), c => Assert.Equal(DrawCommandKind.Text, c.Kind));
        Assert.Equal("Hi ", list[0].Text);
        Assert.Equal(new Color(255, 255, 255, 128), list[0].Color);
        Assert.Equal(new Color(255, 0, 0, 128), list[1].Color);
        Assert.Equal(20, list[1].FontSize);
        var topLeft = Vector2.Transform(list[1].Rect.Min, list[1].Transform);
        // The second run starts after the three characters of "Hi ", each 20 × 0.55 = 11 wide, so
        // 33 from the label's left edge.
        Assert.Equal(new Vector2(540 - 200 + 33, 960 - 50), topLeft);
    }

    /// <summary>
    /// Holds steady frames to zero managed allocations, so a single boxed value or captured lambda
    /// on the layout or draw path fails the test.
    /// </summary>
    [Fact]
    public void SteadyFramesDoNotAllocate()
    {
        UiTestScene.Build(_rig.Root, UiTestScene.TestSprites());
        // Warm-up: first-time work such as building the layout and growing buffers happens here,
        // before the counter is read.
        _rig.Frame(5);
        _rig.Draw();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            _rig.Frame();
            _rig.Draw();
        }
        // The counter covers this thread alone. It is read before Assert.Equal is entered, so what
        // the assert allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
