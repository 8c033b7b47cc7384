using System.Runtime.InteropServices;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Sdl;
using Cogwain.Engine.Storage;
using Cogwain.Engine;

namespace Cogwain.Desktop;

/// <summary>The cogwain command: reads the options, composes the game with a backend and runs the frame loop.</summary>
public static class DesktopApp
{
    public const string LogFileName = "cogwain.log";

    /// <summary>The file a running game holds locked in its data folder.</summary>
    public const string LockFileName = "cogwain.lock";

    /// <summary>Exit code of a crash, or of content the game cannot run with.</summary>
    public const int Failure = 1;

    /// <summary>Exit code of a bad command line, an unusable file named on it, or a data folder the game may not use.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code of a run whose progress could not be written when it ended.</summary>
    public const int NotSaved = 3;

    /// <summary>Largest file the game reads for --remote-config or --input.</summary>
    public const long MaxOptionFileBytes = 4 * 1024 * 1024;

    /// <summary>Runs the game; returns the process exit code (0 done, 1 crashed or broken content, 2 refused, 3 not saved).</summary>
    public static int Run(IReadOnlyList<string> args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Like <see cref="Run(IReadOnlyList{string})"/>, writing usage text and command-line errors to the given writers,
    /// over <paramref name="contentPath"/> (the shipped content beside the program when null).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, string? contentPath = null)
    {
        var options = CommandLine.Parse(args, out var parseError);
        if (options == null)
        {
            error.WriteLine(parseError);
            return UsageError;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        contentPath ??= Path.Combine(AppContext.BaseDirectory, "content");
        if (options.ValidateContent)
        {
            var problems = ValidateContent(contentPath);
            foreach (var line in problems) output.WriteLine(line);
            return problems.Count == 0 ? 0 : Failure;
        }
        if (options.BakeLevels != null)
        {
            var folder = Path.GetFullPath(options.BakeLevels);
            if (!Directory.Exists(folder))
            {
                error.WriteLine($"cogwain: --bake-levels needs a content folder, '{options.BakeLevels}' is none");
                return UsageError;
            }
            var problems = Cogwain.Game.Domains.DatabaseBaking.LevelTableBaker.Bake(folder);
            foreach (var line in problems) output.WriteLine(line);
            return problems.Count == 0 ? 0 : Failure;
        }

        string? remoteConfig = null;
        if (options.RemoteConfig != null)
        {
            remoteConfig = Path.GetFullPath(options.RemoteConfig);
            if (!CanRead(remoteConfig, out var why))
            {
                error.WriteLine($"cogwain: cannot read --remote-config file '{options.RemoteConfig}': {why}");
                return UsageError;
            }
        }

        InputScript? script = null;
        if (options.InputFile != null)
        {
            if (!CanRead(Path.GetFullPath(options.InputFile), out var why, emptyAllowed: true))
            {
                error.WriteLine($"cogwain: cannot read input file '{options.InputFile}': {why}");
                return UsageError;
            }
            // An empty name may be a pipe: nothing is read from it.
            script = new FileInfo(options.InputFile).Length == 0
                ? InputScript.Parse([], options.InputFile, out var scriptError)
                : InputScript.Load(options.InputFile, out scriptError);
            if (script == null)
            {
                error.WriteLine("cogwain: " + scriptError);
                return UsageError;
            }
        }

        // Read once: the game runs on the very content that was checked.
        var content = Cogwain.Game.Content.ContentDatabase.Load(contentPath);
        var contentProblems = Cogwain.Game.Domains.DatabaseBaking.ContentValidator.Validate(content);
        if (contentProblems.Count > 0)
        {
            foreach (var line in contentProblems) error.WriteLine(line);
            error.WriteLine($"cogwain: the game's content in '{contentPath}' has {contentProblems.Count} problems (above); the game was not started.");
            return Failure;
        }

        var dataDir = Path.GetFullPath(options.DataDir ?? CommandLine.DefaultDataDir());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e)
        {
            error.WriteLine($"cogwain: cannot create data folder '{dataDir}': {e.Message}");
            return UsageError;
        }

        using var folderLock = DataFolderLock.TryTake(dataDir, out var lockProblem);
        if (folderLock == null)
        {
            error.WriteLine($"cogwain: {lockProblem}");
            return UsageError;
        }

        var previousLevel = Log.MinimumLevel;
        var stderrSink = new StderrLogSink();
        FileLogSink fileSink;
        try
        {
            fileSink = new FileLogSink(Path.Combine(dataDir, LogFileName));
        }
        catch (Exception e)
        {
            error.WriteLine($"cogwain: cannot write the log in '{dataDir}': {e.Message}");
            return UsageError;
        }
        Log.MinimumLevel = options.LogLevel;
        Log.AddSink(stderrSink);
        Log.AddSink(fileSink);
        try
        {
            return RunGame(options, dataDir, contentPath, content, remoteConfig, script, error);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cogwain stopped by an unhandled error");
            return Failure;
        }
        finally
        {
            Log.RemoveSink(stderrSink);
            Log.RemoveSink(fileSink);
            // A full disk can fail the last flush of the log; closing must not.
            try { fileSink.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            Log.MinimumLevel = previousLevel;
        }
    }

    /// <summary>Every problem of the content folder, one line each; empty when the game can run with it.</summary>
    public static List<string> ValidateContent(string contentPath) =>
        Cogwain.Game.Domains.DatabaseBaking.ContentValidator.Validate(Cogwain.Game.Content.ContentDatabase.Load(contentPath));

    private static int RunGame(CommandLine options, string dataDir, string contentPath, Cogwain.Game.Content.ContentDatabase content, string? remoteConfig, InputScript? script, TextWriter error)
    {
        var prefs = new FilePreferenceStore(dataDir);
        if (Cogwain.Game.Domains.SaveSystem.DataSaver.StoredVersion(prefs) is { } stored && stored > Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion)
        {
            error.WriteLine($"cogwain: the saves in '{dataDir}' were written by a newer version of the game (data version {stored}, " +
                $"this one reads {Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion}); they are left untouched. Update the game or use another --data-dir.");
            return UsageError;
        }

        var world = new World();
        var app = Application.Of(world);
        app.DataPath = dataDir;
        app.ContentPath = contentPath;
        world.SetService(content);
        var launch = LaunchOptions.Of(world);
        launch.Seed = options.Seed;
        launch.RemoteConfigPath = remoteConfig;
        launch.BackendUrl = options.BackendUrl;
        launch.Development = options.Development;
        if (options.Seed is { } gameSeed) GameRandom.Seed(gameSeed);

        PreferenceSaving.Install(world, prefs);
        // Write the file now when it is missing or was replaced, so it exists even if the game never saves.
        prefs.Save();

        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            var window = SdlBackend.Open(out var why);
            if (window == null)
            {
                Log.Error(why);
                return UsageError;
            }
            backend = window;
        }
        var host = new GameHost(world, backend);
        // Awaited service calls resume on the frame loop, never on a pool thread.
        MainThreadSynchronizationContext.Install(host.MainThread);
        script?.Attach(host);
        backend.Initialize(world);
        // Without a window the text is still measured with the game's faces, so layout is the window's.
        if (backend.IsHeadless) FontTextMeasurer.Install(world);
        Cogwain.Game.Domains.UI.Settings.WebLinks.SetOpener(world, new Cogwain.Game.Domains.UI.Settings.DesktopLinkOpener());
        Cogwain.Game.GameBoot.Start(world);
        Log.Info($"Cogwain starting ({(backend.IsHeadless ? "headless" : "window")}), data in {dataDir}");
        if (options.Seed is { } seed) Log.Info($"Random seed {seed}");

        long frames;
        // Asked to stop (kill, Ctrl+C, the terminal closed): the loop ends after its frame and quitting saves.
        var signals = new List<PosixSignalRegistration>();
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                app.RequestQuit();
            }));
        }
        try
        {
            frames = host.Run(options.Frames);
            if (app.QuitRequested) Log.Info("Cogwain asked to stop; saving and quitting.");
            if (options.Screenshot != null && !backend.SaveScreenshot(options.Screenshot))
                Log.Warning($"No screenshot written to {options.Screenshot}.");
        }
        finally
        {
            // Quitting saves the preferences, also after a crash in the loop.
            host.Shutdown();
            foreach (var registration in signals) registration.Dispose();
        }
        if (script != null && script.Replayed < script.Count)
            Log.Warning($"{script.Count - script.Replayed} scripted input events were not replayed: their frames never ran.");
        Log.Info($"Cogwain stopped after {frames} frames");
        if (prefs.SaveError != null)
        {
            Log.Error($"Progress of this session could not be saved to {prefs.FilePath}: {prefs.SaveError}");
            return NotSaved;
        }
        return 0;
    }

    /// <summary>
    /// True for a regular file the game may read whole: present, not a folder, a pipe or a device, and at most
    /// <see cref="MaxOptionFileBytes"/> long (empty only where <paramref name="emptyAllowed"/>).
    /// </summary>
    public static bool CanRead(string path, out string why, bool emptyAllowed = false)
    {
        try
        {
            if (Directory.Exists(path))
            {
                why = "it is a folder";
                return false;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                why = "no such file";
                return false;
            }
            // Pipes and devices report no length; reading one could wait for ever or never end.
            if (info.Length == 0 && !emptyAllowed)
            {
                why = "it is empty or not a regular file";
                return false;
            }
            if (info.Length > MaxOptionFileBytes)
            {
                why = $"it is larger than {MaxOptionFileBytes} bytes";
                return false;
            }
            if (info.Length > 0)
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            }
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }
}
