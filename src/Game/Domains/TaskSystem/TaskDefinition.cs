namespace Cogwain.Game.Domains.TaskSystem;

using System.Globalization;
using System.Text.Json.Serialization;
using Cogwain.Game.Domains.Enemies;

/// <summary>One task a board can deal: a model with its target, the points it pays and optional kill filters.</summary>
public sealed class TaskDefinition
{
    [JsonPropertyName("model")]
    public string modelKey = "";

    [JsonIgnore]
    public TaskModel? model;

    public int target = 1;
    public int points = 20;
    /// <summary>Key of a gear or vehicle skill that must have damaged a killed enemy; empty for any.</summary>
    public string source = "";
    /// <summary>Key of the enemy kind that must be killed; empty for any.</summary>
    public string enemy = "";
    /// <summary>Compared with a raised value under the model's condition.</summary>
    public int threshold;

    /// <summary>Display name of <see cref="source"/>, filled at start-up.</summary>
    [JsonIgnore]
    public string sourceName = "";

    /// <summary>Display name of <see cref="enemy"/>, filled at start-up.</summary>
    [JsonIgnore]
    public string enemyName = "";

    public bool HasFilter => !string.IsNullOrEmpty(source) || !string.IsNullOrEmpty(enemy);

    /// <summary>Model key, then _source_enemy when filtered, then _threshold under a condition, then _target.</summary>
    public string GetId()
    {
        var id = model?.GetKey() ?? modelKey;
        if (HasFilter) id += "_" + source + "_" + enemy;
        if (model != null && model.condition != TaskModel.ConditionType.None) id += "_" + threshold.ToString(CultureInfo.InvariantCulture);
        return id + "_" + target.ToString(CultureInfo.InvariantCulture);
    }

    public string GetTitle() => model?.FormatTitle(target, enemyName, sourceName, threshold) ?? "";

    /// <summary>The kill counts when it is of the named enemy kind and the named source damaged it at any time.</summary>
    public bool MatchesKill(KillInfo kill)
    {
        if (!string.IsNullOrEmpty(enemy) && kill.EnemyKey != enemy) return false;
        return string.IsNullOrEmpty(source) || kill.HasDamageFrom(source);
    }

    /// <summary>A copy whose display names the task system may fill.</summary>
    public TaskDefinition Copy() => (TaskDefinition)MemberwiseClone();
}
