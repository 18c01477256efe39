using BenchmarkDotNet.Running;

namespace Skyvane.Benchmarks;

/// <summary>
/// Runs the benchmarks named on the command line (all with --filter '*'); "renderer-ratio [rounds] [Large|Small]" instead measures
/// the renderer against the raw Raylib-cs loop side by side.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["renderer-ratio", ..])
        {
            Rendering.RendererRatio.Run(
                args.Length > 1 && int.TryParse(args[1], out var rounds) ? rounds : 60,
                args.Length > 2 && Enum.TryParse<Rendering.RaylibRendererBenchmark.SpriteSize>(args[2], out var size) ? size : null);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
