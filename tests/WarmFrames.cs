using Xunit;

namespace RingSiege.Tests;

/// <summary>
/// The check that warm frames allocate nothing. Every frame is measured on its own. A window that allocated is
/// followed by a second one: an allocation in every window, or in more than one frame of a window, fails with the
/// frames and sizes; a single frame that allocated once, in a window followed by a clean one, is reported in the
/// test's output but passes (the runtime may take a buffer back on a full collection and hand out a new one).
/// </summary>
internal static class WarmFrames
{
    /// <summary>Runs <paramref name="frames"/> frames (given their number, counting on across windows) and asserts they allocate nothing.</summary>
    public static void AllocateNothing(int frames, Action<int> frame, Xunit.Abstractions.ITestOutputHelper? log = null)
    {
        var first = Measure(frames, frame, 0);
        if (first.Bytes == 0)
        {
            return;
        }

        var second = Measure(frames, frame, frames);
        var report = $"{frames} warm frames: {first}; the next {frames}: {second}";
        Assert.True(second.Bytes == 0 && first.Frames == 1, "warm frames allocated: " + report);
        log?.WriteLine("one frame allocated once, the next window nothing: " + report);
    }

    private static Window Measure(int frames, Action<int> frame, int from)
    {
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        var w = default(Window);
        for (var f = from; f < from + frames; f++)
        {
            var mark = GC.GetAllocatedBytesForCurrentThread();
            frame(f);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
            if (bytes > 0)
            {
                if (w.Frames == 0)
                {
                    w.FirstFrame = f;
                    w.FirstBytes = bytes;
                }

                w.Frames++;
                w.Bytes += bytes;
            }
        }

        w.Gen0 = GC.CollectionCount(0) - gen0;
        w.Gen2 = GC.CollectionCount(2) - gen2;
        return w;
    }

    private struct Window
    {
        public long Bytes;
        public int Frames;
        public int FirstFrame;
        public long FirstBytes;
        public int Gen0;
        public int Gen2;

        public override readonly string ToString() => Bytes == 0
            ? $"0 bytes ({Gen0} gen-0 and {Gen2} full collections)"
            : $"{Bytes} bytes in {Frames} frame(s), the first frame {FirstFrame} with {FirstBytes} ({Gen0} gen-0 and {Gen2} full collections)";
    }
}
