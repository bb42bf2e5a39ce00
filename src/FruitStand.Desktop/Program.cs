using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Engine.Core;
using FruitStand.Game.Platform;
using FruitStand.Game.Tooling;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Desktop;

/// <summary>The executable: opens the game's window, or runs it headless for tooling.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        return LaunchCommand.Run(args, Run, Console.Out, Console.Error);
    }

    /// <summary>What a run starts with: the game, or the demo scene when asked for.</summary>
    public static Action<EngineContext, LaunchOptions> Startup(LaunchOptions options) =>
        !options.Demo ? StartGame : options.DemoName switch
        {
            ProbeScene.Name => ProbeScene.Start,
            BenchScene.Name => BenchScene.Start,
            _ => DemoScene.Start,
        };

    private static int Run(LaunchOptions options)
    {
        var start = Startup(options);
        return options.Headless ? HeadlessRun.Run(options, start, Console.Out) : new WindowHost(options, start).Run();
    }

    /// <summary>Starts the game itself: its start-up object, and the crash notice that flushes the save.</summary>
    private static void StartGame(EngineContext context, LaunchOptions options)
    {
        CrashBridge.Install(context);
        GameStart.Boot(context);
        if (options.Autoplay)
        {
            AutoPlayer.Start(context);
        }
    }
}
