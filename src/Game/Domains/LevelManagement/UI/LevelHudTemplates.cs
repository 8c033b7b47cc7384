/*
 * Builds, in code, the object trees of three HUD panels and the map's play button, and registers
 * one builder per key with Templates. Register hands the builders over through Add, which leaves a
 * key that is already taken alone. The three HUD builders start from PanelRoot, lay out images and
 * labels with the LevelHudLook helpers, then add the view component and assign its fields; the
 * play button is its own root and repeats the panel setup itself. Layout and first state are
 * decided here, while texts, fills and badge visibility are changed later by the views.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.LevelManagement.UI;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.PanelSystem;

/// <summary>The object templates of the level's HUD panels and the map's play button, each under its panel key.</summary>
public static class LevelHudTemplates
{
    /// <summary>
    /// The key follows the view's class name, so renaming the class changes it. The same string
    /// becomes the template key, the root object's name and PanelView.Key.
    /// </summary>
    public const string WaveCountKey = nameof(WaveCountView);
    public const string LevelProgressionKey = nameof(LevelProgressionView);
    public const string ChapterUnlockedKey = nameof(ChapterUnlockedPanel);
    public const string PlayButtonKey = "PlayButton";

    /// <summary>
    /// Anchor points in parent space, 0..1 with y up. Offsets given to Place run from such a point
    /// to the rectangle's centre, so a negative y from Top moves down into the parent.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    // Rounded like the menu's level card above the play button.
    private static readonly Sprite PlayShape = new ShapeSprite("PlayButtonShape", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 40f, Size = new Vector2(120f, 120f), Border = new Vector4(42f),
    };

    /// <summary>Registers the templates once per process.</summary>
    public static void Register()
    {
        Add(WaveCountKey, BuildWaveCount);
        Add(LevelProgressionKey, BuildLevelProgression);
        Add(ChapterUnlockedKey, BuildChapterUnlocked);
        Add(PlayButtonKey, BuildPlayButton);
    }

    private static void Add(string key, Func<Transform?, SceneObject> build)
    {
        // The first builder registered under a key stays, which lets Register be called again
        // without registering twice.
        if (!Templates.Exists(key)) Templates.Register(key, build);
    }

    /// <summary>
    /// The common root: it fills its parent and carries the CanvasGroup and PanelView. The views
    /// fetch PanelView from their own object in Awake, so builders call this before adding a view.
    /// The builders here leave visibleOnLoad false, and each view calls Panel.Show itself.
    /// </summary>
    private static RectTransform PanelRoot(string key, Transform? parent, bool visibleOnLoad = false)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = visibleOnLoad,
            CanLoad = true,
            CanAccessViaKey = true,
            Key = key,
            ShowDuration = 0.25f,
            HideDuration = 0.25f,
        });
        return root;
    }

    private static SceneObject BuildWaveCount(Transform? parent)
    {
        var root = PanelRoot(WaveCountKey, parent);
        // Right of the level card, where the battle info plate stands in the shop step.
        var place = BattleHudLayout.RightPlate;
        // RightPlate holds distances inward from the top right corner, hence both signs are
        // flipped.
        var pill = Plate("Pill", root, TopRight, new Vector2(-place.X, -place.Y), new Vector2(BattleHudLayout.SidePlateWidth, 96f), Slate.WithAlpha(0.92f));
        // The enemy mark: a red diamond with a dark eye slit.
        var mark = UIFactory.CreateImage("EnemyMark", pill.Transform, Ember);
        // Turned by 45 degrees, the 44-unit square is about 62 wide, so it reaches from about 19
        // to 81 units off the pill's left edge. The count's rectangle starts there, at 140 - 60 =
        // 80.
        Place(mark.RectTransform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(44f, 44f));
        mark.Transform.LocalRotation = 45f;
        var slit = UIFactory.CreateImage("Slit", mark.Transform, Slate);
        Place(slit.RectTransform, Centre, Vector2.Zero, new Vector2(26f, 8f));
        // The slit inherits the mark's 45 degrees; turning it back by the same angle keeps it
        // level.
        slit.Transform.LocalRotation = -45f;
        var label = Text("WaveCountLabel", pill.Transform, "0", 56f, Ink, TextAnchor.MiddleLeft);
        Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(120f, 80f));
        var view = root.SceneObject.AddComponent<WaveCountView>();
        view.WaveCountLabel = label;
        return root.SceneObject;
    }

    private static SceneObject BuildLevelProgression(Transform? parent)
    {
        // The bar is 100 narrower than the card, which leaves 50 units at each end for the end
        // marker's overhang of about 24.
        const float cardWidth = 560f;
        const float barWidth = 460f;
        var root = PanelRoot(LevelProgressionKey, parent);
        // Under the header bar, whose counters the shop step shows, between the two side plates of that row.
        var card = Plate("Card", root, Top, new Vector2(0f, -BattleHudLayout.InfoRowCentre), new Vector2(cardWidth, BattleHudLayout.InfoRowHeight), Slate.WithAlpha(0.92f));
        var levelInfo = Text("LevelInfoLabel", card.Transform, "", 40f, Ink);
        Place(levelInfo.RectTransform, Top, new Vector2(0f, -30f), new Vector2(cardWidth - 40f, 44f));

        var track = UIFactory.CreateImage("Track", card.Transform, SlateLight);
        Place(track.RectTransform, Centre, new Vector2(0f, 2f), new Vector2(barWidth, 26f));
        // The image covers the whole track and FillAmount decides how much of it is drawn.
        // LevelProgressionView.SetWave sets the share: wave 3 of 12 gives 0.25.
        var fill = UIFactory.CreateImage("Fill", track.Transform, Amber, type: Cogwain.Engine.Rendering.ImageMode.Filled);
        fill.RectTransform.Stretch();
        fill.FillMethod = Cogwain.Engine.Rendering.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Created after the fill, so the markers lie over it. With 10 waves the middle one is
        // still white at wave 4 (5 > 4) and turns green at wave 5.
        var mid = Marker("MidLevelImage", track.Transform, 0.5f);
        var end = Marker("EndLevelImage", track.Transform, 1f);

        var waveInfo = Text("WaveInfoLabel", card.Transform, "", 32f, InkDim);
        Place(waveInfo.RectTransform, Bottom, new Vector2(0f, 28f), new Vector2(280f, 40f));

        var badgeObj = UIFactory.CreateElement("WaveBadge", card.Transform);
        // The badge spans 150 to 260 units right of the card's centre, clear of the wave text,
        // which ends at 140, and inside the card's edge at 280.
        Place(badgeObj, Bottom, new Vector2(205f, 28f), new Vector2(110f, 40f));
        var badge = badgeObj.SceneObject.AddComponent<WaveBadgeView>();
        badge.HardBadge = Badge("HardBadge", badgeObj, "HARD", Ember);
        badge.BossBadge = Badge("BossBadge", badgeObj, "BOSS", Color.FromHex("#8E2C2C"));

        // The view skips a field that is null, so a forgotten assignment here raises no error;
        // that part of the bar just stops updating.
        var view = root.SceneObject.AddComponent<LevelProgressionView>();
        view.LevelInfoLabel = levelInfo;
        view.WaveInfoLabel = waveInfo;
        view.FillImage = fill;
        view.MidLevelImage = mid;
        view.EndLevelImage = end;
        view.WaveBadge = badge;
        return root.SceneObject;
    }

    /// <summary>
    /// Returns the inner square, not the rim, so SetWave recolours only the middle and the dark
    /// 5-unit border stays. The inner square gets its diamond turn from the rim.
    /// </summary>
    private static Image Marker(string name, Transform track, float at)
    {
        var rim = UIFactory.CreateImage(name + "Rim", track, Shadow);
        Place(rim.RectTransform, new Vector2(at, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        rim.Transform.LocalRotation = 45f;
        var marker = UIFactory.CreateImage(name, rim.Transform, Color.White);
        Place(marker.RectTransform, Centre, Vector2.Zero, new Vector2(24f, 24f));
        return marker;
    }

    /// <summary>
    /// Both badges fill the same rectangle, so at most one may be active. They start inactive, and
    /// WaveBadgeView.SetWave switches them; that view sits on the parent, which stays active.
    /// </summary>
    private static SceneObject Badge(string name, RectTransform parent, string text, Color color)
    {
        var plate = UIFactory.CreateImage(name, parent, color);
        plate.RectTransform.Stretch();
        var label = Text("Label", plate.Transform, text, 30f, Ink);
        label.RectTransform.Stretch(6f, 4f, 6f, 4f);
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    private static SceneObject BuildChapterUnlocked(Transform? parent)
    {
        var root = PanelRoot(ChapterUnlockedKey, parent);
        var backdrop = UIFactory.CreateImage("Backdrop", root, Dim);
        backdrop.RectTransform.Stretch();

        // Plate makes the shadow a sibling of the face, so both go under this empty element. The
        // animations scale it, which moves card and shadow together and leaves the full-screen
        // backdrop at its size.
        var cardRoot = UIFactory.CreateElement("Card", root);
        Place(cardRoot, Centre, new Vector2(0f, 60f), new Vector2(860f, 640f));
        var card = Plate("Face", cardRoot, Centre, Vector2.Zero, new Vector2(860f, 640f), Slate);
        var stripe = UIFactory.CreateImage("Stripe", card.Transform, Amber);
        Place(stripe.RectTransform, Top, new Vector2(0f, -12f), new Vector2(860f, 24f));
        var heading = Text("HeadingLabel", card.Transform, "NEW CHAPTER UNLOCKED", 46f, InkDim);
        Place(heading.RectTransform, Top, new Vector2(0f, -110f), new Vector2(760f, 64f));
        var name = Text("ChapterNameLabel", card.Transform, "", 92f, Amber);
        Place(name.RectTransform, Centre, new Vector2(0f, 40f), new Vector2(760f, 130f));

        var button = UIFactory.CreateButton("ContinueButton", card.Transform, null, Amber);
        Place(button.RectTransform, Bottom, new Vector2(0f, 120f), new Vector2(440f, 132f));
        button.Colors = new ColorBlock(Color.White, new Color(255, 244, 220), new Color(205, 170, 120), new Color(200, 200, 200, 128), 0.08f);
        var buttonLabel = Text("Label", button.Transform, "CONTINUE", 54f, Slate);
        buttonLabel.RectTransform.Stretch(16f, 10f, 16f, 10f);

        // The hide animation fades this group, and with it the whole panel, to 0.
        // ChapterUnlockedPanel.ShowChapter puts the alpha back to 1 before showing.
        var group = root.SceneObject.GetComponent<CanvasGroup>()!;
        var show = root.SceneObject.AddComponent<SequencePlayer>();
        // SequencePlayer.Restart calls this for each run, so the start look is set inside it: a
        // finished hide leaves the card at scale 0.85. The two tweens run together, and the run
        // lasts as long as the longer one, 0.45 s.
        show.Build = () =>
        {
            cardRoot.LocalScale = new Vector2(0.6f, 0.6f);
            backdrop.Color = Dim.WithAlpha(0f);
            return Tween.Sequence()
                .Append(cardRoot.TweenScale(1f, 0.45f).SetEase(Ease.OutBack))
                .Join(Tween.To(backdrop, static b => b.Color, static (b, c) => b.Color = c, Dim, 0.3f).SetEase(Ease.OutQuad))
                .SetUpdate(true);
        };
        var hide = root.SceneObject.AddComponent<SequencePlayer>();
        // Sets no start look, because Continue may stop the show halfway and the hide then carries
        // on from whatever scale is there. Its end raises OnComplete, on which the panel hides
        // itself.
        hide.Build = () => Tween.Sequence()
            .Append(cardRoot.TweenScale(0.85f, 0.25f).SetEase(Ease.InQuad))
            .Join(Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, 0.25f).SetEase(Ease.InQuad))
            .SetUpdate(true);

        // Both fields for the button and the hide player must be filled before Start runs, as it
        // subscribes to them there. The two players are the same type on one object, so they are
        // told apart by these references.
        var panel = root.SceneObject.AddComponent<ChapterUnlockedPanel>();
        panel.ShowTweenController = show;
        panel.HideTweenController = hide;
        panel.ChapterNameLabel = name;
        panel.ContinueButton = button;
        root.SceneObject.AddComponent(new EscapeClosable { CloseButton = button });
        return root.SceneObject;
    }

    private static SceneObject BuildPlayButton(Transform? parent)
    {
        // The panel is the button itself, so the panel key finds the play button component.
        // The button's own image is the dark lip; the amber face sits on it, raised, and takes the press tint.
        var button = UIFactory.CreateButton(PlayButtonKey, parent, null, AmberDark, PlayShape);
        var root = button.RectTransform;
        root.SceneObject.GetComponent<Image>()!.Type = ImageMode.Sliced;
        Place(root, Bottom, new Vector2(0f, 360f), new Vector2(560f, 190f));
        root.SceneObject.AddComponent<CanvasGroup>();
        // Set up here because PanelRoot would create a separate, stretched element. Unlike the HUD
        // panels, this one is visible on load and sets no show or hide duration.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = true, CanLoad = true, CanAccessViaKey = true, Key = PlayButtonKey,
        });
        var face = UIFactory.CreateImage("Face", root, Amber, PlayShape, ImageMode.Sliced);
        // The 18-unit inset leaves a strip of the darker button image uncovered as the lip.
        face.RectTransform.Stretch(0f, 18f, 0f, 0f);
        face.RaycastTarget = false;
        button.TargetGraphic = face;
        button.Colors = new ColorBlock(Color.White, new Color(255, 244, 220), new Color(205, 170, 120), new Color(200, 200, 200, 128), 0.08f);
        var label = Text("Label", root, "PLAY", 88f, Slate);
        Cogwain.Game.Domains.UINotificationSystem.UIAttention.Bounce(label.SceneObject);
        // Centred; the button moves it left of the chip while the chip shows.
        Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(300f, 120f));

        // The gas cost chip: the gas icon and the cost beside it.
        var chip = UIFactory.CreateImage("EnergyChip", root, Slate, PlayShape, ImageMode.Sliced);
        Place(chip.RectTransform, new Vector2(1f, 0.5f), new Vector2(-100f, 6f), new Vector2(156f, 88f));
        // The chip lies over the button, so it takes no pointer hits and a tap on it still reaches
        // the button.
        chip.RaycastTarget = false;
        var can = global::Cogwain.Game.Domains.CurrencySystem.CurrencyIcons.Create(global::Cogwain.Game.Domains.TransactionManager.CurrencyType.Energy, chip.Transform, 56f);
        Place(can, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(56f, 56f));
        // Starts empty and is filled through CampaignPlayButton.EnergyInfoText. A long cost
        // shrinks from size 48 down to 20 at the least.
        var cost = Text("EnergyInfoText", chip.Transform, "", 48f, Ink, TextAnchor.MiddleLeft);
        Place(cost.RectTransform, new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(84f, 70f));

        var point = UIFactory.CreateElement("TutorialPoint", root);
        Place(point, Top, new Vector2(0f, 40f), new Vector2(10f, 10f));

        // The refill countdown under the chip while the tank is not full.
        var refill = Text("EnergyTimerLabel", root, "", 34f, Ink, TextAnchor.MiddleCenter);
        // Shares the chip's x offset of -100, so it is centred under it, and hangs 8 to 52 units
        // below the button's bottom edge.
        Place(refill.RectTransform, new Vector2(1f, 0f), new Vector2(-100f, -30f), new Vector2(200f, 44f));
        root.SceneObject.AddComponent(new Cogwain.Game.Domains.EnergySystem.EnergyTimerView { TimerLabel = refill });

        var play = root.SceneObject.AddComponent<CampaignPlayButton>();
        play.EnergyInfoText = cost;
        play.EnergyChip = chip.SceneObject;
        play.PlayLabel = label.RectTransform;
        // The 560 is the button's width from Place above and must change with it. The result is
        // -67.2: the centred label spans 130 to 430 and the chip starts at 382, so the shifted
        // label ends at about 363 and clears it.
        play.PlayLabelOffsetBesideChip = -0.12f * 560f;
        play.TutorialPoint = point;
        return root.SceneObject;
    }
}
