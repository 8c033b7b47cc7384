namespace Cogwain.Game.Domains.Enemies;
/// <summary>
/// One animation playing on a track: its clip, loop flag, track time and mix from the entry it replaced. Reused
/// by its skeleton once replaced and mixed out, so keep it only while it plays.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry() { }

    public SkeletonClip Animation { get; internal set; } = SkeletonClip.Empty;
    public string AnimationName => Animation.Name;
    public bool Loop { get; set; }
    /// <summary>Seconds since the entry started (scaled by the component's time scale).</summary>
    public float TrackTime { get; set; }
    /// <summary>Seconds over which the previous entry fades out under this one.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds of the mix done so far.</summary>
    public float MixTime { get; internal set; }
    /// <summary>The entry fading out under this one; null when the mix is done or there was none.</summary>
    public TrackEntry? MixingFrom { get; internal set; }
    public float AnimationStart { get; set; }
    public float AnimationEnd { get; set; }
    public int TrackIndex { get; internal set; }
    /// <summary>In its skeleton's pool, waiting to be reused.</summary>
    internal bool Free { get; set; }

    /// <summary>Raised each time the animation reaches its end (every loop for a looping entry).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>How far the mix has gone, 0..1 (1 when there is nothing to mix from).</summary>
    public float MixAlpha => MixingFrom == null || MixDuration <= 0f ? 1f : Math.Clamp(MixTime / MixDuration, 0f, 1f);

    public bool IsEmpty => ReferenceEquals(Animation, SkeletonClip.Empty);

    /// <summary>
    /// The position within the animation: for a one-shot the smaller of track time + start and the end; for
    /// a loop the track time modulo the span, plus the start (the start when the span is 0).
    /// </summary>
    public float AnimationTime
    {
        get
        {
            if (!Loop) return Math.Min(TrackTime + AnimationStart, AnimationEnd);
            var span = AnimationEnd - AnimationStart;
            return span <= 0f ? AnimationStart : TrackTime % span + AnimationStart;
        }
    }

    internal void Reset(SkeletonClip clip, bool loop, int track)
    {
        Animation = clip;
        Loop = loop;
        TrackTime = 0f;
        MixDuration = 0f;
        MixTime = 0f;
        MixingFrom = null;
        AnimationStart = 0f;
        AnimationEnd = clip.Duration;
        TrackIndex = track;
        Complete = null;
    }

    internal void Advance(float delta, AnimationState owner)
    {
        var before = TrackTime;
        TrackTime += delta;
        if (MixingFrom != null)
        {
            MixTime += delta;
            MixingFrom.TrackTime += delta;
            if (MixTime >= MixDuration)
            {
                owner.Release(MixingFrom);
                MixingFrom = null;
            }
        }
        var span = AnimationEnd - AnimationStart;
        if (span <= 0f || delta <= 0f || Complete == null) return;
        if (Loop)
        {
            if (MathF.Floor(TrackTime / span) > MathF.Floor(before / span)) Complete(this);
        }
        else if (before < span && TrackTime >= span) Complete(this);
    }
}
