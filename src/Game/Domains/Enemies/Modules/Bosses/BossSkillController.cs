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
    public DamageReceiver? DamageReceiver;
    public BossActionHandler? ActionHandler;
    public BossMoveToPositionController? MoveToPositionController;
    /// <summary>Where the boss drives to use its skill.</summary>
    public Transform? SkillUsePosition;
    /// <summary>The boss's health; the receiver's when not set.</summary>
    public IntVariable? HealthReference;

    private bool _ended;

    public Vector2 SkillPosition { get; private set; }
    public EnemyController? EnemyController { get; private set; }

    protected override void Awake()
    {
        DamageReceiver ??= GetComponent<DamageReceiver>();
        EnemyController = GetComponent<EnemyController>();
    }

    protected override void Start()
    {
        HealthReference ??= DamageReceiver?.HealthVariableReference;
        // The spawn gave the boss its scaled health; a boss that was never spawned by a wave starts from its own.
        if (HealthReference != null && HealthReference.Value <= 0) HealthReference.Value = StartingHealth();
        SkillPosition = (SkillUsePosition ?? Transform).Position;
        DamageReceiver?.OnDead.Subscribe(this, OnDead);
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
        if (ActionHandler != null) ActionHandler.IsUsingSkill.Value = value;
    }

    /// <summary>Drives to the skill position; the move ends at once when the boss is already there.</summary>
    protected Cogwain.Engine.Tweening.Sequence MoveToSkillPosition(Action? onArrived)
    {
        if (MoveToPositionController != null) return MoveToPositionController.MoveTo(SkillPosition, onArrived);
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
