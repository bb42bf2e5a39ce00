using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// `--write-asset-trees DIR` (hidden; the publish step runs it): parses every YAML asset beside the
/// binaries and stores its tree in DIR, the folder the game reads parsed assets from first. Opens no
/// window and touches no data folder, so it runs on a build machine without a display. Ends with one line:
/// how many entries were written (exit 0), or why none could be (exit <see cref="FailedExitCode"/>).
/// </summary>
public static class ShippedTreesRun
{
    public const int FailedExitCode = 1;

    public static int Run(LaunchOptions launch, TextWriter output, TextWriter error)
    {
        var assetRoot = new EngineOptions().AssetRoot;
        var folder = Path.GetFullPath(launch.AssetTreeFolder!);
        var malformed = new List<string>();
        int written;
        try
        {
            written = ShippedAssetTrees.Write(assetRoot, folder, malformed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("fruitstand: the asset trees cannot be written to " + folder + ": " + e.Message);
            return FailedExitCode;
        }

        foreach (var path in malformed)
        {
            // not fatal: the game logs the asset as not valid YAML whenever it loads it
            error.WriteLine("fruitstand: asset " + path + " is not valid YAML; it gets no tree");
        }

        output.WriteLine("fruitstand: " + written + " asset trees written to " + folder);
        return 0;
    }
}
