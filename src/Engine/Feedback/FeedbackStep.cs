using System.Text.Json.Serialization;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// One authored step of a <see cref="FeedbackPlayer"/>: it waits <see cref="InitialDelay"/> seconds after the
/// player starts, then runs <see cref="Duration"/> seconds <see cref="Repeats"/> times, on the player's time base.
/// Steps of length 0 act once, at their delay. A step keeps run-time state, so it belongs to one player.
/// Derive from it for a kind of step of the game's own: the player calls <see cref="Initialize"/> once per target,
/// <see cref="Begin"/> when the delay is over, <see cref="Apply"/> every frame while it runs (and with 1 at its
/// end), <see cref="Finish"/> when it ends by itself and <see cref="Restore"/> to put back what it found.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(ScaleStep), "scale")]
[JsonDerivedType(typeof(PositionStep), "position")]
[JsonDerivedType(typeof(RotationStep), "rotation")]
[JsonDerivedType(typeof(PunchStep), "punch")]
[JsonDerivedType(typeof(ShakeStep), "shake")]
[JsonDerivedType(typeof(AlphaStep), "alpha")]
[JsonDerivedType(typeof(ImageColorStep), "color")]
[JsonDerivedType(typeof(SetActiveStep), "setActive")]
[JsonDerivedType(typeof(CountToNumberStep), "countTo")]
[JsonDerivedType(typeof(SoundStep), "sound")]
[JsonDerivedType(typeof(HapticStep), "haptic")]
[JsonDerivedType(typeof(EventStep), "events")]
public abstract class FeedbackStep
{
    private float _delay;
    private float _duration;
    private int _repeats = 1;

    internal StepPhase Phase;
    internal bool Initialized;
    internal bool InRun;

    /// <summary>Name shown in authoring and used to find the step from code.</summary>
    public string Label { get; set; } = "";

    /// <summary>Switched-off steps are skipped and do not count towards <see cref="FeedbackPlayer.TotalDuration"/>.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Seconds after the player starts before this step begins (0 or more).</summary>
    public float InitialDelay
    {
        get => _delay;
        set => _delay = Math.Max(0f, value);
    }

    /// <summary>Seconds of one run (0 or more); 0 for steps that act at once.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0f, value);
    }

    /// <summary>How many times the step runs back to back (1 or more).</summary>
    public int Repeats
    {
        get => _repeats;
        set => _repeats = Math.Max(1, value);
    }

    /// <summary>Curve applied to each run's progress.</summary>
    public Ease Ease { get; set; } = Tween.DefaultEase;

    /// <summary>Seconds from the player's start to this step's end: delay + duration × repeats.</summary>
    [JsonIgnore]
    public float EndTime => _delay + _duration * _repeats;

    /// <summary>
    /// Finds the step's target and records the values <see cref="Restore"/> puts back. Returns false when the
    /// step cannot run (no target); it is then skipped and asked again on the next play.
    /// </summary>
    protected virtual bool Initialize(FeedbackPlayer player) => true;

    /// <summary>The delay is over: the step starts (instant steps do their work here).</summary>
    protected virtual void Begin(FeedbackPlayer player) { }

    /// <summary>Shows the step at eased progress <paramref name="progress"/> of the current run (1 at its end; back and elastic eases leave 0..1).</summary>
    protected virtual void Apply(float progress) { }

    /// <summary>The step reached its end by itself (not stopped).</summary>
    protected virtual void Finish() { }

    /// <summary>Puts back the values recorded by <see cref="Initialize"/>.</summary>
    protected virtual void Restore() { }

    /// <summary>Forgets the recorded values, so the next play records them again (the target changed).</summary>
    protected void Reinitialize() => Initialized = false;

    internal bool RunInitialize(FeedbackPlayer player)
    {
        if (!Initialized) Initialized = Initialize(player);
        return Initialized;
    }

    internal void RunBegin(FeedbackPlayer player) => Begin(player);

    internal void RunApply(float progress) => Apply(progress);

    internal void RunFinish() => Finish();

    internal void RunRestore() => Restore();

    internal float Eased(float linear) => Easing.Evaluate(Ease, linear);
}
