/*
 * Boots the game, opens the tutorial overlay over it and checks both what the overlay lets through
 * and where it draws its holes. Each test gets a running game and an open panel from the shared
 * start helper, disposes the game itself, and places its own controls on the main canvas, which is
 * there to use only after that start. Holes are computed from those controls by the tutorial
 * manager and handed to the panel as a complete set, so a new set replaces the one before it.
 */
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Tutorial;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tutorial;

/// <summary>The tutorial overlay in the running game: which taps its holes let through, and holes on scaled screens.</summary>
public sealed class TutorialPanelTests
{
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>
    /// The caller owns the returned harness and has to dispose it. The waits let start-up run
    /// before the panel is fetched, and let the opening play out before a test touches the overlay.
    /// </summary>
    private static (GameHarness Game, TutorialPanel Panel) Start()
    {
        var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var panel = TutorialPanel.GetOrCreate()!;
        panel.Open();
        game.StepSeconds(0.5);
        return (game, panel);
    }

    /// <summary>
    /// Anchors at the canvas's lower left corner, so the centre passed in can be read directly as a
    /// world position. The size is the unscaled one: a scale set afterwards grows the rectangle
    /// around that centre.
    /// </summary>
    private static RectTransform Rect(string name, Vector2 centre, Vector2 size)
    {
        var rect = UIFactory.CreateElement(name, PanelManager.MainCanvas!.Transform);
        rect.SetAnchor(Vector2.Zero, new Vector2(0.5f, 0.5f));
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    public enum Holes { None, OnButton, Elsewhere, HiddenOnButton }

    [Fact]
    public void Taps_pass_only_inside_an_active_hole_while_the_dim_blocks()
    {
        var (game, panel) = Start();
        using var _ = game;
        // A control under the overlay, in the middle of the screen.
        var button = UIFactory.CreateButton("ProbeButton", PanelManager.MainCanvas!.Transform, null, Color.White);
        button.RectTransform.SetAnchor(Vector2.Zero, new Vector2(0.5f, 0.5f));
        button.RectTransform.SizeDelta = new Vector2(200f, 200f);
        button.RectTransform.AnchoredPosition = Centre;
        // The counter runs on through the whole table, so each case compares it with the value
        // taken just before its own tap.
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Spans x 150..250 and y 250..350, well away from the button's 440..640 by 860..1060, so a
        // hole here cannot let the button's tap through.
        var elsewhere = Rect("Elsewhere", new Vector2(200f, 300f), new Vector2(100f, 100f));

        (bool Blocks, Holes Holes, float Dim, bool Passes)[] cases =
        [
            (true, Holes.None, 1f, false),
            (true, Holes.OnButton, 1f, true),
            (true, Holes.Elsewhere, 1f, false),
            (true, Holes.HiddenOnButton, 1f, false),
            // An invisible overlay still swallows what falls outside its holes.
            (true, Holes.None, 0f, false),
            (true, Holes.OnButton, 0f, true),
            (false, Holes.None, 1f, true),
            (false, Holes.Elsewhere, 1f, true),
        ];
        // The cases share one panel, which is why each sets blocking, dim and holes afresh instead
        // of relying on what the previous case left.
        foreach (var c in cases)
        {
            panel.SetBlocksRaycasts(c.Blocks);
            panel.FadeBackground(c.Dim, 0f);
            var onButton = TutorialManager.HoleOn(panel, button.RectTransform, new Vector2(20f, 20f));
            switch (c.Holes)
            {
                case Holes.None: panel.SetHoles([]); break;
                case Holes.OnButton: panel.SetHoles([onButton]); break;
                case Holes.Elsewhere: panel.SetHoles([TutorialManager.HoleOn(panel, elsewhere, Vector2.Zero)]); break;
                case Holes.HiddenOnButton:
                    // Two holes are set first, the second on the button, then one. That leaves the
                    // second hole object in place but inactive, and an inactive hole must not let
                    // the tap through.
                    panel.SetHoles([TutorialManager.HoleOn(panel, elsewhere, Vector2.Zero), onButton]);
                    panel.SetHoles([TutorialManager.HoleOn(panel, elsewhere, Vector2.Zero)]);
                    break;
            }
            game.Step();
            var before = clicks;
            game.Tap(button.RectTransform.ScreenCenter);
            Assert.True(c.Passes == (clicks > before), $"blocks {c.Blocks}, holes {c.Holes}, dim {c.Dim}: expected the tap to {(c.Passes ? "pass" : "be swallowed")}");
        }
    }

    [Fact]
    public void Fewer_targets_hide_the_holes_left_over_and_keep_them_for_later()
    {
        var (game, panel) = Start();
        using var _ = game;
        // Each hole is 50 units square, so with centres 100 apart the first two cover x 515..565
        // and 615..665 and leave a strip of 50 between them.
        var hole = new TutorialHole(Centre, new Vector2(0.5f, 0.5f), new Vector2(50f, 50f));
        panel.SetHoles([hole, hole with { Position = Centre + new Vector2(100f, 0f) }, hole with { Position = Centre + new Vector2(200f, 0f) }]);
        var third = panel.Holes[2];
        panel.SetHoles([hole, hole with { Position = Centre + new Vector2(100f, 0f) }]);
        Assert.Equal(3, panel.Holes.Count);
        // The surplus hole has to be the same object, only switched off, so hole objects are
        // reused when the number of targets drops and grows again.
        Assert.Same(third, panel.Holes[2]);
        Assert.False(third.SceneObject.ActiveSelf);
        Assert.True(panel.Holes[1].SceneObject.ActiveSelf);
        // The dim is drawn around the two holes and nowhere inside them.
        bool Dimmed(Vector2 world) => panel.DimPieces.Any(p => p.SceneObject.ActiveInHierarchy && p.RectTransform.ContainsScreenPoint(new Vector2(world.X, UIScreen.Of(game.World).Size.Y - world.Y)));
        Assert.False(Dimmed(Centre));
        Assert.False(Dimmed(Centre + new Vector2(100f, 0f)));
        // The place of the dropped third hole, x 740, must be covered again; the next check, x
        // 590, falls in the strip between the two open holes.
        Assert.True(Dimmed(Centre + new Vector2(200f, 0f)));
        Assert.True(Dimmed(Centre + new Vector2(50f, 0f)));
        Assert.True(Dimmed(new Vector2(10f, 10f)));
        panel.SetHoles([]);
        Assert.True(Dimmed(Centre));
        Assert.All(panel.Holes, h => Assert.False(h.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_hole_around_several_rectangles_covers_them_on_a_scaled_overlay()
    {
        var (game, panel) = Start();
        using var _ = game;
        var a = Rect("A", new Vector2(300f, 400f), new Vector2(100f, 50f));
        var b = Rect("B", new Vector2(500f, 600f), new Vector2(40f, 40f));
        // Scaling takes B from 40 to 60 units across, so it covers 470..530 by 570..630. The
        // unscaled size would give too small a box.
        b.LocalScale = new Vector2(1.5f, 1.5f);
        panel.Transform.LocalScale = new Vector2(2f, 2f);
        game.Step();

        var target = TutorialManager.HoleAround(panel, [a, b], new Vector2(20f, 10f));
        // The box of both: x 250..530, y 375..630 in world units.
        Assert.Equal(new Vector2(390f, 502.5f), target.Position);
        Assert.Equal(new Vector2(0.5f, 0.5f), target.Pivot);
        // The overlay is drawn at twice its size, so the 280 by 255 box is halved into its units
        // before the padding is added once per axis: 160 by 137.5.
        Assert.Equal(new Vector2(280f / 2f + 20f, 255f / 2f + 10f), target.Size);
        panel.SetHoles([target]);
        Span<Vector2> corners = stackalloc Vector2[4];
        panel.Holes[0].GetWorldCorners(corners);
        // On screen the hole is the box grown by the padding in the overlay's units (twice as many world units).
        AssertNear(new Vector2(250f - 20f, 375f - 10f), corners[0]);
        AssertNear(new Vector2(530f + 20f, 630f + 10f), corners[2]);

        // One control, scaled itself, gets a hole that covers what is on screen.
        var one = TutorialManager.HoleOn(panel, b, new Vector2(0f, 0f));
        panel.SetHoles([one]);
        panel.Holes[0].GetWorldCorners(corners);
        AssertNear(new Vector2(470f, 570f), corners[0]);
        AssertNear(new Vector2(530f, 630f), corners[2]);
    }

    /// <summary>
    /// Allows a small distance because scaling there and back in floats need not give exact values.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
