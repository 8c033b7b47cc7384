using System.Diagnostics;
using Cogwain.Desktop;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Desktop;

/// <summary>The program's life in its data folder: the lock, a stop asked by a signal, saves that fail, option files.</summary>
public sealed class DesktopLifecycleTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogwain-life-" + Guid.NewGuid().ToString("N"));

    public DesktopLifecycleTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string LogText => File.ReadAllText(Path.Combine(_dir, DesktopApp.LogFileName));

    private static void WaitFor(Func<bool> done, string what)
    {
        // Bounded: a real process, so wall time, never asserted on.
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (!done() && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.True(done(), what);
    }

    [Fact]
    public void A_headless_run_without_frames_goes_on_until_asked_to_stop_then_saves_and_quits_cleanly_and_holds_its_folder_meanwhile()
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "cogwain.dll"), "--headless", "--data-dir", _dir])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var game = Process.Start(start)!;
        game.ErrorDataReceived += (_, _) => { };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            WaitFor(() => File.Exists(Path.Combine(_dir, DesktopApp.LogFileName)) && ReadShared().Contains("Start-up: hide loading panel"), "the game did not start");

            // A second game on the same folder is refused while the first runs.
            var error = new StringWriter();
            Assert.Equal(DesktopApp.UsageError, DesktopApp.Run(["--headless", "--frames", "1", "--data-dir", _dir], TextWriter.Null, error));
            Assert.Equal($"cogwain: another Cogwain is already running on the data folder '{_dir}'; close it first or use another --data-dir",
                error.ToString().TrimEnd());

            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
            WaitFor(() => game.HasExited, "the game did not stop");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        Assert.Contains("Cogwain asked to stop; saving and quitting.", LogText);
        Assert.Contains("Cogwain stopped after", LogText);
        Assert.Equal(6, new FilePreferenceStore(_dir).GetInt(DataSaver.DataVersionKey));
        // The folder is free again, and the lock's file went with the game.
        Assert.False(File.Exists(Path.Combine(_dir, DesktopApp.LockFileName)));
        Assert.Equal(0, DesktopApp.Run(["--headless", "--frames", "1", "--data-dir", _dir], TextWriter.Null, TextWriter.Null));
        Assert.False(File.Exists(Path.Combine(_dir, DesktopApp.LockFileName)));
    }

    private string ReadShared()
    {
        using var stream = new FileStream(Path.Combine(_dir, DesktopApp.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void A_session_whose_saves_keep_failing_is_reported_once_in_the_log_and_by_its_exit_code()
    {
        // A folder where the temporary file goes makes every write fail, as a full disk does.
        Directory.CreateDirectory(Path.Combine(_dir, FilePreferenceStore.DefaultFileName + ".tmp"));

        Assert.Equal(DesktopApp.NotSaved, DesktopApp.Run(["--headless", "--frames", "300", "--data-dir", _dir], TextWriter.Null, TextWriter.Null));

        var failures = LogText.Split('\n').Count(l => l.Contains("[error] Preferences not saved to"));
        Assert.Equal(1, failures);
        Assert.Contains("[error] Progress of this session could not be saved to " + Path.Combine(_dir, "prefs.json"), LogText);
    }

    [Fact]
    public void A_failing_save_is_retried_and_the_player_told_when_it_fails_and_when_it_works_again()
    {
        using var game = new GameHarness(dataPath: _dir + "-game");
        game.ExpectError("Preferences not saved to ");
        game.Boot();
        game.StepSeconds(3);
        var blocker = Path.Combine(game.DataPath, FilePreferenceStore.DefaultFileName + ".tmp");
        Directory.CreateDirectory(blocker);

        Preferences.SetInt("probe", 1);
        Preferences.Save();
        game.Step(2);
        Assert.NotNull(game.Store.SaveError);
        Assert.Contains(SaveFailureNotice.FailedMessage, Notices(game));

        Directory.Delete(blocker);
        game.StepSeconds(PreferenceSaving.RetryFrames / 60.0 + 0.2);
        Assert.Null(game.Store.SaveError);
        Assert.Contains(SaveFailureNotice.RecoveredMessage, Notices(game));
        Assert.Equal(1, new FilePreferenceStore(game.DataPath).GetInt("probe"));
    }

    [Fact]
    public void A_save_failing_from_the_first_write_is_told_once_the_loading_screen_is_gone()
    {
        var folder = _dir + "-early";
        Directory.CreateDirectory(Path.Combine(folder, FilePreferenceStore.DefaultFileName + ".tmp"));
        using var game = new GameHarness(dataPath: folder);
        game.ExpectError("Preferences not saved to ");
        Assert.False(game.Store.Save());
        game.Boot();

        var sawLoading = false;
        for (var i = 0; i < 600 && !Notices(game).Contains(SaveFailureNotice.FailedMessage); i++)
        {
            var loading = PanelManager.IsLoaded<LoadingPanel>() && PanelManager.GetOrCreate<LoadingPanel>()!.View.IsVisible;
            sawLoading |= loading;
            // Told over the game, not under the loading screen where nobody reads it.
            Assert.True(!loading || Notices(game).Count == 0);
            game.Step();
        }
        Assert.True(sawLoading);
        Assert.Contains(SaveFailureNotice.FailedMessage, Notices(game));
    }

    private static List<string> Notices(GameHarness game)
    {
        var canvas = game.Get("LineInfoCanvas").Transform;
        var texts = new List<string>();
        for (var i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).SceneObject.GetComponent<LineInfoItem>() is { IsDestroying: false } item) texts.Add(item.MessageLabel!.Text);
        return texts;
    }

    [Theory]
    [InlineData("--remote-config", "/dev/zero", "it is empty or not a regular file")]
    [InlineData("--remote-config", "folder", "it is a folder")]
    [InlineData("--remote-config", "huge", "it is larger than 4194304 bytes")]
    [InlineData("--input", "folder", "it is a folder")]
    [InlineData("--input", "huge", "it is larger than 4194304 bytes")]
    // A link is judged by what it opens, and a device that never ends is read no further than the limit.
    [InlineData("--remote-config", "link:/dev/zero", "it is empty or not a regular file")]
    [InlineData("--remote-config", "link:/dev/urandom", "it is empty or not a regular file")]
    [InlineData("--input", "link:/dev/zero", "it is larger than 4194304 bytes")]
    [InlineData("--input", "link:/dev/urandom", "it is larger than 4194304 bytes")]
    [InlineData("--input", "/dev/urandom", "it is larger than 4194304 bytes")]
    [InlineData("--remote-config", "link:huge", "it is larger than 4194304 bytes")]
    public void An_option_file_that_cannot_be_read_whole_gives_one_line_and_exit_code_two(string option, string file, string why)
    {
        var target = file.StartsWith("link:", StringComparison.Ordinal) ? file[5..] : file;
        var path = target switch
        {
            "folder" => Directory.CreateDirectory(Path.Combine(_dir, "folder")).FullName,
            "huge" => Path.Combine(_dir, "huge.json"),
            _ => target,
        };
        if (target == "huge")
            using (var big = File.Create(path)) big.SetLength(DesktopApp.MaxOptionFileBytes + 1);
        if (target != file) path = File.CreateSymbolicLink(Path.Combine(_dir, "link.json"), path).FullName;
        var error = new StringWriter();

        Assert.Equal(DesktopApp.UsageError, DesktopApp.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(_dir, "data"), option, path], TextWriter.Null, error));

        var what = option == "--input" ? "input file" : "--remote-config file";
        Assert.Equal($"cogwain: cannot read {what} '{path}': {why}", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Bake_levels_on_a_missing_folder_gives_one_line_and_exit_code_two()
    {
        var error = new StringWriter();
        Assert.Equal(DesktopApp.UsageError, DesktopApp.Run(["--bake-levels", Path.Combine(_dir, "none")], TextWriter.Null, error));
        Assert.Equal($"cogwain: --bake-levels needs a content folder, '{Path.Combine(_dir, "none")}' is none", error.ToString().TrimEnd());
    }
}
