namespace Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;

using Cogwain.Game.Domains.Enemies.Modules.Bosses;

/// <summary>The shockwave boss: rings that roll over the car, and a shock that locks a gear of the board.</summary>
public sealed class ShockwaveBossConfig : BossConfig
{
    /// <summary>Final scale of a ring.</summary>
    public float shockwaveRadius { get; set; } = 3f;
    /// <summary>Units per second along the ring's direction.</summary>
    public float shockWaveMoveSpeed { get; set; } = 6f;
    public float shockWaveSkillActivateInterval { get; set; } = 10f;
    public int shockwaveCount { get; set; } = 3;
    /// <summary>Seconds a ring grows and travels.</summary>
    public float shockwaveDuration { get; set; } = 1.4f;
    public float shockWaveProjectileSpawnInterval { get; set; } = 0.35f;
    /// <summary>Seconds a shocked gear stays locked.</summary>
    public float shockwaveLockDuration { get; set; } = 5f;

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker)
    {
        base.Validate(linker);
        if (shockWaveSkillActivateInterval <= 0f) linker.Error("shockWaveSkillActivateInterval", "must be above 0");
        if (shockwaveCount < 0) linker.Error("shockwaveCount", "is negative");
        if (shockwaveDuration <= 0f) linker.Error("shockwaveDuration", "must be above 0");
        if (shockwaveLockDuration < 0f) linker.Error("shockwaveLockDuration", "is negative");
    }
}
