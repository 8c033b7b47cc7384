using System.Text.Json.Serialization;

namespace Vantor.GearSystem;

/// <summary>Dropping a gear of <see cref="mergeWith"/> onto the gear that owns this rule turns both into <see cref="result"/>.</summary>
public sealed class GearMergeRule
{
    /// <summary>Content key of <see cref="mergeWith"/>.</summary>
    [JsonPropertyName("mergeWith")]
    public string mergeWithKey = "";

    /// <summary>Content key of <see cref="result"/>.</summary>
    [JsonPropertyName("result")]
    public string resultKey = "";

    [JsonIgnore]
    public GearConfig? mergeWith;

    [JsonIgnore]
    public GearConfig? result;
}
