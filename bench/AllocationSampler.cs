using System.Diagnostics.Tracing;
using System.Globalization;

namespace Cogwain.Bench;

/// <summary>
/// Finds what a case allocates: listens to the runtime's allocation ticks (one about every 100 KB allocated,
/// naming the type that crossed the mark) while the case runs, and prints the types by count.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _ticks = [];
    private bool _on;

    public static int Run(IBenchCase bench, int warmup, int frames)
    {
        bench.Setup();
        try
        {
            for (var i = 0; i < warmup; i++) bench.Frame();
            using var sampler = new AllocationSampler();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sampler._on = true;
            for (var i = 0; i < frames; i++) bench.Frame();
            sampler._on = false;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bench.Name}: {bytes / (double)frames:0.0} bytes/frame over {frames} frames"));
            lock (sampler._ticks)
                foreach (var (type, count) in sampler._ticks.OrderByDescending(p => p.Value))
                    Console.WriteLine($"  {count,6}  {type}");
        }
        finally
        {
            bench.Teardown();
        }
        return 0;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        var at = e.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? e.Payload![at]?.ToString() ?? "?" : "?";
        lock (_ticks) _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
    }
}
