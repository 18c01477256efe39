using BenchmarkDotNet.Running;

namespace Skyvane.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (all with --filter '*').</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
