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
    // where each of the driver's bones sits in the rig's own bone order, and the rig's pose scratch
    private int[] _rigIndex = [];
    private Vector2[] _rigPose = [];
    private float[] _rigRotation = [];
    private Vector2[] _pose = [];
    private float[] _poseRotation = [];
    private Vector2[] _target = [];
    private float[] _targetRotation = [];
    private Vector2[] _from = [];
    private float[] _fromRotation = [];

    public SkeletonAnimation? Animation;
    public BoneRig? Rig;

    public int BoneCount => _rigIndex.Length;

    /// <summary>Takes the rig's bones by name; the pose is written to these every <see cref="ApplyPose"/>.</summary>
    public void Bind(SkeletonAnimation animation, BoneRig rig, IReadOnlyList<string> boneNames)
    {
        this.Animation = animation;
        this.Rig = rig;
        var n = boneNames.Count;
        _rigIndex = new int[n];
        for (var i = 0; i < n; i++)
            _rigIndex[i] = rig.IndexOf(boneNames[i]) is var k and >= 0 ? k : throw new ArgumentException($"The rig has no bone '{boneNames[i]}'.", nameof(boneNames));
        _rigPose = new Vector2[rig.BoneCount];
        _rigRotation = new float[rig.BoneCount];
        _pose = new Vector2[n];
        _poseRotation = new float[n];
        _target = new Vector2[n];
        _targetRotation = new float[n];
        _from = new Vector2[n];
        _fromRotation = new float[n];
    }

    /// <summary>Writes the pose of the current tracks to the bones.</summary>
    public void ApplyPose()
    {
        var rig = this.Rig;
        var state = Animation?.State;
        if (rig == null || state == null || _rigIndex.Length == 0) return;
        rig.Stop();
        if (_rigPose.Length != rig.BoneCount)
        {
            _rigPose = new Vector2[rig.BoneCount];
            _rigRotation = new float[rig.BoneCount];
        }
        rig.GetRestPose(_rigPose, _rigRotation);
        Pick(_pose, _poseRotation);
        for (var track = 0; track < state.TrackCount; track++)
        {
            var entry = state.GetCurrent(track);
            if (entry == null) continue;
            if (!SampleInto(rig, entry, _target, _targetRotation))
            {
                Array.Copy(_pose, _target, _pose.Length);
                Array.Copy(_poseRotation, _targetRotation, _poseRotation.Length);
            }
            var from = entry.MixingFrom;
            var alpha = entry.MixAlpha;
            if (from != null && alpha < 1f)
            {
                if (!SampleInto(rig, from, _from, _fromRotation))
                {
                    Array.Copy(_pose, _from, _pose.Length);
                    Array.Copy(_poseRotation, _fromRotation, _poseRotation.Length);
                }
                Blend(_from, _fromRotation, _target, _targetRotation, alpha, _target, _targetRotation);
            }
            Array.Copy(_target, _pose, _pose.Length);
            Array.Copy(_targetRotation, _poseRotation, _poseRotation.Length);
        }
        for (var i = 0; i < _rigIndex.Length; i++) rig.SetLocalPose(_rigIndex[i], _pose[i], _poseRotation[i]);
    }

    /// <summary>The pose of one entry; false when it shows nothing of its own (empty, or no such clip on the rig).</summary>
    private bool SampleInto(BoneRig rig, TrackEntry entry, Vector2[] positions, float[] rotations)
    {
        if (entry.IsEmpty || !rig.SamplePose(entry.AnimationName, entry.AnimationTime, _rigPose, _rigRotation)) return false;
        Pick(positions, rotations);
        return true;
    }

    // the driver's bones out of the rig's pose scratch
    private void Pick(Vector2[] positions, float[] rotations)
    {
        for (var i = 0; i < _rigIndex.Length; i++)
        {
            var k = _rigIndex[i];
            positions[i] = _rigPose[k];
            rotations[i] = _rigRotation[k];
        }
    }

    private static void Blend(Vector2[] aPos, float[] aRot, Vector2[] bPos, float[] bRot, float t, Vector2[] outPos, float[] outRot)
    {
        for (var i = 0; i < aPos.Length; i++)
        {
            var d = bRot[i] - aRot[i];
            d -= MathF.Round(d / 360f) * 360f; // the short way round
            outRot[i] = aRot[i] + d * t;
            outPos[i] = Vector2.Lerp(aPos[i], bPos[i], t);
        }
    }
}
