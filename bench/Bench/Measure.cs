using System;
using System.Diagnostics;

namespace Bench;

/// <summary>Times an action many times: median milliseconds and managed bytes allocated per call on this thread.</summary>
public static class Measure
{
    public static (double MedianMs, double BytesPerCall) Run(Action action, int calls)
    {
        var ms = new double[calls];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(ms);
        return (ms[calls / 2], (double)bytes / calls);
    }
}
