namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// What the riders of a truck share: they take their stats from the truck's wave entry, die on their own or with
/// the truck, and a stun in mid-attack stops them until it ends.
/// </summary>
public abstract class TruckRider : Component
{
    public IntVariable? HealthReference;
    /// <summary>The rider's own kind; the truck's when not set (the stats always come from the truck's entry).</summary>
    public EnemyConfig? Config;
    public string AttackAnimation = EnemyAnimations.Attack;
    public SkeletonAnimation? SkeletonAnimation;
    [Optional]
    public EnemyController? EnemyController;
    [Optional]
    public DamageReceiver? DamageReceiver;

    protected readonly PlayerTarget Player = new();
    private readonly WaitForSeconds _wait = new(0f);

    public bool IsInitialized { get; private set; }

    protected override void Awake()
    {
        EnemyController ??= GetComponent<EnemyController>();
        DamageReceiver ??= GetComponent<DamageReceiver>();
        SkeletonAnimation ??= SceneObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
    }

    /// <summary>Binds the rider to the truck's entry in the running wave (the truck's wave when given).</summary>
    public void Initialize(EnemyWaveConfig entry, WaveConfig? wave = null)
    {
        if (IsInitialized || EnemyController == null) return;
        IsInitialized = true;
        EnemyController.Initialize(wave ?? BackgroundManager.GetCurrentWave() ?? new WaveConfig(), entry, Config);
        HealthReference ??= DamageReceiver?.HealthVariableReference;
        DamageReceiver?.OnDead.Subscribe(this, OnDeath);
        EnemyController.Status.Subscribe(this, OnStatusChanged);
        OnInitialized();
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
    }

    protected abstract void OnInitialized();

    /// <summary>Sets Attacking and starts the rider's attack routine.</summary>
    protected abstract void StartAttacking();

    private void OnStatusChanged(EnemyStatus previous, EnemyStatus value)
    {
        if (value == EnemyStatus.Stun && previous == EnemyStatus.Attacking) StopAllRoutines();
        else if (previous == EnemyStatus.Stun && value == EnemyStatus.Attacking) StartAttacking();
    }

    private void OnDeath()
    {
        StopAllRoutines();
        SceneObject.Destroy(SceneObject);
    }

    protected WaitForSeconds Wait(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }

    protected WaitForSeconds SharedWait => _wait;
}
