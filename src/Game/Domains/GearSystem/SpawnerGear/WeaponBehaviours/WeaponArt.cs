using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>The pieces the shape-drawn vehicle weapons are built from: child objects, sprites and where a body's middle is.</summary>
public static class WeaponArt
{
    /// <summary>A child object of <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Child(string name, Transform parent, Vector2 at, float rotation = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = rotation;
        return obj;
    }

    /// <summary>A sprite on <paramref name="on"/>, drawn with the vehicle unless another layer is named.</summary>
    public static SpriteRenderer Draw(SceneObject on, Sprite sprite, Vector2 size, Color color, int order, string? layer = null)
    {
        var renderer = on.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerName = layer ?? SortingLayers.PlayerVehicle;
        renderer.OrderInLayer = order;
        return renderer;
    }

    /// <summary>A child with a sprite: the common case of a weapon's parts.</summary>
    public static SpriteRenderer Part(string name, Transform parent, Vector2 at, Sprite sprite, Vector2 size, Color color, int order,
        float rotation = 0f, string? layer = null) =>
        Draw(Child(name, parent, at, rotation), sprite, size, color, order, layer);

    /// <summary>The middle of an enemy's body: the centre of its collider, else its position. Steady from frame to frame.</summary>
    public static Vector2 BodyCentre(Transform enemy)
    {
        var collider = enemy.SceneObject.GetComponent<Collider2D>();
        return collider != null && collider.IsRegistered ? collider.Bounds.Center : enemy.Position;
    }

    /// <summary>Turns <paramref name="body"/>'s right axis toward <paramref name="aim"/> by the share <paramref name="t"/> (0..1).</summary>
    public static void TurnToward(Transform body, Vector2 aim, float t)
    {
        var r = body.Rotation * (MathF.PI / 180f);
        var blended = Vector2.Lerp(new Vector2(MathF.Cos(r), MathF.Sin(r)), aim - (Vector2)body.Position, Math.Clamp(t, 0f, 1f));
        if (blended.LengthSquared() > 1e-12f) body.Rotation = MathF.Atan2(blended.Y, blended.X) * (180f / MathF.PI);
    }

    /// <summary>The unit vector at <paramref name="degrees"/> from +x.</summary>
    public static Vector2 Direction(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
