namespace Cogwain.Engine;

/// <summary>A system a component needs does not exist in its world; names who asked and for what.</summary>
public sealed class MissingSystemException(string requester, Type systemType)
    : InvalidOperationException($"{requester} needs the system {systemType.Name}, which this world does not have.")
{
    /// <summary>The type and member that asked, as "Type.Member".</summary>
    public string Requester { get; } = requester;

    public Type SystemType { get; } = systemType;
}
