namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// Finished effects of the world, kept by template path and handed out again: a melee blow, a muzzle flash or a
/// burst reuses an instance (its emitters restart when it is switched on) instead of building a new one each
/// time. Only effects that end by <see cref="DestroyAfter"/> come here; one destroyed with its parent meanwhile
/// is simply gone.
/// </summary>
public sealed class EffectPool
{
    private readonly Dictionary<string, Stack<SceneObject>> _free = new();

    public static EffectPool Of(World world) => world.GetOrAddService(_ => new EffectPool());

    /// <summary>Instances of <paramref name="path"/> waiting to be reused.</summary>
    public int FreeCount(string path) => _free.TryGetValue(path, out var s) ? s.Count : 0;

    /// <summary>A finished instance of the template, switched off and at the root; null when none is free.</summary>
    public SceneObject? Take(string path)
    {
        if (!_free.TryGetValue(path, out var stack)) return null;
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (!obj.IsDestroyed && !obj.IsDestroying) return obj;
        }
        return null;
    }

    /// <summary>
    /// Builds instances of <paramref name="path"/> until <paramref name="count"/> wait, each woken once and switched
    /// off: made when a fight begins, so its first blows and puffs neither build nor wake an effect mid-fight.
    /// Nothing for an empty or unknown path.
    /// </summary>
    public void Prewarm(string path, int count)
    {
        if (string.IsNullOrEmpty(path) || !Templates.Exists(path)) return;
        if (!_free.TryGetValue(path, out var stack)) _free[path] = stack = new Stack<SceneObject>(count);
        // switched off in the frame it is made, before anything is drawn
        for (var i = stack.Count; i < count; i++) Release(EnemyEffects.Create(path, null, reusable: true), path);
    }

    /// <summary>Switches a finished effect off and keeps it for the next spawn of its template.</summary>
    public void Release(SceneObject obj, string path)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(null, worldPositionStays: false);
        if (!_free.TryGetValue(path, out var stack)) _free[path] = stack = new Stack<SceneObject>();
        stack.Push(obj);
    }
}
