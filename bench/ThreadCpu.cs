using System.Runtime.InteropServices;

namespace RingSiege.Bench;

/// <summary>CPU time the calling thread (or the process) has used, from the kernel's clocks.</summary>
internal static partial class ThreadCpu
{
    private const int ClockProcessCpuTimeId = 2;
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds() => Read(ClockThreadCpuTimeId);

    /// <summary>CPU time of the whole process: every thread, the software rasteriser's included.</summary>
    public static double ProcessMilliseconds() => Read(ClockProcessCpuTimeId);

    private static double Read(int clock) =>
        ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}
