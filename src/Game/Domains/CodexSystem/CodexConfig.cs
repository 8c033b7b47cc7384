namespace Cogwain.Game.Domains.CodexSystem;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.Enemies;

/// <summary>The authored codex (content/codex.json): the enemy kinds of the minion tab and of the boss tab, in order.</summary>
public sealed class CodexConfig
{
    [JsonIgnore]
    public string name = "";

    [JsonPropertyName("minions")]
    public List<string> minionKeys = [];

    [JsonPropertyName("bosses")]
    public List<string> bossKeys = [];

    [JsonIgnore]
    public List<EnemyConfig> minions = [];

    [JsonIgnore]
    public List<EnemyConfig> bosses = [];
}
