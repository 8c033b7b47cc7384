/*
 * Holds the campaign twice: chapter keys read from JSON, and the chapter objects, which JSON skips
 * and which start empty.
 */
namespace Cogwain.Game.Domains.GameSettings;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>The campaign chapters in order.</summary>
public sealed class LevelManagerConfig
{
    [JsonPropertyName("chapters")]
    public IReadOnlyList<string> chapterKeys { get; set; } = [];

    [JsonIgnore]
    public IReadOnlyList<ChapterConfig> chapters { get; set; } = [];
}
