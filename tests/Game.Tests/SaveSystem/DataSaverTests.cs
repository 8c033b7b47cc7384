/*
 * Checks how DataSaver guards saved records, using small owners over an in-memory store that
 * counts flushes and keeps labelled copies. CheckDataVersion runs first in a run and decides
 * whether a reset is pending. Each later Load then either reads the owner's record or has the
 * owner delete it and hands back the zero record. Saving writes the record as JSON and flushes at
 * once. Restart stands between two runs over the same store.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.SaveSystem;

public sealed class DataSaverTests : CoreServicesTest
{
    /// <summary>
    /// Being a struct, its default is the zero record: claimed 0 and keys null.
    /// </summary>
    private struct TaskRecord
    {
        public int claimed;
        public List<string> keys;
    }

    /// <summary>An owner like the game's systems: its record in memory, saved and loaded through the saver.</summary>
    private sealed class TaskOwner : IPersistent
    {
        public TaskRecord Record;
        public bool Loaded;
        public int Deletes;

        public string SaveKey => "TaskSaveKey";
        public void Save() => DataSaver.Save(this, Record);
        /// <summary>
        /// The out argument writes straight into Record, so a failed load also overwrites what the
        /// owner held in memory.
        /// </summary>
        public void Load() => Loaded = DataSaver.Load(this, out Record);

        /// <summary>
        /// Counted because the saver must discard a record through its owner, not by removing the
        /// key itself.
        /// </summary>
        public void Delete()
        {
            Deletes++;
            Preferences.DeleteKey(SaveKey);
        }
    }

    /// <summary>
    /// Save and Load are empty because its test hands the record to DataSaver directly; only the
    /// key matters.
    /// </summary>
    private sealed class WalletOwner : IPersistent
    {
        public string SaveKey => "TransactionSaveData";
        public void Save() { }
        public void Load() { }
        public void Delete() => Preferences.DeleteKey(SaveKey);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(null)]
    public void ADifferentStoredVersionDiscardsEveryRecordLoadedInThatRun(int? storedVersion)
    {
        // With null no version is stored at all, which the saver reports as "missing".
        if (storedVersion is { } v) Store.SetInt(DataSaver.DataVersionKey, v);
        Store.SetString("TaskSaveKey", "{\"claimed\":4,\"keys\":[\"a\"]}");

        DataSaver.CheckDataVersion(6);

        Assert.True(DataSaver.ResetPending);
        Assert.Equal(6, Store.GetInt(DataSaver.DataVersionKey));
        // The new version is flushed by the check itself, before any owner has loaded.
        Assert.Equal(1, Store.SaveCount);
        Assert.True(Store.HasKey("TaskSaveKey")); // the check itself deletes nothing

        var owner = new TaskOwner();
        owner.Load();
        Assert.False(owner.Loaded);
        Assert.Equal(default, owner.Record.claimed);
        Assert.Null(owner.Record.keys);
        Assert.Equal(1, owner.Deletes);
        Assert.False(Store.HasKey("TaskSaveKey"));
        Assert.Equal(2, Store.SaveCount); // flushed right after the delete
        // The saves were copied aside before anything was discarded, and the log says where.
        var label = "version-" + (storedVersion?.ToString() ?? "missing");
        Assert.Equal([label], Store.CopyLabels);
        Assert.Equal("{\"claimed\":4,\"keys\":[\"a\"]}", Store.CopyStrings(label)["TaskSaveKey"]);
        var line = Assert.Single(LogLines.Lines);
        // Comparing null with 6 gives false, so a missing version is a warning like 5; only 7 is
        // an error.
        Assert.Equal(storedVersion > 6 ? LogLevel.Error : LogLevel.Warning, line.Level);
        Assert.StartsWith($"Saved data has data version {storedVersion?.ToString() ?? "missing"}, this build uses 6: the saves were copied to memory:{label}", line.Message);

        // What the owner saves after its load is its own, in this run and the next.
        owner.Record = new TaskRecord { claimed = 2, keys = ["b"] };
        owner.Save();
        // The reset is still in force for this run, yet a second load must not discard the record
        // again: once the owner has loaded and saved, its key holds new data.
        var again = new TaskOwner();
        again.Load();
        Assert.True(again.Loaded);
        Assert.Equal(0, again.Deletes);
        Assert.Equal(2, again.Record.claimed);

        // The first run stored version 6, so the check now matches and no reset is pending.
        Restart();
        DataSaver.CheckDataVersion(6);
        Assert.False(DataSaver.ResetPending);
        var nextRun = new TaskOwner();
        nextRun.Load();
        Assert.True(nextRun.Loaded);
        Assert.Equal(["b"], nextRun.Record.keys);
    }

    [Fact]
    public void DuringAResetAnAbsentRecordIsStillDeletedThroughItsOwner()
    {
        // The store is empty, so the version is missing and a reset begins. The owner's Delete
        // must run even without a stored record, since an owner may have more to clear than its
        // key.
        DataSaver.CheckDataVersion(6);
        var owner = new TaskOwner();
        owner.Load();
        Assert.False(owner.Loaded);
        Assert.Equal(1, owner.Deletes);
    }

    [Fact]
    public void TheSameVersionChangesNothing()
    {
        Store.SetInt(DataSaver.DataVersionKey, 6);
        Store.SetString("TaskSaveKey", "{\"claimed\":4}");

        DataSaver.CheckDataVersion(6);

        Assert.False(DataSaver.ResetPending);
        // A matching version is not rewritten, so the check costs no flush.
        Assert.Equal(0, Store.SaveCount);
        var owner = new TaskOwner();
        owner.Load();
        Assert.True(owner.Loaded);
        Assert.Equal(4, owner.Record.claimed);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"claimed\":\"four\"}")]
    public void AnUnreadableRecordIsReportedDeletedAndReplacedByTheZeroRecord(string stored)
    {
        // Truncated text, empty text, a JSON null and a wrong member type all count as unreadable,
        // although "null" is valid JSON.
        Store.SetString("TaskSaveKey", stored);
        var owner = new TaskOwner();

        owner.Load();

        Assert.False(owner.Loaded);
        Assert.Equal(0, owner.Record.claimed);
        Assert.Equal(1, owner.Deletes);
        Assert.False(Store.HasKey("TaskSaveKey"));
        Assert.Equal(["Save 'TaskSaveKey' could not be read and was reset. It was kept in memory:unreadable-TaskSaveKey."], Logged(LogLevel.Error));
        Assert.Single(LogLines.Lines);
        // The unread text is in the copy, taken before the delete.
        Assert.Equal(stored, Store.CopyStrings("unreadable-TaskSaveKey")["TaskSaveKey"]);

        // Reported once a run: the same fault again keeps no second copy.
        Store.SetString("TaskSaveKey", stored);
        // The record is still discarded, but log and copies stay at one entry each.
        owner.Load();
        Assert.Single(LogLines.Lines);
        Assert.Single(Store.CopyLabels);
    }

    [Fact]
    public void AFirstStartKeepsNoCopyAndLogsNothing()
    {
        DataSaver.CheckDataVersion(6);
        // A reset is pending here too, as the version is missing; with no records stored there is
        // nothing to copy or warn about.
        Assert.True(DataSaver.ResetPending);
        Assert.Empty(Store.CopyLabels);
        Assert.Empty(LogLines.Lines);
    }

    [Theory]
    [InlineData("\"6\"")]
    [InlineData("-1")]
    public void AVersionOfTheWrongKindOrOutOfRangeIsForeign(string stored)
    {
        // A leading quote selects the string setter, so "6" is stored as text and -1 as an
        // integer.
        if (stored.StartsWith('"')) Store.SetString(DataSaver.DataVersionKey, stored.Trim('"'));
        else Store.SetInt(DataSaver.DataVersionKey, int.Parse(stored));
        DataSaver.CheckDataVersion(6);
        Assert.True(DataSaver.ResetPending);
        Assert.Single(Store.CopyLabels);
        Assert.Equal(6, Store.GetInt(DataSaver.DataVersionKey));
        Assert.Single(Logged(LogLevel.Warning));
    }

    [Fact]
    public void AMissingRecordIsSilentAndNotDeleted()
    {
        // No version check ran, so no reset is pending and an absent record is simply a first use:
        // Load returns false without calling Delete.
        var owner = new TaskOwner();
        owner.Load();
        Assert.False(owner.Loaded);
        Assert.Equal(0, owner.Deletes);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void ExtraMembersAreIgnoredAndMissingOnesAreZero()
    {
        Store.SetString("TaskSaveKey", "{\"claimed\":3,\"retired\":true}");
        var owner = new TaskOwner();
        owner.Load();
        Assert.True(owner.Loaded);
        Assert.Equal(3, owner.Record.claimed);
        Assert.Null(owner.Record.keys);

        Store.SetString("TaskSaveKey", "{\"keys\":[]}");
        // Loading replaces the whole record instead of merging: claimed was 3 and falls back to 0
        // because this text lacks it.
        owner.Load();
        Assert.True(owner.Loaded);
        Assert.Equal(0, owner.Record.claimed);
        Assert.Empty(owner.Record.keys!);
    }

    [Fact]
    public void TheWalletRecordIsStoredWithCurrencyNamesAsKeysAndReadsBackTheSame()
    {
        var owner = new WalletOwner();
        var record = new TransactionSaveData { currencyData = new() { [CurrencyType.Gold] = 120 } };

        DataSaver.Save(owner, record);

        // Currencies are stored by name, so the enum's member names are part of the save format,
        // and renaming one changes the key.
        Assert.Equal("{\"currencyData\":{\"Gold\":120}}", Store.GetString("TransactionSaveData"));
        Assert.Equal(1, Store.SaveCount);
        Assert.True(DataSaver.Load(owner, out TransactionSaveData back));
        Assert.Equal(record.currencyData, back.currencyData);
    }

    [Fact]
    public void SavingReplacesTheStoredTextAndFlushesEveryTime()
    {
        var owner = new TaskOwner { Record = new TaskRecord { claimed = 1 } };
        owner.Save();
        owner.Record.claimed = 2;
        owner.Save();

        // A null list is written out as null, not left out.
        Assert.Equal("{\"claimed\":2,\"keys\":null}", Store.GetString("TaskSaveKey"));
        Assert.Equal(2, Store.SaveCount);
    }

    [Fact]
    public void TryDeserializeGivesTheZeroRecordOnFailureAndLogsNothing()
    {
        // Parsing alone only returns false; the report, copy and delete belong to DataSaver.Load.
        Assert.False(SaveJson.TryDeserialize("{\"claimed\":", out TaskRecord record));
        Assert.Equal(0, record.claimed);
        Assert.True(SaveJson.TryDeserialize("{\"claimed\":5}", out record));
        Assert.Equal(5, record.claimed);
        Assert.Empty(LogLines.Lines);
    }
}
