namespace Cogwain.Engine.Rendering;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays, its speed and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="to"/>; transitions are tried in the order added.</summary>
    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition(to);
        _transitions.Add(t);
        return t;
    }
}
