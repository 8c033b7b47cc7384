/*
 * Checks the sliced fill bar, scroll focusing, safe-area fitting and rotation inside a headless
 * game world. xUnit makes a new instance for each test, so each gets its own harness and canvas,
 * and Dispose ends that harness. The bar tests mostly read the quads straight from the component,
 * without stepping the game. Tests of behaviour over time set up the scene first, then step the
 * harness and read the result.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Widgets;

public sealed class WidgetTests : IDisposable
{
    private readonly GameHarness _game = new();
    /// <summary>
    /// Built in the constructor body because it needs the harness's world, which the field
    /// initializer above has made by then.
    /// </summary>
    private readonly Canvas _canvas;

    public WidgetTests() => _canvas = UIFactory.CreateCanvas(world: _game.World);

    public void Dispose() => _game.Dispose();

    private SlicedFilledImage Bar(float width, float height, Sprite? sprite)
    {
        var rt = UIFactory.CreateElement("Bar", _canvas.Transform);
        rt.SizeDelta = new Vector2(width, height);
        var bar = rt.SceneObject.AddComponent<SlicedFilledImage>();
        bar.Sprite = sprite;
        return bar;
    }

    private static Sprite Sprite(float border) => new BorderSprite(border);

    /// <summary>
    /// A 40x40 sprite with the same border on all four sides. A border of 10 puts the texture cuts
    /// at 0.25 and 0.75, the numbers the UV checks rest on.
    /// </summary>
    private sealed class BorderSprite : Sprite
    {
        public BorderSprite(float border) : base("bar")
        {
            Size = new Vector2(40, 40);
            Border = new Vector4(border);
        }
    }

    [Fact]
    public void TheFillDrawsNothingBelowAThousandthAndEveryCellWhenFull()
    {
        // A bordered sprite is cut into 3 x 3 cells, so a full bar gives 9 quads, and 8 once the
        // centre cell is left out.
        var bar = Bar(100, 40, Sprite(10));
        bar.FillAmount = 0.0005f;
        Assert.Equal(0, bar.GetQuads().Length);
        bar.FillAmount = 1f;
        Assert.Equal(9, bar.GetQuads().Length);
        bar.FillCenter = false;
        Assert.Equal(8, bar.GetQuads().Length);
    }

    [Fact]
    public void ALowRightFillDrawsOnlyTheLeftColumnCutToItsShare()
    {
        var bar = Bar(100, 40, Sprite(10));
        // 5% of 100 units is 5, half of the 10-unit left border. Only that column's three rows
        // remain, and their texture is halved too: 0.25 * 5 / 10 = 0.125.
        bar.FillAmount = 0.05f;
        var quads = bar.GetQuads().ToArray();
        var left = bar.RectTransform.Rect.X;

        Assert.Equal(3, quads.Length);
        Assert.All(quads, q =>
        {
            Assert.Equal(left, q.Min.X, 3);
            Assert.Equal(left + 5f, q.Max.X, 3);
            Assert.Equal(0.125f, q.UvMax.X, 3);
        });
    }

    [Fact]
    public void ALeftFillDrawsTheRightmostShareWithItsTextureCutAlike()
    {
        var bar = Bar(100, 40, Sprite(10));
        bar.FillDirection = FillDirection.Left;
        bar.FillAmount = 0.25f;
        var quads = bar.GetQuads().ToArray();
        var r = bar.RectTransform.Rect;

        Assert.Equal(r.XMax - 25f, quads.Min(q => q.Min.X), 3);
        Assert.Equal(r.XMax, quads.Max(q => q.Max.X), 3);
        // The right border column ends at XMax, so a quad ending more than a unit before it
        // belongs to the middle column.
        var middle = quads.First(q => q.Max.X < r.XMax - 1f);
        // The middle column keeps 15 of its 80 units, from its right side, and as much of its texture.
        Assert.Equal(r.XMax - 25f, middle.Min.X, 3);
        Assert.Equal(0.75f - 0.5f * 15f / 80f, middle.UvMin.X, 3);
    }

    [Fact]
    public void BordersWiderThanTheRectangleShrinkInProportion()
    {
        // Two borders of 10 need 20 units but only 15 exist, so each is scaled by 0.75 to 7.5 and
        // the two columns meet without overlapping.
        var bar = Bar(15, 40, Sprite(10));
        var quads = bar.GetQuads().ToArray();
        var left = quads.Min(q => q.Min.X);
        Assert.Equal(left + 7.5f, quads.Where(q => q.Min.X == left).Max(q => q.Max.X), 3);
        Assert.Equal(left + 15f, quads.Max(q => q.Max.X), 3);
    }

    [Fact]
    public void FillAmountIsClampedAndOnlyRealChangesRebuild()
    {
        var bar = Bar(100, 40, Sprite(10));
        bar.FillAmount = 1.7f;
        Assert.Equal(1f, bar.FillAmount);
        // Builds what the setup left pending, so that the count read next covers only the changes
        // to 0.4. Setting the same value a second time must not add a rebuild.
        bar.GetQuads();
        var built = bar.RebuildCount;
        bar.FillAmount = 0.4f;
        bar.GetQuads();
        bar.FillAmount = 0.4f;
        bar.GetQuads();
        Assert.Equal(built + 1, bar.RebuildCount);
        bar.PixelsPerUnitMultiplier = 0f;
        Assert.Equal(0.01f, bar.PixelsPerUnitMultiplier);
    }

    [Fact]
    public void ASpriteWithoutBorderIsOneQuadAndTheBarDrawsClippedToItsFill()
    {
        var bar = Bar(200, 40, Sprite(0));
        bar.FillAmount = 0.5f;
        var quad = Assert.Single(bar.GetQuads().ToArray());
        Assert.Equal(100f, quad.Max.X - quad.Min.X, 3);

        var list = new DrawList();
        // The bar must also reach the screen through the UI system: one clip of 200 * 0.5 = 100
        // units, with the sprite drawn and the clip popped again.
        UISystem.Of(_game.World).BuildDrawList(list);
        var commands = list.Commands.ToArray();
        var clip = Assert.Single(commands, c => c.Kind == DrawCommandKind.PushClip);
        Assert.Equal(100f, clip.Rect.Width, 2);
        Assert.Contains(commands, c => c.Kind == DrawCommandKind.Sprite && c.Sprite == bar.Sprite);
        Assert.Contains(commands, c => c.Kind == DrawCommandKind.PopClip);
    }

    [Fact]
    public void TheAlphaHitTestCountsOnlyTheFilledPartAndReportsTheUnreadableTexture()
    {
        _game.ExpectError("Using alphaHitTestMinimumThreshold greater than 0");
        var bar = Bar(200, 40, Sprite(0));
        bar.FillAmount = 0.5f;
        var center = bar.RectTransform.ScreenCenter;
        // The fill covers the left 100 of 200 units, so +60 from the centre is in the empty half
        // and -60 in the filled one. Without a threshold the whole rectangle takes hits; with 0.5
        // the empty half no longer does.
        Assert.True(bar.Raycast(center + new Vector2(60, 0)));
        bar.AlphaHitTestMinimumThreshold = 0.5f;
        Assert.False(bar.Raycast(center + new Vector2(60, 0)));
        Assert.True(bar.Raycast(center - new Vector2(60, 0)));
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(SlicedFilledImage.UnreadableTextureError));
        // No alpha can reach a threshold above 1, so even the filled half is missed.
        bar.AlphaHitTestMinimumThreshold = 1.5f;
        Assert.False(bar.Raycast(center - new Vector2(60, 0)));
    }

    [Fact]
    public void FocusingAChildOfContentThatFitsLeavesThePosition()
    {
        var view = UIFactory.CreateScrollView("List", _canvas.Transform);
        view.RectTransform.SizeDelta = new Vector2(400, 800);
        // The content (600) is shorter than the view (800), so there is nothing to scroll and the
        // position has to stay as it was.
        view.Content!.SizeDelta = new Vector2(0, 600);
        var child = UIFactory.CreateElement("Row", view.Content);
        var before = view.NormalizedPosition;
        ScrollViewFocusFunctions.ScrollToChild(view, child);
        Assert.Equal(before, view.NormalizedPosition);
    }

    [Fact]
    public void ASmoothScrollAtSpeedFiveArrivesAfterAFifthOfASecondWhilePaused()
    {
        var view = UIFactory.CreateScrollView("List", _canvas.Transform);
        view.RectTransform.SizeDelta = new Vector2(400, 800);
        view.Content!.SizeDelta = new Vector2(0, 4000);
        _game.Step();
        view.VerticalNormalizedPosition = 1f;
        // Speed 5 means the whole way takes 1/5 = 0.2 s, whatever the distance.
        var routine = ScrollViewFocusFunctions.SmoothScrollToPosition(view, new Vector2(200, 720), 5f);
        // The target is taken when the routine runs, not when it is made.
        var target = ScrollViewFocusFunctions.FocusedNormalizedPosition(view, new Vector2(200, 720));
        // Stopping game time shows that the scroll runs on unscaled time; otherwise it would stay
        // at 1.
        _game.World.Time.TimeScale = 0;
        view.StartRoutine(routine);
        // Six frames are less than the 0.2 s needed, so the view is caught between start and
        // target; the next 0.2 s carry it past the end.
        _game.Step(6);
        Assert.InRange(view.VerticalNormalizedPosition, target.Y + 0.01f, 0.99f);
        _game.StepSeconds(0.2);
        Assert.Equal(target.Y, view.VerticalNormalizedPosition, 4);
        // The scrollable range is 4000 - 800 = 3200, and centring the point gives (720 - 400) /
        // 3200 = 0.1.
        Assert.Equal(0.1f, target.Y, 3);
    }

    /// <summary>
    /// Anchors are shares of the 2400-high screen. An inset of 150 gives 1 - 150 / 2400 = 0.9375,
    /// and a safe area from 120 to 2280 gives 0.05 and 0.95. A side that is not chosen stays at the
    /// screen's edge, even when an inset is set.
    /// </summary>
    [Theory]
    [InlineData(SafeAreaSide.Top, 150f, 0f, 0.9375f)]
    [InlineData(SafeAreaSide.Both, 0f, 0.05f, 0.95f)]
    [InlineData(SafeAreaSide.Bot, 150f, 0.05f, 1f)]
    [InlineData(SafeAreaSide.None, 150f, 0f, 1f)]
    public void TheSafeAreaFitsTheChosenSides(SafeAreaSide side, float inset, float bottom, float top)
    {
        var screen = UIScreen.Of(_game.World);
        screen.Size = new Vector2(1080, 2400);
        if (side != SafeAreaSide.Top) screen.SafeArea = new Rect(0, 120, 1080, 2160);
        UISafeArea.SetTopInset(World.Current, inset);
        var area = UIFactory.CreateElement("Safe", _canvas.Transform).SceneObject.AddComponent(new UISafeArea { SafeAreaSide = side });
        _game.Step();

        Assert.Equal(new Vector2(0, bottom), area.RectTransform.AnchorMin);
        Assert.Equal(top, area.RectTransform.AnchorMax.Y, 4);
    }

    [Fact]
    public void TheSafeAreaRefitsWhenTheBannerInsetChanges()
    {
        UIScreen.Of(_game.World).Size = new Vector2(1080, 2400);
        var area = UIFactory.CreateElement("Safe", _canvas.Transform).SceneObject.AddComponent(new UISafeArea { SafeAreaSide = SafeAreaSide.Top });
        _game.Step();
        Assert.Equal(1f, area.RectTransform.AnchorMax.Y);
        // Changed after the first fit, so the component has to notice it in a later frame: 1 - 240
        // / 2400 = 0.9.
        UISafeArea.SetTopInset(World.Current, 240f);
        _game.Step();
        Assert.Equal(0.9f, area.RectTransform.AnchorMax.Y, 4);
    }

    [Fact]
    public void RotateOverTimeTurnsInGameTime()
    {
        var spinner = new SceneObject("Spinner", world: _game.World).AddComponent(new RotateOverTime { RotationSpeed = 90f });
        _game.StepSeconds(1);
        Assert.Equal(90f, spinner.Transform.LocalRotation, 1);
        // Unlike the smooth scroll, the rotation follows scaled time: another second at scale 0
        // must leave the angle at 90.
        _game.World.Time.TimeScale = 0;
        _game.StepSeconds(1);
        Assert.Equal(90f, spinner.Transform.LocalRotation, 1);
    }
}
