namespace Cogwain.Game.Domains.MapSystem.Items;

using Cogwain.Engine;

/// <summary>A map entry that pays something: its claim, and the colour of the chapter it is shown in.</summary>
public interface IMapRewardData : IMapItemData
{
    /// <summary>Claims the entry (the map system's claim of its kind).</summary>
    void Claim();
    Color Color { get; set; }
}
