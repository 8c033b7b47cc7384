using System.Globalization;
using Cogwain.Bench.Cases;
using Cogwain.Bench;

if (args.Length > 0 && args[0] == "--startup") return StartupBench.Run(args[1..]);

var warmup = 600;
var frames = 3000;
string? only = null;
string? scene = null;
double memorySeconds = 0;
bool window = false, uncapped = false, sweep = false, alloc = false;
var runs = 1;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--window": window = true; break;
        case "--uncapped": uncapped = true; break;
        case "--sweep": sweep = true; break;
        case "--alloc": alloc = true; break;
        case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
        case "--memory" when i + 1 < args.Length: memorySeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: cogwain-bench [--frames N] [--warmup N] [--only TEXT] [--runs N] [--sweep] [--alloc] | --memory SECONDS | --startup [--simulate-latency | --command 'PROGRAM ARGS' [--runs N]] | --window --scene full-wave|level-1 | --window [--uncapped] [--frames N] [--warmup N]");
            return 2;
    }
}
if (memorySeconds > 0)
{
    var held = FightCase.Heaviest();
    held.Setup();
    try { held.HoldForMemory(memorySeconds); }
    finally { held.Teardown(); }
    return 0;
}
if (window && scene != null) return GameWindowBench.Run(scene, warmup == 600 ? 120 : warmup, frames == 3000 ? 600 : frames);
if (window) return WindowBench.Run(uncapped, warmup == 600 ? 30 : warmup, frames == 3000 ? 300 : frames);

// Each case runs on its own; add new workloads to this list.
IBenchCase[] cases = sweep
    ? [FightCase.FullWave(100), FightCase.FullWave(300), FightCase.FullWave(1000), FightCase.FullWave(3000)]
    :
[
    new SceneUpdateCase(),
    new RoutineCase(),
    new CollisionQueryCase(),
    new TweenCase(),
    new EnemyBattleCase(),
    new GearBoardCase(),
    FightCase.FullWave(),
    FightCase.FirstLevel(),
    FightCase.Heaviest(),
    FightCase.Stress(),
];

#if DEBUG
Console.WriteLine("warning: a Debug build; run with -c Release for figures worth keeping");
#endif
Console.WriteLine($"{"case",-52} {"mean ms",9} {"median",9} {"p95",9} {"bytes/frame",12}");
var failed = false;
foreach (var c in cases)
{
    if (only != null && !c.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
    if (alloc)
    {
        AllocationSampler.Run(c, warmup, frames);
        continue;
    }
    for (var run = 0; run < runs; run++)
    {
        var r = BenchRunner.Run(c, warmup, frames);
        if (r.CensusBefore != null) Console.WriteLine($"  before the timed frames: {r.CensusBefore}");
        if (r.Refused != null)
        {
            Console.WriteLine($"{r.Name,-52} refused: {r.Refused}");
            continue;
        }
        var shortRun = r.Frames < frames
            ? string.Create(CultureInfo.InvariantCulture, $" (the fight ended after {r.Frames} of {frames} timed frames; the bytes leave out the frame that ended it, {r.EndingFrameBytes:N0} B)")
            : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Name,-52} {r.MeanMs,9:0.000} {r.MedianMs,9:0.000} {r.P95Ms,9:0.000} {r.BytesPerFrame,12:0.0}{shortRun}"));
        if (r.CensusAfter != null) Console.WriteLine($"  after the timed frames:  {r.CensusAfter}");
        failed |= r.BytesPerFrame > 0;
    }
}
if (failed) Console.WriteLine("some case allocates in steady state");
return 0;
