/*
 * Draws each icon by stacking a few tinted shapes. Create makes a square root, takes the case of
 * the currency and places its shapes through Part, with TicketBase laying the common ground of the
 * two ticket icons. Shapes go in from back to front, since a later one covers an earlier one, so
 * the order of the calls matters. Edges are fractions of the root, x to the right and y up.
 * Sprites and colours are static and shared, so changing one changes each icon that uses it.
 */
namespace Cogwain.Game.Domains.CurrencySystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// The currency icons, drawn from shapes in one palette: each currency has its own silhouette and colour (coin,
/// cut gem, hex nut, bolt, tickets, key, gear), so they read apart at a glance at any size.
/// </summary>
public static class CurrencyIcons
{
    public static readonly Color Ink = Color.FromHex("#FFF6E6");
    /// <summary>
    /// Translucent, so what lies behind an icon still shows; TicketBase also lays it over a ticket
    /// to darken the notches.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#141A28").WithAlpha(0.35f);

    public static readonly Color GoldDark = Color.FromHex("#C98414");
    public static readonly Color Gold = Color.FromHex("#F5B731");
    public static readonly Color GoldLight = Color.FromHex("#FFE08A");
    public static readonly Color GemDark = Color.FromHex("#1B8FB3");
    public static readonly Color Gem = Color.FromHex("#35C7E8");
    public static readonly Color GemLight = Color.FromHex("#B4F1FF");
    public static readonly Color MetalDark = Color.FromHex("#4B5568");
    public static readonly Color Metal = Color.FromHex("#A3AFC0");
    public static readonly Color MetalLight = Color.FromHex("#D5DDE8");
    // Gas is a green fuel can: the bolt is the board's power, not a currency.
    public static readonly Color Energy = Color.FromHex("#3FBF5F");
    public static readonly Color EnergyDark = Color.FromHex("#23803B");
    public static readonly Color EnergyBolt = Color.FromHex("#FFE066");
    public static readonly Color SkipIt = Color.FromHex("#FF6F61");
    public static readonly Color EndlessTicket = Color.FromHex("#2FCB9A");
    public static readonly Color ChestToken = Color.FromHex("#D77BE6");
    public static readonly Color ChestTokenDark = Color.FromHex("#9B45AD");
    public static readonly Color InGame = Color.FromHex("#E8894A");

