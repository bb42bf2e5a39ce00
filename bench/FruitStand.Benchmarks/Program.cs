using BenchmarkDotNet.Running;
using FruitStand.Benchmarks.Desktop;
using FruitStand.Benchmarks.Game;

namespace FruitStand.Benchmarks;

/// <summary>
/// Runs the benchmarks named on the command line (or lists them); `full-shop` and `startup` run the
/// whole-game harnesses instead (see the folders' READMEs).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "full-shop")
        {
            return FullShopReport.Run(args);
        }

        if (args.Length > 0 && args[0] == "full-shop-window")
        {
            return FullShopWindowReport.Run(args);
        }

        if (args.Length > 0 && args[0] == "startup")
        {
            return StartupReport.Run(args);
        }

        return RunBenchmarks(args);
    }

    // kept out of Main, so the start-up harness's bare window does not load the benchmark library
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
