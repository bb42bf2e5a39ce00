/*
 * Checks that the command writing asset trees covers every YAML asset and that the engine can
 * start from its result. The first test runs the game in a child process, then opens a headless
 * context on the folder it filled and compares each loaded tree with a fresh parse of the source
 * through AssertSameTree. The second calls LaunchCommand in this process to see that the command
 * refuses company.
 */
using System.Diagnostics;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>`--write-asset-trees DIR`, as the publish step runs it: the game's own executable, no display.</summary>
public sealed class ShippedTreesRunTests
{
    [Fact]
    public async Task The_command_writes_a_tree_for_every_yaml_asset_of_the_game_and_a_start_on_them_parses_none()
    {
        using var temp = new TempFolder();
        var trees = temp.File(ShippedAssetTrees.FolderName);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FruitStand.dll"));
        psi.ArgumentList.Add("--write-asset-trees");
        psi.ArgumentList.Add(trees);
        // The child inherits this process's environment, so the variable has to be taken out for
        // the run to prove that no display is needed.
        psi.Environment.Remove("DISPLAY");
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var process = Process.Start(psi)!;
        // One limit of 60 seconds covers both reads and the exit; when it runs out, the pending
        // await throws.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Reading of stderr starts before stdout is awaited, so both pipes drain together. Read
        // one after the other, a child that filled the second pipe would block and never exit.
        var stderr = process.StandardError.ReadToEndAsync(timeout.Token);
        var stdout = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        Assert.Equal((0, string.Empty), (process.ExitCode, await stderr));

        var assetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        var yaml = new List<string>();
        foreach (var file in Directory.GetFiles(assetRoot, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".yaml", StringComparison.Ordinal) || file.EndsWith(".yml", StringComparison.Ordinal))
            {
                // Paths are made relative with forward slashes, the form LoadYaml is given below:
                // ui\shop.yaml becomes ui/shop.yaml.
                yaml.Add(Path.GetRelativePath(assetRoot, file).Replace('\\', '/'));
            }
        }

        // With few or no assets beside the tests, the comparisons below would prove next to
        // nothing.
        Assert.True(yaml.Count > 50, "the game's assets: " + yaml.Count);
        Assert.Equal(yaml.Count + " asset trees written to " + trees, stdout.Trim().Replace("fruitstand: ", string.Empty, StringComparison.Ordinal));
        // GetFiles looks only at the top level here, so the trees must lie flat in the folder, one
        // per asset.
        Assert.Equal(yaml.Count, Directory.GetFiles(trees).Length);

        var data = temp.File("data");
        using var context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = assetRoot, ShippedTreeFolder = trees, DataDirectory = data, LogFileName = null });
        // The sink is attached before the first load, so a warning from any of the loads reaches
        // the last check.
        var log = new MemoryLogSink();
        context.Log.AddSink(log);
        var db = context.Service<AssetDatabase>();
        foreach (var path in yaml)
        {
            // The expected tree is parsed straight from the source text, independently of the
            // shipped one.
            Assert.True(YamlReader.TryRead(File.ReadAllText(Path.Combine(assetRoot, path)), out var parsed, out _), path);
            AssertSameTree(parsed, db.LoadYaml(path), path);
        }

        // every tree came from the shipped folder: nothing was parsed, so nothing was stored in the data folder
        Assert.False(Directory.Exists(Path.Combine(data, AssetDatabase.CacheFolder)));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--data-dir", "elsewhere")]
    [InlineData("--demo", "probe")]
    public void The_command_runs_alone(string option, string value)
    {
        // Set only if the launch delegate is called; the refusal must come before that.
        var ran = false;
        var error = new StringWriter();
        var code = LaunchCommand.Run(["--write-asset-trees", "trees", option, value], _ =>
        {
            ran = true;
            return 0;
        }, TextWriter.Null, error);

        Assert.Equal((LaunchCommand.UsageExitCode, false), (code, ran));
        Assert.StartsWith("fruitstand: --write-asset-trees runs alone", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Walks both trees in step, with where growing into a path such as shop.yaml/items[2]/name.
    /// Nodes are null, string, list or map, and any other type fails the cast check in the default
    /// case.
    /// </summary>
    private static void AssertSameTree(object? expected, object? actual, string where)
    {
        switch (expected)
        {
            case null:
                Assert.Null(actual);
                break;
            case string s:
                Assert.Equal(s, actual);
                break;
            case List<object?> list:
                var other = Assert.IsType<List<object?>>(actual);
                Assert.True(list.Count == other.Count, where);
                for (var i = 0; i < list.Count; i++)
                {
                    AssertSameTree(list[i], other[i], where + "[" + i + "]");
                }

                break;
            default:
                var map = Assert.IsType<Dictionary<string, object?>>(expected);
                var otherMap = Assert.IsType<Dictionary<string, object?>>(actual);
                // Keys are compared in enumeration order, so the same keys in a different order
                // fail too.
                Assert.Equal(map.Keys, otherMap.Keys);
                foreach (var pair in map)
                {
                    AssertSameTree(pair.Value, otherMap[pair.Key], where + "/" + pair.Key);
                }

                break;
        }
    }
}
