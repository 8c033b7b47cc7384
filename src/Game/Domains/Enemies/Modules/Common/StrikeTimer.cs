namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The wait from a started strike animation to the moment its blow or shot lands: the animation's own time when it
/// has one, else the scaled time counted since the start (a kind without the clip still strikes on time).
/// </summary>
public struct StrikeTimer
{
    private float _elapsed;

    /// <summary>The animation the strike is timed by; null while none plays.</summary>
    public TrackEntry? Entry { get; private set; }

    public void Start(TrackEntry? entry)
    {
        Entry = entry;
        _elapsed = 0f;
    }

    public void Clear() => Entry = null;

    /// <summary>
    /// True while <paramref name="moment"/> is still ahead, counting this frame's <paramref name="deltaTime"/>;
    /// <paramref name="entry"/> is the animation to read this frame (a kind may replace it mid-strike).
    /// </summary>
    public bool Before(float moment, float deltaTime, TrackEntry? entry)
    {
        if (entry != null ? entry.AnimationTime >= moment : _elapsed >= moment) return false;
        _elapsed += deltaTime;
        return true;
    }

    public bool Before(float moment, float deltaTime) => Before(moment, deltaTime, Entry);
}
