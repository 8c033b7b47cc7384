using Cogwain.Engine;

namespace Game.Domains.MapSystem.Scripts;

public sealed class MapLevelItemData : IMapItemData
{
    public string ViewName => "MapLevelItem";
    public int Level { get; set; }
    public Color Color { get; set; }
    public MapModel.DifficultyType Difficulty { get; set; }
    public MapItemState State { get; set; }
}
