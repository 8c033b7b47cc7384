namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using System.Collections;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// Picks a boss's next move: after its first delay, and after each move a random cooldown, a uniformly random
/// entry of what the last move allows. The cooldown stands still while the boss uses a skill or is stunned.
/// </summary>
public sealed class BossActionHandler : Component
{
    public float InitialSkillDelay = 1f;
    public float MinimumActionSwitchCooldown = 0.5f;
    public float MaximumActionSwitchCooldown = 1.5f;
    public List<BossActionConfig> BossActionConfigValueList = [];
    public GameEvent<BossActionType>? BossActionSetEventReference;
    public GameEvent<BossActionType>? ActionCompletedEventReference;
    public EnemyController? EnemyController;
    /// <summary>Gameplay randomness of the picks and cooldowns.</summary>
    public GameRandom Random = GameRandom.Gameplay;

    private readonly WaitForSeconds _initialWait = new(0f);
    private Routine? _cooldown;
    // The cooldown's steps and routine, kept and run again after every move.
    private readonly SwitchCooldown _cooldownSteps;
    private readonly Routine _cooldownRun;

    public BossActionHandler()
    {
        _cooldownSteps = new SwitchCooldown(this);
        _cooldownRun = IdleRoutine();
    }
    private bool _reportedMissing;
    private bool _dead;

    /// <summary>True while a boss skill runs; the skills set it. Made with the handler, so the actions can bind to it at once.</summary>
    public BoolVariable IsUsingSkill { get; } = new("IsUsingSkill");

    /// <summary>A skill runs or the boss is stunned: the cooldown stands still.</summary>
    public bool IsFrozen => IsUsingSkill.Value || (EnemyController?.IsStunned.Value ?? false);

    /// <summary>The config of the last completed action.</summary>
    public BossActionConfig? CurrentConfig { get; private set; }

    /// <summary>The type named last; null before the first pick.</summary>
    public BossActionType? LastPicked { get; private set; }

    protected override void Start()
    {
        EnemyController ??= GetComponent<EnemyController>();
        EnemyController?.DamageReceiver?.OnDead.Subscribe(this, OnBossDead);
        StartRoutine(StartRoutineSteps());
    }

    /// <summary>A dead boss names no more moves.</summary>
    private void OnBossDead()
    {
        _dead = true;
        StopAllRoutines();
        _cooldown = null;
    }

    private IEnumerator StartRoutineSteps()
    {
        CurrentConfig = Find(BossActionType.BackToNormalPosition);
        ActionCompletedEventReference?.Subscribe(this, OnActionCompleted);
        _initialWait.Seconds = InitialSkillDelay;
        yield return _initialWait;
        PickNextAction();
    }

    private BossActionConfig? Find(BossActionType type)
    {
        foreach (var config in BossActionConfigValueList)
            if (config != null && config.ActionType == type) return config;
        return null;
    }

    /// <summary>Names a uniformly random entry of what the current config allows.</summary>
    public void PickNextAction()
    {
        if (_dead) return;
        var options = CurrentConfig?.CanTransitionTo;
        if (options == null || options.Count == 0)
        {
            // Nothing to name: the boss stays on its last move rather than stalling the wave on an error.
            if (!_reportedMissing) Log.Warning($"Boss '{SceneObject.Name}' has no action to follow {(CurrentConfig != null ? CurrentConfig.ActionType.ToString() : "its start")}: it stops picking.");
            _reportedMissing = true;
            return;
        }
        var next = options[Random.Range(0, options.Count)];
        LastPicked = next;
        BossActionSetEventReference?.Raise(next);
    }

    private void OnActionCompleted(BossActionType type)
    {
        if (_dead) return;
        CurrentConfig = Find(type);
        if (CurrentConfig == null)
        {
            if (!_reportedMissing) Log.Warning($"Boss '{SceneObject.Name}' has no config for action {type}: it stops picking.");
            _reportedMissing = true;
            return;
        }
        StopRoutine(_cooldown);
        if (!IsActiveAndEnabled) _cooldown = null;
        // a move completed from inside the last pick gets steps of its own: the kept ones are still returning
        else if (!_cooldownRun.IsDone) _cooldown = StartRoutine(new SwitchCooldown(this));
        else
        {
            _cooldownSteps.Reset();
            _cooldown = StartRoutine(_cooldownSteps, _cooldownRun);
        }
    }

    /// <summary>A random cooldown, then the next pick; it stands still while the boss is frozen.</summary>
    private sealed class SwitchCooldown(BossActionHandler boss) : IEnumerator
    {
        private bool _begun;
        private float _left;

        public object? Current => null;

        public void Reset() => _begun = false;

        public bool MoveNext()
        {
            var b = boss;
            if (!_begun)
            {
                _begun = true;
                _left = b.Random.Range(b.MinimumActionSwitchCooldown, b.MaximumActionSwitchCooldown);
            }
            // The freeze is checked before the pick: a skill or a stun holds an elapsed cooldown too.
            if (!b.IsFrozen)
            {
                if (_left <= 0f)
                {
                    b._cooldown = null;
                    b.PickNextAction();
                    return false;
                }
                _left -= b.World.Time.DeltaTime;
            }
            return true;
        }
    }
}
