/*
 * Feeds broken remote configuration to the game's real start and checks that it reaches the menu
 * with its authored values intact. Template supplies a well-formed record for a key, Mutate
 * returns a damaged copy, and Start writes the copies to a temporary option file, boots a game on
 * it and inspects balances, records and log lines. The authored texts to compare with come from
 * one clean start, kept in Authored and shared by the tests. Two further tests keep the key table
 * complete and require bounds on the record types, so that a new key or field cannot slip past
 * these checks.
 */
using Cogwain.Engine;
using System.Text.Json.Nodes;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Json;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.RemoteConfig;

/// <summary>
/// Every remote key fed hostile values through the real start-up: the game starts, shows the menu and its boosts
/// panel and quits without an exception or an error line, no balance goes below 0, and every refused value
/// keeps the authored one.
/// </summary>
public sealed class HostileRemoteValuesTests
{
    /// <summary>
    /// Negative, Zero, Largest and NotANumber replace only the numbers inside a record; WrongTypes
    /// also swaps strings and booleans. EmptyRecord and WrongRoot replace the record as a whole,
    /// and HugeLists leaves single values alone but lengthens lists.
    /// </summary>
    public enum Attack { Negative, Zero, Largest, NotANumber, HugeLists, EmptyRecord, WrongTypes, WrongRoot }

    /// <summary>Each key the game reads as a record, with its record type.</summary>
    private static readonly (string Key, Type Record)[] Records =
    [
        ("level_rewards", typeof(LevelRewardRemoteConfig)),
        ("discord_config", typeof(DiscordRemoteConfig)),
        ("weapon_cost", typeof(CostRemoteConfig)),
        ("vehicle_cost", typeof(CostRemoteConfig)),
        ("map_rewards", typeof(MapRemoteConfig)),
        ("endless_rewards", typeof(SideMissionRemoteConfig)),
        ("task_config", typeof(TaskRemoteConfig)),
        ("timed_buffs_config", typeof(TimedBuffsRemoteConfig)),
        ("codex_config", typeof(CodexRemoteConfig)),
        ("crate_unlock_config", typeof(CrateUnlockRemoteConfig)),
        ("daily_login_config", typeof(DailyLoginRemoteConfig)),
        ("energy_config", typeof(EnergyRemoteConfig)),
        ("ad_config", typeof(AdsRemoteConfig)),
        ("store_product", typeof(StoreRemoteConfig)),
        ("offer_config", typeof(OfferRemoteConfig)),
        ("chapter_offers", typeof(OfferRemoteConfig)),
        ("rewarded_product", typeof(RewardedRemoteConfig)),
    ];

    /// <summary>
    /// This key holds a bare number as text and not a record, so it has no row in Records and is
    /// handled separately wherever the table is used.
    /// </summary>
    private const string UnlockLevelKey = "store_unlock_lv";
    /// <summary>
    /// Far above what a list may hold, and also the count expected in the refusal message.
    /// </summary>
    private const int HugeList = 100_000;

