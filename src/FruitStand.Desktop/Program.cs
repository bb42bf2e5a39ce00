using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Platform;
using FruitStand.Game.Tooling;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Desktop;

/// <summary>The executable: opens the game's window, or runs it headless for tooling, or carries the save in or out, or (when published) stores the parsed assets.</summary>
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
        if (options.AssetTreeFolder != null)
        {
            return ShippedTreesRun.Run(options, Console.Out, Console.Error);
        }

        if (options.ExportPath != null || options.ImportPath != null)
        {
            return SaveTransferRun.Run(options, Console.Out, Console.Error);
        }

        if (options.Headless)
        {
            return HeadlessRun.Run(options, Startup(options), Console.Out);
        }

        return RunWindows(options, static (launch, start) => new WindowHost(launch, start).Run());
    }

    /// <summary>
    /// Window runs, one after another while the game asks for it: a save imported in the game ends the
    /// run, and the next one (a new window) starts on it. <paramref name="window"/> runs one window.
    /// </summary>
    internal static int RunWindows(LaunchOptions options, Func<LaunchOptions, Action<EngineContext, LaunchOptions>, int> window)
    {
        while (true)
        {
            SaveSwap? swap = null;
            var start = Startup(options);
            var code = window(options, (context, launch) =>
            {
                swap = context.Service<SaveSwap>();
                swap.HostRestarts = !launch.Demo;
                start(context, launch);
            });
            if (swap?.Pending == null)
            {
                return code;
            }

            options = options.ForImportedSave(swap.Pending);
        }
    }

    /// <summary>Starts the game itself: its start-up object, and the crash notice that flushes the save.</summary>
    private static void StartGame(EngineContext context, LaunchOptions options)
    {
        CrashBridge.Install(context);
        GameStart.Boot(context);
        if (options.Autoplay)
        {
            var bot = AutoPlayer.Start(context);
            if (options.AutoplayStays)
            {
                // a shop measured as it stands: a boost window over it, or a trip to the next world, is another scene
                bot.TakesBoosts = false;
                bot.TravelsWorlds = false;
            }
        }
    }
}
