/*
 * Builds the navigation bar in code and registers the builder under Key, so Register has to run
 * before the bar is created from its template. Build lays out the strip, makes one tab per title,
 * attaches the badges and padlocks, and finally ties each tab's show and hide signals to a panel
 * method of NavigationBarView. Tab number, title, position in the layout and index in the items
 * array are all the same number, so they must change together. The glyphs and padlocks are
 * composed of simple shapes through Part, where later shapes cover earlier ones.
 */
namespace Cogwain.Game.Domains.NavigationBar;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.PanelSystem;

/// <summary>The navigation bar's template: a dark strip along the bottom with the five tabs in tab order.</summary>
public static class NavigationBarTemplate
{
    public const string Key = nameof(NavigationBarView);
    public const float Height = 200f;

    public static readonly Color Strip = Color.FromHex("#1B2233");
    public static readonly Color Edge = Color.FromHex("#3A4866");
    public static readonly Color Plate = Color.FromHex("#303C58");
    public static readonly Color Accent = Color.FromHex("#F2B33D");
    public static readonly Color IconIdle = Color.FromHex("#8F9BB5");

    /// <summary>
    /// Indexed by the Tab value, and its count sets how many tabs are built. Build binds indices 0
    /// to 4, so a shorter list would fail there.
    /// </summary>
    public static readonly IReadOnlyList<string> Titles = ["STORE", "WEAPONS", "CAMPAIGN", "GARAGE", "ENDLESS"];

    public static readonly Color TitleColor = Color.FromHex("#F4F1E8");
    public static readonly Color Alert = Color.FromHex("#E0533D");
    public static readonly Color Upgrade = Color.FromHex("#5BBF6A");