    /// <summary>The authored text of every key, as a clean start reads it.</summary>
    private static readonly Lazy<IReadOnlyDictionary<string, string>> Authored = new(() =>
    {
        using var game = new GameHarness();
        ToMenu(game);
        // Copied into a dictionary of its own, so the texts remain after this game is disposed and
        // other games register their fallbacks.
        var texts = new Dictionary<string, string>(RemoteConfigReader.Fallbacks);
        // The settings panel reads its key when it first opens.
        texts.TryAdd("discord_config", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "defaults", "discord_config.json")));
        return texts;
    });

    /// <summary>Starts a save ten levels in, where every remotely tuned feature is unlocked, and waits for the menu.</summary>
    private static void ToMenu(GameHarness game)
    {
        // The save has to be in the store before Boot, because the start reads it.
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":0,\"CurrentChapterIndex\":2,\"CompletedLevelIndex\":10}");
        game.Boot();
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        // The frame budget of a start: the menu within ten seconds of frames.
        for (var i = 0; i < 600 && state.Value != GameState.Menu; i++) game.Step();
        Assert.Equal(GameState.Menu, state.Value);
    }

    [Fact]
    public void The_table_covers_every_key_the_game_reads()
    {
        // Both sides are sorted by ordinal and compared as whole sequences, so a key that the game
        // reads but the table lacks fails, and so does a table row that the game does not read. A
        // newly read record key therefore needs a row in Records.
        var read = Authored.Value.Keys.Where(k => k != "ab_variant").Order(StringComparer.Ordinal);
        Assert.Equal(read, Records.Select(r => r.Key).Append(UnlockLevelKey).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_remote_number_and_list_has_a_documented_bound()
    {
        // Offending fields are collected rather than asserted one by one, so a single run names
        // them all.
        var unbounded = new List<string>();
        var seen = new HashSet<Type>();
        void Walk(Type type)
        {
            // Some rows share a record type, and types may refer to each other; visiting a type
            // once avoids repeats and endless recursion.
            if (!seen.Add(type)) return;
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                var t = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
                var range = field.GetCustomAttributes(typeof(RemoteRangeAttribute), false).Cast<RemoteRangeAttribute>().SingleOrDefault();
                // A string is itself enumerable, as a sequence of characters, and must not be
                // taken for a list.
                var isList = t != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(t);
                // This is the type whose values need a range: int for int[] or List<int>, the
                // value type for a dictionary because it is the last generic argument, and the
                // field's own type when it holds no items.
                var item = t.IsArray ? t.GetElementType()! : t.IsGenericType ? t.GetGenericArguments()[^1] : t;
                item = Nullable.GetUnderlyingType(item) ?? item;
                // Enums are not primitive, so they need no range, and bool is excluded by name.
                var isNumber = item.IsPrimitive && item != typeof(bool);
                // A pattern with "is not" also matches null, so a field without the attribute is
                // reported too. A list of numbers needs both parts: a maximum count for the list
                // and finite limits for its entries.
                if ((isList && range is not { MaxCount: > 0 }) || (isNumber && range is not { Min: > double.NegativeInfinity, Max: < double.PositiveInfinity }))
                    unbounded.Add(type.Name + "." + field.Name);
                if (item.IsClass && item != typeof(string)) Walk(item);
            }
        }
        foreach (var (_, record) in Records) Walk(record);
        Assert.Empty(unbounded);
    }

    /// <summary>
    /// HugeLists has no row here: with all keys in one file the lists would not fit the size limit,
    /// so they are tested key by key below.
    /// </summary>
    [Theory]
    [InlineData(Attack.Negative)]
    [InlineData(Attack.Zero)]
    [InlineData(Attack.Largest)]
    [InlineData(Attack.NotANumber)]
    [InlineData(Attack.EmptyRecord)]
    [InlineData(Attack.WrongTypes)]
    [InlineData(Attack.WrongRoot)]
    public void Hostile_remote_values_never_crash_hang_or_pay_and_keep_the_authored_values(Attack attack)
    {
        var values = new JsonObject();
        foreach (var (key, _) in Records) values[key] = Mutate(Template(key), attack);
        // The value is sent as text, so each case is a string; the wrong types and wrong root
        // cases share "x".
        values[UnlockLevelKey] = attack switch
        {
            Attack.Negative => "-100000",
            Attack.Zero => "0",
            Attack.Largest => "2147483647",
            Attack.NotANumber => "NaN",
            Attack.EmptyRecord => "{}",
            _ => "x",
        };
        Start(values, attack);
    }

    public static TheoryData<string> Keys() => [.. Records.Select(r => r.Key)];

    /// <summary>One key at a time: a hundred thousand entries in each of its lists fill most of an option file.</summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void Huge_remote_lists_are_refused_without_a_hang(string key)
    {
        // Mutate counts this down, so it must be set before the call; left at 0, no list would be
        // enlarged.
        _hugeListsLeft = 6;
        Start(new JsonObject { [key] = Mutate(Template(key), Attack.HugeLists) }, Attack.HugeLists);
    }

    /// <summary>How many more lists a huge-list record makes huge: six keep the file within the limit.</summary>
    private int _hugeListsLeft;

    /// <summary>
    /// Runs one hostile file through a whole game, from boot to shutdown. The path has to be set
    /// before ToMenu boots the game, and the log is inspected after Shutdown so that errors raised
    /// while saving are seen too.
    /// </summary>
    private static void Start(JsonObject values, Attack attack)
    {
        // A fresh GUID in the name keeps cases that run at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), "cogwain-hostile-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, values.ToJsonString());
        // A file the game takes: within the limit of an option file.
        Assert.InRange(new FileInfo(file).Length, 1, Cogwain.Engine.Storage.BoundedFile.MaxOptionFileBytes);
        try
        {
            // The counter only grows and is not lowered by garbage collection, so the difference
            // at the end is everything this thread allocated during the start, memory already
            // freed included.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            using (var game = new GameHarness())
            {
                LaunchOptions.Of(game.World).RemoteConfigPath = file;
                ToMenu(game);
                var panel = BuffPanel.GetOrCreate()!;
                panel.Show("Menu");
                game.StepSeconds(3);

                // A currency without a variable counts as 0 and passes.
                foreach (CurrencyType currency in Enum.GetValues<CurrencyType>())
                    Assert.True((TransactionManager.GetCurrencyVariable(currency)?.Value ?? 0) >= 0, currency + " went below 0");
                // Both sides of the comparison are parsed into the record type and serialized
                // again, so spacing or field order in the authored text cannot cause a mismatch.
                foreach (var (key, record) in Records)
                {
                    // Zeros lie inside most ranges and are taken; huge lists leave their records' other fields to be taken.
                    if (attack == Attack.HugeLists) Assert.True(LongestList(JsonNode.Parse(Read(key, record))) <= RemoteLimits.Level, key + " took a huge list");
                    else if (attack != Attack.Zero) Assert.True(Read(key, record) == Parse(Authored.Value[key], record), key + " did not keep its authored value: " + Read(key, record));
                }
                // The unlock level is checked by range for every attack, since a hostile value
                // such as 0 may rightly be accepted.
                var store = WorldService.Get<StoreSystem>();
                Assert.InRange(store.UnlockLevel.Value, 0, RemoteLimits.Level);

                game.Host.Shutdown(); // quitting saves, with the energy refill time among the records
                Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error);
                // Every hostile value was met and refused by name (an empty record has none: it keeps everything).
                if (attack is not (Attack.Zero or Attack.EmptyRecord or Attack.HugeLists))
                    foreach (var (key, _) in values)
                        Assert.True(game.LogLines.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Remote config '" + key + "'")), key + " was not refused");
                // A record without lists has nothing to enlarge, so no refusal is expected for it.
                if (attack == Attack.HugeLists && LongestList(values) > 0)
                    Assert.Contains(game.LogLines.Lines, l => l.Message.Contains($"has {HugeList} entries, more than "));
            }
            // Nothing balloons: the whole start, with a file of a few megabytes, stays well under a gigabyte of allocation.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1L << 30);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_field_keeps_its_authored_value_and_an_unknown_or_wrong_field_warns()
    {
        var file = Path.Combine(Path.GetTempPath(), "cogwain-hostile-" + Guid.NewGuid().ToString("N") + ".json");
        // One good field, one unknown field and one of the wrong type share a record, to show that
        // each is judged on its own: the 30 is taken although its neighbours are refused.
        File.WriteAllText(file, """{"ad_config":{"InterstitialInterval":30,"Bogus":1,"BannerLevelIndex":"three"},"energy_config":{"MaxEnergy":2147483647}}""");
        try
        {
            using var game = new GameHarness();
            LaunchOptions.Of(game.World).RemoteConfigPath = file;
            ToMenu(game);

            var ads = RemoteConfigReader.GetJson<AdsRemoteConfig>("ad_config", Authored.Value["ad_config"]);
            Assert.Equal(30, ads.InterstitialInterval);
            // 3 is the authored level, kept because "three" is not a number.
            Assert.Equal(3, ads.BannerLevelIndex);
            Assert.Equal(60, ads.ExtraCurrencyRewardAmount); // the +60 ad stays on
            Assert.True(ads.RewardedEnabled);
            // Read from the live variable, so this also shows that the refused maximum did not
            // reach the energy system.
            Assert.Equal(30, EnergyChannels.MaxEnergyVariable().Value);
            var warnings = game.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            Assert.Contains("Remote config 'ad_config' field Bogus is not a field of this record; it is ignored.", warnings);
            Assert.Contains("Remote config 'ad_config' field BannerLevelIndex is \"three\", not a whole number; the authored value is kept.", warnings);
            Assert.Contains("Remote config 'energy_config' field MaxEnergy is 2147483647, outside 1 to 1000; the authored value is kept.", warnings);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Finds the greatest entry count at any depth: for {"a":[1,[1,2,3]]} the outer list has 2
    /// entries and the inner one 3, so the result is 3. DefaultIfEmpty is needed because Max throws
    /// on an empty sequence of numbers.
    /// </summary>
    private static int LongestList(JsonNode? node) => node switch
    {
        JsonArray list => Math.Max(list.Count, list.Select(LongestList).DefaultIfEmpty(0).Max()),
        JsonObject record => record.Select(p => LongestList(p.Value)).DefaultIfEmpty(0).Max(),
        _ => 0,
    };

    /// <summary>
    /// The record type is known only at run time, so the generic method is closed over it by
    /// reflection. Looking it up by name alone requires GetJson to have a single public overload; a
    /// second one would make the lookup throw.
    /// </summary>
    private static string Read(string key, Type record) =>
        RecordJson.Serialize(typeof(RemoteConfigReader).GetMethod(nameof(RemoteConfigReader.GetJson))!.MakeGenericMethod(record)
            .Invoke(null, [key, Authored.Value[key]]));

    /// <summary>
    /// Goes past the reader, so neither a remote value nor an override can influence the expected
    /// side.
    /// </summary>
    private static string Parse(string json, Type record) =>
        RecordJson.Serialize(System.Text.Json.JsonSerializer.Deserialize(json, record, RecordJson.Options));

    /// <summary>A full record of the key: its authored text, or for the records laid over content files, those files.</summary>
    private static JsonNode Template(string key)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // Two rules of the JSON library show here. A node can have only one parent, so the "days"
        // node is cloned before it goes into a new object, and comments are rejected by default,
        // so the task file is parsed with them skipped.
        return key switch
        {
            "crate_unlock_config" => JsonNode.Parse(File.ReadAllText(Path.Combine(content, "crates.json")))!,
            "daily_login_config" => new JsonObject { ["days"] = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "daily-login.json")))!["days"]!.DeepClone() },
            "endless_rewards" => JsonNode.Parse("{\"rewards\":[{\"waveIndex\":5,\"rewardItems\":[{\"currencyType\":\"Gold\",\"amount\":50}]}]}")!,
            "map_rewards" => JsonNode.Parse("{\"GemReward\":[5,10],\"Ticket\":[1,1]}")!,
            "task_config" => JsonNode.Parse(File.ReadAllText(Path.Combine(content, "tasks.json")), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!,
            _ => JsonNode.Parse(Authored.Value[key])!,
        };
    }

    /// <summary>
    /// Returns a new tree and leaves the given one unchanged. Values that are kept are cloned,
    /// because a node that already has a parent cannot be added to another.
    /// </summary>
    private JsonNode? Mutate(JsonNode? node, Attack attack)
    {
        // These two cases return before any recursion, so they replace the root and never reach
        // nested values.
        if (attack == Attack.EmptyRecord) return new JsonObject();
        if (attack == Attack.WrongRoot) return JsonValue.Create(7);
        switch (node)
        {
            case JsonObject record:
                var copy = new JsonObject();
                foreach (var (name, value) in record) copy[name] = Mutate(value, attack);
                return copy;
            case JsonArray list:
                var items = new JsonArray();
                foreach (var item in list) items.Add(Mutate(item, attack));
                // Entries are mutated before this check, so nested lists use up the allowance
                // before the list around them. Once it is spent, further lists are only copied.
                // The filler follows the first entry's kind, with 1 for an empty list or for other
                // kinds, so that the length is what gets refused.
                if (attack == Attack.HugeLists && _hugeListsLeft-- > 0)
                {
                    // Small entries of the list's kind, so the file stays a few megabytes.
                    var filler = list.Count == 0 ? "1" : list[0] switch
                    {
                        JsonObject => "{}",
                        JsonArray => "[]",
                        JsonValue text when text.GetValueKind() == System.Text.Json.JsonValueKind.String => "\"\"",
                        _ => "1",
                    };
                    while (items.Count < HugeList) items.Add(JsonNode.Parse(filler));
                }
                return items;
            // Attacks that do not aim at numbers, such as HugeLists, fall to the last arm and keep
            // the number.
            case JsonValue value when value.GetValueKind() == System.Text.Json.JsonValueKind.Number:
                return attack switch
                {
                    Attack.Negative => JsonValue.Create(-100000),
                    Attack.Zero => JsonValue.Create(0),
                    Attack.Largest => JsonValue.Create(int.MaxValue),
                    Attack.NotANumber => JsonValue.Create("NaN"),
                    Attack.WrongTypes => JsonValue.Create("x"),
                    _ => value.DeepClone(),
                };
            // Numbers were taken by the case above, so this sees strings, which become 7, and
            // booleans, which become "x".
            case JsonValue value when attack == Attack.WrongTypes:
                return value.GetValueKind() == System.Text.Json.JsonValueKind.String ? JsonValue.Create(7) : JsonValue.Create("x");
            // A JSON null arrives as a null node and stays null; strings and booleans are copied
            // for the attacks that leave them alone.
            default:
                return node?.DeepClone();
        }
    }
}
