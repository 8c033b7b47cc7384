using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains;

namespace Cogwain.Game.Tests.Enemies.Behaviours;

/// <summary>
/// A world with the enemy templates, a stand-in for the player's vehicle (tagged "Player", with a receiver) and
/// enemies made through the enemy factory from their real templates.
/// </summary>
public sealed class BehaviourKit : IDisposable
{
    public readonly EnemyTestKit Kit = new();
    public readonly EnemyFactory Factory;
    public readonly SceneObject Player;
    public readonly DamageReceiver PlayerReceiver;
    public readonly List<KillInfo> Kills = [];
    public readonly List<VehiclePushRequest> PushRequests = [];
    public readonly WaveConfig Wave = new();
    private readonly Transform _level;

    public BehaviourKit(int playerHealth = 1000)
    {
        Factory = EnemyFactory.Register(World);
        Player = new SceneObject("Player", null, World) { Tag = EnemyController.PlayerTag, Layer = PhysicsLayers.Player };
        Player.Transform.Position = new Vector2(-4f, -3f);
        PlayerReceiver = Player.AddComponent<DamageReceiver>();
        PlayerReceiver.ShowDamageText = false;
        PlayerReceiver.HealthVariableReference.Value = playerHealth;
        SharedAssets.Event<KillInfo>(EnemyChannels.KillInfo).AddListener(Kills.Add);
        SharedAssets.Event<VehiclePushRequest>(VehiclePushRequest.EventName).AddListener(PushRequests.Add);
        _level = new SceneObject("Level", null, World).Transform;
    }

    public World World => Kit.World;
    public int PlayerHealth => PlayerReceiver.Health;
    public FloatVariable CarSpeed => SharedAssets.Float(BackgroundManagerData.CarSpeedName);

    public void Dispose() => Kit.Dispose();

    /// <summary>An enemy of the template at the position, set up with the kind through a wave entry.</summary>
    public SceneObject Spawn(string prefab, EnemyConfig kind, Vector2 position)
    {
        // The test's own kind takes the template as a content file would author it (kinds are read-only in the game).
        if (kind.prefab != prefab) typeof(EnemyConfig).GetProperty(nameof(EnemyConfig.prefab))!.SetValue(kind, prefab);
        var enemy = Factory.Create(kind, position, _level);
        enemy.Initialize(Wave, new EnemyWaveConfig { baseConfig = kind });
        return enemy.SceneObject;
    }

    public static T Kind<T>(string key, int health = 100, int damage = 10, float attackRate = 1f, float moveSpeed = 2f, int shield = 0)
        where T : EnemyConfig, new() =>
        new() { key = key, enemyName = key, health = health, damage = damage, attackRate = attackRate, moveSpeed = moveSpeed, shield = shield };

    public void Step(int frames = 1) => Kit.Step(frames);

    public void Advance(double seconds) => Kit.Advance(seconds);

    /// <summary>Steps until the condition holds (at most <paramref name="limit"/> seconds); returns the game time then.</summary>
    public double StepUntil(Func<bool> condition, double limit = 30)
    {
        var end = World.Time.Time + limit;
        while (!condition())
        {
            if (World.Time.Time > end) throw new Xunit.Sdk.XunitException($"Condition not met within {limit} s.");
            Step();
        }
        return World.Time.Time;
    }

    public int Count<T>() where T : Component
    {
        var count = 0;
        foreach (var root in World.Roots)
            foreach (var c in root.GetComponentsInChildren<T>())
                if (!c.IsDestroying) count++;
        return count;
    }

    /// <summary>Registers a counting template under <paramref name="path"/>; the counter goes up at each instance.</summary>
    public static Func<int> CountingTemplate(string path)
    {
        var count = 0;
        Templates.Register(path, parent =>
        {
            count++;
            return new SceneObject(path, parent);
        });
        return () => count;
    }
}
