namespace Cogwain.Game.Domains.GameInitializer;

using System.Collections;

/// <summary>
/// Runs a routine and the routines it waits for, so that an exception anywhere inside ends only that routine:
/// it is logged (and sent to the crash reports once analytics runs) and the caller goes on.
/// </summary>
internal sealed class GuardedRoutine : IEnumerator
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private readonly string _step;

    public GuardedRoutine(string step, IEnumerator body)
    {
        _step = step;
        _stack.Push(body);
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                StartupSteps.Report(e, _step);
                _stack.Clear();
                Current = null;
                return false;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Current = top.Current;
            return true;
        }
        Current = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
