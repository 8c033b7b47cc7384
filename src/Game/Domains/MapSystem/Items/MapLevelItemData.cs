/*
 * Track entry for one campaign level, which has nothing to claim.
 */
namespace Cogwain.Game.Domains.MapSystem.Items;

using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem;

public sealed class MapLevelItemData : IMapItemData
{
    public string ViewName => "MapLevelItem";
    public int Level { get; set; }
    public Color Color { get; set; }
    public MapModel.DifficultyType Difficulty { get; set; }
    /// <summary>
    /// With 3 levels completed, levels 1 to 3 are Claimed, 4 is Unlocked and later ones are Locked.
    /// </summary>
    public MapItemState State { get; set; }
}
