namespace Cogwain.Game.Domains.Enemies.Visuals;

using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The art of one enemy kind: how its look is drawn, its animations (made once, shared by every instance)
/// and what the enemy built around it needs to know.
/// </summary>
public sealed class EnemyKindArt
{
    private readonly Func<EnemyClipSet> _makeClips;
    private EnemyClipSet? _clips;

    public EnemyKindArt(string prefab, Func<EnemyLookBuilder, EnemyArt> draw, Func<EnemyClipSet> clips)
    {
        Prefab = prefab;
        Draw = draw;
        _makeClips = clips;
    }

    /// <summary>Template path of the kind (the <c>prefab</c> of its configuration).</summary>
    public string Prefab { get; }
    public Func<EnemyLookBuilder, EnemyArt> Draw { get; }
    /// <summary>Walks on legs: gets a <see cref="HumanoidEnemyMover"/>.</summary>
    public bool Walker { get; init; }
    /// <summary>Has a shield bar above its health bar.</summary>
    public bool ShieldBar { get; init; }
    /// <summary>Looped on track 0 when nothing else plays (vehicles, drones, buildings).</summary>
    public string Ambient { get; set; } = "";
    /// <summary>Whether its fallen body moves on with the road (a drone falls out of the sky instead).</summary>
    public bool CorpseOnRoad { get; set; } = true;
    /// <summary>Carries its own health bar over its body (a boss's bar is in the HUD instead).</summary>
    public bool HealthBar { get; set; } = true;
    /// <summary>Whether it walks at all (a building stands).</summary>
    public bool Moves { get; set; } = true;

    public EnemyClipSet Clips => _clips ??= _makeClips();
}
