namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine;

/// <summary>
/// The skeletal animation of an enemy: named clips played on numbered tracks with mixing, advanced every
/// frame by scaled time × <see cref="TimeScale"/>. The pose of the enemy's rig follows track 0.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    private readonly Dictionary<string, SkeletonClip> _clips = new(StringComparer.Ordinal);

    public SkeletonAnimation() => State = new AnimationState(_clips);

    public AnimationState State { get; }

    /// <summary>Speeds its animations up or down; 1 by default.</summary>
    public float TimeScale { get; set; } = 1f;

    public void AddClip(SkeletonClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public SkeletonClip? FindClip(string name) => _clips.GetValueOrDefault(name);

    protected override void Update() => State.Update(World.Time.DeltaTime * TimeScale);
}