    private static readonly Sprite Disc = ShapeSprite.Circle("IconDisc");
    /// <summary>
    /// The middle stays open, so whatever is behind shows through the bow of the key and the loops
    /// of the endless ticket.
    /// </summary>
    private static readonly Sprite Ring = new ShapeSprite("IconRing", ShapeKind.Arc) { InnerRadius = 0.62f };
    private static readonly Sprite Hexagon = new ShapeSprite("IconHexagon", ShapeKind.Polygon) { Sides = 6, Rotation = 30f };
    private static readonly Sprite Capsule = new ShapeSprite("IconCapsule", ShapeKind.Capsule);
    /// <summary>
    /// Also the body of the gas can, so a new corner radius changes that icon along with both
    /// tickets.
    /// </summary>
    private static readonly Sprite Ticket = ShapeSprite.RoundedRectangle("IconTicket", 14f);
    private static readonly Sprite Cog = ShapeSprite.Gear("IconCog", 8, 0.24f, 0.34f);
    private static readonly Sprite Box = ShapeSprite.Rectangle("IconBox");
    /// <summary>
    /// Points are fractions of the shape's own box, which Part fits to the edges it is given. The
    /// tip at (1, 0.5) makes it point right.
    /// </summary>
    private static readonly Sprite Triangle = new ShapeSprite("IconArrow", ShapeKind.Polygon)
    {
        Points = [new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f)],
    };
    /// <summary>
    /// The tip is at the bottom centre, the widest line at 0.62 and the flat top at 0.92. The box
    /// is not filled to its top: drawn from 0.06 to 1, the gem ends at 0.06 + 0.92 × 0.94 = 0.925
    /// of the root.
    /// </summary>
    private static readonly Sprite GemShape = new ShapeSprite("IconGem", ShapeKind.Polygon)
    {
        Points = [new Vector2(0.5f, 0f), new Vector2(1f, 0.62f), new Vector2(0.78f, 0.92f), new Vector2(0.22f, 0.92f), new Vector2(0f, 0.62f)],
    };
    /// <summary>
    /// Narrows upwards to the same 0.22 and 0.78 corners as GemShape. Create puts its base at 0.62,
    /// close to the widest line of the gem's face at 0.16 + 0.62 × 0.77 = 0.637; move one and the
    /// other has to follow.
    /// </summary>
    private static readonly Sprite GemCrown = new ShapeSprite("IconGemCrown", ShapeKind.Polygon)
    {
        Points = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.78f, 1f), new Vector2(0.22f, 1f)],
    };
    private static readonly Sprite Bolt = new ShapeSprite("IconBolt", ShapeKind.Polygon)
    {
        Points =
        [
            new Vector2(0.58f, 1f), new Vector2(0.16f, 0.44f), new Vector2(0.46f, 0.44f), new Vector2(0.36f, 0f),
            new Vector2(0.84f, 0.58f), new Vector2(0.54f, 0.58f),
        ],
    };

    /// <summary>
    /// Builds the icon of <paramref name="currency"/> under <paramref name="parent"/>: a root element of
    /// <paramref name="size"/> whose children are the shapes, placed in fractions of the root so it scales.
    /// Nothing in it takes taps.
    /// </summary>
    public static RectTransform Create(CurrencyType currency, Transform? parent, float size)
    {
        var root = UIFactory.CreateElement(currency + "Icon", parent);
        // Only the root is sized in units; the parts follow it in proportion.
        root.SizeDelta = new Vector2(size, size);
        switch (currency)
        {
            case CurrencyType.Gold:
                // Shadow and body are both 0.94 wide, the shadow 0.06 further right and lower,
                // about 5 units at size 84. The inner layers share the body's centre (0.47, 0.53),
                // so the face from 0.1 to 0.84 leaves an even rim of 0.1.
                Part(root, Disc, Shadow, 0.06f, 0f, 1f, 0.94f);
                Part(root, Disc, GoldDark, 0f, 0.06f, 0.94f, 1f);
                Part(root, Disc, Gold, 0.1f, 0.16f, 0.84f, 0.9f);
                Part(root, Disc, GoldDark.WithAlpha(0.55f), 0.24f, 0.3f, 0.7f, 0.76f);
                Part(root, Capsule, GoldLight, 0.42f, 0.36f, 0.52f, 0.7f);
                break;
            case CurrencyType.Gem:
                Part(root, GemShape, Shadow, 0.06f, 0f, 1f, 0.94f);
                Part(root, GemShape, GemDark, 0f, 0.06f, 0.94f, 1f);
                Part(root, GemShape, Gem, 0.1f, 0.16f, 0.84f, 0.93f);
                Part(root, GemCrown, GemLight, 0.2f, 0.62f, 0.74f, 0.9f);
                break;
            case CurrencyType.Metal:
                Part(root, Hexagon, Shadow, 0.06f, 0f, 1f, 0.94f);
                Part(root, Hexagon, MetalDark, 0f, 0.06f, 0.94f, 1f);
                Part(root, Hexagon, Metal, 0.08f, 0.14f, 0.86f, 0.92f);
                Part(root, Disc, MetalLight, 0.25f, 0.31f, 0.69f, 0.75f);
                // The hole of the nut is a painted disc, so the background does not show through
                // it.
                Part(root, Disc, MetalDark, 0.34f, 0.4f, 0.6f, 0.66f);
                break;
            case CurrencyType.Energy:
                Part(root, Ticket, Shadow, 0.18f, 0f, 0.94f, 0.84f);
                // The spout goes in before the body, which has the same colour and covers it from
                // 0.78 to 0.86, so the two join into one outline.
                Part(root, Box, EnergyDark, 0.56f, 0.78f, 0.76f, 1f);
                Part(root, Ticket, EnergyDark, 0.12f, 0.06f, 0.88f, 0.86f);
                Part(root, Ticket, Energy, 0.18f, 0.12f, 0.82f, 0.8f);
                Part(root, Capsule, EnergyDark, 0.26f, 0.62f, 0.5f, 0.72f);
                Part(root, Capsule, Ink.WithAlpha(0.8f), 0.3f, 0.24f, 0.4f, 0.56f);
                break;
            case CurrencyType.SkipIt:
                TicketBase(root, SkipIt);
                // The ticket must already be there, or it would cover the arrows. They overlap
                // from 0.46 to 0.5 and so read as one mark.
                Part(root, Triangle, Ink, 0.26f, 0.34f, 0.5f, 0.72f);
                Part(root, Triangle, Ink, 0.46f, 0.34f, 0.7f, 0.72f);
                break;
            case CurrencyType.EndlessTicket:
                TicketBase(root, EndlessTicket);
                Part(root, Ring, Ink, 0.2f, 0.37f, 0.5f, 0.69f);
                // Overlaps the first ring from 0.44 to 0.5, which links the two into a sideways
                // eight.
                Part(root, Ring, Ink, 0.44f, 0.37f, 0.74f, 0.69f);
                break;
            case CurrencyType.ChestToken:
                // Both shadows come before the coloured parts, so they never darken the key
                // itself.
                Part(root, Ring, Shadow, 0.1f, 0.4f, 0.62f, 0.94f);
                Part(root, Box, Shadow, 0.46f, 0.06f, 0.6f, 0.52f);
                Part(root, Ring, ChestTokenDark, 0.06f, 0.46f, 0.58f, 1f);
                Part(root, Box, ChestToken, 0.4f, 0.1f, 0.54f, 0.5f);
                // The teeth start at 0.54, exactly the shaft's right edge, and this lower one is
                // flush with its foot at 0.1. Moving the shaft means moving both teeth.
                Part(root, Box, ChestToken, 0.54f, 0.1f, 0.72f, 0.2f);
                Part(root, Box, ChestToken, 0.54f, 0.26f, 0.68f, 0.34f);
                Part(root, Ring, ChestToken, 0.1f, 0.5f, 0.54f, 0.96f);
                break;
            default:
                // Takes the in-run currency and any value without a case, which gets the cog
                // instead of an error. MainColor falls back to the same colour, whereas
                // CurrencyNames.Of throws for an unknown value.
                Part(root, Cog, Shadow, 0.06f, 0f, 1f, 0.94f);
                Part(root, Cog, InGame, 0f, 0.06f, 0.94f, 1f);
                break;
        }
        return root;
    }

    /// <summary>The main colour of a currency's icon (for texts and glows that go with it).</summary>
    public static Color MainColor(CurrencyType currency) => currency switch
    {
        CurrencyType.Gold => Gold,
        CurrencyType.Gem => Gem,
        CurrencyType.Metal => Metal,
        CurrencyType.Energy => Energy,
        CurrencyType.SkipIt => SkipIt,
        CurrencyType.EndlessTicket => EndlessTicket,
        CurrencyType.ChestToken => ChestToken,
        _ => InGame,
    };

    private static void TicketBase(RectTransform root, Color color)
    {
        // A ticket is only 0.68 high and centred on (0.47, 0.54); marks added by the caller are
        // placed around that point.
        Part(root, Ticket, Shadow, 0.06f, 0.14f, 1f, 0.82f);
        Part(root, Ticket, color, 0f, 0.2f, 0.94f, 0.88f);
        // The notches of a ticket stub.
        Part(root, Disc, Shadow, -0.07f, 0.46f, 0.07f, 0.62f);
        // Each notch is centred on a ticket edge, x = 0 or 0.94, so half of it falls outside the
        // ticket. The pair reaches from -0.07 to 1.01, slightly past the root on both sides.
        Part(root, Disc, Shadow, 0.87f, 0.46f, 1.01f, 0.62f);
    }

    /// <summary>
    /// The root is square, so a disc stays round only when both spans are equal, as in 0.74 by 0.74
    /// for the face of the coin.
    /// </summary>
    private static void Part(RectTransform root, Sprite sprite, Color color, float xMin, float yMin, float xMax, float yMax) =>
        UIFactory.CreateIconPart(root, sprite, color, xMin, yMin, xMax, yMax);
}
