/*
 * Lays out the UI check scene headless and checks it from both sides: the rectangles that layout
 * gives its parts and the draw commands recorded for them. The scene is built under the rig's root
 * and two frames are run before the first draw, so the assertions read settled positions. A tap
 * then goes in through the rig, and a second draw shows whether the scene reacted.
 */
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

public sealed class UiTestSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so a rig
    /// is not carried over to another test.
    /// </summary>
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheCheckSceneShowsEveryPieceAndReactsToAClick()
    {
        var scene = UiTestScene.Build(_rig.Root, UiTestScene.TestSprites());
        _rig.Frame(2);
        var list = _rig.Draw();
        var commands = list.Commands.ToArray();

        // Nine-sliced panel first, filling the canvas inside its margins.
        Assert.Equal(ImageMode.Sliced, commands[0].Mode);
        Assert.Equal("panel", commands[0].Sprite!.Name);
        // Equal margins on a 1080 by 1920 canvas: 60 + 960 + 60 across and 120 + 1680 + 120 down.
        RectTransformTests.AssertRect(new Rect(60, 120, 960, 1680), scene.Panel.RectTransform.GetScreenRect());

        // Coloured rich text on one line that fits.
        var title = commands.Where(c => c.Kind == DrawCommandKind.Text && c.Text is "gears" or "parts").ToArray();
        // Each coloured word is its own text command, and the comparison is ordered, so "gears"
        // has to be drawn before "parts".
        Assert.Equal(new[] { Color.FromHex("#EF8354"), Color.FromHex("#4F9D69") }, title.Select(c => c.Color));
        Assert.True(scene.Title.TextSize.X <= scene.Title.RectTransform.Width);

        // The list is scrolled so the chosen row is in the middle of the view.
        var view = scene.List.RectTransform.GetScreenRect();
        Assert.Equal(view.Center.Y, scene.ChosenItem.ScreenCenter.Y, 1);
        Assert.Contains(commands, c => c.Kind == DrawCommandKind.Text && c.Text == "Row " + UiTestScene.ChosenRow);
        // Row 0 must be missing from the commands altogether; drawing it and clipping it away
        // would fail here.
        Assert.DoesNotContain(commands, c => c.Kind == DrawCommandKind.Text && c.Text == "Row 0");

        // Grid of three columns.
        var cells = Enumerable.Range(0, 9).Select(i => scene.Grid.Transform.GetChild(i) as RectTransform).ToArray();
        Assert.Equal(cells[0]!.GetScreenRect().Y, cells[2]!.GetScreenRect().Y, 2);
        // Index 3 is the first cell of the second row, whose top lies 125 below that of the first.
        Assert.Equal(cells[0]!.GetScreenRect().Y + 125, cells[3]!.GetScreenRect().Y, 2);

        // Radial fill at 0.3.
        var radial = Assert.Single(commands, c => c.Mode == ImageMode.Filled);
        Assert.Equal(FillMethod.Radial360, radial.FillMethod);
        Assert.Equal(0.3f, radial.FillAmount);

        // Clicking the button.
        var button = scene.Button.RectTransform.ScreenCenter;
        _rig.Tap(button);
        Assert.Equal(1, scene.Clicks);
        Assert.Equal("Pressed 1", scene.ButtonLabel.Text);
        // The new label has to reach a fresh draw as well as the Text property.
        Assert.Contains(_rig.Draw().Commands.ToArray(), c => c.Kind == DrawCommandKind.Text && c.Text == "Pressed 1");
    }
}
