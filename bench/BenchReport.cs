/*
 * Times a repeated action and turns the samples into printed figures. A bench passes one frame of
 * work to Measure, then hands the times and bytes to Frames, which reduces them through Percentile
 * and prints through Line. No state is kept between calls.
 */
using System.Globalization;

namespace RingSiege.Bench;

/// <summary>Prints comparable figures as "name: value unit" lines.</summary>
public static class BenchReport
{
    public static void Line(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    public static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks by nearest rank without interpolating: 2000 values at p = 0.95 give index 1899, and
    /// the median of four is the second smallest. Needs at least one value, because Clamp throws
    /// when its upper bound is -1.
    /// </summary>
    public static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var idx = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[idx];
    }

    /// <summary>Runs warm-up frames, then times each measured frame and counts the bytes this thread allocated over them.</summary>
    public static (double[] FrameMs, double BytesPerFrame) Measure(Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++)
        {
            frame();
        }

        var times = new double[frames];
        // Collects warm-up garbage before the clock starts; the times array is already allocated,
        // so it stays out of the byte count.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            frame();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (times, (double)bytes / frames);
    }

    public static void Frames(string name, double[] frameMs, double bytesPerFrame)
    {
        Line(name + ".frame_median", Median(frameMs), "ms");
        Line(name + ".frame_p95", Percentile(frameMs, 0.95), "ms");
        Line(name + ".alloc_per_frame", bytesPerFrame, "bytes");
    }
}
