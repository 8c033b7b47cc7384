/*
 * Checks the small interface effects: press punch, counting text, colour fade, puffs and sparks.
 * The constructor boots a world without starting the game and puts a 400 by 200 panel on a canvas,
 * which the tests use as parent and as the area bursts start from. Effects move only when the
 * harness steps frames, so a test starts one, steps a known time and reads the element. Several
 * checks sit just before and just after a moment when the effect should change.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Juice;

public sealed class UIJuiceTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly RectTransform _panel;

    public UIJuiceTests()
    {
        _game.Boot(startGame: false);
        var canvas = UIFactory.CreateCanvas("Canvas", world: _game.World);
        _panel = UIFactory.CreateElement("Panel", canvas.Transform);
        // The puff test's expected position is worked out from this size.
        _panel.SizeDelta = new Vector2(400f, 200f);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void RepeatedPressPunchesNeverShrinkTheButtonForGood()
    {
        var button = UIFactory.CreateElement("Button", _panel);
        // A resting scale other than 1 shows that the punch returns to the button's own scale and
        // not to a fixed one.
        button.LocalScale = new Vector2(2f, 2f);
        UIJuice.PlayPressPunch(button);
        _game.Step(2);
        Assert.True(button.LocalScale.X < 2f);
        // These two start while the first punch still holds the button below 2; taking that
        // smaller scale as the resting one would leave it shrunk.
        UIJuice.PlayPressPunch(button);
        UIJuice.PlayPressPunch(button);
        // With game time stopped the punches must still finish, so they have to run on unscaled
        // time.
        _game.World.Time.TimeScale = 0f;
        _game.StepSeconds(0.5);
        Assert.Equal(new Vector2(2f, 2f), button.LocalScale);
    }

    [Fact]
    public void ACountKilledHalfWayLeavesTheFinalText()
    {
        var label = UIFactory.CreateLabel("Count", _panel, "");
        var tween = UIJuice.TweenNumberText(label, 0f, 1000f, 2f, v => ((int)v).ToString(), "1000 GOLD");
        _game.StepSeconds(0.5);
        Assert.NotEqual("1000 GOLD", label.Text);
        // A quarter of the two seconds has passed, so the text is still counting; killing the
        // tween must write the final text at once.
        tween.Kill();
        Assert.Equal("1000 GOLD", label.Text);
    }

    [Fact]
    public void AFadeShowsTheStartColourAtOnceAndChangesAfterItsDelay()
    {
        var image = UIFactory.CreateImage("Image", _panel, Color.White);
        var red = new Color(255, 0, 0);
        var blue = new Color(0, 0, 255);
        UIJuice.FadeColor(image, red, blue, 0.5f);
        Assert.Equal(red, image.Color);
        _game.StepSeconds(0.45);
        // The samples fall at 0.45, 0.80 and 1.20 seconds: still the first colour, between the
        // two, and arrived at the second.
        Assert.Equal(red, image.Color);
        _game.StepSeconds(0.35);
        Assert.NotEqual(red, image.Color);
        Assert.NotEqual(blue, image.Color);
        _game.StepSeconds(0.4);
        Assert.Equal(blue, image.Color);
    }

    [Fact]
    public void PuffsNeedATextureAndStartAtTheClampedPoint()
    {
        var none = new UIPuffBurst(_panel, null);
        // Without a texture the burst makes no puffs and adds no children, and the call does not
        // throw.
        none.EmitBurst(_panel, new Vector2(0.5f, 0.5f), 8, Vector2.UnitY * 100f, 60f, Color.White, Color.Clear, 0.6f, 20f);
        Assert.Empty(none.Puffs);
        Assert.Equal(0, none.Container.ChildCount);

        var puffs = new UIPuffBurst(_panel, ShapeSprite.Circle("TestPuff"));
        puffs.EmitBurst(_panel, new Vector2(1.5f, -0.2f), 6, Vector2.Zero, 60f, Color.White, Color.White, 0.6f, 0f);
        Assert.Equal(6, puffs.Puffs.Count);
        // The point (1.5, -0.2) is clamped to (1, 0). Measured from the panel's centre that is
        // (0.5 × 400, -0.5 × 200), or (200, -100).
        Assert.All(puffs.Puffs, p => Assert.Equal(new Vector2(200f, -100f), p.RectTransform.AnchoredPosition));
        _game.StepSeconds(0.8);
        Assert.All(puffs.Puffs, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void SparksLeaveTheCentreInTheirFanAndAreReused()
    {
        var sparks = new UISparkBurst(_panel);
        sparks.EmitBurstAtCenter(_panel, 20, 1f);
        Assert.Equal(20, sparks.Sparks.Count);
        Assert.All(sparks.Sparks, s => Assert.Equal(Vector2.Zero, s.RectTransform.AnchoredPosition));
        _game.Step();
        foreach (var s in sparks.Sparks)
        {
            // Take the first frame's fall out again to read the launch velocity.
            const float a = 1f / 60f;
            // After one frame the offset is v·a + g·a²/2, so taking off the gravity part and
            // dividing by a gives the launch velocity v.
            var p = (s.RectTransform.AnchoredPosition - UISparkBurst.Gravity * (a * a * 0.5f)) / a;
            var angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
            // Atan2 returns -180 to 180 degrees, but the fan runs from -30 to 210: a spark at -150
            // is the same as 210 and is moved there before the range check.
            if (angle < -90f) angle += 360f;
            Assert.InRange(angle, -30.1f, 210.1f);
            Assert.InRange(p.Length(), 499f, 1101f);
        }
        // With the frame above this makes about 0.30 seconds, when no spark may be gone yet; 0.3
        // more makes about 0.60, when none may be left.
        _game.StepSeconds(0.28);
        Assert.All(sparks.Sparks, s => Assert.True(s.SceneObject.ActiveSelf));
        _game.StepSeconds(0.3);
        Assert.All(sparks.Sparks, s => Assert.False(s.SceneObject.ActiveSelf));
        sparks.EmitBurstAtCenter(_panel, 20, 1f);
        // The count stays at 20 after a second burst, so the spent sparks were used again instead
        // of new ones being added.
        Assert.Equal(20, sparks.Sparks.Count);
        sparks.StopAll();
        Assert.All(sparks.Sparks, s => Assert.False(s.SceneObject.ActiveSelf));
    }
}
