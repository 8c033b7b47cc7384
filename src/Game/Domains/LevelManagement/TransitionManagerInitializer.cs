namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine;

/// <summary>Holds the battle screen's authored layout and hosts the transition manager's routines for the whole run.</summary>
public sealed class TransitionManagerInitializer : Component
{
    public TransitionManagerData data = new();

    /// <summary>Makes the manager from <see cref="data"/> with this initializer as its host.</summary>
    public TransitionManager CreateTransitionManager() => new(data, this);
}
