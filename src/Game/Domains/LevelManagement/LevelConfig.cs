namespace Cogwain.Game.Domains.LevelManagement;

using System.Text.Json.Serialization;

/// <summary>
/// A level: its starting shop currency, win rewards, starting gears and waves in play order. Read-only once loaded;
/// the remote rewards that replace the authored ones are the campaign level manager's own state.
/// </summary>
public sealed class LevelConfig
{
    private string _name = "";

    public int startingGearShopCurrency { get; init; }
    /// <summary>Authored gold for winning; the campaign level manager may pay a remote amount instead.</summary>
    public int goldAmount { get; init; }
    /// <summary>Authored metal for winning; the campaign level manager may pay a remote amount instead.</summary>
    public int metalAmount { get; init; }
    public IReadOnlyList<CustomGearData> initialGears { get; set; } = [];
    public IReadOnlyList<WaveConfig> waves { get; set; } = [];

    /// <summary>The level's content key.</summary>
    [JsonIgnore]
    public string name { get => _name; set => _name = value; }

    /// <summary>Names the level after its content file (loading only).</summary>
    internal void AssignKey(string key) => _name = key;

    public override string ToString() => name;
}
