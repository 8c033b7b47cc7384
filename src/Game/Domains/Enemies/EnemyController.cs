namespace Cogwain.Game.Domains.Enemies;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The enemy component: binds the enemy to its wave and scaled stats, keeps its status (walking, attacking,
/// stunned), applies stuns and slows, hits the player and turns its receiver's death into the kill events.
/// </summary>
public sealed class EnemyController : Component
{
    /// <summary>Tag of live enemies; a dead one is untagged so searches no longer find it.</summary>
    public const string EnemyTag = "Enemy";
    /// <summary>Tag of the player's vehicle, whose damage receiver <see cref="HitPlayer(int, bool, DamageType)"/> hits.</summary>
    public const string PlayerTag = "Player";
    public const float OneShotMixDuration = 0.2f;

    // Listeners of every spawn in a world, kept by the world so a new world starts with none.
    private sealed class SpawnListeners
    {
        public Action<EnemyController>? Spawned;
    }

    private static SpawnListeners SpawnListenersOf(World world) => world.GetOrAddService(static _ => new SpawnListeners());

    private DamageReceiver? _damageReceiver;
    private IntVariable? _healthReference;
    private IntVariable? _shieldReference;
    private event Action<EnemyController>? Died;
    private readonly List<SkeletonAnimation> _skeletonAnimations = new(2);
    private bool _animationsCollected;
    private bool _propagatingStun;
    // A stun is running; it ends in Update once the game time passes stunEndTime. Kept as state rather than a
    // routine, as bullets stun enemies many times a second.
    private bool _stunning;

    /// <summary>Template of the effect left where the enemy dies; empty for none.</summary>
    public string DeathParticlePrefab = "";
    /// <summary>The stun effect on the enemy, shown (active) while stunned; null for none.</summary>
    [Optional]
    public SceneObject? StunParticleFX;
    public GameEvent<HitInfo>? HitInfoEvent = SharedAssets.Event<HitInfo>(EnemyChannels.HitInfo);
    public GameEvent? EnemyKilledEvent = SharedAssets.Event(EnemyChannels.EnemyKilled);
    public GameEvent? BossKilledEvent = SharedAssets.Event(EnemyChannels.BossKilled);
    public GameEvent? EliteKilledEvent = SharedAssets.Event(EnemyChannels.EliteKilled);
    public GameEvent<KillInfo>? KillInfoEvent = SharedAssets.Event<KillInfo>(EnemyChannels.KillInfo);
    /// <summary>Raised with the kind's key when the enemy is initialised; null for none.</summary>
    public GameEvent<string>? SpawnedEvent = SharedAssets.Event<string>(EnemyChannels.EnemySpawned);
    /// <summary>Enemies carried by this one; they share its stuns.</summary>
    public List<EnemyController> SubEnemies = [];

    /// <summary>The enemy's damage receiver (found on the same object when not set). Binding is its death handler.</summary>
    public DamageReceiver? DamageReceiver
    {
        get => _damageReceiver;
        set
        {
            if (_damageReceiver == value) return;
            _damageReceiver?.OnDead.RemoveListener(_onDead);
            _damageReceiver = value;
            _damageReceiver?.OnDead.AddListener(_onDead);
        }
    }

    /// <summary>The health variable; the receiver's when not set.</summary>
    public IntVariable HealthReference
    {
        get => _healthReference ?? _damageReceiver?.HealthVariableReference ?? (_healthReference = new IntVariable("health"));
        set => _healthReference = value;
    }

    /// <summary>The shield variable; the receiver's when not set.</summary>
    public IntVariable ShieldReference
    {
        get => _shieldReference ?? _damageReceiver?.ShieldVariableReference ?? (_shieldReference = new IntVariable("shield"));
        set => _shieldReference = value;
    }

    public WaveConfig? Wave { get; private set; }
    public EnemyWaveConfig? WaveEntry { get; private set; }
    public EnemyConfig? Config { get; private set; }

    public EnemyStatusVariable Status { get; } = new();
    public BoolVariable IsStunned { get; } = new("isStunned");

    // made with the enemy (built ahead of its wave), so binding them when it wakes makes nothing
    private readonly Action _onDead;
    private readonly ValueChanged<int> _onHealthChanged;

    public EnemyController()
    {
        _onDead = OnDead;
        _onHealthChanged = OnHealthChanged;
        // the walk, look, bars and attacks each listen to the status and the stun
        Status.ReserveListeners(4);
        IsStunned.ReserveListeners(4);
    }

    public float SlowFactor { get; private set; } = 1f;
    public EnemyStatus StatusBeforeStun { get; private set; }
    /// <summary>End of the longest stun received, seconds of scaled game time.</summary>
    public double StunEndTime { get; private set; }

    public int Health => WaveEntry?.ScaledHealth ?? 0;
    public int Shield => WaveEntry?.ScaledShield ?? 0;
    public int Damage => WaveEntry?.ScaledDamage ?? 0;
    /// <summary>Seconds between two attacks.</summary>
    public float AttackRate => WaveEntry?.ScaledAttackRate ?? 0f;
    /// <summary>World units per second: the kind's speed × the wave's speed scale × the slow factor.</summary>
    public float MoveSpeed => (WaveEntry?.baseConfig?.moveSpeed ?? 0f) * (Wave?.speedScale ?? 1f) * SlowFactor;

    public IReadOnlyList<SkeletonAnimation> SkeletonAnimations
    {
        get
        {
            CollectAnimations();
            return _skeletonAnimations;
        }
    }

    public static void AddAnySpawnedListener(Action<EnemyController> handler) => SpawnListenersOf(World.Current).Spawned += handler;
    public static void RemoveAnySpawnedListener(Action<EnemyController> handler) => SpawnListenersOf(World.Current).Spawned -= handler;
    public void AddDiedListener(Action<EnemyController> handler) => Died += handler;
    public void RemoveDiedListener(Action<EnemyController> handler) => Died -= handler;

    protected override void Awake()
    {
        DamageReceiver ??= GetComponent<DamageReceiver>();
    }

    protected override void Start()
    {
        CollectAnimations();
        HealthReference.Subscribe(this, _onHealthChanged);
    }

    protected override void OnDestroy()
    {
        DamageReceiver = null;
    }

    /// <summary>Binds the enemy to its wave; the stats always scale from the entry's base config.</summary>
    public void Initialize(WaveConfig wave, EnemyWaveConfig entry, EnemyConfig? configOverride = null)
    {
        this.Wave = wave;
        WaveEntry = entry;
        // The starting health, set once here at spawn for every kind, so no enemy starts its first frame at 0.
        HealthReference.Value = Health;
        ShieldReference.Value = Shield;
        Config = configOverride ?? entry.baseConfig;
        if (Config != null) SpawnedEvent?.Raise(Config.key);
        SpawnListenersOf(World).Spawned?.Invoke(this);
    }

    /// <summary>This enemy hits <paramref name="target"/> (no source); a hit record is raised even when the target was dead.</summary>
    public void DealDamage(DamageReceiver? target, int amount, bool canHitShield, DamageType type, Vector2? textPosition = null)
    {
        if (target == null) return;
        target.TakeDamage(amount, canHitShield, type, textPosition);
        HitInfoEvent?.Raise(new HitInfo(Config?.key ?? "", amount));
    }

    /// <summary>This enemy hits the player's vehicle; nothing when there is none or it has no receiver.</summary>
    public void HitPlayer(int amount, bool canHitShield, DamageType type)
    {
        var player = World.FindWithTag(PlayerTag);
        var receiver = player?.GetComponent<DamageReceiver>();
        if (receiver != null) DealDamage(receiver, amount, canHitShield, type);
    }

    /// <inheritdoc cref="HitPlayer(int, bool, DamageType)"/>
    public void HitPlayer(float amount, bool canHitShield, DamageType type) =>
        HitPlayer(DamageReceiver.ToDamage(amount), canHitShield, type);

    /// <summary>Stuns for <paramref name="duration"/> seconds; the longest stun wins and carried enemies share it.</summary>
    public void Stun(float duration)
    {
        // A carried enemy that carries its carrier must not stun it back forever.
        if (_propagatingStun) return;
        var endTime = World.Time.Time + duration;
        if (IsStunned.Value && endTime <= StunEndTime) return;
        StunEndTime = endTime;
        if (Status.Value != EnemyStatus.Stun)
        {
            StatusBeforeStun = Status.Value;
            Status.Value = EnemyStatus.Stun;
        }
        if (IsActiveAndEnabled) BeginStun();
        ClearOneShotAnimations();
        _propagatingStun = true;
        try
        {
            foreach (var sub in SubEnemies)
                if (sub != null && !sub.IsDestroyed) sub.Stun(duration);
        }
        finally
        {
            _propagatingStun = false;
        }
    }

    public void SetSlowFactor(float factor) => SlowFactor = factor;

    public void ResetSlow() => SlowFactor = 1f;

    /// <summary>The status the enemy returns to when the stun ends.</summary>
    public void SetStatusAfterStun(EnemyStatus status) => StatusBeforeStun = status;

    /// <summary>Runs a routine on the enemy (knock-backs run here, so they survive the mover being switched off).</summary>
    internal Routine RunOnEnemy(IEnumerator routine) => StartRoutine(routine);

    private void BeginStun()
    {
        if (!_stunning)
        {
            if (StunParticleFX == null) Log.Warning("There is no stun particle for the enemy!");
            else StunParticleFX.SetActive(true);
        }
        _stunning = true;
        IsStunned.Value = true;
    }

    protected override void Update()
    {
        if (_stunning && World.Time.Time >= StunEndTime) EndStun();
    }

    private void EndStun()
    {
        _stunning = false;
        IsStunned.Value = false;
        Status.Value = StatusBeforeStun;
        StunParticleFX?.SetActive(false);
    }

    private void ClearOneShotAnimations()
    {
        CollectAnimations();
        foreach (var animation in _skeletonAnimations)
        {
            if (animation.IsDestroyed) continue;
            var entry = animation.State.GetCurrent(0);
            if (entry != null && !entry.Loop) animation.State.SetEmptyAnimation(0, OneShotMixDuration);
        }
    }

    private void CollectAnimations()
    {
        if (_animationsCollected) return;
        _animationsCollected = true;
        SceneObject.GetComponentsInChildren(_skeletonAnimations, includeInactive: true);
    }

    private void OnDead()
    {
        var receiver = _damageReceiver;
        if (receiver == null || receiver.KilledBySystem) return;
        EnemyKilledEvent?.Raise();
        var type = Config?.type ?? EnemyConfig.Type.Normal;
        if (type == EnemyConfig.Type.Boss) BossKilledEvent?.Raise();
        if (type is EnemyConfig.Type.MiniBoss or EnemyConfig.Type.VehicleMiniBoss) EliteKilledEvent?.Raise();
        KillInfoEvent?.Raise(new KillInfo(Config?.key ?? "", type, receiver.KillerSource, receiver.DamageBySource));
        Died?.Invoke(this);
    }

    private void OnHealthChanged(int previous, int value)
    {
        if (value > 0) return;
        SceneObject.Tag = "Untagged";
        if (StunParticleFX != null)
        {
            SceneObject.Destroy(StunParticleFX);
            StunParticleFX = null;
        }
        if (!string.IsNullOrEmpty(DeathParticlePrefab) && Templates.Exists(DeathParticlePrefab))
        {
            var effect = Templates.Instantiate(DeathParticlePrefab);
            effect.Transform.Position = Transform.Position;
            effect.Transform.Rotation = 0f;
        }
    }
}
