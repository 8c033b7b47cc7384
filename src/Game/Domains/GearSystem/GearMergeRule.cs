namespace Cogwain.Game.Domains.GearSystem;

using System.Text.Json.Serialization;

/// <summary>Dropping a gear of <see cref="mergeWith"/> onto the gear that owns this rule turns both into <see cref="result"/>.</summary>
public sealed class GearMergeRule
{
    /// <summary>Content key of <see cref="mergeWith"/>.</summary>
    [JsonPropertyName("mergeWith")]
    public string mergeWithKey { get; set; } = "";

    /// <summary>Content key of <see cref="result"/>.</summary>
    [JsonPropertyName("result")]
    public string resultKey { get; set; } = "";

    [JsonIgnore]
    public GearConfig? mergeWith { get => _mergeWith; set => _mergeWith = value; }
    private GearConfig? _mergeWith;

    [JsonIgnore]
    public GearConfig? result { get => _result; set => _result = value; }
    private GearConfig? _result;

    /// <summary>Resolves both gear keys of the rule at <paramref name="at"/> (loading only).</summary>
    internal void Link(Cogwain.Game.Content.ContentLinker linker, string at)
    {
        _mergeWith = linker.Find<GearConfig>(mergeWithKey, at + ".mergeWith");
        _result = linker.Find<GearConfig>(resultKey, at + ".result");
    }
}
