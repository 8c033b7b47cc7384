namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>One unlocked gear of the grid as the wave telemetry reports it.</summary>
public sealed class GearPlacementItem
{
    public int x;
    public int y;
    public string gear_key = "";
    /// <summary>The upgrade level of an upgradable weapon, else 0.</summary>
    public int level;
}
