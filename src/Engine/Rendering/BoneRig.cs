using System.Numerics;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// A skeleton of bones posed by <see cref="BoneClip"/>s. A bone is either plain pose data (<see cref="AddPoseBone"/>:
/// a local position and rotation in the rig's arrays, no object; the parts on it are drawn by a
/// <see cref="BonePartRenderer"/>) or a child object (<see cref="CreateBone"/>: sprites hang under it and follow it,
/// and it can be thrown off as an object of its own). Bones come in order, each after its parent, so the world
/// pose is computed in one pass. Playing a clip while another plays blends from the current pose over the fade
/// time. Steps once a frame with scaled time (see <see cref="AnimationSystem"/>).
/// </summary>
public sealed class BoneRig : Component, AnimationSystem.IAnimated
{
    // what is read and written every frame (the pose and the rest pose it starts from) apart from the rest
    private Pose[] _pose = new Pose[8];
    private Pose[] _rest = new Pose[8];
    private Bone[] _bones = new Bone[8];
    private Matrix3x2[] _world = new Matrix3x2[8];
    private int _count;
    private int _objectBones;
    private readonly Dictionary<string, int> _byName = new();
    private readonly Dictionary<string, BoneClip> _clips = new();
    private BoneClip? _clip;
    private BoneClip.Channels?[] _channels = Array.Empty<BoneClip.Channels?>();
    // each clip's channels looked up once per set of bones, and shared by every rig with the same bones in the same
    // order: a crowd of one kind binds each clip once, and an enemy's first swing or fall binds nothing
    private BoneLayout? _layout;
    private readonly HashSet<string> _warned = new();
    private float _time;
    private float _fade;
    private float _fadeElapsed;
    // the world pose is kept until a bone moves or the rig's own matrix changes
    private int _poseVersion;
    private int _worldVersion = -1;
    private Matrix3x2 _worldBase;

    int AnimationSystem.IAnimated.Slot { get; set; } = -1;

    private struct Pose
    {
        public Vector2 Position;
        public float Rotation;
    }

    private struct Bone
    {
        public string Name;
        public int Parent;
        public Transform? Transform;
        public Vector2 FromPosition;
        public float FromRotation;
    }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public string? CurrentClip => _clip?.Name;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;

    public int BoneCount => _count;

    /// <summary>
    /// Makes a bone that is an object: a child of <paramref name="parent"/> (a bone name, itself an object) or of
    /// the rig, at a local position and rotation that become its rest pose.
    /// </summary>
    public Transform CreateBone(string name, string? parent, Vector2 localPosition, float localRotation = 0f)
    {
        var parentTransform = parent == null ? Transform
            : GetBone(parent) ?? throw new ArgumentException(IndexOf(parent) < 0 ? $"No bone '{parent}'." : $"Bone '{parent}' is pose data and cannot hold an object.", nameof(parent));
        var obj = new SceneObject(name, parentTransform, World);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        AddBone(name, obj.Transform);
        return obj.Transform;
    }

    /// <summary>Uses an existing transform as a bone; its current local pose is its rest pose.</summary>
    public void AddBone(string name, Transform transform)
    {
        var parent = -1;
        for (var i = 0; i < _count; i++)
            if (_bones[i].Transform == transform.Parent) parent = i;
        Add(name, parent, transform, transform.LocalPosition, transform.LocalRotation);
    }

    /// <summary>
    /// Makes a bone that is only pose data: under <paramref name="parent"/> (a bone name) or the rig, at a local
    /// position and rotation that become its rest pose; returns its index.
    /// </summary>
    public int AddPoseBone(string name, string? parent, Vector2 localPosition, float localRotation = 0f)
    {
        var p = parent == null ? -1 : IndexOf(parent);
        if (parent != null && p < 0) throw new ArgumentException($"No bone '{parent}'.", nameof(parent));
        return Add(name, p, null, localPosition, localRotation);
    }

