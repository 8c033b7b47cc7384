/*
 * Builds the garage screen in code and registers its pieces as templates under string keys.
 * Register is the entry point; the builders run later, when a template is instantiated. The panel
 * builder lays out the whole screen and passes every control the panel component needs to it in
 * one initializer, together with the keys of the list entry and the stat chip rather than
 * instances of them. The list entry wires its own look to its state events. Sizes are shared
 * between builders, so a change to an entry or chip usually needs a matching change in the panel's
 * list or grid.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Vehicle.Garage;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The garage's templates: the panel (stage with the vehicle's picture, the skill card with its stat chips, health
/// and weapon mounts, Upgrade and Equip, the list of owned vehicles above the navigation bar), a list entry and a
/// stat chip.
/// </summary>
public static class GarageTemplates
{
    /// <summary>
    /// Both keys come from class names, so renaming either class also changes its template key.
    /// </summary>
    public const string ItemKey = nameof(VehicleShopItem);
    public const string ChipKey = nameof(SkillStatChip);
    /// <summary>
    /// The list strip in BuildPanel is sized around this height; see its padding there.
    /// </summary>
    public const float ItemWidth = 250f;
    public const float ItemHeight = 180f;

    /// <summary>
    /// Anchor points as fractions of the parent, x from left to right and y from bottom to top.
    /// Offsets from Top are therefore negative to go down, and offsets from Right negative to go
    /// left.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Sprite Card = RoundedCard;
    private static readonly Sprite Pill = RoundedPill;
    private static readonly Sprite Disc = ShapeSprite.Circle("GarageDisc");
    private static readonly Sprite Oval = new ShapeSprite("GarageOval", ShapeKind.Ellipse);
    /// <summary>
    /// Outline in a unit square with y upwards: it starts at the lower tip (0.5, 0), and the point
    /// (0.5, 0.82) between the two peaks at height 1 forms the notch.
    /// </summary>
    private static readonly Sprite Heart = new ShapeSprite("GarageHeart", ShapeKind.Polygon)
    {
        Points = [new(0.5f, 0f), new(0f, 0.55f), new(0.08f, 0.9f), new(0.3f, 1f), new(0.5f, 0.82f), new(0.7f, 1f), new(0.92f, 0.9f), new(1f, 0.55f)],
    };
    private static readonly Sprite Puff = ShapeSprite.Circle("GaragePuff");
    private static readonly Color Steel = Color.FromHex("#3A4866");

    /// <summary>
    /// Can be called repeatedly, as a key that exists is left alone. The panel template captures
    /// the catalog of the call that registered it, so a later call with another catalog does not
    /// replace it while the key exists.
    /// </summary>
    public static void Register(VehicleCatalog catalog)
    {
        if (!Templates.Exists(VehicleShopPanel.Key)) Templates.Register(VehicleShopPanel.Key, parent => BuildPanel(parent, catalog));
        if (!Templates.Exists(ItemKey)) Templates.Register(ItemKey, BuildItem);
        if (!Templates.Exists(ChipKey)) Templates.Register(ChipKey, BuildChip);
    }

    private static SceneObject BuildPanel(Transform? parent, VehicleCatalog catalog)
    {
        var root = UIFactory.CreateElement(VehicleShopPanel.Key, parent);
        root.Stretch();
        // The Top side keeps the root's lower edge on the screen's bottom and moves its upper edge
        // below the safe area and any banner inset. With a 1920 pixel screen, a safe top at 1840
        // and an inset of 100, the upper anchor is 1740 / 1920, about 0.91. Everything placed from
        // Top moves with it; everything placed from Bottom stays.
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        // The view uses the same key as the template, so both are found under one name. It starts
        // hidden.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = VehicleShopPanel.Key,
            ShowDuration = 0.25f, HideDuration = 0.2f,
        });

        var backdrop = UIFactory.CreateImage("Backdrop", root, Color.FromHex("#131A28"));
        backdrop.RectTransform.Stretch();
        var glow = UIFactory.CreateImage("StageGlow", root, Amber.WithAlpha(0.07f), Oval);
        // Decorative images here and below opt out of raycasts so that they do not take touches
        // meant for the controls.
        glow.RaycastTarget = false;
        Place(glow.RectTransform, Top, new Vector2(0f, -500f), new Vector2(980f, 470f));

        var title = Text("Title", root, "GARAGE", 56f, InkDim);
        Place(title.RectTransform, Top, new Vector2(0f, -200f), new Vector2(600f, 70f));

        // The stage: the vehicle stands on a floor strip; the whole stage shakes when it slams down.
        var stage = UIFactory.CreateElement("Stage", root);
        // Shadow, floor, picture, name and level pill are all children of this element, which is
        // also the panel's ShakeTarget, so they move as one.
        Place(stage, Top, new Vector2(0f, -485f), new Vector2(1000f, 530f));
        var floor = UIFactory.CreateImage("Floor", stage, Steel, Pill, ImageMode.Sliced);
        floor.RaycastTarget = false;
        Place(floor.RectTransform, Bottom, new Vector2(0f, 70f), new Vector2(880f, 26f));
        var floorShadow = UIFactory.CreateImage("FloorShadow", stage, Shadow.WithAlpha(0.55f), Oval);
        floorShadow.RaycastTarget = false;
        Place(floorShadow.RectTransform, Bottom, new Vector2(0f, 84f), new Vector2(640f, 40f));
        // An empty element without a graphic of its own, handed to the panel as VehicleImage. Its
        // box is centred 215 above the stage's bottom and is 260 tall, so it ends at 85, just
        // above the floor strip's top at 70 + 13 = 83. Move the floor and the picture together.
        var picture = UIFactory.CreateElement("VehicleImage", stage);
        picture.SetAnchor(Bottom, Centre);
        picture.SizeDelta = new Vector2(640f, 260f);
        picture.AnchoredPosition = new Vector2(0f, 215f);
        var name = Text("VehicleName", stage, "", 72f, Ink);
        Place(name.RectTransform, Top, new Vector2(0f, -60f), new Vector2(760f, 86f));
        var levelPill = UIFactory.CreateImage("LevelPill", stage, Amber, Pill, ImageMode.Sliced);
        levelPill.RaycastTarget = false;
        Place(levelPill.RectTransform, Top, new Vector2(0f, -138f), new Vector2(190f, 62f));
        var level = Text("VehicleLevel", levelPill.Transform, "LVL 1", 40f, Slate);
        level.RectTransform.Stretch(10f, 4f, 10f, 4f);

        // The card under the stage: skill, its stats, health and the weapon mounts.
        var card = UIFactory.CreateImage("InfoCard", root, Slate.WithAlpha(0.96f), Card, ImageMode.Sliced);
        // From here to the capacity rows, positions are measured from the card and not from the
        // screen.
        var c = Place(card.RectTransform, Top, new Vector2(0f, -1040f), new Vector2(960f, 540f));

        var skill = UIFactory.CreateElement("Skill", c);
        Place(skill, Top, new Vector2(0f, -100f), new Vector2(900f, 180f));
        // The emblem spans x 10 to 130 of the skill row, and both texts start at 470 - 320 = 150,
        // so a wider emblem means moving the texts.
        var emblem = UIFactory.CreateElement("SkillIcon", skill);
        Place(emblem, Left, new Vector2(70f, 20f), new Vector2(120f, 120f));
        var skillName = Text("SkillName", skill, "", 46f, Amber, TextAnchor.MiddleLeft);
        Place(skillName.RectTransform, Left, new Vector2(470f, 60f), new Vector2(640f, 56f));
        var skillInfo = Text("SkillInfo", skill, "", 32f, InkDim, TextAnchor.UpperLeft);
        skillInfo.WordWrap = true;
        Place(skillInfo.RectTransform, Left, new Vector2(470f, -20f), new Vector2(640f, 96f));

        var stats = UIFactory.CreateImage("SkillStats", c, SlateLight, Pill, ImageMode.Sliced);
        stats.RaycastTarget = false;
        Place(stats.RectTransform, Top, new Vector2(0f, -265f), new Vector2(880f, 120f));
        // The plate leaves 880 - 56 = 824 by 120 - 20 = 100 inside its padding: one row of three
        // 270 by 100 cells, 810 wide. The cell size equals the root size set in BuildChip.
        var grid = stats.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(28f, 28f, 10f, 10f);
        grid.CellSize = new Vector2(270f, 100f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.Constraint = GridConstraint.FixedColumnCount;

        var health = UIFactory.CreateElement("HealthDefault", c);
        Place(health, Top, new Vector2(-250f, -430f), new Vector2(380f, 110f));
        var healthValue = HealthRow(health);
        // Built on the same spot as the plain health row, with the same inner layout plus a gain
        // text, so that one can replace the other without a visible shift. The two must not be
        // active together, hence it starts inactive.
        var healthUp = UIFactory.CreateElement("HealthUpgrade", c);
        Place(healthUp, Top, new Vector2(-250f, -430f), new Vector2(380f, 110f));
        var upValue = HealthRow(healthUp);
        var upIncrement = Text("HealthIncrement", healthUp, "", 36f, Moss, TextAnchor.MiddleLeft);
        Place(upIncrement.RectTransform, Left, new Vector2(320f, -14f), new Vector2(100f, 50f));
        healthUp.SceneObject.SetActive(false);

        var capacity = UIFactory.CreateElement("Capacity", c);
        Place(capacity, Top, new Vector2(200f, -430f), new Vector2(460f, 110f));
        var layout = capacity.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With child control and expansion off, the chips keep the 130 by 100 size set in
        // CapacityRow. Three chips and two gaps take 3 * 130 + 2 * 24 = 438 of the 460 available;
        // a fourth would not fit.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var rows = new List<ColorCapacityRow>
        {
            CapacityRow(capacity, WeaponColor.Red, Color.FromHex("#E0533D")),
            CapacityRow(capacity, WeaponColor.Green, Color.FromHex("#5BBF6A")),
            CapacityRow(capacity, WeaponColor.Blue, Color.FromHex("#4F8FE0")),
        };

        // Upgrade and Equip share the place under the card; only one shows.
        var upgrade = UIFactory.CreateButton("UpgradeButton", root, null, Amber, Pill);
        // Centred at 520 and 130 tall, the button spans 455 to 585 above the bottom, leaving 20
        // over the list strip, which ends at 435. The Equip button repeats this position and size.
        Place(upgrade.RectTransform, Bottom, new Vector2(0f, 520f), new Vector2(560f, 130f));
        upgrade.UseColorTint = false;
        var upgradeLabel = Text("Label", upgrade.Transform, "UPGRADE", 50f, Slate, TextAnchor.MiddleLeft);
        // Inside the 560 wide button the label covers x 30 to 310, the metal icon 335 to 405 and
        // the cost 415 to 545. A longer caption or cost has little room before it meets its
        // neighbour.
        Place(upgradeLabel.RectTransform, Left, new Vector2(170f, 0f), new Vector2(280f, 80f));
        var metal = CurrencyIcons.Create(CurrencyType.Metal, upgrade.Transform, 70f);
        Place(metal, Right, new Vector2(-190f, 0f), new Vector2(70f, 70f));
        var cost = Text("Cost", upgrade.Transform, "0", 50f, Color.White, TextAnchor.MiddleLeft);
        Place(cost.RectTransform, Right, new Vector2(-80f, 0f), new Vector2(130f, 80f));
        // An invisible 10 by 10 marker at the button's centre, given to the panel as a position
        // for the tutorial.
        var upgradePoint = UIFactory.CreateElement("TutorialPoint", upgrade.Transform);
        Place(upgradePoint, Centre, Vector2.Zero, new Vector2(10f, 10f));

        var equip = UIFactory.CreateButton("EquipButton", root, null, Moss, Pill);
        Place(equip.RectTransform, Bottom, new Vector2(0f, 520f), new Vector2(560f, 130f));
        equip.UseColorTint = false;
        var equipLabel = Text("Label", equip.Transform, "EQUIP", 56f, Ink);
        equipLabel.RectTransform.Stretch(24f, 12f, 24f, 12f);
        var equipPoint = UIFactory.CreateElement("TutorialPoint", equip.Transform);
        Place(equipPoint, Centre, Vector2.Zero, new Vector2(10f, 10f));
        // Upgrade is the one showing at first; whoever activates one button has to deactivate the
        // other.
        equip.SceneObject.SetActive(false);

        // The owned vehicles, side by side above the navigation bar.
        var strip = UIFactory.CreateImage("ListStrip", root, Shadow.WithAlpha(0.7f));
        strip.RaycastTarget = false;
        Place(strip.RectTransform, Bottom, new Vector2(0f, 320f), new Vector2(1080f, 230f));
        var scroll = UIFactory.CreateScrollView("VehicleList", root, vertical: false);
        // Same rectangle as the strip behind it, so keep the two in step.
        Place(scroll.RectTransform, Bottom, new Vector2(0f, 320f), new Vector2(1080f, 230f));
        // The scroll view is its own viewport, so the mask goes on the same object and cuts
        // entries off at the strip's edges.
        scroll.SceneObject.AddComponent<RectMask>();
        scroll.Viewport = scroll.RectTransform;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = scroll.Content!;
        var list = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        list.Spacing = 24f;
        // 25 above and below leaves 230 - 50 = 180, exactly ItemHeight.
        list.Padding = new RectOffset(40f, 40f, 25f, 25f);
        list.ChildAlignment = TextAnchor.MiddleLeft;
        list.ChildControlWidth = false;
        list.ChildControlHeight = false;
        list.ChildForceExpandWidth = false;
        list.ChildForceExpandHeight = false;
        // Makes the content as wide as its entries, which sets how far the list scrolls. Three
        // entries need 80 + 3 * 250 + 2 * 24 = 878 and fit in 1080; four need 1152 and scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        // Each outcome gets its own player, so a refused purchase, an upgrade and an equip can
        // each be played without the others' effects.
        var denied = root.SceneObject.AddComponent<FeedbackPlayer>();
        denied.Build().Color(cost, Ember, Color.FromFloats(1f, 0f, 0f, 1f), 0.3f).Sound("ui_click");
        var upgraded = root.SceneObject.AddComponent<FeedbackPlayer>();
        upgraded.Build().Sound("car_hit_impact").Punch(levelPill.Transform, TransformProperty.Scale, new Vector2(0.25f), 0.35f, 6);
        var equipped = root.SceneObject.AddComponent<FeedbackPlayer>();
        equipped.Build().Sound("ui_click");

        // The initializer fills the fields before AddComponent is called, so the panel already has
        // its references when it joins the object. That is why this comes last, after every
        // control exists.
        var panel = root.SceneObject.AddComponent(new VehicleShopPanel
        {
            ScrollRect = scroll,
            VehicleShopItemParent = content,
            ItemTemplate = ItemKey,
            VehicleNameText = name,
            VehicleLevelText = level,
            VehicleImage = picture,
            UpgradeTutorialPoint = upgradePoint,
            EquipTutorialPoint = equipPoint,
            SkillObject = skill.SceneObject,
            VehicleSkillImage = emblem,
            VehicleSkillNameText = skillName,
            VehicleSkillInfoText = skillInfo,
            SkillStatsObject = stats.SceneObject,
            SkillStatGrid = grid,
            ChipTemplate = ChipKey,
            DamageStatIcon = SkillIcons.DamageStat,
            CooldownStatIcon = SkillIcons.CooldownStat,
            StunStatIcon = SkillIcons.StunStat,
            BoostStatIcon = SkillIcons.BoostStat,
            GearSpeedStatIcon = SkillIcons.GearSpeedStat,
            HealthDefaultStat = health.SceneObject,
            HealthValueText = healthValue,
            CapacityRows = rows,
            HealthUpgradeStat = healthUp.SceneObject,
            UpgradeHealthValueText = upValue,
            UpgradeHealthIncrementText = upIncrement,
            UpgradeButton = upgrade,
            UpgradeCostText = cost,
            EquipButton = equip,
            VehicleCatalog = catalog,
            NotEnoughCurrencyFeedback = denied,
            UpgradeFeedback = upgraded,
            EquipFeedback = equipped,
            ShakeTarget = stage,
            PuffTexture = Puff,
        });
        return panel.SceneObject;
    }

    /// <summary>
    /// Fills either health row with the same plate, heart and caption, and returns the number's
    /// label, the one part the panel has to write to.
    /// </summary>
    private static Label HealthRow(RectTransform row)
    {
        var plate = UIFactory.CreateImage("Plate", row, SlateLight, Pill, ImageMode.Sliced);
        plate.RaycastTarget = false;
        plate.RectTransform.Stretch();
        // The four numbers are fractions of the plate: left, bottom, right, top. On a 380 by 110
        // row the heart ends at x = 95, just before the value, which starts at 175 - 75 = 100.
        UIFactory.CreateIconPart(plate.Transform, Heart, Ember, 0.07f, 0.24f, 0.25f, 0.76f);
        var caption = Text("Caption", row, "HEALTH", 26f, InkDim, TextAnchor.MiddleLeft);
        Place(caption.RectTransform, Left, new Vector2(200f, 28f), new Vector2(200f, 34f));
        var value = Text("HealthValue", row, "0", 52f, Ink, TextAnchor.MiddleLeft);
        Place(value.RectTransform, Left, new Vector2(175f, -14f), new Vector2(150f, 60f));
        return value;
    }

    private static ColorCapacityRow CapacityRow(RectTransform parent, WeaponColor color, Color tint)
    {
        // The enum name becomes part of the object name, for example "RedMounts".
        var chip = UIFactory.CreateImage(color + "Mounts", parent, SlateLight, Pill, ImageMode.Sliced);
        chip.RaycastTarget = false;
        chip.RectTransform.SizeDelta = new Vector2(130f, 100f);
        // The dark disc is the tinted one shifted by 0.02 of the width and -0.04 of the height,
        // about 2.6 right and 4 down on a 130 by 100 chip, which gives a drop shadow. It is
        // created first so that the tint lies over it.
        UIFactory.CreateIconPart(chip.Transform, Disc, Shadow, 0.12f, 0.22f, 0.5f, 0.72f);
        UIFactory.CreateIconPart(chip.Transform, Disc, tint, 0.1f, 0.26f, 0.48f, 0.76f);
        var value = Text("Value", chip.Transform, "0", 48f, Ink, TextAnchor.MiddleLeft);
        Place(value.RectTransform, Left, new Vector2(92f, 0f), new Vector2(60f, 60f));
        // No gain label is built for these rows, so IncrementText stays null and readers must
        // allow for that.
        return new ColorCapacityRow { Color = color, ValueText = value };
    }

    private static SceneObject BuildItem(Transform? parent)
    {
        var root = UIFactory.CreateElement(ItemKey, parent);
        root.SizeDelta = new Vector2(ItemWidth, ItemHeight);
        var frame = UIFactory.CreateImage("SelectedFrame", root, Amber, Card, ImageMode.Sliced);
        frame.RaycastTarget = false;
        // Negative margins let the frame reach 8 beyond the plate on every side, so it shows as a
        // rim around the selected entry.
        frame.RectTransform.Stretch(-8f, -8f, -8f, -8f);
        var plate = UIFactory.CreateImage("Plate", root, SlateLight, Card, ImageMode.Sliced);
        plate.RectTransform.Stretch();
        // The button sits on the plate, whereas the selection tween below scales the root, which
        // carries the picture, texts and badge along.
        var button = plate.SceneObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.UseColorTint = false;
        button.PressedScale = 0.95f;
        var picture = UIFactory.CreateElement("VehicleImage", root);
        Place(picture, Top, new Vector2(0f, -70f), new Vector2(200f, 100f));
        var level = Text("Level", root, "LVL:1", 32f, Ink);
        Place(level.RectTransform, Bottom, new Vector2(0f, 30f), new Vector2(150f, 40f));
        var tag = UIFactory.CreateImage("EquippedTag", root, Moss, Pill, ImageMode.Sliced);
        tag.RaycastTarget = false;
        // Centred 4 above the entry's top edge and 40 tall, the tag sticks out by 24; the list's
        // padding above an entry is 25 and the mask cuts off whatever goes further.
        Place(tag.RectTransform, Top, new Vector2(0f, 4f), new Vector2(170f, 40f));
        var tagText = Text("Label", tag.Transform, "EQUIPPED", 24f, Ink);
        tagText.RectTransform.Stretch(8f, 2f, 8f, 2f);
        var badge = UIFactory.CreateImage("UpgradeBadge", root, Moss, Disc);
        badge.RaycastTarget = false;
        // Placed 14 in from the top right corner with a half size of 24, so the badge overhangs
        // the entry by 10.
        Place(badge.RectTransform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(48f, 48f));
        var arrow = UIFactory.CreateIconPart(badge.Transform, new ShapeSprite("GarageUpArrow", ShapeKind.Polygon)
        {
            Points = [new(0.5f, 1f), new(0f, 0.45f), new(0.3f, 0.45f), new(0.3f, 0f), new(0.7f, 0f), new(0.7f, 0.45f), new(1f, 0.45f)],
        }, Ink, 0.22f, 0.18f, 0.78f, 0.82f);
        arrow.RaycastTarget = false;
        var point = UIFactory.CreateElement("TutorialPoint", root);
        Place(point, Centre, Vector2.Zero, new Vector2(10f, 10f));
        // Repeats the root's size as preferred size, for layout code that asks for it instead of
        // reading the rectangle.
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = ItemWidth;
        element.PreferredHeight = ItemHeight;

        var item = root.SceneObject.AddComponent(new VehicleShopItem
        {
            LevelText = level,
            VehicleImage = picture,
            UpgradeNotificationObject = badge.SceneObject,
            SelectButton = button,
            TutorialPoint = point,
        });
        // This listener and the next are mirror images: both set the tag and the plate colour, so
        // the look is right whichever state came before. Anything added to one needs its reverse
        // in the other.
        item.EquippedStateEvent.AddListener(() =>
        {
            tag.SceneObject.SetActive(true);
            plate.Color = Color.FromHex("#34465F");
        });
        item.DefaultStateEvent.AddListener(() =>
        {
            tag.SceneObject.SetActive(false);
            plate.Color = SlateLight;
        });
        item.SelectedEvent.AddListener(() =>
        {
            frame.SceneObject.SetActive(true);
            // Stops the entry's running scale tween first; SetTarget(root) is what lets Kill find
            // it. Without this, a quick select and unselect within 0.15 s would leave two tweens
            // pulling the scale towards 1.06 and 1 at once.
            Tween.Kill(root);
            root.TweenScale(1.06f, 0.15f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(root).SetLink(root.SceneObject);
        });
        item.UnSelectedEvent.AddListener(() =>
        {
            frame.SceneObject.SetActive(false);
            Tween.Kill(root);
            root.TweenScale(1f, 0.15f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(root).SetLink(root.SceneObject);
        });
        // Badge and frame start hidden. The tag is not touched here: it stays visible until the
        // equipped or default event settles it.
        badge.SceneObject.SetActive(false);
        frame.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static SceneObject BuildChip(Transform? parent)
    {
        var root = UIFactory.CreateElement(ChipKey, parent);
        // Must equal the panel grid's cell size.
        root.SizeDelta = new Vector2(270f, 100f);
        var row = root.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only positions its children: icon, gap and values start at 56 + 12 + 160 = 228
        // of the 270 available.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var icon = UIFactory.CreateImage("Icon", root, Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(56f, 56f);
        icon.PreserveAspect = true;
        var values = UIFactory.CreateElement("Values", root);
        var column = values.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.MiddleCenter;
        // Unlike the row, this column sizes its labels, and the fitter then narrows or widens the
        // column to its text. Icon and numbers therefore stay centred as a group for short and
        // long values; the height keeps the 90 set below.
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        values.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        values.SizeDelta = new Vector2(160f, 90f);
        var value = UIFactory.CreateLabel("Value", values, "0", 44f, TextAnchor.MiddleLeft, Color.White);
        value.Style = FontStyle.Bold;
        value.WordWrap = false;
        // Starts from the chip class's own constant for "no gain", so the template and the
        // component agree on what empty looks like.
        var increment = UIFactory.CreateLabel("Increment", values, SkillStatChip.EmptyIncrement, 30f, TextAnchor.MiddleLeft, Moss);
        increment.Style = FontStyle.Bold;
        increment.WordWrap = false;
        var chip = root.SceneObject.AddComponent(new SkillStatChip
        {
            Layout = row, ValuesLayout = column, IconImage = icon, ValueText = value, IncrementText = increment,
        });
        return chip.SceneObject;
    }
}
