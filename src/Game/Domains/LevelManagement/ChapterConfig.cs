namespace Cogwain.Game.Domains.LevelManagement;

using System.Text.Json.Serialization;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>A chapter of the campaign map: its levels in play order, title, icon and theme colour.</summary>
public sealed class ChapterConfig
{
    private IReadOnlyList<LevelConfig> _levels = [];
    private EnemyConfig? _spawnerBuildingConfig;
    private string _name = "";

    /// <summary>Resource path of the chapter's scrolling background.</summary>
    public string backgroundContainer { get; set; } = "";
    public string chapterTitle { get; set; } = "";
    /// <summary>Key of the chapter's map icon (icons are drawn from shapes).</summary>
    public string chapterIcon { get; set; } = "";
    public Color chapterThemaColor { get; set; } = Color.White;

    /// <summary>Content keys of the levels, in play order.</summary>
    [JsonPropertyName("levels")]
    public IReadOnlyList<string> levelKeys { get; set; } = [];

    [JsonIgnore]
    public IReadOnlyList<LevelConfig> levels { get => _levels; set => _levels = value; }

    /// <summary>Content key of the chapter's spawner building kind (authoring data only).</summary>
    [JsonPropertyName("spawnerBuildingConfig")]
    public string spawnerBuildingKey { get; set; } = "";

    [JsonIgnore]
    public EnemyConfig? spawnerBuildingConfig { get => _spawnerBuildingConfig; set => _spawnerBuildingConfig = value; }

    /// <summary>The chapter's content key.</summary>
    [JsonIgnore]
    public string name { get => _name; set => _name = value; }

    /// <summary>Names the chapter after its content file (loading only).</summary>
    internal void AssignKey(string key) => _name = key;

    /// <summary>Resolves the level and building keys (loading only); a key that names nothing is reported and left out.</summary>
    internal void Link(Cogwain.Game.Content.ContentLinker linker)
    {
        _levels = linker.FindPresent<LevelConfig>(levelKeys, "levels", "level");
        _spawnerBuildingConfig = linker.Find<EnemyConfig>(spawnerBuildingKey, "spawnerBuildingConfig");
    }

    public override string ToString() => name;
}
