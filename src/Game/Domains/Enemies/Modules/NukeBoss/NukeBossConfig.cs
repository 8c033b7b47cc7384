namespace Cogwain.Game.Domains.Enemies.Modules.NukeBoss;

using Cogwain.Game.Domains.Enemies.Modules.Bosses;

/// <summary>The nuke boss: a warhead from its silo every interval.</summary>
public sealed class NukeBossConfig : BossConfig
{
    /// <summary>Seconds between two warheads (counted from the last one's blast).</summary>
    public float skillActivateInterval { get; set; } = 9f;
    public int nukeDamage { get; set; } = 60;

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker)
    {
        base.Validate(linker);
        if (skillActivateInterval <= 0f) linker.Error("skillActivateInterval", "must be above 0");
        if (nukeDamage < 0) linker.Error("nukeDamage", "is negative");
    }
}
