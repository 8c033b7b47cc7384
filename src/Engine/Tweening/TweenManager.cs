using System.Numerics;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Tweening;

/// <summary>
/// Runs the tweens and sequences of one world at <see cref="FramePhase.Tweens"/> (after updates and routines),
/// each on scaled or unscaled frame time. Tweens and sequences come from preallocated pools sized by
/// <see cref="SetCapacity"/>; going past a capacity doubles it and logs a warning. Stepping allocates nothing.
/// A tween made during a frame first moves on the next frame.
/// </summary>
public sealed class TweenManager : IFrameStage
{
    /// <summary>Tween capacity of a new manager, until start-up sets its own.</summary>
    public const int DefaultTweenCapacity = 200;

    /// <summary>Sequence capacity of a new manager, until start-up sets its own.</summary>
    public const int DefaultSequenceCapacity = 50;

    private readonly World _world;
    private readonly Random _cosmetic = new(0x51A4E);
    private readonly Stack<TweenCore> _freeTweens = new();
    private readonly Stack<TweenCore> _freeSequences = new();
    private TweenCore[] _active;
    private int _activeCount;
    private int _tweenCapacity;
    private int _sequenceCapacity;
    private int _tweensAlive;
    private int _sequencesAlive;
    private int _busy;
    private bool _dirty;

    private TweenManager(World world)
    {
        TransformTweens.Prepare();
        _world = world;
        _active = new TweenCore[DefaultTweenCapacity + DefaultSequenceCapacity];
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
        world.AddStage(FramePhase.Tweens, this);
    }

    /// <summary>The tween manager of <paramref name="world"/>, made on first use.</summary>
    public static TweenManager Of(World world) => world.GetOrAddService(static w => new TweenManager(w));

    /// <summary>Tweens (nested ones included) that may be alive at once before the pool grows.</summary>
    public int TweenCapacity => _tweenCapacity;

    /// <summary>Sequences that may be alive at once before the pool grows.</summary>
    public int SequenceCapacity => _sequenceCapacity;

    /// <summary>Tweens alive now, nested ones included.</summary>
    public int ActiveTweens => _tweensAlive;

    /// <summary>Sequences alive now, nested ones included.</summary>
    public int ActiveSequences => _sequencesAlive;

