namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains;

/// <summary>
/// Creates the wave runners' enemies from their kinds' templates (the config's <c>prefab</c>) and answers
/// whether a kind flies (its template carries the flying behaviour). Registered as the world's
/// <see cref="IWaveEnemyFactory"/> by <see cref="Register"/>.
/// A wave's enemies are built when the wave begins (<see cref="Prepare"/>), switched off under a hidden holder
/// that has never been active, so none of their components has woken; a spawn takes one, gives it the place in the
/// world's creation order of an enemy built now and puts it on the road, where it wakes as a just-built enemy
/// would. A spawn in the middle of a fight then builds nothing.
/// </summary>
public sealed class EnemyFactory : IWaveEnemyFactory
{
    /// <summary>Name of the hidden holder of the enemies built ahead.</summary>
    public const string HolderName = "EnemiesBuiltAhead";

    private readonly World _world;
    private readonly Dictionary<string, bool> _flyers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<Waiting>> _ahead = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _needed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _effects = new(StringComparer.Ordinal);
    private readonly List<IEffectUser> _users = [];
    private readonly List<string> _paths = [];
    // the blows of a wave's first seconds: more at once reuse those that have ended, or build as before
    private const int MostEffectsAhead = 4;
    // the damage numbers of a wave's first volleys
    private const int NumbersAhead = 12;
    private SceneObject? _holder;

    // While it waits an enemy goes by another name, so a search by its kind's name finds only those on the road.
    private readonly record struct Waiting(SceneObject Enemy, string Name);

    public EnemyFactory(World world) => _world = world;

    /// <summary>Registers the enemy templates and this factory as the world's enemy factory.</summary>
    public static EnemyFactory Register(World world)
    {
        EnemyBehaviourTemplates.Register();
        var factory = new EnemyFactory(world);
        world.SetService<IWaveEnemyFactory>(factory);
        return factory;
    }

    public bool IsFlyer(EnemyConfig config)
    {
        var path = config.prefab;
        if (string.IsNullOrEmpty(path) || !Templates.Exists(path)) return false;
        if (_flyers.TryGetValue(path, out var flies)) return flies;
        // Built once and thrown away: the answer is the template's, not a guess from the kind's name.
        var probe = Templates.Instantiate(path);
        flies = probe.GetComponent<FlyerEnemyController>() != null;
        SceneObject.Destroy(probe);
        _flyers[path] = flies;
        return flies;
    }

    /// <summary>Enemies of <paramref name="prefab"/> built ahead and not yet taken.</summary>
    public int WaitingCount(string prefab) => _ahead.TryGetValue(prefab, out var queue) ? queue.Count : 0;

    public void Prepare(IReadOnlyList<EnemyWaveConfig> entries)
    {
        _needed.Clear();
        foreach (var entry in entries)
        {
            var prefab = entry.baseConfig?.prefab;
            if (string.IsNullOrEmpty(prefab) || !Templates.Exists(prefab)) continue;
            _needed[prefab] = _needed.GetValueOrDefault(prefab) + 1;
        }
        foreach (var (prefab, count) in _needed)
        {
            if (!_ahead.TryGetValue(prefab, out var queue)) _ahead[prefab] = queue = new Queue<Waiting>();
            DropGone(queue);
            while (queue.Count < count)
            {
                var obj = Templates.Instantiate(prefab, Holder().Transform);
                // the last component on the root, as on an enemy built at its spawn
                if (obj.GetComponent<WaveEnemy>() == null) obj.AddComponent<WaveEnemy>();
                queue.Enqueue(new Waiting(obj, obj.Name));
                obj.Name = HolderName;
            }
        }
        PrewarmEffects();
    }

    // Each effect the waiting enemies spawn is built ahead once per enemy that spawns it, up to a few.
    private void PrewarmEffects()
    {
        _effects.Clear();
        foreach (var queue in _ahead.Values)
        {
            foreach (var waiting in queue)
            {
                if (waiting.Enemy.IsDestroying) continue;
                _users.Clear();
                waiting.Enemy.GetComponentsInChildren(_users, includeInactive: true);
                foreach (var user in _users)
                {
                    _paths.Clear();
                    user.AddEffects(_paths);
                    foreach (var path in _paths)
                        if (!string.IsNullOrEmpty(path)) _effects[path] = Math.Min(MostEffectsAhead, _effects.GetValueOrDefault(path) + 1);
                }
            }
        }
        _users.Clear();
        _paths.Clear();
        var pool = EffectPool.Of(_world);
        foreach (var (path, count) in _effects) pool.Prewarm(path, count);
        _world.GetService<DamageTextSystem.DamageTextSystem>()?.Prewarm(_world, NumbersAhead);
    }

    public IWaveEnemy Create(EnemyConfig config, Vector2 position, Transform parent)
    {
        SceneObject obj;
        if (TakeAhead(config.prefab) is { } ahead)
        {
            obj = ahead.Enemy;
            obj.Name = ahead.Name;
            // ordered among the world's objects (the enemy roster, equal hits) as if built now, and woken here,
            // under the road, as a newly built enemy is
            _world.RenewCreationOrder(obj);
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        else if (!string.IsNullOrEmpty(config.prefab) && Templates.Exists(config.prefab)) obj = Templates.Instantiate(config.prefab, parent);
        else
        {
            // The wave still needs something to count; an enemy without a look or a behaviour is the safe stand-in.
            Log.Error($"Enemy '{config.key}' has no template '{config.prefab}': it is created without a look or a behaviour.");
            obj = new SceneObject(config.key, parent, _world) { Tag = EnemyController.EnemyTag, Layer = PhysicsLayers.Enemy };
            obj.AddComponent<DamageReceiver>();
            obj.AddComponent<EnemyController>();
        }
        obj.Transform.Position = position;
        obj.Transform.Rotation = 0f;
        return obj.GetComponent<WaveEnemy>() ?? obj.AddComponent<WaveEnemy>();
    }

    private Waiting? TakeAhead(string prefab)
    {
        if (string.IsNullOrEmpty(prefab) || !_ahead.TryGetValue(prefab, out var queue)) return null;
        DropGone(queue);
        return queue.Count > 0 ? queue.Dequeue() : null;
    }

    // The holder goes with its world's roots when everything is cleared away; its enemies with it.
    private static void DropGone(Queue<Waiting> queue)
    {
        while (queue.Count > 0 && queue.Peek().Enemy.IsDestroying) queue.Dequeue();
    }

    private SceneObject Holder()
    {
        if (_holder != null && !_holder.IsDestroying) return _holder;
        _holder = new SceneObject(HolderName, null, _world);
        _holder.SetActive(false);
        return _holder;
    }
}
