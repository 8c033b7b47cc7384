namespace Cogwain.Game.Domains.Enemies.Modules.Bosses;

using Cogwain.Game.Domains.Enemies;

/// <summary>A boss kind: an enemy with a vehicle, its moves and a skill. The guns read the hit interval.</summary>
public class BossConfig : EnemyConfig
{
    /// <summary>Seconds: at most one shot of the boss's guns hits the car per interval; the others miss beside it.</summary>
    public float hitPlayerInterval { get; set; } = 3f;

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker)
    {
        if (hitPlayerInterval < 0f) linker.Error("hitPlayerInterval", "is negative");
        if (health < 1) linker.Error("health", "must be at least 1 for a boss");
    }
}
