/*
 * Vehicle reward entry of the map track, claimed through the handler set at build time.
 */
namespace Cogwain.Game.Domains.MapSystem.Items;

using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem;

public sealed class MapVehicleItemData : IMapRewardData
{
    public string ViewName => "MapVehicleItem";
    /// <summary>
    /// Doubles as the saved claim key, without the level, so entries sharing it turn Claimed
    /// together.
    /// </summary>
    public string Key { get; set; } = "";
    public MapItemState State { get; set; }
    public int Level { get; set; }
    public Action<MapVehicleItemData>? OnClaim { get; set; }
    public Color Color { get; set; }

    public void Claim() => OnClaim?.Invoke(this);
}
