namespace Cogwain.Engine.Tweening;

/// <summary>
/// Handle to a timeline of tweens, nested sequences and callbacks, made with <see cref="Tween.Sequence"/>.
/// Build it before it first plays (the frame after it was made); times are seconds on the sequence's own
/// timeline, which runs on its time base (scaled by default) with its own ease (linear by default).
/// Tweens added are owned by it: they play when the timeline reaches them, die with it, and their own
/// time base, link and pause are ignored. A step's length is fixed when it is added (delay plus every loop;
/// a tween looping forever counts as one loop). Killing a sequence freezes every step where it is and runs
/// none of the remaining callbacks; completing it plays everything to the end at once.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>, ITweenHandle<Sequence>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Sequence(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    TweenCore? ITweenHandle<Sequence>.LiveCore => Live;

    private TweenCore? Live => Core is { State: CoreState.Alive } c && c.Version == Version ? c : null;

    /// <summary>True until the sequence completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { } c && !c.Root.Paused;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0, c.Position - c.Delay) : 0f;

    /// <summary>Seconds of one run of the timeline, delay excluded.</summary>
    public float Duration => Live is { } c ? (float)c.Duration : 0f;

    // ---- building ----

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween.Live, tween.Core != null, AtEnd);

    /// <inheritdoc cref="Append(Tween)"/>
    public Sequence Append(Sequence sequence) => Place(sequence.Live, sequence.Core != null, AtEnd);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added last (Append, Join or Insert).</summary>
    public Sequence Join(Tween tween) => Place(tween.Live, tween.Core != null, AtLastStart);

    /// <inheritdoc cref="Join(Tween)"/>
    public Sequence Join(Sequence sequence) => Place(sequence.Live, sequence.Core != null, AtLastStart);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds on the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Place(tween.Live, tween.Core != null, CheckTime(time));

    /// <inheritdoc cref="Insert(float, Tween)"/>
    public Sequence Insert(float time, Sequence sequence) => Place(sequence.Live, sequence.Core != null, CheckTime(time));

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        TweenManager.CheckDuration(seconds);
        if (Building() is { } s) s.Duration += seconds;
        return this;
    }

    /// <summary>Moves everything on the timeline <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        TweenManager.CheckDuration(seconds);
        if (Building() is not { } s) return this;
        var list = s.Entries!;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            e.Start += seconds;
            list[i] = e;
        }
        s.Duration += seconds;
        s.LastStart += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its present end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Building() is { } s) s.Entries!.Add(new SequenceEntry { Start = s.Duration, Callback = callback });
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        time = CheckTime(time);
        if (Building() is not { } s) return this;
        s.Entries!.Add(new SequenceEntry { Start = time, Callback = callback });
        s.Duration = Math.Max(s.Duration, time);
        return this;
    }

    private const float AtEnd = -1f;
    private const float AtLastStart = -2f;

    private static float CheckTime(float time)
    {
        if (!(time >= 0) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A time on a sequence must be zero or more seconds.");
        return time;
    }

    private TweenCore? Building()
    {
        if (Live is not { } s) return null;
        if (s.Started || s.Position > 0) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        return s;
    }

    private Sequence Place(TweenCore? child, bool given, float at)
    {
        if (!given) throw new ArgumentException("That tween was never made.");
        if (Building() is not { } s) return this;
        if (child == null) throw new ArgumentException("That tween has already died; it cannot join a sequence.");
        if (child.Parent != null) throw new ArgumentException("That tween is already in a sequence.");
        if (child.Started || child.Position > 0) throw new ArgumentException("That tween has already started playing.");
        for (var p = s; p != null; p = p.Parent)
            if (p == child) throw new ArgumentException("A sequence cannot contain itself.");
        if (child.Manager != s.Manager) throw new ArgumentException("That tween belongs to another world.");
        if (child.Loops < 0)
        {
            Diagnostics.Log.Warning("A tween looping forever was added to a sequence; it plays one loop there.");
            child.Loops = 1;
        }
        double start = at switch
        {
            AtEnd => s.Duration,
            AtLastStart => s.LastStart,
            _ => at,
        };
        var length = child.FullLength;
        s.Entries!.Add(new SequenceEntry { Start = start, Length = length, Child = child });
        s.LastStart = start;
        s.Duration = Math.Max(s.Duration, start + length);
        child.Parent = s;
        s.Manager.NoteAdopted();
        return this;
    }

    public bool Equals(Sequence other) => Core == other.Core && Version == other.Version;

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(Core, Version);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
