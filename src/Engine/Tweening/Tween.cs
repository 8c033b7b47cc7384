using System.Numerics;

namespace Cogwain.Engine.Tweening;

/// <summary>
/// Handle to a running tween: a value moving from its start to its end over <see cref="Duration"/> seconds.
/// The start value is read when the tween starts, after its delay. Settings chain and return the handle.
/// A tween dies when it completes or is killed; its handle then goes inactive and every call on it does
/// nothing, so a stored handle (or <c>default</c>) is always safe to kill. A tween put in a
/// <see cref="Sequence"/> is run by it: kill, complete, pause and restart it through the sequence.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    internal TweenCore? Live => Core is { State: CoreState.Alive } c && c.Version == Version ? c : null;

    // Live and not nested in a sequence: the only tweens that take control calls.
    private TweenCore? Own => Live is { Parent: null } c ? c : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (its delay counts as playing).</summary>
    public bool IsPlaying => Live is { } c && !c.Root.Paused;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0, c.Position - c.Delay) : 0f;

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public float Duration => Live is { } c ? (float)c.Duration : 0f;

    // ---- settings ----

    /// <summary>Eases progress with a standard curve (default <see cref="DefaultEase"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        TweenSettings.SetEase(Live, ease, Easing.DefaultOvershoot);
        return this;
    }

    /// <summary>Eases with a standard curve; <paramref name="overshoot"/> is the back curves' overshoot.</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        TweenSettings.SetEase(Live, ease, overshoot);
        return this;
    }

    /// <summary>Eases with a custom curve from linear progress 0..1 to eased progress (0 → 0 and 1 → 1 expected).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        TweenSettings.SetEase(Live, curve);
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's time base) before it starts; once, not per loop.</summary>
    public Tween SetDelay(float seconds)
    {
        TweenSettings.SetDelay(Live, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: forever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        TweenSettings.SetLoops(Live, count, type);
        return this;
    }

    /// <summary>Runs on unscaled time (true: keeps going at time scale 0) or on scaled time (false, the default).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Ties the tween to <paramref name="obj"/>: killed without completion when it is destroyed. Tweens with
    /// a scene object, component or transform as target are linked to that object from the start.
    /// </summary>
    public Tween SetLink(SceneObject obj, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy)
    {
        TweenSettings.SetLink(Live, obj, behaviour);
        return this;
    }

    /// <summary>
    /// Names the object (or any id) that <see cref="Kill(object, bool)"/> finds this tween by; a scene object,
    /// component or transform also links the tween to its object unless it is linked already.
    /// </summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Live is not { } c) return this;
        c.Target = target;
        if (c.Link == null && TweenManager.LinkOf(target) is { } obj) c.Link = obj;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>Plays from the given end value back to the present value, showing the end value at once.</summary>
    public Tween From()
    {
        if (Live is not { Started: false, Motion: Motion.Standard } c) return this;
        if (c.ValueKind == ValueKind.Int)
        {
            long now = c.Access!.GetInt(c.Getter!, c.AccessTarget);
            c.FromInt = c.Relative ? now + c.ToInt : c.ToInt;
            c.ToInt = now;
            c.HasFrom = true;
            c.Relative = false;
            c.WriteInt(c.FromInt);
            return this;
        }
        var current = ReadNow(c);
        c.From = c.Relative ? current + c.To : c.To;
        c.To = current;
        c.HasFrom = true;
        c.Relative = false;
        c.Write(c.From);
        return this;
    }

    /// <summary>Starts from <paramref name="start"/> instead of the present value, and shows it at once.</summary>
    public Tween From(float start) => SetFrom(ValueKind.Float, new Vector4(start, 0, 0, 0));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector2 start) => SetFrom(ValueKind.Vector2, new Vector4(start, 0, 0));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Color start) => SetFrom(ValueKind.Color, new Vector4(start.R, start.G, start.B, start.A));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(int start)
    {
        if (Live is not { Started: false, Motion: Motion.Standard } c) return this;
        if (c.ValueKind != ValueKind.Int) throw new ArgumentException($"This tween moves a {c.ValueKind}, not an Int.");
        c.FromInt = start;
        c.HasFrom = true;
        c.WriteInt(start);
        return this;
    }

    private Tween SetFrom(ValueKind kind, Vector4 start)
    {
        if (Live is not { Started: false, Motion: Motion.Standard } c) return this;
        if (c.ValueKind != kind) throw new ArgumentException($"This tween moves a {c.ValueKind}, not a {kind}.");
        c.From = start;
        c.HasFrom = true;
        c.Write(start);
        return this;
    }

    private static Vector4 ReadNow(TweenCore c) => c.ValueKind switch
    {
        ValueKind.Float => new Vector4(c.Access!.GetFloat(c.Getter!, c.AccessTarget), 0, 0, 0),
        ValueKind.Vector2 => new Vector4(c.Access!.GetVector2(c.Getter!, c.AccessTarget), 0, 0),
        _ => ColorVector(c.Access!.GetColor(c.Getter!, c.AccessTarget)),
    };

    private static Vector4 ColorVector(Color c) => new(c.R, c.G, c.B, c.A);

    // ---- callbacks (each replaces the previous one) ----

    /// <summary>Runs once when the tween starts, after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } c) c.OnStart = callback;
        return this;
    }

    /// <summary>Runs after every step that moved the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c) c.OnUpdate = callback;
        return this;
    }

    /// <summary>Runs when the last loop ends or <see cref="Complete"/> is called; not when killed without completion.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.OnComplete = callback;
        return this;
    }

    /// <summary>Runs when the tween dies for any reason: completed, killed, or its linked object destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } c) c.OnKill = callback;
        return this;
    }

    // ---- control ----

    /// <summary>Stops the tween where it is (OnKill runs); with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Own is not { } c) return;
        if (complete) c.FinishNow();
        else c.Kill();
    }

    /// <summary>Jumps to the end (of the last loop; of the current one when looping forever), runs OnComplete, and dies.</summary>
    public void Complete() => Own?.FinishNow();

    public void Pause()
    {
        if (Own is { } c) c.Paused = true;
    }

    public void Play()
    {
        if (Own is { } c) c.Paused = false;
    }

    /// <summary>Back to the start value and playing again from the beginning, delay included.</summary>
    public void Restart() => Own?.Restart();

    public bool Equals(Tween other) => Core == other.Core && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Core, Version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
