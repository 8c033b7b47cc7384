/*
 * Measures how long start-up takes, in one of two ways that Run chooses from its arguments. With a
 * command it launches that program several times, watches the child's standard error for the line
 * that says the loading panel went, and reports the median. Without one it composes the game in
 * this process and steps the host a frame at a time until ShopIsInteractive says yes, counting
 * from the process's own start time. Either way the game gets a temporary data folder, so progress
 * kept from earlier runs cannot change the figure. The exit code is 0 for a result, 1 when a
 * launched game ended too early, and 2 for bad usage, faulty content or no window.
 */
using System.Diagnostics;
using System.Globalization;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Sdl;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.PanelSystem;

namespace Cogwain.Bench;

/// <summary>
/// Start-up in the window. In this process, composed as the desktop game does it (content checked, a fresh data
/// folder, the SDL window): seconds from the process's start until the first level's shop can be used, that is the
/// loading panel gone, the game in the gear shop and a gear of the shop ready to be taken. With
/// <c>--command</c>, the real game as a player starts it: seconds from launching the command (each run with a
/// fresh data folder) until its log says the loading panel went, the last step of the start-up.
/// </summary>
public static class StartupBench
{
    /// <summary>
    /// Looked for inside each line the launched game logs, so a prefix before it does no harm. It
    /// must stay the same as the game's own wording: if the two differ, a run is not recognised and
    /// reading goes on until the game closes its standard error.
    /// </summary>
    private const string PanelGoneLine = "Start-up: hide loading panel";

