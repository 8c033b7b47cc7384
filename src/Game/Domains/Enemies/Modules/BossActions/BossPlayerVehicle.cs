namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using Cogwain.Engine;
using System.Numerics;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.Vehicle;

/// <summary>The player's vehicle as the bosses see it: its current rig and the points they aim and ram at.</summary>
public static class BossPlayerVehicle
{
    /// <summary>The rig the player drives now; null outside a run or between skins.</summary>
    public static VehicleController? Rig => WorldService.TryGet<PlayerController>()?.VisualsController?.GetVehicleRig();

    /// <summary>Where a boss backing into the car stops: the rig's crush-back point, else the player's position.</summary>
    public static Vector2 CrushBackPoint()
    {
        var rig = Rig;
        if (rig?.CrushBackTargetPoint != null) return rig.CrushBackTargetPoint.Position;
        return WorldService.TryGet<PlayerController>()?.Transform.Position ?? Vector2.Zero;
    }
}
