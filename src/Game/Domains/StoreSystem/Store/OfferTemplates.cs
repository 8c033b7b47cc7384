/*
 * Builds the offers' look in code and hands it to Templates as factories under each offer's key.
 * Register is the entry: it parses the authored texts through Authored and stores closures, which
 * build a card or button only when its key is instantiated, as OfferPopupPage.Show does for a
 * pack. Each builder lays out shapes with blank labels for amounts, prices and times, then
 * attaches the components that are given references to them. Frame, Tile, Clock and Padlock are
 * shared pieces. A key that is already registered is left alone, so its first template stays.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Numerics;
using System.Text;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Json;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The offers drawn from shapes: for every authored offer a pack card (named by its key, shown on the store page
/// and in the popup), a menu button (its key and "Button"), and the popup that holds one pack.
/// </summary>
public static class OfferTemplates
{
    public const string ButtonSuffix = "Button";
    /// <summary>
    /// Also the size of the popup's content area, so a pack fills it exactly. The pack's rows sit
    /// at fixed offsets chosen for this height, so a change here means moving them too.
    /// </summary>
    public static readonly Vector2 PackSize = new(1000f, 560f);
    public static readonly Vector2 ButtonSize = new(190f, 250f);

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards: offsets from Top are therefore
    /// negative to go down into the card, and offsets from Bottom positive to go up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Sprite Disc = ShapeSprite.Circle("OfferDisc");
    private static readonly Sprite Bar = ShapeSprite.RoundedRectangle("OfferBar", 3f);
    private static readonly Sprite Shackle = new ShapeSprite("OfferShackle", ShapeKind.Arc) { InnerRadius = 0.62f };
    private static readonly Sprite Burst = ShapeSprite.Star("OfferBurst", 12, 0.78f);
    private static readonly Color Warning = Color.FromHex("#FF5A4E");
    /// <summary>
    /// Handed out in turn by the offer's place in the authored list; no-ads offers use Ember
    /// instead.
    /// </summary>
    private static readonly IReadOnlyList<Color> Accents = [Amber, Color.FromHex("#35C7E8"), Color.FromHex("#9B6BFF"), Moss];

    /// <summary>Registers the popup and the pack and button of every offer the content authors.</summary>
    public static void Register(ContentDatabase? content)
    {
        // The existence checks make a repeated call harmless, but they also mean that a second
        // call with changed content does not replace the templates of keys already known.
        if (!Templates.Exists(OfferPopupPage.Key)) Templates.Register(OfferPopupPage.Key, BuildPopup);
        // Runs before the packs, so a key authored in both files keeps the chapter card as its
        // template and gets no pack.
        RegisterChapterCards(content);
        var offers = Authored(content?.ReadText(StoreContent.OfferConfigFile));
        for (var i = 0; i < offers.Count; i++)
        {
            var model = offers[i];
            if (!ResourcePath.IsValid(model.Key, out _)) continue;
            // The index counts every authored offer, also the skipped and the no-ads ones. With
            // four accents the fifth offer (i = 4) gives 4 % 4 = 0 and is Amber again; inserting
            // an offer shifts the colours of those after it.
            var accent = model.HasNoAds ? Ember : Accents[i % Accents.Count];
            // The closure keeps this authored model, so the title and the no-ads line are fixed at
            // registration, while amounts and prices wait for the model given to
            // OfferPackItem.Init.
            if (!Templates.Exists(model.Key)) Templates.Register(model.Key, p => BuildPack(model, accent, p));
            if (!Templates.Exists(model.Key + ButtonSuffix)) Templates.Register(model.Key + ButtonSuffix, p => BuildButton(model, accent, p));
        }
    }

    /// <summary>The offers of an authored offer text; none when it is missing or unreadable (content validation reports it).</summary>
    public static List<OfferModel> Authored(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        try
        {
            // A text that parses to null or has no offer list counts as empty. Null entries and
            // entries without a key are dropped here, because the key later names the template.
            return [.. (RecordJson.Deserialize<OfferRemoteConfig>(text)?.Offers ?? []).Where(o => o != null && !string.IsNullOrEmpty(o.Key)).Select(o => OfferModel.From(o))];
        }
        catch (System.Text.Json.JsonException)
        {
            // Only malformed JSON is turned into an empty list; an exception of another type still
            // reaches the caller.
            return [];
        }
    }

    /// <summary>The card of every chapter offer the content authors, named by its key.</summary>
    private static void RegisterChapterCards(ContentDatabase? content)
    {
        // Uses the same parser as the packs but registers no menu button. A duplicate key keeps
        // the card of its first entry.
        foreach (var model in Authored(content?.ReadText(StoreContent.ChapterOffersFile)))
            if (ResourcePath.IsValid(model.Key, out _) && !Templates.Exists(model.Key))
                Templates.Register(model.Key, p => BuildChapterCard(model, p));
    }

    /// <summary>"StarterOffer" → "STARTER": the words of the key without "Offer", upper case.</summary>
    public static string ShortName(string key)
    {
        // Splits the key in one pass: word holds the letters of the word being read, and words the
        // finished ones.
        var words = new List<string>();
        var word = new StringBuilder();
        foreach (var ch in key)
        {
            // A new word starts at each capital and wherever letters change to digits or back,
            // unless nothing has been collected yet. "Chapter10Offer" breaks before the 1 and
            // before the O, but not between 1 and 0, giving "Chapter", "10", "Offer".
            if ((char.IsUpper(ch) || char.IsDigit(ch) != (word.Length > 0 && char.IsDigit(word[^1]))) && word.Length > 0)
            {
                words.Add(word.ToString());
                word.Clear();
            }
            word.Append(ch);
        }
        // The last word has no following capital to close it, so it is added here; an empty key
        // adds nothing.
        if (word.Length > 0) words.Add(word.ToString());
        // The match is exact and comes before the upper-casing, so "Offers" stays. A key that is
        // just "Offer" ends as an empty string.
        words.RemoveAll(w => w == "Offer");
        // The invariant culture keeps the letters the same on every device language; a Turkish
        // locale would otherwise turn i into a dotted capital.
        return string.Join(' ', words).ToUpperInvariant();
    }

    /// <summary>
    /// A key "StarterOffer" reads "STARTER PACK", while a no-ads offer keeps its bare words, so
    /// "NoAdsOffer" would read "NO ADS".
    /// </summary>
    public static string Title(OfferModel model) => model.HasNoAds ? ShortName(model.Key) : ShortName(model.Key) + " PACK";

    /// <summary>
    /// Makes the popup without a pack: OfferPopupPage.Show instantiates the offer's card into
    /// Content each time it opens.
    /// </summary>
    private static SceneObject BuildPopup(Transform? parent)
    {
        var root = StorePopupTemplates.Root(OfferPopupPage.Key, parent);
        var content = UIFactory.CreateElement("Content", root);
        Place(content, Centre, new Vector2(0f, 40f), PackSize);
        // The button is a child of Content, the same parent the pack gets, which is why the page
        // moves it to the last sibling after adding a pack.
        var close = StorePopupTemplates.CloseButton(content);
        close.RectTransform.AnchoredPosition = new Vector2(-10f, 10f);
        root.SceneObject.AddComponent(new OfferPopupPage { ContentParent = content, CloseButton = close });
        // Gets the same button as the page, so both refer to one way of closing.
        root.SceneObject.AddComponent(new EscapeClosable { CloseButton = close });
        return root.SceneObject;
    }

    /// <summary>A card's frame: a drop shadow, a rim in <paramref name="accent"/> and the slate face inside it.</summary>
    private static void Frame(RectTransform root, Color accent)
    {
        // Created first so that it lies behind the rim and face. The inset of -10 on one edge and
        // 10 on the opposite one shifts it by 10 units without changing its size.
        var shadow = UIFactory.CreateImage("Shadow", root, Shadow.WithAlpha(0.6f), RoundedCard, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Stretch(0f, -10f, 0f, 10f);
        // Covers the whole card, and the face drawn over it is inset by 8 on every side, so 8
        // units of accent remain visible as the border.
        var rim = UIFactory.CreateImage("Rim", root, accent, RoundedCard, ImageMode.Sliced);
        rim.RectTransform.Stretch();
        var face = UIFactory.CreateImage("Face", root, Slate, RoundedCard, ImageMode.Sliced);
        face.RaycastTarget = false;
        face.RectTransform.Stretch(8f, 8f, 8f, 8f);
    }

    /// <summary>
    /// The order of creation is the drawing order, and the order of AddComponent matters as well:
    /// the pack item must exist before the components that look it up on the same object.
    /// </summary>
    private static SceneObject BuildPack(OfferModel model, Color accent, Transform? parent)
    {
        var root = UIFactory.CreateElement(model.Key, parent);
        root.SizeDelta = PackSize;
        Frame(root, accent);

        var band = UIFactory.CreateImage("Band", root, accent, RoundedCard, ImageMode.Sliced);
        band.RaycastTarget = false;
        // Fits inside the rim: the width loses 8 units on each side, and a centre 62 down with
        // half of 108 above it leaves 8 at the top.
        Place(band.RectTransform, Top, new Vector2(0f, -62f), new Vector2(PackSize.X - 16f, 108f));
        var title = Text("Title", band.Transform, Title(model), 54f, Slate);
        title.Style = FontStyle.Bold;
        title.AutoSize = true;
        title.MinFontSize = 30f;
        title.MaxFontSize = 54f;
        // The wide side insets leave 984 - 320 = 664 units for the title and keep it clear of the
        // discount burst in the left corner; longer titles shrink down to size 30.
        title.RectTransform.Stretch(160f, 8f, 160f, 8f);

        var timerRow = UIFactory.CreateElement("TimerRow", root);
        Place(timerRow, Top, new Vector2(0f, -150f), new Vector2(420f, 56f));
        Clock(timerRow, new Vector2(-120f, 0f), 40f, InkDim);
        var time = Text("Time", timerRow, "", 38f, Ink, TextAnchor.MiddleLeft);
        time.Style = FontStyle.Bold;
        Place(time.RectTransform, Centre, new Vector2(50f, 0f), new Vector2(300f, 56f));
        // Sits on the card's root and is passed to the pack item below, so it has to be created
        // before that item.
        var timer = root.SceneObject.AddComponent(new TimerController { TimerText = time, WarningColor = Warning });

        var row = UIFactory.CreateElement("Contents", root);
        Place(row, Top, new Vector2(0f, -280f), new Vector2(PackSize.X - 60f, 170f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With size control and expansion off, the group only positions the tiles, and each keeps
        // the size set in Tile. Five tiles of 160 with four gaps of 18 take 872 of the row's 940
        // units.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The creation order is the order from left to right. Every pack gets all the tiles
        // whatever its model holds; OfferProductViewer receives them together with their labels.
        var ads = NoAdsTile(row);
        var (gem, gemText) = Tile(row, CurrencyType.Gem);
        var (gold, goldText) = Tile(row, CurrencyType.Gold);
        var (metal, metalText) = Tile(row, CurrencyType.Metal);
        var (energy, energyText) = Tile(row, CurrencyType.Energy);
        var (skipIt, skipItText) = Tile(row, CurrencyType.SkipIt);

        // First on the object: the views of the contents listen to its fill when they wake.
        root.SceneObject.AddComponent(new OfferPackItem { TimerController = timer });

        var discount = UIFactory.CreateImage("Discount", root, Ember, Burst);
        discount.RaycastTarget = false;
        // Anchored to the top left corner and slightly larger than its offset, 75 against 70, so
        // the burst pokes a little over the card's edge.
        Place(discount.RectTransform, new Vector2(0f, 1f), new Vector2(70f, -56f), new Vector2(150f, 150f));
        discount.Transform.LocalRotation = 12f;
        var percent = Text("Percent", discount.Transform, "", 40f, Ink);
        percent.Style = FontStyle.Bold;
        Place(percent.RectTransform, Centre, new Vector2(0f, 12f), new Vector2(120f, 46f));
        var off = Text("Off", discount.Transform, "OFF", 26f, Ink);
        off.Style = FontStyle.Bold;
        Place(off.RectTransform, Centre, new Vector2(0f, -24f), new Vector2(100f, 30f));

        var feedback = root.SceneObject.AddComponent<FeedbackPlayer>();
        // Targets the row rather than single tiles, so all contents pulse together; the viewer
        // below receives the player.
        feedback.Build().Punch(row, TransformProperty.Scale, new Vector2(0.08f), 0.35f, 5);
        root.SceneObject.AddComponent(new OfferProductViewer
        {
            AdsProduct = ads, GemProduct = gem, GemAmountText = gemText, SkipItProduct = skipIt, SkipItAmountText = skipItText,
            GoldProduct = gold, GoldAmountText = goldText, MetalProduct = metal, MetalAmountText = metalText,
            EnergyProduct = energy, EnergyAmountText = energyText, DiscountObject = discount.SceneObject, DiscountText = percent,
            FeedbackPlayer = feedback,
        });

        if (model.HasNoAds)
        {
            // NoAdsOfferItem takes this text as its format when it wakes and puts the number of
            // skip-its in place of {0}, so the placeholder must stay in any rewording.
            var line = Text("SkipItsInfo", root, "NO MORE ADS, AND {0} SKIP-ITS ON TOP!", 34f, Amber);
            line.Style = FontStyle.Bold;
            line.AutoSize = true;
            line.MinFontSize = 22f;
            line.MaxFontSize = 34f;
            // Fills the gap between the contents, which end at 280 + 85 = 365 from the top, and
            // the buy button, which begins at 560 - 120 = 440: a centre at 404 and height of 48
            // cover 380 to 428.
            Place(line.RectTransform, Top, new Vector2(0f, -404f), new Vector2(880f, 48f));
            root.SceneObject.AddComponent(new NoAdsOfferItem { SkipItObject = line.SceneObject, SkipItsInfoText = line });
        }

        var old = Text("OldPrice", root, "", 34f, InkDim);
        old.AutoSize = true;
        old.MinFontSize = 18f;
        old.MaxFontSize = 34f;
        Place(old.RectTransform, new Vector2(0.5f, 0f), new Vector2(-280f, 70f), new Vector2(200f, 44f));
        // A child of the old price label, so it moves and hides together with it. Its width is
        // fixed at 150 and does not follow the length of the price.
        var strike = UIFactory.CreateImage("Strike", old.RectTransform, Ember, Bar);
        strike.RaycastTarget = false;
        Place(strike.RectTransform, Centre, Vector2.Zero, new Vector2(150f, 5f));
        strike.Transform.LocalRotation = -8f;
        var buyImage = UIFactory.CreateImage("BuyButton", root, Amber, RoundedPill, ImageMode.Sliced);
        Place(buyImage.RectTransform, Bottom, new Vector2(60f, 70f), new Vector2(400f, 100f));
        var buy = buyImage.SceneObject.AddComponent<Button>();
        // The image on the same object is the button's graphic; it keeps its raycast setting,
        // while the lip over it is switched off as a target so that it does not take the press.
        buy.TargetGraphic = buyImage;
        buy.PressedScale = 0.94f;
        var lip = UIFactory.CreateImage("Lip", buyImage.Transform, AmberDark, RoundedPill, ImageMode.Sliced);
        lip.RaycastTarget = false;
        Place(lip.RectTransform, Bottom, new Vector2(0f, 6f), new Vector2(360f, 12f));
        var price = Text("Price", buyImage.Transform, "", 50f, Slate);
        price.Style = FontStyle.Bold;
        price.AutoSize = true;
        price.MinFontSize = 24f;
        price.MaxFontSize = 50f;
        price.RectTransform.Stretch(20f, 8f, 20f, 8f);
        // Joins the buy button and both price labels, which start blank, to the component that
        // handles the product.
        root.SceneObject.AddComponent(new ProductItem { TakeButton = buy, OldPriceText = old, PriceText = price });
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the menu entry as a square plate above a timer pill. The root itself has no image, so
    /// only the plate is meant to be pressed.
    /// </summary>
    private static SceneObject BuildButton(OfferModel model, Color accent, Transform? parent)
    {
        var root = UIFactory.CreateElement(model.Key + ButtonSuffix, parent);
        root.SizeDelta = ButtonSize;
        var plate = UIFactory.CreateImage("Plate", root, accent, RoundedCard, ImageMode.Sliced);
        Place(plate.RectTransform, Top, new Vector2(0f, -85f), new Vector2(170f, 170f));
        var button = plate.SceneObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.PressedScale = 0.92f;
        var inner = UIFactory.CreateImage("Inner", plate.Transform, Slate.WithAlpha(0.35f), RoundedCard, ImageMode.Sliced);
        inner.RaycastTarget = false;
        inner.RectTransform.Stretch(10f, 10f, 10f, 10f);
        // Added before the name, so the label is drawn over the picture.
        Gift(plate.RectTransform, model);
        var name = Text("Name", plate.Transform, ShortName(model.Key), 28f, Ink);
        name.Style = FontStyle.Bold;
        name.AutoSize = true;
        name.MinFontSize = 16f;
        name.MaxFontSize = 28f;
        Place(name.RectTransform, Bottom, new Vector2(0f, 24f), new Vector2(156f, 34f));

        var pill = UIFactory.CreateImage("TimerPill", root, Slate, RoundedPill, ImageMode.Sliced);
        pill.RaycastTarget = false;
        Place(pill.RectTransform, Bottom, new Vector2(0f, 28f), new Vector2(180f, 52f));
        var time = Text("Time", pill.Transform, "", 30f, Ink);
        time.Style = FontStyle.Bold;
        time.AutoSize = true;
        time.MinFontSize = 16f;
        time.MaxFontSize = 30f;
        time.RectTransform.Stretch(10f, 4f, 10f, 4f);
        var timer = root.SceneObject.AddComponent(new TimerController { TimerText = time, WarningColor = Warning });
        // The button has to be passed in: it lives on the plate, while OfferButton's own fallback
        // searches only the root. Being on the root also means that the expiry removes plate and
        // pill together.
        root.SceneObject.AddComponent(new OfferButton { TimerController = timer, Button = button });
        return root.SceneObject;
    }

    /// <summary>A wrapped gift box: the offer's look on its menu button.</summary>
    private static void Gift(RectTransform parent, OfferModel model)
    {
        // Draws a crossed-out screen instead of the box, using the same shapes and sizes as
        // NoAdsTile, so that the menu button and the card match.
        if (model.HasNoAds)
        {
            var tv = UIFactory.CreateImage("Screen", parent, Ink, RoundedCard, ImageMode.Sliced);
            tv.RaycastTarget = false;
            Place(tv.RectTransform, Centre, new Vector2(0f, 16f), new Vector2(96f, 70f));
            var ad = Text("Ad", tv.Transform, "AD", 34f, Slate);
            ad.Style = FontStyle.Bold;
            ad.RectTransform.Stretch();
            var slash = UIFactory.CreateImage("Slash", parent, Ember, Bar);
            slash.RaycastTarget = false;
            Place(slash.RectTransform, Centre, new Vector2(0f, 16f), new Vector2(120f, 12f));
            slash.Transform.LocalRotation = 35f;
            return;
        }
        // The parts overlap on purpose to read as one object: the box spans -27 to 43 vertically,
        // the lid 37 to 63, and the ribbon, drawn over both, -26 to 70, where the bow begins.
        var box = UIFactory.CreateImage("Box", parent, Ink, RoundedCard, ImageMode.Sliced);
        box.RaycastTarget = false;
        Place(box.RectTransform, Centre, new Vector2(0f, 8f), new Vector2(92f, 70f));
        var lid = UIFactory.CreateImage("Lid", parent, Ink, RoundedCard, ImageMode.Sliced);
        lid.RaycastTarget = false;
        Place(lid.RectTransform, Centre, new Vector2(0f, 50f), new Vector2(108f, 26f));
        var ribbon = UIFactory.CreateImage("Ribbon", parent, Ember, Bar);
        ribbon.RaycastTarget = false;
        Place(ribbon.RectTransform, Centre, new Vector2(0f, 22f), new Vector2(18f, 96f));
        var bowLeft = UIFactory.CreateImage("BowLeft", parent, Ember, Disc);
        bowLeft.RaycastTarget = false;
        Place(bowLeft.RectTransform, Centre, new Vector2(-16f, 72f), new Vector2(30f, 24f));
        var bowRight = UIFactory.CreateImage("BowRight", parent, Ember, Disc);
        bowRight.RaycastTarget = false;
        Place(bowRight.RectTransform, Centre, new Vector2(16f, 72f), new Vector2(30f, 24f));
    }

    /// <summary>
    /// Returns the tile for showing or hiding and its blank label for the amount. The object is
    /// named after the currency, such as "GemTile"; the width shrinks for chapter cards, while the
    /// height matches the 170 of the row.
    /// </summary>
    private static (SceneObject Tile, Label Amount) Tile(RectTransform row, CurrencyType currency, float width = 160f)
    {
        var tile = UIFactory.CreateImage(currency + "Tile", row, SlateLight, RoundedCard, ImageMode.Sliced);
        tile.RaycastTarget = false;
        tile.RectTransform.SizeDelta = new Vector2(width, 170f);
        var icon = CurrencyIcons.Create(currency, tile.Transform, 84f);
        Place(icon, Top, new Vector2(0f, -62f), new Vector2(84f, 84f));
        var amount = Text("Amount", tile.Transform, "", 38f, Ink);
        amount.Style = FontStyle.Bold;
        amount.AutoSize = true;
        amount.MinFontSize = 20f;
        amount.MaxFontSize = 38f;
        Place(amount.RectTransform, Bottom, new Vector2(0f, 30f), new Vector2(width - 12f, 44f));
        return (tile.SceneObject, amount);
    }

    /// <summary>
    /// Has a fixed caption instead of an amount, so only the tile is returned. Its size equals a
    /// default currency tile, which keeps the row even.
    /// </summary>
    private static SceneObject NoAdsTile(RectTransform row)
    {
        var tile = UIFactory.CreateImage("NoAdsTile", row, SlateLight, RoundedCard, ImageMode.Sliced);
        tile.RaycastTarget = false;
        tile.RectTransform.SizeDelta = new Vector2(160f, 170f);
        var tv = UIFactory.CreateImage("Screen", tile.Transform, Ink, RoundedCard, ImageMode.Sliced);
        tv.RaycastTarget = false;
        Place(tv.RectTransform, Top, new Vector2(0f, -62f), new Vector2(96f, 70f));
        var ad = Text("Ad", tv.Transform, "AD", 34f, Slate);
        ad.Style = FontStyle.Bold;
        ad.RectTransform.Stretch();
        var slash = UIFactory.CreateImage("Slash", tile.Transform, Ember, Bar);
        slash.RaycastTarget = false;
        Place(slash.RectTransform, Top, new Vector2(0f, -62f), new Vector2(120f, 12f));
        slash.Transform.LocalRotation = 35f;
        var label = Text("Label", tile.Transform, "NO ADS", 32f, Ink);
        label.Style = FontStyle.Bold;
        Place(label.RectTransform, Bottom, new Vector2(0f, 30f), new Vector2(148f, 44f));
        return tile.SceneObject;
    }

    /// <summary>A small clock face: the timers' mark.</summary>
    public static void Clock(RectTransform parent, Vector2 at, float size, Color color)
    {
        var face = UIFactory.CreateImage("Clock", parent, color, Disc);
        face.RaycastTarget = false;
        Place(face.RectTransform, Centre, at, new Vector2(size, size));
        var dial = UIFactory.CreateImage("Dial", face.Transform, Slate, Disc);
        dial.RaycastTarget = false;
        // Every measure is a share of size, so the clock scales as a whole. At size 40 the dial is
        // inset by 4.8, which leaves a ring of that width in the given colour.
        dial.RectTransform.Stretch(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f);
        var hand = UIFactory.CreateImage("Hand", face.Transform, color, Bar);
        hand.RaycastTarget = false;
        // The offset lets the hand start just below the centre: at size 40 it is 13.6 long and
        // centred 5.2 up, reaching from -1.6 to 12, inside the dial's radius of 15.2.
        Place(hand.RectTransform, Centre, new Vector2(0f, size * 0.13f), new Vector2(size * 0.1f, size * 0.34f));
        var hand2 = UIFactory.CreateImage("Hand2", face.Transform, color, Bar);
        hand2.RaycastTarget = false;
        Place(hand2.RectTransform, Centre, new Vector2(size * 0.1f, 0f), new Vector2(size * 0.3f, size * 0.1f));
    }

    /// <summary>
    /// Narrower and lower than a pack, so the builder below has its own offsets and passes Tile a
    /// width of 140.
    /// </summary>
    public static readonly Vector2 ChapterCardSize = new(820f, 520f);
    private static readonly Color ChapterAccent = Color.FromHex("#35C7E8");
    private static readonly Color GemGreen = Color.FromHex("#4CC46A");

    /// <summary>A chapter offer's card: what it holds, its gem price on the buy button, or the level it opens at.</summary>
    private static SceneObject BuildChapterCard(OfferModel model, Transform? parent)
    {
        var root = UIFactory.CreateElement(model.Key, parent);
        root.SizeDelta = ChapterCardSize;
        Frame(root, ChapterAccent);
        var band = UIFactory.CreateImage("Band", root, ChapterAccent, RoundedCard, ImageMode.Sliced);
        band.RaycastTarget = false;
        Place(band.RectTransform, Top, new Vector2(0f, -58f), new Vector2(ChapterCardSize.X - 16f, 100f));
        var title = Text("Title", band.Transform, ShortName(model.Key) + " BUNDLE", 48f, Slate);
        title.Style = FontStyle.Bold;
        title.AutoSize = true;
        title.MinFontSize = 26f;
        title.MaxFontSize = 48f;
        // The insets are uneven because the discount burst covers the left end of the band only.
        title.RectTransform.Stretch(150f, 8f, 40f, 8f);

        var row = UIFactory.CreateElement("Contents", root);
        Place(row, Top, new Vector2(0f, -215f), new Vector2(ChapterCardSize.X - 40f, 170f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Five tiles of 140 with four gaps of 14 take 756 of the row's 780 units; at the default
        // width of 160 they would need 856 and overflow.
        var (gem, gemText) = Tile(row, CurrencyType.Gem, 140f);
        var (gold, goldText) = Tile(row, CurrencyType.Gold, 140f);
        var (metal, metalText) = Tile(row, CurrencyType.Metal, 140f);
        var (energy, energyText) = Tile(row, CurrencyType.Energy, 140f);
        var (skipIt, skipItText) = Tile(row, CurrencyType.SkipIt, 140f);

        var discount = UIFactory.CreateImage("Discount", root, Ember, Burst);
        discount.RaycastTarget = false;
        Place(discount.RectTransform, new Vector2(0f, 1f), new Vector2(66f, -52f), new Vector2(140f, 140f));
        discount.Transform.LocalRotation = 12f;
        var percent = Text("Percent", discount.Transform, "", 38f, Ink);
        percent.Style = FontStyle.Bold;
        Place(percent.RectTransform, Centre, new Vector2(0f, 12f), new Vector2(110f, 44f));
        var off = Text("Off", discount.Transform, "OFF", 24f, Ink);
        off.Style = FontStyle.Bold;
        Place(off.RectTransform, Centre, new Vector2(0f, -22f), new Vector2(100f, 28f));

        var buyImage = UIFactory.CreateImage("BuyButton", root, GemGreen, RoundedPill, ImageMode.Sliced);
        Place(buyImage.RectTransform, Bottom, new Vector2(0f, 70f), new Vector2(360f, 100f));
        var buy = buyImage.SceneObject.AddComponent<Button>();
        buy.TargetGraphic = buyImage;
        buy.PressedScale = 0.94f;
        var gemIcon = CurrencyIcons.Create(CurrencyType.Gem, buyImage.Transform, 60f);
        // Spans 40 to 100 from the button's left edge, so the price label's inset of 110 starts
        // just after it.
        Place(gemIcon, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(60f, 60f));
        var price = Text("Price", buyImage.Transform, "", 50f, Ink);
        price.Style = FontStyle.Bold;
        price.AutoSize = true;
        price.MinFontSize = 24f;
        price.MaxFontSize = 50f;
        price.RectTransform.Stretch(110f, 8f, 30f, 8f);
        var badge = UIFactory.CreateImage("Badge", buyImage.Transform, Ember, Disc);
        badge.RaycastTarget = false;
        Place(badge.RectTransform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(38f, 38f));
        // An element without an image that only marks the middle of the button's top edge;
        // ChapterOfferItem receives it as its tutorial point.
        var point = UIFactory.CreateElement("TutorialPoint", buyImage.Transform);
        Place(point, Top, Vector2.Zero, new Vector2(10f, 10f));

        var locked = UIFactory.CreateImage("Locked", root, SlateLight, RoundedPill, ImageMode.Sliced);
        locked.RaycastTarget = false;
        // Shares the buy button's position and is wider, 560 against 360, so it covers the button
        // completely when shown.
        Place(locked.RectTransform, Bottom, new Vector2(0f, 70f), new Vector2(560f, 100f));
        Padlock(locked.RectTransform, new Vector2(60f, 0f));
        var unlock = Text("UnlockLevel", locked.Transform, "", 40f, InkDim);
        unlock.Style = FontStyle.Bold;
        unlock.AutoSize = true;
        unlock.MinFontSize = 22f;
        unlock.MaxFontSize = 40f;
        unlock.RectTransform.Stretch(110f, 8f, 30f, 8f);
        // The card starts in its unlocked look; ChapterOfferItem holds both this object and the
        // buy button.
        locked.SceneObject.SetActive(false);

        // First on the object: the contents view listens to its fill when it wakes.
        root.SceneObject.AddComponent(new ChapterOfferItem
        {
            PriceText = price, PurchaseButton = buy, LockedStateObject = locked.SceneObject, UnlockLevelText = unlock,
            NotificationObject = badge.SceneObject, TutorialPoint = point,
        });
        var feedback = root.SceneObject.AddComponent<FeedbackPlayer>();
        feedback.Build().Punch(row, TransformProperty.Scale, new Vector2(0.06f), 0.3f, 5);
        // AdsProduct is left unset because chapter cards have no such tile.
        root.SceneObject.AddComponent(new OfferProductViewer
        {
            GemProduct = gem, GemAmountText = gemText, SkipItProduct = skipIt, SkipItAmountText = skipItText,
            GoldProduct = gold, GoldAmountText = goldText, MetalProduct = metal, MetalAmountText = metalText,
            EnergyProduct = energy, EnergyAmountText = energyText, DiscountObject = discount.SceneObject, DiscountText = percent,
            FeedbackPlayer = feedback,
        });
        return root.SceneObject;
    }

    /// <summary>A small padlock: a shackle over a body.</summary>
    public static void Padlock(RectTransform parent, Vector2 leftOffset)
    {
        // The shackle is created first, so the body hides its lower part: it spans -6 to 30
        // vertically and the body -26 to 10. Both offsets are added to leftOffset, measured from
        // the middle of the parent's left edge.
        var shackle = UIFactory.CreateImage("Shackle", parent, InkDim, Shackle);
        shackle.RaycastTarget = false;
        Place(shackle.RectTransform, new Vector2(0f, 0.5f), leftOffset + new Vector2(0f, 12f), new Vector2(36f, 36f));
        var body = UIFactory.CreateImage("Body", parent, InkDim, RoundedCard, ImageMode.Sliced);
        body.RaycastTarget = false;
        Place(body.RectTransform, new Vector2(0f, 0.5f), leftOffset + new Vector2(0f, -8f), new Vector2(46f, 36f));
    }
}
