/*
 * Weapon reward entry of the map track, holding the gear key to unlock.
 */
namespace Cogwain.Game.Domains.MapSystem.Items;

using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem;

public sealed class MapWeaponItemData : IMapRewardData
{
    public string ViewName => "MapWeaponItem";
    public string Key { get; set; } = "";
    public MapItemState State { get; set; }
    public int Level { get; set; }
    public Action<MapWeaponItemData>? OnClaim { get; set; }
    public Color Color { get; set; }

    /// <summary>
    /// The map system's handler marks this same instance Claimed, so a repeated call grants
    /// nothing.
    /// </summary>
    public void Claim() => OnClaim?.Invoke(this);
}
