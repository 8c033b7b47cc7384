using System.Collections;

namespace Cogwain.Engine.Routines;

/// <summary>
/// A running step-wise routine. It may yield: null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a nested
/// <see cref="IEnumerator"/> (run at once and waited for), another <see cref="Routine"/> or a <see cref="Task"/>.
/// Every wait lasts at least one frame. An exception ends this routine only and is logged.
/// </summary>
public sealed class Routine
{
    private enum Wait { None, NextFrame, Scaled, Unscaled, Until, While, Other, Task }

    // The running body, and what it was nested in (made only when a routine nests: most never do, and
    // enemies start one at every attack).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _parents;
    private Wait _wait;
    private double _until;
    private Func<bool>? _condition;
    private Routine? _other;
    private Task? _task;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    /// <summary>An ended routine of <paramref name="owner"/>, to run bodies in later (see <see cref="Component.StartRoutine(IEnumerator, Routine?)"/>).</summary>
    internal Routine(Component owner)
    {
        Owner = owner;
        IsDone = true;
    }

    public Component Owner { get; }

    /// <summary>True once it finished, was stopped or failed.</summary>
    public bool IsDone { get; private set; }

    internal long LastSteppedFrame = -1;

    /// <summary>Index in the scheduler's list while listed; -1 otherwise.</summary>
    internal int Slot = -1;

    /// <summary>Makes an ended routine run <paramref name="body"/> from the start.</summary>
    internal void Restart(IEnumerator body)
    {
        IsDone = false;
        _top = body;
        _parents?.Clear();
        _wait = Wait.None;
        _condition = null;
        _other = null;
        _task = null;
        LastSteppedFrame = -1;
    }

    internal void MarkDone() => IsDone = true;

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _top = null;
        _parents?.Clear();
        _condition = null;
        _other = null;
        _task = null;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Advances the routine if its wait is over. Returns false once it is done.</summary>
    internal bool Step(GameTime time)
    {
        if (IsDone) return false;
        try
        {
            if (!WaitOver(time)) return true;
            while (true)
            {
                var top = _top!;
                var more = top.MoveNext();
                // Stopped from inside its own step (its stack is already cleared), even in its last step.
                if (IsDone) return false;
                if (!more)
                {
                    if (_parents is not { Count: > 0 })
                    {
                        Stop();
                        return false;
                    }
                    _top = _parents.Pop();
                    // The parent resumes on the next frame: returning from a nested routine is a wait too.
                    _wait = Wait.NextFrame;
                    return true;
                }
                switch (top.Current)
                {
                    case null:
                        _wait = Wait.NextFrame;
                        return true;
                    case WaitForSeconds w:
                        _wait = Wait.Scaled;
                        _until = time.Time + w.Seconds;
                        return true;
                    case WaitForSecondsRealtime w:
                        _wait = Wait.Unscaled;
                        _until = time.UnscaledTime + w.Seconds;
                        return true;
                    case WaitUntil w:
                        _wait = Wait.Until;
                        _condition = w.Condition;
                        return true;
                    case WaitWhile w:
                        _wait = Wait.While;
                        _condition = w.Condition;
                        return true;
                    case Routine r:
                        _wait = Wait.Other;
                        _other = r;
                        return true;
                    case Task t:
                        _wait = Wait.Task;
                        _task = t;
                        return true;
                    case IEnumerator nested:
                        (_parents ??= new Stack<IEnumerator>(2)).Push(top);
                        _top = nested;
                        continue;
                    default:
                        _wait = Wait.NextFrame;
                        return true;
                }
            }
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, $"Routine of {Owner.GetType().Name} on '{Owner.Name}'");
            Stop();
            return false;
        }
    }

    private bool WaitOver(GameTime time)
    {
        const double epsilon = 1e-6;
        switch (_wait)
        {
            case Wait.None:
            case Wait.NextFrame:
                return true;
            case Wait.Scaled:
                return time.Time + epsilon >= _until;
            case Wait.Unscaled:
                return time.UnscaledTime + epsilon >= _until;
            case Wait.Until:
                return _condition!();
            case Wait.While:
                return !_condition!();
            case Wait.Other:
                return _other!.IsDone;
            case Wait.Task:
                return _task!.IsCompleted;
            default:
                return true;
        }
    }
}
