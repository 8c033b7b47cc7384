/*
 * Builds one real save file, damages copies of it with generated byte edits, and checks two layers
 * against them: the preference store alone, then a whole booted game. RealSaveFile supplies the
 * intact bytes, Apply makes the edits, and FolderWith puts the result where a store will look for
 * it. The last test leaves the save alone and instead writes generated reward tables to a remote
 * config file that the game reads at start-up. Each sample works in its own uniquely named folder
 * or file, so nothing on disk carries over from one sample to the next.
 */
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;
using CsCheck;

namespace Cogwain.Game.Tests.SaveSystem;

/// <summary>
/// Generated damage to a real save file and generated remote values, seeded and bounded: whatever the bytes, the
/// store loads them or keeps them aside whole, the game starts, and no balance or reward leaves its range.
/// </summary>
public sealed class SavePropertyTests
{
    /// <summary>
    /// CsCheck takes its seed as text, which is why the generator state is turned into a string;
    /// other numbers here start the sampling from another case.
    /// </summary>
    private static readonly string Seed = new PCG(21, 20260601).ToString();

    /// <summary>One change to the file's bytes: overwrite, insert or delete at a position, or cut the file there.</summary>
    private sealed record Damage(int Kind, int Position, byte Value);

    /// <summary>
    /// Each sample holds one to four edits, applied in order. The kinds 0 to 3 match the four cases
    /// in Apply, so a new kind needs both a wider range here and a case there. Positions span all
    /// non-negative ints because the file length is not known here; Apply brings them into range.
    /// </summary>
    private static readonly Gen<Damage[]> Damages =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Byte, (k, p, v) => new Damage(k, p, v)).Array[1, 4];

    /// <summary>A save file as the game writes it: the data version, the wallet, the campaign place, the weapons, settings.</summary>
    private static byte[] RealSaveFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cogwain-prop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new FilePreferenceStore(folder);
            store.SetInt(DataSaver.DataVersionKey, 6);
            store.SetString(TransactionManager.TransactionSaveKey, RecordJson.Serialize(new TransactionSaveData
            {
                currencyData = new() { [CurrencyType.Gold] = 1240, [CurrencyType.Metal] = 96, [CurrencyType.Gem] = 30 },
            }));
            store.SetString(LevelManager.ProgressionSaveKey, RecordJson.Serialize(new LevelProgressionSaveData
            {
                CurrentChapterIndex = 1, CurrentLevelIndex = 2, CompletedLevelIndex = 7, CurrentLevelFailureCount = 2, LastFailureProgress = 0.5f, FailureLevelID = 7,
            }));
            store.SetString("GearUpgradeSystemSaveKey", RecordJson.Serialize(new GearUpgradeSaveData
            {
                AvailableGearDataList = [new GearItemSaveData("machine_gun", 3), new GearItemSaveData("chainsaw", 1)],
            }));
            store.SetInt("SoundEnabled", 1);
            store.SetString("telemetry_device_uuid", "0b7c1a2e-5d3f-4c8e-9a61-2f4b8d7e6c10");
            // The file must be written before its bytes can be read back. The return value is
            // complete before the finally block deletes the folder, so callers hold plain bytes
            // with no file behind them.
            store.Save();
            return File.ReadAllBytes(store.FilePath);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Edits a copy, so the one original can be shared by all samples, including those running on
    /// other threads.
    /// </summary>
    private static byte[] Apply(byte[] original, Damage[] damages)
    {
        var bytes = new List<byte>(original);
        foreach (var d in damages)
        {
            // Taken again for each edit because inserts and deletes change the length: position
            // 1005 in a file of 200 bytes lands on 5. An empty file gets 0, since a remainder by
            // zero would throw.
            var at = bytes.Count == 0 ? 0 : d.Position % bytes.Count;
            switch (d.Kind)
            {
                // After a cut at 0 the file is empty, and later overwrites and deletes are skipped
                // because there is no byte to touch. Insert and cut need no such guard: both are
                // valid at 0 in an empty list.
                case 0 when bytes.Count > 0: bytes[at] = d.Value; break;
                case 1: bytes.Insert(at, d.Value); break;
                case 2 when bytes.Count > 0: bytes.RemoveAt(at); break;
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return [.. bytes];
    }

    /// <summary>
    /// Writes the bytes directly and not through a store, so the damage reaches the disk exactly as
    /// generated. The folder is left for the caller to deal with.
    /// </summary>
    private static string FolderWith(byte[] prefs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cogwain-prop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, FilePreferenceStore.DefaultFileName), prefs);
        return folder;
    }

    [Fact]
    public void A_damaged_save_file_is_loaded_or_kept_aside_whole_and_what_is_loaded_saves_back_the_same()
    {
        var original = RealSaveFile();
        Damages.Sample(damages =>
        {
            var bytes = Apply(original, damages);
            var folder = FolderWith(bytes);
            try
            {
                var store = new FilePreferenceStore(folder);
                // A path here means the store could not load the file. The copy must then match
                // the damaged input byte for byte, and the store must start empty instead of
                // offering a partly read set of values.
                if (store.CorruptFileKeptAs is { } aside)
                {
                    Assert.Equal(bytes, File.ReadAllBytes(aside));
                    Assert.Empty(store.Keys);
                }
                Assert.False(store.IsReadOnly);
                // Every record the store gives out is read or refused by the record reader, never thrown at the game.
                foreach (var key in store.Keys) SaveJson.TryDeserialize<TransactionSaveData>(store.GetString(key, "{}"), out _);
                // Gives the save something new to write even when the store began empty, and
                // leaves at least one key to compare after reopening.
                store.SetString("probe", "x");
                Assert.True(store.Save());
                // A second store over the same folder reads only what reached the disk. It must
                // load without setting anything aside, whatever state the first one found.
                var again = new FilePreferenceStore(folder);
                Assert.Null(again.CorruptFileKeptAs);
                // Both key lists are sorted ordinally, so the comparison does not depend on the
                // order in which a store lists its keys.
                Assert.Equal(store.Keys.OrderBy(k => k, StringComparer.Ordinal), again.Keys.OrderBy(k => k, StringComparer.Ordinal));
                // The kind of a value is not known from its key, so each is read both as text and
                // as a number. The unusual fallbacks keep a value lost on one side from passing as
                // an ordinary empty text or zero.
                foreach (var key in store.Keys)
                    Assert.Equal((store.GetString(key, "\0"), store.GetInt(key, int.MinValue)), (again.GetString(key, "\0"), again.GetInt(key, int.MinValue)));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }, seed: Seed, iter: 400, threads: 4);
    }

    [Fact]
    public void The_game_starts_over_any_damaged_save_file_with_balances_and_place_in_range()
    {
        var original = RealSaveFile();
        Damages.Sample(damages =>
        {
            using var game = new GameHarness(dataPath: FolderWith(Apply(original, damages)));
            // Both expectations are set before Boot because the damaged file is met during
            // start-up. They use the same two prefixes that the log check below lets through; a
            // new tolerated error has to be added in both places.
            game.ExpectError("Preferences in ");
            game.ExpectError("Save '");
            game.Boot();
            // Start-up spreads over frames, so the game is stepped until a level manager exists.
            // The limit of 600 steps makes a game that never gets there fail below instead of
            // hanging the run.
            for (var i = 0; i < 600 && WorldService.TryGet<GameManager>()?.Current == null; i++) game.Step();
            var levels = (LevelManager)WorldService.Get<GameManager>().Current;
            game.Step(30);

            Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error && !l.Message.StartsWith("Preferences in ") && !l.Message.StartsWith("Save '"));
            // A currency with no variable counts as 0, so only one that exists and is negative
            // fails.
            foreach (var currency in Enum.GetValues<CurrencyType>())
                Assert.True((TransactionManager.GetCurrencyVariable(currency)?.Value ?? 0) >= 0, currency + " below zero");
            Assert.NotNull(levels.GetLevel);
            Assert.Null(game.Store.SaveError);
            // Opens the game's own folder afresh: by now the file on disk must be readable again,
            // even if the one the game started from was not.
            Assert.Null(new FilePreferenceStore(game.DataPath).CorruptFileKeptAs);
        }, seed: Seed, iter: 24, threads: 1);
    }

    [Fact]
    public void Generated_remote_rewards_never_pay_a_negative_amount_and_balances_never_wrap()
    {
        // Ordinary values on both sides of zero are mixed with the two int extremes, where
        // negating or adding overflows. The arrays hold 0 to 16 entries, so a table may be empty.
        var amounts = Gen.OneOf(Gen.Int[-1_000_000, 1_000_000], Gen.Const(int.MinValue), Gen.Const(int.MaxValue), Gen.Int[0, 500]);
        // Balances come either from 0 to 1000 or from the last thousand below the int limit, where
        // even a small reward would wrap without saturation: 2147483640 plus 50 would come out
        // negative.
        var gen = Gen.Select(amounts.Array[0, 16], amounts.Array[0, 16], Gen.OneOf(Gen.Int[0, 1000], Gen.Int[int.MaxValue - 1000, int.MaxValue]),
            (gold, metal, balance) => (gold, metal, balance));
        gen.Sample(sample =>
        {
            var (gold, metal, balance) = sample;
            var remote = Path.Combine(Path.GetTempPath(), "cogwain-remote-" + Guid.NewGuid().ToString("N") + ".json");
            File.WriteAllText(remote, RecordJson.Serialize(new Dictionary<string, LevelRewardRemoteConfig>
            {
                [LevelManager.LevelRewardsKey] = new() { Gold = gold, Metal = metal },
            }));
            try
            {
                using var game = new GameHarness();
                // The path has to be set after the harness creates the world and before Boot, so
                // that start-up already finds the generated table.
                LaunchOptions.Of(game.World).RemoteConfigPath = remote;
                game.Boot();
                for (var i = 0; i < 600 && WorldService.TryGet<GameManager>()?.Current?.GetLevelController == null; i++) game.Step();
                game.StepSeconds(1);
                var levels = (LevelManager)WorldService.Get<GameManager>().Current;
                // Goes through the game's own levels, not the generated arrays, so levels beyond
                // the end of a short table are checked too.
                foreach (var chapter in levels.Data.GameSettings.level.chapters)
                    foreach (var level in chapter.levels)
                        {
                            var (paysGold, paysMetal) = levels.GetWinRewards(level);
                            Assert.True(paysGold >= 0 && paysMetal >= 0, $"{level.name} pays {paysGold} gold, {paysMetal} metal");
                        }

                var wallet = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!;
                wallet.Value = balance;
                // The amount paid is not known here, so the check is only that the balance does
                // not fall. A wrapped sum would be negative and so below any starting balance
                // used.
                levels.GrantLevelReward(CurrencyType.Gold, true, "Reward");
                Assert.True(wallet.Value >= balance, $"{balance} became {wallet.Value}");
            }
            finally
            {
                File.Delete(remote);
            }
        }, seed: Seed, iter: 12, threads: 1);
    }
}
