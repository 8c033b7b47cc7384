using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Plays an authored sequence of <see cref="Steps"/> (scale, move, punch, shake, fade, colour, counters, sounds,
/// haptics, events), each at its own delay after the start. The first play records every step's initial values
/// (<see cref="Initialize"/>), which <see cref="RestoreInitialValues"/> puts back. Time runs on unscaled frame time
/// by default (UI feedback keeps playing while the game is paused) or on scaled time. A player started during a
/// frame acts on its zero-delay steps at once and first moves on the next frame. It keeps playing while its
/// object is inactive and ends with its object. Running allocates nothing, except a counter step's new text.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    // Frame times summed in floats land a hair off exact marks; the same tolerance as the tween library.
    private const double Eps = 1e-5;

    private double _time;
    private bool _playing;
    private int _playId;

    internal int RunnerSlot = -1;
    internal long StartFrame = -1;

    /// <summary>The steps in authored order. Steps added or retargeted later record their values on the next play.</summary>
    public List<FeedbackStep> Steps { get; } = new();

    /// <summary>True (the default): steps run on unscaled time; false: on scaled time.</summary>
    public bool UnscaledTime { get; set; } = true;

    /// <summary>From a play until its last active step ends, or until stopped.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds since the current (or last) play started, on the player's time base.</summary>
    public float Elapsed => (float)_time;

    /// <summary>Seconds from a play to the end of its last step: the largest delay + duration × repeats over the active steps.</summary>
    public float TotalDuration
    {
        get
        {
            var total = 0f;
            foreach (var s in Steps)
                if (s.Active) total = MathF.Max(total, s.EndTime);
            return total;
        }
    }

    /// <summary>Strength of the current play (1 unless given): scales punches, shakes, relative motions and sound volume.</summary>
    public float Intensity { get; private set; } = 1f;

    /// <summary>The position given to the current play (the player's own position for <see cref="Play()"/>).</summary>
    public Vector2 PlayPosition { get; private set; }

    /// <summary>True once the initial values have been recorded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Raised when a play reaches its end by itself (not when stopped or restarted).</summary>
    public Signal Completed { get; } = new();

    /// <summary>Adds steps from code: <c>player.Build().Scale(…).Delay(0.1f).Haptic(…)</c>.</summary>
    public FeedbackBuilder Build() => new(this);

    /// <summary>The first step of type <typeparamref name="T"/>, or null.</summary>
    public T? GetStep<T>() where T : FeedbackStep
    {
        foreach (var s in Steps)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The first step labelled <paramref name="label"/> (ordinal comparison), or null.</summary>
    public FeedbackStep? FindStep(string label)
    {
        foreach (var s in Steps)
            if (s.Label == label) return s;
        return null;
    }

    /// <summary>Records every step's initial values now (the first play does it otherwise). Steps without a target are skipped.</summary>
    public void Initialize()
    {
        foreach (var s in Steps) s.RunInitialize(this);
        IsInitialized = true;
    }

    /// <summary>Plays from the start at the player's own position with intensity 1; a running play restarts.</summary>
    public void Play() => Play(Transform.Position, 1f);

    /// <summary>Plays from the start at <paramref name="position"/> (world units) with <paramref name="intensity"/>; a running play restarts.</summary>
    public void Play(Vector2 position, float intensity = 1f)
    {
        if (IsDestroying) return;
        if (!IsInitialized) Initialize();
        PlayPosition = position;
        Intensity = intensity;
        _playId++;
        _time = 0;
        _playing = true;
        foreach (var s in Steps)
        {
            s.Phase = StepPhase.Waiting;
            s.InRun = s.Active && s.RunInitialize(this);
        }
        var world = World;
        StartFrame = world.InFrame ? world.Time.FrameCount : -1;
        FeedbackRunner.Of(world).Add(this);
        Evaluate();
    }

    /// <summary>Halts every step where it is. <see cref="Completed"/> is not raised.</summary>
    public void Stop()
    {
        _playId++;
        if (!_playing) return;
        _playing = false;
        if (SceneObject != null) FeedbackRunner.Of(World).Remove(this);
    }

    /// <summary>Stops, then puts back the values recorded at initialisation, last step first.</summary>
    public void RestoreInitialValues()
    {
        Stop();
        for (var i = Steps.Count - 1; i >= 0; i--)
        {
            var s = Steps[i];
            if (!s.Initialized) continue;
            s.Phase = StepPhase.Waiting;
            try { s.RunRestore(); }
            catch (Exception e) { Log.Exception(e, $"Feedback step '{s.Label}' restore"); }
        }
    }

    internal void Advance(float dt)
    {
        _time += dt;
        Evaluate();
    }

    // Brings every step to the present time. A step's callback may stop or restart the player; the play id tells.
    private void Evaluate()
    {
        var id = _playId;
        var allDone = true;
        var steps = Steps;
        for (var i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            if (!s.InRun || s.Phase == StepPhase.Done) continue;
            try
            {
                if (!RunStep(s)) allDone = false;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Feedback step '{s.Label}' on '{Name}'");
                s.Phase = StepPhase.Done;
            }
            if (id != _playId) return;
        }
        if (!allDone) return;
        _playing = false;
        FeedbackRunner.Of(World).Remove(this);
        Completed.Raise();
    }

    // Returns true once the step has ended.
    private bool RunStep(FeedbackStep s)
    {
        if (_time + Eps < s.InitialDelay) return false;
        var id = _playId;
        if (s.Phase == StepPhase.Waiting)
        {
            s.Phase = StepPhase.Running;
            s.RunBegin(this);
            if (id != _playId) return false;
        }
        var local = _time - s.InitialDelay;
        var d = (double)s.Duration;
        if (d <= 0 || local + Eps >= d * s.Repeats)
        {
            s.RunApply(s.Eased(1f));
            if (id != _playId) return false;
            s.Phase = StepPhase.Done;
            s.RunFinish();
            return true;
        }
        var runs = local / d;
        s.RunApply(s.Eased((float)(runs - Math.Floor(runs))));
        return false;
    }

    protected internal override void OnDestroy() => Stop();
}