    private int Add(string name, int parent, Transform? transform, Vector2 position, float rotation)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Bone '{name}' exists already.", nameof(name));
        if (_count == _bones.Length)
        {
            Array.Resize(ref _bones, _count * 2);
            Array.Resize(ref _pose, _count * 2);
            Array.Resize(ref _rest, _count * 2);
            Array.Resize(ref _world, _count * 2);
        }
        var i = _count++;
        _bones[i] = new Bone { Name = name, Parent = parent, Transform = transform };
        _pose[i] = _rest[i] = new Pose { Position = position, Rotation = rotation };
        if (transform != null) _objectBones++;
        _byName[name] = i;
        _poseVersion++;
        if (_clip != null) BindChannels(_clip);
        return i;
    }

    /// <summary>The object of a bone made by <see cref="CreateBone"/> or <see cref="AddBone"/>; null for pose data or no such bone.</summary>
    public Transform? GetBone(string name) => _byName.TryGetValue(name, out var i) ? _bones[i].Transform : null;

    /// <summary>Index of a bone in the order bones were added (the order of the pose spans), or -1.</summary>
    public int IndexOf(string bone) => _byName.TryGetValue(bone, out var i) ? i : -1;

    public Vector2 GetLocalPosition(int bone) => _bones[Check(bone)].Transform?.LocalPosition ?? _pose[bone].Position;

    /// <summary>Local rotation in degrees.</summary>
    public float GetLocalRotation(int bone) => _bones[Check(bone)].Transform?.LocalRotation ?? _pose[bone].Rotation;

    /// <summary>Sets a bone's local pose (and its object's, for a bone that is one).</summary>
    public void SetLocalPose(int bone, Vector2 position, float rotation)
    {
        ref var p = ref _pose[Check(bone)];
        // an object bone may have been moved by others: its object is what counts
        if (_objectBones > 0 && _bones[bone].Transform is { } t)
        {
            t.LocalRotation = rotation;
            t.LocalPosition = position;
        }
        if (p.Position == position && p.Rotation == rotation) return;
        p.Position = position;
        p.Rotation = rotation;
        _poseVersion++;
    }

    /// <summary>Sets every bone's local pose, in bone order, as <see cref="SetLocalPose"/> one by one would.</summary>
    public void SetLocalPoses(ReadOnlySpan<Vector2> positions, ReadOnlySpan<float> rotations)
    {
        if (positions.Length != _count || rotations.Length != _count)
            throw new ArgumentException($"The rig has {_count} bones; the spans hold {positions.Length} and {rotations.Length}.");
        var changed = false;
        for (var i = 0; i < _count; i++)
        {
            var position = positions[i];
            var rotation = rotations[i];
            if (_objectBones > 0 && _bones[i].Transform is { } t)
            {
                t.LocalRotation = rotation;
                t.LocalPosition = position;
            }
            ref var p = ref _pose[i];
            if (p.Position == position && p.Rotation == rotation) continue;
            p.Position = position;
            p.Rotation = rotation;
            changed = true;
        }
        if (changed) _poseVersion++;
    }

    /// <summary>
    /// A bone's pose in the rig's own space (its parents' poses applied): position, and rotation in degrees (the
    /// sum of the chain's rotations). Bones have no scale.
    /// </summary>
    public void GetPose(int bone, out Vector2 position, out float rotation)
    {
        var m = LocalMatrix(Check(bone));
        rotation = _pose[bone].Rotation;
        for (var p = _bones[bone].Parent; p >= 0; p = _bones[p].Parent)
        {
            m *= LocalMatrix(p);
            rotation += _pose[p].Rotation;
        }
        position = m.Translation;
    }

    /// <summary>
    /// Every bone's world matrix, in bone order, with the rig at <paramref name="rigToWorld"/>: each bone's local
    /// matrix times its parent's. Computed once, then kept until a bone moves or the rig's matrix changes.
    /// </summary>
    public ReadOnlySpan<Matrix3x2> GetWorldPose(in Matrix3x2 rigToWorld)
    {
        if (_worldVersion != _poseVersion || _worldBase != rigToWorld)
        {
            for (var i = 0; i < _count; i++)
            {
                var p = _bones[i].Parent;
                _world[i] = LocalMatrix(i) * (p < 0 ? rigToWorld : _world[p]);
            }
            _worldVersion = _poseVersion;
            _worldBase = rigToWorld;
        }
        return _world.AsSpan(0, _count);
    }

    // as a transform's local matrix (bones are not scaled)
    private Matrix3x2 LocalMatrix(int i) =>
        Matrix3x2.CreateRotation(_pose[i].Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(_pose[i].Position);

    private int Check(int bone) =>
        (uint)bone < (uint)_count ? bone : throw new ArgumentOutOfRangeException(nameof(bone), $"The rig has {_count} bones.");

    public void AddClip(BoneClip clip) => _clips[clip.Name] = clip;

    /// <summary>Binds every clip to the bones now (once for all rigs of the same bones), so no first swing or fall binds one.</summary>
    public void BindClips()
    {
        foreach (var clip in _clips.Values) Bind(clip);
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Plays <paramref name="clip"/> from its start, blending from the current pose over <paramref name="fadeSeconds"/>.</summary>
    public void Play(string clip, float fadeSeconds = 0f)
    {
        if (!_clips.TryGetValue(clip, out var c))
        {
            Log.Warning($"Bone rig on '{Name}' has no clip '{clip}'.");
            return;
        }
        for (var i = 0; i < _count; i++)
        {
            ref var b = ref _bones[i];
            b.FromPosition = GetLocalPosition(i);
            b.FromRotation = GetLocalRotation(i);
        }
        _clip = c;
        BindChannels(c);
        _time = 0;
        _fade = Math.Max(0, fadeSeconds);
        _fadeElapsed = 0;
        IsPlaying = true;
        if (IsActiveAndEnabled) AnimationSystem.Of(World).Add(this);
        ApplyPose();
    }

    /// <summary>Stops where it is, or puts every bone back in its rest pose.</summary>
    public void Stop(bool resetPose = false)
    {
        IsPlaying = false;
        Rest();
        if (!resetPose) return;
        for (var i = 0; i < _count; i++) SetLocalPose(i, _rest[i].Position, _rest[i].Rotation);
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

    // Only a playing rig is stepped: a rig posed by others (an enemy's, from its animation tracks, every frame)
    // would be read by the animation pass only to find it has nothing to do, thousands a frame in a crowd.
    protected internal override void OnEnable()
    {
        if (IsPlaying) AnimationSystem.Of(World).Add(this);
    }

    protected internal override void OnDisable() => Rest();

    private void Rest()
    {
        if (((AnimationSystem.IAnimated)this).Slot >= 0) AnimationSystem.Of(World).Remove(this);
    }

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
            Rest();
        }
        ApplyPose();
    }

    private void BindChannels(BoneClip clip) => _channels = ChannelsOf(clip);

    private BoneClip.Channels?[] ChannelsOf(BoneClip clip) => Bind(clip).Channels;

    private BoundClip Bind(BoneClip clip)
    {
        var layout = Layout();
        lock (BoneLayout.Gate)
        {
            if (layout.Bound.TryGetValue(clip, out var bound)) return bound;
            var channels = new BoneClip.Channels?[_count];
            for (var i = 0; i < _count; i++)
                channels[i] = clip.Bones.TryGetValue(_bones[i].Name, out var ch) ? ch : null;
            foreach (var name in clip.BoneMap.Keys)
                if (!_byName.ContainsKey(name) && _warned.Add(clip.Name + "/" + name)) Log.Warning($"Bone clip '{clip.Name}' names no bone '{name}' of '{Name}'.");
            layout.Bound[clip] = bound = new BoundClip(clip, channels);
            return bound;
        }
    }

    // the shared layout of this rig's bones as they are now (a bone added since gives another)
    private BoneLayout Layout()
    {
        if (_layout != null && _layout.Names.Length == _count) return _layout;
        var hash = _count;
        for (var i = 0; i < _count; i++) hash = hash * 31 + StringComparer.Ordinal.GetHashCode(_bones[i].Name);
        lock (BoneLayout.Gate)
        {
            if (!BoneLayout.ByHash.TryGetValue(hash, out var list)) BoneLayout.ByHash[hash] = list = [];
            foreach (var layout in list)
                if (SameBones(layout.Names)) return _layout = layout;
            var names = new string[_count];
            for (var i = 0; i < _count; i++) names[i] = _bones[i].Name;
            var made = new BoneLayout(names);
            list.Add(made);
            return _layout = made;
        }
    }

    private bool SameBones(string[] names)
    {
        if (names.Length != _count) return false;
        for (var i = 0; i < _count; i++)
            if (!string.Equals(names[i], _bones[i].Name, StringComparison.Ordinal)) return false;
        return true;
    }

    // Bone names in order, with the clips bound to them; shared by every rig of every world (kinds share clips).
    private sealed class BoneLayout(string[] names)
    {
        public static readonly Lock Gate = new();
        public static readonly Dictionary<int, List<BoneLayout>> ByHash = [];

        public readonly string[] Names = names;
        public readonly Dictionary<BoneClip, BoundClip> Bound = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Starts loading the pose and rest pose, a few rigs ahead of a crowd's pass.</summary>
    public void PrefetchPose()
    {
        Prefetch.Object(_pose);
        Prefetch.Object(_rest);
    }

    /// <summary>Every bone's rest pose into the spans (in bone order).</summary>
    public void GetRestPose(Span<Vector2> positions, Span<float> rotations)
    {
        for (var i = 0; i < _count; i++)
        {
            positions[i] = _rest[i].Position;
            rotations[i] = _rest[i].Rotation;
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
        for (var i = 0; i < _count; i++)
            Evaluate(in _rest[i], channels[i], t, out positions[i], out rotations[i]);
        return true;
    }

    /// <summary>A clip of the rig bound to its bones, sampled by <see cref="SamplePose(BoundClip, float, Span{Vector2}, Span{float})"/> with no look-up.</summary>
    public sealed class BoundClip
    {
        internal BoundClip(BoneClip clip, BoneClip.Channels?[] channels)
        {
            Clip = clip;
            Channels = channels;
        }

        public BoneClip Clip { get; }
        internal readonly BoneClip.Channels?[] Channels;
    }

    /// <summary>The rig's clip of that name bound to its bones; null when it has none.</summary>
    public BoundClip? FindClip(string clip)
    {
        if (!_clips.TryGetValue(clip, out var c)) return null;
        return Bind(c);
    }

    /// <summary>As <see cref="SamplePose(string, float, Span{Vector2}, Span{float})"/> for a clip found once.</summary>
    public void SamplePose(BoundClip clip, float time, Span<Vector2> positions, Span<float> rotations)
    {
        // bones added since it was bound: bound anew (a bound clip is shared, and never changed)
        var channels = clip.Channels.Length == _count ? clip.Channels : ChannelsOf(clip.Clip);
        var t = ClipTime(clip.Clip, time);
        for (var i = 0; i < _count; i++)
            Evaluate(in _rest[i], channels[i], t, out positions[i], out rotations[i]);
    }

    private static float ClipTime(BoneClip clip, float time)
    {
        var t = clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
        if (clip.Loop && t == 0 && time > 0) t = clip.Length;
        return t;
    }

    private static void Evaluate(in Pose rest, BoneClip.Channels? ch, float t, out Vector2 position, out float rotation)
    {
        rotation = ch?.Rotation?.Evaluate(t) ?? rest.Rotation;
        position = new Vector2(ch?.X?.Evaluate(t) ?? rest.Position.X, ch?.Y?.Evaluate(t) ?? rest.Position.Y);
    }

    private void ApplyPose()
    {
        var clip = _clip!;
        var t = ClipTime(clip, _time);
        var w = _fade > 0 ? Math.Clamp(_fadeElapsed / _fade, 0f, 1f) : 1f;
        if (_channels.Length != _count) BindChannels(clip);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var b = ref _bones[i];
            Evaluate(in _rest[i], _channels[i], t, out var pos, out var rot);
            if (w < 1f)
            {
                var d = rot - b.FromRotation;
                d -= MathF.Round(d / 360f) * 360f; // the short way round
                rot = b.FromRotation + d * w;
                pos = Vector2.Lerp(b.FromPosition, pos, w);
            }
            SetLocalPose(i, pos, rot);
        }
    }
}
