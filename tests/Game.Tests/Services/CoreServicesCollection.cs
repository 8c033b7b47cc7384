namespace Cogwain.Game.Tests.Services;

/// <summary>
/// Tests of the core services share process-wide state (the preference store, the log, single instances):
/// they run one at a time, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreServicesCollection
{
    public const string Name = "Core services";
}