    /// <summary>Sets both capacities and fills the pools up to them at once, so later frames allocate nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        _tweenCapacity = tweens;
        _sequenceCapacity = sequences;
        Fill(_freeTweens, CoreKind.Value, tweens - _tweensAlive);
        Fill(_freeSequences, CoreKind.Sequence, sequences - _sequencesAlive);
        if (_active.Length < tweens + sequences) Array.Resize(ref _active, tweens + sequences);
    }

    private void Fill(Stack<TweenCore> pool, CoreKind kind, int wanted)
    {
        while (pool.Count < wanted) pool.Push(new TweenCore(this, kind));
    }

    /// <summary>Kills every tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        Enter();
        try
        {
            var count = _activeCount;
            for (var i = 0; i < count; i++)
            {
                var c = _active[i];
                if (c.State != CoreState.Alive || c.Parent != null || !Equals(c.Target, target)) continue;
                killed++;
                if (complete) c.FinishNow();
                else c.Kill();
            }
        }
        finally { Exit(); }
        return killed;
    }

    /// <summary>Whether a live tween or sequence (not one nested in a sequence) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < _activeCount; i++)
        {
            var c = _active[i];
            if (c.State == CoreState.Alive && c.Parent == null && Equals(c.Target, target)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween and sequence of this world.</summary>
    public void KillAll(bool complete = false)
    {
        Enter();
        try
        {
            var count = _activeCount;
            for (var i = 0; i < count; i++)
            {
                var c = _active[i];
                if (c.State != CoreState.Alive || c.Parent != null) continue;
                if (complete) c.FinishNow();
                else c.Kill();
            }
        }
        finally { Exit(); }
    }

    void IFrameStage.RunStage(World world, FramePhase phase) => Step();

    private void Step()
    {
        var time = _world.Time;
        double scaled = time.DeltaTime;
        double unscaled = time.UnscaledDeltaTime;
        var frame = time.FrameCount;
        Enter();
        try
        {
            // Tweens made by callbacks during this pass wait for the next frame.
            var count = _activeCount;
            for (var i = 0; i < count; i++)
            {
                // a crowd's tweens and the objects they follow, asked for ahead (see Prefetch)
                if (i + 8 < count) Prefetch.Object(_active[i + 8]);
                if (i + 4 < count) Prefetch.Object(_active[i + 4].Link);
                var c = _active[i];
                if (c.State != CoreState.Alive || c.Parent != null) continue;
                if (c.Link is { } link)
                {
                    if (link.IsDestroying || link.IsDestroyed)
                    {
                        c.Kill();
                        continue;
                    }
                    if (c.LinkBehaviour == LinkBehaviour.CompleteOnDisable && !link.ActiveInHierarchy)
                    {
                        c.FinishNow();
                        continue;
                    }
                }
                if (c.Paused || c.SkipFrame == frame) continue;
                var dt = c.Unscaled ? unscaled : scaled;
                if (dt <= 0 && c.Started) continue;
                try
                {
                    if (c.GoTo(c.Position + dt) && c.State == CoreState.Alive)
                    {
                        c.Invoke(c.OnComplete, "OnComplete");
                        c.Kill();
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Tween update");
                    c.Kill();
                }
            }
        }
        finally { Exit(); }
        Compact();
    }

    // ---- pool ----

    // Cores are only returned to the pool when no tween code is running, so a callback never sees its own core reused.
    internal void Enter() => _busy++;

    internal void Exit() => _busy--;

    internal void NoteDead(CoreKind kind)
    {
        if (kind == CoreKind.Value) _tweensAlive--;
        else _sequencesAlive--;
        _dirty = true;
    }

    internal void NoteAdopted() => _dirty = true;

    internal int NextCosmeticSeed() => _cosmetic.Next();

    internal TweenCore Rent(CoreKind kind)
    {
        var value = kind == CoreKind.Value;
        var pool = value ? _freeTweens : _freeSequences;
        if (value ? _tweensAlive >= _tweenCapacity : _sequencesAlive >= _sequenceCapacity) Grow(kind);
        if (pool.Count == 0 && _dirty && _busy == 0) Compact();
        // Empty only while dead cores wait for the end of the pass; they come back to the pool then.
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore(this, kind);
        if (value) _tweensAlive++;
        else _sequencesAlive++;
        core.Activate(_world.InFrame ? _world.Time.FrameCount : -1);
        if (_activeCount == _active.Length) Array.Resize(ref _active, Math.Max(16, _active.Length * 2));
        _active[_activeCount++] = core;
        return core;
    }

    private void Grow(CoreKind kind)
    {
        if (kind == CoreKind.Value)
        {
            var grown = Math.Max(8, _tweenCapacity * 2);
            Log.Warning($"Tween capacity of {_tweenCapacity} reached; raised to {grown} tweens.");
            SetCapacity(grown, _sequenceCapacity);
        }
        else
        {
            var grown = Math.Max(8, _sequenceCapacity * 2);
            Log.Warning($"Sequence capacity of {_sequenceCapacity} reached; raised to {grown} sequences.");
            SetCapacity(_tweenCapacity, grown);
        }
    }

    private void Compact()
    {
        if (!_dirty || _busy != 0) return;
        var w = 0;
        for (var r = 0; r < _activeCount; r++)
        {
            var c = _active[r];
            // Nested tweens are run by their sequence and go back to the pool with it.
            if (c.State == CoreState.Free || c.Parent != null) continue;
            if (c.State == CoreState.Dead)
            {
                Release(c);
                continue;
            }
            _active[w++] = c;
        }
        Array.Clear(_active, w, _activeCount - w);
        _activeCount = w;
        _dirty = false;
    }

    private void Release(TweenCore c)
    {
        var entries = c.Entries;
        if (entries != null)
            for (var i = 0; i < entries.Count; i++)
                if (entries[i].Child is { } child) Release(child);
        c.Clear();
        (c.Kind == CoreKind.Value ? _freeTweens : _freeSequences).Push(c);
    }

    // ---- creation ----

    internal Tween Value(ValueKind kind, Delegate getter, Delegate setter, object? target, ValueAccess access, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        var c = Rent(CoreKind.Value);
        c.ValueKind = kind;
        c.Getter = getter;
        c.Setter = setter;
        c.AccessTarget = target;
        c.Access = access;
        c.Duration = duration;
        if (target != null)
        {
            c.Target = target;
            c.Link = LinkOf(target);
        }
        return new Tween(c);
    }

    internal Tween Value(ValueKind kind, Delegate getter, Delegate setter, object? target, ValueAccess access, float duration, Vector4 end)
    {
        var t = Value(kind, getter, setter, target, access, duration);
        t.Core!.To = end;
        return t;
    }

    internal Tween Punch(ValueKind kind, Delegate getter, Delegate setter, object? target, ValueAccess access,
        Vector2 strength, float duration, int vibrato, float elasticity)
    {
        var t = Value(kind, getter, setter, target, access, duration);
        var c = t.Core!;
        c.Motion = Motion.Punch;
        c.Strength = strength;
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        // Vibrato is oscillations per second; a punch goes out and back at least once.
        c.Segments = Math.Max(2, (int)MathF.Round(2f * Math.Max(0, vibrato) * duration));
        return t;
    }

    internal Tween Shake(ValueKind kind, Delegate getter, Delegate setter, object? target, ValueAccess access,
        float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        var t = Value(kind, getter, setter, target, access, duration);
        var c = t.Core!;
        c.Motion = Motion.Shake;
        c.Strength = strength;
        c.Randomness = Math.Clamp(randomness, 0f, 180f);
        c.FadeOut = fadeOut;
        // Vibrato is shakes per second.
        c.Segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        return t;
    }

    internal Sequence NewSequence() => new(Rent(CoreKind.Sequence));

    internal static void CheckDuration(float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration must be zero or more seconds.");
    }

    /// <summary>The world a target lives in, so its tweens run (and die) with it.</summary>
    internal static TweenManager For(object? target)
    {
        var obj = LinkOf(target);
        return Of(obj?.World ?? World.Current);
    }

    internal static SceneObject? LinkOf(object? target) => target switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => null,
    };
}
