/*
 * Draws task icons from a small set of flat shapes laid over a round badge, so no image files are
 * named here. Create makes a sized root element and hands it to Fill, which clears the root, draws
 * a shadow and a badge in the type's colour, then adds the shapes chosen by the icon name. Fill
 * can be called again on the same root to change its icon. The sprites are static and shared by
 * all icons, while colour and position are given per part. Parts are placed in fractions of the
 * root, with y growing upwards, so one layout serves every size.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.TaskSystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The icons a task model may name, each drawn from shapes on a round badge in the menu palette.</summary>
public static class TaskIcons
{
    /// <summary>
    /// Keep this list in step with the cases in Fill: a name listed here without a case passes
    /// IsKnown yet draws the fallback cog.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["Kill", "Weapon", "Boss", "Skill", "Wave", "Flag", "Shop", "Merge", "Reroll", "Upgrade", "Coin", "Ad", "Shield"];

    private static readonly Sprite Disc = ShapeSprite.Circle("TaskIconDisc");
    private static readonly Sprite Box = ShapeSprite.Rectangle("TaskIconBox");
    private static readonly Sprite Cog = ShapeSprite.Gear("TaskIconCog", 8, 0.2f, 0.32f);
    private static readonly Sprite StarShape = ShapeSprite.Star("TaskIconStar", 5, 0.45f);
    private static readonly Sprite Spike = ShapeSprite.Star("TaskIconSpike", 8, 0.55f);
    /// <summary>
    /// Points run around the outline in a unit box with y upwards: the tip is (0.5, 1) and the
    /// shaft spans x 0.32 to 0.68 down to y 0.
    /// </summary>
    private static readonly Sprite Up = Polygon("TaskIconUp", (0f, 0.45f), (0.5f, 1f), (1f, 0.45f), (0.68f, 0.45f), (0.68f, 0f), (0.32f, 0f), (0.32f, 0.45f));
    private static readonly Sprite Triangle = Polygon("TaskIconPlay", (0f, 0f), (1f, 0.5f), (0f, 1f));
    /// <summary>
    /// Same outline as Triangle under its own sprite name, so either shape can be changed without
    /// touching the other.
    /// </summary>
    private static readonly Sprite Pennant = Polygon("TaskIconFlag", (0f, 0f), (1f, 0.5f), (0f, 1f));
    private static readonly Sprite Crest = Polygon("TaskIconShield", (0f, 1f), (1f, 1f), (1f, 0.45f), (0.5f, 0f), (0f, 0.45f));
    private static readonly Sprite Crown = Polygon("TaskIconCrown", (0f, 0f), (1f, 0f), (1f, 1f), (0.75f, 0.55f), (0.5f, 1f), (0.25f, 0.55f), (0f, 1f));
    private static readonly Sprite Bolt = Polygon("TaskIconBolt", (0.55f, 1f), (0.1f, 0.42f), (0.45f, 0.42f), (0.3f, 0f), (0.9f, 0.6f), (0.55f, 0.6f));
    private static readonly Sprite Loop = ShapeSprite.Gear("TaskIconLoop", 3, 0.35f, 0.55f);

    /// <summary>
    /// The match is exact and case-sensitive, so "kill" is unknown while "Kill" is known; null
    /// gives false.
    /// </summary>
    public static bool IsKnown(string? name) => name != null && Names.Contains(name);

    /// <summary>The badge colour of a task type, so a card's kind reads at a glance.</summary>
    public static Color TypeColor(TaskModel.ModelType type) => type switch
    {
        TaskModel.ModelType.Fight => Ember,
        TaskModel.ModelType.Build => Color.FromHex("#4A9BF0"),
        TaskModel.ModelType.Grow => Moss,
        TaskModel.ModelType.Ads => Color.FromHex("#B46CE0"),
        TaskModel.ModelType.Challenge => Color.FromHex("#7349B8"),
        _ => AmberDark,
    };

    /// <summary>Builds the icon under <paramref name="parent"/>: a badge of <paramref name="size"/> whose shapes take no taps.</summary>
    public static RectTransform Create(string? name, TaskModel.ModelType type, Transform? parent, float size)
    {
        // Fill sets no size, so the root gets its size here and a later Fill keeps it.
        var root = UIFactory.CreateElement("TaskIcon", parent);
        root.SizeDelta = new Vector2(size, size);
        Fill(root, name, type);
        return root;
    }

    /// <summary>Replaces the shapes of an icon made by <see cref="Create"/>.</summary>
    public static void Fill(RectTransform root, string? name, TaskModel.ModelType type)
    {
        // Walks from the last child to the first, so the indexes still to be visited stay valid
        // even if a destroyed child leaves the list at once.
        for (var i = root.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(root.GetChild(i).SceneObject);
        // The shadow comes first so that the badge covers it; its box sits 0.04 further right and
        // 0.04 lower, which leaves a thin rim visible.
        Part(root, Disc, Shadow, 0.04f, 0f, 1f, 0.96f);
        // The badge spans 0 to 0.96 across, so its centre is at x 0.48, not 0.5. Symbols are laid
        // out around that: the Kill spike runs from 0.2 to 0.76, whose middle is 0.48.
        Part(root, Disc, TypeColor(type), 0f, 0.04f, 0.96f, 1f);
        switch (name)
        {
            case "Kill":
                Part(root, Spike, Ink, 0.2f, 0.22f, 0.76f, 0.78f);
                // Painted in the badge's own colour over the spike, this disc reads as a hole; it
                // has to come after the spike and use the same type.
                Part(root, Disc, TypeColor(type), 0.36f, 0.38f, 0.6f, 0.62f);
                break;
            case "Weapon":
                Part(root, Box, Ink, 0.18f, 0.44f, 0.66f, 0.6f);
                Part(root, Box, Ink, 0.28f, 0.26f, 0.42f, 0.5f);
                Part(root, Disc, Amber, 0.62f, 0.42f, 0.8f, 0.62f);
                break;
            case "Boss":
                Part(root, Crown, Amber, 0.2f, 0.26f, 0.76f, 0.72f);
                break;
            case "Skill":
                Part(root, Bolt, Amber, 0.24f, 0.18f, 0.74f, 0.8f);
                break;
            case "Wave":
                Part(root, Pennant, Ink, 0.3f, 0.44f, 0.7f, 0.78f);
                // The pole spans x 0.26 to 0.32 and overlaps the pennant's left edge at 0.3, so no
                // gap shows between them.
                Part(root, Box, Ink, 0.26f, 0.18f, 0.32f, 0.8f);
                Part(root, Box, InkDim, 0.36f, 0.2f, 0.72f, 0.28f);
                break;
            case "Flag":
                Part(root, StarShape, Amber, 0.2f, 0.2f, 0.76f, 0.76f);
                break;
            case "Shop":
                Part(root, Box, Ink, 0.22f, 0.22f, 0.74f, 0.58f);
                Part(root, Box, Amber, 0.18f, 0.56f, 0.78f, 0.7f);
                // The door is a patch of badge colour over the shop front, starting at the same
                // bottom edge, 0.22.
                Part(root, Box, TypeColor(type), 0.4f, 0.22f, 0.56f, 0.44f);
                break;
            case "Merge":
                Part(root, Cog, Ink, 0.12f, 0.3f, 0.52f, 0.7f);
                // The two cogs share the strip from x 0.44 to 0.52, where the amber one, added
                // later, lies on top.
                Part(root, Cog, Amber, 0.44f, 0.3f, 0.84f, 0.7f);
                break;
            case "Reroll":
                Part(root, Loop, Ink, 0.2f, 0.2f, 0.76f, 0.76f);
                Part(root, Triangle, Amber, 0.56f, 0.52f, 0.76f, 0.72f);
                break;
            case "Upgrade":
                Part(root, Up, Amber, 0.26f, 0.2f, 0.7f, 0.78f);
                break;
            case "Coin":
                Part(root, Disc, Amber, 0.2f, 0.2f, 0.76f, 0.76f);
                Part(root, Disc, AmberDark, 0.34f, 0.34f, 0.62f, 0.62f);
                break;
            case "Ad":
                Part(root, Box, Ink, 0.2f, 0.28f, 0.76f, 0.68f);
                // The play mark takes the badge colour, so it looks cut out of the screen behind
                // it.
                Part(root, Triangle, TypeColor(type), 0.42f, 0.36f, 0.58f, 0.6f);
                break;
            case "Shield":
                Part(root, Crest, Ink, 0.24f, 0.2f, 0.72f, 0.76f);
                Part(root, Crest, Moss, 0.32f, 0.3f, 0.64f, 0.68f);
                break;
            default:
                // Null and unknown names end here, so a badge is never left without a symbol.
                Part(root, Cog, Ink, 0.2f, 0.2f, 0.76f, 0.76f);
                break;
        }
    }

    /// <summary>
    /// The arguments are the left, bottom, right and top edges as fractions of the root, not a
    /// position and a size.
    /// </summary>
    private static void Part(RectTransform root, Sprite sprite, Color color, float x0, float y0, float x1, float y1) =>
        UIFactory.CreateIconPart(root, sprite, color, x0, y0, x1, y1);

    private static ShapeSprite Polygon(string name, params (float X, float Y)[] points) =>
        new(name, ShapeKind.Polygon) { Points = [.. points.Select(p => new Vector2(p.X, p.Y))] };
}
