/*
 * Gem reward entry of the map track, rebuilt with its current state on each request.
 */
namespace Cogwain.Game.Domains.MapSystem.Items;

using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem;

public sealed class MapGemRewardItemData : IMapRewardData
{
    public string ViewName => "MapGemRewardItem";
    public int Amount { get; set; }
    public MapItemState State { get; set; }
    public int Level { get; set; }
    public Action<MapGemRewardItemData>? OnClaim { get; set; }
    public Color Color { get; set; }

    /// <summary>
    /// Checks no state itself: the map system's handler ignores an entry that is not Unlocked.
    /// </summary>
    public void Claim() => OnClaim?.Invoke(this);
}
