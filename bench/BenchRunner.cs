using System.Diagnostics;

namespace Cogwain.Bench;

/// <summary>
/// Runs a case: warm-up frames (JIT, first-use growth of lists), then timed frames on this thread. A case whose
/// scene no longer holds when the timing would begin is refused; one that stops holding meanwhile is timed up to
/// that frame.
/// </summary>
public static class BenchRunner
{
    public static BenchResult Run(IBenchCase bench, int warmupFrames, int frames)
    {
        bench.Setup();
        try
        {
            for (var i = 0; i < warmupFrames; i++) bench.Frame();
            var before = bench.Census();
            if (!bench.Holds)
                return new BenchResult(bench.Name, 0, 0, 0, 0, 0, before, before, $"the fight ended in the {warmupFrames} warm-up frames");
            bench.BeginTimed();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var times = new double[frames];
            var tick = 1000.0 / Stopwatch.Frequency;
            var timed = 0;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long endingBytes = 0;
            while (timed < frames && bench.Holds)
            {
                var frameBytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                bench.Frame();
                times[timed++] = (Stopwatch.GetTimestamp() - start) * tick;
                // the frame that ends the fight (the wave won: its reports) is said apart
                if (!bench.Holds) endingBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - endingBytes;
            var fightFrames = endingBytes > 0 ? timed - 1 : timed;
            // The timing array was made before the first reading, so everything counted came from the frames.
            var span = times.AsSpan(0, timed);
            span.Sort();
            var mean = 0.0;
            foreach (var t in span) mean += t;
            return new BenchResult(
                bench.Name,
                timed,
                mean / timed,
                span[timed / 2],
                span[Math.Min(timed - 1, (int)(timed * 0.95))],
                fightFrames > 0 ? allocated / (double)fightFrames : 0,
                before,
                bench.Census(),
                EndingFrameBytes: endingBytes);
        }
        finally
        {
            bench.Teardown();
        }
    }
}
