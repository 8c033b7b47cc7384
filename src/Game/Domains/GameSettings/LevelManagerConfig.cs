using System.Text.Json.Serialization;
using Vantor.LevelManagement;

namespace Vantor.Settings;

/// <summary>The campaign chapters in order.</summary>
public sealed class LevelManagerConfig
{
    [JsonPropertyName("chapters")]
    public List<string> chapterKeys = [];

    [JsonIgnore]
    public List<ChapterConfig> chapters = [];
}
