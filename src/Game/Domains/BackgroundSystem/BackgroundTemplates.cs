/*
 * Builds the chapters' backgrounds from code instead of authored assets. Register stores a factory
 * per background path; when BackgroundManager instantiates that path, Build makes a container and
 * adds six layers through Item. Item hands each layer to a drawing method, which places shapes
 * through Layer.Shape, and keeps its own builder on the BackgroundItem so the manager can make the
 * follower copy. Shape sprites and hill profiles are static and shared by the layers and their
 * copies. Props are spaced so that their pattern continues across the joint between a layer and
 * its copy.
 */
namespace Cogwain.Game.Domains.BackgroundSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The chapters' scrolling backgrounds, drawn from shapes in each chapter's theme colour: sky, far and near
/// hills, the roadside, the road and foreground props, each a layer scrolling at its own rate (far layers
/// slowest). Every layer spans <see cref="Span"/> units so the layer and its copy always cover the view.
/// </summary>
public static class BackgroundTemplates
{
    /// <summary>Width of every layer, world units; wider than any view of the battle.</summary>
    public const float Span = 24f;
    /// <summary>Height of the road's centre line (the enemies walk at −2.6 … −3.6).</summary>
    public const float RoadY = -3.1f;
    /// <summary>
    /// With RoadY this puts the road between y = -4.25 and y = -1.95; roadside and foreground props
    /// are placed from those two edges.
    /// </summary>
    public const float RoadHalfWidth = 1.15f;
    /// <summary>
    /// Sky and hills both hang from this height: the sky starts 0.4 below it and the hills 0.2
    /// below it, so the sky reaches behind the foot of the hills and leaves no gap.
    /// </summary>
    public const float Horizon = -0.6f;

    /// <summary>
    /// These factors become BackgroundItem.RelativeSpeed. At a vehicle speed of 10 the sky moves
    /// 0.2 units per second and takes 120 seconds for one span of 24, while the foreground moves 13
    /// and takes under two.
    /// </summary>
    public const float SkySpeed = 0.02f;
    public const float FarHillsSpeed = 0.12f;
    public const float NearHillsSpeed = 0.3f;
    public const float RoadsideSpeed = 0.75f;
    /// <summary>
    /// Keep this at 1: the road then moves at exactly the scroll speed, and the other factors read
    /// as slower or faster than the road.
    /// </summary>
    public const float RoadSpeed = 1f;
    public const float ForegroundSpeed = 1.3f;

    private static readonly ShapeSprite Box = ShapeSprite.Rectangle("bg.box");
    private static readonly ShapeSprite Rounded = ShapeSprite.RoundedRectangle("bg.rounded", 0.12f);
    private static readonly ShapeSprite Disc = ShapeSprite.Circle("bg.disc");
    private static readonly ShapeSprite Oval = new("bg.oval", ShapeKind.Ellipse);
    private static readonly ShapeSprite Capsule = new("bg.capsule", ShapeKind.Capsule);
    /// <summary>
    /// Points run from 0 to 1 in both directions with y upward; the width and height given to Shape
    /// set the drawn size.
    /// </summary>
    private static readonly ShapeSprite Triangle = new("bg.triangle", ShapeKind.Polygon) { Points = [new(0f, 0f), new(1f, 0f), new(0.5f, 1f)] };
    /// <summary>
    /// The top edge runs from 0.2 to 0.8, so it is 60% of the base; the cap drawn on the buttes in
    /// Hills relies on that share.
    /// </summary>
    private static readonly ShapeSprite Mesa = new("bg.mesa", ShapeKind.Polygon) { Points = [new(0f, 0f), new(1f, 0f), new(0.8f, 1f), new(0.2f, 1f)] };
    private static readonly ShapeSprite Hexagon = new("bg.hexagon", ShapeKind.Polygon) { Sides = 6 };
    private static readonly ShapeSprite Cactus = ShapeSprite.RoundedRectangle("bg.cactus", 0.2f);
    private static readonly ShapeSprite Hub = ShapeSprite.Gear("bg.gear", 8, 0.16f, 0.3f);

    /// <summary>The theme a background path shows; the desert for paths it does not know.</summary>
    public static BackgroundTheme ThemeOf(string path) => path switch
    {
        "Backgrounds/AshenCanyon" => BackgroundTheme.Canyon,
        "Backgrounds/FrostWorks" => BackgroundTheme.Frost,
        _ => BackgroundTheme.Flats,
    };

