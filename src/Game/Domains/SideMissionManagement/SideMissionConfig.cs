namespace Cogwain.Game.Domains.SideMissionManagement;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The endless mode as authored in side-missions.json: its levels (endless level i is the first level of chapter
/// i) and the reward track of wave milestones, in ascending order; the last one is the big final reward.
/// </summary>
public sealed class SideMissionConfig
{
    [JsonPropertyName("chapters")]
    public List<string> chapterKeys = [];

    [JsonIgnore]
    public List<ChapterConfig> chapters = [];

    public List<SideMissionRewardData> rewards = [];

    [JsonIgnore]
    public string name = "";
}
