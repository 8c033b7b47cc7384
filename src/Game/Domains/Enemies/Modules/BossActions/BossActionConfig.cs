namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>An action of a boss and the actions that may follow it (a type listed twice is twice as likely).</summary>
public sealed class BossActionConfig
{
    public BossActionType ActionType;
    public List<BossActionType> CanTransitionTo = [];

    public BossActionConfig() { }

    public BossActionConfig(BossActionType type, params BossActionType[] next)
    {
        ActionType = type;
        CanTransitionTo = [.. next];
    }
}
