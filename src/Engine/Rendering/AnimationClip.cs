namespace Cogwain.Engine.Rendering;

/// <summary>
/// Keyframed changes over <see cref="Length"/> seconds: float tracks on the transform and colour of the
/// animator's object or a child (by path, "" for the object itself), sprite swaps, and named events at times.
/// Built once at start-up and shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Track> _tracks = new();
    private readonly List<SpriteTrack> _spriteTracks = new();
    private readonly List<ClipEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>A float track: <see cref="Curve"/> evaluated in seconds from the clip start.</summary>
    public readonly record struct Track(string Path, AnimatedProperty Property, Curve Curve);

    /// <summary>One sprite shown from <see cref="Time"/> until the next key.</summary>
    public readonly record struct SpriteKey(float Time, Sprite Sprite);

    public sealed record SpriteTrack(string Path, SpriteKey[] Keys);

    /// <summary>A named event fired when playback passes <see cref="Time"/>.</summary>
    public readonly record struct ClipEvent(float Time, string Name);

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<Track> Tracks => _tracks;
    public IReadOnlyList<SpriteTrack> SpriteTracks => _spriteTracks;
    public IReadOnlyList<ClipEvent> Events => _events;

    public AnimationClip Add(string path, AnimatedProperty property, Curve curve)
    {
        _tracks.Add(new Track(path, property, curve));
        return this;
    }

    public AnimationClip AddSprites(string path, params SpriteKey[] keys)
    {
        var sorted = (SpriteKey[])keys.Clone();
        Array.Sort(sorted, (a, b) => a.Time.CompareTo(b.Time));
        _spriteTracks.Add(new SpriteTrack(path, sorted));
        return this;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        _events.Add(new ClipEvent(Math.Clamp(time, 0, Length), name));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
