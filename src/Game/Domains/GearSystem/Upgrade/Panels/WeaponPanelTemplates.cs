using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.GearSystem.Upgrade.Panels;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The weapon screens drawn from shapes: the list of weapon cards in rows of three with empty places, a card,
/// the detail panel (picture, level and main stat now and next, perk steps, Upgrade for gold) and a perk row.
/// </summary>
public static class WeaponPanelTemplates
{
    public const string ItemKey = nameof(WeaponPanelItem);
    public const string EmptyKey = "WeaponPanelEmptyItem";
    public const string PerkKey = nameof(WeaponPerkItem);
    public static readonly Vector2 CardSize = new(300f, 380f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Sprite Disc = ShapeSprite.Circle("WeaponPanelDisc");
    private static readonly Sprite Arrow = new ShapeSprite("WeaponPanelArrow", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.35f), new(0.55f, 0.35f), new(0.55f, 0.1f), new(1f, 0.5f), new(0.55f, 0.9f), new(0.55f, 0.65f), new(0f, 0.65f)],
    };
    private static readonly Sprite Cross = new ShapeSprite("WeaponPanelCross", ShapeKind.Polygon)
    {
        Points = [new(0.2f, 0f), new(0.5f, 0.3f), new(0.8f, 0f), new(1f, 0.2f), new(0.7f, 0.5f), new(1f, 0.8f), new(0.8f, 1f), new(0.5f, 0.7f), new(0.2f, 1f), new(0f, 0.8f), new(0.3f, 0.5f), new(0f, 0.2f)],
    };
    private static readonly Color Empty = Color.FromHex("#171D2B");

    public static void Register()
    {
        if (!Templates.Exists(WeaponPanel.Key)) Templates.Register(WeaponPanel.Key, BuildPanel);
        if (!Templates.Exists(WeaponInfoPanel.Key)) Templates.Register(WeaponInfoPanel.Key, BuildInfoPanel);
        if (!Templates.Exists(ItemKey)) Templates.Register(ItemKey, BuildItem);
        if (!Templates.Exists(EmptyKey)) Templates.Register(EmptyKey, BuildEmpty);
        if (!Templates.Exists(PerkKey)) Templates.Register(PerkKey, BuildPerk);
    }

    private static RectTransform PanelRoot(string key, Transform? parent)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = key, ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        return root;
    }

    private static SceneObject BuildPanel(Transform? parent)
    {
        var root = PanelRoot(WeaponPanel.Key, parent);
        var backdrop = UIFactory.CreateImage("Backdrop", root, Color.FromHex("#131A28"));
        backdrop.RectTransform.Stretch();
        var title = Text("Title", root, "WEAPONS", 56f, InkDim);
        Place(title.RectTransform, Top, new Vector2(0f, -200f), new Vector2(600f, 70f));

        var scroll = UIFactory.CreateScrollView("WeaponList", root);
        scroll.RectTransform.AnchorMin = Vector2.Zero;
        scroll.RectTransform.AnchorMax = Vector2.One;
        scroll.RectTransform.OffsetMin = new Vector2(0f, 300f);
        scroll.RectTransform.OffsetMax = new Vector2(0f, -260f);
        scroll.SceneObject.AddComponent<RectMask>();
        scroll.Viewport = scroll.RectTransform;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = scroll.Content!;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(36f, 36f);
        grid.Padding = new RectOffset(42f, 42f, 20f, 40f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = WeaponPanel.Columns;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        root.SceneObject.AddComponent(new WeaponPanel { ItemTemplate = ItemKey, EmptyItem = EmptyKey, ItemsParent = content });
        return root.SceneObject;
    }

    private static SceneObject BuildItem(Transform? parent)
    {
        var root = UIFactory.CreateElement(ItemKey, parent);
        root.SizeDelta = CardSize;
        var plate = UIFactory.CreateImage("Plate", root, SlateLight, RoundedCard, ImageMode.Sliced);
        plate.RectTransform.Stretch();
        var button = plate.SceneObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.UseColorTint = false;
        button.PressedScale = 0.95f;
        var well = UIFactory.CreateImage("Well", root, Slate, Disc);
        well.RaycastTarget = false;
        Place(well.RectTransform, Top, new Vector2(0f, -135f), new Vector2(230f, 230f));
        var picture = UIFactory.CreateElement("WeaponImage", root);
        Place(picture, Top, new Vector2(0f, -135f), new Vector2(210f, 210f));
        var name = Text("WeaponName", root, "", 34f, Ink);
        name.AutoSize = true;
        name.MinFontSize = 20f;
        name.MaxFontSize = 34f;
        Place(name.RectTransform, Bottom, new Vector2(0f, 100f), new Vector2(280f, 46f));
        var pill = UIFactory.CreateImage("LevelPill", root, Amber, RoundedPill, ImageMode.Sliced);
        pill.RaycastTarget = false;
        Place(pill.RectTransform, Bottom, new Vector2(0f, 42f), new Vector2(150f, 52f));
        var level = Text("WeaponLevel", pill.Transform, "lvl 1", 32f, Slate);
        level.RectTransform.Stretch(8f, 2f, 8f, 2f);
        var badge = UIFactory.CreateImage("UpgradeBadge", root, Moss, Disc);
        badge.RaycastTarget = false;
        Place(badge.RectTransform, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(56f, 56f));
        var up = UIFactory.CreateIconPart(badge.Transform, new ShapeSprite("WeaponPanelUpArrow", ShapeKind.Polygon)
        {
            Points = [new(0.5f, 1f), new(0f, 0.45f), new(0.3f, 0.45f), new(0.3f, 0f), new(0.7f, 0f), new(0.7f, 0.45f), new(1f, 0.45f)],
        }, Ink, 0.22f, 0.18f, 0.78f, 0.82f);
        up.RaycastTarget = false;
        badge.SceneObject.SetActive(false);
        var point = UIFactory.CreateElement("TutorialPoint", root);
        Place(point, Centre, Vector2.Zero, new Vector2(10f, 10f));
        root.SceneObject.AddComponent(new WeaponPanelItem
        {
            WeaponButton = button, TutorialFingerPoint = point, NotificationObject = badge.SceneObject,
            WeaponNameText = name, WeaponImage = picture, WeaponLevelText = level,
        });
        return root.SceneObject;
    }

    // An empty place: a dim plate with a padlock, so rows always look whole.
    private static SceneObject BuildEmpty(Transform? parent)
    {
        var root = UIFactory.CreateElement(EmptyKey, parent);
        root.SizeDelta = CardSize;
        var plate = UIFactory.CreateImage("Plate", root, Empty, RoundedCard, ImageMode.Sliced);
        plate.RaycastTarget = false;
        plate.RectTransform.Stretch();
        UIFactory.CreateIconPart(plate.Transform, new ShapeSprite("WeaponPanelShackle", ShapeKind.Arc) { InnerRadius = 0.7f, StartAngle = 0f, Sweep = 180f }, SlateLight, 0.38f, 0.5f, 0.62f, 0.66f).RaycastTarget = false;
        UIFactory.CreateIconPart(plate.Transform, RoundedPill, SlateLight, 0.34f, 0.38f, 0.66f, 0.56f).RaycastTarget = false;
        return root.SceneObject;
    }

    private static SceneObject BuildInfoPanel(Transform? parent)
    {
        var root = PanelRoot(WeaponInfoPanel.Key, parent);
        var shadow = UIFactory.CreateButton("ShadowButton", root, null, Dim);
        shadow.RectTransform.Stretch();
        shadow.UseColorTint = false;
        shadow.PressedScale = 1f;

        var card = UIFactory.CreateImage("Card", root, Slate.WithAlpha(0.98f), RoundedCard, ImageMode.Sliced);
        var c = Place(card.RectTransform, Centre, new Vector2(0f, 40f), new Vector2(980f, 1500f));
        var close = UIFactory.CreateButton("HideButton", c, null, SlateLight, Disc);
        Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(90f, 90f));
        UIFactory.CreateIconPart(close.Transform, Cross, Ink, 0.28f, 0.28f, 0.72f, 0.72f).RaycastTarget = false;
        var hidePoint = UIFactory.CreateElement("TutorialHidePoint", close.Transform);
        Place(hidePoint, Centre, Vector2.Zero, new Vector2(10f, 10f));

        var stage = UIFactory.CreateElement("Stage", c);
        Place(stage, Top, new Vector2(0f, -250f), new Vector2(900f, 360f));
        var well = UIFactory.CreateImage("Well", stage, SlateLight, Disc);
        well.RaycastTarget = false;
        Place(well.RectTransform, Centre, Vector2.Zero, new Vector2(330f, 330f));
        var icon = UIFactory.CreateElement("WeaponIcon", stage);
        Place(icon, Centre, Vector2.Zero, new Vector2(300f, 300f));
        var heat = UIFactory.CreateImage("Heat", stage, Color.FromFloats(1f, 0.55f, 0.3f, 0f), Disc);
        heat.RaycastTarget = false;
        Place(heat.RectTransform, Centre, Vector2.Zero, new Vector2(320f, 320f));

        var name = Text("WeaponName", c, "", 60f, Ink);
        Place(name.RectTransform, Top, new Vector2(0f, -470f), new Vector2(860f, 76f));
        var description = Text("WeaponDescription", c, "", 32f, InkDim);
        description.WordWrap = true;
        Place(description.RectTransform, Top, new Vector2(0f, -545f), new Vector2(820f, 80f));

        var stats = UIFactory.CreateImage("StatIncrease", c, SlateLight, RoundedPill, ImageMode.Sliced);
        stats.RaycastTarget = false;
        var s = Place(stats.RectTransform, Top, new Vector2(0f, -665f), new Vector2(880f, 130f));
        var level = Text("CurrentLevel", s, "LVL 1", 40f, Amber, TextAnchor.MiddleLeft);
        Place(level.RectTransform, Left, new Vector2(110f, 0f), new Vector2(180f, 60f));
        var levelArrow = UIFactory.CreateIconPart(s, Arrow, Amber, 0.235f, 0.36f, 0.285f, 0.64f);
        levelArrow.RaycastTarget = false;
        var code = Text("MainStatCode", s, "", 30f, InkDim);
        Place(code.RectTransform, Centre, new Vector2(0f, 38f), new Vector2(200f, 40f));
        var current = Text("CurrentStat", s, "", 48f, Ink);
        Place(current.RectTransform, Centre, new Vector2(-70f, -14f), new Vector2(220f, 60f));
        var statArrow = UIFactory.CreateIconPart(s, Arrow, Moss, 0.585f, 0.3f, 0.645f, 0.56f);
        statArrow.RaycastTarget = false;
        var next = Text("NextStat", s, "", 48f, Moss, TextAnchor.MiddleLeft);
        Place(next.RectTransform, Right, new Vector2(-160f, -14f), new Vector2(240f, 60f));

        var perkScroll = UIFactory.CreateScrollView("Perks", c);
        Place(perkScroll.RectTransform, Top, new Vector2(0f, -1010f), new Vector2(900f, 520f));
        perkScroll.SceneObject.AddComponent<RectMask>();
        perkScroll.Viewport = perkScroll.RectTransform;
        perkScroll.MovementType = ScrollMovementType.Clamped;
        var perkContent = perkScroll.Content!;
        var column = perkContent.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 0f;
        column.Padding = new RectOffset(10f, 10f, 10f, 10f);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        perkContent.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var upgrade = UIFactory.CreateButton("UpgradeButton", c, null, Amber, RoundedPill);
        Place(upgrade.RectTransform, Bottom, new Vector2(0f, 110f), new Vector2(560f, 140f));
        upgrade.UseColorTint = false;
        var label = Text("Label", upgrade.Transform, "UPGRADE", 50f, Slate, TextAnchor.MiddleLeft);
        Place(label.RectTransform, Left, new Vector2(170f, 0f), new Vector2(280f, 80f));
        var gold = CurrencyIcons.Create(CurrencyType.Gold, upgrade.Transform, 70f);
        Place(gold, Right, new Vector2(-190f, 0f), new Vector2(70f, 70f));
        var price = Text("Price", upgrade.Transform, "0", 50f, Color.White, TextAnchor.MiddleLeft);
        Place(price.RectTransform, Right, new Vector2(-80f, 0f), new Vector2(130f, 80f));
        var upgradePoint = UIFactory.CreateElement("TutorialPoint", upgrade.Transform);
        Place(upgradePoint, Centre, Vector2.Zero, new Vector2(10f, 10f));

        var denied = root.SceneObject.AddComponent<FeedbackPlayer>();
        // A price the player cannot pay is already red: the refusal flashes it from white and punches it, so it shows.
        denied.Build().Color(price, Color.White, Color.FromFloats(1f, 0f, 0f, 1f), 0.35f)
            .Punch(price.Transform, TransformProperty.Scale, new Vector2(0.25f), 0.35f, 6).Sound("ui_denied");
        var upgraded = root.SceneObject.AddComponent<FeedbackPlayer>();
        upgraded.Build().Punch(stats.Transform, TransformProperty.Scale, new Vector2(0.08f), 0.3f, 6);
        var final = root.SceneObject.AddComponent<FeedbackPlayer>();
        final.Build().Punch(stats.Transform, TransformProperty.Scale, new Vector2(0.16f), 0.45f, 8);

        root.SceneObject.AddComponent(new WeaponInfoPanel
        {
            WeaponIcon = icon, HeatGlow = heat, WeaponName = name, WeaponDescription = description, MainStatCodeLabel = code,
            PriceText = price, UpgradeButton = upgrade, TutorialUpgradeFingerPoint = upgradePoint, TutorialHidePoint = hidePoint,
            CurrentLevelLabel = level, LevelArrow = levelArrow.SceneObject, StatIncreaseSection = stats.SceneObject,
            CurrentStatLabel = current, NextStatLabel = next, StatArrow = statArrow.SceneObject,
            HideButton = close, ShadowButton = shadow, PerkScrollRect = perkScroll, PerkItem = PerkKey, PerkItemParent = perkContent,
            NotEnoughMoneyFeedback = denied, UpgradeFeedback = upgraded, FinalUpgradeFeedback = final, ShakeTarget = c,
        });
        return root.SceneObject;
    }

    private static SceneObject BuildPerk(Transform? parent)
    {
        var root = UIFactory.CreateElement(PerkKey, parent);
        root.SizeDelta = new Vector2(860f, 150f);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 860f;
        element.PreferredHeight = 150f;
        var space = UIFactory.CreateElement("PreSpace", root);
        Place(space, Top, new Vector2(0f, -10f), new Vector2(10f, 20f));
        var card = UIFactory.CreateImage("Card", root, SlateLight, RoundedCard, ImageMode.Sliced);
        card.RaycastTarget = false;
        Place(card.RectTransform, Bottom, new Vector2(0f, 60f), new Vector2(860f, 120f));
        var badge = UIFactory.CreateImage("LevelImage", card.Transform, Amber, Disc);
        badge.RaycastTarget = false;
        Place(badge.RectTransform, Left, new Vector2(70f, 0f), new Vector2(100f, 100f));
        var level = Text("Level", badge.Transform, "1\nLVL", 26f, Color.White);
        level.RectTransform.Stretch(4f, 8f, 4f, 8f);
        var statIcon = UIFactory.CreateImage("StatIcon", card.Transform, Color.White, Disc);
        statIcon.RaycastTarget = false;
        Place(statIcon.RectTransform, Left, new Vector2(170f, 0f), new Vector2(44f, 44f));
        var description = Text("Description", card.Transform, "", 36f, Ink, TextAnchor.MiddleLeft);
        Place(description.RectTransform, Left, new Vector2(440f, 0f), new Vector2(480f, 60f));
        var dots = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var dot = UIFactory.CreateImage("Dot " + i, card.Transform, Amber, Disc);
            dot.RaycastTarget = false;
            Place(dot.RectTransform, Right, new Vector2(-120f + i * 34f, 0f), new Vector2(20f, 20f));
            dots.Add(dot);
        }
        root.SceneObject.AddComponent(new WeaponPerkItem
        {
            LevelLabel = level, DescriptionLabel = description, PreSpace = space.SceneObject, DotImages = dots,
            LevelImage = badge, CardImage = card, StatIcon = statIcon, PerkIconImage = statIcon,
        });
        return root.SceneObject;
    }
}
