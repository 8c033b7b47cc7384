using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Domains;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Game.Tests.Sound;

namespace Cogwain.Game.Tests.Vehicle;

/// <summary>
/// A harness with the shipped vehicles: their rigs registered, the vehicle system over a fresh save, the sound
/// manager over a recording device, a main camera, and (on demand) the player's vehicle and enemies.
/// </summary>
public sealed class VehicleKit : IDisposable
{
    public static readonly ContentDatabase Shipped = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    public readonly GameHarness Game = new();
    public readonly RecordingAudioBackend Audio = new();
    public readonly VehicleCatalog Catalog;
    public readonly VehicleSystem Vehicles;
    public readonly GameCamera Camera;

    public VehicleKit()
    {
        Game.Boot(startGame: false);
        AudioSystem.Of(Game.World).Backend = Audio;
        _ = new SoundManager(new SoundManagerData());
        FixtureSystems.DamageTexts();
        FixtureSystems.Battle();
        FixtureSystems.Transitions();
        Catalog = VehicleCatalog.FromContent(Shipped);
        VehicleRigTemplate.Register(Catalog);
        Vehicles = new VehicleSystem(new VehicleSystemData { VehicleCatalog = Catalog, VehicleUpgradeCosts = FixtureSystems.UpgradeCosts });
        Camera = new SceneObject("MainCamera", null, Game.World).AddComponent<GameCamera>();
    }

    public World World => Game.World;
    public EnumVariable<GameState> State => SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public EnumVariable<PlayerState> PlayerState => SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
    public FloatVariable Speed => SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public IntVariable BaseHealth => SharedAssets.Int(LevelChannels.PlayerBaseHealth);
    public IntVariable CurrentHealth => SharedAssets.Int(LevelChannels.PlayerCurrentHealth);

    public void Dispose() => Game.Dispose();

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds)
    {
        var end = World.Time.Time + seconds - 1e-9;
        while (World.Time.Time < end) Game.Step();
    }

    /// <summary>The player's vehicle, with its first frame run (the rig of the equipped vehicle is built).</summary>
    public PlayerController Player()
    {
        var player = PlayerTemplate.CreatePlayer();
        Step();
        return player;
    }

    /// <summary>A rig of the vehicle, set up, standing on the road at the origin.</summary>
    public VehicleController Rig(string key = "rust_runner")
    {
        var model = Catalog.GetModel(key)!;
        var rig = Cogwain.Engine.Content.Templates.Instantiate(model.prefab).GetComponent<VehicleController>()!;
        rig.Setup();
        return rig;
    }

    /// <summary>A walking-capable enemy with a hit box on the enemy layer; its mover starts stopped.</summary>
    public EnemyMover Enemy(Vector2 position, Type? behaviour = null)
    {
        var obj = new SceneObject("enemy", null, World) { Tag = EnemyController.EnemyTag, Layer = PhysicsLayers.Enemy };
        obj.Transform.Position = position;
        obj.AddComponent<DamageReceiver>().HealthVariableReference.Value = 50;
        obj.AddComponent<EnemyController>().Initialize(new WaveConfig(),
            new EnemyWaveConfig { baseConfig = new EnemyConfig { key = "grunt", health = 50, moveSpeed = 2f } });
        var mover = obj.AddComponent<EnemyMover>();
        mover.Enabled = false;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
        if (behaviour != null) obj.AddComponent((Component)Activator.CreateInstance(behaviour)!);
        return mover;
    }
}

/// <summary>A charging enemy's behaviour, as far as the car cares.</summary>
public sealed class ChargerMarker : Component, IChargingEnemy;

/// <summary>A flying enemy's behaviour, as far as the car cares.</summary>
public sealed class FlyerMarker : Component, IFlyingEnemy;
