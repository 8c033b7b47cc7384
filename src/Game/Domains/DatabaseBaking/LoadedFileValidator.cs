/*
 * Checks JSON files, sound clips and a few loaded numbers, and reports each finding as a text line
 * added to the caller's list. Validate is the entry: it runs the table of remote values over their
 * default files, then the remaining checks in turn, and a finding in one does not stop the next.
 * Parse turns text into a JSON object, Strict turns JSON into a typed record, and the check
 * methods judge the result. A null from either helper means its problem line is already added, so
 * the caller just stops. The check delegates serve both the default files and the shipped remote
 * configuration, and take as first argument the label that opens their lines.
 */
namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Globalization;
using System.Text.Json;
using System.Text;
using Cogwain.Engine.Content;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The files the game reads outside the content records: the built-in defaults of the remote values (also as
/// they stand in the shipped remote configuration), the sounds and their clips, and the numbers of the settings
/// and levels that must be positive for the game to run (tick intervals, rewards, starting shop money).
/// </summary>
public static class LoadedFileValidator
{
    /// <summary>The remote values the game reads, each with its built-in default file and its check.</summary>
    private static readonly IReadOnlyList<(string Key, string File, Action<string, JsonElement, List<string>> Check)> RemoteValues =
    [
        (LevelManager.LevelRewardsKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.LevelRewardsDefaultFile, CheckRewards),
        (WeaponUpgradeSystem.CostRemoteKey, WeaponUpgradeSystemData.DefaultCostFile, CheckCosts),
        (VehicleSystem.CostRemoteKey, VehicleSystemData.DefaultCostFile, CheckCosts),
        (DiscordReward.ConfigKey, SettingsPanelTemplate.DefaultsFile, CheckDiscord),
    ];

    public const string RemoteConfigFile = "remote-config.json";
    public const string SoundsFolder = "sounds";

    /// <summary>
    /// Only appends to the list, so lines from earlier checks stay in it and an unchanged count
    /// means nothing was found.
    /// </summary>
    public static void Validate(ContentDatabase content, List<string> lines)
    {
        foreach (var (_, file, check) in RemoteValues)
        {
            // Without the file the game starts from empty values; a file that is there must be sound.
            var text = content.ReadText(file);
            if (text != null && Parse(file, text, lines) is { } root) check(file, root, lines);
        }
        // Runs apart from the table because it compares the rewards with the chapters in the
        // settings, and the table's delegates receive only the JSON.
        CheckRewardCount(content, lines);
        CheckRemoteConfig(content, lines);
        CheckSounds(content.Root, lines);
        foreach (var settings in content.All<GameSettings>()) CheckSettingsNumbers(settings, lines);
        foreach (var level in content.All<LevelConfig>()) CheckLevelNumbers(level, lines);
    }

    /// <summary>
    /// Comments in the text are skipped, but a trailing comma still counts as invalid JSON. An
    /// array or a bare value is refused too, since the checks and the key lookup work on an object.
    /// </summary>
    private static JsonElement? Parse(string file, string text, List<string> lines)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                lines.Add($"{file}: expected a JSON object, found {doc.RootElement.ValueKind}");
                return null;
            }
            // The document is disposed on return and its elements become unusable with it; the
            // clone stays valid on its own.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            lines.Add($"{file}: not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Goes back to the element's own text so that a value nested in the remote configuration is
    /// deserialized by the same path as a whole file.
    /// </summary>
    private static T? Read<T>(string file, JsonElement root, List<string> lines) where T : class =>
        Strict<T>(Encoding.UTF8.GetBytes(root.GetRawText()), file, lines);

    /// <summary>The record read the way the game reads it; null (with a line naming the file) when it is not one.</summary>
    private static T? Strict<T>(byte[] json, string file, List<string> lines) where T : class
    {
        try
        {
            // The JSON text "null" deserializes to null without an exception, so it needs its own
            // line.
            if (JsonSerializer.Deserialize<T>(json, ContentFiles.JsonOptions) is { } value) return value;
            lines.Add(file + ": null where a value was expected");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            lines.Add(file + ": not valid: " + e.Message);
        }
        return null;
    }

    private static void CheckRewards(string file, JsonElement root, List<string> lines)
    {
        // Different lengths are reported without stopping, so 10 Gold and 9 Metal entries give one
        // line and both lists are still searched for negatives. A missing list does stop the
        // check, because the steps after it read both.
        if (Read<LevelRewardRemoteConfig>(file, root, lines) is not { } rewards) return;
        if (rewards.Gold == null || rewards.Metal == null)
        {
            lines.Add(file + ": needs both Gold and Metal lists");
            return;
        }
        if (rewards.Gold.Length != rewards.Metal.Length)
            lines.Add($"{file}: {N(rewards.Gold.Length)} Gold rewards but {N(rewards.Metal.Length)} Metal rewards");
        NotNegative(file + " Gold", rewards.Gold, lines);
        NotNegative(file + " Metal", rewards.Metal, lines);
    }

    /// <summary>The built-in level rewards give every campaign level its pay: a shorter list leaves the last levels on their authored amounts.</summary>
    private static void CheckRewardCount(ContentDatabase content, List<string> lines)
    {
        var file = Cogwain.Game.Domains.GameInitializer.GameInitializer.LevelRewardsDefaultFile;
        var text = content.ReadText(file);
        // Silent when the file is absent, as Validate also accepts that. Unreadable JSON or a
        // missing list is left silent here because CheckRewards has already given its line, and a
        // second one would repeat it.
        if (text == null) return;
        LevelRewardRemoteConfig? rewards;
        try
        {
            rewards = JsonSerializer.Deserialize<LevelRewardRemoteConfig>(text, ContentFiles.JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return; // reported by the file's own check
        }
        if (rewards?.Gold == null || rewards.Metal == null) return;
        // Each settings record is compared on its own, so one wrong list gives a line for each
        // record it disagrees with.
        foreach (var settings in content.All<GameSettings>())
        {
            var levels = 0;
            // Chapters of 10, 10 and 5 levels need 25 entries in each list; 24 is reported, and so
            // is 26.
            foreach (var chapter in settings.level.chapters) levels += chapter.levels.Count;
            if (rewards.Gold.Length != levels)
                lines.Add($"{file}: Gold has {N(rewards.Gold.Length)} rewards for the {N(levels)} campaign levels");
            if (rewards.Metal.Length != levels)
                lines.Add($"{file}: Metal has {N(rewards.Metal.Length)} rewards for the {N(levels)} campaign levels");
        }
    }

    private static void CheckCosts(string file, JsonElement root, List<string> lines)
    {
        // An empty or missing list ends the check with one line. Otherwise each price is judged by
        // its zero-based index: costs of 100 and 0 give a line for Cost[1], because a price of
        // zero is refused as well as a negative one.
        if (Read<CostRemoteConfig>(file, root, lines) is not { } costs) return;
        if (costs.Cost == null || costs.Cost.Count == 0)
        {
            lines.Add(file + ": Cost is empty");
            return;
        }
        for (var i = 0; i < costs.Cost.Count; i++)
            if (costs.Cost[i] < 1) lines.Add($"{file}: Cost[{N(i)}] is {N(costs.Cost[i])}, a price is at least 1");
    }

    private static void CheckDiscord(string file, JsonElement root, List<string> lines)
    {
        // The Url matters only while the reward is enabled, so a disabled one may leave it blank.
        // When enabled, a null or relative Url fails the test.
        if (Read<DiscordRemoteConfig>(file, root, lines) is not { } discord) return;
        if (discord.Gems < 0) lines.Add($"{file}: Gems is {N(discord.Gems)}, a reward is never negative");
        if (discord.Enabled && !Uri.TryCreate(discord.Url, UriKind.Absolute, out _)) lines.Add(file + ": enabled without an absolute Url");
    }

    /// <summary>The shipped remote configuration: an object of values; those the game reads pass their own checks.</summary>
    private static void CheckRemoteConfig(ContentDatabase content, List<string> lines)
    {
        // Works from the keys in RemoteValues, so other keys in the file are ignored and a key the
        // file lacks is no problem. The label joins the file name and the quoted key, which tells
        // these lines from those of the default files.
        var text = content.ReadText(RemoteConfigFile);
        if (text == null || Parse(RemoteConfigFile, text, lines) is not { } root) return;
        foreach (var (key, _, check) in RemoteValues)
        {
            if (!root.TryGetProperty(key, out var value)) continue;
            var at = $"{RemoteConfigFile} \"{key}\"";
            // A value may be given as the JSON itself or as a text holding it.
            if (value.ValueKind == JsonValueKind.String)
            {
                // The text inside the string is parsed as a document of its own, so broken JSON in
                // it is reported under the key and not as a fault of the whole file.
                if (Parse(at, value.GetString()!, lines) is { } inner) check(at, inner, lines);
            }
            else if (value.ValueKind == JsonValueKind.Object) check(at, value, lines);
            else lines.Add($"{at}: expected an object, found {value.ValueKind}");
        }
    }

    /// <summary>Every sound file reads as a sound with at least one variant, and every variant's clip is a readable WAV file.</summary>
    private static void CheckSounds(string root, List<string> lines)
    {
        // Looks only at the JSON files directly in the folder, in ordinal order, so the lines come
        // out in the same order on each run.
        var folder = Path.Combine(root, SoundsFolder);
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var file = SoundsFolder + "/" + Path.GetFileName(path);
            if (Strict<SoundItem>(File.ReadAllBytes(path), file, lines) is not { } sound) continue;
            if (sound.items.Count == 0) lines.Add(file + ": no sound variants");
            for (var i = 0; i < sound.items.Count; i++)
            {
                var variant = sound.items[i];
                var at = $"{file} items[{N(i)}]";
                // A null in the JSON list becomes a null element, which must be skipped before its
                // fields are read.
                if (variant == null)
                {
                    lines.Add(at + ": missing");
                    continue;
                }
                // These tests are written as negated conditions because each comparison with NaN
                // is false: "volume < 0 || volume > 1" would let NaN through. The length and fade
                // speed have no upper bound, so infinity needs the extra IsFinite test.
                if (!(variant.volume >= 0 && variant.volume <= 1)) lines.Add($"{at}: volume {F(variant.volume)} is outside 0 to 1");
                if (!(variant.length > 0) || !float.IsFinite(variant.length)) lines.Add($"{at}: length {F(variant.length)} must be above 0");
                if (!(variant.fadeSpeed >= 0) || !float.IsFinite(variant.fadeSpeed)) lines.Add($"{at}: fadeSpeed {F(variant.fadeSpeed)} is negative");
                var clip = Path.Combine(folder, variant.clip + ".wav");
                // The name must be a bare file name: a separator would lead out of the sounds
                // folder or into a subfolder. The clip is opened by WavProblem only after the file
                // is known to exist.
                if (variant.clip.Length == 0 || variant.clip.Contains('/') || variant.clip.Contains('\\') || !File.Exists(clip))
                    lines.Add($"{at}: clip '{variant.clip}' has no file {SoundsFolder}/{variant.clip}.wav");
                else if (WavProblem(clip) is { } problem)
                    lines.Add($"{SoundsFolder}/{variant.clip}.wav: {problem}");
            }
        }
    }

    /// <summary>Why the file is not a playable PCM WAV file (RIFF/WAVE with a format and a data chunk); null when it is.</summary>
    public static string? WavProblem(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
        // The length test comes first so that the two tags can be read without running past the
        // array. The four bytes between the tags are not looked at.
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            return "not a WAV file (no RIFF/WAVE header)";
        bool format = false, data = false;
        var at = 12;
        // Walks the chunks, each an eight-byte header (tag and size) followed by its body. Fewer
        // than eight bytes left at the end cannot hold a header and are ignored.
        while (at + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToUInt32(bytes, at + 4);
            // Keeps the walk inside the array and the size small enough for the cast to int below.
            // In a 144-byte file with a data chunk at 36, the size may be at most 144 - 36 - 8 =
            // 100.
            if (size > bytes.Length - at - 8) return $"chunk '{id}' runs past the end of the file";
            if (id == "fmt ")
            {
                // Sixteen bytes of body end at offset 24 from the chunk's start, so the sample
                // size read at 22 is the last field that surely fits.
                if (size < 16) return "format chunk too short";
                var channels = BitConverter.ToUInt16(bytes, at + 10);
                var rate = BitConverter.ToUInt32(bytes, at + 12);
                var bits = BitConverter.ToUInt16(bytes, at + 22);
                if (channels == 0 || rate == 0 || bits == 0) return "format chunk names no channels, rate or sample size";
                format = true;
            }
            else if (id == "data")
            {
                if (size == 0) return "no samples";
                data = true;
            }
            // A chunk of odd size is followed by one padding byte: a size of 5 moves on by 8 + 5 +
            // 1 = 14. Without it the next tag would be read one byte early.
            at += 8 + (int)size + (int)(size & 1);
        }
        // Tested after the walk, so the two chunks may come in either order with other chunks
        // between them.
        if (!format) return "no format chunk";
        if (!data) return "no data chunk";
        return null;
    }

    /// <summary>
    /// Intervals and the move speed must be above zero, while delays, the snap duration and the
    /// costs may be zero.
    /// </summary>
    private static void CheckSettingsNumbers(GameSettings settings, List<string> lines)
    {
        var file = settings.name;
        var power = settings.powerGear;
        Positive(file, "powerGear.tickInterval", power.tickInterval, lines);
        Positive(file, "powerGear.tickIntervalLimit", power.tickIntervalLimit, lines);
        NotNegative(file, "powerGear.afterTickDelay", power.afterTickDelay, lines);
        NotNegative(file, "powerGear.afterTickDelayLimit", power.afterTickDelayLimit, lines);
        Positive(file, "gearInteraction.moveSpeed", settings.gearInteraction.moveSpeed, lines);
        NotNegative(file, "gearInteraction.gearSnapDuration", settings.gearInteraction.gearSnapDuration, lines);
        if (settings.gearShop.rerollCost < 0) lines.Add($"{file}: gearShop.rerollCost {N(settings.gearShop.rerollCost)} is negative");
        if (settings.gearShop.extraSlotGemCost < 0) lines.Add($"{file}: gearShop.extraSlotGemCost {N(settings.gearShop.extraSlotGemCost)} is negative");
        for (var i = 0; i < settings.vehicleUpgradeCosts.Count; i++)
            if (settings.vehicleUpgradeCosts[i] < 0) lines.Add($"{file}: vehicleUpgradeCosts[{N(i)}] is negative");
    }

    /// <summary>
    /// Zero passes for all three amounts; only a value below it gives a line.
    /// </summary>
    private static void CheckLevelNumbers(LevelConfig level, List<string> lines)
    {
        if (level.startingGearShopCurrency < 0) lines.Add($"{level.name}: startingGearShopCurrency {N(level.startingGearShopCurrency)} is negative");
        if (level.goldAmount < 0) lines.Add($"{level.name}: goldAmount {N(level.goldAmount)} is negative");
        if (level.metalAmount < 0) lines.Add($"{level.name}: metalAmount {N(level.metalAmount)} is negative");
    }

    /// <summary>
    /// For whole lists of rewards; the label gets the index, as in "Gold[3]", so the entry can be
    /// found.
    /// </summary>
    private static void NotNegative(string at, int[] values, List<string> lines)
    {
        for (var i = 0; i < values.Length; i++)
            if (values[i] < 0) lines.Add($"{at}[{N(i)}] is {N(values[i])}, a reward is never negative");
    }

    /// <summary>
    /// Zero, NaN and infinity fail as well as negative values; NaN is caught by the negated
    /// comparison.
    /// </summary>
    private static void Positive(string file, string field, float value, List<string> lines)
    {
        if (!(value > 0) || !float.IsFinite(value)) lines.Add($"{file}: {field} {F(value)} must be above 0");
    }

    /// <summary>
    /// Differs from Positive only in letting zero pass.
    /// </summary>
    private static void NotNegative(string file, string field, float value, List<string> lines)
    {
        if (!(value >= 0) || !float.IsFinite(value)) lines.Add($"{file}: {field} {F(value)} is negative");
    }

    /// <summary>
    /// Both formatters use the invariant culture, so a half prints as 0.5 even where the system
    /// writes a decimal comma.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
