namespace Cogwain.Game.Domains.MapSystem;

using System.Text.Json.Serialization;

/// <summary>The campaign map as authored in map.json: one entry per campaign level in play order (entry i is level i + 1).</summary>
public sealed class MapConfig
{
    public List<MapModel> mapLevelModels = [];

    [JsonIgnore]
    public string name = "";
}
