using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Platform;
using FruitStand.Game.Tooling;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Desktop;

/// <summary>The executable: opens the game's window, or runs it headless for tooling, or carries the save in or out.</summary>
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
        if (options.ExportPath != null || options.ImportPath != null)
        {
            return SaveTransferRun.Run(options, Console.Out, Console.Error);
        }

        if (options.Headless)
        {
            return HeadlessRun.Run(options, Startup(options), Console.Out);
        }

        // a save imported in the game ends the run; the next one starts on it, in a new window
        while (true)
        {
            SaveSwap? swap = null;
            var start = Startup(options);
            var code = new WindowHost(options, (context, launch) =>
            {
                swap = context.Service<SaveSwap>();
                swap.HostRestarts = !launch.Demo;
                start(context, launch);
            }).Run();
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
            AutoPlayer.Start(context);
        }
    }
}
