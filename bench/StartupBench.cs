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
/// Start-up in the window, composed as the desktop game does it (content checked, a fresh data folder, the SDL
/// window): seconds from the process's start until the first level's shop can be used, that is the loading
/// panel gone, the game in the gear shop and a gear of the shop ready to be taken.
/// </summary>
public static class StartupBench
{
    /// <param name="simulateLatency">Gives the service stand-ins their simulated latency, as the game had before.</param>
    public static int Run(bool simulateLatency)
    {
        Mark("runtime started");
        var contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var content = Cogwain.Game.Content.ContentDatabase.Load(contentPath);
        Mark("content read");
        var problems = Cogwain.Game.Domains.DatabaseBaking.ContentValidator.Validate(content);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"content has {problems.Count} problems");
            return 2;
        }
        Mark("content checked");
        var dataDir = Directory.CreateTempSubdirectory("cogwain-startup-").FullName;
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
            while (frames < 3600)
            {
                host.Run(1);
                frames++;
                if (ShopIsInteractive(world)) break;
                if (Environment.GetEnvironmentVariable("STARTUP_DEBUG") != null) Console.WriteLine($"{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} frame {frames} {Describe(world)}");
            }
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up to an interactive shop (window, {backend.RendererName}{(simulateLatency ? ", simulated service latency" : "")}): {since.TotalSeconds:0.00} s from the process start, {frames} frames"));
        }
        finally
        {
            host.Shutdown();
            Directory.Delete(dataDir, recursive: true);
        }
        return 0;
    }

    private static void Mark(string what)
    {
        if (Environment.GetEnvironmentVariable("STARTUP_DEBUG") != null) Console.WriteLine($"{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} {what}");
    }

    private static string Describe(World world)
    {
        var loading = PanelManager.PanelViews.TryGetValue("LoadingPanel", out var l) ? $"{l.IsDestroyed}/{l.IsVisible}" : "none";
        var state = world.FindObjectOfType<GameStateHandler>()?.GameStateVariable.Value.ToString() ?? "no state";
        var shop = world.FindObjectOfType<GearShopPanel>();
        var slot = world.FindObjectOfType<ShopSlot>();
        return $"loading {loading}, {state}, shop step {shop?.IsShopStepVariable.Value}, slot {slot?.GearParent.ChildCount}/{(slot == null ? "-" : CanvasGroup.IsInteractableInHierarchy(slot.Transform))}";
    }

    private static bool ShopIsInteractive(World world)
    {
        if (PanelManager.PanelViews.TryGetValue("LoadingPanel", out var loading) && !loading.IsDestroyed && loading.IsVisible) return false;
        var state = world.FindObjectOfType<GameStateHandler>();
        if (state == null || state.GameStateVariable.Value != GameState.GearShop) return false;
        // the first level opens on its shop tutorial: a gear of the shop waits to be dragged onto the board
        var shop = world.FindObjectOfType<GearShopPanel>();
        if (shop == null || !shop.IsShopStepVariable.Value) return false;
        var slots = new List<ShopSlot>();
        shop.SceneObject.GetComponentsInChildren(slots);
        foreach (var slot in slots)
            if (slot.GearParent.ChildCount > 0 && CanvasGroup.IsInteractableInHierarchy(slot.Transform)) return true;
        return false;
    }
}
