namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine.Diagnostics;

/// <summary>
/// Numbered tracks of a skeleton, each with its current entry; setting an animation replaces it, mixing. Enemies
/// change animation many times a second, so an entry that was replaced and has finished mixing out goes back to
/// this skeleton's pool and is reused, oldest first: hold an entry only while it plays.
/// </summary>
public sealed class AnimationState
{
    private readonly Dictionary<string, SkeletonClip> _clips;
    // an array, not a list: a crowd's poses read it every frame, and this is one object less to wait for
    private TrackEntry?[] _tracks = new TrackEntry?[TracksAhead];
    private int _trackCount;
    private readonly Queue<TrackEntry> _free = new(EntriesAhead * 2);
    private readonly Stack<TrackEntry> _ahead = new(EntriesAhead);
    // an enemy's walk, swing, stun and fall: made with the skeleton, so its first changes of animation make nothing
    private const int TracksAhead = 4;
    private const int EntriesAhead = 4;

    internal AnimationState(Dictionary<string, SkeletonClip> clips)
    {
        _clips = clips;
        for (var i = 0; i < EntriesAhead; i++) _ahead.Push(new TrackEntry());
    }

    public int TrackCount => _trackCount;

    /// <summary>The entry now playing on the track; null when nothing was set on it.</summary>
    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)_trackCount ? _tracks[track] : null;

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
    public void ClearTracks()
    {
        for (var i = 0; i < _trackCount; i++)
        {
            var entry = _tracks[i];
            if (entry == null) continue;
            Release(entry.MixingFrom);
            Release(entry);
        }
        Array.Clear(_tracks, 0, _trackCount);
        _trackCount = 0;
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < _trackCount; i++) _tracks[i]?.Advance(delta, this);
    }

    private TrackEntry Set(int track, SkeletonClip clip, bool loop, float mixDuration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (track >= _tracks.Length) Array.Resize(ref _tracks, Math.Max(track + 1, _tracks.Length * 2));
        if (_trackCount <= track) _trackCount = track + 1;
        var previous = _tracks[track];
        // Taken before the previous entry is given back, so a caller can still read the entry it replaces.
        var entry = _free.Count > 0 ? _free.Dequeue() : _ahead.Count > 0 ? _ahead.Pop() : new TrackEntry();
        entry.Free = false;
        entry.Reset(clip, loop, track);
        entry.MixDuration = Math.Max(0f, mixDuration);
        if (previous != null)
        {
            // only one mix is sampled: what the previous entry was still fading from is done with
            Release(previous.MixingFrom);
            previous.MixingFrom = null;
            if (!previous.IsEmpty && entry.MixDuration > 0f) entry.MixingFrom = previous;
            else Release(previous);
        }
        _tracks[track] = entry;
        return entry;
    }

    /// <summary>Starts loading the tracks, a few looks ahead of a crowd's pass; <see cref="PrefetchEntry"/> then the first track's entry.</summary>
    internal void PrefetchTracks()
    {
        Cogwain.Engine.Prefetch.Object(_tracks);
    }

    internal void PrefetchEntry()
    {
        if (_trackCount > 0) Cogwain.Engine.Prefetch.Object(_tracks[0]);
    }

    internal void Release(TrackEntry? entry)
    {
        if (entry == null || entry.Free) return;
        entry.Free = true;
        _free.Enqueue(entry);
    }
}
