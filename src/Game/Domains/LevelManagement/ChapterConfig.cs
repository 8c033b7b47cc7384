using System.Text.Json.Serialization;
using Cogwain.Engine;
using Vantor.Enemy;

namespace Vantor.LevelManagement;

/// <summary>A chapter of the campaign map: its levels in play order, title, icon and theme colour.</summary>
public sealed class ChapterConfig
{
    /// <summary>Resource path of the chapter's scrolling background.</summary>
    public string backgroundContainer = "";
    public string chapterTitle = "";
    /// <summary>Key of the chapter's map icon (icons are drawn from shapes).</summary>
    public string chapterIcon = "";
    public Color chapterThemaColor = Color.White;

    /// <summary>Content keys of the levels, in play order.</summary>
    [JsonPropertyName("levels")]
    public List<string> levelKeys = [];

    [JsonIgnore]
    public List<LevelConfig> levels = [];

    /// <summary>Content key of the chapter's spawner building kind (authoring data only).</summary>
    [JsonPropertyName("spawnerBuildingConfig")]
    public string spawnerBuildingKey = "";

    [JsonIgnore]
    public EnemyConfig? spawnerBuildingConfig;

    /// <summary>The chapter's content key.</summary>
    [JsonIgnore]
    public string name = "";

    public override string ToString() => name;
}
