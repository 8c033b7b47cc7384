namespace Cogwain.Game.Domains.DamageSystem;

using Cogwain.Engine;

/// <summary>
/// The death of a damage receiver: a <see cref="Signal"/>, so its listeners run in the order they were added (death
/// handlers depend on it) and changes during the raise follow the signals' one rule. Listeners bound to a
/// component of the dying object still hear the death when an earlier one destroys that object: the binding ends
/// with the destruction at the end of the frame. Room for a crowd of listeners is made with it: every bullet in
/// flight listens to its target's death, so an enemy under fire would otherwise grow the list mid-fight.
/// </summary>
public sealed class DeathEvent : Signal
{
    private const int ListenersAhead = 16;

    public DeathEvent() : base("death", ListenersAhead) { }
}
