namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains;

/// <summary>
/// Creates the wave runners' enemies from their kinds' templates (the config's <c>prefab</c>) and answers
/// whether a kind flies (its template carries the flying behaviour). Registered as the world's
/// <see cref="IWaveEnemyFactory"/> by <see cref="Register"/>.
/// </summary>
public sealed class EnemyFactory : IWaveEnemyFactory
{
    private readonly World _world;
    private readonly Dictionary<string, bool> _flyers = new(StringComparer.Ordinal);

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

    public IWaveEnemy Create(EnemyConfig config, Vector2 position, Transform parent)
    {
        SceneObject obj;
        if (!string.IsNullOrEmpty(config.prefab) && Templates.Exists(config.prefab)) obj = Templates.Instantiate(config.prefab, parent);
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
}
