using System.Diagnostics;

namespace Bench;

/// Timing helpers shared by the cases: warm up, then report the median of several runs.
public static class Measure
{
    /// Microseconds per call of <paramref name="action"/>, median over <paramref name="runs"/> batches.
    public static double MicrosecondsPerCall(Action action, int callsPerRun, int runs = 7, int warmupRuns = 2)
    {
        for (var i = 0; i < warmupRuns; i++)
        {
            for (var j = 0; j < callsPerRun; j++)
                action();
        }
        var samples = new double[runs];
        for (var r = 0; r < runs; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var j = 0; j < callsPerRun; j++)
                action();
            sw.Stop();
            samples[r] = sw.Elapsed.TotalMicroseconds / callsPerRun;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// Bytes allocated on this thread per call, after warm-up.
    public static double BytesPerCall(Action action, int calls)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
            action();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    public static void Print(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));

    public static void PrintRatio(string name, double value) =>
        Console.WriteLine(FormattableString.Invariant($"{name}.ratio: {value:0.###}"));
}
