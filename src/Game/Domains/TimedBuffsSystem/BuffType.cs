namespace Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>The three timed buffs: more in-run coins, faster weapon-gear charge, more vehicle health.</summary>
public enum BuffType
{
    Coins = 0,
    GearCharge = 1,
    PlayerHp = 2,
}
