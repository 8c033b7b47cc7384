/*
 * Builds the map panel and its item views in code and registers a builder for each under a key.
 * Item builders start from Root, which adds the scroll item and the two effect players; the reward
 * builders reach it through RewardCard, which also makes their shared card. A builder creates the
 * parts, hands them to the view component, then subscribes the looks to the view's state signals,
 * which MapItemView raises after a bind or a state change. Place, Text and the shared colours come
 * from the static import.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The map's templates: the panel (a trail up the screen in a scroll view, Back under the header) and the six
/// item views — a level stop, a chapter banner and four reward cards — each of a fixed height.
/// </summary>
public static class MapTemplates
{
    /// <summary>
    /// These heights are used twice, by HeightOf for the list's layout and by the builders for the
    /// size of the root, so changing a constant keeps the two in step. The art inside has sizes of
    /// its own and does not follow.
    /// </summary>
    public const float LevelHeight = 180f;
    public const float ChapterHeight = 220f;
    public const float RewardHeight = 150f;
    /// <summary>
    /// Leaves 20 free on both sides of the 720 wide chapter banner.
    /// </summary>
    public const float ColumnWidth = 760f;

    /// <summary>
    /// Anchor points for Place, as fractions of the parent with y pointing up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Sprite Disc = ShapeSprite.Circle("MapDisc");
    /// <summary>
    /// On the 196 wide ring of a level, the radius is 98 and the hole's is 98 × 0.84, about 82,
    /// which just clears the level disc of radius 80.
    /// </summary>
    private static readonly Sprite Ring = new ShapeSprite("MapRing", ShapeKind.Arc) { InnerRadius = 0.84f };
    /// <summary>
    /// The outline runs from the left end over the inner elbow at (0.38, 0.44) to the right tip,
    /// and returns through the outer elbow at (0.38, 0.12).
    /// </summary>
    private static readonly Sprite Check = new ShapeSprite("MapCheck", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.52f), new(0.16f, 0.68f), new(0.38f, 0.44f), new(0.84f, 0.94f), new(1f, 0.78f), new(0.38f, 0.12f)],
    };
    /// <summary>
    /// A sweep of 180 degrees leaves half a ring, whose open ends Lock hides behind the body.
    /// </summary>
    private static readonly Sprite Shackle = new ShapeSprite("MapShackle", ShapeKind.Arc) { InnerRadius = 0.62f, Sweep = 180f };
    private static readonly Sprite LockBody = new ShapeSprite("MapLockBody", ShapeKind.RoundedRectangle) { CornerRadius = 8f, Size = new Vector2(40f, 32f) };
    /// <summary>
    /// An arrow pointing left: the tip is at (0, 0.5), the head ends at x = 0.7, and the shaft lies
    /// between y = 0.36 and 0.64.
    /// </summary>
    private static readonly Sprite Back = new ShapeSprite("MapBack", ShapeKind.Polygon) { Points = [new(0f, 0.5f), new(0.7f, 1f), new(0.7f, 0.64f), new(1f, 0.64f), new(1f, 0.36f), new(0.7f, 0.36f), new(0.7f, 0f)] };

    /// <summary>The layout height of an entry's view, by its kind.</summary>
    public static float HeightOf(IMapItemData data) => data switch
    {
        MapLevelItemData => LevelHeight,
        MapNewChapterItemData => ChapterHeight,
        _ => RewardHeight,
    };

    /// <summary>
    /// The catalog and settings are captured by the lambdas, so views built later use the instances
    /// given here. Null settings are accepted and passed on to the weapon view as they are.
    /// </summary>
    public static void Register(GameSettings? settings, VehicleCatalog catalog)
    {
        Reg(MapPanel.Key, BuildPanel);
        Reg("MapLevelItem", BuildLevel);
        Reg("MapNewChapterItem", BuildChapter);
        Reg("MapGemRewardItem", p => BuildGem(p));
        Reg("MapSideMissionTicketItem", p => BuildTicket(p));
        Reg("MapVehicleItem", p => BuildVehicle(p, catalog));
        Reg("MapWeaponItem", p => BuildWeapon(p, settings));
    }

    private static void Reg(string key, Func<Transform?, SceneObject> build)
    {
        // The first registration of a key wins. Calling Register again is harmless, but while the
        // keys exist it does not replace the captured catalog or settings.
        if (!Templates.Exists(key)) Templates.Register(key, build);
    }

    private static SceneObject BuildPanel(Transform? parent)
    {
        var root = UIFactory.CreateElement(MapPanel.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        // The panel starts hidden, and MapPanel.ShowMap is what shows it. MapPanel.Awake fetches
        // this component from the same object, so it has to be on the root.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = MapPanel.Key,
            ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        var backdrop = UIFactory.CreateImage("Backdrop", root, Color.FromHex("#131A28"));
        backdrop.RectTransform.Stretch();

        var scroll = UIFactory.CreateScrollView("MapScroll", root, vertical: true);
        var s = scroll.RectTransform;
        // The 260 at the top keeps the track below the title bar, whose centre is 205 down and
        // whose half height is 50, so it ends at 255.
        s.Stretch(0f, 0f, 0f, 260f);
        // Clips the items that reach past the scroll area, which is its own viewport.
        scroll.SceneObject.AddComponent<RectMask>();
        scroll.Viewport = s;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = scroll.Content!;
        // The trail the stops sit on runs the whole height of the track.
        var trail = UIFactory.CreateImage("Trail", content, SlateLight, RoundedPill, ImageMode.Sliced);
        // Decoration is taken out of pointer hits here and on the plates below, so that it does
        // not catch presses or drags meant for the controls.
        trail.RaycastTarget = false;
        var t = trail.RectTransform;
        t.AnchorMin = new Vector2(0.5f, 0f);
        t.AnchorMax = new Vector2(0.5f, 1f);
        // With the anchors at the content's bottom and top, the height is relative: content 2000
        // high gives a trail of 1920. The trail therefore follows the track's length without
        // further code.
        t.SizeDelta = new Vector2(22f, -80f);
        t.AnchoredPosition = Vector2.Zero;

        var bar = UIFactory.CreateImage("TitleBar", root, Slate, RoundedCard, ImageMode.Sliced);
        bar.RaycastTarget = false;
        Place(bar.RectTransform, Top, new Vector2(0f, -205f), new Vector2(1040f, 100f));
        var title = Text("Title", bar.Transform, "CAMPAIGN MAP", 52f, Amber);
        // The inset of 140 clears the back button, which is centred 80 from the left edge and is
        // 120 wide, so it ends at 140. The same inset on the right keeps the title centred.
        title.RectTransform.Stretch(140f, 10f, 140f, 10f);
        var back = UIFactory.CreateButton("BackButton", bar.Transform, null, SlateLight, RoundedPill);
        Place(back.RectTransform, Left, new Vector2(80f, 0f), new Vector2(120f, 76f));
        // A press shows as a shrink to 90 percent instead of a tint.
        back.UseColorTint = false;
        back.PressedScale = 0.9f;
        UIFactory.CreateIconPart(back.Transform, Back, Ink, 0.3f, 0.24f, 0.7f, 0.76f);
        // A small marker at the button's centre, which MapPanel exposes as
        // BackButtonTutorialPoint.
        var backPoint = UIFactory.CreateElement("TutorialPoint", back.Transform);
        Place(backPoint, Centre, Vector2.Zero, new Vector2(10f, 10f));

        // MapPanel.GetItemOffset reads the same padding, spacing and HeightOf to find scroll
        // targets. Item 0 starts at 60; if it is a level, item 1 starts at 60 + 180 + 10 = 250.
        var list = root.SceneObject.AddComponent(new InfiniteScrollView
        {
            ScrollRect = scroll, Content = content, Viewport = s, Spacing = 10f, BotPadding = 60f, HeightOf = HeightOf,
        });
        // The button is set in the initialiser because MapPanel.Awake adds its click listener to
        // it, and a null button is skipped there without notice.
        var map = root.SceneObject.AddComponent(new MapPanel { InfiniteScrollView = list, BackButton = back, BackButtonTutorialPoint = backPoint });
        return map.SceneObject;
    }

    /// <summary>A view's root: the item of the list at the content's bottom, its own height, and its effects.</summary>
    private static (RectTransform Root, RectTransform Body, FeedbackPlayer Unlock, FeedbackPlayer Claim) Root(string name, Transform? parent, float height)
    {
        var root = UIFactory.CreateElement(name, parent);
        // Anchor and pivot both sit at the bottom centre, so an item's position is the height of
        // its bottom edge above the content's bottom. That matches a track that grows upward and
        // the offsets MapPanel computes; a centred pivot would shift items by half their height.
        root.AnchorMin = new Vector2(0.5f, 0f);
        root.AnchorMax = new Vector2(0.5f, 0f);
        root.Pivot = new Vector2(0.5f, 0f);
        root.SizeDelta = new Vector2(ColumnWidth, height);
        // MapItemView.Awake looks for this component on its own object and listens to its OnInit.
        // Without it no entry would reach the view, and neither Bind nor the looks would run.
        root.SceneObject.AddComponent<InfiniteScrollItem>();
        // The visible parts go under the body, and the effects scale the body, so the root that
        // the list positions keeps its own scale.
        var body = UIFactory.CreateElement("Body", root);
        body.Stretch();
        var unlock = root.SceneObject.AddComponent<FeedbackPlayer>();
        // MapItemView.PlayEffect picks this player for an Unlocked entry and the claim player for
        // a Claimed one, and waits while it plays. The claim effect is a smaller, shorter punch
        // without a sound.
        unlock.Build().Sound("reward_pop").Punch(body, TransformProperty.Scale, new Vector2(0.18f), 0.35f, 6);
        var claim = root.SceneObject.AddComponent<FeedbackPlayer>();
        claim.Build().Punch(body, TransformProperty.Scale, new Vector2(0.12f), 0.3f, 6);
        return (root, body, unlock, claim);
    }

    /// <summary>
    /// Builds the padlock under one holder, so a look can switch the whole lock through the object
    /// handed out. The body is added after the shackle and reaches up to 0.6, covering the
    /// shackle's lower part, which starts at 0.45.
    /// </summary>
    private static void Lock(Transform parent, Vector2 anchor, Vector2 at, float size, out SceneObject obj)
    {
        var holder = UIFactory.CreateElement("Lock", parent);
        Place(holder, anchor, at, new Vector2(size, size));
        UIFactory.CreateIconPart(holder, Shackle, InkDim, 0.22f, 0.45f, 0.78f, 0.95f);
        UIFactory.CreateIconPart(holder, LockBody, InkDim, 0.12f, 0.05f, 0.88f, 0.6f);
        obj = holder.SceneObject;
    }

    private static SceneObject BuildLevel(Transform? parent)
    {
        var (root, body, unlock, claim) = Root("MapLevelItem", parent, LevelHeight);
        // Parts are added from back to front, since later siblings are drawn over earlier ones.
        var shadow = UIFactory.CreateImage("Shadow", body, Shadow.WithAlpha(0.6f), Disc);
        shadow.RaycastTarget = false;
        Place(shadow.RectTransform, Centre, new Vector2(0f, -8f), new Vector2(160f, 160f));
        var background = UIFactory.CreateImage("Background", body, Amber, Disc);
        background.RaycastTarget = false;
        Place(background.RectTransform, Centre, Vector2.Zero, new Vector2(160f, 160f));
        // Bind gives this disc and the background the same colour, but the shade covers only this
        // one. The background stays visible as an undimmed rim, (160 - 128) / 2 = 16 wide.
        var inner = UIFactory.CreateImage("ContentBackground", background.Transform, Amber, Disc);
        inner.RaycastTarget = false;
        Place(inner.RectTransform, Centre, Vector2.Zero, new Vector2(128f, 128f));
        var shade = UIFactory.CreateImage("Shade", inner.Transform, Shadow.WithAlpha(0.35f), Disc);
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch();
        // Added after the inner disc, so the number is drawn over the shade and stays bright on a
        // dimmed level.
        var text = Text("LevelText", background.Transform, "1\nLVL", 40f, Ink);
        text.WordWrap = true;
        text.RectTransform.Stretch(24f, 24f, 24f, 24f);
        // Marks an unlocked level. At 196 it reaches 8 past the item's 180 height at the top and
        // the bottom, and further at the peak of its pulse.
        var ring = UIFactory.CreateImage("CurrentRing", body, Ink, Ring);
        ring.RaycastTarget = false;
        Place(ring.RectTransform, Centre, Vector2.Zero, new Vector2(196f, 196f));
        // The getter reads X alone because the setter writes one value to both axes. With -1 loops
        // the tween has no end of its own, so it is linked to the ring's object.
        Tween.To(ring.Transform, static x => x.LocalScale.X, static (x, v) => x.LocalScale = new Vector2(v), 1.08f, 0.7f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(ring.SceneObject);
        var done = UIFactory.CreateImage("DoneBadge", body, Moss, Disc);
        done.RaycastTarget = false;
        Place(done.RectTransform, Centre, new Vector2(60f, 55f), new Vector2(56f, 56f));
        UIFactory.CreateIconPart(done.Transform, Check, Ink, 0.2f, 0.2f, 0.8f, 0.8f);
        // The lock shares the done badge's spot, which works because no look shows both.
        Lock(body, Centre, new Vector2(60f, 55f), 52f, out var locked);
        // The two tags also share one place; a level has a single difficulty, so Bind shows at
        // most one.
        var boss = Tag(body, "BOSS", Color.FromHex("#8E2C2C"));
        var hard = Tag(body, "HARD", Ember);

        var view = root.SceneObject.AddComponent(new MapLevelItem
        {
            LevelText = text, BossInfo = boss, HardInfo = hard, ContentBackground = inner, Background = background,
            UnlockEffect = unlock, ClaimEffect = claim,
        });
        // ApplyState raises a signal only after a bind, a claim or an effect, so the listeners
        // have to be in place before the list hands over the first entry.
        view.LockedState.AddListener(() => Look(ring, done, locked, shade, 0.75f, false, false, true));
        view.UnlockedState.AddListener(() => Look(ring, done, locked, shade, 0f, true, false, false));
        view.ClaimedState.AddListener(() => Look(ring, done, locked, shade, 0.2f, false, true, false));
        return root.SceneObject;
    }

    /// <summary>
    /// Writes all four parts on each call, because a reused view may come from a different state
    /// and would otherwise keep a ring, badge or lock that no longer applies.
    /// </summary>
    private static void Look(Image ring, Image done, SceneObject locked, Image shade, float dim, bool current, bool claimed, bool isLocked)
    {
        shade.Color = Shadow.WithAlpha(dim);
        ring.SceneObject.SetActive(current);
        done.SceneObject.SetActive(claimed);
        locked.SetActive(isLocked);
    }

    private static SceneObject Tag(RectTransform body, string text, Color color)
    {
        var plate = UIFactory.CreateImage(text + "Info", body, color, RoundedPill, ImageMode.Sliced);
        plate.RaycastTarget = false;
        // The left edge is at 190 - 75 = 115, clear of the ring, whose radius peaks at 98 × 1.08,
        // about 106.
        Place(plate.RectTransform, Centre, new Vector2(190f, 0f), new Vector2(150f, 60f));
        var label = Text("Label", plate.Transform, text, 34f, Ink);
        label.RectTransform.Stretch(8f, 4f, 8f, 4f);
        // Hidden until MapLevelItem.Bind finds a matching difficulty.
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    private static SceneObject BuildChapter(Transform? parent)
    {
        var (root, body, unlock, claim) = Root("MapNewChapterItem", parent, ChapterHeight);
        var shadow = UIFactory.CreateImage("Shadow", body, Shadow.WithAlpha(0.6f), RoundedCard, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        Place(shadow.RectTransform, Centre, new Vector2(0f, -8f), new Vector2(720f, 180f));
        var banner = UIFactory.CreateImage("Background", body, Amber, RoundedCard, ImageMode.Sliced);
        Place(banner.RectTransform, Centre, Vector2.Zero, new Vector2(720f, 180f));
        // The button sits on the banner itself, which is why the banner, unlike the other plates
        // here, keeps its raycast target. MapNewChapterItem.Bind then makes it not interactable.
        var button = banner.SceneObject.AddComponent<Button>();
        button.UseColorTint = false;
        var shade = UIFactory.CreateImage("Shade", banner.Transform, Shadow.WithAlpha(0.3f), RoundedCard, ImageMode.Sliced);
        shade.RaycastTarget = false;
        // The inset leaves a rim of 12 in the full chapter colour around the darkened middle.
        shade.RectTransform.Stretch(12f, 12f, 12f, 12f);
        // An empty holder: Bind destroys its children and builds the chapter's emblem in it, so
        // permanent parts do not belong here.
        var emblem = UIFactory.CreateElement("ChapterImage", banner.Transform);
        Place(emblem, Left, new Vector2(110f, 0f), new Vector2(130f, 130f));
        var caption = Text("Caption", banner.Transform, "NEW CHAPTER", 30f, Ink.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        Place(caption.RectTransform, Left, new Vector2(420f, 34f), new Vector2(440f, 40f));
        var title = Text("ChapterText", banner.Transform, "", 56f, Ink, TextAnchor.MiddleLeft);
        Place(title.RectTransform, Left, new Vector2(420f, -22f), new Vector2(440f, 70f));
        Lock(banner.Transform, Right, new Vector2(-60f, 0f), 60f, out var locked);
        var view = root.SceneObject.AddComponent(new MapNewChapterItem
        {
            ChapterImage = emblem, ChapterText = title, Background = banner, ClaimButton = button,
            UnlockEffect = unlock, ClaimEffect = claim,
        });
        view.LockedState.AddListener(() => { locked.SetActive(true); shade.Color = Shadow.WithAlpha(0.65f); });
        view.UnlockedState.AddListener(() => { locked.SetActive(false); shade.Color = Shadow.WithAlpha(0.3f); });
        // Claimed looks the same as Unlocked, as a reached header has nothing to collect.
        // MapPanel.PlayUnlockAnimation takes a header from Locked straight to Claimed, so both
        // need the lock removed.
        view.ClaimedState.AddListener(() => { locked.SetActive(false); shade.Color = Shadow.WithAlpha(0.3f); });
        return root.SceneObject;
    }

    /// <summary>The card every reward shares: plate in the chapter's colour, picture, text, claim button and the three looks.</summary>
    private static (RectTransform Root, RectTransform Picture, Label Text, Button Claim, Image Background, RectTransform Content, RectTransform Point,
        FeedbackPlayer Unlock, FeedbackPlayer ClaimFx, Action<MapItemView> Wire) RewardCard(string name, Transform? parent, string kind)
    {
        var (root, body, unlock, claimFx) = Root(name, parent, RewardHeight);
        var card = UIFactory.CreateElement("ContentRect", body);
        // At 130 high, the card leaves 10 free above and below within the reward height of 150.
        Place(card, Centre, new Vector2(0f, 0f), new Vector2(560f, 130f));
        var shadow = UIFactory.CreateImage("Shadow", card, Shadow.WithAlpha(0.6f), RoundedCard, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        // Opposite insets at bottom and top move the shadow down by 8 without changing its size.
        shadow.RectTransform.Stretch(0f, -8f, 0f, 8f);
        var background = UIFactory.CreateImage("Background", card, Amber, RoundedCard, ImageMode.Sliced);
        background.RaycastTarget = false;
        background.RectTransform.Stretch();
        var plate = UIFactory.CreateImage("Plate", card, Slate.WithAlpha(0.92f), RoundedCard, ImageMode.Sliced);
        plate.RaycastTarget = false;
        // The inset of 8 lets the background, which Bind tints with the entry's colour, show as a
        // rim around the dark plate.
        plate.RectTransform.Stretch(8f, 8f, 8f, 8f);
        var picture = UIFactory.CreateElement("Picture", card);
        Place(picture, Left, new Vector2(85f, 0f), new Vector2(120f, 100f));
        // The kind is fixed for the template, while the text below it stays empty until the view
        // binds an entry.
        var caption = Text("Kind", card, kind, 26f, InkDim, TextAnchor.MiddleLeft);
        Place(caption.RectTransform, Left, new Vector2(270f, 24f), new Vector2(220f, 34f));
        var text = Text("Text", card, "", 44f, Ink, TextAnchor.MiddleLeft);
        text.WordWrap = false;
        Place(text.RectTransform, Left, new Vector2(270f, -18f), new Vector2(220f, 54f));

        // The button, the claimed badge and the lock are centred on one spot, 95 from the right
        // edge, and State shows exactly one of them in each look.
        var claim = UIFactory.CreateButton("ClaimButton", card, null, Moss, RoundedPill);
        Place(claim.RectTransform, Right, new Vector2(-95f, 0f), new Vector2(160f, 84f));
        claim.UseColorTint = false;
        claim.PressedScale = 0.9f;
        var claimLabel = Text("Label", claim.Transform, "CLAIM", 34f, Ink);
        claimLabel.RectTransform.Stretch(8f, 6f, 8f, 6f);
        Tween.To(claim.Transform, static x => x.LocalScale.X, static (x, v) => x.LocalScale = new Vector2(v), 1.06f, 0.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(claim.SceneObject);
        // Being a child of the claim button, the marker follows its pulse;
        // MapRewardItemView.PointerPoint returns it.
        var point = UIFactory.CreateElement("TutorialPoint", claim.Transform);
        Place(point, Centre, Vector2.Zero, new Vector2(10f, 10f));
        var done = UIFactory.CreateImage("Claimed", card, Moss, Disc);
        done.RaycastTarget = false;
        Place(done.RectTransform, Right, new Vector2(-95f, 0f), new Vector2(64f, 64f));
        UIFactory.CreateIconPart(done.Transform, Check, Ink, 0.2f, 0.2f, 0.8f, 0.8f);
        Lock(card, Right, new Vector2(-95f, 0f), 56f, out var locked);
        // Fades the card and its contents together through one alpha, so the looks need not touch
        // single colours.
        var group = card.SceneObject.AddComponent<CanvasGroup>();

        // Returned to the builder instead of run here, because the view does not exist yet. A
        // builder that leaves out the call gets a card that does not follow its entry's state.
        void Wire(MapItemView view)
        {
            view.LockedState.AddListener(() => State(false, false, true, 0.6f));
            view.UnlockedState.AddListener(() => State(true, false, false, 1f));
            view.ClaimedState.AddListener(() => State(false, true, false, 0.75f));
        }
        // Sets the whole look at once, so nothing remains from an earlier entry. The button works
        // only while the reward is claimable, and MapRewardItemView.OnClaimClicked checks the
        // state again before it claims.
        void State(bool claimable, bool claimed, bool isLocked, float alpha)
        {
            claim.SceneObject.SetActive(claimable);
            claim.Interactable = claimable;
            done.SceneObject.SetActive(claimed);
            locked.SetActive(isLocked);
            group.Alpha = alpha;
        }
        return (root, picture, text, claim, background, card, point, unlock, claimFx, Wire);
    }

    private static SceneObject BuildGem(Transform? parent)
    {
        var c = RewardCard("MapGemRewardItem", parent, "GEMS");
        // The icon is made once with the template, since the entries of this view differ only in
        // amount, colour and state.
        CurrencyIcons.Create(CurrencyType.Gem, c.Picture, 90f).SetAnchor(Centre);
        // ClaimButton is set in the initialiser because MapRewardItemView.Awake subscribes to its
        // click and skips a null button without notice. The same holds for the other reward views.
        var view = c.Root.SceneObject.AddComponent(new MapGemRewardItem
        {
            GemText = c.Text, ClaimButton = c.Claim, Background = c.Background, ContentRect = c.Content, TutorialPoint = c.Point,
            UnlockEffect = c.Unlock, ClaimEffect = c.ClaimFx,
        });
        c.Wire(view);
        return c.Root.SceneObject;
    }

    private static SceneObject BuildTicket(Transform? parent)
    {
        var c = RewardCard("MapSideMissionTicketItem", parent, "ENDLESS TICKETS");
        CurrencyIcons.Create(CurrencyType.EndlessTicket, c.Picture, 90f).SetAnchor(Centre);
        var view = c.Root.SceneObject.AddComponent(new MapSideMissionTicketItem
        {
            TicketText = c.Text, ClaimButton = c.Claim, Background = c.Background, ContentRect = c.Content, TutorialPoint = c.Point,
            UnlockEffect = c.Unlock, ClaimEffect = c.ClaimFx,
        });
        c.Wire(view);
        return c.Root.SceneObject;
    }

    /// <summary>
    /// The picture holder is passed to the view empty, along with the catalog, as the vehicle
    /// depends on the entry and not on the template.
    /// </summary>
    private static SceneObject BuildVehicle(Transform? parent, VehicleCatalog catalog)
    {
        var c = RewardCard("MapVehicleItem", parent, "NEW VEHICLE");
        var view = c.Root.SceneObject.AddComponent(new MapVehicleItem
        {
            VehicleImage = c.Picture, VehicleNameText = c.Text, VehicleCatalog = catalog, ClaimButton = c.Claim, Background = c.Background,
            ContentRect = c.Content, TutorialPoint = c.Point, UnlockEffect = c.Unlock, ClaimEffect = c.ClaimFx,
        });
        c.Wire(view);
        return c.Root.SceneObject;
    }

    /// <summary>
    /// Works like the vehicle card, with an empty picture holder and the settings from Register,
    /// which can be null here.
    /// </summary>
    private static SceneObject BuildWeapon(Transform? parent, GameSettings? settings)
    {
        var c = RewardCard("MapWeaponItem", parent, "NEW WEAPON");
        var view = c.Root.SceneObject.AddComponent(new MapWeaponItem
        {
            WeaponImage = c.Picture, WeaponText = c.Text, GameSettings = settings, ClaimButton = c.Claim, Background = c.Background,
            ContentRect = c.Content, TutorialPoint = c.Point, UnlockEffect = c.Unlock, ClaimEffect = c.ClaimFx,
        });
        c.Wire(view);
        return c.Root.SceneObject;
    }
}