    /// <summary>Registers the background of every chapter whose path is not registered yet.</summary>
    public static void Register(IEnumerable<ChapterConfig> chapters)
    {
        foreach (var chapter in chapters)
        {
            // The path is the template key, the same one BackgroundManager.Show looks up. If two
            // chapters share a path, the first one's theme colour is used for both.
            var path = chapter.backgroundContainer;
            if (string.IsNullOrEmpty(path) || Templates.Exists(path)) continue;
            var palette = new BackgroundPalette(chapter.chapterThemaColor);
            var theme = ThemeOf(path);
            // Nothing is drawn here. The lambda keeps this chapter's theme and palette and builds
            // a new set of objects on each call, so a later change of the chapter's colour does
            // not reach a registered template.
            Templates.Register(path, parent => Build(theme, palette, parent));
        }
    }

    /// <summary>A background container with its layers, back to front.</summary>
    public static SceneObject Build(BackgroundTheme theme, BackgroundPalette palette, Transform? parent)
    {
        var root = new SceneObject("Background", parent);
        var container = root.AddComponent<BackgroundItemContainer>();
        Item(root.Transform, "Sky", SkySpeed, p => Sky(p, palette));
        Item(root.Transform, "FarHills", FarHillsSpeed, p => Hills(p, theme, palette, far: true));
        Item(root.Transform, "NearHills", NearHillsSpeed, p => Hills(p, theme, palette, far: false));
        Item(root.Transform, "Roadside", RoadsideSpeed, p => Roadside(p, theme, palette));
        Item(root.Transform, "Road", RoadSpeed, p => Road(p, palette));
        Item(root.Transform, "Foreground", ForegroundSpeed, p => Foreground(p, theme, palette));
        // Must come after the last Item call: BackgroundManager scrolls only what is in this list.
        // Followers are made later and so are not in it.
        container.CollectItems();
        return root;
    }

    /// <summary>
    /// Builds one layer and leaves it under the parent. The container finds it through
    /// CollectItems, so no reference is returned.
    /// </summary>
    private static void Item(Transform parent, string name, float speed, Action<Layer> draw)
    {
        // Names itself as the item's Builder, so CreateFollower runs the same drawing again and
        // gets a matching layer. The drawing must therefore give the same result each time; random
        // placement would make the two halves differ.
        SceneObject Make(Transform? p)
        {
            var obj = new SceneObject(name, p);
            var item = obj.AddComponent<BackgroundItem>();
            item.RelativeSpeed = speed;
            item.Builder = Make;
            draw(new Layer(obj.Transform));
            // layers of scattered props span the full width too, so their copies keep the spacing
            item.RecalculateBounds();
            // Needs the bounds from the call above. In the Flats roadside, props reach from -9.45
            // to 12.15, a width of 21.6, so the padding is 2.4 and the span 24. A layer drawn
            // wider than 24 gets no padding and a longer span, which would upset the prop spacing.
            item.Padding = MathF.Max(0f, Span - item.Bounds.Width);
            return obj;
        }
        Make(parent);
    }

    /// <summary>Drawing into one layer: shapes by centre and size, world units, on one sorting layer.</summary>
    private readonly struct Layer(Transform root)
    {
        /// <summary>
        /// Creates one child object per shape. The position is relative to the layer's root, so
        /// moving the root scrolls the whole drawing; order decides what covers what within a
        /// sorting layer.
        /// </summary>
        public SpriteRenderer Shape(ShapeSprite sprite, float x, float y, float w, float h, Color color, string layer, int order, float rotation = 0f)
        {
            var obj = new SceneObject(sprite.Name, root);
            obj.Transform.LocalPosition = new Vector2(x, y);
            obj.Transform.LocalRotation = rotation;
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Size = new Vector2(w, h);
            r.Color = color;
            r.SortingLayerName = layer;
            r.OrderInLayer = order;
            return r;
        }
    }

    /// <summary>
    /// Left edge of a layer centred on its root, x = -12. Rows of props start from here, and their
    /// count times their step equals Span.
    /// </summary>
    private const float Left = -Span / 2f;

    private static Color Darker(Color color, float amount) => Color.Lerp(color, BackgroundPalette.Ink, amount);

