/*
 * Registers, under string keys, the builders that assemble the store page and its product cards
 * from shapes, labels and layout components. BuildPage lays out the scrolling column and hands the
 * empty card parents to a StorePage component; it makes no product cards, which have templates of
 * their own. SoftCard, HardCard and RewardedCard each start from CardBase, add their own button,
 * then attach the components that hold references to the card's parts. Register has to run before
 * Templates can find these builders by key.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The store page drawn from shapes: a scrolling column of titled sections, each a grid of cards: gem-priced
/// cards with their gem price, real-money cards with the store's price over a struck-out one.
/// </summary>
public static class StorePageTemplates
{
    /// <summary>
    /// Template keys, each also the name of its card's root object. The strings do not always
    /// follow the constant's name (GemCard is "DiamondStoreCard"), so look cards up through the
    /// constants.
    /// </summary>
    public const string GoldCard = "GoldStoreCard";
    public const string MetalCard = "MetalStoreCard";
    public const string EnergyCard = "EnergyStoreCard";
    public const string EndlessTicketCard = "EndlessTicketStoreCard";
    public const string SkipItCard = "SkipItStoreCard";
    public const string GemCard = "DiamondStoreCard";
    public const string GoldRewardedCard = "GoldRVCard";
    public const string MetalRewardedCard = "MetalRVCard";
    public const string EnergyRewardedCard = "EnergyRVCard";
    /// <summary>
    /// Tied to the 1000-wide blocks: three cards of 300, two gaps of 30 and a padding of 20 on each
    /// side make 900 + 60 + 40 = 1000. Changing this, the card width or the grid spacing means
    /// redoing the sum.
    /// </summary>
    public const int Columns = 3;
    public static readonly Vector2 CardSize = new(300f, 390f);

    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards, so offsets from Top are negative
    /// to move down into the card, and offsets from Bottom are positive.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Sprite Disc = ShapeSprite.Circle("StoreCardDisc");
    private static readonly Sprite Bar = ShapeSprite.RoundedRectangle("StoreStrike", 3f);
    private static readonly Color Backdrop = Color.FromHex("#131A28");
    private static readonly Color Price = Color.FromHex("#4CC46A");
    private static readonly Color Free = Color.FromHex("#2E7D4A");
    private static readonly Sprite PlayGlyph = new ShapeSprite("StorePlayGlyph", ShapeKind.Polygon)
    {
        Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)],
    };
    private static readonly Sprite OfferStar = ShapeSprite.Star("StoreOfferStar", 5, 0.48f);
    private static readonly Sprite ClockHand = ShapeSprite.RoundedRectangle("StoreClockHand", 2f);

    /// <summary>
    /// A repeated call registers no page or card twice, as each key is checked first; a template
    /// already held under one of these keys stays and the builder here is dropped.
    /// StoreProductIcons.Register is called each time, with no check here.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(StorePage.Key)) Templates.Register(StorePage.Key, BuildPage);
        Register(GoldCard, p => SoftCard(GoldCard, CurrencyType.Gold, p));
        Register(MetalCard, p => SoftCard(MetalCard, CurrencyType.Metal, p));
        Register(EnergyCard, p => SoftCard(EnergyCard, CurrencyType.Energy, p));
        Register(EndlessTicketCard, p => SoftCard(EndlessTicketCard, CurrencyType.EndlessTicket, p));
        // Skip-its and gems use the card with real-money prices; the four currencies above are
        // priced in gems.
        Register(SkipItCard, p => HardCard(SkipItCard, CurrencyType.SkipIt, p));
        Register(GemCard, p => HardCard(GemCard, CurrencyType.Gem, p));
        StoreProductIcons.Register();
        Register(GoldRewardedCard, p => RewardedCard(GoldRewardedCard, CurrencyType.Gold, p));
        Register(MetalRewardedCard, p => RewardedCard(MetalRewardedCard, CurrencyType.Metal, p));
        Register(EnergyRewardedCard, p => RewardedCard(EnergyRewardedCard, CurrencyType.Energy, p));
    }

    private static void Register(string key, Func<Transform?, SceneObject> build)
    {
        if (!Templates.Exists(key)) Templates.Register(key, build);
    }

    private static SceneObject BuildPage(Transform? parent)
    {
        var root = UIFactory.CreateElement(StorePage.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        // StorePage.Key names the template, the root object and this panel view alike, so the
        // three stay matched.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = StorePage.Key, ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        UIFactory.CreateImage("Backdrop", root, Backdrop).RectTransform.Stretch();

        var scroll = UIFactory.CreateScrollView("StoreScroll", root);
        scroll.RectTransform.AnchorMin = Vector2.Zero;
        scroll.RectTransform.AnchorMax = Vector2.One;
        // Leaves 280 units free at the bottom and 230 at the top: on a root 1920 high the view is
        // 1920 - 280 - 230 = 1410 high. The backdrop is not inset, so it still fills those strips.
        scroll.RectTransform.OffsetMin = new Vector2(0f, 280f);
        scroll.RectTransform.OffsetMax = new Vector2(0f, -230f);
        scroll.SceneObject.AddComponent<RectMask>();
        scroll.Viewport = scroll.RectTransform;
        scroll.MovementType = ScrollMovementType.Elastic;
        var content = scroll.Content!;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(40f, 40f, 20f, 60f);
        column.Spacing = 30f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The column only positions the blocks and leaves their sizes alone, so each block's own
        // fitter decides its height. The fitter below then turns those heights, the gaps and the
        // padding into the length of the scrolled content.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // Creation order is the order down the page: offers, chapter bundles, then the sections as
        // the initializer below calls Section, since C# runs initializer entries from top to
        // bottom. Moving one of those entries moves its section on screen.
        var offers = OffersBlock(content);
        var chapters = ChapterOffers(content);
        var page = new StorePage
        {
            ContentParent = content,
            ScrollView = scroll,
            PurchaseOffersParent = offers,
            ChapterOfferView = chapters,
            GoldProductParent = Section(content, "GoldSection", Cogwain.Game.Domains.CurrencySystem.CurrencyNames.Of(CurrencyType.Gold), CurrencyType.Gold),
            MetalProductParent = Section(content, "MetalSection", Cogwain.Game.Domains.CurrencySystem.CurrencyNames.Of(CurrencyType.Metal), CurrencyType.Metal),
            EnergyProductParent = Section(content, "EnergySection", "GAS", CurrencyType.Energy),
            EndlessTicketProductParent = Section(content, "EndlessTicketSection", "ENDLESS TICKETS", CurrencyType.EndlessTicket),
            SkipItProductParent = Section(content, "SkipItSection", "SKIP-ITS", CurrencyType.SkipIt),
            GemProductParent = Section(content, "GemSection", "GEMS", CurrencyType.Gem),
        };
        // Attached only after its references are filled in, so code that runs on attaching already
        // finds them.
        root.SceneObject.AddComponent(page);
        return root.SceneObject;
    }

    /// <summary>The offers block: its heading, and under it the packs, one below the other.</summary>
    private static RectTransform OffersBlock(RectTransform content)
    {
        // The star gets no size or position here because TitledBlock places whatever the callback
        // returns. The block comes back without packs, as the parent BuildPage stores for them,
        // and they stack with gaps of 30.
        return TitledBlock(content, "OffersSection", "SPECIAL OFFERS", 30f, heading =>
        {
            var star = UIFactory.CreateImage("Star", heading, Ember, OfferStar);
            star.RaycastTarget = false;
            return star.RectTransform;
        });
    }

    /// <summary>The chapter offers' carousel: its heading, one card at a time and an arrow on each side.</summary>
    private static ChapterOfferView ChapterOffers(RectTransform content)
    {
        var block = TitledBlock(content, "ChapterOffersSection", "CHAPTER BUNDLES", 16f, heading => CurrencyIcons.Create(CurrencyType.Gem, heading, 64f));
        block.SceneObject.AddComponent<CanvasGroup>();

        var carousel = UIFactory.CreateElement("Carousel", block);
        // The block's layout does not size its children, so the carousel must state its own
        // height: a chapter card plus 20 units.
        carousel.SizeDelta = new Vector2(1000f, OfferTemplates.ChapterCardSize.Y + 20f);
        var cards = UIFactory.CreateElement("Cards", carousel);
        cards.Stretch();
        // The points are children of Cards, which is also the ContentParent, so they share one
        // coordinate space with the cards put there. The carousel reaches 500 to each side of its
        // middle, which puts the left and right points 600 beyond its edges.
        RectTransform Point(string name, float x)
        {
            var point = UIFactory.CreateElement(name, cards);
            Place(point, Centre, new Vector2(x, 0f), new Vector2(10f, 10f));
            return point;
        }
        var center = Point("CenterPoint", 0f);
        var left = Point("LeftPoint", -1100f);
        var right = Point("RightPoint", 1100f);
        var leftButton = Arrow(carousel, "LeftArrow", -1f);
        var rightButton = Arrow(carousel, "RightArrow", 1f);
        return block.SceneObject.AddComponent(new ChapterOfferView
        {
            ContentParent = cards, LeftButton = leftButton, RightButton = rightButton, LeftPoint = left, RightPoint = right, CenterPoint = center,
        });
    }

    /// <summary>
    /// A side of -1 is left and 1 is right; it mirrors the offset of the disc and the nudge of the
    /// glyph. The glyph points right by itself, so the left arrow also gets a half turn.
    /// </summary>
    private static Button Arrow(RectTransform carousel, string name, float side)
    {
        var disc = UIFactory.CreateImage(name, carousel, Amber, Disc);
        Place(disc.RectTransform, Centre, new Vector2(side * 455f, 0f), new Vector2(90f, 90f));
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.PressedScale = 0.9f;
        var glyph = UIFactory.CreateImage("Glyph", disc.Transform, Slate, PlayGlyph);
        glyph.RaycastTarget = false;
        // A triangle's centre of mass lies a third of the way in from its base, here 17 - 34 / 3,
        // or about 5.7 units, behind the middle of its box. Shifting it 4 units towards the tip
        // offsets most of that.
        Place(glyph.RectTransform, Centre, new Vector2(side * 4f, 0f), new Vector2(34f, 40f));
        if (side < 0) glyph.Transform.LocalRotation = 180f;
        return button;
    }

    /// <summary>
    /// A block of the page under a heading (the icon <paramref name="icon"/> makes in it, then the title); what is
    /// added to the block stacks below the heading, and the block grows to fit it.
    /// </summary>
    private static RectTransform TitledBlock(RectTransform content, string name, string title, float spacing, Func<RectTransform, RectTransform> icon)
    {
        var block = UIFactory.CreateElement(name, content);
        // Only the width lasts, as the fitter replaces the height. A heading of 84, a gap of 16
        // and one row of cards 390 high give 490.
        block.SizeDelta = new Vector2(1000f, 100f);
        var stack = block.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = spacing;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        // Children keep their own sizes, so whatever a caller adds to the block needs a SizeDelta
        // or a fitter of its own.
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;
        block.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var heading = UIFactory.CreateElement("Heading", block);
        heading.SizeDelta = new Vector2(1000f, 84f);
        // Place sets the anchor, offset and 64 by 64 size after the callback has run, so it
        // overrides any the callback chose.
        Place(icon(heading), new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f));
        var label = Text("Title", heading, title, 50f, Ink, TextAnchor.MiddleLeft);
        label.Style = FontStyle.Bold;
        Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(520f, 0f), new Vector2(860f, 70f));
        return block;
    }

    /// <summary>
    /// Returns the inner card grid, not the section: BuildPage stores it as the parent for that
    /// currency's cards, while the heading and the StoreSection component stay with the outer
    /// block.
    /// </summary>
    private static RectTransform Section(RectTransform content, string name, string title, CurrencyType currency)
    {
        var section = TitledBlock(content, name, title, 16f, heading => CurrencyIcons.Create(currency, heading, 64f));

        var cards = UIFactory.CreateElement("Cards", section);
        // One row is only the starting height; the fitter follows the number of cards. Seven cards
        // take three rows: 3 * 390 + 2 * 30 = 1230.
        cards.SizeDelta = new Vector2(1000f, CardSize.Y);
        var grid = cards.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(30f, 30f);
        grid.ChildAlignment = TextAnchor.UpperLeft;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.Padding = new RectOffset(20f, 20f, 0f, 0f);
        cards.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        section.SceneObject.AddComponent(new StoreSection { ProductContent = cards });
        return cards;
    }

    /// <summary>
    /// Later siblings draw on top, so the order here is plate, well, icon, amount, and RewardedCard
    /// relies on it when it inserts parts by index. The icon and amount are returned so that
    /// callers can pass them to their components.
    /// </summary>
    private static (RectTransform Root, RectTransform Icon, Label Amount) CardBase(string key, CurrencyType currency, Transform? parent)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.SizeDelta = CardSize;
        var plate = UIFactory.CreateImage("Plate", root, SlateLight, RoundedCard, ImageMode.Sliced);
        plate.RectTransform.Stretch();
        plate.RaycastTarget = false;
        var well = UIFactory.CreateImage("Well", root, Slate, Disc);
        well.RaycastTarget = false;
        Place(well.RectTransform, Top, new Vector2(0f, -105f), new Vector2(170f, 170f));
        var icon = CurrencyIcons.Create(currency, root, 124f);
        Place(icon, Top, new Vector2(0f, -105f), new Vector2(124f, 124f));
        var amount = Text("Amount", root, "", 46f, Ink);
        amount.Style = FontStyle.Bold;
        amount.AutoSize = true;
        amount.MinFontSize = 24f;
        amount.MaxFontSize = 46f;
        Place(amount.RectTransform, Top, new Vector2(0f, -222f), new Vector2(270f, 56f));
        return (root, icon, amount);
    }

    /// <summary>
    /// Makes the pill and its press behaviour only; the caller adds the label and gives the button
    /// to its component, which is where a press gets its meaning.
    /// </summary>
    private static Button PriceButton(RectTransform root, Color color)
    {
        var image = UIFactory.CreateImage("BuyButton", root, color, RoundedPill, ImageMode.Sliced);
        Place(image.RectTransform, Bottom, new Vector2(0f, 44f), new Vector2(250f, 76f));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.93f;
        return button;
    }

    private static SceneObject SoftCard(string key, CurrencyType currency, Transform? parent)
    {
        var (root, icon, amount) = CardBase(key, currency, parent);
        var button = PriceButton(root, Price);
        var gem = CurrencyIcons.Create(CurrencyType.Gem, button.Transform, 48f);
        Place(gem, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(48f, 48f));
        var price = Text("Price", button.Transform, "", 40f, Ink);
        price.Style = FontStyle.Bold;
        price.AutoSize = true;
        price.MinFontSize = 20f;
        price.MaxFontSize = 40f;
        // The first inset is 76, against 16 in HardCard, to keep the price off the gem. That
        // leaves 250 - 76 - 16 = 158 units of width, and longer prices shrink from size 40 down to
        // 20.
        price.RectTransform.Stretch(76f, 6f, 16f, 6f);
        root.SceneObject.AddComponent(new SoftCurrencyProductItem { IconImage = icon, AmountText = amount, PriceText = price, Button = button });
        return root.SceneObject;
    }

    private static SceneObject HardCard(string key, CurrencyType currency, Transform? parent)
    {
        var (root, icon, amount) = CardBase(key, currency, parent);
        var old = Text("OldPrice", root, "", 30f, InkDim);
        old.AutoSize = true;
        old.MinFontSize = 16f;
        old.MaxFontSize = 30f;
        Place(old.RectTransform, Bottom, new Vector2(0f, 114f), new Vector2(200f, 34f));
        // A child of the old price, so it moves and hides with that label. Its length stays 150
        // whatever the text; tilted by 8 degrees it climbs about 21 units, within the label's
        // height of 34.
        var strike = UIFactory.CreateImage("Strike", old.RectTransform, Ember, Bar);
        strike.RaycastTarget = false;
        Place(strike.RectTransform, Centre, Vector2.Zero, new Vector2(150f, 5f));
        strike.Transform.LocalRotation = -8f;
        var button = PriceButton(root, Amber);
        var price = Text("Price", button.Transform, "", 40f, Slate);
        price.Style = FontStyle.Bold;
        price.AutoSize = true;
        price.MinFontSize = 20f;
        price.MaxFontSize = 40f;
        price.RectTransform.Stretch(16f, 6f, 16f, 6f);
        // Two components share the root: this one gets the button and both prices, the next one
        // the icon and the amount.
        root.SceneObject.AddComponent(new ProductItem { TakeButton = button, OldPriceText = old, PriceText = price });
        root.SceneObject.AddComponent(new HardCurrencyProductItem { IconImage = icon, AmountText = amount });
        return root.SceneObject;
    }

    /// <summary>
    /// A watch-an-ad card: the stock chip in its corner, a badge while stock is left, the green FREE button with
    /// its ad glyph, and in its place while sold out a dim plate with the time to the next unit.
    /// </summary>
    private static SceneObject RewardedCard(string key, CurrencyType currency, Transform? parent)
    {
        var (root, _, amount) = CardBase(key, currency, parent);
        var rim = UIFactory.CreateImage("FreeRim", root, Free, RoundedCard, ImageMode.Sliced);
        rim.RectTransform.Stretch();
        rim.RaycastTarget = false;
        // CardBase left plate, well, icon and amount at indexes 0 to 3, and new children go to the
        // end. Moving the rim to 1 and the face to 2 puts both over the plate but under the well,
        // icon and amount. The face is inset by 6, so the rim shows as a border 6 units wide.
        rim.Transform.SetSiblingIndex(1);
        var face = UIFactory.CreateImage("FreeFace", root, SlateLight, RoundedCard, ImageMode.Sliced);
        face.RectTransform.Stretch(6f, 6f, 6f, 6f);
        face.RaycastTarget = false;
        face.Transform.SetSiblingIndex(2);

        var chip = UIFactory.CreateImage("StockChip", root, Slate, RoundedPill, ImageMode.Sliced);
        chip.RaycastTarget = false;
        Place(chip.RectTransform, new Vector2(0f, 1f), new Vector2(48f, -28f), new Vector2(72f, 36f));
        var stock = Text("Stock", chip.Transform, "", 24f, Ink);
        stock.Style = FontStyle.Bold;
        stock.RectTransform.Stretch(6f, 2f, 6f, 2f);
        var stockInfo = root.SceneObject.AddComponent(new ProductStockInfoItem { StockInfoText = stock });

        var badge = UIFactory.CreateImage("Badge", root, Ember, Disc);
        badge.RaycastTarget = false;
        Place(badge.RectTransform, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(36f, 36f));

        // Has the anchor, offset and size of PriceButton, so it lines up with the buttons of the
        // other cards. The watch button and the refill plate both fill it, one taking the other's
        // place.
        var slot = UIFactory.CreateElement("RewardedSlot", root);
        Place(slot, Bottom, new Vector2(0f, 44f), new Vector2(250f, 76f));
        var watch = UIFactory.CreateImage("WatchButton", slot, Price, RoundedPill, ImageMode.Sliced);
        watch.RectTransform.Stretch();
        var button = watch.SceneObject.AddComponent<Button>();
        button.TargetGraphic = watch;
        button.PressedScale = 0.93f;
        var tv = UIFactory.CreateImage("AdGlyph", button.Transform, Slate, RoundedPill, ImageMode.Sliced);
        tv.RaycastTarget = false;
        Place(tv.RectTransform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(62f, 46f));
        var play = UIFactory.CreateImage("Play", tv.Transform, Price, PlayGlyph);
        play.RaycastTarget = false;
        Place(play.RectTransform, Centre, new Vector2(3f, 0f), new Vector2(20f, 24f));
        var label = Text("Label", button.Transform, "FREE", 40f, Ink);
        label.Style = FontStyle.Bold;
        label.RectTransform.Stretch(86f, 6f, 16f, 6f);
        var rewarded = Cogwain.Game.Domains.GearSystem.Shop.UI.GearShopTemplates.BuildRewardedButton(button);

        var timer = UIFactory.CreateImage("Refill", slot, Slate, RoundedPill, ImageMode.Sliced);
        timer.RectTransform.Stretch();
        var clock = UIFactory.CreateImage("Clock", timer.Transform, InkDim, Disc);
        clock.RaycastTarget = false;
        Place(clock.RectTransform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(40f, 40f));
        var dial = UIFactory.CreateImage("Dial", clock.Transform, Slate, Disc);
        dial.RaycastTarget = false;
        // An inset of 5 on each side of the 40-wide disc leaves a 30-wide dial, and the uncovered
        // edge forms the clock's rim.
        dial.RectTransform.Stretch(5f, 5f, 5f, 5f);
        var hand = UIFactory.CreateImage("Hand", clock.Transform, InkDim, ClockHand);
        hand.RaycastTarget = false;
        Place(hand.RectTransform, Centre, new Vector2(0f, 5f), new Vector2(4f, 14f));
        var hand2 = UIFactory.CreateImage("Hand2", clock.Transform, InkDim, ClockHand);
        hand2.RaycastTarget = false;
        Place(hand2.RectTransform, Centre, new Vector2(4f, 0f), new Vector2(12f, 4f));
        var time = Text("Time", timer.Transform, "", 36f, InkDim);
        time.Style = FontStyle.Bold;
        time.AutoSize = true;
        time.MinFontSize = 18f;
        time.MaxFontSize = 36f;
        time.RectTransform.Stretch(72f, 6f, 16f, 6f);
        // The refill plate is the later sibling and would cover the watch button, so a new card
        // starts with it hidden.
        timer.SceneObject.SetActive(false);

        // Sits on the slot, the parent of both faces, and not on the refill plate, which starts
        // inactive.
        var limited = slot.SceneObject.AddComponent(new LimitedRewardedButton { TimerText = time, TimerObject = timer.SceneObject, RewardedButton = rewarded });
        root.SceneObject.AddComponent(new RVProductItem
        {
            NotificationObject = badge.SceneObject, AmountText = amount, LimitedRewardedButton = limited, StockInfo = stockInfo,
        });
        return root.SceneObject;
    }
}
