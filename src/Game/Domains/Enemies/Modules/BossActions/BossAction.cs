namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// Binds one <see cref="BossActionType"/> to the action component on its object: runs it when the handler names
/// the type, reports its end, and cancels it when the boss is stunned or starts a skill.
/// </summary>
public sealed class BossAction : Component
{
    public BossActionHandler? ActionHandler;
    public BossActionType ActionType;
    public EnemyController? EnemyController;
    public GameEvent<BossActionType>? BossActionSetEventReference;
    public GameEvent<BossActionType>? ActionCompletedEventReference;
    /// <summary>The action on the same object; found when created unless set.</summary>
    public IBossAction? Action;

    private Action? _onFinished;
    private bool _bossDead;

    public bool IsRunning { get; private set; }

    protected override void Awake() => Action ??= GetComponent<IBossAction>();

    protected override void Start()
    {
        Action ??= GetComponent<IBossAction>();
        _onFinished = OnActionFinished;
        BossActionSetEventReference?.Subscribe(this, OnActionSet);
        EnemyController?.IsStunned.Subscribe(this, (_, value) => OnInterruptFlagChanged(value));
        ActionHandler?.IsUsingSkill.Subscribe(this, (_, value) => OnInterruptFlagChanged(value));
        // A dead boss's wreck stays a moment: its move stops there, so it cannot ram the car any more.
        EnemyController?.DamageReceiver?.OnDead.Subscribe(this, OnBossDead);
    }

    private void OnBossDead()
    {
        _bossDead = true;
        if (IsRunning) Action?.Cancel();
    }

    private void OnActionSet(BossActionType type)
    {
        if (_bossDead || type != ActionType || Action == null) return;
        IsRunning = true;
        Action.Execute(_onFinished!);
    }

    private void OnActionFinished()
    {
        // Cleared first: the completion starts the handler's cooldown, which may name this action again at once.
        IsRunning = false;
        ActionCompletedEventReference?.Raise(ActionType);
    }

    private void OnInterruptFlagChanged(bool value)
    {
        if (value && IsRunning) Action?.Cancel();
    }
}
