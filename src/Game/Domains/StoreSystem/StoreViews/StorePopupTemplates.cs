/*
 * Builds the store's popups in code and registers a builder for each under its panel key, so that
 * nothing is made until a template is asked for. Each builder works from back to front: Root lays
 * down the dim and the PanelView, CardWithTitle puts a card over them, and the button and text
 * pieces go on that card. The last step adds the panel component, handing it the widgets it will
 * fill and listen to. That order matters, because the panel's Awake reads the PanelView from the
 * same object and subscribes to the buttons it was given.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.StoreSystem.StoreViews;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The store's small popups drawn from shapes: a dimmed screen under one rounded card with its title, the way the
/// settings popup looks. The purchase question, the skip-it panel and the gas popup share these pieces.
/// </summary>
public static class StorePopupTemplates
{
    /// <summary>
    /// Same text as SkipItStorePanel.Key. This constant names the template and its PanelView, the
    /// other goes into the analytics events, so change both together.
    /// </summary>
    public const string SkipItPanelKey = "SkipItStorePanel";

    public static readonly Color DimColor = Color.FromHex("#0B0F18").WithAlpha(0.72f);
    public static readonly Color Card = Color.FromHex("#242D42");
    public static readonly Color CardEdge = Color.FromHex("#3A4866");
    public static readonly Color Neutral = Color.FromHex("#303C58");
    public static readonly Color Buy = Color.FromHex("#4CC46A");

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// Sliced to fit a card of any size: the 50 border must stay at least as wide as the 48 corner
    /// radius, or the curves would stretch. It leaves a 20 by 20 middle (120 - 2 × 50) to grow.
    /// </summary>
    private static readonly Sprite CardSprite = new ShapeSprite("StorePopupCard", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 48f, Size = new Vector2(120f, 120f), Border = new Vector4(50f),
    };
    private static readonly Sprite Disc = ShapeSprite.Circle("StorePopupDisc");
    private static readonly Sprite Bar = ShapeSprite.RoundedRectangle("StorePopupCross", 4f);

    /// <summary>
    /// A key that already has a template keeps it, so calling this again changes nothing.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(SoftCurrencyValidationPanel.Key)) Templates.Register(SoftCurrencyValidationPanel.Key, BuildValidation);
        if (!Templates.Exists(SkipItPanelKey)) Templates.Register(SkipItPanelKey, BuildSkipItPanel);
    }

    /// <summary>The full-screen root of a popup with its dim (which takes every tap that misses the card) and panel.</summary>
    public static RectTransform Root(string key, Transform? parent)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        // Made before any card, since later siblings draw over earlier ones.
        UIFactory.CreateImage("Dim", root, DimColor).RectTransform.Stretch();
        // Starts hidden until the panel's Show or Open calls for it. The key must be the one the
        // template is registered under.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = key, ShowDuration = 0.18f, HideDuration = 0.15f,
        });
        return root;
    }

    /// <summary>The card of a popup, centred at <paramref name="at"/>, with a bordered edge and its title along the top.</summary>
    public static (RectTransform Card, Label Title) CardWithTitle(RectTransform root, Vector2 size, Vector2 at, string title)
    {
        // The border is a second, larger image behind the card: 8 more each way on the same centre
        // leaves 4 showing on every side, so an 820 card gets an 828 edge.
        var edge = UIFactory.CreateImage("CardEdge", root, CardEdge, CardSprite, ImageMode.Sliced);
        Place(edge.RectTransform, Centre, at, size + new Vector2(8f, 8f));
        var card = UIFactory.CreateImage("Card", root, Card, CardSprite, ImageMode.Sliced);
        Place(card.RectTransform, Centre, at, size);
        var label = Text("Title", card.RectTransform, title, 60f, Ink);
        // A long title first shrinks from 60 towards 30, and only then is cut with an ellipsis.
        label.MinFontSize = 30f;
        label.Overflow = TextOverflow.Ellipsis;
        // Keeps 120 free on both sides so the title stays centred: an 820 card gives it 580.
        Place(label.RectTransform, Top, new Vector2(0f, -80f), new Vector2(size.X - 240f, 90f));
        return (card.RectTransform, label);
    }

    /// <summary>A round button with a cross in the card's top right corner.</summary>
    public static Button CloseButton(RectTransform card)
    {
        var close = UIFactory.CreateImage("CloseButton", card, Neutral, RoundedPill, ImageMode.Sliced);
        Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-84f, -80f), new Vector2(100f, 100f));
        foreach (var angle in (ReadOnlySpan<float>)[45f, -45f])
        {
            var bar = UIFactory.CreateImage("Cross", close.RectTransform, Ink, Bar);
            // The bars let taps through to the round image below, which is the button's own
            // graphic.
            bar.RaycastTarget = false;
            Place(bar.RectTransform, Centre, Vector2.Zero, new Vector2(50f, 10f));
            bar.Transform.LocalRotation = angle;
        }
        var button = close.SceneObject.AddComponent<Button>();
        button.TargetGraphic = close;
        button.PressedScale = 0.9f;
        return button;
    }

    /// <summary>A wide pill button with a bold caption that shrinks to fit.</summary>
    public static (Button Button, Label Caption) WideButton(RectTransform parent, string name, string caption, Color color, Color ink, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = UIFactory.CreateImage(name, parent, color, RoundedPill, ImageMode.Sliced);
        Place(image.RectTransform, anchor, at, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.93f;
        var label = Text("Caption", image.RectTransform, caption, 46f, ink);
        // Default margins; a caller that adds an icon can stretch the returned caption again.
        label.RectTransform.Stretch(20f, 8f, 20f, 8f);
        return (button, label);
    }

    /// <summary>
    /// Title, amount and price are filled by SoftCurrencyValidationPanel.Show for each question.
    /// </summary>
    private static SceneObject BuildValidation(Transform? parent)
    {
        var root = Root(SoftCurrencyValidationPanel.Key, parent);
        var (card, title) = CardWithTitle(root, new Vector2(820f, 820f), Vector2.Zero, "");

        var well = UIFactory.CreateImage("Well", card, Slate, Disc);
        well.RaycastTarget = false;
        Place(well.RectTransform, Top, new Vector2(0f, -310f), new Vector2(250f, 250f));
        // A separate holder above the well, because Show destroys all its children before drawing
        // the next currency's icon. Anything else put in here would be lost.
        var icon = UIFactory.CreateElement("Icon", card);
        Place(icon, Top, new Vector2(0f, -310f), new Vector2(SoftCurrencyValidationPanel.IconSize, SoftCurrencyValidationPanel.IconSize));
        var amount = Text("Amount", card, "", 72f, Ink);
        amount.MinFontSize = 32f;
        Place(amount.RectTransform, Top, new Vector2(0f, -500f), new Vector2(640f, 90f));

        // At 180 either side of the middle and 320 wide, the two buttons leave a gap of 40 between
        // them.
        var (cancel, _) = WideButton(card, "CancelButton", "CANCEL", Neutral, Ink, Bottom, new Vector2(-180f, 110f), new Vector2(320f, 120f));
        var (buy, buyCaption) = WideButton(card, "BuyButton", "", Buy, Ink, Bottom, new Vector2(180f, 110f), new Vector2(320f, 120f));
        // The buy button carries the price: a gem and the number.
        var gem = CurrencyIcons.Create(CurrencyType.Gem, buy.Transform, 64f);
        Place(gem, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(64f, 64f));
        // Replaces the left margin of 20 with 110, so the price starts clear of the gem.
        buyCaption.RectTransform.Stretch(110f, 8f, 24f, 8f);

        root.SceneObject.AddComponent(new SoftCurrencyValidationPanel
        {
            IconImage = icon, AmountText = amount, PriceText = buyCaption, CancelButton = cancel, BuyButton = buy, HeaderText = title,
        });
        // Closing goes through Cancel, whose click answers the caller false, so nothing is bought.
        root.SceneObject.AddComponent(new EscapeClosable { CloseButton = cancel });
        return root.SceneObject;
    }

    private static SceneObject BuildSkipItPanel(Transform? parent)
    {
        var root = Root(SkipItPanelKey, parent);
        var (card, _) = CardWithTitle(root, new Vector2(940f, 720f), Vector2.Zero, "SKIP-ITS");
        var cancel = CloseButton(card);
        var info = Text("Info", card, "Each skip-it takes the place of one rewarded ad.", 36f, InkDim);
        info.MinFontSize = 20f;
        Place(info.RectTransform, Top, new Vector2(0f, -160f), new Vector2(800f, 50f));
        var cards = UIFactory.CreateElement("Cards", card);
        // Empty until SkipItStorePanel.Open fills it with one card per pack.
        Place(cards, Top, new Vector2(0f, -415f), new Vector2(860f, Cogwain.Game.Domains.StoreSystem.Store.StorePageTemplates.CardSize.Y));
        var row = cards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only spaces and centres the cards, which keep their own size. It won't shrink
        // them to fit: three cards with two gaps of 30 have (860 - 60) / 3, about 266 each.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // No product config is set here, so the panel takes its packs from the store system.
        root.SceneObject.AddComponent(new SkipItStorePanel { CancelButton = cancel, SkipItProductParent = cards });
        root.SceneObject.AddComponent(new EscapeClosable { CloseButton = cancel });
        return root.SceneObject;
    }
}
