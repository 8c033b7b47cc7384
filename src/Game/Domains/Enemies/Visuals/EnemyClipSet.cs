namespace Cogwain.Game.Domains.Enemies.Visuals;

using Cogwain.Engine.Rendering;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The animations of one enemy kind, made once and shared by all its instances: the bone clips posing the
/// rig and, for each, the skeletal clip of the same name and length that the tracks play.
/// </summary>
public sealed class EnemyClipSet
{
    private readonly List<BoneClip> _boneClips = [];
    private readonly List<SkeletonClip> _skeletonClips = [];

    public IReadOnlyList<BoneClip> BoneClips => _boneClips;
    public IReadOnlyList<SkeletonClip> SkeletonClips => _skeletonClips;

    public EnemyClipSet Add(BoneClip clip)
    {
        _boneClips.Add(clip);
        _skeletonClips.Add(new SkeletonClip(clip.Name, clip.Length));
        return this;
    }

    public BoneClip? Find(string name) => _boneClips.Find(c => c.Name == name);

    /// <summary>A smooth curve through (time, value) pairs.</summary>
    public static Curve Keys(params float[] timeValue)
    {
        var curve = new Curve();
        for (var i = 0; i + 1 < timeValue.Length; i += 2) curve.AddKey(timeValue[i], timeValue[i + 1]);
        return curve;
    }

    /// <summary>A curve through (time, value) pairs joined by straight lines (snappy blows, steady spins).</summary>
    public static Curve Lines(params float[] timeValue)
    {
        var curve = new Curve();
        for (var i = 0; i + 1 < timeValue.Length; i += 2) curve.AddKey(timeValue[i], timeValue[i + 1], TangentMode.Linear);
        return curve;
    }
}
