using System.Numerics;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Tweening;

internal enum CoreKind : byte { Value, Sequence }

internal enum ValueKind : byte { Float, Vector2, Color, Int }

internal enum Motion : byte { Standard, Punch, Shake }

internal enum CoreState : byte { Free, Alive, Dead }

/// <summary>One step of a sequence: a nested tween or a callback at a time on the sequence's timeline.</summary>
internal struct SequenceEntry
{
    public double Start;
    public double Length;
    public TweenCore? Child;
    public Action? Callback;
}

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. A core is reused once its
/// tween dies; <see cref="Version"/> moves on at death so old handles stop reaching it.
/// Positions are seconds since the tween began, delay included.
/// </summary>
internal sealed class TweenCore
{
    // Float frame times summed over many frames land a hair off exact marks; this keeps 30 frames of 1/60 s at 0.5 s.
    internal const double Eps = 1e-5;

    public readonly TweenManager Manager;
    public readonly CoreKind Kind;
    public readonly List<SequenceEntry>? Entries;

    public int Version;
    public CoreState State;
    public TweenCore? Parent;
    public long SkipFrame;

    // settings
    public double Duration;
    public double Delay;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public float Overshoot;
    public Func<float, float>? CustomEase;
    public bool Unscaled;
    public SceneObject? Link;
    public LinkBehaviour LinkBehaviour;
    public object? Target;
    public bool Relative;
    public bool Paused;
    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnComplete;
    public Action? OnKill;

    // value tweens
    public ValueKind ValueKind;
    public Motion Motion;
    public Delegate? Getter;
    public Delegate? Setter;
    public object? AccessTarget;
    public ValueAccess? Access;
    public Vector4 From;
    public Vector4 To;
    public long FromInt;
    public long ToInt;
    public bool HasFrom;
    public Vector2 Strength;
    public int Segments;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;
    public int ShakeSeed;

    // sequences
    public double LastStart;
    public double Cursor;
    public int CursorCycle;
    public bool CursorFresh;

    // playback
    public double Position;
    public bool Started;
    public bool CompleteFired;

    public TweenCore(TweenManager manager, CoreKind kind)
    {
        Manager = manager;
        Kind = kind;
        if (kind == CoreKind.Sequence) Entries = new List<SequenceEntry>(8);
    }

    public TweenCore Root
    {
        get
        {
            var c = this;
            while (c.Parent != null) c = c.Parent;
            return c;
        }
    }

    /// <summary>Length of one run as a sequence step: delay plus every loop.</summary>
    public double FullLength => Delay + Duration * (Loops > 0 ? Loops : 1);

    public void Activate(long skipFrame)
    {
        State = CoreState.Alive;
        SkipFrame = skipFrame;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Kind == CoreKind.Sequence ? Ease.Linear : Tween.DefaultEase;
        Overshoot = Easing.DefaultOvershoot;
        Elasticity = 1f;
        CursorFresh = true;
    }

    /// <summary>Drops every reference so a pooled core keeps nothing alive.</summary>
    public void Clear()
    {
        State = CoreState.Free;
        Parent = null;
        Duration = Delay = 0;
        CustomEase = null;
        Unscaled = Relative = Paused = HasFrom = FadeOut = false;
        Link = null;
        LinkBehaviour = LinkBehaviour.KillOnDestroy;
        Target = null;
        OnStart = OnUpdate = OnComplete = OnKill = null;
        Getter = Setter = null;
        AccessTarget = null;
        Access = null;
        From = To = default;
        FromInt = ToInt = 0;
        Motion = Motion.Standard;
        Strength = default;
        Segments = 0;
        Randomness = 0;
        ShakeSeed = 0;
        LastStart = Cursor = 0;
        CursorCycle = 0;
        Position = 0;
        Started = CompleteFired = false;
        Entries?.Clear();
    }

