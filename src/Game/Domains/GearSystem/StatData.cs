namespace Cogwain.Game.Domains.GearSystem;

using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

/// <summary>How one stat is shown: short code, name, unit text and chip icon.</summary>
public sealed class StatData
{
    /// <summary>Code for a stat counted in hits: shown as a whole number of hits, not as a percentage.</summary>
    public const string HitCode = "HIT";

    public string code { get; set; } = "";
    public string name { get; set; } = "";
    /// <summary>Unit text written after the value.</summary>
    public string format { get; set; } = "";

    /// <summary>Chip icon, drawn by the gear art; not authored in the data files.</summary>
    [JsonIgnore]
    public Sprite? statIcon { get; init; }
}
