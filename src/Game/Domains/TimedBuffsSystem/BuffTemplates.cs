/*
 * Builds the object trees of the boosts window, the battle's buff strip and the menu's buff button
 * in code. Register hands one builder per key to Templates, which keeps them as delegates, so
 * nothing is drawn at that point. A builder creates its elements, places them by fixed offsets and
 * finally adds the view component, which receives references to the parts it drives. No running
 * state is read here: prices, timers and values start as empty or sample texts for those
 * components to fill. TimedBuffsSystem.AllBuffs sets the number and order of cards, pictures and
 * slots, while BuffColor and BuffIcon give a buff the same look in all three places.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.TimedBuffsSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>The buff panel with its three cards, the battle's buff strip and the menu's buff button, drawn from shapes.</summary>
public static class BuffTemplates
{
    /// <summary>
    /// The other two templates take their keys from constants on their view classes; this one is
    /// the class name itself, "BuffMenuButton", so renaming that class also changes the key.
    /// </summary>
    public const string MenuButtonKey = nameof(BuffMenuButton);

    /// <summary>
    /// Anchor in the middle of the parent: offsets placed with it count from the parent's centre, x
    /// to the right and y upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The sprites here are single shared objects, used by several elements at once, so changing a
    /// property of one at run time would show wherever it is drawn.
    /// </summary>
    private static readonly Sprite Disc = ShapeSprite.Circle("BuffDisc");
    /// <summary>
    /// A hollow circle whose thin band leaves the middle open. It frames the bolt of the
    /// gear-charge picture and serves as the countdown ring of the battle slots, where the icon has
    /// to stay visible inside it.
    /// </summary>
    private static readonly Sprite Ring = new ShapeSprite("BuffRing", ShapeKind.Arc) { InnerRadius = 0.8f };
    private static readonly Sprite Bolt = new ShapeSprite("BuffBolt", ShapeKind.Polygon)
    {
        Points = [new(0.58f, 1f), new(0.18f, 0.42f), new(0.46f, 0.42f), new(0.36f, 0f), new(0.82f, 0.6f), new(0.54f, 0.6f)],
    };
    /// <summary>
    /// Points run from 0 to 1 with y upwards: the tip is at y 0.02, the lobes reach 0.96 and the
    /// notch between them dips to 0.8. The outline is walked in order from the tip, so a reordered
    /// point would make it cross itself.
    /// </summary>
    private static readonly Sprite Heart = new ShapeSprite("BuffHeart", ShapeKind.Polygon)
    {
        Points = [new(0.5f, 0.02f), new(0.04f, 0.52f), new(0.06f, 0.8f), new(0.26f, 0.96f), new(0.5f, 0.8f), new(0.74f, 0.96f), new(0.94f, 0.8f), new(0.96f, 0.52f)],
    };
    /// <summary>
    /// The band is thicker than the one of Ring because this shape is drawn only 34 units wide.
    /// </summary>
    private static readonly Sprite Clock = new ShapeSprite("BuffClock", ShapeKind.Arc) { InnerRadius = 0.7f };

    /// <summary>
    /// PlayerHp has no case of its own and takes Ember from the default arm, as would a value added
    /// to the enum later. BuffIcon falls back in the same way, so a new buff needs a case in both.
    /// </summary>
    public static Color BuffColor(BuffType buff) => buff switch
    {
        BuffType.Coins => CurrencyIcons.Gold,
        BuffType.GearCharge => CurrencyIcons.Gem,
        _ => Ember,
    };

    /// <summary>
    /// Each key is registered only when Templates does not have it yet, so a repeated call changes
    /// nothing and a template registered earlier under the same key stays in place.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(BuffPanel.Key)) Templates.Register(BuffPanel.Key, BuildPanel);
        if (!Templates.Exists(BuffHudView.Key)) Templates.Register(BuffHudView.Key, BuildHud);
        if (!Templates.Exists(MenuButtonKey)) Templates.Register(MenuButtonKey, BuildMenuButton);
    }

    /// <summary>The buff's picture: a coin, a charged cog or a heart on a disc of its colour.</summary>
    public static RectTransform BuffIcon(BuffType buff, Transform parent, float size)
    {
        // The picture is always centred in its parent at first; callers that want it elsewhere
        // overwrite AnchoredPosition on the returned root, which moves the offset but keeps the
        // centre anchor.
        var root = UIFactory.CreateElement("Icon", parent);
        Place(root, Centre, Vector2.Zero, new Vector2(size, size));
        var disc = UIFactory.CreateImage("Back", root, BuffColor(buff).WithAlpha(0.22f), Disc);
        // The picture sits on buttons in the battle strip and the menu, so its shapes let presses
        // through to the button below.
        disc.RaycastTarget = false;
        disc.RectTransform.Stretch();
        switch (buff)
        {
            case BuffType.Coins:
                // The coin is sized in units rather than fractions, so it is computed from the
                // size asked for: a 180 unit card picture gets a coin of 129.6.
                var coin = CurrencyIcons.Create(CurrencyType.InGameCurrency, root, size * 0.72f);
                coin.AnchoredPosition = Vector2.Zero;
                break;
            case BuffType.GearCharge:
                // A charge bolt in a ring: the in-run coin is already a cog.
                UIFactory.CreateIconPart(root, Ring, CurrencyIcons.Gem, 0.1f, 0.1f, 0.9f, 0.9f).RaycastTarget = false;
                UIFactory.CreateIconPart(root, Bolt, CurrencyIcons.EnergyBolt, 0.22f, 0.14f, 0.78f, 0.88f).RaycastTarget = false;
                break;
            default:
                // The last four numbers are corners given as fractions of the picture, so the
                // heart and its small dot scale with it: at size 180 the dot from 0.26 to 0.38 is
                // about 22 units wide.
                UIFactory.CreateIconPart(root, Heart, Ember, 0.14f, 0.16f, 0.86f, 0.84f).RaycastTarget = false;
                UIFactory.CreateIconPart(root, Disc, Ink.WithAlpha(0.55f), 0.26f, 0.56f, 0.38f, 0.68f).RaycastTarget = false;
                break;
        }
        return root;
    }

    private static SceneObject BuildPanel(Transform? parent)
    {
        var root = UIFactory.CreateElement(BuffPanel.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        // The boosts window pops in and shrinks away rather than fading.
        root.SceneObject.AddComponent<PanelScaleAnimation>();
        // The view's key equals the template's key, so one name serves both for building the panel
        // and for finding its view. It starts hidden and appears only when something shows it.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = BuffPanel.Key, ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        // Siblings are created from back to front: the dim covers the whole screen, then come the
        // shadow and the window. Creating the dim later would put it over the window and its
        // buttons.
        var dim = UIFactory.CreateButton("Dim", root, null, Dim);
        dim.RectTransform.Stretch();
        dim.UseColorTint = false;

        // The shadow has the window's size but lies 8 units lower (-28 against -20), so just a
        // strip shows along the lower edge. It ignores presses, which fall through to the dim.
        var shadow = UIFactory.CreateImage("WindowShadow", root, Shadow.WithAlpha(0.6f), RoundedCard, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        Place(shadow.RectTransform, Centre, new Vector2(0f, -28f), new Vector2(960f, 1640f));
        var window = UIFactory.CreateImage("Window", root, Slate, RoundedCard, ImageMode.Sliced);
        Place(window.RectTransform, Centre, new Vector2(0f, -20f), new Vector2(960f, 1640f));
        // This button gets no name or reference in BuffPanel; it takes presses on the window's
        // blank areas so they do not count as presses on the dim button behind.
        window.SceneObject.AddComponent<Button>().UseColorTint = false;
        var title = Text("Title", window.Transform, "BOOSTS", 72f, Amber);
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 90f));
        var subtitle = Text("Subtitle", window.Transform, "Each boost lasts 15 minutes. Renew to level it up!", 34f, InkDim);
        Place(subtitle.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(860f, 50f));
        var close = UIFactory.CreateButton("CloseButton", window.Transform, "X", SlateLight, RoundedPill, 48f);
        Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(96f, 96f));
        // The label is the one CreateButton makes for the "X" text. Passing null as text, as the
        // buttons with hand-placed labels do, would leave nothing to find here and the access
        // would throw.
        close.GetComponentInChildren<Label>(true)!.Color = Ink;

        // Cards are stacked 300 units apart and are 270 high, which leaves a gap of 30: their
        // offsets are 500, 200 and -100. The auto-buffs block follows at -390, so a fourth buff,
        // landing at -400, would cover it and needs a new layout.
        var cards = new BuffCardView[TimedBuffsSystem.AllBuffs.Count];
        for (var i = 0; i < cards.Length; i++)
            cards[i] = BuildCard(TimedBuffsSystem.AllBuffs[i], window.Transform, new Vector2(0f, 500f - i * 300f));

        // No text is passed because the button carries several parts of its own: the caption
        // above, and below it a row with the gem, the price and the fainter full price. Both price
        // texts stay empty until the panel writes them.
        var all = UIFactory.CreateButton("ActivateAllButton", window.Transform, null, Moss, RoundedPill);
        Place(all.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(620f, 150f));
        ((Image)all.TargetGraphic!).Type = ImageMode.Sliced;
        all.UseColorTint = false;
        all.PressedScale = 0.94f;
        var allLabel = Text("Label", all.Transform, "ACTIVATE ALL", 50f, Ink);
        Place(allLabel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(560f, 64f));
        var gem = CurrencyIcons.Create(CurrencyType.Gem, all.Transform, 54f);
        gem.SceneObject.Name = "GemIcon";
        Place(gem, new Vector2(0.5f, 0f), new Vector2(-70f, 44f), new Vector2(54f, 54f));
        var price = Text("PriceText", all.Transform, "", 46f, Ink);
        Place(price.RectTransform, new Vector2(0.5f, 0f), new Vector2(10f, 44f), new Vector2(120f, 56f));
        var full = Text("FullPriceText", all.Transform, "", 36f, Ink.WithAlpha(0.6f));
        Place(full.RectTransform, new Vector2(0.5f, 0f), new Vector2(120f, 44f), new Vector2(110f, 50f));
        var hint = Text("AllHint", window.Transform, "All three boosts at once", 32f, InkDim);
        Place(hint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 44f));

        // The block's parts come back as out values because they belong to the same BuffPanel
        // component as the rest of the window; the block has no view component of its own.
        var package = BuildPackage(window.Transform, out var buy, out var buyPrice, out var noAds, out var packageSubtitle, out var badge, out var badgeTimer);

        // Added last, once all the parts exist, and with its fields already filled, so the
        // component is never attached without its references. A new part needs both its creation
        // above and its assignment here.
        root.SceneObject.AddComponent(new BuffPanel
        {
            Cards = cards, DimButton = dim, CloseButton = close, ActivateAllButton = all, ActivateAllPriceText = price,
            ActivateAllGemIcon = gem.SceneObject, ActivateAllTutorialPoint = all.RectTransform, ActivateAllFullPriceText = full,
            AutoBuffsPackage = package, AutoBuffsBuyButton = buy, AutoBuffsPriceText = buyPrice, NoAdsBadge = noAds,
            AutoBuffsSubtitle = packageSubtitle, ActiveBadge = badge, ActiveTimerText = badgeTimer,
        });
        return root.SceneObject;
    }

    /// <summary>The auto-buffs package: the three buff pictures, its line, and the buy button or the running badge.</summary>
    private static SceneObject BuildPackage(Transform parent, out Button buy, out Label price, out SceneObject noAds, out Label subtitle,
        out CanvasGroup badge, out Label badgeTimer)
    {
        var block = UIFactory.CreateImage("AutoBuffsPackage", parent, Amber.WithAlpha(0.16f), RoundedCard, ImageMode.Sliced);
        Place(block.RectTransform, Centre, new Vector2(0f, -390f), new Vector2(880f, 240f));
        var title = Text("Title", block.Transform, "AUTO BOOSTS", 44f, Amber, TextAnchor.MiddleLeft);
        Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(200f, -50f), new Vector2(340f, 56f));
        subtitle = Text("Subtitle", block.Transform, "", 30f, Ink, TextAnchor.MiddleLeft);
        Place(subtitle.RectTransform, new Vector2(0f, 1f), new Vector2(270f, -104f), new Vector2(480f, 44f));
        // Pictures of 76 units stand 90 apart at -360, -270 and -180 from the block's centre,
        // which leaves 14 between them. They keep to the left half, away from the buy button.
        for (var i = 0; i < TimedBuffsSystem.AllBuffs.Count; i++)
            BuffIcon(TimedBuffsSystem.AllBuffs[i], block.Transform, 76f).AnchoredPosition = new Vector2(-360f + i * 90f, -60f);
        var noAdsImage = UIFactory.CreateImage("NoAdsBadge", block.Transform, Ember, RoundedPill, ImageMode.Sliced);
        noAdsImage.RaycastTarget = false;
        Place(noAdsImage.RectTransform, new Vector2(0f, 1f), new Vector2(620f, -50f), new Vector2(150f, 44f));
        var noAdsLabel = Text("Label", noAdsImage.Transform, "NO ADS", 26f, Ink);
        noAdsLabel.RectTransform.Stretch();
        noAds = noAdsImage.SceneObject;

        buy = UIFactory.CreateButton("BuyButton", block.Transform, null, Moss, RoundedPill);
        ((Image)buy.TargetGraphic!).Type = ImageMode.Sliced;
        buy.UseColorTint = false;
        buy.PressedScale = 0.92f;
        Place(buy.RectTransform, new Vector2(1f, 0.5f), new Vector2(-150f, -20f), new Vector2(240f, 100f));
        price = Text("PriceText", buy.Transform, "", 44f, Ink);
        price.RectTransform.Stretch(10f, 0f, 10f, 0f);

        // The badge has the same anchor, offset and size as the buy button, as the two stand for
        // opposite states of the package. It starts at alpha 0 so that the button shows, and its
        // back ignores presses because it lies over that button. Move or resize both together.
        var badgeRt = UIFactory.CreateElement("ActiveBadge", block.Transform);
        Place(badgeRt, new Vector2(1f, 0.5f), new Vector2(-150f, -20f), new Vector2(240f, 100f));
        badge = badgeRt.SceneObject.AddComponent<CanvasGroup>();
        badge.Alpha = 0f;
        var badgeBack = UIFactory.CreateImage("Back", badgeRt, Moss.WithAlpha(0.25f), RoundedPill, ImageMode.Sliced);
        badgeBack.RaycastTarget = false;
        badgeBack.RectTransform.Stretch();
        var badgeLabel = Text("Label", badgeRt, "ACTIVE", 30f, Moss);
        Place(badgeLabel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(220f, 40f));
        badgeTimer = Text("TimerText", badgeRt, "", 30f, Ink);
        Place(badgeTimer.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 40f));
        // The block starts switched off, so the window shows no package until the holder of the
        // returned object activates it.
        block.SceneObject.SetActive(false);
        return block.SceneObject;
    }

    private static BuffCardView BuildCard(BuffType buff, Transform parent, Vector2 at)
    {
        // The state parts of a card are all left switched on here, including those that exclude
        // each other, so a card makes sense only after its BuffCardView has chosen among them.
        var card = UIFactory.CreateImage(buff + "Card", parent, SlateLight, RoundedCard, ImageMode.Sliced);
        Place(card.RectTransform, Centre, at, new Vector2(880f, 270f));
        // Both state tints cover the whole card and are created before its content, so they colour
        // the card without hiding text or pictures. The "ALWAYS ON" label is a child of its tint
        // and comes and goes with it.
        var active = UIFactory.CreateImage("StateActive", card.RectTransform, Moss.WithAlpha(0.18f), RoundedCard, ImageMode.Sliced);
        active.RaycastTarget = false;
        active.RectTransform.Stretch();
        var permanent = UIFactory.CreateImage("StatePermanent", card.RectTransform, Amber.WithAlpha(0.18f), RoundedCard, ImageMode.Sliced);
        permanent.RaycastTarget = false;
        permanent.RectTransform.Stretch();
        var permanentLabel = Text("AlwaysOn", permanent.Transform, "ALWAYS ON", 32f, Amber);
        Place(permanentLabel.RectTransform, new Vector2(0f, 0f), new Vector2(340f, 50f), new Vector2(260f, 44f));

        var iconGroupRt = UIFactory.CreateElement("IconGroup", card.RectTransform);
        Place(iconGroupRt, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(180f, 180f));
        // The group lets the view change the opacity of the disc and the symbol together instead
        // of shape by shape.
        var iconGroup = iconGroupRt.SceneObject.AddComponent<CanvasGroup>();
        BuffIcon(buff, iconGroupRt, 180f);

        var level = Text("LevelText", card.RectTransform, "Lv.1", 34f, Amber, TextAnchor.MiddleLeft);
        Place(level.RectTransform, new Vector2(0f, 1f), new Vector2(350f, -50f), new Vector2(200f, 46f));
        var value = Text("ValueText", card.RectTransform, "", 52f, Moss, TextAnchor.MiddleLeft);
        value.RichText = true;
        Place(value.RectTransform, new Vector2(0f, 0.5f), new Vector2(420f, 10f), new Vector2(340f, 64f));

        // The pip row, the "MAX" pill and the "ALWAYS ON" label share the strip along the card's
        // lower left, so they would overlap if shown together.
        var row = UIFactory.CreateElement("ProgressRow", card.RectTransform);
        Place(row, new Vector2(0f, 0f), new Vector2(420f, 56f), new Vector2(340f, 30f));
        // With child control and expansion off, pips keep their own 56 by 22 size and are only
        // lined up. A number n of pips takes 66n - 10 units: five need 320 and fit the row's 340,
        // six need 386 and do not.
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Only one pip is built, since the number needed depends on the buff's level and the
        // remote tuning; the view gets it as PipTemplate.
        var pip = UIFactory.CreateImage("Pip", row, BuffCardView.EmptyPip, RoundedPill, ImageMode.Sliced);
        pip.RaycastTarget = false;
        pip.RectTransform.SizeDelta = new Vector2(56f, 22f);

        var max = UIFactory.CreateImage("StateMax", card.RectTransform, Amber, RoundedPill, ImageMode.Sliced);
        max.RaycastTarget = false;
        Place(max.RectTransform, new Vector2(0f, 0f), new Vector2(330f, 56f), new Vector2(150f, 44f));
        var maxLabel = Text("Label", max.Transform, "MAX", 32f, Slate);
        maxLabel.RectTransform.Stretch();

        var timerBox = UIFactory.CreateElement("TimerBox", card.RectTransform);
        Place(timerBox, new Vector2(1f, 1f), new Vector2(-150f, -50f), new Vector2(240f, 50f));
        var timerIcon = UIFactory.CreateImage("TimerIcon", timerBox, Ink, Clock);
        timerIcon.RaycastTarget = false;
        Place(timerIcon.RectTransform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(34f, 34f));
        var timer = Text("TimerText", timerBox, "", 36f, Ink, TextAnchor.MiddleLeft);
        Place(timer.RectTransform, new Vector2(0f, 0.5f), new Vector2(135f, 0f), new Vector2(170f, 46f));
        // The word fills the same box as the clock and the countdown, so it is an alternative to
        // them; the view therefore gets the box, the icon and this label separately.
        var inactive = Text("InactiveText", timerBox, "INACTIVE", 32f, InkDim);
        inactive.RectTransform.Stretch();

        var button = UIFactory.CreateButton("ActivateButton", card.RectTransform, null, Amber, RoundedPill);
        ((Image)button.TargetGraphic!).Type = ImageMode.Sliced;
        button.UseColorTint = false;
        button.PressedScale = 0.92f;
        Place(button.RectTransform, new Vector2(1f, 0f), new Vector2(-150f, 80f), new Vector2(240f, 100f));
        var gem = CurrencyIcons.Create(CurrencyType.Gem, button.Transform, 50f);
        Place(gem, Centre, new Vector2(-55f, 0f), new Vector2(50f, 50f));
        var freeDot = UIFactory.CreateImage("FreeDot", button.Transform, Moss, Disc);
        freeDot.RaycastTarget = false;
        Place(freeDot.RectTransform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(30f, 30f));
        var price = Text("PriceText", button.Transform, "", 46f, Slate);
        Place(price.RectTransform, Centre, new Vector2(30f, 0f), new Vector2(130f, 60f));

        // Type is what ties the card to its buff; the rest of the references are the same for all
        // cards. The added component is returned so that BuildPanel can collect the cards in the
        // order of AllBuffs.
        return card.SceneObject.AddComponent(new BuffCardView
        {
            Type = buff, ActivateButton = button, TutorialPoint = button.RectTransform, PriceText = price, GemIcon = gem.SceneObject,
            FreeDot = freeDot.SceneObject, StateActive = active.SceneObject, StatePermanent = permanent.SceneObject,
            TimerBox = timerBox.SceneObject, TimerIcon = timerIcon.SceneObject, InactiveText = inactive.SceneObject,
            StateMax = max.SceneObject, MaxRibbon = max.Transform, ProgressRow = row.SceneObject, PipTemplate = pip,
            IconGroup = iconGroup, ValueText = value, TimerText = timer, LevelText = level,
        });
    }

    // The header's free stretch left of the settings button, clear of the skip counter and of the gas counter the
    // first shop flashes beside it, holds three places: the running buffs' slots, and the "+" in a free one.
    private const float HudSlotSize = 68f;
    /// <summary>
    /// Smaller than a slot, so two running buffs and the "+" take 68 + 4 + 68 + 4 + 56 = 200 of the
    /// row's 212 units.
    /// </summary>
    private const float HudOpenSize = 56f;
    private const float HudSpacing = 4f;
    /// <summary>
    /// Three slots and two gaps: 3 × 68 + 2 × 4 = 212. The 3 is written out and does not follow
    /// AllBuffs; three slots fill the row exactly, and the "+" beside them would need 272.
    /// </summary>
    private const float HudWidth = 3 * HudSlotSize + 2 * HudSpacing;

    private static SceneObject BuildHud(Transform? parent)
    {
        // A row in the header's free stretch, right of the skip counter and left of the settings button; it goes
        // down with the header below a banner.
        var root = UIFactory.CreateElement(BuffHudView.Key, parent);
        // Anchor and pivot are both the top right corner, so the offset below is measured from
        // corner to corner: the row ends 140 units left of the parent's right edge, starts 352
        // left of it, and lies 20 below the top.
        root.SetAnchor(new Vector2(1f, 1f));
        root.Pivot = new Vector2(1f, 1f);
        root.SizeDelta = new Vector2(HudWidth, 110f);
        root.AnchoredPosition = new Vector2(-140f, -20f);
        root.SceneObject.AddComponent<global::Cogwain.Game.Domains.UI.TopInsetFollower>();
        root.SceneObject.AddComponent<CanvasGroup>();
        // Hidden on load: TimedBuffsSystem shows the strip when the game enters the gear shop or
        // combat with the feature unlocked, and hides it in the other states.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = BuffHudView.Key, ShowDuration = 0.2f, HideDuration = 0.15f,
        });
        var layout = root.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = HudSpacing;
        // Children are packed against the right end, so free room gathers on the left, towards the
        // skip counter. The order of creation is the order in the row, which puts the "+" last, at
        // the right end.
        layout.ChildAlignment = TextAnchor.MiddleRight;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var slots = new BuffHudView.Slot[TimedBuffsSystem.AllBuffs.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            var buff = TimedBuffsSystem.AllBuffs[i];
            var slot = UIFactory.CreateButton(buff + "Slot", root, null, Slate.WithAlpha(0.85f), Disc);
            slot.RectTransform.SizeDelta = new Vector2(HudSlotSize, HudSlotSize);
            slot.UseColorTint = false;
            slot.PressedScale = 0.9f;
            // The ring is a radial fill, so the view can show the time left by setting how much of
            // the circle is drawn. It lies over the slot's disc, and its open middle keeps the
            // icon in view.
            var fill = UIFactory.CreateImage("RadialFill", slot.RectTransform, BuffColor(buff), Ring);
            fill.RaycastTarget = false;
            fill.RectTransform.Stretch();
            fill.Type = ImageMode.Filled;
            fill.FillMethod = FillMethod.Radial360;
            // Raised by 8 units to make room for the countdown tab at the slot's foot.
            BuffIcon(buff, slot.RectTransform, 40f).AnchoredPosition = new Vector2(0f, 8f);
            // The countdown on a dark tab across the ring's foot, clear of the icon.
            var tab = UIFactory.CreateImage("TimerTab", slot.RectTransform, Shadow.WithAlpha(0.85f), RoundedPill, ImageMode.Sliced);
            tab.RaycastTarget = false;
            Place(tab.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(HudSlotSize, 28f));
            var timer = Text("TimerText", tab.RectTransform, "", 20f, Ink);
            timer.RectTransform.Stretch(4f, 0f, 4f, 0f);
            slots[i] = new BuffHudView.Slot { Type = buff, Root = slot.SceneObject, Button = slot, RadialFill = fill, TimerText = timer };
        }
        var open = UIFactory.CreateButton("OpenButton", root, "+", Amber, Disc, 40f);
        open.RectTransform.SizeDelta = new Vector2(HudOpenSize, HudOpenSize);
        open.GetComponentInChildren<Label>(true)!.Color = Slate;
        root.SceneObject.AddComponent(new BuffHudView { Slots = slots, OpenButton = open.SceneObject });
        return root.SceneObject;
    }

    private static SceneObject BuildMenuButton(Transform? parent)
    {
        // The root only reserves the place, while everything visible hangs under "Visual".
        // Pressing or hiding the visual therefore leaves the root and its size in the menu's
        // layout alone.
        var root = UIFactory.CreateElement(MenuButtonKey, parent);
        root.SizeDelta = new Vector2(160f, 170f);
        // A layout group that controls its children reads the preferred size rather than
        // SizeDelta, so the 160 by 170 is given in both forms and the two must stay equal.
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 160f;
        element.PreferredHeight = 170f;
        var visual = UIFactory.CreateButton("Visual", root, null, SlateLight, RoundedCard);
        ((Image)visual.TargetGraphic!).Type = ImageMode.Sliced;
        visual.RectTransform.Stretch();
        visual.UseColorTint = false;
        visual.PressedScale = 0.92f;
        var icon = BuffIcon(BuffType.GearCharge, visual.RectTransform, 110f);
        icon.AnchoredPosition = new Vector2(0f, 16f);
        var label = Text("Label", visual.RectTransform, "BOOSTS", 30f, Ink);
        Place(label.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(150f, 36f));
        // Built switched on; TimedBuffsSystem.HasNotification holds the rule for when the dot is
        // due.
        var dot = UIFactory.CreateImage("NotificationDot", visual.RectTransform, Ember, Disc);
        dot.RaycastTarget = false;
        Place(dot.RectTransform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(36f, 36f));
        // The component sits on the root, not on the visual, and ShowBuffsUnlockRoutine finds it
        // by searching the menu's children, inactive ones included.
        root.SceneObject.AddComponent(new BuffMenuButton
        {
            Button = visual, Visual = visual.SceneObject, NotificationDot = dot.SceneObject, LayoutElement = element, TutorialPoint = visual.RectTransform,
        });
        return root.SceneObject;
    }
}
