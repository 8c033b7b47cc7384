namespace Cogwain.Game.Domains.Enemies.Modules.Bosses;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// What the skill bosses share: at the first frame the boss's health is filled, its skill position taken and its
/// skill loop started; on its death (or when it is destroyed) the loop stops and what the skill left in flight goes.
/// </summary>
public abstract class BossSkillController : Component
{
    public DamageReceiver? damageReceiver;
    public BossActionHandler? actionHandler;
    public BossMoveToPositionController? moveToPositionController;
    /// <summary>Where the boss drives to use its skill.</summary>
    public Transform? skillUsePosition;
    /// <summary>The boss's health; the receiver's when not set.</summary>
    public IntVariable? healthReference;

    private bool _ended;

    public Vector2 skillPosition { get; private set; }
    public EnemyController? enemyController { get; private set; }

    protected override void Awake()
    {
        damageReceiver ??= GetComponent<DamageReceiver>();
        enemyController = GetComponent<EnemyController>();
    }

    protected override void Start()
    {
        healthReference ??= damageReceiver?.healthVariableReference;
        // The spawn gave the boss its scaled health; a boss that was never spawned by a wave starts from its own.
        if (healthReference != null && healthReference.Value <= 0) healthReference.Value = StartingHealth();
        skillPosition = (skillUsePosition ?? Transform).Position;
        damageReceiver?.onDead.Subscribe(this, OnDead);
        OnStart();
        StartRoutine(SkillLoop());
    }

    protected override void OnDestroy() => OnDead();

    /// <summary>The health the boss starts with: its kind's own, as authored.</summary>
    protected abstract int StartingHealth();

    protected virtual void OnStart() { }

    protected abstract IEnumerator SkillLoop();

    /// <summary>Removes what the skill left in flight.</summary>
    protected abstract void ClearSkill();

    /// <summary>Raises or lowers the flag that freezes the boss's moves.</summary>
    protected void SetUsingSkill(bool value)
    {
        if (actionHandler != null) actionHandler.IsUsingSkill.Value = value;
    }

    /// <summary>Drives to the skill position; the move ends at once when the boss is already there.</summary>
    protected Cogwain.Engine.Tweening.Sequence MoveToSkillPosition(Action? onArrived)
    {
        if (moveToPositionController != null) return moveToPositionController.MoveTo(skillPosition, onArrived);
        onArrived?.Invoke();
        return default;
    }

    private void OnDead()
    {
        if (_ended) return;
        _ended = true;
        StopAllRoutines();
        ClearSkill();
    }
}
