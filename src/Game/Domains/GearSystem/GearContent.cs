/*
 * Links the keys inside gear definitions to loaded definitions and checks the loaded data. Link
 * takes one gear at a time and reports to the linker, while the Validate methods add readable
 * lines to a list, so one run can show many problems at once. Validate passes weapons and spawners
 * on to private helpers for the checks of their kind. Link belongs before Validate, which reads
 * the linked result of each merge rule.
 */
namespace Cogwain.Game.Domains.GearSystem;

using System.Globalization;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>How the gear definitions of the content folder are linked and checked.</summary>
public static class GearContent
{
    /// <summary>The folder of the gear definitions under the content folder; a definition's key is its file name.</summary>
    public const string Folder = "gears";

    /// <summary>Links each merge rule's keys to the one loaded definition per key.</summary>
    public static void Link(GearConfig gear, ContentLinker linker)
    {
        for (var i = 0; i < gear.mergeRules.Count; i++)
        {
            var rule = gear.mergeRules[i];
            var at = $"mergeRules[{i}]";
            if (rule == null)
            {
                linker.Error(at, "is null");
                continue;
            }
            // An empty key does not end the work on this rule: both keys are looked at and the
            // rule is still linked, so one pass can report both.
            if (string.IsNullOrEmpty(rule.mergeWithKey)) linker.Error(at + ".mergeWith", "empty gear key");
            if (string.IsNullOrEmpty(rule.resultKey)) linker.Error(at + ".result", "empty gear key");
            rule.Link(linker, at);
        }
        // Booster rows are read from spawners only, so any other gear is done once its merge rules
        // are linked.
        if (gear is not SpawnerGearConfig spawner) return;
        for (var i = 0; i < spawner.boosterBonuses.Count; i++)
        {
            var row = spawner.boosterBonuses[i];
            var at = $"boosterBonuses[{i}]";
            if (row == null)
            {
                linker.Error(at, "is null");
                continue;
            }
            row.Link(linker, at);
        }
    }

    /// <summary>The data checks of loaded definitions, one line per problem.</summary>
    public static List<string> Validate(IEnumerable<GearConfig> gears)
    {
        var lines = new List<string>();
        foreach (var gear in gears)
        {
            var at = "gear " + gear.key;
            if (string.IsNullOrWhiteSpace(gear.gearName)) lines.Add(at + ": no gearName");
            if (string.IsNullOrWhiteSpace(gear.prefab)) lines.Add(at + ": no prefab");
            if (gear.inGameCost < 0) lines.Add($"{at}: inGameCost {N(gear.inGameCost)} is negative");
            if (gear.recycleReward < 0) lines.Add($"{at}: recycleReward {N(gear.recycleReward)} is negative");
            // The marker -1 means no limit, so -1 and 0 pass and -2 is the first value reported.
            if (gear.boardLimit < GearConfig.UnlimitedBoardLimit) lines.Add($"{at}: boardLimit {N(gear.boardLimit)} is below -1");
            if (gear.purchasePenaltyFactor < 0) lines.Add(at + ": purchasePenaltyFactor is negative");
            if (gear.unlockLevelIndex < 0) lines.Add(at + ": unlockLevelIndex is negative");
            if (!Enum.IsDefined(gear.weaponColor)) lines.Add($"{at}: unknown weaponColor {N((int)gear.weaponColor)}");
            // This check and the next tie colour to kind in both directions: a weapon without a
            // colour and a coloured gear that is no weapon are each reported.
            if (gear is IUpgradeableGear && gear.weaponColor == WeaponColor.None) lines.Add(at + ": a weapon needs a weaponColor");
            if (gear is not IUpgradeableGear && gear.weaponColor != WeaponColor.None) lines.Add(at + ": only weapons have a weaponColor");
            for (var i = 0; i < gear.mergeRules.Count; i++)
            {
                var rule = gear.mergeRules[i];
                // The comparison is by reference, which relies on the content keeping one instance
                // per key. A null rule or a null result is passed over here.
                if (rule?.result != null && ReferenceEquals(rule.result, gear))
                    lines.Add($"{at}: mergeRules[{i}] turns the gear into itself");
            }
            // These tests do not exclude each other, so a gear that is both a weapon and a spawner
            // goes through both helpers.
            if (gear is IUpgradeableGear weapon) ValidateWeapon(weapon, at, lines);
            if (gear is SpawnerGearConfig spawner) ValidateSpawner(spawner, at, lines);
            if (gear is SpawnerGear.Javelin.JavelinGearConfig javelin) javelin.Validate(at, lines);
            // The negated pattern also matches NaN, which a plain test for zero or less would let
            // through.
            if (gear is SpawnerGear.Chainsaw.ChainsawGearConfig { attackRange: not > 0f }) lines.Add(at + ": attackRange must be above 0");
            GearVisualRules.Validate(gear, at, lines);
        }
        return lines;
    }

