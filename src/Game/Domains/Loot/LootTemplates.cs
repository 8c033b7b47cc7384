/*
 * Builds the visual trees of the loot page and its entry cards in code and registers each builder
 * under a template key. Register has to run before LootPage.GetOrCreate, which returns null when
 * no page is loaded and the key is unknown. Each builder returns a root object whose component
 * already holds the parts it drives. The cards grow from one shared base, to which each kind adds
 * its labels and component. Parts are left as a reveal expects them: rays, table and Collect
 * inactive, flash and cards transparent.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Loot;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The loot page's templates: the page (dimmed screen, spinning rays, the big single entry or the table, the
/// count of entries left, Collect, a white flash) and one card per kind of entry with its pop-in.
/// </summary>
public static class LootTemplates
{
    /// <summary>
    /// Card size is shared by the card roots, the full-screen holder and the grid cells, so one
    /// card fits both places; the offsets inside the cards are tuned to it.
    /// </summary>
    public const float CardWidth = 300f;
    public const float CardHeight = 380f;
    /// <summary>How much larger the single entry shows than a card of the table.</summary>
    public const float FullScreenScale = 1.9f;
    /// <summary>
    /// Twelve rays stand 30 degrees apart. Each is 300 wide at 760 long, about 22 degrees, which
    /// leaves gaps of some 8 degrees; many more rays would overlap.
    /// </summary>
    public const int RayCount = 12;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// The 38 border is wider than the 36 corner radius, so sliced drawing keeps the round corners
    /// whole and stretches the 24 units between them. Keep the border above the radius when
    /// changing either.
    /// </summary>
    private static readonly Sprite Card = new ShapeSprite("LootCard", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 36f, Size = new Vector2(100f, 100f), Border = new Vector4(38f),
    };
    private static readonly Sprite Pill = new ShapeSprite("LootPill", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 30f, Size = new Vector2(80f, 80f), Border = new Vector4(32f),
    };
    private static readonly Sprite Glow = ShapeSprite.Circle("LootGlow");
    /// <summary>
    /// The triangle's point is at (0.5, 0), the same spot as the pivot BuildPage gives each ray, so
    /// the rays fan out from their tips.
    /// </summary>
    private static readonly Sprite Ray = new ShapeSprite("LootRay", ShapeKind.Polygon)
    {
        Points = [new(0.5f, 0f), new(0f, 1f), new(1f, 1f)],
    };

    /// <summary>Registers the page and the three entry views once per process.</summary>
    public static void Register(GameSettings? settings, VehicleCatalog catalog)
    {
        // Each key is tested on its own, so a repeated call adds what is absent and leaves the
        // rest alone. The settings or catalog of such a later call do not reach a builder that is
        // already registered.
        if (!Templates.Exists(LootPage.Key)) Templates.Register(LootPage.Key, BuildPage);
        if (!Templates.Exists(CurrencyLootData.View)) Templates.Register(CurrencyLootData.View, BuildCurrencyItem);
        // The lambda holds on to the catalog, since a template builder is handed nothing but the
        // parent.
        if (!Templates.Exists(VehicleLootData.View))
            Templates.Register(VehicleLootData.View, parent => BuildVehicleItem(parent, catalog));
        if (!Templates.Exists(WeaponLootData.View))
            Templates.Register(WeaponLootData.View, parent => BuildWeaponItem(parent, settings));
    }

    private static SceneObject BuildPage(Transform? parent)
    {
        var root = UIFactory.CreateElement(LootPage.Key, parent);
        root.Stretch();
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        // The page starts hidden; LootPage.ShowLoot shows it through this panel.
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = LootPage.Key,
            ShowDuration = 0.25f, HideDuration = 0.25f,
        });

        // The whole screen is the pass button: a tap anywhere moves the reveal on.
        var backdrop = UIFactory.CreateImage("Backdrop", root, Color.FromHex("#0E121CEB"));
        backdrop.RectTransform.Stretch();
        // The backdrop is created first and so lies behind the rest, and the pictures over it are
        // no raycast targets, which lets taps through to it. Tint is off because it would recolour
        // the whole screen on each tap.
        var pass = backdrop.SceneObject.AddComponent<Button>();
        pass.TargetGraphic = backdrop;
        pass.UseColorTint = false;

        var rays = UIFactory.CreateElement("Rays", root);
        Place(rays, Centre, new Vector2(0f, 120f), new Vector2(10f, 10f));
        // Ray i is turned by i * 30 degrees: 0, 30, 60 and so on to 330. LootPage.SetRays scales
        // and turns the shared parent, so the rays keep their spacing.
        for (var i = 0; i < RayCount; i++)
        {
            var ray = UIFactory.CreateImage("Ray", rays, Amber.WithAlpha(0.13f), Ray);
            ray.RaycastTarget = false;
            var rt = ray.RectTransform;
            rt.SetAnchor(Centre, new Vector2(0.5f, 0f));
            rt.SizeDelta = new Vector2(300f, 760f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalRotation = i * 360f / RayCount;
        }
        rays.SceneObject.SetActive(false);

        var title = Text("Title", root, "REWARDS", 84f, Amber);
        Place(title.RectTransform, Top, new Vector2(0f, -300f), new Vector2(800f, 110f));

        var single = UIFactory.CreateElement("FullScreenLoot", root);
        Place(single, Centre, new Vector2(0f, 120f), new Vector2(CardWidth, CardHeight));
        // Scaling the holder enlarges a normal card from 300 x 380 to 570 x 722, so the single
        // entry needs no template of its own.
        single.LocalScale = new Vector2(FullScreenScale);
        // The glow goes with the single entry; the table has none.
        var glow = UIFactory.CreateImage("Glow", single, Amber.WithAlpha(0.1f), Glow);
        glow.RaycastTarget = false;
        // Dividing by the holder's scale cancels it: 720 / 1.9 is about 379, which shows as 720
        // again.
        Place(glow.RectTransform, Centre, Vector2.Zero, new Vector2(720f, 720f) / FullScreenScale);

        var table = UIFactory.CreateElement("LootTable", root);
        Place(table, Centre, new Vector2(0f, 90f), new Vector2(1000f, 1100f));
        // Three columns take 3 * 300 + 2 * 30 = 960 of the table's 1000 units. The grid places the
        // cards, so LootPage just adds them as children in loot order.
        var grid = table.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CardWidth, CardHeight);
        grid.Spacing = new Vector2(30f, 36f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        table.SceneObject.SetActive(false);

        var remaining = UIFactory.CreateElement("RemainingInfo", root);
        Place(remaining, Bottom, new Vector2(0f, 330f), new Vector2(700f, 200f));
        var pill = UIFactory.CreateImage("CountPill", remaining, SlateLight, Pill, ImageMode.Sliced);
        pill.RaycastTarget = false;
        Place(pill.RectTransform, Top, new Vector2(0f, -45f), new Vector2(300f, 90f));
        // The number is aligned right and the word left, so they stay together however many digits
        // there are. LootPage overwrites the 0: three entries count down 2, 1, 0.
        var count = Text("RemainingItemCount", pill.Transform, "0", 52f, Amber, TextAnchor.MiddleRight);
        Place(count.RectTransform, new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(110f, 70f));
        var left = Text("Left", pill.Transform, "MORE", 40f, Ink, TextAnchor.MiddleLeft);
        Place(left.RectTransform, new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(140f, 60f));
        var hint = Text("Hint", remaining, "TAP TO CONTINUE", 40f, InkDim);
        Place(hint.RectTransform, Bottom, new Vector2(0f, 40f), new Vector2(680f, 60f));
        var pulse = hint.SceneObject.AddComponent<CanvasGroup>();
        // The hint fades to 0.35 and back, 0.8 seconds each way. With -1 loops it never finishes
        // by itself, so the link to the hint's object is what ends it.
        Tween.To(pulse, static g => g.Alpha, static (g, a) => g.Alpha = a, 0.35f, 0.8f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(hint.SceneObject);

        // Collect takes nearly the same place as the remaining count; RevealRoutine hides the one
        // as it shows the other.
        var collect = UIFactory.CreateButton("CollectButton", root, null, Moss, Pill);
        Place(collect.RectTransform, Bottom, new Vector2(0f, 300f), new Vector2(480f, 150f));
        collect.UseColorTint = false;
        collect.PressedScale = 0.93f;
        var collectText = Text("Label", collect.Transform, "COLLECT", 64f, Ink);
        collectText.RectTransform.Stretch(24f, 12f, 24f, 12f);
        // Inactive matters beyond looks: in chest mode LootPage.OnPassClicked reads an active
        // Collect button as leave to collect.
        collect.SceneObject.SetActive(false);

        var flashImage = UIFactory.CreateImage("Flash", root, Color.White);
        // The flash covers the full screen even at alpha 0, so it must not catch taps meant for
        // the buttons beneath. LootPage.Flash raises the group's alpha and fades it out again.
        flashImage.RaycastTarget = false;
        flashImage.RectTransform.Stretch();
        var flash = flashImage.SceneObject.AddComponent<CanvasGroup>();
        flash.Alpha = 0f;
        flash.BlocksRaycasts = false;

        // The page goes on last, with its fields already set, because its Awake looks up the
        // PanelView and subscribes to both buttons.
        obj.AddComponent(new LootPage
        {
            LootTableParent = table,
            FullScreenLootParent = single,
            RemainingItemCount = count,
            RemainingInfoArea = remaining.SceneObject,
            SinglePassButton = pass,
            CollectButton = collect,
            FlashGroup = flash,
            Rays = rays,
        });
        return obj;
    }

    /// <summary>The card every entry view shares: plate, picture holder, name, and the pop of its content.</summary>
    private static (RectTransform Root, RectTransform Content, CanvasGroup Group, FeedbackPlayer Pop) CardBase(string name, Transform? parent, Color accent)
    {
        var root = UIFactory.CreateElement(name, parent);
        root.SetAnchor(Centre);
        root.SizeDelta = new Vector2(CardWidth, CardHeight);
        root.AnchoredPosition = Vector2.Zero;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        // Cards let taps through, so touching one still advances the reveal.
        group.BlocksRaycasts = false;

        // The pop scales and rotates this inner element, never the root, whose position and size
        // belong to the grid or the full-screen holder.
        var content = UIFactory.CreateElement("Content", root);
        content.Stretch();
        var shadow = UIFactory.CreateImage("Shadow", content, Shadow.WithAlpha(0.6f), Card, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        // Opposite insets shift the shadow by 10 units without resizing it, so an edge shows past
        // the plate drawn over it.
        shadow.RectTransform.Stretch(0f, -10f, 0f, 10f);
        var plate = UIFactory.CreateImage("Plate", content, Slate, Card, ImageMode.Sliced);
        plate.RaycastTarget = false;
        plate.RectTransform.Stretch();
        var halo = UIFactory.CreateImage("Halo", content, accent.WithAlpha(0.2f), Glow);
        halo.RaycastTarget = false;
        Place(halo.RectTransform, Top, new Vector2(0f, -140f), new Vector2(230f, 230f));

        var pop = root.SceneObject.AddComponent<FeedbackPlayer>();
        pop.Build()
            .Scale(content, Vector2.One, 0.35f, new Vector2(0.55f)).WithEase(Ease.OutBack).Label("Pop")
            .Punch(content, TransformProperty.Rotation, new Vector2(6f, 0f), 0.4f, 8).Label("Wobble");
        return (root, content, group, pop);
    }

    /// <summary>
    /// The text stays empty until the entry's view fills it. Names keep to one line and end in an
    /// ellipsis beyond 270 units; y is measured down from the card's top, hence negative.
    /// </summary>
    private static Label NameLabel(RectTransform content, float y)
    {
        var label = Text("InfoText", content, "", 44f, Ink);
        Place(label.RectTransform, Top, new Vector2(0f, y), new Vector2(CardWidth - 30f, 56f));
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    private static SceneObject BuildCurrencyItem(Transform? parent)
    {
        var (root, content, group, pop) = CardBase(CurrencyLootData.View, parent, Amber);
        var holder = UIFactory.CreateElement("Icon", content);
        Place(holder, Top, new Vector2(0f, -140f), new Vector2(180f, 180f));
        // Creates one picture, inactive, under the shared holder. All seven are made up front, and
        // CurrencyLootItem.Init then activates the match, which works because each is an object of
        // its own.
        SceneObject Icon(CurrencyType currency)
        {
            var icon = CurrencyIcons.Create(currency, holder, 180f);
            icon.Stretch();
            icon.SceneObject.SetActive(false);
            return icon.SceneObject;
        }
        var info = NameLabel(content, -272f);
        var amount = Text("AmountText", content, "0", 60f, Amber);
        Place(amount.RectTransform, Top, new Vector2(0f, -332f), new Vector2(CardWidth - 30f, 66f));
        amount.WordWrap = false;
        root.SceneObject.AddComponent(new CurrencyLootItem
        {
            WeaponCurrencyIcon = Icon(CurrencyType.Gold),
            VehicleCurrencyIcon = Icon(CurrencyType.Metal),
            SideMissionTicketIcon = Icon(CurrencyType.EndlessTicket),
            GemCurrencyIcon = Icon(CurrencyType.Gem),
            SkipItCurrencyIcon = Icon(CurrencyType.SkipIt),
            EnergyCurrencyIcon = Icon(CurrencyType.Energy),
            ChestTokenIcon = Icon(CurrencyType.ChestToken),
            IconImage = holder,
            InfoText = info,
            AmountText = amount,
            FeedbackPlayer = pop,
            CanvasGroup = group,
        });
        // The card stays invisible, yet keeps its grid cell, until LootItem.Show sets the alpha to
        // 1 and plays the pop.
        group.Alpha = 0f;
        return root.SceneObject;
    }

    /// <summary>
    /// The holder is left empty here and is wider than the weapon card's, 260 x 190 against 190 x
    /// 190. A fixed tag line takes the place of the currency card's amount.
    /// </summary>
    private static SceneObject BuildVehicleItem(Transform? parent, VehicleCatalog catalog)
    {
        var (root, content, group, pop) = CardBase(VehicleLootData.View, parent, Moss);
        var holder = UIFactory.CreateElement("Icon", content);
        Place(holder, Top, new Vector2(0f, -150f), new Vector2(CardWidth - 40f, 190f));
        var info = NameLabel(content, -290f);
        var tag = Text("Kind", content, "NEW VEHICLE", 30f, Moss);
        Place(tag.RectTransform, Top, new Vector2(0f, -340f), new Vector2(CardWidth - 40f, 40f));
        root.SceneObject.AddComponent(new VehicleLootItem
        {
            IconImage = holder, InfoText = info, FeedbackPlayer = pop, CanvasGroup = group, VehicleCatalog = catalog,
        });
        group.Alpha = 0f;
        return root.SceneObject;
    }

    /// <summary>
    /// Settings may be null and are handed to the view as they come, so the card can be built
    /// without them.
    /// </summary>
    private static SceneObject BuildWeaponItem(Transform? parent, GameSettings? settings)
    {
        var (root, content, group, pop) = CardBase(WeaponLootData.View, parent, Ember);
        var holder = UIFactory.CreateElement("Icon", content);
        Place(holder, Top, new Vector2(0f, -140f), new Vector2(190f, 190f));
        var info = NameLabel(content, -290f);
        var tag = Text("Kind", content, "NEW WEAPON", 30f, Ember);
        Place(tag.RectTransform, Top, new Vector2(0f, -340f), new Vector2(CardWidth - 40f, 40f));
        root.SceneObject.AddComponent(new WeaponLootItem
        {
            IconImage = holder, InfoText = info, FeedbackPlayer = pop, CanvasGroup = group, GameSettings = settings,
        });
        group.Alpha = 0f;
        return root.SceneObject;
    }
}
