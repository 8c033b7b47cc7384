namespace Cogwain.Game.Domains.Enemies;
/// <summary>A named animation of a skeleton: its span in seconds (start to end).</summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), "A clip's duration is 0 or more seconds.");
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>The empty animation: nothing posed; setting it fades the previous one out over its mix.</summary>
    public static readonly SkeletonClip Empty = new("<empty>", 0f);
}
