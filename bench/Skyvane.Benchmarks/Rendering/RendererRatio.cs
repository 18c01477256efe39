using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyvane.Benchmarks.Rendering;

/// <summary>
/// The renderer's ratio to the raw Raylib-cs loop measured side by side in one process: rounds of ten frames of
/// each path in turn, so load from elsewhere on the machine falls on both alike, with the median of the wall time
/// and of this thread's processor time per frame (the latter leaves out the rasteriser's own threads, so it shows
/// the CPU cost of small sprites best). Run with the arguments "renderer-ratio [rounds] [Large|Small]" under xvfb-run.
/// </summary>
public static class RendererRatio
{
    private const int FramesPerRound = 10;

    /// <param name="only">One sprite size to measure, or none for both.</param>
    public static void Run(int rounds, RaylibRendererBenchmark.SpriteSize? only)
    {
        foreach (var size in Enum.GetValues<RaylibRendererBenchmark.SpriteSize>())
        {
            if (only is { } wanted && wanted != size)
                continue;
            foreach (var moving in new[] { false, true })
            {
                var bench = new RaylibRendererBenchmark { Sprites = 5_000, Size = size, Moving = moving };
                bench.Setup();
                try
                {
                    Measure(bench, rounds, $"{size} sprites, {(moving ? "moving" : "still")}");
                }
                finally
                {
                    bench.Cleanup();
                }
            }
        }
    }

    private static void Measure(RaylibRendererBenchmark bench, int rounds, string name)
    {
        System.Action[] paths = [bench.RawRaylib, bench.Renderer, bench.RendererWithFillMaterial, bench.RendererWithFillAmount];
        var wall = paths.Select(_ => new List<double>()).ToArray();
        var cpu = paths.Select(_ => new List<double>()).ToArray();
        for (var i = 0; i < 50; i++)
        {
            foreach (var path in paths)
                path();
        }
        for (var round = 0; round < rounds; round++)
        {
            for (var p = 0; p < paths.Length; p++)
            {
                var clock = Stopwatch.StartNew();
                var cpu0 = ThreadMilliseconds();
                for (var f = 0; f < FramesPerRound; f++)
                    paths[p]();
                cpu[p].Add((ThreadMilliseconds() - cpu0) / FramesPerRound);
                wall[p].Add(clock.Elapsed.TotalMilliseconds / FramesPerRound);
            }
        }
        double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
        var (rawWall, rawCpu) = (Median(wall[0]), Median(cpu[0]));
        Console.WriteLine($"{name}: raw {rawWall:F2} ms wall, {rawCpu:F2} ms thread CPU");
        string[] names = ["renderer", "renderer, fill material", "renderer, fill amount 0.5"];
        for (var p = 1; p < paths.Length; p++)
        {
            var (w, c) = (Median(wall[p]), Median(cpu[p]));
            Console.WriteLine($"  {names[p - 1]}: {w:F2} ms wall ({w / rawWall:F2}), {c:F2} ms thread CPU ({c / rawCpu:F2})");
        }
    }

    private static double ThreadMilliseconds()
    {
        const int threadCpuClock = 3;
        return ClockGetTime(threadCpuClock, out var time) == 0 ? (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6) : 0;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The C library's time of a clock: seconds and nanoseconds.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