    private static void Sky(Layer l, BackgroundPalette c)
    {
        // The sky, hills and roadside share this sorting layer and are kept apart by order: 0 to
        // 12 here, 19 to 31 for the hills, 38 to 43 for the roadside. New shapes should stay
        // within their layer's range.
        const string bg = SortingLayers.Background;
        // bands from the pale horizon up to the deep top
        float[] tops = [0.4f, 1.2f, 2.1f, 3.1f, 4.2f, 5.4f, 6.7f, 8.1f, 9.6f, 11.2f, 13f, 15f, 19f];
        // Lower edge of the current band, moved up after each one. The tops must rise, because a
        // band's height is its top minus this value; the first runs from -1 to 0.4.
        var bottom = Horizon - 0.4f;
        for (var i = 0; i < tops.Length; i++)
        {
            // Runs from 0 at the lowest band to 1 at the highest, so the ends are exactly Horizon
            // and SkyTop.
            var k = i / (float)(tops.Length - 1);
            l.Shape(Box, 0f, (bottom + tops[i]) / 2f, Span, tops[i] - bottom, Color.Lerp(c.Horizon, c.SkyTop, k), bg, i);
            bottom = tops[i];
        }
        // A faint halo, then the disc. Bands use their index as order, so the sun at 10 and 11
        // covers the ones it crosses (indices 5 to 7); moving it much higher or adding bands below
        // it could hide it.
        l.Shape(Disc, 3.5f, 6.2f, 3.2f, 3.2f, c.Sun.WithAlpha(0.35f), bg, 10);
        l.Shape(Disc, 3.5f, 6.2f, 2.2f, 2.2f, c.Sun, bg, 11);
        foreach (var (x, y, w) in new[] { (-8f, 8.5f, 3.2f), (-1.5f, 10.5f, 2.4f), (6.5f, 9f, 3.6f), (10f, 4.6f, 2f), (-5f, 4.2f, 2.6f) })
        {
            // The parts of a cloud are sized and offset by w, so one number scales the whole
            // cloud.
            l.Shape(Capsule, x, y, w, w * 0.26f, c.Cloud, bg, 12);
            l.Shape(Disc, x - w * 0.12f, y + w * 0.12f, w * 0.42f, w * 0.42f, c.Cloud, bg, 12);
            l.Shape(Disc, x + w * 0.16f, y + w * 0.08f, w * 0.3f, w * 0.3f, c.Cloud, bg, 12);
        }
    }

    private static void Hills(Layer l, BackgroundTheme theme, BackgroundPalette c, bool far)
    {
        var color = far ? c.FarHills : c.NearHills;
        // The plain goes one below this and the props one above, so the far layer uses 19 to 21
        // and the near one 29 to 31.
        var order = far ? 20 : 30;
        // Foot of the hills, y = -0.8. The plain below fills the strip down to the road's top edge
        // at -1.95; its extra 0.02 of height overlaps both edges by 0.01 to hide seams.
        var baseY = Horizon - 0.2f;
        var height = far ? 3.4f : 2f;
        var profile = HillProfile(theme, far);
        l.Shape(profile, 0f, baseY + height / 2f, Span, height, color, SortingLayers.Background, order);
        if (far && theme == BackgroundTheme.Frost)
        {
            // snow caps on the far peaks
            foreach (var x in new[] { -8.4f, -2.2f, 4.6f, 9.8f })
                l.Shape(Triangle, x, baseY + height * 0.86f, 1.1f, 0.6f, c.Snow, SortingLayers.Background, order + 1);
        }
        if (!far)
        {
            // a few far-off props on the near hills
            for (var i = 0; i < 6; i++)
            {
                // Six props 4 apart, from -10 to 10; the copy's first stands at 14, again 4
                // further on. Six also divides by 2 and 3, so the size patterns made with i % 2
                // and i % 3 carry on across the joint.
                var x = Left + 2f + i * 4f;
                switch (theme)
                {
                    case BackgroundTheme.Frost:
                        l.Shape(Box, x, baseY + 1.2f, 0.35f, 1.6f, Darker(c.NearHills, 0.15f), SortingLayers.Background, order + 1);
                        l.Shape(Disc, x + 0.1f, baseY + 2.25f, 0.45f, 0.4f, c.Cloud.WithAlpha(0.7f), SortingLayers.Background, order + 1);
                        break;
                    case BackgroundTheme.Canyon:
                        l.Shape(Box, x, baseY + 0.9f + (i % 2) * 0.3f, 1.3f, 0.5f, Darker(c.NearHills, 0.12f), SortingLayers.Background, order + 1);
                        break;
                    default:
                        // flat-topped buttes
                        var w = 0.9f + (i % 3) * 0.4f;
                        var h = 0.8f + (i % 2) * 0.35f;
                        // The butte's foot, 0.5 above baseY, lies below the lowest point of the
                        // near Flats skyline (0.35 of 2 = 0.7), so it does not float.
                        l.Shape(Mesa, x, baseY + 0.5f + h / 2f, w, h, Darker(c.NearHills, 0.1f), SortingLayers.Background, order + 1);
                        // The cap is as wide as the mesa's top edge and ends flush with it: at i =
                        // 5 the mesa is 1.7 wide and the cap 1.02.
                        l.Shape(Box, x, baseY + 0.5f + h - 0.05f, w * 0.6f, 0.1f, Darker(c.NearHills, 0.2f), SortingLayers.Background, order + 1);
                        break;
                }
            }
        }
        // the plain between the hills and the road
        l.Shape(Box, 0f, (baseY + (RoadY + RoadHalfWidth)) / 2f, Span, baseY - (RoadY + RoadHalfWidth) + 0.02f,
            far ? c.Plain : Darker(c.Plain, 0.06f), SortingLayers.Background, order - 1);
    }

