namespace Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;

using Cogwain.Game.Domains.Enemies.Modules.Bosses;

/// <summary>The overcharge rocket-launcher boss: its launcher fires faster and hits more often for a while, at fixed intervals.</summary>
public sealed class OverchargeBossConfig : BossConfig
{
    public float overchargedSkillActivateInterval { get; set; } = 10f;
    public float overchargedSkillDuration { get; set; } = 4f;
    public float overchargedFireInterval { get; set; } = 0.45f;
    public float overchargedHitInterval { get; set; } = 1.2f;

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker)
    {
        base.Validate(linker);
        if (overchargedSkillActivateInterval <= 0f) linker.Error("overchargedSkillActivateInterval", "must be above 0");
        if (overchargedFireInterval <= 0f) linker.Error("overchargedFireInterval", "must be above 0");
    }
}
