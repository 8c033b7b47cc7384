/*
 * Runs the desktop program in-process against a data folder holding a prepared prefs.json, then
 * judges it by exit code, log, the files left behind and what a fresh FilePreferenceStore reads.
 * Damaged files must be moved aside, a single unreadable record must cost only its own owner, and
 * a foreign data version must be copied before the reset. A version newer than the program's stops
 * the start and leaves the file alone.
 */
using System.Diagnostics;
using System.Text;
using Cogwain.Desktop;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.SaveSystem;

/// <summary>Odd things in the data folder, met by the real program: kept aside, reported, and the game starts.</summary>
public sealed class BadSaveFileTests : IDisposable
{
    /// <summary>
    /// The test class is constructed anew for each case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogwain-badsave-" + Guid.NewGuid().ToString("N"));

    public BadSaveFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string Prefs => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Returns the program's exit code. The frame limit makes the run end by itself, and Run must
    /// have returned before the tests read the log or the saves.
    /// </summary>
    private int RunOnce(TextWriter? error = null) =>
        DesktopApp.Run(["--headless", "--frames", "240", "--data-dir", _dir], TextWriter.Null, error ?? TextWriter.Null);

    /// <summary>
    /// Needs the mkfifo command on the machine. The timed wait fails the test instead of hanging
    /// it, and ExitCode can be read only once the process has ended.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        Assert.True(mkfifo.WaitForExit(10_000));
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private string LogText => File.ReadAllText(Path.Combine(_dir, DesktopApp.LogFileName));

    [Theory]
    [InlineData("bad UTF-8")]
    [InlineData("lone surrogate")]
    [InlineData("wrong shape")]
    [InlineData("duplicated key")]
    [InlineData("empty")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("too large")]
    public void An_unreadable_preference_file_is_kept_aside_reported_and_the_game_starts(string shape)
    {
        // Shapes that are plain file content get bytes; folder, pipe and too large give null and
        // are built below. In the first shape 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no
        // continuation byte, so decoding fails inside otherwise sound JSON.
        byte[]? bytes = shape switch
        {
            "bad UTF-8" => [.. Encoding.UTF8.GetBytes("{\"TransactionSaveData\":\"{\\\"currencyData\\\":{\\\"Gold\\\":4"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("0}}\"}")],
            "lone surrogate" => Encoding.UTF8.GetBytes("{\"Name\":\"\\ud800\"}"),
            "wrong shape" => Encoding.UTF8.GetBytes("[{\"data_version\":6}]"),
            "duplicated key" => Encoding.UTF8.GetBytes("{\"data_version\":6,\"data_version\":7}"),
            "empty" => [],
            _ => null,
        };
        // The empty shape is a zero-length array, not null, so it is written here as an empty
        // file. The last branch is reached only by "too large": SetLength makes the file one byte
        // longer than the limit without writing any content.
        if (bytes != null) File.WriteAllBytes(Prefs, bytes);
        else if (shape == "folder") Directory.CreateDirectory(Path.Combine(Prefs, "inside"));
        else if (shape == "pipe") MakePipe(Prefs);
        else using (var big = File.Create(Prefs)) big.SetLength(FilePreferenceStore.MaxFileBytes + 1);

        Assert.Equal(0, RunOnce());

        // Searches files and folders alike, because the folder shape is kept aside as a folder.
        var kept = Assert.Single(Directory.GetFileSystemEntries(_dir, "prefs.corrupt-*.json"));
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(kept));
        if (shape == "folder") Assert.True(Directory.Exists(Path.Combine(kept, "inside")));
        Assert.Contains("[error] Preferences in " + Prefs + " are unreadable", LogText);
        Assert.Contains("the file was kept as " + kept, LogText);
        // The game went on to write a new, readable prefs.json under the old name, with the
        // current version.
        Assert.Equal(6, new FilePreferenceStore(_dir).GetInt("data_version"));
    }

