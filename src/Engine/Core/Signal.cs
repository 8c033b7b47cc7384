namespace Cogwain.Engine;

/// <summary>A signal without payload (a click, a death, a completed sequence); the rules are <see cref="SignalListeners{TListener}"/>'s.</summary>
public class Signal(string? name = null, int capacity = 0) : SignalListeners<Action>(name, capacity)
{
    public void Raise()
    {
        var count = BeginRaise();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (!TryGetListener(i, out var listener)) continue;
                try { listener(); }
                catch (Exception e) { ReportFailure(e); }
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
