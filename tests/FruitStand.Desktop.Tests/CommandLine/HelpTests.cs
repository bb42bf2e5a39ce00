/*
 * Holds the controls list in ControlsText against the places that show it or depend on it: the
 * --help output, the help window's text, the keyboard and gamepad maps, and the Key.Name uses in
 * the source. The first two tests look for each entry of AllLines in the shown text, and the other
 * two compare sets of keys. The source scan finds the checkout through RepositoryRoot and the key
 * names through KeyUse, so it needs the source tree on disk above the test binaries.
 */
using System.Text.RegularExpressions;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Input;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Desktop.Tests.CommandLine;

/// <summary>The controls are one list, printed by --help and shown by the help window, and true to the keys the code reacts to.</summary>
public sealed partial class HelpTests
{
    /// <summary>
    /// Joined once so that the --help test and the help window test ask for the same lines; a line
    /// added to one of the three lists is covered by both without a change here.
    /// </summary>
    private static readonly ControlsText.Line[] AllLines = [.. ControlsText.Mouse, .. ControlsText.Keyboard, .. ControlsText.Gamepad];

    [Fact]
    public void Help_prints_the_options_and_every_line_of_the_controls()
    {
        var output = new StringWriter();

        var code = LaunchCommand.Run(["--help"], _ => 0, output, new StringWriter());

        Assert.Equal(0, code);
        var text = output.ToString();
        foreach (var option in new[] { "--export", "--import", "--size", "--data-dir", "--new-game" })
        {
            Assert.Contains(option, text, StringComparison.Ordinal);
        }

        foreach (var line in AllLines)
        {
            // Both halves are escaped because a key name or a description may hold characters with
            // a meaning in a pattern. The " +" between them takes one or more spaces, so the width
            // of the key column can change freely.
            Assert.Matches(Regex.Escape(line.Keys) + " +" + Regex.Escape(line.Does), text);
        }
    }

    [Fact]
    public void The_help_window_shows_the_same_lines()
    {
        using var context = HeadlessHost.CreateContext();
        var host = new HeadlessHost(context);
        GameStart.Boot(context);
        host.RunFrames(2);

        WindowMgr.Instance.OpenWindow(nameof(HelpWindow));
        // A window that did not open leaves Instance null, and the test then ends here with a null
        // reference instead of a failed assertion.
        var shown = HelpWindow.Instance!.txtBody!.Value;

        foreach (var line in AllLines)
        {
            Assert.Contains(line.Keys + ": " + line.Does, shown, StringComparison.Ordinal);
        }

        // Catches trouble that was logged and not thrown while the game booted or the window
        // opened.
        Assert.Equal(0, context.Log.ErrorCount);
    }

    [Fact]
    public void Every_key_the_list_names_is_one_the_window_maps()
    {
        var mapped = KeyMap.All.ToArray().Select(p => p.Game).ToHashSet();
        var padKeys = GamepadMap.Buttons.ToArray().Select(p => p.Key).ToHashSet();

        foreach (var line in ControlsText.Keyboard)
        {
            // Assert.All passes on an empty collection, so a line that names no key would slip
            // through the next check without this one.
            Assert.NotEmpty(line.KeyboardKeys);
            Assert.All(line.KeyboardKeys, k => Assert.Contains(k, mapped));
        }

        // the gamepad lines name the key each button stands for, as the gamepad map has it
        foreach (var (_, key) in GamepadMap.Buttons.ToArray())
        {
            // Checked in both directions: here each mapped button needs a gamepad line, and the
            // last assertion refuses a gamepad line whose key no button gives.
            Assert.Contains(ControlsText.Gamepad, l => l.KeyboardKeys.Contains(key));
        }

        Assert.All(ControlsText.Gamepad.SelectMany(l => l.KeyboardKeys), k => Assert.Contains(k, padKeys));
    }

    /// <summary>
    /// Every key the game or the window reacts to, found in the source as Key.Name, has a line: a key given
    /// a job without one fails here.
    /// </summary>
    [Fact]
    public void Every_key_the_code_reacts_to_is_in_the_list()
    {
        var root = RepositoryRoot();
        var named = ControlsText.Keyboard.SelectMany(l => l.KeyboardKeys).ToHashSet();
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var project in new[] { "FruitStand.Game", "FruitStand.Desktop" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                // Build output is passed over, and so are the two files that name keys as data: a
                // key merely listed there would otherwise count as one the code reacts to.
                if (file.Contains("/bin/", StringComparison.Ordinal) || file.Contains("/obj/", StringComparison.Ordinal) ||
                    file.EndsWith("KeyMap.cs", StringComparison.Ordinal) || file.EndsWith("ControlsText.cs", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match m in KeyUse().Matches(File.ReadAllText(file)))
                {
                    // The pattern only sees text, so a match that is no member of Key is dropped
                    // here. Key.None parses but stands for no key, so it needs no line.
                    if (Enum.TryParse<Key>(m.Groups[1].Value, out var key) && key != Key.None)
                    {
                        found.Add(key.ToString());
                        Assert.True(named.Contains(key), "Key." + key + " is used in " + Path.GetRelativePath(root, file) + " but the controls list does not name it");
                    }
                }
            }
        }

        // the walking keys, Escape, Menu and F11 at the least are found, so the scan itself works
        Assert.Superset(new SortedSet<string>(["W", "A", "S", "D", "Up", "Down", "Left", "Right", "Escape", "Menu", "F11"], StringComparer.Ordinal), found);
    }

    /// <summary>
    /// The lookbehind refuses a letter directly before Key: "Input.Key.Up" matches and gives "Up"
    /// as group 1, while "GamepadKey.Up" does not match.
    /// </summary>
    [GeneratedRegex(@"(?<![A-Za-z])Key\.([A-Z][A-Za-z0-9]*)\b")]
    private static partial Regex KeyUse();

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds FruitStand.slnx.
    /// Parent is null at the top of the drive, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FruitStand.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (FruitStand.slnx) above " + AppContext.BaseDirectory);
    }
}
