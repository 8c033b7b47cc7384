using Cogwain.Desktop;
using Cogwain.Engine.Storage;

namespace Cogwain.Game.Tests.Desktop;

public sealed class DesktopRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogwain-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    private string Write(string name, string text)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AHeadlessRunCreatesTheDataFolderAndWritesItsLogAndPreferences()
    {
        var taps = Write("taps.jsonl", "{\"frame\":5,\"type\":\"down\",\"x\":540,\"y\":960}\n{\"frame\":6,\"type\":\"up\",\"x\":540,\"y\":960}\n");
        var remote = Write("remote.json", "{}");

        var code = DesktopApp.Run(
            ["--headless", "--frames", "120", "--data-dir", DataDir, "--seed", "3", "--input", taps, "--remote-config", remote],
            TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(DataDir, "cogwain.log"));
        Assert.Contains("Cogwain starting (headless)", log);
        Assert.Contains("Cogwain stopped after 120 frames", log);
        Assert.DoesNotContain("not replayed", log);
        // On a fresh folder the start-up stores the data version and the wallet holding the first tank of energy
        // and the daily login's first day.
        var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json"))).RootElement;
        Assert.Equal(["DailyLoginSaveKey", "TransactionSaveData", "data_version", "store_save_key"], prefs.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.Equal(6, prefs.GetProperty("data_version").GetInt32());
        Assert.False(File.Exists(Path.Combine(DataDir, "prefs.json.tmp")));
    }

    [Fact]
    public void SavedValuesSurviveARunAndTheLogLevelFiltersLines()
    {
        Directory.CreateDirectory(DataDir);
        var store = new FilePreferenceStore(DataDir);
        store.SetInt("Coins", 42);
        store.Save();
        var taps = Write("late.jsonl", "{\"frame\":500,\"type\":\"down\",\"x\":1,\"y\":1}");

        Assert.Equal(0, DesktopApp.Run(["--headless", "--frames", "3", "--data-dir", DataDir, "--log-level", "warning", "--input", taps],
            TextWriter.Null, TextWriter.Null));

        Assert.Equal(42, new FilePreferenceStore(DataDir).GetInt("Coins"));
        var log = File.ReadAllText(Path.Combine(DataDir, "cogwain.log"));
        Assert.DoesNotContain("Cogwain starting", log);
        Assert.Contains("1 scripted input events were not replayed", log);
    }

    [Fact]
    public void ACorruptPreferenceFileIsKeptAsideByTheDesktopRun()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), "{\"Coins\": tru");

        Assert.Equal(0, DesktopApp.Run(["--headless", "--frames", "1", "--data-dir", DataDir], TextWriter.Null, TextWriter.Null));

        var kept = Assert.Single(Directory.GetFiles(DataDir, "prefs.corrupt-*.json"));
        Assert.Equal("{\"Coins\": tru", File.ReadAllText(kept));
        // The game's start-up stores the data version and nothing else on a fresh folder.
        Assert.Equal("{\n  \"data_version\": 6\n}", File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        var log = File.ReadAllText(Path.Combine(DataDir, "cogwain.log"));
        Assert.Contains(Path.GetFileName(kept), log);
        Assert.Contains("[error]", log);
    }

    [Fact]
    public void UnusableFilesOnTheCommandLineStopBeforeTheGameStarts()
    {
        var bad = Write("bad.jsonl", "{\"frame\":1,\"type\":\"down\",\"x\":1,\"y\":1}\n{\"frame\":2,\"type\":\"tap\",\"x\":1,\"y\":1}\n");

        var cases = new (string[] Args, string Message)[]
        {
            (["--input", bad], $"cogwain: {bad} line 2: \"type\" must be \"down\", \"move\" or \"up\", got \"tap\""),
            (["--input", Path.Combine(_dir, "none.jsonl")], $"cogwain: cannot read input file '{Path.Combine(_dir, "none.jsonl")}'"),
            (["--remote-config", Path.Combine(_dir, "none.json")], $"cogwain: cannot read --remote-config file '{Path.Combine(_dir, "none.json")}': no such file"),
            (["--remote-config", _dir], $"cogwain: cannot read --remote-config file '{_dir}'"),
        };
        foreach (var (args, message) in cases)
        {
            var stderr = new StringWriter();
            Assert.Equal(2, DesktopApp.Run(["--headless", "--frames", "1", "--data-dir", DataDir, .. args], TextWriter.Null, stderr));
            var text = stderr.ToString();
            Assert.StartsWith(message, text);
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        Assert.False(Directory.Exists(DataDir));
    }
}