    public void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "Tween " + what); }
    }

    // ---- playback ----

    /// <summary>
    /// Shows the tween at <paramref name="pos"/> seconds since it began. Returns true when that is the end of
    /// its last loop (never for infinite loops). Getter, setter and ease exceptions propagate to the caller.
    /// </summary>
    public bool GoTo(double pos)
    {
        if (pos + Eps < Delay)
        {
            // Moved back into the delay (a restart or a sequence going backwards): show the start.
            var wasPlaying = Started && Position + Eps >= Delay;
            Position = pos;
            if (wasPlaying) RenderAt(0, 0);
            return false;
        }
        if (!Started)
        {
            Begin();
            if (State != CoreState.Alive) return false;
        }
        Position = pos;
        var finished = CycleAt(Math.Max(0, pos - Delay), out var cycle, out var local);
        RenderAt(cycle, local);
        if (State != CoreState.Alive) return false;
        Invoke(OnUpdate, "OnUpdate");
        return finished && State == CoreState.Alive;
    }

    private void Begin()
    {
        Started = true;
        if (Kind == CoreKind.Value) CaptureStart();
        else
        {
            Cursor = 0;
            CursorCycle = 0;
            CursorFresh = true;
        }
        Invoke(OnStart, "OnStart");
    }

    private void CaptureStart()
    {
        if (!HasFrom)
        {
            if (ValueKind == ValueKind.Int) FromInt = Access!.GetInt(Getter!, AccessTarget);
            else From = Read();
        }
        if (Relative && Motion == Motion.Standard)
        {
            if (ValueKind == ValueKind.Int) ToInt += FromInt;
            else To += From;
        }
        if (Motion == Motion.Shake) ShakeSeed = Manager.NextCosmeticSeed();
    }

    private bool CycleAt(double t, out int cycle, out double local)
    {
        if (Duration <= 0)
        {
            cycle = Loops > 0 ? Loops - 1 : 0;
            local = 0;
            return Loops > 0;
        }
        if (Loops > 0 && t + Eps >= Duration * Loops)
        {
            cycle = Loops - 1;
            local = Duration;
            return true;
        }
        var c = Math.Floor(t / Duration);
        if (c > int.MaxValue - 1) c = int.MaxValue - 1;
        cycle = (int)c;
        local = Math.Clamp(t - c * Duration, 0, Duration);
        return false;
    }

    private void RenderAt(int cycle, double local)
    {
        if (Kind == CoreKind.Value) RenderValue(cycle, local);
        else RenderSequence(cycle, local);
    }

    private float EaseAt(float p) => CustomEase != null ? CustomEase(p) : Easing.Evaluate(Ease, p, Overshoot);

    private bool Backwards(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    private void RenderValue(int cycle, double local)
    {
        var p = Duration > 0 ? local / Duration : 1.0;
        if (Backwards(cycle)) p = 1 - p;
        var e = EaseAt((float)Math.Clamp(p, 0, 1));
        switch (Motion)
        {
            case Motion.Punch:
                Write(From + new Vector4(Strength * PunchCurve(e), 0, 0));
                break;
            case Motion.Shake:
                Write(From + new Vector4(ShakeOffset(e), 0, 0));
                break;
            default:
                var cycles = LoopType == LoopType.Incremental ? cycle : 0;
                if (ValueKind == ValueKind.Int)
                {
                    double change = ToInt - FromInt;
                    var v = Math.Round(FromInt + change * (e + cycles), MidpointRounding.AwayFromZero);
                    Access!.SetInt(Setter!, AccessTarget, (int)Math.Clamp(v, int.MinValue, int.MaxValue));
                }
                else
                {
                    var change = To - From;
                    Write(From + change * (e + cycles));
                }
                break;
        }
    }

    private Vector4 Read()
    {
        switch (ValueKind)
        {
            case ValueKind.Float: return new Vector4(Access!.GetFloat(Getter!, AccessTarget), 0, 0, 0);
            case ValueKind.Vector2: return new Vector4(Access!.GetVector2(Getter!, AccessTarget), 0, 0);
            default:
                var c = Access!.GetColor(Getter!, AccessTarget);
                return new Vector4(c.R, c.G, c.B, c.A);
        }
    }

    public void Write(Vector4 v)
    {
        switch (ValueKind)
        {
            case ValueKind.Float: Access!.SetFloat(Setter!, AccessTarget, v.X); break;
            case ValueKind.Vector2: Access!.SetVector2(Setter!, AccessTarget, new Vector2(v.X, v.Y)); break;
            default: Access!.SetColor(Setter!, AccessTarget, new Color(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W))); break;
        }
    }

    public void WriteInt(long v) => Access!.SetInt(Setter!, AccessTarget, (int)Math.Clamp(v, int.MinValue, int.MaxValue));

    private static byte Channel(float f) => (byte)Math.Clamp(MathF.Round(f), 0f, 255f);

    // Half-waves of falling height: out to the strength, back past the start by the elasticity, and so on, ending at rest.
    private float PunchCurve(float e)
    {
        e = Math.Clamp(e, 0f, 1f);
        if (e >= 1f) return 0f;
        var n = Segments;
        var x = e * n;
        var k = Math.Min((int)x, n - 1);
        var u = x - k;
        var height = 1f - (float)k / n;
        var sign = (k & 1) == 0 ? 1f : -Elasticity;
        return height * sign * MathF.Sin(MathF.PI * u);
    }

    // Smooth moves between random points around the start, the first and last at rest.
    private Vector2 ShakeOffset(float e)
    {
        e = Math.Clamp(e, 0f, 1f);
        var n = Segments;
        var x = e * n;
        var k = Math.Min((int)x, n - 1);
        var u = x - k;
        var s = u * u * (3f - 2f * u);
        return Vector2.Lerp(ShakePoint(k), ShakePoint(k + 1), s);
    }

    private Vector2 ShakePoint(int j)
    {
        var n = Segments;
        if (j <= 0 || j >= n) return Vector2.Zero;
        var height = FadeOut ? 1f - (float)j / n : 1f;
        var noise = Hash01(ShakeSeed, j) * 2f - 1f;
        if (ValueKind == ValueKind.Float)
        {
            // One axis: alternate sides, each swing shortened at random by up to randomness/180.
            var side = (j & 1) == 1 ? 1f : -1f;
            var shorten = Math.Clamp(Randomness / 180f, 0f, 1f) * (noise * 0.5f + 0.5f);
            return new Vector2(Strength.X * height * side * (1f - shorten), 0f);
        }
        // Two axes: roughly opposite the last point, turned at random by up to the randomness in degrees.
        var baseAngle = Hash01(ShakeSeed, 0) * 360f;
        var angle = (baseAngle + j * 180f + noise * Randomness) * (MathF.PI / 180f);
        return new Vector2(Strength.X * MathF.Cos(angle), Strength.Y * MathF.Sin(angle)) * height;
    }

    private static float Hash01(int seed, int j)
    {
        var h = (uint)seed * 0x9E3779B1u ^ (uint)(j + 1) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    // ---- sequences ----

    private void RenderSequence(int cycle, double local)
    {
        var d = Duration;
        var p = d > 0 ? local / d : 1.0;
        var back = Backwards(cycle);
        if (back) p = 1 - p;
        var target = CustomEase == null && Ease == Ease.Linear
            ? d * p
            : d * Math.Clamp(EaseAt((float)Math.Clamp(p, 0, 1)), 0f, 1f);
        if (cycle != CursorCycle)
        {
            // Play out the cycle we were in, then enter the new one at its start.
            MoveCursor(Backwards(CursorCycle) ? 0 : d, false);
            if (State != CoreState.Alive) return;
            if (LoopType == LoopType.Yoyo)
            {
                var start = back ? d : 0;
                if (Cursor != start) MoveCursor(start, false);
            }
            else Rewind();
            if (State != CoreState.Alive) return;
            CursorCycle = cycle;
        }
        MoveCursor(target, false);
    }

    /// <summary>Puts every step back to its start, last first, without running callbacks.</summary>
    public void Rewind()
    {
        MoveCursor(0, true);
        var list = Entries!;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Child is { } c) c.CompleteFired = false;
        Cursor = 0;
        CursorFresh = true;
    }

    private void MoveCursor(double target, bool silent)
    {
        var a = Cursor;
        var list = Entries!;
        if (target > a || (target == a && CursorFresh))
        {
            for (var i = 0; i < list.Count; i++)
            {
                var entry = list[i];
                if (entry.Child is not { } child)
                {
                    if (silent) continue;
                    var tc = Math.Max(0, entry.Start - Eps);
                    if (tc <= target && (tc > a || (CursorFresh && tc >= a))) Invoke(entry.Callback, "sequence callback");
                }
                else
                {
                    var local = target - entry.Start;
                    if (local < -Eps) continue;
                    local = local + Eps >= entry.Length ? entry.Length : Math.Max(0, local);
                    if (child.Started && child.Position == local) continue;
                    var done = child.GoTo(local);
                    if (done && !child.CompleteFired && State == CoreState.Alive)
                    {
                        child.CompleteFired = true;
                        Invoke(child.OnComplete, "OnComplete");
                    }
                }
                if (State != CoreState.Alive) return;
            }
            CursorFresh = false;
        }
        else if (target < a)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var entry = list[i];
                if (entry.Child is not { } child)
                {
                    if (silent) continue;
                    // Reached a hair early going back too; at the far end it stays put, so a turn there fires once.
                    var tc = Math.Min(Duration, entry.Start + Eps);
                    if (tc >= target && tc < a) Invoke(entry.Callback, "sequence callback");
                }
                else
                {
                    if (!child.Started) continue;
                    var local = Math.Clamp(target - entry.Start, 0, entry.Length);
                    if (child.Position == local) continue;
                    child.GoTo(local);
                    if (local + Eps < entry.Length) child.CompleteFired = false;
                }
                if (State != CoreState.Alive) return;
            }
        }
        Cursor = target;
    }

    // ---- control ----

    /// <summary>Jumps to the end (of the last loop, or of the current one when looping forever), completes and dies.</summary>
    public void FinishNow()
    {
        if (State != CoreState.Alive) return;
        Manager.Enter();
        try
        {
            if (!Started)
            {
                Begin();
                if (State != CoreState.Alive) return;
            }
            int cycle;
            if (Loops > 0) cycle = Loops - 1;
            else cycle = Duration > 0 ? (int)Math.Min(int.MaxValue - 1, Math.Floor(Math.Max(0, Position - Delay) / Duration)) : 0;
            Position = Delay + Duration * (cycle + 1);
            RenderAt(cycle, Duration);
            if (State != CoreState.Alive) return;
            Invoke(OnUpdate, "OnUpdate");
            if (State != CoreState.Alive) return;
            Invoke(OnComplete, "OnComplete");
        }
        catch (Exception e) { Log.Exception(e, "Tween update"); }
        finally
        {
            Kill();
            Manager.Exit();
        }
    }

    /// <summary>Back to the start (delay included) and playing.</summary>
    public void Restart()
    {
        if (State != CoreState.Alive) return;
        Manager.Enter();
        try
        {
            if (Started)
            {
                if (Kind == CoreKind.Value) RenderValue(0, 0);
                else
                {
                    Rewind();
                    CursorCycle = 0;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween update");
            Kill();
            return;
        }
        finally { Manager.Exit(); }
        Position = 0;
        CompleteFired = false;
        Paused = false;
    }

    /// <summary>Ends the tween (and everything nested in it) without completing it; OnKill runs, inner first.</summary>
    public void Kill()
    {
        if (State != CoreState.Alive) return;
        Manager.Enter();
        try
        {
            MarkDead();
            FireKill();
        }
        finally { Manager.Exit(); }
    }

    private void MarkDead()
    {
        State = CoreState.Dead;
        Version++;
        Manager.NoteDead(Kind);
        if (Entries == null) return;
        for (var i = 0; i < Entries.Count; i++) Entries[i].Child?.MarkDead();
    }

    private void FireKill()
    {
        if (Entries != null)
            for (var i = 0; i < Entries.Count; i++) Entries[i].Child?.FireKill();
        Invoke(OnKill, "OnKill");
    }
}
