namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine.Variables;

/// <summary>An enemy's status; besides the change event it keeps the value it had before the last change.</summary>
public sealed class EnemyStatusVariable : SharedVariable<EnemyStatus>
{
    public EnemyStatusVariable(string name = "status", EnemyStatus initial = EnemyStatus.Walking) : base(name, initial)
    {
        PreviousValue = initial;
        // Registered first, so every other handler already reads the new previous value.
        Changed += (previous, _) => PreviousValue = previous;
    }

    /// <summary>The value before the last real change (the initial value until one happened).</summary>
    public EnemyStatus PreviousValue { get; private set; }
}
