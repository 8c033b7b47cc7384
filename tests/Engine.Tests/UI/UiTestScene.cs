/*
 * Builds one panel holding the main kinds of UI element together, so that they can be laid out,
 * drawn and clicked as a whole. Build creates the elements from top to bottom, wires the button
 * and scrolls the list, then hands back a UiTestScene whose properties let a caller reach the
 * parts it wants to check. Offsets are in canvas units from the corner or edge an element is
 * anchored to, so parts tied to different corners keep their margins when the parent changes size.
 * The sprites come from the caller, and TestSprites supplies plain ones for use without real
 * pictures.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

/// <summary>
/// The UI check scene: a nine-sliced panel, a label with coloured rich text, a button that reacts to a click, a
/// scroll list scrolled to a chosen row, a grid and a radial fill at 0.3. Built under any canvas; the window test
/// passes its own sprites to screenshot it.
/// </summary>
internal sealed class UiTestScene
{
    /// <summary>
    /// Button also serves the list rows and grid cells, and Round serves both the radial track and
    /// its fill, so replacing one sprite changes several elements.
    /// </summary>
    public record SpriteSet(Sprite Panel, Sprite Round, Sprite Button);

    public const int RowCount = 20;
    /// <summary>
    /// Must stay below RowCount: otherwise no row is picked in Build, and both ChosenItem and the
    /// final FocusOn would get null.
    /// </summary>
    public const int ChosenRow = 12;

    public required Image Panel { get; init; }
    public required Label Title { get; init; }
    public required Button Button { get; init; }
    public required Label ButtonLabel { get; init; }
    public required ScrollRect List { get; init; }
    public required RectTransform ChosenItem { get; init; }
    public required GridLayoutGroup Grid { get; init; }
    public required Image Radial { get; init; }
    public int Clicks { get; private set; }

    /// <summary>
    /// The last number is the nine-slice border. Round has none because it is drawn whole, not
    /// sliced.
    /// </summary>
    public static SpriteSet TestSprites() => new(
        TestSprite.Make("panel", 96, 96, 32), TestSprite.Make("round", 128, 128), TestSprite.Make("button", 64, 64, 24));

    public static UiTestScene Build(RectTransform parent, SpriteSet sprites)
    {
        var ink = Color.FromHex("#2B2D42");
        var paper = Color.FromHex("#EDF2F4");
        var accent = Color.FromHex("#EF8354");

        var panel = UIFactory.CreateImage("Panel", parent, paper, sprites.Panel, ImageMode.Sliced);
        panel.RectTransform.Stretch(60, 120, 60, 120);

        var title = UIFactory.CreateLabel("Title", panel.Transform,
            "<b>Workshop</b> <color=#EF8354>gears</color> and <color=#4F9D69><i>parts</i></color> <size=40>(rich text)</size>",
            64, TextAnchor.MiddleCenter, ink);
        // Anchored across the panel's top edge: the size delta of -80 leaves 40 free on either
        // side, and the strip runs from 40 to 240 below the edge, clear of the list and grid that
        // start at 280.
        title.RectTransform.AnchorMin = new Vector2(0, 1);
        title.RectTransform.AnchorMax = new Vector2(1, 1);
        title.RectTransform.Pivot = new Vector2(0.5f, 1);
        title.RectTransform.SizeDelta = new Vector2(-80, 200);
        title.RectTransform.AnchoredPosition = new Vector2(0, -40);
        title.AutoSize = true;
        title.MinFontSize = 30;
        title.MaxFontSize = 64;

        // Scroll list on the left.
        var list = UIFactory.CreateScrollView("List", panel.Transform);
        list.RectTransform.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));
        list.RectTransform.SizeDelta = new Vector2(420, 900);
        list.RectTransform.AnchoredPosition = new Vector2(40, -280);
        var content = list.Content!;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.Padding = RectOffset.All(12);
        column.ChildForceExpandHeight = false;
        // Sizes the content to its rows: 20 × 110, 19 gaps of 12 and 24 of padding make 2452, well
        // over the 900 shown, so the list has something to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        RectTransform? chosen = null;
        for (var i = 0; i < RowCount; i++)
        {
            var row = UIFactory.CreateImage("Row" + i, content, i == ChosenRow ? accent : Color.FromHex("#8D99AE"), sprites.Button, ImageMode.Sliced);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 110;
            var label = UIFactory.CreateLabel("Label", row.Transform, "Row " + i, 40, TextAnchor.MiddleLeft, paper);
            label.RectTransform.Stretch(24, 0, 24, 0);
            if (i == ChosenRow) chosen = row.RectTransform;
        }

        // Grid on the right.
        var gridBox = UIFactory.CreateElement("Grid", panel.Transform);
        gridBox.SetAnchor(new Vector2(1, 1), new Vector2(1, 1));
        gridBox.SizeDelta = new Vector2(380, 380);
        gridBox.AnchoredPosition = new Vector2(-40, -280);
        var grid = gridBox.SceneObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 × 110 + 2 × 15 = 360 of the box's 380; the centred
        // alignment splits the remaining 20 between the sides.
        grid.CellSize = new Vector2(110, 110);
        grid.Spacing = new Vector2(15, 15);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Dividing by 8 and not 9 lets the last cell reach the full ink colour.
        for (var i = 0; i < 9; i++)
            UIFactory.CreateImage("Cell" + i, gridBox, Color.Lerp(accent, ink, i / 8f), sprites.Button, ImageMode.Sliced);

        // Radial fill under the grid.
        var track = UIFactory.CreateImage("RadialTrack", panel.Transform, Color.FromHex("#D5DBE1"), sprites.Round);
        track.RectTransform.SetAnchor(new Vector2(1, 1), new Vector2(1, 1));
        track.RectTransform.SizeDelta = new Vector2(300, 300);
        // Centres the track under the grid: 80 + 300 / 2 = 230 from the right edge, the same as 40
        // + 380 / 2.
        track.RectTransform.AnchoredPosition = new Vector2(-80, -720);
        // A child of the track that covers it exactly, so the track shows through where the fill
        // is missing. 0.3 of a turn is 108 degrees, clockwise from the top.
        var radial = UIFactory.CreateImage("Radial", track.Transform, accent, sprites.Round);
        radial.RectTransform.Stretch();
        radial.Type = ImageMode.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.RadialTop;
        radial.FillClockwise = true;
        radial.FillAmount = 0.3f;

        // Button at the bottom.
        var button = UIFactory.CreateButton("Button", panel.Transform, "Press me", accent, sprites.Button, 56);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        button.RectTransform.SizeDelta = new Vector2(520, 150);
        button.RectTransform.AnchoredPosition = new Vector2(0, 80);
        button.PressedScale = 0.95f;
        var buttonLabel = button.GetComponentInChildren<Label>()!;
        buttonLabel.Color = paper;

        var scene = new UiTestScene
        {
            Panel = panel, Title = title, Button = button, ButtonLabel = buttonLabel, List = list,
            ChosenItem = chosen!, Grid = grid, Radial = radial,
        };
        // Added after the scene exists because the handler counts on that very instance; the label
        // text then shows the new count.
        button.OnClick.AddListener(() =>
        {
            scene.Clicks++;
            buttonLabel.Text = "Pressed " + scene.Clicks;
        });
        // Comes last, since the position depends on the full height of the content and so on all
        // rows being there. The centre of row 12 lies 12 + 12 × 122 + 55 = 1531 below the
        // content's top, far enough from both ends to be brought to the middle.
        list.FocusOn(chosen!);
        return scene;
    }
}
