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
    public float initialSkillDelay = 1f;
    public float minimumActionSwitchCooldown = 0.5f;
    public float maximumActionSwitchCooldown = 1.5f;
    public List<BossActionConfig> bossActionConfigValueList = [];
    public GameEvent<BossActionType>? bossActionSetEventReference;
    public GameEvent<BossActionType>? actionCompletedEventReference;
    public EnemyController? enemyController;
    /// <summary>Gameplay randomness of the picks and cooldowns.</summary>
    public GameRandom random = GameRandom.Gameplay;

    private readonly WaitForSeconds _initialWait = new(0f);
    private Routine? _cooldown;
    private bool _reportedMissing;
    private bool _dead;

    /// <summary>True while a boss skill runs; the skills set it. Made with the handler, so the actions can bind to it at once.</summary>
    public BoolVariable IsUsingSkill { get; } = new("IsUsingSkill");

    /// <summary>A skill runs or the boss is stunned: the cooldown stands still.</summary>
    public bool IsFrozen => IsUsingSkill.Value || (enemyController?.IsStunned.Value ?? false);

    /// <summary>The config of the last completed action.</summary>
    public BossActionConfig? currentConfig { get; private set; }

    /// <summary>The type named last; null before the first pick.</summary>
    public BossActionType? lastPicked { get; private set; }

    protected override void Start()
    {
        enemyController ??= GetComponent<EnemyController>();
        enemyController?.damageReceiver?.onDead.Subscribe(this, OnBossDead);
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
        currentConfig = Find(BossActionType.BackToNormalPosition);
        actionCompletedEventReference?.Subscribe(this, OnActionCompleted);
        _initialWait.Seconds = initialSkillDelay;
        yield return _initialWait;
        PickNextAction();
    }

    private BossActionConfig? Find(BossActionType type)
    {
        foreach (var config in bossActionConfigValueList)
            if (config != null && config.actionType == type) return config;
        return null;
    }

    /// <summary>Names a uniformly random entry of what the current config allows.</summary>
    public void PickNextAction()
    {
        if (_dead) return;
        var options = currentConfig?.canTransitionTo;
        if (options == null || options.Count == 0)
        {
            // Nothing to name: the boss stays on its last move rather than stalling the wave on an error.
            if (!_reportedMissing) Log.Warning($"Boss '{SceneObject.Name}' has no action to follow {(currentConfig != null ? currentConfig.actionType.ToString() : "its start")}: it stops picking.");
            _reportedMissing = true;
            return;
        }
        var next = options[random.Range(0, options.Count)];
        lastPicked = next;
        bossActionSetEventReference?.Raise(next);
    }

    private void OnActionCompleted(BossActionType type)
    {
        if (_dead) return;
        currentConfig = Find(type);
        if (currentConfig == null)
        {
            if (!_reportedMissing) Log.Warning($"Boss '{SceneObject.Name}' has no config for action {type}: it stops picking.");
            _reportedMissing = true;
            return;
        }
        StopRoutine(_cooldown);
        _cooldown = IsActiveAndEnabled ? StartRoutine(SwitchCooldownRoutine()) : null;
    }

    private IEnumerator SwitchCooldownRoutine()
    {
        var cooldown = random.Range(minimumActionSwitchCooldown, maximumActionSwitchCooldown);
        while (true)
        {
            // The freeze is checked before the pick: a skill or a stun holds an elapsed cooldown too.
            if (!IsFrozen)
            {
                if (cooldown <= 0f) break;
                cooldown -= World.Time.DeltaTime;
            }
            yield return null;
        }
        _cooldown = null;
        PickNextAction();
    }
}
