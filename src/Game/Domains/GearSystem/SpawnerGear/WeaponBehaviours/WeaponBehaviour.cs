namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The frame every vehicle weapon's behaviour shares: it sits beside the <see cref="WeaponController"/> of its
/// weapon object, takes the controller's definition as its own kind, answers each shot of the controller, and
/// reads its stats at the controller's level whenever it needs them. It does not check the game state: shots
/// arrive only in combat, and routines already running finish unless the weapon goes away.
/// </summary>
public abstract class WeaponBehaviour<TConfig, TStat> : Component
    where TConfig : SpawnerGearConfig
    where TStat : struct, Enum
{
    private GearStat<TStat>? _stats;
    private int _statsLevel;
    private TConfig? _statsConfig;

    /// <summary>The weapon controller of this object; found when the object is created.</summary>
    public WeaponController? Weapon { get; private set; }

    /// <summary>The controller's definition as this weapon's kind; null when it is of another kind.</summary>
    public TConfig? Config { get; private set; }

    /// <summary>The weapon's upgrade level, set once when it was mounted.</summary>
    public int Level => Weapon?.Level ?? 1;

    protected override void Awake() => Weapon = GetComponent<WeaponController>();

    protected override void Start()
    {
        Config = Weapon?.GearConfig as TConfig;
        Weapon?.SubscribeFire(this, OnFire);
        OnStarted();
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        OnDestroyed();
    }

    /// <summary>The weapon's own start steps, after the configuration is taken and the shots are subscribed.</summary>
    protected virtual void OnStarted()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>One shot of the weapon controller.</summary>
    protected abstract void OnFire();

    /// <summary>
    /// The stats at the controller's current level, or null without a configuration. A definition never changes
    /// after loading, so one table per level serves every read.
    /// </summary>
    protected GearStat<TStat>? CurrentStats()
    {
        var config = Config;
        if (config == null) return null;
        var level = Level;
        if (_stats == null || level != _statsLevel || !ReferenceEquals(config, _statsConfig))
        {
            _stats = StatsAt(config, level);
            _statsLevel = level;
            _statsConfig = config;
        }
        return _stats;
    }

    /// <summary>The stats of <paramref name="config"/> at <paramref name="level"/>.</summary>
    protected abstract GearStat<TStat> StatsAt(TConfig config, int level);
}
