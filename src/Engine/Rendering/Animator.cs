using System.Numerics;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Plays named states, each a clip on this object and its children, and moves between them through
/// transitions on triggers, bools, floats and exit times. Steps once a frame (see <see cref="AnimationSystem"/>)
/// with scaled time unless <see cref="UnscaledTime"/>; events of the clip fire through <see cref="EventFired"/>
/// when playback passes their time. Starts in the first state added unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class Animator : Component, AnimationSystem.IAnimated
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<AnimationClip, Binding[]> _bindings = new();
    private readonly HashSet<string> _warned = new();
    private AnimatorState? _current;
    private Binding[] _currentBindings = Array.Empty<Binding>();
    private float _time;

    int AnimationSystem.IAnimated.Slot { get; set; } = -1;

    private struct Binding
    {
        public Transform? Transform;
        public SpriteRenderer? Renderer;
        public int Track; // index into Tracks, or -1 - index into SpriteTracks
    }

    public string? DefaultState { get; set; }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState => _current;

    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds since the current state was entered (scaled by the speeds).</summary>
    public float StateTime => _time;

    /// <summary>Progress through the current clip: 1 at its end, above 1 after a loop.</summary>
    public float NormalizedTime => _current == null ? 0 : _time / _current.Clip.Length;

    /// <summary>Raised with the event's name when playback passes it.</summary>
    public event Action<string>? EventFired;

    /// <summary>Raised with the new state's name on every state change.</summary>
    public event Action<string>? StateChanged;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var s = new AnimatorState(name, clip);
        _states.Add(name, s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>A transition tried from every state (before the state's own), e.g. into "Hit" on a trigger.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(to);
        _anyState.Add(t);
        return t;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Enters <paramref name="state"/> at once at <paramref name="normalizedTime"/> and applies its pose.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            Warn("state:" + state, $"Animator on '{Name}' has no state '{state}'.");
            return;
        }
        Enter(s, normalizedTime * s.Clip.Length);
    }

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Forgets the resolved targets (after the hierarchy under the animator changed).</summary>
    public void Rebind()
    {
        _bindings.Clear();
        if (_current != null) _currentBindings = BindingsFor(_current.Clip);
    }

    protected internal override void OnEnable() => AnimationSystem.Of(World).Add(this);

    protected internal override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    void AnimationSystem.IAnimated.Step()
    {
        if (!IsActiveAndEnabled) return;
        if (_current == null)
        {
            if (DefaultState != null && _states.TryGetValue(DefaultState, out var d)) Enter(d, 0);
            else return;
        }
        var t = World.Time;
        var dt = (UnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime) * Speed * _current!.Speed;
        var from = _time;
        _time += dt;
        var clip = _current.Clip;
        FireEvents(clip, from, _time);
        Apply(clip, _currentBindings, LocalTime(clip, _time));
        TryTransition();
    }

    private void TryTransition()
    {
        var state = _current!;
        foreach (var tr in _anyState)
        {
            if (tr.To == state.Name || !Holds(tr)) continue;
            Take(tr);
            return;
        }
        // by index: the transitions are read through a read-only list, whose enumerator would be boxed each frame
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (!Holds(tr)) continue;
            Take(tr);
            return;
        }
    }

    private bool Holds(AnimatorTransition tr)
    {
        if (tr.ExitTime is { } exit && NormalizedTime + 1e-5f < exit) return false;
        if (tr.Conditions.Count == 0) return tr.ExitTime != null;
        foreach (var (name, kind, value) in tr.Conditions)
        {
            var ok = kind switch
            {
                AnimatorTransition.ConditionKind.Trigger => _triggers.Contains(name),
                AnimatorTransition.ConditionKind.BoolTrue => GetBool(name),
                AnimatorTransition.ConditionKind.BoolFalse => !GetBool(name),
                AnimatorTransition.ConditionKind.Greater => GetFloat(name) > value,
                _ => GetFloat(name) < value,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition tr)
    {
        foreach (var (name, kind, _) in tr.Conditions)
            if (kind == AnimatorTransition.ConditionKind.Trigger) _triggers.Remove(name);
        if (!_states.TryGetValue(tr.To, out var next))
        {
            Warn("state:" + tr.To, $"Animator on '{Name}' has no state '{tr.To}'.");
            return;
        }
        Enter(next, 0);
    }

    private void Enter(AnimatorState state, float time)
    {
        _current = state;
        _time = Math.Max(0, time);
        _currentBindings = BindingsFor(state.Clip);
        var clip = state.Clip;
        var local = LocalTime(clip, _time);
        Apply(clip, _currentBindings, local);
        StateChanged?.Invoke(state.Name);
        // events exactly at the entry time fire on entry
        foreach (var e in clip.Events)
            if (MathF.Abs(e.Time - local) < 1e-6f) Fire(e.Name);
    }

    private static float LocalTime(AnimationClip clip, float time)
    {
        if (!clip.Loop) return Math.Min(time, clip.Length);
        var t = time % clip.Length;
        // the very end of a loop shows its last frame rather than its first
        return t == 0 && time > 0 ? clip.Length : t;
    }

    /// <summary>Fires the events in (from, to] of clip time, following loops.</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= from) return;
        var len = clip.Length;
        if (!clip.Loop)
        {
            if (from >= len) return;
            to = Math.Min(to, len);
            for (var i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= to) Fire(events[i].Name);
            return;
        }
        // an event at t fires for every loop k with from < t + k·len <= to (at most a few loops a frame)
        var first = (int)MathF.Floor(from / len) - 1;
        var last = Math.Min((int)MathF.Floor(to / len), first + 3);
        for (var k = first; k <= last; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].Time + k * len;
                if (t > from && t <= to) Fire(events[i].Name);
            }
        }
    }

    private void Fire(string name)
    {
        var h = EventFired;
        if (h == null) return;
        try { h(name); }
        catch (Exception e) { Log.Exception(e, $"Animation event '{name}' on '{Name}'"); }
    }

    private Binding[] BindingsFor(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b)) return b;
        var list = new List<Binding>();
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var tr = clip.Tracks[i];
            var target = Resolve(tr.Path);
            if (target == null) continue;
            var binding = new Binding { Transform = target, Track = i };
            if (tr.Property >= AnimatedProperty.ColorR)
            {
                binding.Renderer = target.SceneObject.GetComponent<SpriteRenderer>();
                if (binding.Renderer == null)
                {
                    Warn("renderer:" + tr.Path, $"Clip '{clip.Name}' animates a colour on '{tr.Path}', which has no sprite renderer.");
                    continue;
                }
            }
            list.Add(binding);
        }
        for (var i = 0; i < clip.SpriteTracks.Count; i++)
        {
            var tr = clip.SpriteTracks[i];
            var target = Resolve(tr.Path);
            var r = target?.SceneObject.GetComponent<SpriteRenderer>();
            if (r == null)
            {
                if (target != null) Warn("renderer:" + tr.Path, $"Clip '{clip.Name}' swaps sprites on '{tr.Path}', which has no sprite renderer.");
                continue;
            }
            list.Add(new Binding { Transform = target, Renderer = r, Track = -1 - i });
        }
        b = list.ToArray();
        _bindings[clip] = b;
        return b;
    }

    private Transform? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return Transform;
        var t = Transform.Find(path);
        if (t == null) Warn("path:" + path, $"Animator on '{Name}' finds no child '{path}'.");
        return t;
    }

    private static void Apply(AnimationClip clip, Binding[] bindings, float time)
    {
        for (var i = 0; i < bindings.Length; i++)
        {
            ref var b = ref bindings[i];
            if (b.Track < 0)
            {
                var keys = clip.SpriteTracks[-1 - b.Track].Keys;
                Sprite? s = null;
                for (var k = 0; k < keys.Length && keys[k].Time <= time; k++) s = keys[k].Sprite;
                if (s != null) b.Renderer!.Sprite = s;
                continue;
            }
            var track = clip.Tracks[b.Track];
            var v = track.Curve.Evaluate(time);
            var tf = b.Transform!;
            switch (track.Property)
            {
                case AnimatedProperty.PositionX: tf.LocalPosition = new Vector2(v, tf.LocalPosition.Y); break;
                case AnimatedProperty.PositionY: tf.LocalPosition = new Vector2(tf.LocalPosition.X, v); break;
                case AnimatedProperty.Rotation: tf.LocalRotation = v; break;
                case AnimatedProperty.ScaleX: tf.LocalScale = new Vector2(v, tf.LocalScale.Y); break;
                case AnimatedProperty.ScaleY: tf.LocalScale = new Vector2(tf.LocalScale.X, v); break;
                default:
                {
                    var r = b.Renderer!;
                    var c = r.Color;
                    var by = (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
                    r.Color = track.Property switch
                    {
                        AnimatedProperty.ColorR => c with { R = by },
                        AnimatedProperty.ColorG => c with { G = by },
                        AnimatedProperty.ColorB => c with { B = by },
                        _ => c with { A = by },
                    };
                    break;
                }
            }
        }
    }

    private void Warn(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }
}
