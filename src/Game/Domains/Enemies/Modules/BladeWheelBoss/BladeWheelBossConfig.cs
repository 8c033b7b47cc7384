namespace Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;

using Cogwain.Game.Domains.Enemies.Modules.Bosses;

/// <summary>The blade-wheel boss: a thrown saw every interval, and a grinding blade while it rams.</summary>
public sealed class BladeWheelBossConfig : BossConfig
{
    public float skillActivateInterval { get; set; } = 8f;
    public int bladeWheelDamage { get; set; } = 45;
    /// <summary>Damage of each grind while the boss rams (truncated to a whole number).</summary>
    public float spinDamage { get; set; } = 6f;
    /// <summary>Seconds between two grinds.</summary>
    public float spinDamageInterval { get; set; } = 0.4f;

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker)
    {
        base.Validate(linker);
        if (skillActivateInterval <= 0f) linker.Error("skillActivateInterval", "must be above 0");
        if (spinDamageInterval <= 0f) linker.Error("spinDamageInterval", "must be above 0");
    }
}
