using System.Diagnostics;

namespace Cogwain.Bench;

/// <summary>Runs a case: warm-up frames (JIT, first-use growth of lists), then timed frames on this thread.</summary>
public static class BenchRunner
{
    public static BenchResult Run(IBenchCase bench, int warmupFrames, int frames)
    {
        bench.Setup();
        try
        {
            for (var i = 0; i < warmupFrames; i++) bench.Frame();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var times = new double[frames];
            var tick = 1000.0 / Stopwatch.Frequency;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                bench.Frame();
                times[i] = (Stopwatch.GetTimestamp() - start) * tick;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // The timing array was made before the first reading, so everything counted came from the frames.
            Array.Sort(times);
            return new BenchResult(
                bench.Name,
                frames,
                times.Average(),
                times[frames / 2],
                times[Math.Min(frames - 1, (int)(frames * 0.95))],
                allocated / (double)frames);
        }
        finally
        {
            bench.Teardown();
        }
    }
}