    [Fact]
    public void A_preference_file_saved_with_a_byte_order_mark_is_read_as_it_is()
    {
        // As an editor that saves "UTF-8 with BOM" leaves it.
        File.WriteAllBytes(Prefs, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(
            "{\"data_version\":6,\"TransactionSaveData\":\"{\\\"currencyData\\\":{\\\"Gold\\\":4321}}\"}")]);

        Assert.Equal(0, RunOnce());

        Assert.Empty(Directory.GetFileSystemEntries(_dir, "prefs.corrupt-*"));
        Assert.DoesNotContain("[error]", LogText);
        Assert.Contains("\"Gold\":4321", new FilePreferenceStore(_dir).GetString(TransactionManager.TransactionSaveKey));
    }

    [Fact]
    public void An_unreadable_record_is_kept_in_a_copy_reported_once_and_its_owner_starts_fresh()
    {
        var store = new FilePreferenceStore(_dir);
        store.SetInt("data_version", 6);
        // Gold is a string where a number is expected, which spoils the whole wallet record even
        // though Metal is valid. The file itself is sound JSON with the current version, so only
        // this record may be reset.
        store.SetString(TransactionManager.TransactionSaveKey, "{\"currencyData\":{\"Gold\":\"40\",\"Metal\":9}}");
        store.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":2,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":2}");
        store.Save();
        // Taken after Save, since the copy must match the whole file as it was on disk, not just
        // the faulty record.
        var original = File.ReadAllText(Prefs);

        Assert.Equal(0, RunOnce());

        var copy = Assert.Single(Directory.GetFiles(_dir, "prefs.unreadable-TransactionSaveData-*.json"));
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.Single(LogText.Split('\n'), l => l.Contains("Save 'TransactionSaveData' could not be read and was reset. It was kept in " + copy));
        // The readable record next to it is read as it was.
        var after = new FilePreferenceStore(_dir);
        Assert.Contains("\"CompletedLevelIndex\":2", after.GetString(LevelManager.ProgressionSaveKey));

        // A second start finds nothing unreadable: no second copy.
        Assert.Equal(0, RunOnce());
        Assert.Single(Directory.GetFiles(_dir, "prefs.unreadable-*.json"));
    }

    [Theory]
    [InlineData("5", 0)]
    [InlineData("\"6\"", 0)]
    [InlineData("-1", 0)]
    [InlineData("7", 2)]
    public void A_foreign_data_version_is_copied_aside_before_the_reset_and_a_newer_one_is_never_touched(string version, int exitCode)
    {
        // The version is pasted in as raw JSON, so the quoted 6 becomes a string and counts as
        // foreign despite its digit.
        var text = "{\"data_version\":" + version + ",\"TransactionSaveData\":\"{\\\"currencyData\\\":{\\\"Gold\\\":400}}\"}";
        File.WriteAllText(Prefs, text);
        var error = new StringWriter();

        Assert.Equal(exitCode, RunOnce(error));

        if (exitCode == 2)
        {
            Assert.Equal(text, File.ReadAllText(Prefs));
            // The pattern matches a copy under any label, so a refused start may not leave even a
            // backup.
            Assert.Empty(Directory.GetFiles(_dir, "prefs.*-*.json"));
            Assert.StartsWith($"cogwain: the saves in '{_dir}' were written by a newer version of the game (data version 7, this one reads 6)", error.ToString());
            return;
        }
        // A version that is not a number is labelled "unreadable"; the others use their value, so
        // -1 gives a name starting "prefs.version--1-".
        var label = version == "\"6\"" ? "unreadable" : version;
        var copy = Assert.Single(Directory.GetFiles(_dir, $"prefs.version-{label}-*.json"));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Contains($"[warning] Saved data has data version {label}, this build uses 6: the saves were copied to {copy} and start again.", LogText);
        var after = new FilePreferenceStore(_dir);
        Assert.Equal(6, after.GetInt("data_version"));
        // The old 400 gold may survive only in the copy, not in the wallet in use.
        Assert.DoesNotContain("400", after.GetString(TransactionManager.TransactionSaveKey));
    }
}
