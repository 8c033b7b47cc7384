namespace Cogwain.Engine;

/// <summary>
/// The one reset hook for process-wide state (single instances, shared asset registries).
/// Owners register a callback once; tests call <see cref="ResetAll"/> between cases.
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> Callbacks = new();

    public static void Register(Action reset)
    {
        lock (Callbacks)
        {
            if (!Callbacks.Contains(reset)) Callbacks.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Callbacks) all = Callbacks.ToArray();
        foreach (var a in all) a();
    }
}
