namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The root of a weapon on the vehicle. Every spawn of any weapon gear of its definition queues one shot; in
/// combat the shots go out one per <see cref="SpawnerGearConfig.spawnInterval"/> through <see cref="FireEvent"/>,
/// which the concrete weapon on the same object answers. Outside combat the queue is dropped unfired.
/// </summary>
public sealed class WeaponController : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public EnumVariable<GameState>? GameStateVariable;
    public GearConfig? GearConfig;
    public GameEvent<GearConfig>? WeaponFireEvent;
    /// <summary>Template of the effect made once where the weapon is mounted; none when empty.</summary>
    public string PlaceParticle = "";
    /// <summary>Raised at the end of <see cref="Initialize"/>.</summary>
    public event Action? OnInitialized;
    /// <summary>Raised once per shot.</summary>
    public event Action? FireEvent;

    /// <summary>Listens to <see cref="FireEvent"/> until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeFire(Component owner, Action handler)
    {
        FireEvent += handler;
        owner.ReleaseOnDestroy(() => FireEvent -= handler);
    }

    private int _pendingFires;
    private Routine? _fireRoutine;
    private bool _started;
    private bool _initialized;
    private WaitForSeconds? _interval;
    private WaitUntil? _untilStarted;
    // The shots' steps and routine, kept and run again whenever a burst begins after the queue ran dry.
    private readonly FireSteps _fireSteps;
    private readonly Routine _fireRun;

    public WeaponController()
    {
        _fireSteps = new FireSteps(this);
        _fireRun = IdleRoutine();
    }

    /// <summary>The weapon's upgrade level; set by <see cref="Initialize"/>.</summary>
    public int Level { get; private set; } = 1;
    /// <summary>The spawner of the weapon gear that owns this weapon; set by <see cref="Initialize"/>.</summary>
    public SpawnerGearController? Spawner { get; private set; }
    /// <summary>Shots asked for and not fired yet.</summary>
    public int PendingFires => _pendingFires;

    protected override void Awake()
    {
        _interval = new WaitForSeconds(0f);
        _untilStarted = new WaitUntil(() => _started);
    }

    protected override void Start() => _started = true;

    protected override void OnDestroy() => StopAllRoutines();

    /// <summary>Called once by the mounts right after they created the weapon.</summary>
    public void Initialize(SpawnerGearController spawner)
    {
        Spawner = spawner;
        Level = GearConfig != null ? _weaponUpgradeSystem.GetLevel(GearConfig) : 1;
        if (!string.IsNullOrEmpty(PlaceParticle) && Templates.Exists(PlaceParticle))
        {
            var effect = Templates.Instantiate(PlaceParticle);
            effect.Transform.Position = Transform.Position;
            var level = World.FindObjectOfType<LevelController>();
            if (level != null) effect.Transform.SetParent(level.Transform, true);
        }
        if (!_initialized) WeaponFireEvent?.Subscribe(this, OnFireRequested);
        _initialized = true;
        OnInitialized?.Invoke();
    }

    private void OnFireRequested(GearConfig config)
    {
        if (!ReferenceEquals(config, GearConfig)) return;
        _pendingFires++;
        if (_fireRoutine != null && !_fireRoutine.IsDone) return;
        if (!_fireRun.IsDone)
        {
            // the kept routine is still winding down: this burst gets steps of its own
            _fireRoutine = StartRoutine(new FireSteps(this));
            return;
        }
        _fireSteps.Reset();
        _fireRoutine = StartRoutine(_fireSteps, _fireRun);
    }

    /// <summary>
    /// The queued shots, one a step: a weapon made this frame has not started yet (its shot handler may still be
    /// subscribing), so the first shot waits for the start instead of going out unheard; then one shot per
    /// interval while any wait, in combat only.
    /// </summary>
    private sealed class FireSteps(WeaponController weapon) : IEnumerator
    {
        private bool _begun;

        public object? Current { get; private set; }

        public void Reset()
        {
            _begun = false;
            Current = null;
        }

        public bool MoveNext()
        {
            var w = weapon;
            if (!_begun)
            {
                _begun = true;
                if (!w._started)
                {
                    Current = w._untilStarted;
                    return true;
                }
            }
            if (w._pendingFires > 0)
            {
                if (w.GameStateVariable == null || w.GameStateVariable.Value != GameState.Combat) w._pendingFires = 0;
                else
                {
                    w.FireEvent?.Invoke();
                    w._pendingFires--;
                    w._interval!.Seconds = (w.GearConfig as SpawnerGearConfig)?.spawnInterval ?? 0f;
                    Current = w._interval;
                    return true;
                }
            }
            Current = null;
            w._fireRoutine = null;
            return false;
        }
    }
}
