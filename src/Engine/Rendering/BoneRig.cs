using System.Numerics;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// A skeleton of parented transforms (bones) posed by <see cref="BoneClip"/>s, for vehicles and their riders:
/// sprites hang under the bones and follow them. Playing a clip while another plays blends from the current
/// pose over the fade time. Steps once a frame with scaled time (see <see cref="AnimationSystem"/>).
/// </summary>
public sealed class BoneRig : Component, AnimationSystem.IAnimated
{
    private readonly List<Bone> _bones = new();
    private readonly Dictionary<string, int> _byName = new();
    private readonly Dictionary<string, BoneClip> _clips = new();
    private BoneClip? _clip;
    private BoneClip.Channels?[] _channels = Array.Empty<BoneClip.Channels?>();
    // the clip the channels were looked up for: a rig sampled every frame binds once, not every sample
    private BoneClip? _boundClip;
    private readonly HashSet<string> _warned = new();
    private float _time;
    private float _fade;
    private float _fadeElapsed;

    int AnimationSystem.IAnimated.Slot { get; set; } = -1;

    private sealed class Bone(string name, Transform transform)
    {
        public readonly string Name = name;
        public readonly Transform Transform = transform;
        public Vector2 RestPosition = transform.LocalPosition;
        public float RestRotation = transform.LocalRotation;
        public Vector2 FromPosition;
        public float FromRotation;
    }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public string? CurrentClip => _clip?.Name;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;

    public int BoneCount => _bones.Count;

    /// <summary>
    /// Makes a bone: a child object of <paramref name="parent"/> (a bone name) or of the rig, at a local
    /// position and rotation that become its rest pose.
    /// </summary>
    public Transform CreateBone(string name, string? parent, Vector2 localPosition, float localRotation = 0f)
    {
        var parentTransform = parent == null ? Transform : GetBone(parent) ?? throw new ArgumentException($"No bone '{parent}'.", nameof(parent));
        var obj = new SceneObject(name, parentTransform, World);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        AddBone(name, obj.Transform);
        return obj.Transform;
    }

    /// <summary>Uses an existing transform as a bone; its current local pose is its rest pose.</summary>
    public void AddBone(string name, Transform transform)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Bone '{name}' exists already.", nameof(name));
        _byName[name] = _bones.Count;
        _bones.Add(new Bone(name, transform));
        if (_clip != null) BindChannels(_clip);
    }

    public Transform? GetBone(string name) => _byName.TryGetValue(name, out var i) ? _bones[i].Transform : null;

    public void AddClip(BoneClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Plays <paramref name="clip"/> from its start, blending from the current pose over <paramref name="fadeSeconds"/>.</summary>
    public void Play(string clip, float fadeSeconds = 0f)
    {
        if (!_clips.TryGetValue(clip, out var c))
        {
            Log.Warning($"Bone rig on '{Name}' has no clip '{clip}'.");
            return;
        }
        foreach (var b in _bones)
        {
            b.FromPosition = b.Transform.LocalPosition;
            b.FromRotation = b.Transform.LocalRotation;
        }
        _clip = c;
        BindChannels(c);
        _time = 0;
        _fade = Math.Max(0, fadeSeconds);
        _fadeElapsed = 0;
        IsPlaying = true;
        ApplyPose();
    }

    /// <summary>Stops where it is, or puts every bone back in its rest pose.</summary>
    public void Stop(bool resetPose = false)
    {
        IsPlaying = false;
        if (!resetPose) return;
        foreach (var b in _bones)
        {
            b.Transform.LocalPosition = b.RestPosition;
            b.Transform.LocalRotation = b.RestRotation;
        }
    }

    /// <summary>Poses the bones as <paramref name="clip"/> at <paramref name="time"/> seconds, without blending or playing.</summary>
    public void Sample(string clip, float time)
    {
        if (!_clips.TryGetValue(clip, out var c)) return;
        _clip = c;
        BindChannels(c);
        _time = time;
        _fade = 0;
        ApplyPose();
    }

    protected internal override void OnEnable() => AnimationSystem.Of(World).Add(this);

    protected internal override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    void AnimationSystem.IAnimated.Step()
    {
        if (!IsPlaying || _clip == null) return;
        var dt = World.Time.DeltaTime * Speed;
        _time += dt;
        _fadeElapsed += dt;
        if (!_clip.Loop && _time >= _clip.Length)
        {
            _time = _clip.Length;
            IsPlaying = false;
        }
        ApplyPose();
    }

    private void BindChannels(BoneClip clip)
    {
        if (ReferenceEquals(clip, _boundClip) && _channels.Length == _bones.Count) return;
        _boundClip = clip;
        if (_channels.Length != _bones.Count) _channels = new BoneClip.Channels?[_bones.Count];
        for (var i = 0; i < _bones.Count; i++)
            _channels[i] = clip.Bones.TryGetValue(_bones[i].Name, out var ch) ? ch : null;
        // the clip's own map: its key enumerator is a struct, so a sample allocates nothing
        foreach (var name in clip.BoneMap.Keys)
            if (!_byName.ContainsKey(name) && _warned.Add(clip.Name + "/" + name)) Log.Warning($"Bone clip '{clip.Name}' names no bone '{name}' of '{Name}'.");
    }

    private void ApplyPose()
    {
        var clip = _clip!;
        var t = clip.Loop ? _time % clip.Length : Math.Min(_time, clip.Length);
        if (clip.Loop && t == 0 && _time > 0) t = clip.Length;
        var w = _fade > 0 ? Math.Clamp(_fadeElapsed / _fade, 0f, 1f) : 1f;
        for (var i = 0; i < _bones.Count; i++)
        {
            var b = _bones[i];
            var ch = _channels[i];
            var rot = ch?.Rotation?.Evaluate(t) ?? b.RestRotation;
            var pos = new Vector2(ch?.X?.Evaluate(t) ?? b.RestPosition.X, ch?.Y?.Evaluate(t) ?? b.RestPosition.Y);
            if (w < 1f)
            {
                var d = rot - b.FromRotation;
                d -= MathF.Round(d / 360f) * 360f; // the short way round
                rot = b.FromRotation + d * w;
                pos = Vector2.Lerp(b.FromPosition, pos, w);
            }
            b.Transform.LocalRotation = rot;
            b.Transform.LocalPosition = pos;
        }
    }
}
