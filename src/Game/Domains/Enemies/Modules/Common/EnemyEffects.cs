namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// Creates the enemies' effect and projectile templates by resource path; an empty path creates nothing. Effects
/// that end on their own (<see cref="DestroyAfter"/>) are reused from the world's <see cref="EffectPool"/>.
/// </summary>
public static class EnemyEffects
{
    /// <summary>An instance of the template at the world position without rotation; null when the path is empty or unknown.</summary>
    public static SceneObject? Spawn(string path, Vector2 position)
    {
        if (string.IsNullOrEmpty(path) || !Templates.Exists(path)) return null;
        var obj = EffectPool.Of(World.Current).Take(path);
        if (obj == null) obj = Create(path, null);
        obj.Transform.Position = position;
        obj.Transform.Rotation = 0f;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>An instance of the template as a child of <paramref name="parent"/>, at its origin.</summary>
    public static SceneObject? SpawnUnder(string path, Transform? parent)
    {
        if (string.IsNullOrEmpty(path) || !Templates.Exists(path)) return null;
        var obj = EffectPool.Of(parent?.SceneObject.World ?? World.Current).Take(path);
        if (obj != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        else obj = Create(path, parent);
        obj.Transform.LocalPosition = Vector2.Zero;
        obj.Transform.LocalRotation = 0f;
        obj.SetActive(true);
        return obj;
    }

    private static SceneObject Create(string path, Transform? parent)
    {
        var obj = Templates.Instantiate(path, parent);
        if (obj.GetComponent<DestroyAfter>() != null) obj.AddComponent<PooledEffect>().Path = path;
        return obj;
    }
}
