namespace Cogwain.Engine;

/// <summary>A signal carrying a value (a toggle's new state, a spawned enemy's key); the rules are <see cref="SignalListeners{TListener}"/>'s.</summary>
public class Signal<T>(string? name = null, int capacity = 0) : SignalListeners<Action<T>>(name, capacity)
{
    public void Raise(T value)
    {
        var count = BeginRaise();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (!TryGetListener(i, out var listener)) continue;
                try { listener(value); }
                catch (Exception e) { ReportFailure(e); }
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