    /// <summary>
    /// Outlines already made, keyed by theme and whether they are the far hills. Reach it only
    /// under the lock taken in HillProfile, since a Dictionary does not allow writes alongside
    /// other access.
    /// </summary>
    private static readonly Dictionary<(BackgroundTheme, bool), ShapeSprite> Profiles = [];

    /// <summary>A skyline of hills over a flat base; both ends at the same height so copies join.</summary>
    private static ShapeSprite HillProfile(BackgroundTheme theme, bool far)
    {
        // Shared by every world; worlds may run side by side.
        lock (Profiles) return HillProfileLocked(theme, far);
    }

    /// <summary>
    /// Call only while holding the lock on Profiles. A stored sprite is returned as it is;
    /// otherwise it is made and stored.
    /// </summary>
    private static ShapeSprite HillProfileLocked(BackgroundTheme theme, bool far)
    {
        if (Profiles.TryGetValue((theme, far), out var s)) return s;
        // Evenly spaced heights as fractions of the layer's height. The first and last of each row
        // must be equal, or a step shows where the copy joins. Rows may differ in length: 13
        // values lie 2 units apart over the span, 16 lie 1.6 apart. The last case serves the near
        // Frost hills.
        float[] heights = (theme, far) switch
        {
            (BackgroundTheme.Flats, true) => [0.3f, 0.32f, 0.78f, 0.8f, 0.8f, 0.34f, 0.3f, 0.5f, 0.52f, 0.3f, 0.28f, 0.66f, 0.68f, 0.68f, 0.32f, 0.3f],
            (BackgroundTheme.Flats, false) => [0.35f, 0.5f, 0.62f, 0.48f, 0.4f, 0.55f, 0.7f, 0.52f, 0.38f, 0.46f, 0.58f, 0.42f, 0.35f],
            (BackgroundTheme.Canyon, true) => [0.45f, 0.9f, 0.92f, 0.55f, 0.6f, 1f, 0.98f, 0.5f, 0.45f, 0.85f, 0.88f, 0.62f, 0.45f],
            (BackgroundTheme.Canyon, false) => [0.4f, 0.75f, 0.78f, 0.5f, 0.45f, 0.7f, 0.72f, 0.4f, 0.55f, 0.8f, 0.78f, 0.45f, 0.4f],
            (BackgroundTheme.Frost, true) => [0.3f, 0.6f, 0.95f, 0.55f, 0.4f, 0.75f, 1f, 0.6f, 0.35f, 0.7f, 0.9f, 0.5f, 0.3f],
            _ => [0.4f, 0.55f, 0.45f, 0.6f, 0.5f, 0.65f, 0.45f, 0.58f, 0.42f, 0.6f, 0.48f, 0.4f],
        };
        var points = new List<Vector2> { new(0f, 0f), new(1f, 0f) };
        // Runs backwards because the outline has just gone along the base from left to right;
        // returning along the skyline from right to left closes it without crossing itself. With
        // 13 heights, i = 12 gives x = 1 and i = 0 gives x = 0. At least two heights are needed,
        // as the divisor is the count minus one.
        for (var i = heights.Length - 1; i >= 0; i--) points.Add(new Vector2(i / (float)(heights.Length - 1), heights[i]));
        s = new ShapeSprite($"bg.hills.{theme}.{(far ? "far" : "near")}", ShapeKind.Polygon) { Points = points };
        Profiles[(theme, far)] = s;
        return s;
    }

