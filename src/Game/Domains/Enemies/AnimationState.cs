using Cogwain.Engine.Diagnostics;

namespace Vantor.Enemy;

/// <summary>Numbered tracks of a skeleton, each with its current entry; setting an animation replaces it, mixing.</summary>
public sealed class AnimationState
{
    private readonly Dictionary<string, SkeletonClip> _clips;
    private readonly List<TrackEntry?> _tracks = [];

    internal AnimationState(Dictionary<string, SkeletonClip> clips) => _clips = clips;

    public int TrackCount => _tracks.Count;

    /// <summary>The entry now playing on the track; null when nothing was set on it.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>
    /// Starts the named animation on the track, mixing from the previous one over <paramref name="mixDuration"/>
    /// seconds; null (with a warning) when the skeleton has no such animation.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop, float mixDuration = 0f)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"The skeleton has no animation '{name}'.");
            return null;
        }
        return Set(track, clip, loop, mixDuration);
    }

    /// <summary>Fades the current animation of the track out over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration) => Set(track, SkeletonClip.Empty, false, mixDuration);

    /// <summary>Clears every track at once.</summary>
    public void ClearTracks() => _tracks.Clear();

    /// <summary>Advances every track by <paramref name="delta"/> seconds.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < _tracks.Count; i++) _tracks[i]?.Advance(delta);
    }

    private TrackEntry Set(int track, SkeletonClip clip, bool loop, float mixDuration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        while (_tracks.Count <= track) _tracks.Add(null);
        var previous = _tracks[track];
        var entry = new TrackEntry();
        entry.Reset(clip, loop, track);
        entry.MixDuration = Math.Max(0f, mixDuration);
        if (previous != null && !previous.IsEmpty && entry.MixDuration > 0f) entry.MixingFrom = previous;
        _tracks[track] = entry;
        return entry;
    }
}
