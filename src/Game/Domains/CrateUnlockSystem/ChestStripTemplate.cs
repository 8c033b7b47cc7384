/*
 * Builds the menu's chest strip from plain UI elements and hands them to a ChestStripView, which
 * does the live work. Build lays down the bar and the timer pill, then a row of places through
 * BuildPlace, then the larger current chest, the key flight point and the tooltip, so that later
 * elements can be positioned from the places already made. Nothing here reads the crate state: the
 * places start in their empty look, and the view recolours, moves and hides things once it runs.
 * The layout matters to the view, because it takes its rest positions from where the elements
 * stand when it wakes.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// The chest strip of the menu: a slate bar with the refresh countdown over four rounded places, the current
/// chest standing larger at its place with its upgrade badge, and the tooltip above the places.
/// </summary>
public static class ChestStripTemplate
{
    public const string Name = "ChestStrip";
    public const float Width = 620f;
    public const float Height = 250f;
    public const float PlaceSize = 128f;
    public const float PlaceGap = 24f;

    /// <summary>
    /// The empty pair is both the look a place is built with and the pair handed to the view, so a
    /// place looks the same before the first update as it does when it is found empty.
    /// </summary>
    public static readonly Color EmptyFill = Color.FromHex("#222B3F");
    public static readonly Color EmptyFrame = Color.FromHex("#36425C");
    public static readonly Color ClosedFill = Color.FromHex("#2E3A52");
    public static readonly Color ClosedFrame = Amber;
    public static readonly Color Badge = Moss;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Sprite Plus = ShapeSprite.Rectangle("StripPlus");
    private static readonly Sprite Check = new ShapeSprite("StripCheck", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.55f), new(0.16f, 0.7f), new(0.38f, 0.46f), new(0.84f, 1f), new(1f, 0.85f), new(0.38f, 0.14f)],
    };
    private static readonly Sprite Disc = ShapeSprite.Circle("StripDisc");
    private static readonly Sprite Arrow = new ShapeSprite("StripArrow", ShapeKind.Polygon)
    {
        Points = [new(0.5f, 1f), new(1f, 0.5f), new(0.68f, 0.5f), new(0.68f, 0f), new(0.32f, 0f), new(0.32f, 0.5f), new(0f, 0.5f)],
    };

    /// <summary>Builds the strip under <paramref name="parent"/>, its top <paramref name="top"/> below the parent's top.</summary>
    public static ChestStripView Build(RectTransform parent, float top)
    {
        var root = UIFactory.CreateElement(Name, parent);
        // The parent's top edge is the anchor and y grows upwards, so a top of 100 puts the centre
        // at -100 - 125 = -225.
        Place(root, new Vector2(0.5f, 1f), new Vector2(0f, -top - Height / 2f), new Vector2(Width, Height));

        var bar = UIFactory.CreateImage("Bar", root, Slate.WithAlpha(0.92f), RoundedCard, ImageMode.Sliced);
        bar.RaycastTarget = false;
        // Centred at 92 with a height of 184, the bar covers 0 to 184 from the root's bottom. The
        // pill above it covers 196 to 248, which leaves a gap of 12 between them.
        Place(bar.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(Width, 184f));
        var timerPill = UIFactory.CreateImage("TimerPill", root, Slate.WithAlpha(0.92f), RoundedPill, ImageMode.Sliced);
        timerPill.RaycastTarget = false;
        Place(timerPill.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(440f, 52f));
        var timer = Text("RefreshTimer", timerPill.Transform, "CRATES REFRESH IN 0:00:00", 28f, InkDim);
        timer.RectTransform.Stretch(18f, 4f, 18f, 4f);

        var places = new PlaceView[CrateUnlockRules.PlaceCount];
        // The factor 1.5 centres a row of four: with a step of 128 + 24 = 152 the centres fall at
        // -228, -76, 76 and 228. It is (count - 1) / 2 written out, so another PlaceCount needs
        // another factor.
        var first = -(PlaceSize + PlaceGap) * 1.5f;
        for (var i = 0; i < places.Length; i++) places[i] = BuildPlace(root, i, new Vector2(first + i * (PlaceSize + PlaceGap), 92f));

        // The current chest stands larger at its place; a tap on it opens the crate panel.
        var current = UIFactory.CreateImage("CurrentChest", root, Color.Clear);
        // This uses the same parent and bottom-centre anchor as the places, so the view can copy a
        // place's AnchoredPosition straight onto it. At 152 wide it reaches 76 from its centre,
        // while the next place begins at 88, and the glow's extra 10 still fits between.
        Place(current.RectTransform, new Vector2(0.5f, 0f), places[0].Root!.AnchoredPosition, new Vector2(PlaceSize + 24f, PlaceSize + 24f));
        // The view looks this group up by type to fade the current chest in during a drop.
        current.SceneObject.AddComponent<CanvasGroup>();
        var currentButton = current.SceneObject.AddComponent<Button>();
        currentButton.UseColorTint = false;
        currentButton.PressedScale = 0.94f;
        // The view raises this same button's click when a closed place is tapped, so both ways of
        // opening the panel run through here.
        current.SceneObject.AddComponent(new Cogwain.Game.Domains.UI.HeaderBar.OpenPanelButton { PanelKey = CrateUnlockPanel.Key, Button = currentButton });
        var glow = UIFactory.CreateImage("Glow", current.Transform, Amber.WithAlpha(0.22f), Disc);
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch(-10f, -10f, -10f, -10f);
        var chestHolder = UIFactory.CreateElement("Chest", current.Transform);
        chestHolder.Stretch(20f, 26f, 20f, 20f);
        var currentIcon = ChestIcon.Create("Icon", chestHolder);
        var tutorialPoint = UIFactory.CreateElement("TutorialPoint", current.Transform);
        Place(tutorialPoint, Centre, Vector2.Zero, new Vector2(40f, 40f));

        var badgeRoot = UIFactory.CreateImage("UpgradeBadge", current.Transform, Badge, Disc);
        badgeRoot.RaycastTarget = false;
        Place(badgeRoot.RectTransform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(52f, 52f));
        var badge = badgeRoot.SceneObject.AddComponent<CanvasGroup>();
        // The badge starts hidden; the arrival feedback below fades it in, and the view otherwise
        // sets this alpha directly.
        badge.Alpha = 0f;
        var arrow = UIFactory.CreateIconPart(badgeRoot.Transform, Arrow, Ink, 0.24f, 0.2f, 0.76f, 0.8f);
        arrow.RaycastTarget = false;

        var fly = UIFactory.CreateElement("FlyTokens", root);
        // The offset of 40 above the chest is kept by the view, which measures it on waking and
        // applies it again at whichever place is active.
        Place(fly, new Vector2(0.5f, 0f), places[0].Root!.AnchoredPosition + new Vector2(0f, 40f), new Vector2(60f, 60f));

        var tooltipImage = UIFactory.CreateImage("Tooltip", root, Shadow.WithAlpha(0.95f), RoundedPill, ImageMode.Sliced);
        tooltipImage.RaycastTarget = false;
        // Centred 70 below the root's bottom edge, it spans -125 to -15. The view later changes
        // only its x, to line it up with the tapped place.
        Place(tooltipImage.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(400f, 110f));
        var tooltip = tooltipImage.SceneObject.AddComponent<CanvasGroup>();
        tooltip.BlocksRaycasts = false;
        var tooltipText = Text("Text", tooltipImage.Transform, "", 30f, Ink);
        tooltipText.RectTransform.Stretch(20f, 10f, 20f, 10f);

        var arrive = root.SceneObject.AddComponent<FeedbackPlayer>();
        // The chest reacts first, and the badge fades in from 0.25 s with its own punch at 0.3 s,
        // so the badge reads as a result of the keys landing. The view waits for this player's
        // TotalDuration before it hides a badge that no try can back.
        arrive.Build()
            .Punch(current.Transform, TransformProperty.Scale, new Vector2(0.18f, 0.18f), 0.45f, 8, 0.6f).Label("Chest Punch")
            .Fade(badge, 1f, 0.2f, 0f).Delay(0.25f).Label("Badge In")
            .Punch(badgeRoot.Transform, TransformProperty.Scale, new Vector2(0.4f, 0.4f), 0.35f, 6, 0.5f).Delay(0.3f).Label("Badge Punch")
            .Sound("coin_fill");

        // The fields are filled before the component is attached, so its Awake finds them set
        // whenever it runs. OpenedColors is indexed by tier number and must stay in the order
        // wood, bronze, silver, gold.
        var view = root.SceneObject.AddComponent(new ChestStripView
        {
            RefreshTimerLabel = timer,
            UpgradeBadge = badge,
            TokenArriveFeedback = arrive,
            CurrentChest = current.RectTransform,
            CurrentChestTutorialPoint = tutorialPoint,
            CurrentChestIcon = currentIcon,
            FlyTokens = fly,
            Places = places,
            EmptyColors = new PlaceColors(EmptyFill, EmptyFrame),
            ClosedColors = new PlaceColors(ClosedFill, ClosedFrame),
            OpenedColors =
            [
                new PlaceColors(EmptyFill, ChestIcon.BandColors[0]),
                new PlaceColors(EmptyFill, ChestIcon.BodyColors[1]),
                new PlaceColors(EmptyFill, ChestIcon.BodyColors[2]),
                new PlaceColors(EmptyFill, ChestIcon.BodyColors[3]),
            ],
            Tooltip = tooltip,
            TooltipText = tooltipText,
        });
        return view;
    }

    private static PlaceView BuildPlace(RectTransform parent, int index, Vector2 at)
    {
        // The frame is the place's root and its button, and the other parts lie on top of it. They
        // are made back to front: fill, question mark, chest, then the tick disc in the lower
        // right corner.
        var frame = UIFactory.CreateImage("Place" + index, parent, EmptyFrame, RoundedCard, ImageMode.Sliced);
        Place(frame.RectTransform, new Vector2(0.5f, 0f), at, new Vector2(PlaceSize, PlaceSize));
        var button = frame.SceneObject.AddComponent<Button>();
        button.UseColorTint = false;
        button.PressedScale = 0.95f;
        var fill = UIFactory.CreateImage("Fill", frame.Transform, EmptyFill, RoundedCard, ImageMode.Sliced);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(7f, 7f, 7f, 7f);
        var question = Text("Question", frame.Transform, "?", 64f, EmptyFrame);
        question.RectTransform.Stretch(10f, 10f, 10f, 10f);
        question.RaycastTarget = false;
        var iconHolder = UIFactory.CreateElement("Chest", frame.Transform);
        iconHolder.Stretch(16f, 18f, 16f, 16f);
        var icon = ChestIcon.Create("Icon", iconHolder);
        var check = UIFactory.CreateImage("Check", frame.Transform, Moss, Disc);
        check.RaycastTarget = false;
        Place(check.RectTransform, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(40f, 40f));
        var tick = UIFactory.CreateIconPart(check.Transform, Check, Ink, 0.2f, 0.22f, 0.8f, 0.78f);
        tick.RaycastTarget = false;
        // The icon's own canvas group is listed under Greyscale, so dimming an opened chest and
        // fading a dropped one write to the same alpha.
        return new PlaceView
        {
            Root = frame.RectTransform, Button = button, Question = question.SceneObject, Icon = icon, Check = check.SceneObject,
            Fill = fill, Frame = frame, Greyscale = [icon.Group!],
        };
    }
}
