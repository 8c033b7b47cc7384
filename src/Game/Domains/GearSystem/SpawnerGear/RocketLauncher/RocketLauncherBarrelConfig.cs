namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;

using Cogwain.Engine;

/// <summary>One barrel of a rocket launcher: where its rocket starts (and the rocket's start rotation), where it leaves the tube, where the muzzle blast sits.</summary>
public sealed class RocketLauncherBarrelConfig
{
    public Transform? RocketFirePoint;
    public Transform? RocketLaunchPoint;
    public Transform? VfxPoint;
}