    private static void Roadside(Layer l, BackgroundTheme theme, BackgroundPalette c)
    {
        const string bg = SortingLayers.Background;
        // The road's top edge, y = -1.95, on which the props stand.
        var ground = RoadY + RoadHalfWidth;
        for (var i = 0; i < 4; i++)
        {
            // Four groups 6 apart, at -9, -3, 3 and 9; the copy's first falls at 15, so the rhythm
            // holds. The second prop of a group is offset by less than 6 to stay clear of the next
            // group.
            var x = Left + 3f + i * 6f;
            switch (theme)
            {
                case BackgroundTheme.Canyon:
                    // a dead tree and a boulder
                    l.Shape(Capsule, x, ground + 0.9f, 0.18f, 1.9f, c.Wood, bg, 40);
                    l.Shape(Capsule, x - 0.35f, ground + 1.35f, 0.12f, 0.9f, c.Wood, bg, 40, rotation: 40f);
                    l.Shape(Capsule, x + 0.3f, ground + 1.1f, 0.1f, 0.7f, c.Wood, bg, 40, rotation: -50f);
                    l.Shape(Oval, x + 2.6f, ground + 0.25f, 1.3f, 0.7f, c.Rock, bg, 41);
                    break;
                case BackgroundTheme.Frost:
                    // a pine and a lamp post
                    l.Shape(Box, x, ground + 0.25f, 0.16f, 0.5f, c.Wood, bg, 40);
                    // The tiers overlap, so their orders rise from bottom to top: the upper tier
                    // covers the tip of the lower one, and the snow lies over both.
                    l.Shape(Triangle, x, ground + 1.0f, 1.1f, 1.2f, c.Pine, bg, 41);
                    l.Shape(Triangle, x, ground + 1.55f, 0.8f, 0.9f, c.Pine, bg, 42);
                    l.Shape(Triangle, x + 0.02f, ground + 1.75f, 0.36f, 0.3f, c.Snow, bg, 43);
                    l.Shape(Box, x + 2.8f, ground + 0.9f, 0.08f, 1.8f, c.Metal, bg, 40);
                    l.Shape(Disc, x + 2.8f, ground + 1.8f, 0.22f, 0.22f, c.Light, bg, 41);
                    break;
                default:
                    // a telegraph pole and a cactus
                    l.Shape(Box, x, ground + 1.1f, 0.12f, 2.2f, c.Wood, bg, 40);
                    l.Shape(Box, x, ground + 2f, 0.9f, 0.08f, c.Wood, bg, 40);
                    l.Shape(Cactus, x + 2.8f, ground + 0.55f, 0.3f, 1.1f, c.Plant, bg, 41);
                    l.Shape(Cactus, x + 2.55f, ground + 0.6f, 0.18f, 0.5f, c.Plant, bg, 41);
                    l.Shape(Cactus, x + 3.06f, ground + 0.75f, 0.18f, 0.45f, c.Plant, bg, 41);
                    break;
            }
        }
        // Landmarks stand once per span, outside the loop. Their orders 38 and 39 put them behind
        // the repeated props: the factory reaches x = 8.6 and the pine at 9 starts at 8.45, so the
        // pine covers its edge.
        if (theme == BackgroundTheme.Frost)
        {
            // a factory with a turning wheel
            l.Shape(Box, 7.5f, ground + 0.9f, 2.2f, 1.8f, c.Metal, bg, 38);
            l.Shape(Box, 7f, ground + 2.2f, 0.35f, 1.4f, Darker(c.Metal, 0.1f), bg, 38);
            l.Shape(Hub, 8.1f, ground + 1.05f, 0.8f, 0.8f, c.Light.WithAlpha(0.9f), bg, 39);
        }
        else if (theme == BackgroundTheme.Flats)
        {
            // an oil derrick
            l.Shape(Triangle, -7.2f, ground + 1.2f, 1.1f, 2.4f, c.Metal, bg, 38);
            l.Shape(Box, -7.2f, ground + 0.1f, 1.5f, 0.2f, Darker(c.Metal, 0.15f), bg, 39);
        }
    }

