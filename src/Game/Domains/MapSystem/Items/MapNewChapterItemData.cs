/*
 * Header entry that follows a chapter's last level on the map track.
 */
namespace Cogwain.Game.Domains.MapSystem.Items;

using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem;

public sealed class MapNewChapterItemData : IMapItemData
{
    public string ViewName => "MapNewChapterItem";
    /// <summary>
    /// The level just before the header, though title, icon and colour come from the announced
    /// chapter.
    /// </summary>
    public int Level { get; set; }
    public string Title { get; set; } = "";
    /// <summary>The chapter's emblem name.</summary>
    public string Icon { get; set; } = "";
    public MapItemState State { get; set; }
    public Color Color { get; set; }
}
