namespace Cogwain.Engine.Rendering;

/// <summary>
/// Keyframed local rotation (degrees) and position of bones by name over <see cref="Length"/> seconds.
/// A bone or channel without a curve keeps its rest pose.
/// </summary>
public sealed class BoneClip
{
    private readonly Dictionary<string, Channels> _bones = new();

    public BoneClip(string name, float length, bool loop = true)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public sealed class Channels
    {
        public Curve? Rotation { get; internal set; }
        public Curve? X { get; internal set; }
        public Curve? Y { get; internal set; }
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public IReadOnlyDictionary<string, Channels> Bones => _bones;

    internal Dictionary<string, Channels> BoneMap => _bones;

    public BoneClip Rotate(string bone, Curve degrees)
    {
        Get(bone).Rotation = degrees;
        return this;
    }

    public BoneClip Move(string bone, Curve? x, Curve? y)
    {
        var c = Get(bone);
        c.X = x;
        c.Y = y;
        return this;
    }

    private Channels Get(string bone)
    {
        if (!_bones.TryGetValue(bone, out var c)) _bones[bone] = c = new Channels();
        return c;
    }
}
