namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;

/// <summary>
/// Reuses the short-lived objects weapons make by the dozen (bullets, muzzle flashes, impacts): a released one
/// is switched off and handed out again by the next spawn of its template, so a fight makes no garbage.
/// One pool per world.
/// </summary>
public sealed class WeaponObjectPool
{
    private readonly World _world;
    private readonly Dictionary<string, Stack<PooledObject>> _free = new(StringComparer.Ordinal);

    private WeaponObjectPool(World world) => _world = world;

    public static WeaponObjectPool Of(World world) => world.GetOrAddService(w => new WeaponObjectPool(w));

    /// <summary>Objects waiting to be handed out again, over all templates.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// An active object of <paramref name="template"/> at a world position and rotation (degrees), reused when
    /// one is free; null when no such template exists.
    /// </summary>
    public SceneObject? Spawn(string template, Vector2 position, float rotation)
    {
        if (string.IsNullOrEmpty(template)) return null;
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var item = stack.Pop();
                if (item.IsDestroyed || item.SceneObject.IsDestroying) continue;
                var obj = item.SceneObject;
                obj.Transform.Position = position;
                obj.Transform.Rotation = rotation;
                item.InPool = false;
                obj.SetActive(true);
                return obj;
            }
        }
        if (!Templates.Exists(template)) return null;
        var made = Templates.Instantiate(template);
        made.Transform.Position = position;
        made.Transform.Rotation = rotation;
        var pooled = made.GetComponent<PooledObject>() ?? made.AddComponent<PooledObject>();
        pooled.Pool = this;
        pooled.Template = template;
        return made;
    }

    /// <summary>Gives the object back to its pool; an object from no pool is destroyed.</summary>
    public static void Release(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroying) return;
        var pooled = obj.GetComponent<PooledObject>();
        if (pooled?.Pool == null || pooled.Pool._world != obj.World)
        {
            SceneObject.Destroy(obj);
            return;
        }
        if (pooled.InPool) return;
        pooled.InPool = true;
        obj.SetActive(false);
        if (!pooled.Pool._free.TryGetValue(pooled.Template, out var stack)) pooled.Pool._free[pooled.Template] = stack = new Stack<PooledObject>();
        stack.Push(pooled);
    }
}
