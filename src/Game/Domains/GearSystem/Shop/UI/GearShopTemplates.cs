/*
 * Builds the gear shop's interface in code and registers it with the template system under string
 * keys. Registration only stores build functions; the scene objects are made when a template is
 * instantiated, and the settings are looked up at that moment. A panel builder makes a root, adds
 * the visual pieces from back to front, then attaches a controller component that receives
 * references to those pieces. The shop's parts work on one settings object and one coin balance
 * variable, while gear events are reached through shared assets looked up by name. Sibling order
 * matters throughout, because later siblings are drawn over earlier ones.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The templates of the gear shop step: the shop panel (its slots, extra slot, recycler, Reroll and Fight), the
/// production warning, the move area of a held gear and the level's drag-and-drop initializer.
/// </summary>
public static class GearShopTemplates
{
    /// <summary>
    /// The key serves three purposes: template name, root object name and the PanelView key. It
    /// comes from nameof, so renaming the panel class changes the key as well.
    /// </summary>
    public const string ShopPanelKey = nameof(GearShopPanel);
    public const string WarningKey = nameof(ProductionWarningPanel);
    /// <summary>
    /// Side of the square gear well. The slot root has the same width but is 260 high, which leaves
    /// room for the price plate under the well.
    /// </summary>
    public const float SlotSize = 168f;
    /// <summary>
    /// Distance between the centres of neighbouring slots: 184 - 168 leaves a gap of 16.
    /// </summary>
    public const float SlotPitch = 184f;

    /// <summary>The settings the shop is built over: the current world's board's, else its upgrade system's.</summary>
    public static GameSettings? Settings() => WorldService.TryGet<GearGridManager>()?.GameSettings ?? WorldService.Get<WeaponUpgradeSystem>().Data.GameSettings;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Well = Color.FromHex("#242C40");
    private static readonly Color SlateDark = Color.FromHex("#1A2232");
    // Rounded like the campaign's play button and the menu's cards.
    private static readonly Sprite ButtonShape = new ShapeSprite("ShopButtonShape", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 30f, Size = new Vector2(90f, 90f), Border = new Vector4(32f),
    };
    /// <summary>
    /// The border of 46 is wider than the 44 corner radius, so slicing keeps the whole curve in the
    /// fixed corners and stretches only the middle 120 - 2 * 46 = 28 units. Raising the radius past
    /// the border would distort the corners.
    /// </summary>
    private static readonly Sprite CardShape = new ShapeSprite("ShopCardShape", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 44f, Size = new Vector2(120f, 120f), Border = new Vector4(46f),
    };
    private static readonly ColorBlock FacePress = new(Color.White, new Color(255, 244, 220), new Color(205, 170, 120), new Color(200, 200, 200, 128), 0.08f);

    /// <summary>
    /// Has to run before anything asks for these templates by key. The handler data is passed as a
    /// factory, so its settings are resolved when the factory is called, not here; if none are
    /// found it gets a default GameSettings of its own.
    /// </summary>
    public static void Register()
    {
        Add(ShopPanelKey, BuildShopPanel);
        Add(WarningKey, BuildWarning);
        ShopCoins.Register();
        GearMoveAreaTemplate.Register();
        GearInteractionHandlerInitializer.Register(() => new GearInteractionHandlerData { GameSettings = Settings() ?? new GameSettings() });
    }

    private static void Add(string key, Func<Transform?, SceneObject> build)
    {
        // A key that is already registered keeps its first builder, so calling Register again
        // doesn't register the panel twice.
        if (!Templates.Exists(key)) Templates.Register(key, build);
    }

    /// <summary>
    /// Common base of both panels: a full-size root with a top safe area, a canvas group and a
    /// PanelView. A top inset moves pieces anchored to the top edge, while pieces anchored to the
    /// bottom keep their place. The shop passes true for visibleOnLoad and the warning passes
    /// false.
    /// </summary>
    private static RectTransform PanelRoot(string key, Transform? parent, bool visibleOnLoad)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView { IsVisibleOnLoad = visibleOnLoad, CanLoad = true, CanAccessViaKey = true, Key = key });
        return root;
    }

    private static SceneObject BuildShopPanel(Transform? parent)
    {
        // Resolved once and handed to the slots, the extra slot and the panel, so they read the
        // same object even when the default is used.
        var settings = Settings() ?? new GameSettings();
        var root = PanelRoot(ShopPanelKey, parent, true);
        // The panel itself lets taps through to the board; only its pieces take them.
        root.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        // Centred at 1232 above the bottom edge and 300 high, so it spans 1082 to 1382. The
        // capacity bar and the extra coins chip repeat 1232f + 150f as the strip's top edge, so
        // moving or resizing the strip means changing those numbers too.
        var strip = RoundedPlate("Strip", root, Bottom, new Vector2(0f, 1232f), new Vector2(1040f, 300f), Slate.WithAlpha(0.95f));
        strip.RaycastTarget = false;

        var holding = GearChannels.HoldingGearVariable();
        // Falls back to the shared variable of the same currency when the transaction manager has
        // none. The slots, the recycler and the panel receive this one instance, so a purchase and
        // a recycle act on the same balance.
        var balance = TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency) ?? SharedAssets.Int(LevelChannels.InGameCurrency);
        var common = new SlotWiring(settings, balance);

        // A catalog size of zero or less still gives one slot.
        var count = Math.Max(1, settings.gearShop.catalogSize);
        var slots = new List<ShopSlot?>();
        // Centre of the first slot, measured from the strip's centre: half the width of 1040 to
        // the left, a margin of 24, then half a pitch, which gives -404. With three slots the
        // centres are -404, -220 and -36.
        var left = -520f + 24f + SlotPitch / 2f;
        for (var i = 0; i < count; i++)
            slots.Add(BuildShopSlot("ShopSlot" + (i + 1), strip.RectTransform, new Vector2(left + i * SlotPitch, 6f), common));

        // A wrapper holding a complete shop slot plus its ring and payment chips. It is kept out
        // of the slots list and reaches the panel separately. With three catalog slots its centre
        // is -404 + 552 + 8 = 156 and the ring ends at 246, left of the recycler's edge at 285; a
        // fourth slot would move the centre to 340, into the button column.
        var extraRoot = UIFactory.CreateElement("ExtraShopSlot", strip.Transform);
        Place(extraRoot, Centre, new Vector2(left + count * SlotPitch + 8f, 6f), new Vector2(SlotSize, 260f));
        // Shares the well's centre at y 20 and is 12 larger, so a rim of 6 shows around it. It
        // must be created before the inner slot to stay behind it.
        var extraRing = UIFactory.CreateImage("Ring", extraRoot, Amber.WithAlpha(0.35f));
        Place(extraRing.RectTransform, Centre, new Vector2(0f, 20f), new Vector2(SlotSize + 12f, SlotSize + 12f));
        extraRing.RaycastTarget = false;
        var inner = BuildShopSlot("Slot", extraRoot, new Vector2(0f, 0f), common);
        // Lies exactly over the inner slot's price plate, with the same anchor, offset and size,
        // and is created after it, so the chip hides the coin price.
        var adChip = UIFactory.CreateButton("RvButton", extraRoot, null, Moss);
        Place(adChip.RectTransform, Bottom, new Vector2(0f, 24f), new Vector2(140f, 52f));
        var adLabel = Text("Label", adChip.Transform, "AD", 34f, Slate);
        adLabel.RectTransform.Stretch(8f, 4f, 8f, 4f);
        var gemChip = UIFactory.CreateButton("GemButton", extraRoot, null, Color.FromHex("#4FB6E8"));
        Place(gemChip.RectTransform, Bottom, new Vector2(0f, 24f), new Vector2(140f, 52f));
        var gemLabel = Text("Label", gemChip.Transform, "0", 34f, Slate);
        gemLabel.RectTransform.Stretch(8f, 4f, 8f, 4f);
        // The gem chip occupies the same rectangle as the ad chip and would cover it, so the slot
        // starts with only the ad chip showing.
        gemChip.SceneObject.SetActive(false);
        var rewarded = BuildRewardedButton(adChip);
        // The gem variable has no shared fallback, unlike the coin balance, so it is null when the
        // transaction manager returns none.
        var extra = new ExtraShopSlot
        {
            Slot = inner,
            RvButton = rewarded,
            GemButton = gemChip,
            GemCostLabel = gemLabel,
            DenialSound = ShopSounds.Denial,
            GameSettings = settings,
            GemCurrency = TransactionManager.GetCurrencyVariable(CurrencyType.Gem),
            HoldingGearInstanceVariable = holding,
        };
        extraRoot.SceneObject.AddComponent(extra);
        // Hiding the wrapper hides the ring, the inner slot and the chips together.
        extraRoot.SceneObject.SetActive(false);

        // Reroll and Fight are stacked in one column at x 400: Reroll spans y 15 to 125 and Fight
        // -126 to -6, both inside the strip's half height of 150.
        var reroll = LippedButton("RerollButton", strip.Transform, SlateLight, SlateDark);
        Place(reroll.RectTransform, Centre, new Vector2(400f, 70f), new Vector2(210f, 110f));
        // LippedButton assigns the target graphic before it returns, so this is the raised face.
        // Parenting the title, price and coin to it keeps them on the face instead of the lip.
        var rerollFace = reroll.TargetGraphic!.Transform;
        var rerollTitle = Text("Title", rerollFace, "REROLL", 34f, Ink);
        Place(rerollTitle.RectTransform, Centre, new Vector2(0f, 20f), new Vector2(190f, 44f));
        // Formatted with the invariant culture so the number doesn't change with the device's
        // locale. The label also goes to the panel.
        var rerollCost = Text("CostLabel", rerollFace, settings.gearShop.rerollCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, Color.White);
        Place(rerollCost.RectTransform, Centre, new Vector2(14f, -24f), new Vector2(120f, 44f));
        Coin("Coin", rerollFace, new Vector2(-44f, -24f), 30f);

        var fight = LippedButton("FightButton", strip.Transform, Amber, AmberDark);
        Place(fight.RectTransform, Centre, new Vector2(400f, -66f), new Vector2(210f, 120f));
        var fightLabel = Text("Label", fight.TargetGraphic!.Transform, "FIGHT", 52f, Slate);
        fightLabel.RectTransform.Stretch(10f, 6f, 10f, 6f);
        // Centred 4 above the button's top edge and 40 high, so it reaches 24 above the edge and
        // 16 below it.
        var badgeObj = UIFactory.CreateElement("WaveBadge", fight.Transform);
        Place(badgeObj, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(120f, 40f));
        var badge = badgeObj.SceneObject.AddComponent<WaveBadgeView>();
        // Both badges fill the same element and start inactive, so the button shows no badge until
        // one is activated; activating both would leave BOSS drawn over HARD.
        badge.HardBadge = Badge("HardBadge", badgeObj, "HARD", Ember);
        badge.BossBadge = Badge("BossBadge", badgeObj, "BOSS", Color.FromHex("#8E2C2C"));

        // Built after the two buttons so that it is drawn over them when it is active.
        var recycler = BuildRecycler(strip.RectTransform, balance);
        // On the road in front of the vehicle, just above the strip; it leaves with the shop in combat.
        // Between the vehicle and the skill button on the right.
        Cogwain.Game.Domains.Vehicle.VehicleCapacityArt.Build(root, new Vector2(60f, 1232f + 150f + 18f + Cogwain.Game.Domains.Vehicle.VehicleCapacityArt.Size.Y / 2f));
        // Drawn over the capacity bar, which it reaches while a top banner takes it down.
        BuildExtraCurrency(root);

        // Created last because it needs references to the finished pieces. The initializer fills
        // it before it is attached, so nothing that runs on attachment finds it half set up.
        var panel = new GearShopPanel
        {
            GameSettings = settings,
            RerollButton = reroll,
            RerollCostLabel = rerollCost,
            FightButton = fight,
            FightWaveBadge = badge,
            RecyclerSlot = recycler,
            RerollSound = ShopSounds.Reroll,
            FightSound = ShopSounds.Fight,
            DenialSound = ShopSounds.Denial,
            InGameCurrency = balance,
            RerollTutorialClickPoint = reroll.Transform,
            FightTutorialClickPoint = fight.Transform,
            ShopSlots = slots,
            ExtraShopSlot = extra,
        };
        root.SceneObject.AddComponent(panel);
        return root.SceneObject;
    }

    /// <summary>
    /// The once-a-run rewarded ad for extra coins: an amber chip above the road, with the amount and an
    /// "AD" tag; it pops in when the shop step opens and leaves for good once claimed.
    /// </summary>
    private static void BuildExtraCurrency(RectTransform root)
    {
        // Its y offset is written from the top edge but worked out from the bottom: at the
        // reference height the centre is 1232 + 150 + 130 + 48 = 1560 above the bottom, 178 above
        // the strip.
        var chip = UIFactory.CreateButton("ExtraCurrencyButton", root, null, Amber, RoundedPill);
        chip.UseColorTint = false;
        // Above the road, left of the skill button; it hangs from the top so a banner's inset takes it down with
        // the plates above it.
        Place(chip.RectTransform, new Vector2(0.5f, 1f), new Vector2(200f, -(UIScreen.ReferenceHeight - (1232f + 150f + 130f + 48f))), new Vector2(230f, 92f));
        var tag = UIFactory.CreateImage("AdTag", chip.Transform, Slate, RoundedPill, ImageMode.Sliced);
        tag.RaycastTarget = false;
        Place(tag.RectTransform, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(76f, 52f));
        var adText = Text("Label", tag.Transform, "AD", 30f, Amber);
        // The effect is put on the tag object, so the "AD" label moves with it as a child while
        // the coin and the amount are left alone.
        Cogwain.Game.Domains.UINotificationSystem.UIAttention.Bounce(tag.SceneObject);
        adText.RectTransform.Stretch(4f, 2f, 4f, 2f);
        Coin("Coin", chip.Transform, new Vector2(-14f, 0f), 40f);
        var amount = Text("AmountLabel", chip.Transform, "+0", 40f, Slate, TextAnchor.MiddleLeft);
        Place(amount.RectTransform, new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(90f, 60f));
        var rewarded = BuildRewardedButton(chip);
        // The chip is tied to a level read from a shared variable. The extra slot's ad button
        // leaves these two properties at their defaults.
        rewarded.LevelLock = true;
        rewarded.LevelLockValue = SharedAssets.Int(AdsChannels.ExtraCurrencyRewardedStartLevel);
        // Attached after the rewarded button and its level lock, so both are already in place on
        // the same object.
        chip.SceneObject.AddComponent(new Cogwain.Game.Domains.LevelManagement.ExtraCurrencyRewarded { RewardAmountText = amount, FlowPoint = chip.Transform });
    }

    /// <summary>
    /// Carries what the catalog slots and the extra slot have in common, so they are built by the
    /// same method around the same settings and balance.
    /// </summary>
    private sealed record SlotWiring(GameSettings Settings, IntVariable Balance);

    /// <summary>
    /// Builds one slot in its empty state. Measured from the root's centre, the well spans y -64 to
    /// 104 and the price plate -132 to -80, leaving 16 between them; the MUST BUY tag overlaps the
    /// well's top edge by 5.
    /// </summary>
    private static ShopSlot BuildShopSlot(string name, RectTransform parent, Vector2 at, SlotWiring wiring)
    {
        var root = UIFactory.CreateElement(name, parent);
        Place(root, Centre, at, new Vector2(SlotSize, 260f));
        // The root carries the tag that GearInteractionHandler defines for slots, and so does the
        // recycler's root. A new kind of slot needs it on its root as well.
        root.SceneObject.Tag = GearInteractionHandler.SlotTag;
        var background = UIFactory.CreateImage("Background", root, Well, ButtonShape, ImageMode.Sliced);
        Place(background.RectTransform, Centre, new Vector2(0f, 20f), new Vector2(SlotSize, SlotSize));
        // Inset by 8 on every side, so a gear gets an area of 152 by 152 inside the 168 well.
        var gearParent = UIFactory.CreateElement("Gear", background.Transform);
        gearParent.Stretch(8f, 8f, 8f, 8f);

        var cost = UIFactory.CreateImage("Cost", root, Shadow.WithAlpha(0.85f), ButtonShape, ImageMode.Sliced);
        Place(cost.RectTransform, Bottom, new Vector2(0f, 24f), new Vector2(140f, 52f));
        cost.RaycastTarget = false;
        Coin("Coin", cost.Transform, new Vector2(-40f, 0f), 30f);
        var costLabel = Text("CostLabel", cost.Transform, "0", 36f, Color.White);
        Place(costLabel.RectTransform, Centre, new Vector2(18f, 0f), new Vector2(90f, 44f));
        costLabel.RichText = true;

        var mustBuy = UIFactory.CreateImage("MustBuy", root, Ember);
        Place(mustBuy.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(130f, 34f));
        mustBuy.RaycastTarget = false;
        var mustBuyText = Text("Label", mustBuy.Transform, "MUST BUY", 24f, Ink);
        mustBuyText.RectTransform.Stretch(4f, 2f, 4f, 2f);
        // Hidden at first; the slot component gets the object so that it can show it.
        mustBuy.SceneObject.SetActive(false);

        // The upgrade system is read here directly, so it must be in the current world when a slot
        // is built, even if the settings came from the grid manager. Events and the chapter index
        // are looked up by name, which connects the slot to whoever else uses the same names.
        var slot = new ShopSlot
        {
            CustomGearParent = gearParent,
            Background = background,
            TutorialClickPoint = background.Transform,
            DenialSound = ShopSounds.Denial,
            MustBuyLabel = mustBuy.SceneObject,
            CostParent = cost.SceneObject,
            CostLabel = costLabel,
            GridUpdatedEvent = SharedAssets.Event<List<ConnectionGroup>>(GearChannels.GridUpdated),
            WeaponOutOfCapacityEvent = SharedAssets.Event(WeaponCapacity.OutOfCapacityEventName),
            GearBoughtEvent = SharedAssets.Event(GearChannels.GearBought),
            AvailableGearDataValueList = WorldService.Get<WeaponUpgradeSystem>().Data.AvailableGearDataValueList,
            CurrentChapterIndexVariable = SharedAssets.Int(LevelChannels.CurrentChapterIndex),
            InGameCurrency = wiring.Balance,
            GameSettings = wiring.Settings,
        };
        root.SceneObject.AddComponent(slot);
        // Puts the slot into its no-gear state once the component is attached and its references
        // are set.
        slot.PlaceGear(null);
        return slot;
    }

    /// <summary>
    /// Covers x 285 to 515 and y -140 to 140 of the strip, which takes in both the Reroll and Fight
    /// buttons. Changing the size or position of those buttons means checking that it still covers
    /// them.
    /// </summary>
    private static RecyclerSlot BuildRecycler(RectTransform strip, IntVariable balance)
    {
        var root = UIFactory.CreateImage("RecyclerSlot", strip, Color.FromHex("#3A2424"));
        Place(root.RectTransform, Centre, new Vector2(400f, 0f), new Vector2(230f, 280f));
        root.SceneObject.Tag = GearInteractionHandler.SlotTag;
        // Groups the bin and the lid so the component can handle the icon as one object through
        // IconParent.
        var icon = UIFactory.CreateElement("Icon", root.Transform);
        Place(icon, Centre, new Vector2(0f, 30f), new Vector2(120f, 120f));
        var bin = UIFactory.CreateImage("Bin", icon, Ember);
        Place(bin.RectTransform, Centre, new Vector2(0f, -10f), new Vector2(84f, 96f));
        bin.RaycastTarget = false;
        // Spans y 40 to 56 above a bin that ends at 38, which leaves a slit of 2, and overhangs
        // the bin by 12 on both sides.
        var lid = UIFactory.CreateImage("Lid", icon, Ember);
        Place(lid.RectTransform, Centre, new Vector2(0f, 48f), new Vector2(108f, 16f));
        lid.RaycastTarget = false;
        var text = Text("RecycleText", root.Transform, "+0", 44f, Amber);
        Place(text.RectTransform, Bottom, new Vector2(0f, 44f), new Vector2(200f, 56f));
        // Has the same rectangle as the icon and comes after it, so a gear snapped here sits over
        // the bin.
        var snap = UIFactory.CreateElement("SnapParent", root.Transform);
        Place(snap, Centre, new Vector2(0f, 30f), new Vector2(120f, 120f));
        var recycler = new RecyclerSlot
        {
            RecycleText = text,
            RecycleSound = ShopSounds.Recycle,
            SnapParent = snap,
            FlowPoint = text.Transform,
            IconParent = icon,
            InGameCurrency = balance,
            HoldGearEvent = SharedAssets.Event<GearController?>(GearChannels.HoldGear),
            ReleaseGearEvent = SharedAssets.Event(GearChannels.ReleaseGear),
            GearRecycledEvent = SharedAssets.Event(GearChannels.GearRecycled),
            CompletedWaveIndexVariable = SharedAssets.Int(LevelChannels.CompletedWaveIndex),
        };
        root.SceneObject.AddComponent(recycler);
        return recycler;
    }

    /// <summary>
    /// Makes <paramref name="chip"/> a rewarded-ad button: while no ad is ready a dim cover with dots at its end says
    /// so, beside the chip's own text rather than on it; the ad itself plays in the ads service's own overlay.
    /// </summary>
    internal static RewardedButton BuildRewardedButton(Button chip)
    {
        // Has no graphic of its own; it is only the object switched on for the ready state, the
        // counterpart of the dim cover below.
        var ready = UIFactory.CreateElement("AdReady", chip.Transform);
        ready.Stretch();
        var notReady = UIFactory.CreateImage("AdNotReady", chip.Transform, Slate.WithAlpha(0.7f), RoundedPill, ImageMode.Sliced);
        notReady.RectTransform.Stretch();
        // The cover spans the whole chip, so it must not catch taps meant for the button under it.
        notReady.RaycastTarget = false;
        var dots = Text("Dots", notReady.Transform, "...", 36f, Ink);
        // Pins the dots to the right edge at full height: 48 wide, 10 in from the edge and 8
        // shorter than the chip, which makes 44 on a chip 52 high.
        dots.RectTransform.AnchorMin = new Vector2(1f, 0f);
        dots.RectTransform.AnchorMax = Vector2.One;
        dots.RectTransform.Pivot = new Vector2(1f, 0.5f);
        dots.RectTransform.SizeDelta = new Vector2(48f, -8f);
        dots.RectTransform.AnchoredPosition = new Vector2(-10f, 0f);
        // The chip starts with the ready look, since the ready object stays active and the cover
        // is off.
        notReady.SceneObject.SetActive(false);
        var ad = new RewardedButton { TargetButton = chip, AdReadyParent = ready.SceneObject, AdNotReadyParent = notReady.SceneObject };
        chip.SceneObject.AddComponent(ad);
        return ad;
    }

    private static SceneObject BuildWarning(Transform? parent)
    {
        var root = PanelRoot(WarningKey, parent, false);
        // Stretched over the whole panel and created before the card, so it dims what lies behind
        // without covering the card.
        var dim = UIFactory.CreateImage("Backdrop", root, Dim);
        dim.RectTransform.Stretch();
        // The card's own image is its dark lip, so the lip scales with it in the show and hide tweens.
        var card = UIFactory.CreateImage("Card", root, Shadow.WithAlpha(0.85f), CardShape, ImageMode.Sliced);
        Place(card.RectTransform, Centre, new Vector2(0f, 120f), new Vector2(820f, 490f));
        var cardFace = UIFactory.CreateImage("Face", card.Transform, Slate, CardShape, ImageMode.Sliced);
        // Leaves 10 of the card's 490 height uncovered, and that strip is the visible lip.
        cardFace.RectTransform.Stretch(0f, 10f, 0f, 0f);
        cardFace.RaycastTarget = false;
        var title = Text("Title", card.Transform, "NO POWERED WEAPON", 54f, Amber);
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(760f, 80f));
        var body = Text("Body", card.Transform, "Connect a weapon gear to a power gear before the fight.", 38f, InkDim);
        body.WordWrap = true;
        Place(body.RectTransform, Centre, new Vector2(0f, 10f), new Vector2(700f, 140f));
        var back = LippedButton("BackButton", card.Transform, Amber, AmberDark);
        Place(back.RectTransform, Bottom, new Vector2(0f, 90f), new Vector2(340f, 110f));
        var backText = Text("Label", back.TargetGraphic!.Transform, "BACK", 48f, Slate);
        backText.RectTransform.Stretch(10f, 6f, 10f, 6f);
        // Both sequence players sit on the same root, so they are handed to the panel by
        // reference; a lookup by type couldn't tell show from hide.
        var show = root.SceneObject.AddComponent<SequencePlayer>();
        show.Build = () =>
        {
            // The build function resets the scale itself because hiding leaves the card at 0.85.
            // Without this, a later opening would start from there instead of 0.7.
            card.Transform.LocalScale = new Vector2(0.7f);
            return Tween.Sequence().Append(card.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack)).SetUpdate(true);
        };
        var hide = root.SceneObject.AddComponent<SequencePlayer>();
        // Shrinks the card only to 0.85, so the scale alone doesn't make it disappear.
        hide.Build = () => Tween.Sequence().Append(card.Transform.TweenScale(0.85f, 0.2f).SetEase(Ease.InQuad)).SetUpdate(true);
        root.SceneObject.AddComponent(new ProductionWarningPanel { ShowTweenController = show, HideTweenController = hide, BackButton = back });
        // Uses the same Back button as the panel, so Escape and a tap share one way of closing.
        root.SceneObject.AddComponent(new EscapeClosable { CloseButton = back });
        return root.SceneObject;
    }

    /// <summary>A rounded plate with its drop shadow placed first as a sibling, as the HUD's plates.</summary>
    private static Image RoundedPlate(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        // The shadow is the plate's sibling, 8 lower and the same size. Moving, resizing or hiding
        // the returned plate later doesn't affect it.
        var shadow = UIFactory.CreateImage(name + "Shadow", parent, Shadow.WithAlpha(0.6f), CardShape, ImageMode.Sliced);
        Place(shadow.RectTransform, anchor, position + new Vector2(0f, -8f), size);
        shadow.RaycastTarget = false;
        var plate = UIFactory.CreateImage(name, parent, color, CardShape, ImageMode.Sliced);
        Place(plate.RectTransform, anchor, position, size);
        return plate;
    }

    /// <summary>
    /// A rounded button in the game's look: its own image is the dark lip, the face sits raised on it and takes the
    /// press tint. Contents go on the face (the button's target graphic) so they ride with it.
    /// </summary>
    private static Button LippedButton(string name, Transform parent, Color face, Color lip)
    {
        var button = UIFactory.CreateButton(name, parent, null, lip, ButtonShape);
        // The shape is 90 by 90 and the buttons are larger and not square; sliced mode keeps the
        // corners round instead of stretching them.
        button.SceneObject.GetComponent<Image>()!.Type = ImageMode.Sliced;
        var top = UIFactory.CreateImage("Face", button.Transform, face, ButtonShape, ImageMode.Sliced);
        top.RectTransform.Stretch(0f, 12f, 0f, 0f);
        // Taps pass through the face to the button's own image, the lip.
        top.RaycastTarget = false;
        // Moves the press tint from the lip to the face. Callers also rely on it being set, as
        // they parent their labels to it.
        button.TargetGraphic = top;
        button.Colors = FacePress;
        return button;
    }

    /// <summary>The in-run currency's icon, as on the counter, so prices read in the same coin.</summary>
    private static void Coin(string name, Transform parent, Vector2 at, float size)
    {
        var icon = CurrencyIcons.Create(CurrencyType.InGameCurrency, parent, size);
        // The icon factory takes no name, so the object is renamed afterwards.
        icon.SceneObject.Name = name;
        Place(icon, Centre, at, new Vector2(size, size));
    }

    private static SceneObject Badge(string name, RectTransform parent, string text, Color color)
    {
        var plate = UIFactory.CreateImage(name, parent, color);
        plate.RectTransform.Stretch();
        plate.RaycastTarget = false;
        var label = Text("Label", plate.Transform, text, 26f, Ink);
        label.RectTransform.Stretch(6f, 2f, 6f, 2f);
        // Starts hidden, and the object is returned instead of the image because WaveBadgeView
        // works with the object as a whole.
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }
}