    private static void Road(Layer l, BackgroundPalette c)
    {
        const string ground = SortingLayers.Ground;
        var top = RoadY + RoadHalfWidth;
        var bottom = RoadY - RoadHalfWidth;
        l.Shape(Box, 0f, top + 0.08f, Span, 0.16f, c.Kerb, ground, 0);
        l.Shape(Box, 0f, RoadY, Span, RoadHalfWidth * 2f, c.Asphalt, ground, 1);
        // Lower kerb, from -4.25 to -4.37. The earth begins at -4.35, so the two overlap slightly
        // and nothing shows between them.
        l.Shape(Box, 0f, bottom - 0.06f, Span, 0.12f, c.Kerb, ground, 0);
        // the earth below the road down past the bottom of any view
        l.Shape(Box, 0f, bottom - 14.6f, Span, 29f, c.Earth, ground, 0);
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 2 fill the span, so the dashes, 1.05 long with gaps of 0.95, run on
            // evenly into the copy.
            var x = Left + 1f + i * 2f;
            l.Shape(Rounded, x, RoadY, 1.05f, 0.12f, c.Marking, ground, 2);
            l.Shape(Box, x + 0.5f, top - 0.1f, 0.6f, 0.05f, c.Marking.WithAlpha(0.35f), ground, 2);
            // Twelve divides by both 3 and 2, so the three depths and two widths of the pebbles
            // also repeat without a break. Order 1 lifts them above the earth at 0.
            l.Shape(Oval, x + 0.3f, bottom - 0.5f - (i % 3) * 0.35f, 0.3f + (i % 2) * 0.2f, 0.14f, c.Pebble, ground, 1);
        }
    }

    private static void Foreground(Layer l, BackgroundTheme theme, BackgroundPalette c)
    {
        const string fg = SortingLayers.Foreground;
        // 0.45 below the road's lower edge, y = -4.7, so the props stand in the strip below the
        // road.
        var y = RoadY - RoadHalfWidth - 0.45f;
        for (var i = 0; i < 3; i++)
        {
            // Three groups 8 apart, at -8, 0 and 8; the next, in the copy, is at 16. The second
            // prop sits 3.5 or 3.8 further right, near the middle of the gap.
            var x = Left + 4f + i * 8f;
            switch (theme)
            {
                case BackgroundTheme.Canyon:
                    l.Shape(Oval, x, y, 1.0f, 0.5f, c.Bone, fg, 1);
                    l.Shape(Disc, x - 0.55f, y + 0.05f, 0.3f, 0.3f, c.Bone, fg, 1);
                    l.Shape(Disc, x + 0.55f, y + 0.05f, 0.3f, 0.3f, c.Bone, fg, 1);
                    l.Shape(Hexagon, x + 3.5f, y - 0.1f, 0.9f, 0.6f, Darker(c.Rock, 0.2f), fg, 0);
                    break;
                case BackgroundTheme.Frost:
                    l.Shape(Hexagon, x, y, 0.8f, 0.7f, c.Ice, fg, 1, rotation: 15f);
                    l.Shape(Triangle, x + 0.5f, y + 0.2f, 0.4f, 0.8f, c.Ice, fg, 1);
                    l.Shape(Oval, x + 3.5f, y - 0.15f, 1.6f, 0.45f, c.Snow, fg, 0);
                    break;
                default:
                    l.Shape(Hexagon, x, y - 0.05f, 0.9f, 0.55f, Darker(c.Rock, 0.2f), fg, 0);
                    l.Shape(Box, x + 3.8f, y + 0.25f, 0.12f, 0.9f, c.Wood, fg, 1, rotation: 8f);
                    // Shares the post's x and rotation so the board leans with it; the higher
                    // order puts it in front.
                    l.Shape(Box, x + 3.8f, y + 0.55f, 0.55f, 0.3f, c.Marking, fg, 2, rotation: 8f);
                    break;
            }
        }
    }
}
