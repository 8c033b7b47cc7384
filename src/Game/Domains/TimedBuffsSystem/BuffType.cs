namespace Game.Domains.TimedBuffsSystem.Scripts;

/// <summary>The three timed buffs: more in-run coins, faster weapon-gear charge, more vehicle health.</summary>
public enum BuffType
{
    Coins = 0,
    GearCharge = 1,
    PlayerHp = 2,
}
