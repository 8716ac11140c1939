using System.Diagnostics;

namespace Kestrow.Bench;

/// <summary>Stopwatch timing with warm-up; every benchmark reports medians, which ignore GC and scheduler spikes.</summary>
internal static class Measure
{
    public readonly record struct Result(double Median, double P90);

    /// <summary>Times <paramref name="batch"/> (which does <paramref name="opsPerBatch"/> operations) and returns nanoseconds per operation.</summary>
    public static Result NsPerOp(Action batch, int opsPerBatch, int samples = 2000, Action? between = null)
    {
        WarmUp(() => { batch(); between?.Invoke(); });
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            batch();
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / opsPerBatch;
            between?.Invoke();
        }
        return Summarise(times);
    }

    /// <summary>Times one call of <paramref name="timed"/> per sample, after an untimed <paramref name="setup"/>; milliseconds.</summary>
    public static Result Ms(Action setup, Action timed, int samples = 1000)
    {
        WarmUp(() => { setup(); timed(); });
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            setup();
            var start = Stopwatch.GetTimestamp();
            timed();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return Summarise(times);
    }

    /// <summary>Bytes allocated per operation of <paramref name="batch"/> on this thread.</summary>
    public static double BytesPerOp(Action batch, int opsPerBatch, int batches = 1000)
    {
        batch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < batches; i++) batch();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(batches * opsPerBatch);
    }

    // Long enough for the JIT's tiering to replace the first quick code with optimised code.
    private static void WarmUp(Action run)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < 200 || Stopwatch.GetElapsedTime(start).TotalMilliseconds < 500; i++) run();
    }

    private static Result Summarise(double[] times)
    {
        Array.Sort(times);
        return new Result(times[times.Length / 2], times[(int)(times.Length * 0.9)]);
    }
}
