/*
 * Builds the campaign tab's two panels in code and registers a builder for each under its panel's
 * key. Register must run before MenuPanel.GetOrCreate or ChapterInfoView.GetOrCreate, which return
 * null while there is neither an open panel nor a template. Both builders start from PanelRoot,
 * add their elements and hand references to a view component, whose Show fills them in later.
 * Overlapping elements are created back to front, since sibling order is draw order.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.MainMenu;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.MainMenu.Views;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The campaign tab's templates: the menu panel (the column of offer buttons) and the chapter card with the
/// level, its rewards, the chapter's progress bar and the Play button under it.
/// </summary>
public static class MenuTemplates
{
    /// <summary>
    /// The card and its shadow share this size, and the reward row takes its width from it.
    /// </summary>
    public const float CardWidth = 880f;
    public const float CardHeight = 580f;
    /// <summary>
    /// The length of the progress bar: 700 of the card's 880 leaves 90 free on each side.
    /// ChapterInfoView spreads the reward marker's positions over this length.
    /// </summary>
    public const float SliderWidth = 700f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Anchors are fractions of the parent. This one is the middle of the top edge, so the negative
    /// Y offsets used with it lead down into the card.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Sprite Card = RoundedCard;
    private static readonly Sprite Pill = RoundedPill;
    /// <summary>
    /// A triangle in the unit square with its tip at the middle of the right edge. The image's size
    /// stretches it and its colour tints it, so the card's flag and the reward marker can share it.
    /// </summary>
    private static readonly Sprite Flag = new ShapeSprite("MenuFlag", ShapeKind.Polygon)
    {
        Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)],
    };
    private static readonly Sprite Disc = ShapeSprite.Circle("MenuDisc");
    /// <summary>
    /// Eight points in the unit square: the two long edges step between 0 and 0.1 and between 0.9
    /// and 1 at each third, which gives the outline of a sheet folded into three panels.
    /// </summary>
    private static readonly Sprite MapFold = new ShapeSprite("MenuMapFold", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.1f), new(0.33f, 0f), new(0.66f, 0.1f), new(1f, 0f), new(1f, 0.9f), new(0.66f, 1f), new(0.33f, 0.9f), new(0f, 1f)],
    };

    /// <summary>
    /// The first registration of a key stays: a later call with other settings or another catalog
    /// changes nothing while the template exists. The chapter card's builder holds on to both
    /// arguments until it runs, and without a catalog it makes a new one for each card.
    /// </summary>
    public static void Register(Cogwain.Game.Domains.GameSettings.GameSettings? settings = null, Cogwain.Game.Domains.Vehicle.VehicleCatalog? catalog = null)
    {
        if (!Templates.Exists(MenuPanel.Key)) Templates.Register(MenuPanel.Key, BuildMenu);
        if (!Templates.Exists(ChapterInfoView.Key))
            Templates.Register(ChapterInfoView.Key, parent => BuildChapterInfo(parent, settings, catalog ?? new Cogwain.Game.Domains.Vehicle.VehicleCatalog()));
    }

    /// <summary>
    /// Gives both panels the same base. The PanelView goes on here, before the callers add
    /// MenuPanel or ChapterInfoView, because their Awake fetches it with GetComponent. Its key has
    /// to match the template's: MenuPanel.Hide finds the chapter card in PanelManager.PanelViews by
    /// that key.
    /// </summary>
    private static RectTransform PanelRoot(string key, Transform? parent)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = key,
            ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        return root;
    }

    private static SceneObject BuildMenu(Transform? parent)
    {
        var root = PanelRoot(MenuPanel.Key, parent);
        var offers = UIFactory.CreateElement("OfferButtons", root);
        // Anchors and pivot all sit in the top left corner, so the position is the offset of that
        // corner: 24 in from the left and 190 down.
        offers.AnchorMin = new Vector2(0f, 1f);
        offers.AnchorMax = new Vector2(0f, 1f);
        offers.Pivot = new Vector2(0f, 1f);
        offers.SizeDelta = new Vector2(220f, 900f);
        offers.AnchoredPosition = new Vector2(24f, -190f);
        var layout = offers.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // The group places the buttons but leaves their sizes alone, so a button's template sets
        // its own width and height.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // MenuPanel.BuildOfferButtons destroys all children of this element before it rebuilds the
        // buttons, so nothing else may be parented here; the feature buttons get a column of their
        // own.
        root.SceneObject.AddComponent(new MenuPanel { OfferButtonsParent = offers });
        // The feature buttons (buffs and the like) stack on the right, each hidden until its feature unlocks.
        var features = UIFactory.CreateElement("FeatureButtons", root);
        features.AnchorMin = features.AnchorMax = features.Pivot = new Vector2(1f, 1f);
        features.SizeDelta = new Vector2(180f, 900f);
        features.AnchoredPosition = new Vector2(-24f, -190f);
        var column = features.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20f;
        column.ChildAlignment = TextAnchor.UpperRight;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        Cogwain.Game.Domains.TaskSystem.Views.TaskTemplates.BuildButton(features);
        // The buff button comes from a template that has to be registered before the menu is
        // built; without it the column just lacks this button.
        if (Templates.Exists(Cogwain.Game.Domains.TimedBuffsSystem.BuffTemplates.MenuButtonKey))
            Templates.Instantiate(Cogwain.Game.Domains.TimedBuffsSystem.BuffTemplates.MenuButtonKey, features);
        Cogwain.Game.Domains.CodexSystem.CodexTemplates.AddMenuButton(root);
        Cogwain.Game.Domains.CrateUnlockSystem.ChestStripTemplate.Build(root, 190f);
        return root.SceneObject;
    }

    /// <summary>
    /// The settings may be null: MapRewardView then finds no gear and keeps its weapon box hidden.
    /// </summary>
    private static SceneObject BuildChapterInfo(Transform? parent, Cogwain.Game.Domains.GameSettings.GameSettings? settings, Cogwain.Game.Domains.Vehicle.VehicleCatalog catalog)
    {
        var root = PanelRoot(ChapterInfoView.Key, parent);

        // Made before the card so that it lies behind it, and placed 14 lower (802 against 816),
        // so a strip of it shows below the card's bottom edge.
        var shadow = UIFactory.CreateImage("CardShadow", root, Shadow.WithAlpha(0.55f), Card, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        Place(shadow.RectTransform, Bottom, new Vector2(0f, 802f), new Vector2(CardWidth, CardHeight));
        var card = UIFactory.CreateImage("Card", root, Slate.WithAlpha(0.96f), Card, ImageMode.Sliced);
        var c = Place(card.RectTransform, Bottom, new Vector2(0f, 816f), new Vector2(CardWidth, CardHeight));

        var flagPole = UIFactory.CreateImage("FlagPole", c, InkDim, Pill, ImageMode.Sliced);
        flagPole.RaycastTarget = false;
        Place(flagPole.RectTransform, Top, new Vector2(-330f, -80f), new Vector2(12f, 76f));
        var flag = UIFactory.CreateImage("Flag", c, Amber, Flag);
        flag.RaycastTarget = false;
        Place(flag.RectTransform, Top, new Vector2(-300f, -64f), new Vector2(48f, 44f));
        var chapterTitle = Text("ChapterTitle", c, "", 46f, Amber);
        Place(chapterTitle.RectTransform, Top, new Vector2(0f, -78f), new Vector2(560f, 64f));

        var levelTitle = Text("LevelTitle", c, "LEVEL 1", 104f, Ink);
        Place(levelTitle.RectTransform, Top, new Vector2(0f, -190f), new Vector2(560f, 120f));
        var hard = Badge("HardLevelLabel", c, "HARD", Ember);
        var boss = Badge("BossLevelLabel", c, "BOSS", Color.FromHex("#8E2C2C"));

        var rewards = UIFactory.CreateElement("Rewards", c);
        // The row is 800 wide; two chips of 250 and the gap of 30 need 530, so both fit with room
        // to spare.
        Place(rewards, Top, new Vector2(0f, -310f), new Vector2(CardWidth - 80f, 90f));
        var layout = rewards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var (goldObject, goldText) = RewardChip(rewards, CurrencyType.Gold);
        var (metalObject, metalText) = RewardChip(rewards, CurrencyType.Metal);

        var track = UIFactory.CreateImage("ChapterTrack", c, Shadow, Pill, ImageMode.Sliced);
        var t = Place(track.RectTransform, Top, new Vector2(0f, -450f), new Vector2(SliderWidth, 40f));
        var fill = UIFactory.CreateImage("ChapterFill", t, Amber, Pill, ImageMode.Sliced);
        fill.RaycastTarget = false;
        var fr = fill.RectTransform;
        // No side insets: an empty bar shows no fill at all.
        fr.Stretch(0f, 4f, 0f, 4f);
        // Puts both horizontal anchors on the track's left edge, so the fill starts with no width
        // until the slider, which gets this rect as its FillRect, has a value to show.
        fr.AnchorMax = new Vector2(0f, 1f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fr;
        // The bar is for display: its value is set by ChapterInfoView.Show, not by dragging.
        slider.Interactable = false;
        slider.UseColorTint = false;
        var progressLabel = Text("ProgressLabel", c, "CHAPTER PROGRESS", 28f, InkDim);
        Place(progressLabel.RectTransform, Top, new Vector2(0f, -510f), new Vector2(500f, 40f));

        // The next map reward's marker rides on the bar over the level that pays it, with what it pays above it.
        var marker = UIFactory.CreateImage("MapRewardView", t, Amber, Disc);
        marker.RaycastTarget = false;
        var m = marker.RectTransform;
        // Anchored to the middle of the track's left edge, because ChapterInfoView.Show writes X
        // as a distance from that edge and keeps Y as it is. Another anchor would shift the marker
        // off its level.
        m.AnchorMin = new Vector2(0f, 0.5f);
        m.AnchorMax = new Vector2(0f, 0.5f);
        m.SizeDelta = new Vector2(56f, 56f);
        UIFactory.CreateIconPart(marker.Transform, Flag, Slate, 0.34f, 0.28f, 0.74f, 0.72f);
        var pays = UIFactory.CreateElement("Pays", marker.Transform);
        Place(pays, Top, new Vector2(0f, 34f), new Vector2(260f, 52f));
        var row = pays.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var gemIcon = CurrencyIcons.Create(CurrencyType.Gem, pays, 50f);
        var ticketIcon = CurrencyIcons.Create(CurrencyType.EndlessTicket, pays, 50f);
        // VehiclePortrait fits the vehicle into this size by the tighter side: one of 4 by 2 units
        // gets min(96 / 4, 50 / 2) = 24 pixels per unit. MapRewardView clears the box's children
        // before it draws, so the box must hold nothing else.
        var vehicleBox = UIFactory.CreateElement("VehicleImage", pays);
        vehicleBox.SizeDelta = new Vector2(96f, 50f);
        var weaponBox = UIFactory.CreateElement("WeaponImage", pays);
        weaponBox.SizeDelta = new Vector2(54f, 54f);
        // The component sits on the marker itself, so its Awake hides the marker together with the
        // row of rewards above it.
        var mapReward = marker.SceneObject.AddComponent(new MapRewardView
        {
            GemRewardObject = gemIcon.SceneObject, EndlessTicketObject = ticketIcon.SceneObject,
            VehicleImage = vehicleBox, WeaponImage = weaponBox, GameSettings = settings, VehicleCatalog = catalog,
        });

        // The map button in the card's corner, with the claimable badge on it.
        var mapButton = UIFactory.CreateButton("MapButton", c, null, SlateLight, Pill);
        Place(mapButton.RectTransform, new Vector2(1f, 1f), new Vector2(-100f, -80f), new Vector2(150f, 90f));
        mapButton.UseColorTint = false;
        mapButton.PressedScale = 0.92f;
        UIFactory.CreateIconPart(mapButton.Transform, MapFold, Amber, 0.12f, 0.24f, 0.38f, 0.76f);
        var mapLabel = Text("Label", mapButton.Transform, "MAP", 30f, Ink, TextAnchor.MiddleLeft);
        Place(mapLabel.RectTransform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(74f, 40f));
        mapButton.SceneObject.AddComponent<MapPanelButton>();
        // Lets taps through to the map button beneath it. ChapterInfoView.Show turns it on while
        // the map has a reward to claim.
        var mapBadge = UIFactory.CreateImage("MapNotification", mapButton.Transform, Ember, Disc);
        mapBadge.RaycastTarget = false;
        Place(mapBadge.RectTransform, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(34f, 34f));

        // Gold goes into the weapon currency fields and Metal into the vehicle currency fields,
        // the same pairing ChapterInfoView.Show uses when it writes the amounts; swap one side and
        // the chips show each other's numbers.
        var view = root.SceneObject.AddComponent(new ChapterInfoView
        {
            ChapterTitleLabel = chapterTitle,
            LevelTitleLabel = levelTitle,
            HardLevelLabel = hard,
            BossLevelLabel = boss,
            WeaponCurrencyRewardObject = goldObject,
            WeaponCurrencyRewardText = goldText,
            VehicleCurrencyRewardObject = metalObject,
            VehicleCurrencyRewardText = metalText,
            ChapterProgressionSlider = slider,
            MapRewardView = mapReward,
            MapNotificationObject = mapBadge.SceneObject,
        });

        // The Play button sits under the card and goes with it.
        if (Templates.Exists(LevelHudTemplates.PlayButtonKey))
            Templates.Instantiate(LevelHudTemplates.PlayButtonKey, root);
        return view.SceneObject;
    }

    /// <summary>
    /// Both badges take the same spot beside the level title and start hidden. They can't overlap
    /// on screen, because ChapterInfoView.Show compares one difficulty with Hard and with Boss and
    /// so turns on one at most.
    /// </summary>
    private static SceneObject Badge(string name, RectTransform card, string text, Color color)
    {
        var plate = UIFactory.CreateImage(name, card, color, Pill, ImageMode.Sliced);
        plate.RaycastTarget = false;
        Place(plate.RectTransform, Top, new Vector2(330f, -190f), new Vector2(130f, 56f));
        var label = Text("Label", plate.Transform, text, 32f, Ink);
        label.RectTransform.Stretch(8f, 4f, 8f, 4f);
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    /// <summary>
    /// Returns the chip along with its label because ChapterInfoView needs both: it hides the whole
    /// chip when the amount is 0 and writes the number into the label.
    /// </summary>
    private static (SceneObject, Label) RewardChip(RectTransform parent, CurrencyType currency)
    {
        var chip = UIFactory.CreateImage(currency + "Reward", parent, SlateLight, Pill, ImageMode.Sliced);
        chip.RaycastTarget = false;
        chip.RectTransform.SizeDelta = new Vector2(250f, 84f);
        // Repeats the chip's own size for the layout group, so the two pairs of numbers should
        // change together.
        var element = chip.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 250f;
        element.PreferredHeight = 84f;
        var icon = CurrencyIcons.Create(currency, chip.Transform, 72f);
        Place(icon, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(72f, 72f));
        var amount = Text("Amount", chip.Transform, "0", 48f, Ink, TextAnchor.MiddleLeft);
        Place(amount.RectTransform, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(140f, 70f));
        return (chip.SceneObject, amount);
    }
}
