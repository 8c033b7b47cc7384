/*
 * Builds the codex's UI in code: builder methods assemble trees of scene objects, and Register
 * files them under string keys in the Templates registry. A builder creates the child widgets
 * first, keeps the references it needs in locals, and finishes by attaching a controller component
 * that receives them through its initialiser. Positions are fixed numbers, so neighbouring widgets
 * depend on one another's sizes. AddMenuButton is the way in from the menu: it registers the
 * templates, finds or makes the feature column and instantiates the menu button there. Cards are a
 * template of their own, and the panel's grid is built empty.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.CodexSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>The codex's templates: the panel with its grid, the entry card, the entry popup and the menu button.</summary>
public static class CodexTemplates
{
    /// <summary>
    /// Serves as both the registry key and the name of the card's root object.
    /// </summary>
    public const string CardKey = "CodexCard";
    public const string MenuButtonKey = nameof(CodexMenuButton);
    /// <summary>
    /// FeatureColumn names the column with this and later searches for it by the same string, so
    /// this name is what lets a second call find the existing column.
    /// </summary>
    public const string FeatureColumnName = "FeatureButtons";

    public static readonly Color Backdrop = Color.FromHex("#3F5A6E");
    public static readonly Color Parchment = Color.FromHex("#EADFC8");
    public static readonly Color ParchmentLight = Color.FromHex("#F8F0DE");
    public static readonly Color InkDark = Color.FromHex("#2B2A33");
    /// <summary>
    /// Used for the grid's cells and for the card's own root. The offsets in BuildCard are worked
    /// out against 320 by 390, so a change here means checking them too.
    /// </summary>
    public static readonly Vector2 CardSize = new(320f, 390f);

    /// <summary>
    /// Anchor points as fractions of the parent, with y pointing up: Top is the middle of the upper
    /// edge. Offsets from Top are therefore negative to go down, and offsets from Bottom positive
    /// to go up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Sprite Disc = ShapeSprite.Circle("CodexDisc");
    private static readonly Sprite Shackle = new ShapeSprite("CodexShackle", ShapeKind.Arc) { StartAngle = 0f, Sweep = 180f, InnerRadius = 0.62f };
    /// <summary>
    /// A five-pointed star inside the unit square: ten corners around (0.5, 0.5), alternating
    /// between an outer and an inner radius.
    /// </summary>
    private static readonly Sprite Star = new ShapeSprite("CodexStar", ShapeKind.Polygon)
    {
        Points = [.. Enumerable.Range(0, 10).Select(i =>
        {
            // Starts straight up and steps 36 degrees. Corner 0 lies at 90 degrees with radius
            // 0.5, giving (0.5, 1); corner 1 lies at 126 degrees with radius 0.22, giving about
            // (0.37, 0.68).
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 0.5f : 0.22f;
            return new Vector2(0.5f + MathF.Cos(a) * r, 0.5f + MathF.Sin(a) * r);
        })],
    };
    /// <summary>
    /// A thin triangle with its tip in the sprite's centre and its base on the upper edge. Because
    /// the tip is central, turned copies fan out from one point. The base is 0.12 wide at a
    /// distance of 0.5, about 14 degrees, which leaves gaps between rays set 36 degrees apart.
    /// </summary>
    private static readonly Sprite Ray = new ShapeSprite("CodexRay", ShapeKind.Polygon) { Points = [new(0.5f, 0.5f), new(0.44f, 1f), new(0.56f, 1f)] };
    private static readonly Sprite Book = new ShapeSprite("CodexBook", ShapeKind.RoundedRectangle) { CornerRadius = 10f };

    /// <summary>
    /// The Exists checks make repeated calls harmless, which matters because AddMenuButton calls
    /// this each time. A template already registered under one of these keys is kept and not
    /// replaced.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(CodexPanel.Key)) Templates.Register(CodexPanel.Key, BuildPanel);
        if (!Templates.Exists(CardKey)) Templates.Register(CardKey, BuildCard);
        if (!Templates.Exists(nameof(CodexEntryPopup))) Templates.Register(nameof(CodexEntryPopup), BuildPopup);
        if (!Templates.Exists(MenuButtonKey)) Templates.Register(MenuButtonKey, BuildMenuButton);
    }

    /// <summary>
    /// Shared root of the codex panel and the entry popup: stretched over the parent, with a
    /// CanvasGroup and a PanelView that starts hidden. The key becomes both the object's name and
    /// the PanelView's key, so callers pass the same key the template is registered under. The
    /// caller adds its own controller once the children exist.
    /// </summary>
    private static RectTransform PanelRoot(string key, Transform? parent)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = key, ShowDuration = 0.2f, HideDuration = 0.15f,
        });
        return root;
    }

    /// <summary>A gem icon of the currency art, for badges and the reward card.</summary>
    private static RectTransform Gem(Transform parent, float size) => CurrencyIcons.Create(CurrencyType.Gem, parent, size);

    /// <summary>
    /// Builds the frame around the cards: header with progress bar, two tabs, scrolling grid, hint
    /// and BACK button. A new widget that CodexPanel must drive needs a local here and an entry in
    /// the initialiser at the end.
    /// </summary>
    private static SceneObject BuildPanel(Transform? parent)
    {
        var root = PanelRoot(CodexPanel.Key, parent);
        var background = UIFactory.CreateImage("Background", root, Backdrop);
        background.RectTransform.Stretch();

        var header = UIFactory.CreateElement("Header", root);
        Place(header, Top, new Vector2(0f, -250f), new Vector2(1000f, 190f));
        var title = Text("Title", header, "CODEX", 84f, Ink);
        Place(title.RectTransform, Top, new Vector2(0f, -50f), new Vector2(700f, 100f));
        var track = UIFactory.CreateImage("DiscoveredTrack", header, Shadow.WithAlpha(0.7f), RoundedPill, ImageMode.Sliced);
        Place(track.RectTransform, Top, new Vector2(0f, -150f), new Vector2(760f, 54f));
        // The fill sits 4 units inside the track, so a rim of the track stays visible around it.
        // It is switched to horizontal filling below; no fill amount is set here, and the image
        // goes to CodexPanel as DiscoveredFill.
        var fill = UIFactory.CreateImage("DiscoveredFill", track.Transform, Moss, RoundedPill);
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.Type = ImageMode.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var discovered = Text("DiscoveredText", track.Transform, "DISCOVERED 0/0", 32f, Ink);
        discovered.RectTransform.Stretch(10f, 2f, 10f, 2f);
        // Anchored to the right end of the track, where a full bar ends, and inactive at first.
        // CodexPanel gets the scene object rather than the image.
        var completeFx = UIFactory.CreateImage("CompleteFx", track.Transform, Amber, Star);
        completeFx.RaycastTarget = false;
        Place(completeFx.RectTransform, new Vector2(1f, 0.5f), new Vector2(10f, 0f), new Vector2(80f, 80f));
        completeFx.SceneObject.SetActive(false);

        var tabBar = UIFactory.CreateElement("TabBar", root);
        Place(tabBar, Top, new Vector2(0f, -420f), new Vector2(1000f, 110f));
        // Tabs are 470 wide with centres at -250 and 250, so they span -485 to -15 and 15 to 485.
        // That leaves a gap of 30 and fits the bar's width of 1000.
        var (minionTab, minionSelected, minionDot) = Tab(tabBar, "MinionTab", "MINIONS", -250f);
        var (bossTab, bossSelected, bossDot) = Tab(tabBar, "BossTab", "BOSSES", 250f);

        var scroll = UIFactory.CreateScrollView("Scroll", root);
        var sr = scroll.RectTransform;
        // The insets keep the grid clear of its neighbours. The tab bar's lower edge is 420 + 110
        // / 2 = 475 below the top, so 490 leaves 15; the BACK button's upper edge is 120 + 120 / 2
        // = 180 above the bottom, so 230 leaves 50. Move those widgets and these numbers must
        // follow.
        sr.Stretch(0f, 230f, 0f, 490f);
        sr.SceneObject.AddComponent<RectMask>();
        // The scroll view's own rectangle is both viewport and mask, so cards are clipped at
        // exactly the insets set above.
        scroll.Viewport = sr;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = scroll.Content!;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(24f, 26f);
        // Three columns need 3 * 320 + 2 * 24 = 1008 units of width.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0f, 0f, 20f, 40f);
        // Makes the content's height follow the number of rows, which the scroll range depends on.
        // Seven cards make three rows: 3 * 390 + 2 * 26 + 60 of padding = 1282.
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        // The hint spans 282 to 378 above the bottom edge and so overlies the lower part of the
        // grid, which begins at 230. The image and the CanvasGroup are both taken out of raycasts
        // so that presses and drags still reach the cards beneath.
        var hintGroup = UIFactory.CreateImage("LockedHint", root, Slate.WithAlpha(0.95f), RoundedPill, ImageMode.Sliced);
        hintGroup.RaycastTarget = false;
        Place(hintGroup.RectTransform, Bottom, new Vector2(0f, 330f), new Vector2(820f, 96f));
        var hintText = Text("Text", hintGroup.Transform, "Meet this enemy in battle to discover it!", 34f, Ink);
        hintText.RectTransform.Stretch(24f, 8f, 24f, 8f);
        var hint = hintGroup.SceneObject.AddComponent<CanvasGroup>();
        hint.BlocksRaycasts = false;

        var back = UIFactory.CreateButton("BackButton", root, null, SlateLight, RoundedPill);
        Place(back.RectTransform, Bottom, new Vector2(0f, 120f), new Vector2(420f, 120f));
        back.UseColorTint = false;
        var backLabel = Text("Label", back.Transform, "BACK", 50f, Ink);
        backLabel.RectTransform.Stretch(12f, 8f, 12f, 8f);

        // The initialiser runs before AddComponent is called, so the references are already set
        // when the component is attached.
        root.SceneObject.AddComponent(new CodexPanel
        {
            ScrollRect = scroll, GridContent = content, Background = background, BackButton = back,
            DiscoveredText = discovered, DiscoveredFill = fill, CompleteFx = completeFx.SceneObject,
            MinionTabButton = minionTab, BossTabButton = bossTab, MinionTabSelected = minionSelected, BossTabSelected = bossSelected,
            MinionTabDot = minionDot, BossTabDot = bossDot, LockedHint = hint, Header = header, TabBar = tabBar,
        });
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one tab and returns its button, its highlight and its notification dot, in that
    /// order. The highlight leaves here active and the dot inactive, for both tabs alike;
    /// CodexPanel receives the objects to switch them.
    /// </summary>
    private static (Button, SceneObject, SceneObject) Tab(RectTransform bar, string name, string text, float x)
    {
        var tab = UIFactory.CreateButton(name, bar, null, Shadow.WithAlpha(0.55f), RoundedPill);
        Place(tab.RectTransform, Centre, new Vector2(x, 0f), new Vector2(470f, 100f));
        tab.UseColorTint = false;
        // Covers the whole pill and is created before the label, so the text lies over the
        // highlight.
        var selected = UIFactory.CreateImage("Selected", tab.Transform, Amber, RoundedPill, ImageMode.Sliced);
        selected.RaycastTarget = false;
        selected.RectTransform.Stretch();
        var label = Text("Label", tab.Transform, text, 44f, Ink);
        label.RectTransform.Stretch(16f, 8f, 16f, 8f);
        var dot = UIFactory.CreateImage("Dot", tab.Transform, Ember, Disc);
        dot.RaycastTarget = false;
        Place(dot.RectTransform, new Vector2(1f, 1f), new Vector2(-14f, -12f), new Vector2(36f, 36f));
        dot.SceneObject.SetActive(false);
        return (tab, selected.SceneObject, dot.SceneObject);
    }

    /// <summary>
    /// The root is itself the button, with a clear graphic. The images laid over it turn
    /// RaycastTarget off, so that a press anywhere on the card lands on the root; a new decoration
    /// should do the same.
    /// </summary>
    private static SceneObject BuildCard(Transform? parent)
    {
        var button = UIFactory.CreateButton(CardKey, parent, null, Color.Clear);
        // Equal to the grid's cell size, so the offsets below also hold for a card shown outside
        // the grid.
        button.RectTransform.SizeDelta = CardSize;
        button.UseColorTint = false;
        var root = button.SceneObject;
        root.AddComponent<CanvasGroup>();
        var shadow = UIFactory.CreateImage("Shadow", root.Transform, Shadow.WithAlpha(0.45f), RoundedCard, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        // A bottom inset of -10 and a top inset of 10 keep the card's size but move the shadow 10
        // units down, so it shows below the background.
        shadow.RectTransform.Stretch(0f, -10f, 0f, 10f);
        var background = UIFactory.CreateImage("Background", root.Transform, Parchment, RoundedCard, ImageMode.Sliced);
        background.RaycastTarget = false;
        background.RectTransform.Stretch();

        // Shares the portrait's centre and is created before it, so it lies behind. At 300 high
        // against the portrait's 250 it reaches 25 units beyond it above and below.
        var glow = UIFactory.CreateImage("UnclaimedGlow", root.Transform, Amber.WithAlpha(0.55f), Disc);
        glow.RaycastTarget = false;
        Place(glow.RectTransform, Centre, new Vector2(0f, 40f), new Vector2(300f, 300f));
        glow.SceneObject.SetActive(false);

        // EnemyPortrait is a Graphic in its own right, so it goes on a bare element and needs no
        // Image. It draws nothing until its Enemy is set to a kind that has art.
        var portrait = UIFactory.CreateElement("Portrait", root.Transform).SceneObject.AddComponent<EnemyPortrait>();
        portrait.RaycastTarget = false;
        Place(portrait.RectTransform, Centre, new Vector2(0f, 40f), new Vector2(290f, 250f));

        var nameplate = UIFactory.CreateImage("Nameplate", root.Transform, ParchmentLight, RoundedPill, ImageMode.Sliced);
        nameplate.RaycastTarget = false;
        Place(nameplate.RectTransform, Bottom, new Vector2(0f, 46f), new Vector2(292f, 70f));
        var name = Text("Name", nameplate.Transform, "???", 32f, InkDark);
        name.RectTransform.Stretch(12f, 4f, 12f, 4f);

        // The padlock is made of three parts whose corners are fractions of this 90 by 100 box.
        // The body spans 0.04 to 0.96 across, about 83 units. It reaches up to 0.62 while the
        // shackle's box starts at 0.44, so the two overlap, and the keyhole comes last to lie on
        // the body.
        var lockIcon = UIFactory.CreateElement("LockIcon", root.Transform);
        Place(lockIcon, Centre, new Vector2(0f, 40f), new Vector2(90f, 100f));
        // A clear image on the parent gives the card view one Image to hold as LockIcon; the
        // visible parts are separate children.
        var lockImage = lockIcon.SceneObject.AddComponent<Image>();
        lockImage.Color = Color.Clear;
        lockImage.RaycastTarget = false;
        UIFactory.CreateIconPart(lockIcon, Shackle, InkDim, 0.18f, 0.44f, 0.82f, 1f);
        UIFactory.CreateIconPart(lockIcon, RoundedCard, Amber, 0.04f, 0f, 0.96f, 0.62f);
        UIFactory.CreateIconPart(lockIcon, Disc, InkDark, 0.4f, 0.2f, 0.6f, 0.4f);

        // Group and badge are separate objects: the group is what gets switched on and off, while
        // the badge inside is handed over as its own transform. With a size of 92 and an offset of
        // 50, the group ends 4 units inside the card's corner.
        var unclaimed = UIFactory.CreateElement("Unclaimed", root.Transform);
        Place(unclaimed, new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(92f, 92f));
        var badge = UIFactory.CreateImage("RewardBadge", unclaimed, Slate, Disc);
        badge.RaycastTarget = false;
        badge.RectTransform.Stretch();
        var gem = Gem(badge.Transform, 62f);
        Place(gem, Centre, Vector2.Zero, new Vector2(62f, 62f));
        unclaimed.SceneObject.SetActive(false);

        var bossMark = UIFactory.CreateImage("BossMark", root.Transform, Ember, RoundedPill, ImageMode.Sliced);
        bossMark.RaycastTarget = false;
        Place(bossMark.RectTransform, new Vector2(0f, 1f), new Vector2(72f, -34f), new Vector2(120f, 46f));
        var bossText = Text("Label", bossMark.Transform, "BOSS", 26f, Ink);
        bossText.RectTransform.Stretch(6f, 2f, 6f, 2f);
        bossMark.SceneObject.SetActive(false);

        // Created last so that it covers the whole card. It leaves here active and white; this
        // builder neither hides it nor lowers its alpha.
        var flash = UIFactory.CreateImage("Flash", root.Transform, Color.White, RoundedCard, ImageMode.Sliced);
        flash.RaycastTarget = false;
        flash.RectTransform.Stretch();

        // PortraitBox repeats the 290 by 250 given to the portrait's rectangle above. Change the
        // two together.
        root.AddComponent(new CodexCardView
        {
            Button = button, Background = background, Portrait = portrait, Nameplate = nameplate, NameText = name,
            LockIcon = lockImage, UnclaimedGroup = unclaimed.SceneObject, UnclaimedGlow = glow, RewardBadge = badge.Transform,
            BossMark = bossMark.SceneObject, Flash = flash, PortraitBox = new Vector2(290f, 250f),
        });
        return root;
    }

    /// <summary>
    /// Builds two layers: a dim button over the whole area, then the card body, created after it so
    /// that it lies on top. The card's contents hang on the body, so they move with it as
    /// PanelContent; the closing hint hangs on the root instead.
    /// </summary>
    private static SceneObject BuildPopup(Transform? parent)
    {
        var root = PanelRoot(nameof(CodexEntryPopup), parent);
        var dim = UIFactory.CreateButton("Dim", root, null, Dim);
        dim.RectTransform.Stretch();
        dim.UseColorTint = false;

        // Keeps the default RaycastTarget, unlike the images placed on it, which turn theirs off.
        var body = UIFactory.CreateImage("Body", root, Parchment, RoundedCard, ImageMode.Sliced);
        var b = Place(body.RectTransform, Centre, new Vector2(0f, 40f), new Vector2(920f, 1420f));

        var role = UIFactory.CreateImage("Role", b, Slate, RoundedPill, ImageMode.Sliced);
        role.RaycastTarget = false;
        Place(role.RectTransform, Top, new Vector2(0f, -60f), new Vector2(300f, 64f));
        var roleText = Text("RoleText", role.Transform, "MELEE", 32f, Amber);
        roleText.RectTransform.Stretch(10f, 4f, 10f, 4f);

        var stage = UIFactory.CreateElement("Stage", b);
        Place(stage, Top, new Vector2(0f, -370f), new Vector2(640f, 520f));
        var shine = UIFactory.CreateElement("Shine", stage);
        Place(shine, Centre, Vector2.Zero, new Vector2(620f, 620f));
        // Ten rays 36 degrees apart close the full circle. Each fills the square Shine element, so
        // turning Shine turns the whole fan.
        for (var i = 0; i < 10; i++)
        {
            var ray = UIFactory.CreateImage("Ray", shine, Amber.WithAlpha(0.28f), Ray);
            ray.RaycastTarget = false;
            ray.RectTransform.Stretch();
            ray.RectTransform.LocalRotation = i * 36f;
        }
        var shadow = UIFactory.CreateImage("PortraitShadow", stage, Shadow.WithAlpha(0.3f), RoundedPill, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        Place(shadow.RectTransform, Bottom, new Vector2(0f, 20f), new Vector2(320f, 40f));
        var portrait = UIFactory.CreateElement("Portrait", stage).SceneObject.AddComponent<EnemyPortrait>();
        portrait.RaycastTarget = false;
        Place(portrait.RectTransform, Centre, new Vector2(0f, 20f), new Vector2(560f, 440f));
        // Anchored to the stage's upper right corner and tilted by 12 degrees. It starts inactive,
        // and its label is a child, so both appear together.
        var stamp = UIFactory.CreateImage("NewStamp", stage, Ember, RoundedPill, ImageMode.Sliced);
        stamp.RaycastTarget = false;
        Place(stamp.RectTransform, new Vector2(1f, 1f), new Vector2(-70f, -40f), new Vector2(150f, 64f));
        stamp.RectTransform.LocalRotation = -12f;
        var stampText = Text("Label", stamp.Transform, "NEW!", 38f, Ink);
        stampText.RectTransform.Stretch(8f, 4f, 8f, 4f);
        stamp.SceneObject.SetActive(false);

        // From here the card is stacked by distance from its upper edge: the name takes 638 to
        // 722, the description 730 to 850 and the info box 860 to 1090. A taller block means
        // moving those below it.
        var name = Text("Name", b, "", 64f, InkDark);
        Place(name.RectTransform, Top, new Vector2(0f, -680f), new Vector2(820f, 84f));
        var description = Text("Description", b, "", 36f, InkDark.WithAlpha(0.85f));
        // The text stays at size 36 and wraps within 800 units, instead of being sized to fit its
        // box.
        description.AutoSize = false;
        description.WordWrap = true;
        description.Style = FontStyle.Normal;
        Place(description.RectTransform, Top, new Vector2(0f, -790f), new Vector2(800f, 120f));

        var info = UIFactory.CreateImage("InfoBox", b, ParchmentLight, RoundedCard, ImageMode.Sliced);
        info.RaycastTarget = false;
        var ir = Place(info.RectTransform, Top, new Vector2(0f, -860f), new Vector2(820f, 230f));
        // The pivot moves to the upper edge, and the position is then written again so that 860
        // measures to that edge and not to the box's middle. With this pivot a change of height
        // moves the lower edge and leaves the top where it is.
        ir.Pivot = new Vector2(0.5f, 1f);
        ir.AnchoredPosition = new Vector2(0f, -860f);
        var appearsLabel = Text("AppearsLabel", ir, "APPEARS IN", 28f, InkDark.WithAlpha(0.6f));
        Place(appearsLabel.RectTransform, Top, new Vector2(0f, -34f), new Vector2(760f, 40f));
        var appears = Text("AppearsIn", ir, "-", 34f, InkDark);
        Place(appears.RectTransform, Top, new Vector2(0f, -80f), new Vector2(760f, 50f));
        // Label and text share one parent so that the section can be shown or hidden as a unit. It
        // takes the lower half of the info box, from 115 to 225 of its 230 units.
        var gears = UIFactory.CreateElement("GearsSection", ir);
        Place(gears, Top, new Vector2(0f, -170f), new Vector2(760f, 110f));
        gears.SizeDelta = new Vector2(760f, 110f);
        var gearsLabel = Text("GearsLabel", gears, "BEST AGAINST IT", 28f, InkDark.WithAlpha(0.6f));
        Place(gearsLabel.RectTransform, Top, new Vector2(0f, -20f), new Vector2(760f, 40f));
        var gearsText = Text("Gears", gears, "", 34f, InkDark);
        Place(gearsText.RectTransform, Top, new Vector2(0f, -66f), new Vector2(760f, 50f));

        // Left half of the bottom row, spanning -340 to -40 from the middle; the collect button
        // takes 20 to 360 on the same line.
        var gemCard = UIFactory.CreateImage("GemCard", b, Slate, RoundedCard, ImageMode.Sliced);
        gemCard.RaycastTarget = false;
        var gc = Place(gemCard.RectTransform, Bottom, new Vector2(-190f, 170f), new Vector2(300f, 150f));
        var gemIcon = Gem(gc, 84f);
        Place(gemIcon, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f));
        var gemAmount = Text("GemAmount", gc, "0", 64f, Ink, TextAnchor.MiddleLeft);
        Place(gemAmount.RectTransform, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(150f, 90f));

        var collect = UIFactory.CreateButton("CollectButton", b, null, Moss, RoundedPill);
        Place(collect.RectTransform, Bottom, new Vector2(190f, 170f), new Vector2(340f, 130f));
        collect.UseColorTint = false;
        var collectLabel = Text("Label", collect.Transform, "COLLECT", 48f, Ink);
        collectLabel.RectTransform.Stretch(12f, 8f, 12f, 8f);
        // Occupies the collect button's place, with the same centre and width, so the two are
        // alternatives and should not be active together. The button is the one active at first.
        var collected = UIFactory.CreateImage("CollectedLabel", b, Shadow.WithAlpha(0.25f), RoundedPill, ImageMode.Sliced);
        collected.RaycastTarget = false;
        Place(collected.RectTransform, Bottom, new Vector2(190f, 170f), new Vector2(340f, 110f));
        var collectedText = Text("Label", collected.Transform, "COLLECTED", 42f, Moss);
        collectedText.RectTransform.Stretch(10f, 6f, 10f, 6f);
        collected.SceneObject.SetActive(false);
        // Centred on the upper edge of the gem card, 170 + 150 / 2 = 245 above the bottom, and
        // created after the card so that it lies over it.
        var gain = Text("GainText", b, "+0", 64f, Gem2);
        Place(gain.RectTransform, Bottom, new Vector2(-190f, 245f), new Vector2(300f, 90f));
        gain.SceneObject.SetActive(false);

        var tap = Text("TapToContinue", root, "Tap anywhere to close", 34f, Ink.WithAlpha(0.8f));
        // In the gap between the card and the codex's BACK button under the dim, not on that button.
        Place(tap.RectTransform, Bottom, new Vector2(0f, 235f), new Vector2(700f, 50f));
        // Gives the line an alpha of its own, apart from the rest of the popup, and lets a tap on
        // the words through to the dim button behind.
        var tapGroup = tap.SceneObject.AddComponent<CanvasGroup>();
        tapGroup.BlocksRaycasts = false;

        // PortraitBox repeats the 560 by 440 of the portrait's rectangle above, so the two must
        // change together.
        root.SceneObject.AddComponent(new CodexEntryPopup
        {
            DimButton = dim, PanelContent = b, TapToContinue = tapGroup, RoleText = roleText, Portrait = portrait,
            PortraitBox = new Vector2(560f, 440f), PortraitShadow = shadow.Transform, Shine = shine, NameText = name,
            DescriptionText = description, InfoBox = ir, AppearsInText = appears, GearsSection = gears, GearsText = gearsText,
            GemAmountText = gemAmount, GemIcon = gemIcon, GemCard = gc, CollectButton = collect, CollectedLabel = collected.Transform,
            GainText = gain, NewStamp = stamp.Transform,
        });
        return root.SceneObject;
    }

    /// <summary>
    /// Needs a name other than Gem, because a field cannot share its name with the method Gem in
    /// the same class.
    /// </summary>
    private static readonly Color Gem2 = CurrencyIcons.Gem;

    /// <summary>
    /// Splits the button into a slot and a visual. The slot carries CodexMenuButton and the
    /// LayoutElement and stays active, while the visual holds everything seen and starts inactive.
    /// Were the component on the visual, hiding the button would deactivate the component too.
    /// </summary>
    private static SceneObject BuildMenuButton(Transform? parent)
    {
        var slot = UIFactory.CreateElement(MenuButtonKey, parent);
        slot.SizeDelta = new Vector2(170f, 170f);
        var element = slot.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 170f;
        element.PreferredHeight = 170f;
        var button = UIFactory.CreateButton("Button", slot, null, Slate.WithAlpha(0.92f), RoundedCard);
        button.RectTransform.Stretch();
        button.UseColorTint = false;
        button.PressedScale = 0.92f;
        var visual = button.SceneObject;
        var icon = UIFactory.CreateElement("Icon", button.Transform);
        Place(icon, Centre, new Vector2(0f, 16f), new Vector2(96f, 96f));
        // The same rounded shape twice makes a book: cover first, pages on top. The pages leave
        // 0.1 of the width free on the left but 0.04 on the right, so the wider strip reads as the
        // spine.
        UIFactory.CreateIconPart(icon, Book, Ember, 0.1f, 0f, 0.9f, 1f);
        UIFactory.CreateIconPart(icon, Book, ParchmentLight, 0.2f, 0.08f, 0.86f, 0.92f);
        UIFactory.CreateIconPart(icon, Disc, InkDark, 0.38f, 0.42f, 0.7f, 0.74f);
        UIFactory.CreateIconPart(icon, Disc, Amber, 0.46f, 0.5f, 0.62f, 0.66f);
        var label = Text("Label", button.Transform, "CODEX", 30f, Ink);
        Place(label.RectTransform, Bottom, new Vector2(0f, 24f), new Vector2(160f, 40f));
        // Not switched off by itself, unlike the tab dots; at first it is hidden because its
        // parent, the visual, is inactive.
        var dot = UIFactory.CreateImage("NotificationDot", button.Transform, Ember, Disc);
        dot.RaycastTarget = false;
        Place(dot.RectTransform, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(40f, 40f));
        // The pulse component sits on its own inactive object, so it can be switched without
        // touching the button or its icon.
        var attention = UIFactory.CreateElement("Attention", button.Transform);
        attention.Stretch();
        attention.SceneObject.AddComponent<CodexAttentionPulse>();
        attention.SceneObject.SetActive(false);
        visual.SetActive(false);
        slot.SceneObject.AddComponent(new CodexMenuButton
        {
            Button = button, Visual = visual, NotificationDot = dot.SceneObject, LayoutElement = element, AttentionFeedback = attention.SceneObject,
        });
        return slot.SceneObject;
    }

    /// <summary>The menu's column of feature buttons on the right, under the task button; made once per menu panel.</summary>
    public static Transform FeatureColumn(RectTransform menuRoot)
    {
        // Looks the column up by name first, so features that share the menu root end up in one
        // column.
        if (menuRoot.Find(FeatureColumnName) is { } existing) return existing;
        var column = UIFactory.CreateElement(FeatureColumnName, menuRoot);
        // Anchors and pivot are all the upper right corner, so the position gives the column's own
        // corner: 24 units in from the menu's right edge and 390 below its top.
        column.AnchorMin = new Vector2(1f, 1f);
        column.AnchorMax = new Vector2(1f, 1f);
        column.Pivot = new Vector2(1f, 1f);
        column.SizeDelta = new Vector2(190f, 900f);
        column.AnchoredPosition = new Vector2(-24f, -390f);
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.UpperRight;
        // With control and expansion off on both axes, a button keeps its own size. At 170 high
        // with gaps of 20, four buttons take 740 of the column's 900 units and five would take
        // 930.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>Puts the codex button into the menu's feature column.</summary>
    public static void AddMenuButton(RectTransform menuRoot)
    {
        // Must come before Instantiate, which looks the builder up by key. The column is reused
        // but the button is not searched for, so call this once per menu root: each call adds a
        // button.
        Register();
        Templates.Instantiate(MenuButtonKey, FeatureColumn(menuRoot));
    }
}
