using Cogwain.Desktop;
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;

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

if (options.ValidateContent)
{
    var problems = Vantor.DatabaseBaking.ContentValidator.Validate(
        Vantor.Content.ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content")));
    foreach (var line in problems) Console.WriteLine(line);
    return problems.Count == 0 ? 0 : 1;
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

IPlatformBackend backend = new HeadlessBackend();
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
