using Cogwain.Desktop;
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.RaylibBackend;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var dataDir = Path.GetFullPath(options.DataDir ?? CommandLine.DefaultDataDir());
try
{
    Directory.CreateDirectory(dataDir);
}
catch (Exception e)
{
    Console.Error.WriteLine($"cogwain: cannot create data folder '{dataDir}': {e.Message}");
    return 2;
}

Log.MinimumLevel = options.LogLevel;
Log.AddSink(new StderrLogSink());
Log.AddSink(new FileLogSink(Path.Combine(dataDir, "cogwain.log")));

var world = new World();
var app = Application.Of(world);
app.DataPath = dataDir;
app.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");

if (!options.Headless && !RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("cogwain: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless to run without one");
    return 2;
}
IPlatformBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
var host = new GameHost(world, backend);
backend.Initialize(world);
Log.Info($"Cogwain starting ({(backend.IsHeadless ? "headless" : "window")}), data in {dataDir}");

var frames = host.Run(options.Frames);
if (options.Screenshot != null && !backend.SaveScreenshot(options.Screenshot))
    Log.Warning($"No screenshot written to {options.Screenshot}: nothing was drawn.");
host.Shutdown();
Log.Info($"Cogwain stopped after {frames} frames");
Log.ClearSinks();
return 0;
