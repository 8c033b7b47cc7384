namespace Cogwain.Game.Domains.DamageSystem;

using Cogwain.Engine;

/// <summary>
/// The death of a damage receiver: a <see cref="Signal"/>, so its listeners run in the order they were added (death
/// handlers depend on it) and changes during the raise follow the signals' one rule. Listeners bound to a
/// component of the dying object still hear the death when an earlier one destroys that object: the binding ends
/// with the destruction at the end of the frame.
/// </summary>
public sealed class DeathEvent() : Signal("death");
