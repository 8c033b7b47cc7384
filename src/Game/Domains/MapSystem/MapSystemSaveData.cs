namespace Cogwain.Game.Domains.MapSystem;
/// <summary>The saved record of the map under "map_system_save_key": the claimed keys in claim order.</summary>
public sealed class MapSystemSaveData
{
    public List<string>? claimedItemKeys = [];
}
