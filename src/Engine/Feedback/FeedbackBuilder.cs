using System.Numerics;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Adds steps to a <see cref="FeedbackPlayer"/> from code. Each step method appends a step; the modifiers
/// (<see cref="Delay"/>, <see cref="WithEase"/>, <see cref="Label"/>, <see cref="Repeat"/>, <see cref="Inactive"/>)
/// change the step added last. A null target means the player's own object.
/// </summary>
public sealed class FeedbackBuilder
{
    private FeedbackStep? _last;

    internal FeedbackBuilder(FeedbackPlayer player) => Player = player;

    public FeedbackPlayer Player { get; }

    /// <summary>The step added last.</summary>
    public FeedbackStep LastStep => _last ?? throw new InvalidOperationException("No step has been added yet.");

    /// <summary>Appends any step.</summary>
    public FeedbackBuilder Add(FeedbackStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        Player.Steps.Add(step);
        _last = step;
        return this;
    }

    /// <summary>Scales to <paramref name="to"/> (from <paramref name="from"/>, or the present scale).</summary>
    public FeedbackBuilder Scale(Transform? target, Vector2 to, float duration, Vector2? from = null) =>
        Add(new ScaleStep { Target = target, To = to, From = from, Duration = duration });

    /// <summary>Scales by multipliers of the present scale, from <paramref name="from"/> to <paramref name="to"/> through <paramref name="curve"/>.</summary>
    public FeedbackBuilder ScaleRelative(Transform? target, Vector2 from, Vector2 to, float duration, FeedbackCurve? curve = null) =>
        Add(new ScaleStep { Target = target, Relative = true, From = from, To = to, Duration = duration, Curve = curve });

    /// <summary>Moves to <paramref name="to"/> (anchored position for UI, local position otherwise).</summary>
    public FeedbackBuilder Move(Transform? target, Vector2 to, float duration, Vector2? from = null) =>
        Add(new PositionStep { Target = target, To = to, From = from, Duration = duration });

    /// <summary>Moves by <paramref name="offset"/> from where the target is, through <paramref name="curve"/>.</summary>
    public FeedbackBuilder MoveBy(Transform? target, Vector2 offset, float duration, FeedbackCurve? curve = null) =>
        Add(new PositionStep { Target = target, Relative = true, To = offset, Duration = duration, Curve = curve });

    /// <summary>Turns the local rotation to <paramref name="to"/> degrees.</summary>
    public FeedbackBuilder Rotate(Transform? target, float to, float duration, float? from = null) =>
        Add(new RotationStep { Target = target, To = to, From = from, Duration = duration });

    /// <summary>Turns by <paramref name="degrees"/> from the present angle, through <paramref name="curve"/>.</summary>
    public FeedbackBuilder RotateBy(Transform? target, float degrees, float duration, FeedbackCurve? curve = null) =>
        Add(new RotationStep { Target = target, Relative = true, To = degrees, Duration = duration, Curve = curve });

    /// <summary>Punches a transform value by <paramref name="strength"/> and lets it swing back; <paramref name="vibrato"/> swings per second.</summary>
    public FeedbackBuilder Punch(Transform? target, TransformProperty property, Vector2 strength, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchStep { Target = target, Property = property, Strength = strength, Duration = duration, Vibrato = vibrato, Elasticity = elasticity });

    /// <summary>Shakes a transform value by up to <paramref name="strength"/>; <paramref name="vibrato"/> shakes per second.</summary>
    public FeedbackBuilder Shake(Transform? target, TransformProperty property, Vector2 strength, float duration,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeStep
        {
            Target = target, Property = property, Strength = strength, Duration = duration, Vibrato = vibrato,
            Randomness = randomness, FadeOut = fadeOut,
        });

    /// <summary>Fades a canvas group to <paramref name="to"/> (from <paramref name="from"/>, or its present alpha).</summary>
    public FeedbackBuilder Fade(CanvasGroup? target, float to, float duration, float? from = null) =>
        Add(new AlphaStep { Target = target, To = to, From = from, Duration = duration });

    /// <summary>Colours a graphic along <paramref name="gradient"/>.</summary>
    public FeedbackBuilder Color(Graphic? target, ColorGradient gradient, float duration) =>
        Add(new ImageColorStep { Target = target, Gradient = gradient, Duration = duration });

    /// <summary>Colours a graphic from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public FeedbackBuilder Color(Graphic? target, Color from, Color to, float duration) =>
        Color(target, ColorGradient.FromTo(from, to), duration);

    /// <summary>Switches <paramref name="target"/> on or off at the step's delay.</summary>
    public FeedbackBuilder SetActive(SceneObject? target, bool state) =>
        Add(new SetActiveStep { Target = target, State = state });

    /// <summary>Counts a label from <paramref name="from"/> to <paramref name="to"/> through <paramref name="format"/>.</summary>
    public FeedbackBuilder CountTo(Label? target, double from, double to, float duration, string format = "{0}", int decimals = 0) =>
        Add(new CountToNumberStep { Target = target, From = from, To = to, Duration = duration, Format = format, Decimals = decimals });

    /// <summary>Plays the sound under <paramref name="key"/> through the world's <see cref="IFeedbackSound"/>.</summary>
    public FeedbackBuilder Sound(string key, float volume = 1f, float pitch = 1f) =>
        Add(new SoundStep { Key = key, Volume = volume, Pitch = pitch });

    /// <summary>Plays a haptic preset (silent while haptics are off).</summary>
    public FeedbackBuilder Haptic(HapticPresets preset) => Add(new HapticStep { Preset = preset });

    /// <summary>An events step, with <paramref name="listener"/> added when given.</summary>
    public FeedbackBuilder Event(Action? listener = null)
    {
        var step = new EventStep();
        if (listener != null) step.Event.AddListener(listener);
        return Add(step);
    }

    /// <summary>Sets the last step's initial delay in seconds.</summary>
    public FeedbackBuilder Delay(float seconds)
    {
        LastStep.InitialDelay = seconds;
        return this;
    }

    /// <summary>Sets the last step's ease.</summary>
    public FeedbackBuilder WithEase(Ease ease)
    {
        LastStep.Ease = ease;
        return this;
    }

    /// <summary>Sets the last step's label.</summary>
    public FeedbackBuilder Label(string label)
    {
        LastStep.Label = label;
        return this;
    }

    /// <summary>Runs the last step <paramref name="times"/> times back to back.</summary>
    public FeedbackBuilder Repeat(int times)
    {
        LastStep.Repeats = times;
        return this;
    }

    /// <summary>Switches the last step off (it can be switched on from code before a play).</summary>
    public FeedbackBuilder Inactive()
    {
        LastStep.Active = false;
        return this;
    }
}
