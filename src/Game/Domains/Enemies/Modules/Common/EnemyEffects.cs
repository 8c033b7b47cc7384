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
    public static SceneObject? Spawn(string path, Vector2 position) => Spawn(path, position, reusable: false);

    /// <summary>
    /// As <see cref="Spawn(string, Vector2)"/> for a shot that ends by itself (an enemy's bullet or bomb): it goes
    /// back to the pool by <see cref="Return"/> and is handed out again by the next spawn of its template.
    /// </summary>
    public static SceneObject? SpawnShot(string path, Vector2 position) => Spawn(path, position, reusable: true);

    /// <summary>Takes a finished shot back to the pool; one from no pool is destroyed.</summary>
    public static void Return(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroying) return;
        var pooled = obj.GetComponent<PooledEffect>();
        if (pooled != null) EffectPool.Of(obj.World).Release(obj, pooled.Path);
        else SceneObject.Destroy(obj);
    }

    private static SceneObject? Spawn(string path, Vector2 position, bool reusable)
    {
        if (string.IsNullOrEmpty(path) || !Templates.Exists(path)) return null;
        var obj = EffectPool.Of(World.Current).Take(path);
        if (obj == null) obj = Create(path, null, reusable);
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
        else obj = Create(path, parent, reusable: false);
        obj.Transform.LocalPosition = Vector2.Zero;
        obj.Transform.LocalRotation = 0f;
        obj.SetActive(true);
        return obj;
    }

    internal static SceneObject Create(string path, Transform? parent, bool reusable)
    {
        var obj = Templates.Instantiate(path, parent);
        if (reusable || obj.GetComponent<DestroyAfter>() != null) obj.AddComponent<PooledEffect>().Path = path;
        return obj;
    }
}
