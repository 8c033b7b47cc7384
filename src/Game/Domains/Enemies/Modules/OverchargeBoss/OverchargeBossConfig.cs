namespace Vantor.Enemy;

/// <summary>The overcharge rocket-launcher boss: its launcher fires faster and hits more often for a while, at fixed intervals.</summary>
public sealed class OverchargeBossConfig : BossConfig
{
    public float overchargedSkillActivateInterval = 10f;
    public float overchargedSkillDuration = 4f;
    public float overchargedFireInterval = 0.45f;
    public float overchargedHitInterval = 1.2f;

    protected internal override void Validate(Vantor.Content.ContentLinker linker)
    {
        base.Validate(linker);
        if (overchargedSkillActivateInterval <= 0f) linker.Error("overchargedSkillActivateInterval", "must be above 0");
        if (overchargedFireInterval <= 0f) linker.Error("overchargedFireInterval", "must be above 0");
    }
}
