namespace Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;

using Cogwain.Engine;

/// <summary>One barrel of the boss's rocket launcher: where the rocket leaves, where the next one loads, where the flash shows.</summary>
public sealed class BossRocketBarrel
{
    public Transform? RocketFirePoint;
    public Transform? RocketLaunchPoint;
    public Transform? VfxPoint;
}
