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
    // each clip's channels looked up once per set of bones: a rig sampled every frame binds nothing
    private readonly Dictionary<BoneClip, BoneClip.Channels?[]> _bound = new();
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

    private void BindChannels(BoneClip clip) => _channels = ChannelsOf(clip);

    private BoneClip.Channels?[] ChannelsOf(BoneClip clip)
    {
        if (_bound.TryGetValue(clip, out var channels) && channels.Length == _bones.Count) return channels;
        channels = new BoneClip.Channels?[_bones.Count];
        for (var i = 0; i < _bones.Count; i++)
            channels[i] = clip.Bones.TryGetValue(_bones[i].Name, out var ch) ? ch : null;
        foreach (var name in clip.BoneMap.Keys)
            if (!_byName.ContainsKey(name) && _warned.Add(clip.Name + "/" + name)) Log.Warning($"Bone clip '{clip.Name}' names no bone '{name}' of '{Name}'.");
        _bound[clip] = channels;
        return channels;
    }

    /// <summary>Index of a bone in the order bones were added (the order of the pose spans), or -1.</summary>
    public int IndexOf(string bone) => _byName.TryGetValue(bone, out var i) ? i : -1;

    /// <summary>Every bone's rest pose into the spans (in bone order).</summary>
    public void GetRestPose(Span<Vector2> positions, Span<float> rotations)
    {
        for (var i = 0; i < _bones.Count; i++)
        {
            positions[i] = _bones[i].RestPosition;
            rotations[i] = _bones[i].RestRotation;
        }
    }

    /// <summary>
    /// Every bone's pose in <paramref name="clip"/> at <paramref name="time"/> seconds into the spans (in bone
    /// order), as <see cref="Sample"/> would pose them, without moving a bone; false when there is no such clip.
    /// </summary>
    public bool SamplePose(string clip, float time, Span<Vector2> positions, Span<float> rotations)
    {
        if (!_clips.TryGetValue(clip, out var c)) return false;
        var channels = ChannelsOf(c);
        var t = ClipTime(c, time);
        for (var i = 0; i < _bones.Count; i++)
            Evaluate(_bones[i], channels[i], t, out positions[i], out rotations[i]);
        return true;
    }

    private static float ClipTime(BoneClip clip, float time)
    {
        var t = clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
        if (clip.Loop && t == 0 && time > 0) t = clip.Length;
        return t;
    }

    private static void Evaluate(Bone b, BoneClip.Channels? ch, float t, out Vector2 position, out float rotation)
    {
        rotation = ch?.Rotation?.Evaluate(t) ?? b.RestRotation;
        position = new Vector2(ch?.X?.Evaluate(t) ?? b.RestPosition.X, ch?.Y?.Evaluate(t) ?? b.RestPosition.Y);
    }

    private void ApplyPose()
    {
        var clip = _clip!;
        var t = ClipTime(clip, _time);
        var w = _fade > 0 ? Math.Clamp(_fadeElapsed / _fade, 0f, 1f) : 1f;
        if (_channels.Length != _bones.Count) BindChannels(clip);
        for (var i = 0; i < _bones.Count; i++)
        {
            var b = _bones[i];
            Evaluate(b, _channels[i], t, out var pos, out var rot);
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