    /// <summary>The checks of the weapon upgrade settings and the upgradable gears.</summary>
    public static void ValidateUpgradeSettings(GameSettings settings, List<string> lines)
    {
        var file = settings.name;
        var upgrades = settings.weaponUpgradeSystem;
        if (upgrades.costs.Count == 0) lines.Add(file + ": weaponUpgradeSystem.costs is empty");
        for (var i = 0; i < upgrades.costs.Count; i++)
            if (upgrades.costs[i] < 0) lines.Add($"{file}: weaponUpgradeSystem.costs[{N(i)}] is negative");
        if (upgrades.maxLevel < 1) lines.Add(file + ": weaponUpgradeSystem.maxLevel is below 1");
        if (upgrades.evolveLevel < 1) lines.Add(file + ": weaponUpgradeSystem.evolveLevel is below 1");
        // Null entries do not match the pattern and are passed over; only a linked gear that is
        // not a weapon is reported.
        for (var i = 0; i < upgrades.upgradableGears.Count; i++)
            if (upgrades.upgradableGears[i] is { } gear and not IUpgradeableGear)
                lines.Add($"{file}: weaponUpgradeSystem.upgradableGears[{N(i)}] '{gear.key}' is not a weapon");
    }

    /// <summary>Keys the saved weapon records rename on load may not name a gear: a saved level would move to another weapon.</summary>
    public static void ValidateKeys(IEnumerable<GearConfig> gears, List<string> lines)
    {
        foreach (var gear in gears)
            if (Upgrade.WeaponUpgradeSystem.KeyMigrations.ContainsKey(gear.key))
                lines.Add($"gear {gear.key}: the key is renamed by the saved weapon records and cannot name a gear");
    }

    private static void ValidateWeapon(IUpgradeableGear weapon, string at, List<string> lines)
    {
        try
        {
            // The first two results are dropped because the calls matter only for the exception
            // they may throw. A KeyNotFoundException becomes one line, so the remaining gears are
            // still checked, but the rest of this weapon's checks are skipped. Other exceptions go
            // on to the caller.
            _ = weapon.MainStatData;
            _ = weapon.GetStatList(1);
            var rows = weapon.GetUpgradeInfos();
            foreach (var row in rows)
                if (row.Level < 1) lines.Add($"{at}: a perk step at level {N(row.Level)}");
            var damage = weapon.GetDamagePerFire(1);
            // NaN is not less than or equal to 0, so the finite test is what catches it, along
            // with positive infinity.
            if (!float.IsFinite(damage) || damage <= 0) lines.Add($"{at}: damage per firing at level 1 is {damage.ToString(CultureInfo.InvariantCulture)}");
        }
        catch (KeyNotFoundException e)
        {
            lines.Add($"{at}: upgradeData: {e.Message}");
        }
    }

    private static void ValidateSpawner(SpawnerGearConfig spawner, string at, List<string> lines)
    {
        // The cost must be above 0, while the production and interval below may be exactly 0.
        // Positive infinity passes each comparison and is caught by the finite test.
        if (!(spawner.spawnEnergyCost > 0) || !float.IsFinite(spawner.spawnEnergyCost)) lines.Add(at + ": spawnEnergyCost must be above 0");
        if (!(spawner.initialEnergyProduction >= 0) || !float.IsFinite(spawner.initialEnergyProduction)) lines.Add(at + ": initialEnergyProduction is negative");
        if (!(spawner.spawnInterval >= 0) || !float.IsFinite(spawner.spawnInterval)) lines.Add(at + ": spawnInterval is negative");
        if (spawner is IUpgradeableGear && string.IsNullOrWhiteSpace(spawner.weaponController)) lines.Add(at + ": a weapon needs a weaponController");
        // A puddle that never ticks would never dry up.
        if (spawner is SpawnerGear.TarLauncher.TarLauncherGearConfig tar && !(tar.slowApplyRate > 0)) lines.Add(at + ": slowApplyRate must be above 0");
        if (spawner is SpawnerGear.RocketLauncher.RocketLauncherGearConfig rocket) SpawnerGear.RocketLauncher.RocketLauncherTemplates.Validate(rocket, at, lines);
    }

    /// <summary>
    /// The invariant culture keeps the numbers in the messages the same whatever the machine's
    /// regional settings.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
