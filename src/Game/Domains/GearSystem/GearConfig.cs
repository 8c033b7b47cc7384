using System.Text.Json.Serialization;

namespace Vantor.GearSystem;

/// <summary>
/// A gear definition as the battle reads it: its key (also the damage source of its hits) and its merge rules.
/// Compared by identity: the content database keeps one instance per key.
/// </summary>
public class GearConfig
{
    public string key = "";
    public List<GearMergeRule> mergeRules = [];

    [JsonIgnore]
    public string name => key;

    public override string ToString() => key;
}
