namespace Cogwain.Game.Domains.Enemies.Visuals;
/// <summary>How a walker carries itself and strikes: decides the arms of its walk and its attack.</summary>
public enum HumanoidStyle
{
    /// <summary>Swings a club overhead and brings it down.</summary>
    Brawler = 0,
    /// <summary>Holds a shield before it and bashes with it.</summary>
    ShieldBearer = 1,
    /// <summary>Aims a gun forward; the attack is a recoil.</summary>
    Gunner = 2,
    /// <summary>Heavy and slow; both fists come down together.</summary>
    Giant = 3,
    /// <summary>Hunched, arms forward; the attack is a shove.</summary>
    Pusher = 4,
    /// <summary>Runs with a charge held high; the attack is a leap and a throw.</summary>
    Charger = 5,
    /// <summary>Lifts a foot high and stamps.</summary>
    Stomper = 6,
}
