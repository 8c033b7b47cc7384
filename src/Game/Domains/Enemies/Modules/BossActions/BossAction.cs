using Cogwain.Engine;
using Cogwain.Engine.Variables;

namespace Vantor.Enemy;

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

    private Action<BossActionType>? _onSet;
    private Action? _onDead;
    private Vantor.DamageSystem.DamageReceiver? _receiver;
    private ValueChanged<bool>? _onInterrupt;
    private Action? _onFinished;
    private BoolVariable? _stunned;
    private BoolVariable? _usingSkill;

    public bool isRunning { get; private set; }

    protected override void Awake() => action ??= GetComponent<IBossAction>();

    protected override void Start()
    {
        action ??= GetComponent<IBossAction>();
        _onSet = OnActionSet;
        _onInterrupt = (_, value) => OnInterruptFlagChanged(value);
        _onFinished = OnActionFinished;
        bossActionSetEventReference?.AddListener(_onSet);
        _stunned = enemyController?.IsStunned;
        if (_stunned != null) _stunned.Changed += _onInterrupt;
        _usingSkill = actionHandler?.IsUsingSkill;
        if (_usingSkill != null) _usingSkill.Changed += _onInterrupt;
        // A dead boss's wreck stays a moment: its move stops there, so it cannot ram the car any more.
        _receiver = enemyController?.damageReceiver;
        _onDead = OnBossDead;
        _receiver?.onDead.AddListener(_onDead);
    }

    protected override void OnDestroy()
    {
        if (_onSet != null) bossActionSetEventReference?.RemoveListener(_onSet);
        if (_stunned != null && _onInterrupt != null) _stunned.Changed -= _onInterrupt;
        if (_usingSkill != null && _onInterrupt != null) _usingSkill.Changed -= _onInterrupt;
        if (_onDead != null) _receiver?.onDead.RemoveListener(_onDead);
    }

    private void OnBossDead()
    {
        if (_onSet != null) bossActionSetEventReference?.RemoveListener(_onSet);
        _onSet = null;
        if (isRunning) action?.Cancel();
    }

    private void OnActionSet(BossActionType type)
    {
        if (type != actionType || action == null) return;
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
