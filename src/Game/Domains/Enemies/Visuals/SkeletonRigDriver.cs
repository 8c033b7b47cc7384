namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// Poses a <see cref="BoneRig"/> from the tracks of a <see cref="SkeletonAnimation"/>: each track's entry is
/// sampled at its animation time from the rig's clip of the same name and laid over the tracks below it (track
/// 0 over the rest pose); an entry still mixing from the one it replaced blends from that one by its mix. The
/// empty animation shows what lies below, so setting it fades a track out. Poses are read from the rig without
/// moving its bones; each bone is written once a frame, with the final pose.
/// </summary>
public sealed class SkeletonRigDriver : Component
{
    private const int CachedClips = 4;

    // the driver's bones in the rig's own bone order
    private int[] _rigIndex = [];
    // the driver's bones are the rig's, in its order: the pose is written whole
    private bool _wholeRig;
    // the rig's clips found by the tracks' clips lately, looked up by reference; one array, so a crowd's posing
    // reads one object less per enemy
    private readonly CachedClip[] _clips = new CachedClip[CachedClips];
    private int _nextClip;

    private struct CachedClip
    {
        public SkeletonClip? Key;
        public BoneRig.BoundClip? Clip;
    }
    private Scratch? _scratch;

    public SkeletonAnimation? Animation;
    public BoneRig? Rig;
    // the animation's state (an animation keeps its own for good) and the bones' count, so the pose reads
    // neither the animation component nor the index array
    private SkeletonAnimation? _stateOf;
    private AnimationState? _state;
    private int _bound;

    public int BoneCount => _rigIndex.Length;

    // Poses in the rig's bone order, shared by every driver of the world (one poses at a time): a crowd's
    // posing works in the same few arrays instead of eight of its own per enemy.
    private sealed class Scratch
    {
        public Vector2[] Pose = [];
        public float[] PoseRotation = [];
        public Vector2[] Target = [];
        public float[] TargetRotation = [];
        public Vector2[] From = [];
        public float[] FromRotation = [];

        public void Fit(int bones)
        {
            if (Pose.Length >= bones) return;
            Pose = new Vector2[bones];
            PoseRotation = new float[bones];
            Target = new Vector2[bones];
            TargetRotation = new float[bones];
            From = new Vector2[bones];
            FromRotation = new float[bones];
        }
    }

    /// <summary>Takes the rig's bones by name; the pose is written to these every <see cref="ApplyPose"/>.</summary>
    public void Bind(SkeletonAnimation animation, BoneRig rig, IReadOnlyList<string> boneNames)
    {
        this.Animation = animation;
        this.Rig = rig;
        var n = boneNames.Count;
        _bound = 0;
        _rigIndex = new int[n];
        for (var i = 0; i < n; i++)
            _rigIndex[i] = rig.IndexOf(boneNames[i]) is var k and >= 0 ? k : throw new ArgumentException($"The rig has no bone '{boneNames[i]}'.", nameof(boneNames));
        _bound = n;
        _wholeRig = true;
        for (var i = 0; i < n; i++) _wholeRig &= _rigIndex[i] == i;
        Array.Clear(_clips);
    }

    /// <summary>Writes the pose of the current tracks to the bones.</summary>
    public void ApplyPose()
    {
        var rig = this.Rig;
        var animation = this.Animation;
        if (!ReferenceEquals(animation, _stateOf))
        {
            _stateOf = animation;
            _state = animation?.State;
        }
        var state = _state;
        if (rig == null || state == null || _bound == 0) return;
        rig.Stop();
        var s = _scratch ??= World.GetOrAddService(static _ => new Scratch());
        var n = rig.BoneCount;
        s.Fit(n);
        var pose = s.Pose.AsSpan(0, n);
        var poseRotation = s.PoseRotation.AsSpan(0, n);
        var target = s.Target.AsSpan(0, n);
        var targetRotation = s.TargetRotation.AsSpan(0, n);
        rig.GetRestPose(pose, poseRotation);
        for (var track = 0; track < state.TrackCount; track++)
        {
            var entry = state.GetCurrent(track);
            if (entry == null) continue;
            if (!SampleInto(rig, entry, target, targetRotation))
            {
                pose.CopyTo(target);
                poseRotation.CopyTo(targetRotation);
            }
            var from = entry.MixingFrom;
            var alpha = entry.MixAlpha;
            if (from != null && alpha < 1f)
            {
                var fromPose = s.From.AsSpan(0, n);
                var fromRotation = s.FromRotation.AsSpan(0, n);
                if (!SampleInto(rig, from, fromPose, fromRotation))
                {
                    pose.CopyTo(fromPose);
                    poseRotation.CopyTo(fromRotation);
                }
                Blend(fromPose, fromRotation, target, targetRotation, alpha);
            }
            target.CopyTo(pose);
            targetRotation.CopyTo(poseRotation);
        }
        if (_wholeRig && _bound == n) rig.SetLocalPoses(pose, poseRotation);
        else foreach (var k in _rigIndex) rig.SetLocalPose(k, pose[k], poseRotation[k]);
    }

    // what the pose reads, asked for by a crowd's pass some looks ahead (EnemyLook.PrefetchLink): the rig and
    // state, then their arrays, then the first track's entry
    internal void PrefetchRigAndState()
    {
        Prefetch.Object(Rig);
        Prefetch.Object(_state);
        Prefetch.Object(_clips);
    }

    internal void PrefetchArrays()
    {
        Rig?.PrefetchPose();
        _state?.PrefetchTracks();
    }

    internal void PrefetchEntry() => _state?.PrefetchEntry();

    /// <summary>The pose of one entry; false when it shows nothing of its own (empty, or no such clip on the rig).</summary>
    private bool SampleInto(BoneRig rig, TrackEntry entry, Span<Vector2> positions, Span<float> rotations)
    {
        if (entry.IsEmpty || ClipOf(rig, entry.Animation) is not { } clip) return false;
        rig.SamplePose(clip, entry.AnimationTime, positions, rotations);
        return true;
    }

    private BoneRig.BoundClip? ClipOf(BoneRig rig, SkeletonClip animation)
    {
        for (var i = 0; i < CachedClips; i++)
            if (ReferenceEquals(_clips[i].Key, animation)) return _clips[i].Clip;
        var clip = rig.FindClip(animation.Name);
        _clips[_nextClip] = new CachedClip { Key = animation, Clip = clip };
        _nextClip = (_nextClip + 1) % CachedClips;
        return clip;
    }

    // a toward b by t, into b
    private static void Blend(Span<Vector2> aPos, Span<float> aRot, Span<Vector2> bPos, Span<float> bRot, float t)
    {
        for (var i = 0; i < aPos.Length; i++)
        {
            var d = bRot[i] - aRot[i];
            d -= MathF.Round(d / 360f) * 360f; // the short way round
            bRot[i] = aRot[i] + d * t;
            bPos[i] = Vector2.Lerp(aPos[i], bPos[i], t);
        }
    }
}
