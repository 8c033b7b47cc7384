namespace Cogwain.Game.Domains.Enemies.Modules.Shooter;

using Cogwain.Game.Domains.Enemies;

/// <summary>A walker that stops at range and shoots.</summary>
public sealed class ShooterEnemyConfig : EnemyConfig
{
    /// <summary>World units: the range of distances at which the shooter stops to shoot.</summary>
    public float attackRangeMin { get; set; } = 4f;
    public float attackRangeMax { get; set; } = 5f;

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker)
    {
        if (attackRangeMin < 0f) linker.Error("attackRangeMin", "is negative");
        if (attackRangeMax < attackRangeMin) linker.Error("attackRangeMax", "is below attackRangeMin");
    }
}
