namespace Cogwain.Engine.Rendering;

/// <summary>
/// A move to the state <see cref="To"/> once all its conditions hold: a trigger set, bool and float
/// parameters, and optionally the normalised time of the current state (1 = its end). Triggers it uses are
/// consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<(string Name, ConditionKind Kind, float Value)> Conditions = new();

    internal enum ConditionKind
    {
        Trigger,
        BoolTrue,
        BoolFalse,
        Greater,
        Less,
    }

    internal AnimatorTransition(string to) => To = to;

    public string To { get; }

    /// <summary>Normalised time of the source state at or after which the transition may be taken; null for any time.</summary>
    public float? ExitTime { get; private set; }

    public AnimatorTransition OnTrigger(string trigger)
    {
        Conditions.Add((trigger, ConditionKind.Trigger, 0));
        return this;
    }

    public AnimatorTransition When(string boolParameter, bool value)
    {
        Conditions.Add((boolParameter, value ? ConditionKind.BoolTrue : ConditionKind.BoolFalse, 0));
        return this;
    }

    public AnimatorTransition WhenGreater(string floatParameter, float threshold)
    {
        Conditions.Add((floatParameter, ConditionKind.Greater, threshold));
        return this;
    }

    public AnimatorTransition WhenLess(string floatParameter, float threshold)
    {
        Conditions.Add((floatParameter, ConditionKind.Less, threshold));
        return this;
    }

    /// <summary>Waits until the source state reached <paramref name="normalizedTime"/> (1 = end of its clip).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
