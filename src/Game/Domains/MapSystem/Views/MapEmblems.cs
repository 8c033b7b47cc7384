/*
 * Draws a chapter emblem as tinted shape sprites stacked in a box that the caller supplies. Build
 * lays a dark disc over the whole box, then adds the parts of the chosen icon, and later parts
 * cover earlier ones. Positions are fractions of the box, so an emblem scales with it. Build only
 * adds children, so a reused box has to be emptied first, as MapNewChapterItem.Bind does.
 */
namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The shape-drawn emblems of the chapters (their "chapterIcon"): a cog, a skull, a snowflake.</summary>
public static class MapEmblems
{
    private static readonly Color Ink = Color.FromHex("#F4F1E8");
    private static readonly Color Shade = Color.FromHex("#0E121C").WithAlpha(0.55f);
    private static readonly Sprite Disc = ShapeSprite.Circle("MapEmblemDisc");
    private static readonly Sprite Cog = ShapeSprite.Gear("MapEmblemCog", 10, 0.22f, 0.34f);
    private static readonly Sprite Skull = new ShapeSprite("MapEmblemSkull", ShapeKind.RoundedRectangle) { CornerRadius = 30f, Size = new System.Numerics.Vector2(100f, 100f) };
    private static readonly Sprite Bar = new ShapeSprite("MapEmblemBar", ShapeKind.Capsule);
    private static readonly Sprite Star = ShapeSprite.Star("MapEmblemStar", 6, 0.3f);

    public static void Build(string icon, RectTransform box)
    {
        UIFactory.CreateIconPart(box, Disc, Shade, 0f, 0f, 1f, 1f);
        switch (icon)
        {
            case "skull":
                // The eyes mirror each other about the middle, 0.3 to 0.46 and 0.54 to 0.7, with
                // the mouth bar below them.
                UIFactory.CreateIconPart(box, Skull, Ink, 0.22f, 0.26f, 0.78f, 0.82f);
                UIFactory.CreateIconPart(box, Disc, Shade, 0.3f, 0.46f, 0.46f, 0.62f);
                UIFactory.CreateIconPart(box, Disc, Shade, 0.54f, 0.46f, 0.7f, 0.62f);
                UIFactory.CreateIconPart(box, Bar, Shade, 0.36f, 0.3f, 0.64f, 0.38f);
                break;
            case "snowflake":
                UIFactory.CreateIconPart(box, Star, Ink, 0.14f, 0.14f, 0.86f, 0.86f);
                UIFactory.CreateIconPart(box, Disc, Shade, 0.42f, 0.42f, 0.58f, 0.58f);
                break;
            // An unknown or null icon name ends here as the cog.
            default:
                UIFactory.CreateIconPart(box, Cog, Ink, 0.14f, 0.14f, 0.86f, 0.86f);
                break;
        }
    }
}