    /// <summary>
    /// The 30-unit border exceeds the corner radius of 28, so slicing keeps the round corners
    /// unstretched and stretches the 20 units left in the middle of the 80.
    /// </summary>
    private static readonly Sprite ActivePlate = new ShapeSprite("NavPlate", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 28f,
        Size = new Vector2(80f, 80f),
        Border = new Vector4(30f),
        FillColor = Plate,
    };
    /// <summary>
    /// Same geometry as ActivePlate with a clear fill, so swapping the sprites changes the colour
    /// and not the shape.
    /// </summary>
    private static readonly Sprite PassivePlate = new ShapeSprite("NavPlatePassive", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 28f,
        Size = new Vector2(80f, 80f),
        Border = new Vector4(30f),
        FillColor = Color.Clear,
    };
    private static readonly Sprite Round = ShapeSprite.RoundedRectangle("NavRound", 10f);
    private static readonly Sprite Disc = ShapeSprite.Circle("NavDisc");
    private static readonly Sprite Ring = new ShapeSprite("NavRing", ShapeKind.Arc) { InnerRadius = 0.7f };
    private static readonly Sprite Handle = new ShapeSprite("NavHandle", ShapeKind.Arc) { InnerRadius = 0.72f, StartAngle = 0f, Sweep = 180f };
    private static readonly Sprite Box = ShapeSprite.Rectangle("NavBox");
    private static readonly Sprite Pennant = new ShapeSprite("NavPennant", ShapeKind.Polygon)
    {
        Points = [new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f)],
    };

    public static void Register()
    {
        // The check lets Register be called repeatedly; the first registration stays.
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        // Anchors and pivot pin the bar to the bottom edge: it spans the parent's full width, and
        // SizeDelta adds just the height.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = new Vector2(1f, 0f);
        root.Pivot = new Vector2(0.5f, 0f);
        root.SizeDelta = new Vector2(0f, Height);
        root.AnchoredPosition = Vector2.Zero;
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();

        var edge = UIFactory.CreateImage("Edge", root, Edge);
        // The negative inset makes the edge reach 4 units past the bar on one side; the strip,
        // created next, covers the rest and leaves a thin line.
        edge.RectTransform.Stretch(0f, 0f, 0f, -4f);
        var strip = UIFactory.CreateImage("Background", root, Strip);
        strip.RectTransform.Stretch();

        // Holds nothing but the tabs, because NavigationBarItem.Index is the sibling index.
        // Another child placed before a tab would shift its number and select the wrong screen.
        var tabs = UIFactory.CreateElement("Tabs", root);
        tabs.Stretch(12f, 10f, 12f, 10f);
        var layout = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;

        var items = new NavigationBarItem[Titles.Count];
        for (var i = 0; i < Titles.Count; i++) items[i] = BuildTab(tabs, (NavigationBarView.Tab)i);

        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false,
            CanLoad = false,
            CanAccessViaKey = true,
            Key = Key,
            ShowDuration = 0.2f,
            HideDuration = 0.2f,
        });
        AddBadges(items);
        var bar = obj.AddComponent<NavigationBarView>();
        // The pairs follow tab order. A mismatch here would open another tab's panel without any
        // error.
        Bind(items[0], bar.ShowStorePanel);
        Bind(items[1], bar.ShowWeaponPanel);
        Bind(items[2], bar.ShowCampaignPanel);
        Bind(items[3], bar.ShowVehiclePanel);
        Bind(items[4], bar.ShowEndlessModePanel);
        return obj;
    }

    /// <summary>
    /// One method serves both directions. Going from tab 2 to tab 3, for example, calls
    /// ShowCampaignPanel(false) through OnHide of the first and ShowVehiclePanel(true) through
    /// OnShow of the second.
    /// </summary>
    private static void Bind(NavigationBarItem item, Action<bool> operation)
    {
        item.OnShow.AddListener(() => operation(true));
        item.OnHide.AddListener(() => operation(false));
    }

    private static NavigationBarItem BuildTab(RectTransform parent, NavigationBarView.Tab tab)
    {
        // The transparent image is the button's touch area. Colour tint is off so that it stays
        // invisible, and a press shows through the scale instead.
        var hit = UIFactory.CreateImage(tab + "Tab", parent, Color.Clear);
        var rt = hit.RectTransform;
        var button = hit.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.UseColorTint = false;
        button.PressedScale = 0.94f;

        // White leaves the sprite's own fill colour unchanged. The passive sprite has to be set
        // here, because Deactivate returns early on a tab that was never selected.
        var plate = UIFactory.CreateImage("Background", rt, Color.White, PassivePlate, ImageMode.Sliced);
        plate.RaycastTarget = false;
        plate.RectTransform.Stretch(4f, 6f, 4f, 6f);

        var icon = UIFactory.CreateElement("Icon", rt);
        icon.SizeDelta = new Vector2(84f, 84f);
        BuildGlyph(icon, tab);

        var title = UIFactory.CreateLabel("Title", rt, Titles[(int)tab], 28f, TextAnchor.MiddleCenter, TitleColor);
        title.Style = FontStyle.Bold;
        var t = title.RectTransform;
        t.AnchorMin = new Vector2(0f, 0f);
        t.AnchorMax = new Vector2(1f, 0f);
        t.SizeDelta = new Vector2(-16f, 40f);
        t.AnchoredPosition = new Vector2(0f, 30f);
        // A long title shrinks from 28 down to 14 before the ellipsis cuts it.
        title.AutoSize = true;
        title.MinFontSize = 14f;
        title.MaxFontSize = 28f;
        title.Overflow = TextOverflow.Ellipsis;
        // A child of the title, so the item's scaling of Text between zero and one hides and shows
        // the underline with it.
        var underline = UIFactory.CreateImage("Underline", t, Accent, Round);
        underline.RaycastTarget = false;
        var u = underline.RectTransform;
        u.AnchorMin = new Vector2(0.3f, 0f);
        u.AnchorMax = new Vector2(0.7f, 0f);
        u.SizeDelta = new Vector2(0f, 6f);
        u.AnchoredPosition = new Vector2(0f, -4f);

        var centre = UIFactory.CreateElement("Center", rt);
        centre.SizeDelta = new Vector2(10f, 10f);
        var point = UIFactory.CreateElement("TutorialPoint", rt);
        point.SetAnchor(new Vector2(0.5f, 1f));
        point.SizeDelta = new Vector2(10f, 10f);

        // Registered as "StoreNavbarItem", "VehicleNavbarItem", ...: the unlock popup and the store find the tab by it.
        hit.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = true, CanLoad = false, CanAccessViaKey = true, Key = tab + "NavbarItem",
            ShowDuration = 0f, HideDuration = 0f,
        });
        // The references are filled in before the component is added, since its Awake uses Text,
        // Icon and ItemButton. Parent is the tab row, whose layout the item rebuilds while it
        // scales.
        return hit.SceneObject.AddComponent(new NavigationBarItem
        {
            ItemButton = button,
            Background = plate,
            Icon = icon,
            Text = title,
            Parent = parent,
            CenterTransform = centre,
            TutorialPoint = point,
            ActiveSprite = ActivePlate,
            PassiveSprite = PassivePlate,
        });
    }

    /// <summary>The store, weapon, garage and endless tabs' badges and locks.</summary>
    private static void AddBadges(NavigationBarItem[] items)
    {
        var store = items[(int)NavigationBarView.Tab.Store];
        // Kept in a local because both the shake listener and the add-on need the same padlock.
        // The store's add-on receives it directly, while the garage and endless padlocks are
        // switched by events.
        var storeLock = Lock(store);
        // A tap on the locked tab rattles its padlock.
        store.OnLockedButtonClicked.AddListener(() => UIJuice.PlayDeniedShake(storeLock.Transform));
        store.SceneObject.AddComponent(new StoreNavbarItem
        {
            NameObject = store.Text?.SceneObject,
            IconImage = store.Icon?.SceneObject,
            LockedText = UnlockText(store),
            LockObject = storeLock,
            NotificationObject = Badge(store.Transform, "OfferBadge", Alert, new Vector2(1f, 1f), new Vector2(-36f, -30f)),
        });

        var weapons = items[(int)NavigationBarView.Tab.WeaponShop];
        // This tab gets no padlock. Its badges sit in opposite top corners, so both can show at
        // once.
        weapons.SceneObject.AddComponent(new WeaponNavbarItem
        {
            NotificationObject = Badge(weapons.Transform, "NewBadge", Alert, new Vector2(1f, 1f), new Vector2(-36f, -30f)),
            UpgradeAvailableObject = Badge(weapons.Transform, "UpgradeBadge", Upgrade, new Vector2(0f, 1f), new Vector2(36f, -30f)),
        });

        var garage = items[(int)NavigationBarView.Tab.Vehicle];
        var garageLock = Lock(garage);
        var vehicle = new VehicleNavbarItem
        {
            NotificationObject = Badge(garage.Transform, "NewBadge", Alert, new Vector2(1f, 1f), new Vector2(-36f, -30f)),
            UpgradeAvailableObject = Badge(garage.Transform, "UpgradeBadge", Upgrade, new Vector2(0f, 1f), new Vector2(36f, -30f)),
            UnlockInfoText = UnlockText(garage),
        };
        // Listeners are attached before the add-on joins the object, because its Start raises the
        // first locked or unlocked event. The padlock starts hidden, so missing that event would
        // leave a locked tab without one.
        vehicle.LockedEvent.AddListener(() => garageLock.SetActive(true));
        vehicle.UnlockedEvent.AddListener(() => garageLock.SetActive(false));
        garage.SceneObject.AddComponent(vehicle);

        var endless = items[(int)NavigationBarView.Tab.SideMission];
        var endlessLock = Lock(endless);
        // Larger than the default 36 to make room for the number. The count is a child of the
        // badge, so hiding the badge at a balance of zero hides it too.
        var tickets = Badge(endless.Transform, "TicketBadge", Alert, new Vector2(1f, 1f), new Vector2(-40f, -32f), 52f);
        var count = UIFactory.CreateLabel("Count", tickets.Transform, "0", 30f, TextAnchor.MiddleCenter, TitleColor);
        count.Style = FontStyle.Bold;
        count.RectTransform.Stretch(4f, 4f, 4f, 4f);
        count.AutoSize = true;
        count.MinFontSize = 12f;
        count.MaxFontSize = 30f;
        var side = new SideMissionNavbarItem { NotificationObject = tickets, NotificationText = count, TicketIconImage = tickets.GetComponent<Image>(), UnlockInfoText = UnlockText(endless) };
        side.LockedEvent.AddListener(() => endlessLock.SetActive(true));
        side.UnlockedEvent.AddListener(() => endlessLock.SetActive(false));
        endless.SceneObject.AddComponent(side);
    }

    /// <summary>
    /// Places a disc relative to the given corner: anchor (1, 1) with (-36, -30) means 36 left of
    /// and 30 below the top right. It starts hidden until an add-on activates it, and it lets taps
    /// through to the tab.
    /// </summary>
    private static SceneObject Badge(Transform tab, string name, Color color, Vector2 anchor, Vector2 at, float size = 36f)
    {
        var badge = UIFactory.CreateImage(name, tab, color, Disc);
        badge.RaycastTarget = false;
        var rt = badge.RectTransform;
        rt.SetAnchor(anchor);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = at;
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>The level at which a locked tab opens, under its padlock; its add-on fills and shows it.</summary>
    private static Label UnlockText(NavigationBarItem item)
    {
        // Lies where the title is, which works because the title is scaled to zero while the tab
        // is not selected. The garage and endless add-ons write the index of the first rewarding
        // map entry plus 2, so index 3 reads "Unlock at Lv.5".
        var label = UIFactory.CreateLabel("UnlockInfo", item.Transform, "", 22f, TextAnchor.MiddleCenter, IconIdle);
        label.Style = FontStyle.Bold;
        var t = label.RectTransform;
        t.AnchorMin = new Vector2(0f, 0f);
        t.AnchorMax = new Vector2(1f, 0f);
        t.SizeDelta = new Vector2(-12f, 34f);
        t.AnchoredPosition = new Vector2(0f, 28f);
        label.AutoSize = true;
        label.MinFontSize = 12f;
        label.MaxFontSize = 22f;
        label.RaycastTarget = false;
        label.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>A padlock over the tab's icon while the tab is locked.</summary>
    private static SceneObject Lock(NavigationBarItem item)
    {
        // At 96 units the translucent plate covers the whole 84-unit icon and dims it. It takes no
        // raycasts, so a tap still reaches the button and can raise OnLockedButtonClicked.
        var root = UIFactory.CreateImage("Lock", item.Transform, Strip.WithAlpha(0.7f), Round);
        root.RaycastTarget = false;
        root.RectTransform.SizeDelta = new Vector2(96f, 96f);
        Part(root.RectTransform, Handle, IconIdle, 0.3f, 0.5f, 0.7f, 0.82f);
        // Drawn after the handle, whose lower end it overlaps between 0.5 and 0.56 so that no gap
        // shows; the keyhole comes last, on top.
        Part(root.RectTransform, Round, IconIdle, 0.22f, 0.16f, 0.78f, 0.56f);
        Part(root.RectTransform, Disc, Strip, 0.44f, 0.3f, 0.56f, 0.42f);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static void BuildGlyph(RectTransform icon, NavigationBarView.Tab tab)
    {
        switch (tab)
        {
            case NavigationBarView.Tab.Store:
                DrawStoreGlyph(icon, IconIdle, Accent, TitleColor, Strip);
                break;
            case NavigationBarView.Tab.WeaponShop:
                Part(icon, Ring, IconIdle, 0.12f, 0.12f, 0.88f, 0.88f);
                // The four bars stop at 0.3 and 0.7, leaving a gap around the centre disc that
                // spans 0.4 to 0.6.
                Part(icon, Box, IconIdle, 0.46f, 0f, 0.54f, 0.3f);
                Part(icon, Box, IconIdle, 0.46f, 0.7f, 0.54f, 1f);
                Part(icon, Box, IconIdle, 0f, 0.46f, 0.3f, 0.54f);
                Part(icon, Box, IconIdle, 0.7f, 0.46f, 1f, 0.54f);
                Part(icon, Disc, Accent, 0.4f, 0.4f, 0.6f, 0.6f);
                break;
            case NavigationBarView.Tab.Campaign:
                Part(icon, Round, IconIdle, 0.2f, 0f, 0.3f, 1f);
                // Starts at 0.3, the pole's right edge, so the pennant's straight side touches the
                // pole.
                Part(icon, Pennant, Accent, 0.3f, 0.44f, 0.86f, 0.96f);
                break;
            case NavigationBarView.Tab.Vehicle:
                Part(icon, Round, Accent, 0.04f, 0.28f, 0.96f, 0.62f);
                Part(icon, Round, IconIdle, 0.22f, 0.56f, 0.72f, 0.84f);
                // Each wheel is a strip-coloured disc with a smaller one on the same centre, which
                // leaves a dark rim 0.05 wide that cuts into the body.
                Part(icon, Disc, Strip, 0.12f, 0.08f, 0.4f, 0.36f);
                Part(icon, Disc, IconIdle, 0.17f, 0.13f, 0.35f, 0.31f);
                Part(icon, Disc, Strip, 0.6f, 0.08f, 0.88f, 0.36f);
                Part(icon, Disc, IconIdle, 0.65f, 0.13f, 0.83f, 0.31f);
                break;
            // The endless tab lands here, as would any Tab value without a case of its own.
            default:
                Part(icon, Ring, Accent, 0.02f, 0.26f, 0.52f, 0.76f);
                Part(icon, Ring, IconIdle, 0.48f, 0.26f, 0.98f, 0.76f);
                break;
        }
    }

    /// <summary>
    /// The store's picture: a shop front under a striped awning with a scalloped edge, so it reads as a shop and
    /// never as the padlock of a locked tab. Coordinates are fractions of <paramref name="icon"/>.
    /// </summary>
    public static void DrawStoreGlyph(RectTransform icon, Color body, Color stripe, Color stripeLight, Color dark)
    {
        Part(icon, Round, body, 0.12f, 0.04f, 0.88f, 0.56f);
        // A wide shop window beside the door.
        Part(icon, Round, dark, 0.2f, 0.16f, 0.54f, 0.42f);
        // Starts at 0.04 like the shop body, so it reaches the ground as a door, while the window
        // starts higher at 0.16.
        Part(icon, Round, dark, 0.62f, 0.04f, 0.8f, 0.42f);
        const int stripes = 5;
        // Five stripes share 0.92 of the width, 0.184 each, and run from 0.04 to 0.96. Stripe 1,
        // for example, covers 0.224 to 0.408.
        const float left = 0.04f, width = 0.92f / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = left + i * width;
            // Even stripes take the main colour, so with an odd count both ends of the awning
            // match.
            var color = i % 2 == 0 ? stripe : stripeLight;
            // The disc spans 0.47 to 0.654, with its centre almost at the box's lower edge of
            // 0.56. Its lower half therefore hangs out as the scallop, while the upper half merges
            // with the box.
            Part(icon, Disc, color, x, 0.47f, x + width, 0.47f + width);
            Part(icon, Box, color, x, 0.56f, x + width, 0.86f);
        }
        // Comes last to cover the stripes' upper ends, which it overlaps from 0.84 to 0.86.
        Part(icon, Round, stripe, 0.02f, 0.84f, 0.98f, 0.94f);
    }

    /// <summary>
    /// Takes two opposite corners as fractions of root, not a position and a size: 0.12 to 0.88 on
    /// the 84-unit icon is about 64 units wide.
    /// </summary>
    private static void Part(RectTransform root, Sprite sprite, Color color, float xMin, float yMin, float xMax, float yMax) =>
        UIFactory.CreateIconPart(root, sprite, color, xMin, yMin, xMax, yMax);
}
