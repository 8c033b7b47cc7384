/*
 * Exercises FilePreferenceStore, which keeps string and int values in one JSON file, by saving
 * through one store and reading back through another opened on the same folder, so that only what
 * reached the disk counts. A save writes a temporary file next to prefs.json and then renames it
 * into place; tests step in around that rename through BeforeReplace and AfterReplace. The fixed
 * clock makes the time-stamped names of kept files predictable, and a memory sink records what the
 * store logs.
 */
using System.Text;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;

namespace Cogwain.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private static readonly DateTime Moment = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Local);
    /// <summary>
    /// Unique for each test and not created here: the store has to make it, and tests that plant a
    /// file beforehand create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogwain-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public FilePreferenceStoreTests() => Log.AddSink(_log);

    /// <summary>
    /// The sink sits in the shared Log, so it has to come out again or the lines of later tests
    /// would keep landing in it.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    private FilePreferenceStore Open() => new(_dir, now: () => Moment);

    [Fact]
    public void ValuesSurviveASaveAndReopen()
    {
        var store = Open();
        store.SetString("PlayerName", "Ada \"Gear\" Kovač ✓");
        store.SetString("SaveRecord", "{\"coins\":12,\"path\":\"a\\\\b\"}");
        store.SetInt("Coins", -250);
        store.SetInt("Max", int.MaxValue);
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");
        store.SetString("Flip", "text");
        // The int replaces the text under the same key, so after reopening GetInt gives 3 and
        // GetString falls back to its default instead of turning 3 into text.
        store.SetInt("Flip", 3);
        Assert.True(store.Save());

        var again = Open();
        Assert.Equal("Ada \"Gear\" Kovač ✓", again.GetString("PlayerName"));
        Assert.Equal("{\"coins\":12,\"path\":\"a\\\\b\"}", again.GetString("SaveRecord"));
        Assert.Equal(-250, again.GetInt("Coins"));
        Assert.Equal(int.MaxValue, again.GetInt("Max"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(3, again.GetInt("Flip"));
        Assert.Equal("none", again.GetString("Flip", "none"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.IsDirty);
        // Stored texts stay readable in the file.
        Assert.Contains("Kovač ✓", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void DeleteAllEmptiesTheFileOnSave()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "2");
        store.Save();
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        Assert.True(store.Save());
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void AFirstRunWritesAnEmptyFileAndLaterSavesOnlyWhenSomethingChanged()
    {
        var store = Open();
        // No file exists yet, so the store counts as changed before any value is set, and the
        // first save writes an empty object.
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.Equal("{}", File.ReadAllText(PrefsFile));

        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsFile, stamp);
        store.SetInt("n", 0);
        store.DeleteKey("n");
        store.Save();
        store.SetInt("k", 5);
        store.Save();
        // Sets the write time back after the last real save; a further write would move it, which
        // the final check would see.
        File.SetLastWriteTimeUtc(PrefsFile, stamp);
        store.SetInt("k", 5); // the same value is no change
        Assert.False(store.IsDirty);
        Assert.True(store.Save());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsFile));
    }

    [Fact]
    public void AFlushInterruptedBeforeTheRenameKeepsTheOldFileWhole()
    {
        var store = Open();
        store.SetString("Progress", "chapter 3");
        store.Save();
        var before = File.ReadAllBytes(PrefsFile);

        store.SetString("Progress", "chapter 4");
        store.SetInt("Coins", 900);
        string? tempSeen = null;
        // Runs when the temporary file is complete but prefs.json is still the old one, so
        // throwing here makes the save fail between the two steps.
        store.BeforeReplace = temp =>
        {
            tempSeen = temp;
            // The new file was written in full before the rename was attempted.
            Assert.Contains("chapter 4", File.ReadAllText(temp));
            throw new IOException("power lost");
        };
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        // In the same folder the rename stays on one file system and does not turn into a copy.
        Assert.Equal(Path.GetDirectoryName(PrefsFile), Path.GetDirectoryName(tempSeen));
        Assert.False(File.Exists(tempSeen));
        Assert.True(store.IsDirty);
        Assert.True(_log.Contains(LogLevel.Error, PrefsFile));
        Assert.Equal("chapter 3", Open().GetString("Progress"));

        // The failed save left the store dirty, so with the hook gone a plain retry writes the
        // pending values.
        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal("chapter 4", Open().GetString("Progress"));
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsIgnored()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, "{\"Coins\":10}");
        File.WriteAllText(PrefsFile + ".tmp", "{\"Coins\":99, \"half");
        var store = Open();
        Assert.Equal(10, store.GetInt("Coins"));
        // Opening the store already removed the leftover; its half-written 99 was neither read nor
        // taken as corruption.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Null(store.CorruptFileKeptAs);
    }

    /// <summary>
    /// The cases in order: cut-off JSON, an array at the top, a fraction, a number above
    /// int.MaxValue (2147483647), a nested object, null and an empty file. One bad value is enough
    /// to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": 10,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Coins\": 1.5}")]
    [InlineData("{\"Coins\": 99999999999}")]
    [InlineData("{\"Flags\": {\"a\": 1}}")]
    [InlineData("{\"Coins\": null}")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideAndReported(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, content, new UTF8Encoding(false));

        var store = Open();

        // The stamp in this name is Moment in the form yyyyMMdd-HHmmss.
        var aside = Path.Combine(_dir, "prefs.corrupt-20310405-060708.json");
        Assert.Equal(aside, store.CorruptFileKeptAs);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(store.HasKey("Coins"));
        Assert.True(_log.Contains(LogLevel.Error, PrefsFile));
        Assert.True(_log.Contains(LogLevel.Error, aside));

        // A fresh file takes its place; the kept one is never overwritten.
        store.SetInt("Coins", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("Coins"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ASecondCorruptFileInTheSameSecondGetsItsOwnName()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, "first");
        // Opening moves the first file away, so the next write creates a new prefs.json; both
        // opens see the same fixed second and so the same stamp.
        var a = Open().CorruptFileKeptAs;
        File.WriteAllText(PrefsFile, "second");
        var b = Open().CorruptFileKeptAs;
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        Assert.Equal("first", File.ReadAllText(a));
        Assert.Equal("second", File.ReadAllText(b));
    }

    [Fact]
    public void SavesInsideABatchBecomeOneWriteWhenTheOutermostBatchEnds()
    {
        var store = Open();
        // Gets the first-run write out of the way before writes are counted.
        store.Save();
        var writes = 0;
        store.AfterReplace = _ => writes++;

        store.BeginBatch();
        store.SetInt("Gold", 80);
        // Inside a batch Save only notes the request, so its true is no proof that anything is on
        // disk.
        Assert.True(store.Save());
        store.BeginBatch();
        store.SetInt("Level", 2);
        store.Save();
        // Ends the inner batch only: one level is still open, so the request is carried on to the
        // outer end.
        Assert.True(store.EndBatch());
        Assert.Equal(0, writes);
        Assert.False(Open().HasKey("Gold"));
        Assert.True(store.EndBatch());

        Assert.Equal(1, writes);
        var again = Open();
        Assert.Equal((80, 2), (again.GetInt("Gold"), again.GetInt("Level")));
        // A batch that asked for nothing writes nothing.
        store.BeginBatch();
        Assert.True(store.EndBatch());
        Assert.Equal(1, writes);
    }

    [Fact]
    public void SaveNowWritesInsideABatchAndTheBatchEndHasNothingLeftToWrite()
    {
        var store = Open();
        store.Save();
        var writes = 0;
        store.AfterReplace = _ => writes++;

        store.BeginBatch();
        store.SetInt("Gems", 150);
        store.Save();
        Assert.True(store.SaveNow());
        Assert.Equal(1, writes);
        Assert.Equal(150, Open().GetInt("Gems"));
        // SaveNow has already written the change, so the request noted by the earlier Save leads
        // to no second write.
        Assert.True(store.EndBatch());
        Assert.Equal(1, writes);
    }

    [Fact]
    public void AFileThatStartsWithAByteOrderMarkIsReadAndWrittenBackWithout()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Coins\": 12, \"Name\": \"Kovač\"}")]);
        var store = Open();
        Assert.Null(store.CorruptFileKeptAs);
        Assert.Equal((12, "Kovač"), (store.GetInt("Coins"), store.GetString("Name")));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.corrupt*"));
        store.SetInt("Coins", 13);
        Assert.True(store.Save());
        Assert.Equal((byte)'{', File.ReadAllBytes(PrefsFile)[0]);
    }

    [Fact]
    public void AWriteThatKeepsFailingIsLoggedOncePerReasonAndClearsWhenOneSucceeds()
    {
        var store = Open();
        // A directory in the temporary file's place makes each write fail before prefs.json is
        // touched.
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("Gold", 5);
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.NotNull(store.SaveError);
        Assert.Equal(3, store.FailedWrites);
        // Three failures but one error line: the reason stayed the same, so the repeats only raise
        // FailedWrites.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);

        Directory.Delete(store.TempPath);
        Assert.True(store.Save());
        Assert.Null(store.SaveError);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("again after 3 failed writes"));
        Assert.Equal(5, Open().GetInt("Gold"));
    }

    [Fact]
    public void ACopyKeptAsideHoldsTheFileAsItIsOnDiskUnderItsLabelAndTime()
    {
        var store = Open();
        store.SetString("Record", "{\"a\":1}");
        store.Save();
        var onDisk = File.ReadAllBytes(PrefsFile);
        store.SetString("Record", "changed, not saved");

        // The copy is taken from the bytes on disk, so the change still held in memory is not in
        // it.
        var copy = store.KeepCopy("version-5");

        Assert.Equal(Path.Combine(_dir, "prefs.version-5-20310405-060708.json"), copy);
        Assert.Equal(onDisk, File.ReadAllBytes(copy!));
        // Label and second are the same as before, so a number starting at 2 keeps the first copy
        // from being overwritten.
        Assert.Equal(Path.Combine(_dir, "prefs.version-5-20310405-060708-2.json"), store.KeepCopy("version-5"));
        // A label cannot reach outside the folder.
        Assert.Equal(_dir, Path.GetDirectoryName(store.KeepCopy("../../etc/x")));
    }
}
