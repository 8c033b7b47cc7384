namespace Cogwain.Game.Domains.Loot;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// A vehicle's side view in the UI, drawn from its look like the rig in the world: chassis, parts in draw order
/// and the wheels on top, fitted into a box and centred. The sprites of one vehicle at one size are made once.
/// </summary>
internal static class VehiclePortrait
{
    // Per world: the models are the world's content, and worlds run side by side in tests.
    private sealed class SpriteCache
    {
        public readonly Dictionary<(VehicleModel, float), Sprites> Sprites = new();
    }

    private static Dictionary<(VehicleModel, float), Sprites> Cache => World.Current.GetOrAddService(static _ => new SpriteCache()).Sprites;

    private sealed class Sprites
    {
        public required ShapeSprite Chassis;
        public required ShapeSprite[] Parts;
        public required ShapeSprite Tire;
        public required ShapeSprite Hub;
        public required ShapeSprite Axle;
    }

    /// <summary>Builds the side view of <paramref name="model"/> under <paramref name="box"/>, as large as fits.</summary>
    public static RectTransform Build(VehicleModel model, RectTransform box)
    {
        var look = model.look;
        var (min, max) = Bounds(look);
        var extent = Vector2.Max(max - min, new Vector2(0.01f));
        var room = box.Width > 0f ? box.Size : box.SizeDelta;
        var scale = MathF.Round(MathF.Min(room.X / extent.X, room.Y / extent.Y), 1);
        var centre = (min + max) / 2f;
        var sprites = GetSprites(model, scale);

        var root = UIFactory.CreateElement("Vehicle", box);
        root.SetAnchor(new Vector2(0.5f, 0.5f));
        root.SizeDelta = extent * scale;
        root.AnchoredPosition = Vector2.Zero;

        // Sibling order is draw order: the authored orders sort chassis and parts, the wheels go over them.
        var pieces = new List<(int Order, VehicleShape Shape, ShapeSprite Sprite)>(look.parts.Count + 1)
        {
            (look.chassis.order, look.chassis, sprites.Chassis),
        };
        for (var i = 0; i < look.parts.Count; i++) pieces.Add((look.parts[i].order, look.parts[i], sprites.Parts[i]));
        pieces.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var (_, shape, sprite) in pieces)
            Piece(root, shape.name, sprite, (shape.position - centre) * scale, shape.size * scale, shape.rotation);

        Wheel(root, "BackWheel", (look.backWheel - centre) * scale, look.backWheelRadius * scale, sprites);
        Wheel(root, "FrontWheel", (look.frontWheel - centre) * scale, look.frontWheelRadius * scale, sprites);
        return root;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(VehicleLook look)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector2 at, Vector2 half)
        {
            min = Vector2.Min(min, at - half);
            max = Vector2.Max(max, at + half);
        }
        Add(look.chassis.position, Half(look.chassis));
        foreach (var part in look.parts) Add(part.position, Half(part));
        Add(look.frontWheel, new Vector2(look.frontWheelRadius));
        Add(look.backWheel, new Vector2(look.backWheelRadius));
        return (min, max);
    }

    // A turned piece takes the square around its longer side, so it never pokes out of the box.
    private static Vector2 Half(VehicleShape shape) =>
        shape.rotation == 0f ? shape.size / 2f : new Vector2(shape.size.Length() / 2f);

    private static Sprites GetSprites(VehicleModel model, float scale)
    {
        var cache = Cache;
        if (cache.TryGetValue((model, scale), out var cached)) return cached;
        var look = model.look;
        var name = "VehiclePortrait/" + model.key;
        var parts = new ShapeSprite[look.parts.Count];
        for (var i = 0; i < parts.Length; i++) parts[i] = Scaled(look.parts[i], name, scale);
        var sprites = new Sprites
        {
            Chassis = Scaled(look.chassis, name, scale),
            Parts = parts,
            Tire = new ShapeSprite(name + "/Tire", ShapeKind.Gear) { ToothCount = 16, ToothDepth = 0.07f, FillColor = look.tireColor },
            Hub = new ShapeSprite(name + "/Hub", ShapeKind.Gear)
            {
                ToothCount = 6, ToothDepth = 0.28f, HoleRadius = 0.32f, FillColor = look.hubColor,
                OutlineThickness = 0.03f * scale, OutlineColor = look.chassis.outlineColor,
            },
            Axle = ShapeSprite.Circle(name + "/Axle", Color.Lerp(look.hubColor, look.chassis.outlineColor, 0.55f)),
        };
        cache[(model, scale)] = sprites;
        return sprites;
    }

    // The look's lengths are world units; in the UI they are pixels at the portrait's scale.
    private static ShapeSprite Scaled(VehicleShape shape, string owner, float scale) => new(owner + "/" + shape.name, shape.shape)
    {
        FillColor = shape.color,
        Filled = shape.filled,
        OutlineThickness = shape.outline * scale,
        OutlineColor = shape.outlineColor,
        CornerRadius = shape.cornerRadius * scale,
        Points = shape.points.Count > 0 ? shape.points : null,
    };

    private static void Piece(RectTransform root, string name, Sprite sprite, Vector2 at, Vector2 size, float rotation)
    {
        var image = UIFactory.CreateImage(name.Length > 0 ? name : "Part", root, Color.White, sprite);
        image.RaycastTarget = false;
        var rt = image.RectTransform;
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        rt.LocalRotation = rotation;
    }

    private static void Wheel(RectTransform root, string name, Vector2 at, float radius, Sprites sprites)
    {
        Piece(root, name, sprites.Tire, at, new Vector2(radius * 2f), 0f);
        Piece(root, name + "Hub", sprites.Hub, at, new Vector2(radius * 1.15f), 0f);
        Piece(root, name + "Axle", sprites.Axle, at, new Vector2(radius * 0.34f), 0f);
    }
}
