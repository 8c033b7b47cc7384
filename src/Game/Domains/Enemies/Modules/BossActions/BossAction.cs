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
    public BossActionHandler? actionHandler;
    public BossActionType actionType;
    public EnemyController? enemyController;
    public GameEvent<BossActionType>? bossActionSetEventReference;
    public GameEvent<BossActionType>? actionCompletedEventReference;
    /// <summary>The action on the same object; found when created unless set.</summary>
    public IBossAction? action;

    private Action? _onFinished;
    private bool _bossDead;

    public bool isRunning { get; private set; }

    protected override void Awake() => action ??= GetComponent<IBossAction>();

    protected override void Start()
    {
        action ??= GetComponent<IBossAction>();
        _onFinished = OnActionFinished;
        bossActionSetEventReference?.Subscribe(this, OnActionSet);
        enemyController?.IsStunned.Subscribe(this, (_, value) => OnInterruptFlagChanged(value));
        actionHandler?.IsUsingSkill.Subscribe(this, (_, value) => OnInterruptFlagChanged(value));
        // A dead boss's wreck stays a moment: its move stops there, so it cannot ram the car any more.
        enemyController?.damageReceiver?.onDead.Subscribe(this, OnBossDead);
    }

    private void OnBossDead()
    {
        _bossDead = true;
        if (isRunning) action?.Cancel();
    }

    private void OnActionSet(BossActionType type)
    {
        if (_bossDead || type != actionType || action == null) return;
        isRunning = true;
        action.Execute(_onFinished!);
    }

    private void OnActionFinished()
    {
        // Cleared first: the completion starts the handler's cooldown, which may name this action again at once.
        isRunning = false;
        actionCompletedEventReference?.Raise(actionType);
    }

    private void OnInterruptFlagChanged(bool value)
    {
        if (value && isRunning) action?.Cancel();
    }
}
