using System.Globalization;
using System.Text.Json;
using Cogwain.Engine.Content;

namespace Vantor.GearSystem;

/// <summary>
/// The gear definitions of the content folder ("gears/&lt;key&gt;.json", one definition per file, the key is the
/// file name), their merge rules linked to the one loaded instance per key, and the checks of their data.
/// </summary>
public sealed class GearContent
{
    public const string Folder = "gears";

    private readonly Dictionary<string, GearConfig> _byKey = new(StringComparer.Ordinal);
    private readonly List<string> _errors = [];

    /// <summary>Definitions by key.</summary>
    public IReadOnlyDictionary<string, GearConfig> ByKey => _byKey;

    /// <summary>Reading and linking problems, each naming the file and field.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public GearConfig? Get(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>Reads every gear file under <paramref name="root"/>; never throws for bad content (see <see cref="Errors"/>).</summary>
    public static GearContent Load(string root)
    {
        var content = new GearContent();
        var folder = Path.Combine(root, Folder);
        if (!Directory.Exists(folder))
        {
            content._errors.Add(Folder + "/: missing");
            return content;
        }
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var fileOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            var key = Path.GetFileNameWithoutExtension(file);
            GearConfig? gear;
            try
            {
                gear = JsonSerializer.Deserialize<GearConfig>(File.ReadAllBytes(file), ContentFiles.JsonOptions);
            }
            catch (JsonException e)
            {
                content._errors.Add($"{rel}: {e.Message}");
                continue;
            }
            if (gear == null)
            {
                content._errors.Add(rel + ": is null");
                continue;
            }
            if (!fileOf.TryAdd(key, rel))
            {
                content._errors.Add($"{rel}: gear '{key}' is already defined in {fileOf[key]}");
                continue;
            }
            gear.key = key;
            content._byKey.Add(key, gear);
        }
        foreach (var (key, gear) in content._byKey) content.Link(gear, fileOf[key]);
        return content;
    }

    private void Link(GearConfig gear, string file)
    {
        for (var i = 0; i < gear.mergeRules.Count; i++)
        {
            var rule = gear.mergeRules[i];
            var at = $"{file}: mergeRules[{i}]";
            if (rule == null)
            {
                _errors.Add(at + ": is null");
                continue;
            }
            rule.mergeWith = Find(rule.mergeWithKey, at + ".mergeWith");
            rule.result = Find(rule.resultKey, at + ".result");
        }
    }

    private GearConfig? Find(string key, string at)
    {
        if (string.IsNullOrEmpty(key))
        {
            _errors.Add(at + ": empty gear key");
            return null;
        }
        var found = Get(key);
        if (found == null) _errors.Add($"{at}: unknown gear '{key}'");
        return found;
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
            if (gear.boardLimit < GearConfig.UnlimitedBoardLimit) lines.Add($"{at}: boardLimit {N(gear.boardLimit)} is below -1");
            if (gear.purchasePenaltyFactor < 0) lines.Add(at + ": purchasePenaltyFactor is negative");
            if (gear.unlockLevelIndex < 0) lines.Add(at + ": unlockLevelIndex is negative");
            if (!Enum.IsDefined(gear.weaponColor)) lines.Add($"{at}: unknown weaponColor {N((int)gear.weaponColor)}");
            if (gear is IUpgradeableGear && gear.weaponColor == WeaponColor.None) lines.Add(at + ": a weapon needs a weaponColor");
            if (gear is not IUpgradeableGear && gear.weaponColor != WeaponColor.None) lines.Add(at + ": only weapons have a weaponColor");
            for (var i = 0; i < gear.mergeRules.Count; i++)
            {
                var rule = gear.mergeRules[i];
                if (rule?.result != null && ReferenceEquals(rule.result, gear))
                    lines.Add($"{at}: mergeRules[{i}] turns the gear into itself");
            }
            if (gear is IUpgradeableGear weapon) ValidateWeapon(weapon, at, lines);
        }
        return lines;
    }

    private static void ValidateWeapon(IUpgradeableGear weapon, string at, List<string> lines)
    {
        try
        {
            _ = weapon.MainStatData;
            _ = weapon.GetStatList(1);
            var rows = weapon.GetUpgradeInfos();
            foreach (var row in rows)
                if (row.level < 1) lines.Add($"{at}: a perk step at level {N(row.level)}");
            var damage = weapon.GetDamagePerFire(1);
            if (!float.IsFinite(damage) || damage <= 0) lines.Add($"{at}: damage per firing at level 1 is {damage.ToString(CultureInfo.InvariantCulture)}");
        }
        catch (KeyNotFoundException e)
        {
            lines.Add($"{at}: upgradeData: {e.Message}");
        }
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
