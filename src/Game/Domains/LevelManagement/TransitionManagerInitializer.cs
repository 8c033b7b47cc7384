namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine;

/// <summary>Holds the battle screen's authored layout and hosts the transition manager's routines for the whole run.</summary>
public sealed class TransitionManagerInitializer : Component
{
    public TransitionManagerData Data = new();

    /// <summary>Makes the manager from <see cref="Data"/> with this initializer as its host.</summary>
    public TransitionManager CreateTransitionManager() => new(Data, this);
}
