using BenchmarkDotNet.Running;

namespace FruitStand.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (or lists them); see README.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
