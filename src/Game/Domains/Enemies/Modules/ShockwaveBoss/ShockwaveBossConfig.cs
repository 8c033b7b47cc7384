namespace Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;

using Cogwain.Game.Domains.Enemies.Modules.Bosses;

/// <summary>The shockwave boss: rings that roll over the car, and a shock that locks a gear of the board.</summary>
public sealed class ShockwaveBossConfig : BossConfig
{
    /// <summary>Final scale of a ring.</summary>
    public float shockwaveRadius { get; init; } = 3f;
    /// <summary>Units per second along the ring's direction.</summary>
    public float shockWaveMoveSpeed { get; init; } = 6f;
    public float shockWaveSkillActivateInterval { get; init; } = 10f;
    public int shockwaveCount { get; init; } = 3;
    /// <summary>Seconds a ring grows and travels.</summary>
    public float shockwaveDuration { get; init; } = 1.4f;
    public float shockWaveProjectileSpawnInterval { get; init; } = 0.35f;
    /// <summary>Seconds a shocked gear stays locked.</summary>
    public float shockwaveLockDuration { get; init; } = 5f;

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker)
    {
        base.Validate(linker);
        if (shockWaveSkillActivateInterval <= 0f) linker.Error("shockWaveSkillActivateInterval", "must be above 0");
        if (shockwaveCount < 0) linker.Error("shockwaveCount", "is negative");
        if (shockwaveDuration <= 0f) linker.Error("shockwaveDuration", "must be above 0");
        if (shockwaveLockDuration < 0f) linker.Error("shockwaveLockDuration", "is negative");
    }
}
