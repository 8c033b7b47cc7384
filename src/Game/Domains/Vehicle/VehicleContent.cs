/*
 * Checks vehicle definitions and reports problems as text instead of throwing, so one run can list
 * several. Link examines a single model and reports each fault to the linker under the path of the
 * field concerned, passing an optional skill on to LinkSkill. Validate takes the whole set and
 * finds what no single model can show, returning its lines to the caller. Neither keeps state
 * between calls.
 */
namespace Cogwain.Game.Domains.Vehicle;

using System.Globalization;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle.Skills;

/// <summary>How the vehicles lie in the content folder (one file per vehicle under vehicles/, keyed by file name) and are checked.</summary>
public static class VehicleContent
{
    public const string Folder = "vehicles";

    public static void Link(VehicleModel model, ContentLinker linker)
    {
        if (string.IsNullOrWhiteSpace(model.vehicleName)) linker.Error("vehicleName", "is empty");
        if (model.unlockLevelIndex < 0) linker.Error("unlockLevelIndex", "is negative");
        if (model.stats.Count == 0) linker.Error("stats", "a vehicle needs at least one level");
        // Health may stay level or rise, and each entry is compared only with its direct
        // predecessor: 100, 90, 95 reports stats[1] but not stats[2]. A null predecessor skips the
        // comparison, as it has its own error.
        for (var i = 0; i < model.stats.Count; i++)
        {
            var at = $"stats[{N(i)}]";
            if (model.stats[i] == null) linker.Error(at, "is null");
            else if (model.stats[i].health < 1) linker.Error(at + ".health", "is below 1");
            else if (i > 0 && model.stats[i - 1] != null && model.stats[i].health < model.stats[i - 1].health)
                linker.Error(at + ".health", "is below the level before it");
        }
        if (string.IsNullOrWhiteSpace(model.prefab)) linker.Error("prefab", "is empty");
        else if (!Cogwain.Engine.Content.ResourcePath.IsValid(model.prefab, out var why)) linker.Error("prefab", why);
        for (var i = 0; i < model.mounts.Count; i++)
        {
            var mount = model.mounts[i];
            var at = $"mounts[{N(i)}]";
            // IsDefined also rejects a numeric value that matches no member of the enum.
            if (mount == null) linker.Error(at, "is null");
            else if (mount.color == WeaponColor.None || !Enum.IsDefined(mount.color)) linker.Error(at + ".color", "must be Red, Green or Blue");
        }
        if (model.mounts.Count == 0) linker.Error("mounts", "a vehicle needs at least one weapon mount");
        // A vehicle without a skill is valid; the pattern skips the skill checks when the model is
        // null.
        if (model.skillModel is { } skill) LinkSkill(model, skill, linker);
        if (model.look == null) linker.Error("look", "is null");
        else
        {
            if (model.look.chassis == null) linker.Error("look.chassis", "is null");
            for (var i = 0; i < model.look.parts.Count; i++)
                if (model.look.parts[i] == null) linker.Error($"look.parts[{N(i)}]", "is null");
            if (model.look.frontWheelRadius <= 0) linker.Error("look.frontWheelRadius", "is not above 0");
            if (model.look.backWheelRadius <= 0) linker.Error("look.backWheelRadius", "is not above 0");
        }
    }

    private static void LinkSkill(VehicleModel model, VehicleSkillModel skill, ContentLinker linker)
    {
        if (string.IsNullOrWhiteSpace(skill.key)) linker.Error("skillModel.key", "is empty");
        if (string.IsNullOrWhiteSpace(skill.skillName)) linker.Error("skillModel.skillName", "is empty");
        // Skill levels pair with vehicle levels, so the counts must match: 3 skill levels on a
        // 5-level vehicle is an error. An empty skill gets only the first message.
        if (skill.LevelCount == 0) linker.Error("skillModel.skillData", "a skill needs at least one level");
        else if (skill.LevelCount != model.stats.Count)
            linker.Error("skillModel.skillData", $"has {N(skill.LevelCount)} levels, the vehicle has {N(model.stats.Count)}");
        // Only this skill type takes the shared game settings; they are handed over before the
        // skill's own checks run.
        if (skill is OverchargeVehicleSkillModel boost)
            boost.LinkSettings(linker.Find<Cogwain.Game.Domains.GameSettings.GameSettings>("game-settings", "skillModel.gameSettings"));
        skill.Validate(linker, "skillModel");
    }

    /// <summary>The checks across all vehicles, one line per problem: a fresh save must own one, and rigs must not share a template path.</summary>
    public static List<string> Validate(IReadOnlyList<VehicleModel> models)
    {
        var lines = new List<string>();
        // An empty set yields no lines, not even the one about a missing starting vehicle.
        if (models.Count == 0) return lines;
        var starting = false;
        var prefabs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var model in models)
        {
            // Tested before the prefab check below can skip the model, so a starting vehicle with
            // an empty prefab still counts.
            if (model.unlockLevelIndex == 0) starting = true;
            if (string.IsNullOrEmpty(model.prefab)) continue;
            // The first user of a path stays recorded. If A, B and C share one, B and C are each
            // reported against A.
            if (prefabs.TryGetValue(model.prefab, out var other)) lines.Add($"vehicle {model.key}: prefab '{model.prefab}' is also the rig of {other}");
            else prefabs[model.prefab] = model.key;
        }
        if (!starting) lines.Add("vehicles: none has unlockLevelIndex 0, so a fresh save owns no vehicle");
        return lines;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
