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
    public const long MaxOptionFileBytes = BoundedFile.MaxOptionFileBytes;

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
            if (!TryReadOptionFile(remoteConfig, emptyAllowed: false, out _, out var why))
            {
                error.WriteLine($"cogwain: cannot read --remote-config file '{options.RemoteConfig}': {why}");
                return UsageError;
            }
        }

        InputScript? script = null;
        if (options.InputFile != null)
        {
            if (!TryReadOptionFile(Path.GetFullPath(options.InputFile), emptyAllowed: true, out var lines, out var why))
            {
                error.WriteLine($"cogwain: cannot read input file '{options.InputFile}': {why}");
                return UsageError;
            }
            script = InputScript.Parse(InputScript.Lines(lines), options.InputFile, out var scriptError);
            if (script == null)
            {
                error.WriteLine("cogwain: " + scriptError);
                return UsageError;
            }
        }

        // Read once (the game runs on the very content that was checked) while the window opens, so a start
        // spends the two at the same time. Content with problems closes the window again; a window that could
        // not open is reported once the log is up.
        var checkedContent = Task.Run(() =>
        {
            var read = Cogwain.Game.Content.ContentDatabase.Load(contentPath);
            return (Content: read, Problems: Cogwain.Game.Domains.DatabaseBaking.ContentValidator.Validate(read));
        });
        string? noWindow = null;
        var window = options.Headless ? null : SdlBackend.Open(out noWindow);
        var (content, contentProblems) = checkedContent.GetAwaiter().GetResult();
        if (contentProblems.Count > 0)
        {
            window?.Dispose();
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
            window?.Dispose();
            return UsageError;
        }

        using var folderLock = DataFolderLock.TryTake(dataDir, out var lockProblem);
        if (folderLock == null)
        {
            error.WriteLine($"cogwain: {lockProblem}");
            window?.Dispose();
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
            window?.Dispose();
            return UsageError;
        }
        Log.MinimumLevel = options.LogLevel;
        Log.AddSink(stderrSink);
        Log.AddSink(fileSink);
        try
        {
            return RunGame(options, dataDir, contentPath, content, window, noWindow, remoteConfig, script, error);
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

    private static int RunGame(CommandLine options, string dataDir, string contentPath, Cogwain.Game.Content.ContentDatabase content,
        SdlBackend? window, string? noWindow, string? remoteConfig, InputScript? script, TextWriter error)
    {
        var prefs = new FilePreferenceStore(dataDir);
        if (Cogwain.Game.Domains.SaveSystem.DataSaver.StoredVersion(prefs) is { } stored && stored > Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion)
        {
            error.WriteLine($"cogwain: the saves in '{dataDir}' were written by a newer version of the game (data version {stored}, " +
                $"this one reads {Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion}); they are left untouched. Update the game or use another --data-dir.");
            window?.Dispose();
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
        else if (window != null)
        {
            backend = window;
        }
        else
        {
            Log.Error(noWindow ?? "The window could not open.");
            return UsageError;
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
    /// Reads an option file whole: present, not a folder, and at most <see cref="MaxOptionFileBytes"/> long as
    /// opened (a link is judged by its target, a device or a pipe by what it gives); empty only where
    /// <paramref name="emptyAllowed"/>. On a fault, false and the reason in <paramref name="why"/>.
    /// </summary>
    public static bool TryReadOptionFile(string path, bool emptyAllowed, out string text, out string why)
    {
        text = "";
        try
        {
            if (Directory.Exists(path))
            {
                why = "it is a folder";
                return false;
            }
            if (!File.Exists(path))
            {
                why = "no such file";
                return false;
            }
            // A pipe or a device reports no length: where an empty file is refused it is never opened, since
            // reading one could wait for ever.
            var info = new FileInfo(path);
            var target = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (target.Length == 0 && !emptyAllowed)
            {
                why = "it is empty or not a regular file";
                return false;
            }
            text = BoundedFile.ReadAllText(path, MaxOptionFileBytes);
            if (text.Length == 0 && !emptyAllowed)
            {
                why = "it is empty or not a regular file";
                return false;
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
