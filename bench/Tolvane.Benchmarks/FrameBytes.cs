using System.Globalization;

namespace Tolvane.Benchmarks;

/// <summary>
/// Bytes a headless frame allocates on the fullest shipped stage, counted over a long run rather
/// than BenchmarkDotNet's short sample: a gathering wave or a roar comes only every few seconds,
/// so a rare start that still allocates shows here as a fraction of a byte per frame. The host is
/// played as <see cref="FullestStageBenchmarks"/> plays it (fences, then 600 frames of play), then
/// the thread's allocation counter is read around the measured frames.
/// </summary>
public static class FrameBytes
{
    /// <summary>Prints bytes per frame for the fullest stage and its twin; returns false when a frame allocated.</summary>
    public static bool Measure(int frames)
    {
        var clean = true;
        foreach (var doubled in new[] { false, true })
        {
            using var host = FullestStageBenchmarks.Play(doubled);
            var allocatingFrames = 0;
            var last = -1;
            long largest = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var start = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                if (bytes == 0) continue;
                allocatingFrames++;
                last = i;
                largest = Math.Max(largest, bytes);
            }
            var total = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{FullestStageBenchmarks.Measured}: {frames} frames, {total} B, {(double)total / frames:F3} B/frame, {allocatingFrames} frames allocated (largest {largest} B, last in frame {last + 1})"));
            if (total != 0) clean = false;
        }
        return clean;
    }
}
