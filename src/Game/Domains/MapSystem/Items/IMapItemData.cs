namespace Cogwain.Game.Domains.MapSystem.Items;

using Cogwain.Game.Domains.MapSystem;

/// <summary>One entry of the map's track, as a view shows it.</summary>
public interface IMapItemData
{
    /// <summary>The template of the view that shows the entry.</summary>
    string ViewName { get; }
    MapItemState State { get; set; }
    /// <summary>The 1-based number of the level the entry belongs to.</summary>
    int Level { get; set; }
}