    /// <summary>
    /// Takes the arguments that follow --startup. An option that lacks its value fails the "when"
    /// guard and falls through to the usage message, while a value that is not a number makes
    /// int.Parse throw.
    /// </summary>
    public static int Run(string[] args)
    {
        string? command = null;
        var runs = 5;
        var simulateLatency = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--simulate-latency": simulateLatency = true; break;
                case "--command" when i + 1 < args.Length: command = args[++i]; break;
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: cogwain-bench --startup [--simulate-latency | --command \"PROGRAM ARGS\" [--runs N]]");
                    return 2;
            }
        }
        // The number of runs counts only with a command, and the simulated latency only in this
        // process; the other path ignores them.
        return command == null ? RunInProcess(simulateLatency) : RunCommand(command, runs);
    }

    /// <summary>
    /// Runs the command the given number of times, one after the other, and prints each time and
    /// then the median. The first run that ends without the awaited line stops the whole benchmark
    /// with 1, so a median never covers failed runs.
    /// </summary>
    private static int RunCommand(string command, int runs)
    {
        // Splits at spaces only and knows no quoting: "dotnet game.dll --dev" becomes the program
        // "dotnet" with two arguments, and a path holding a space would be cut in two.
        var parts = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var seconds = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var dataDir = Directory.CreateTempSubdirectory("cogwain-startup-").FullName;
            var start = new ProcessStartInfo(parts[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var part in parts.Skip(1)) start.ArgumentList.Add(part);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
            // Started before the process is, so the cost of creating it is part of the time.
            var clock = Stopwatch.StartNew();
            using var game = Process.Start(start)!;
            // Standard output is redirected and has to be drained, or the game could block on a
            // full pipe. Its text is thrown away, as only standard error is searched.
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            double? took = null;
            // ReadLine waits for the next line and gives null once the stream has ended, which
            // leaves the time unset.
            while (game.StandardError.ReadLine() is { } line)
            {
                if (!line.Contains(PanelGoneLine, StringComparison.Ordinal)) continue;
                took = clock.Elapsed.TotalSeconds;
                break;
            }
            // The game would run on after its start-up, so it is stopped here. The whole tree goes
            // because the command may be a launcher with the game as its child; the wait comes
            // before the delete so that the launched process is no longer using the folder.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Directory.Delete(dataDir, recursive: true);
            if (took is not { } s)
            {
                Console.Error.WriteLine($"run {run + 1}: the game ended before its loading panel went");
                return 1;
            }
            seconds.Add(s);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: {s:0.00} s"));
        }
        // Sorting puts the median in the middle: index 2 of 5 runs, and also index 2 of 4 runs,
        // the higher of the middle two. The times listed in the brackets are therefore in rising
        // order, not in run order.
        seconds.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up to an interactive shop (`{command}`): median {seconds[seconds.Count / 2]:0.00} s of {runs} ({string.Join(", ", seconds.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        return 0;
    }

    /// <param name="simulateLatency">Gives the service stand-ins their simulated latency, as the game had before.</param>
    private static int RunInProcess(bool simulateLatency)
    {
        Mark("runtime started");
        var contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var content = Cogwain.Game.Content.ContentDatabase.Load(contentPath);
        Mark("content read");
        var problems = Cogwain.Game.Domains.DatabaseBaking.ContentValidator.Validate(content);
        // Content with problems ends the benchmark before a window is opened, so no time is
        // reported for it.
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"content has {problems.Count} problems");
            return 2;
        }
        Mark("content checked");
        var dataDir = Directory.CreateTempSubdirectory("cogwain-startup-").FullName;
        // Written before the game is composed, so the setting is already in the data folder when
        // start-up begins.
        if (simulateLatency) File.WriteAllText(Path.Combine(dataDir, Cogwain.Services.ServiceSettings.FileName), "{\"SimulateLatency\":true}");
        var world = new World();
        var app = Application.Of(world);
        app.DataPath = dataDir;
        app.ContentPath = contentPath;
        world.SetService(content);
        var prefs = new FilePreferenceStore(dataDir);
        PreferenceSaving.Install(world, prefs);
        prefs.Save();
        var backend = SdlBackend.Open(out var why);
        if (backend == null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }
        var host = new GameHost(world, backend);
        MainThreadSynchronizationContext.Install(host.MainThread);
        backend.Initialize(world);
        Mark("window open");
        Cogwain.Game.GameBoot.Start(world);
        Mark("game composed");
        var frames = 0;
        try
        {
            // The bound keeps the loop from running forever when the shop does not become ready.
            while (frames < 3600)
            {
                // One frame per call, so the state is checked after each frame and the time
                // overshoots by no more than the frame that made the shop ready.
                host.Run(1);
                frames++;
                if (ShopIsInteractive(world)) break;
                if (Environment.GetEnvironmentVariable("STARTUP_DEBUG") != null) Console.WriteLine($"{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} frame {frames} {Describe(world)}");
            }
            // Counts from the start time the system holds for this process, so loading the runtime
            // and checking the content are included, which a stopwatch started here would miss.
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up to an interactive shop (window, {backend.RendererName}{(simulateLatency ? ", simulated service latency" : "")}): {since.TotalSeconds:0.00} s from the process start, {frames} frames"));
        }
        finally
        {
            // The host is shut down before its data folder is deleted, as the game may use the
            // folder until then. Both happen even when a frame throws.
            host.Shutdown();
            Directory.Delete(dataDir, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// Prints a step with its seconds since the process start, but only when STARTUP_DEBUG is set;
    /// normal output stays at the result line.
    /// </summary>
    private static void Mark(string what)
    {
        if (Environment.GetEnvironmentVariable("STARTUP_DEBUG") != null) Console.WriteLine($"{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} {what}");
    }

    /// <summary>
    /// Shows the values ShopIsInteractive decides on, for tracing a start-up that hangs. Objects
    /// may not exist yet in early frames, so each lookup allows null: with nothing there it reads
    /// "loading none, no state, shop step , slot /-". It looks at a single slot, whereas the real
    /// test goes through the slots under the shop panel.
    /// </summary>
    private static string Describe(World world)
    {
        var loading = PanelManager.PanelViews.TryGetValue("LoadingPanel", out var l) ? $"{l.IsDestroyed}/{l.IsVisible}" : "none";
        var state = world.FindObjectOfType<GameStateHandler>()?.GameStateVariable.Value.ToString() ?? "no state";
        var shop = world.FindObjectOfType<GearShopPanel>();
        var slot = world.FindObjectOfType<ShopSlot>();
        return $"loading {loading}, {state}, shop step {shop?.IsShopStepVariable.Value}, slot {slot?.GearParent.ChildCount}/{(slot == null ? "-" : CanvasGroup.IsInteractableInHierarchy(slot.Transform))}";
    }

    /// <summary>
    /// Each test that fails means "not yet", and the caller asks again after the next frame.
    /// </summary>
    private static bool ShopIsInteractive(World world)
    {
        // A loading panel that is missing, destroyed or hidden counts as gone. Before it first
        // appears this test passes too, and the state and shop tests below hold the answer back.
        if (PanelManager.PanelViews.TryGetValue("LoadingPanel", out var loading) && !loading.IsDestroyed && loading.IsVisible) return false;
        var state = world.FindObjectOfType<GameStateHandler>();
        if (state == null || state.GameStateVariable.Value != GameState.GearShop) return false;
        // the first level opens on its shop tutorial: a gear of the shop waits to be dragged onto the board
        var shop = world.FindObjectOfType<GearShopPanel>();
        if (shop == null || !shop.IsShopStepVariable.Value) return false;
        var slots = new List<ShopSlot>();
        shop.SceneObject.GetComponentsInChildren(slots);
        // One slot is enough: it must hold a gear and accept input through its canvas groups.
        // Empty or blocked slots are passed over.
        foreach (var slot in slots)
            if (slot.GearParent.ChildCount > 0 && CanvasGroup.IsInteractableInHierarchy(slot.Transform)) return true;
        return false;
    }
}
