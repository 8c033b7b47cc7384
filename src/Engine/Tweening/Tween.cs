using System.Numerics;

namespace Cogwain.Engine.Tweening;

/// <summary>
/// Handle to a running tween: a value moving from its start to its end over <see cref="Duration"/> seconds.
/// The start value is read when the tween starts, after its delay. Settings chain and return the handle.
/// A tween dies when it completes or is killed; its handle then goes inactive and every call on it does
/// nothing, so a stored handle (or <c>default</c>) is always safe to kill. Its chained settings and callbacks are
/// <see cref="TweenHandle"/>'s. A tween put in a <see cref="Sequence"/> is run by it: kill, complete,
/// pause and restart it through the sequence.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>, ITweenHandle<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    TweenCore? ITweenHandle<Tween>.LiveCore => Live;

    internal TweenCore? Live => Core is { State: CoreState.Alive } c && c.Version == Version ? c : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (its delay counts as playing).</summary>
    public bool IsPlaying => Live is { } c && !c.Root.Paused;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0, c.Position - c.Delay) : 0f;

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public float Duration => Live is { } c ? (float)c.Duration : 0f;

    // ---- settings of a tween alone (the shared ones are in TweenHandle) ----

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

    public bool Equals(Tween other) => Core == other.Core && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Core, Version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
