/*
 * Turns the command line into a LaunchOptions and hands it to the caller's run function. Build
 * declares the options, with checks on single values first and then root checks on combinations;
 * its action runs only after a clean parse and fills in the defaults. Run is the entry point: it
 * parses once, then either invokes that action or prints the first error with the usage.
 * TryParseSize and WholeNumber do the number reading in the invariant culture, so results don't
 * depend on the machine's locale.
 */
using System.CommandLine;
using System.Globalization;

namespace FruitStand.Desktop.CommandLine;

/// <summary>
/// The game's command line. Parsing never throws: a bad value is reported with the usage and a non-zero
/// exit code, before anything opens.
/// </summary>
public static class LaunchCommand
{
    /// <summary>Builds the command; <paramref name="run"/> receives the checked options and returns the exit code.</summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var size = new Option<string>("--size") { Description = "Window size in pixels, WIDTHxHEIGHT (default 540x960)", HelpName = "WxH" };
        size.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string>();
            // Only checks the text; the action parses it again to get the numbers. A null text is
            // left alone.
            if (text != null && !TryParseSize(text, out _, out _))
            {
                r.AddError("--size wants WIDTHxHEIGHT with each side from " + MinSide + " to " + MaxSide + ", e.g. 540x960; got '" + text + "'");
            }
        });
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the save file and the log (default $XDG_DATA_HOME/fruitstand, else ~/.local/share/fruitstand)", HelpName = "DIR" };
        dataDir.Validators.Add(r =>
        {
            // a blank name must not quietly mean the player's usual save folder
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
            {
                r.AddError("--data-dir wants a folder name; got an empty one");
            }
        });
        var newGame = new Option<bool>("--new-game") { Description = "Start over; the old save is kept as a backup" };
        // Nullable, so that a run without a seed can be told from --seed 0. The minimum of
        // int.MinValue lets negative seeds through.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random source, to replay a run", HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue, "a whole number"),
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last drawn frame as a PNG file and exit (with --frames)", HelpName = "FILE" };
        // The parser must return an int, so a refused value becomes 0; the error already added
        // keeps that 0 from reaching the game.
        var frames = new Option<int>("--frames")
        {
            Description = "Draw N frames, then exit (default with --screenshot: 30)", HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 0, "a count of 0 or more") ?? 0,
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --simulate)" };
        var simulate = new Option<double?>("--simulate")
        {
            Description = "With --headless: simulate this many seconds as fast as possible and print a JSON summary", HelpName = "SECONDS",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                // An exponent is accepted, so "1e3" means 1000 seconds, while "1e8" is over the
                // limit and "1,5" is refused because the decimal sign is a point.
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0 && v <= 10_000_000)
                {
                    return v;
                }

                r.AddError("--simulate wants a number of seconds from 0 to 10000000; got '" + text + "'");
                return null;
            },
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play the game" };
        var autoplayStay = new Option<bool>("--autoplay-stay") { Description = "With --autoplay: the bot keeps to the world it starts in and takes no boost offers (how a shop is measured)" };
        var demo = new Option<string?>("--demo") { Description = "Show a demo scene instead of the game (demo, the default; probe, the window tests' scene; bench, the benchmark's heavy scene)", HelpName = "NAME", Arity = ArgumentArity.ZeroOrOne };
        demo.Validators.Add(r =>
        {
            // A bare --demo has no token and passes as an empty name, which the action turns into
            // the default scene. Names match by exact case, so "Probe" is refused. The action
            // trims as well, so that " probe " passes here and still selects the right scene.
            var name = r.Tokens.Count > 0 ? r.Tokens[0].Value.Trim() : string.Empty;
            if (name.Length > 0 && Array.IndexOf(LaunchOptions.DemoNames, name) < 0)
            {
                r.AddError("--demo wants one of " + string.Join(", ", LaunchOptions.DemoNames) + "; got '" + name + "'");
            }
        });
        var noVsync = new Option<bool>("--no-vsync") { Description = "Draw as fast as possible instead of at the display's rate" };

        var profile = new Option<bool>("--profile") { Description = "Log where each frame's time goes (engine, scene, labels, interface, present) when the window closes" };

        var export = new Option<string>("--export") { Description = "Write the save as one line of text to FILE (to carry it to another machine) and exit", HelpName = "FILE" };
        var import = new Option<string>("--import") { Description = "Replace the save by the save text in FILE (the old save is kept beside it) and exit", HelpName = "FILE" };
        foreach (var fileOption in new[] { export, import })
        {
            var name = fileOption.Name;
            fileOption.Validators.Add(r =>
            {
                if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                {
                    r.AddError(name + " wants a file name; got an empty one");
                }
            });
        }

        // a build step, not a player's option: the publish step stores the parsed assets beside the binaries
        var assetTrees = new Option<string>("--write-asset-trees") { Description = "Store every YAML asset's parsed tree in DIR and exit", HelpName = "DIR", Hidden = true };
        assetTrees.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
            {
                r.AddError("--write-asset-trees wants a folder name; got an empty one");
            }
        });

        var root = new RootCommand("FruitStand: a small 3D fruit shop to run and grow.")
        {
            size, dataDir, newGame, seed, screenshot, frames, headless, simulate, autoplay, autoplayStay, demo, noVsync, profile, export, import, assetTrees,
        };
        ControlsHelpAction.Install(root);
        root.Validators.Add(r =>
        {
            // Asks whether the option was given, not what it holds, so --simulate 0 counts as
            // given. With the next check this makes --headless and --simulate valid only as a
            // pair.
            if (r.GetResult(simulate) != null && !r.GetValue(headless))
            {
                r.AddError("--simulate needs --headless");
            }

            if (r.GetValue(headless) && r.GetResult(simulate) == null)
            {
                r.AddError("--headless needs --simulate SECONDS");
            }

            if (r.GetValue(headless) && r.GetValue(screenshot) != null)
            {
                r.AddError("--screenshot needs a window; leave out --headless");
            }

            if (r.GetValue(autoplayStay) && !r.GetValue(autoplay))
            {
                r.AddError("--autoplay-stay needs --autoplay");
            }

            // The count includes --write-asset-trees itself, so anything above 1 means another
            // option came with it.
            if (r.GetResult(assetTrees) != null && Given(r) > 1)
            {
                r.AddError("--write-asset-trees runs alone; it writes the trees and exits without starting the game");
            }

            // a save job runs alone: a game started with it would play (and save over) the save in question
            var job = r.GetResult(export) != null ? "--export" : r.GetResult(import) != null ? "--import" : null;
            // Asking for both jobs gets its own message, and the else keeps the next check from
            // adding a second one about the same mistake.
            if (r.GetResult(export) != null && r.GetResult(import) != null)
            {
                r.AddError("--export and --import cannot be used together");
            }
            else if (job != null && (r.GetValue(headless) || r.GetValue(newGame) || r.GetResult(demo) != null || r.GetValue(screenshot) != null || r.GetValue(autoplay)))
            {
                r.AddError(job + " only goes with --data-dir; it does its job and exits without starting the game");
            }
        });

        root.SetAction(parse =>
        {
            // Without --size the empty string fails to parse, so sized is false and the default
            // width and height apply.
            var sized = TryParseSize(parse.GetValue(size) ?? string.Empty, out var w, out var h);
            var shot = parse.GetValue(screenshot);
            // Absent and 0 look the same here. With --screenshot both become 30 frames, while
            // --frames 5 stays 5; without --screenshot the 0 is passed on and sets no frame limit.
            var frameCount = parse.GetValue(frames);
            var options = new LaunchOptions
            {
                Width = sized ? w : LaunchOptions.DefaultWidth,
                Height = sized ? h : LaunchOptions.DefaultHeight,
                SizeGiven = sized,
                DataDirectory = parse.GetValue(dataDir),
                NewGame = parse.GetValue(newGame),
                Seed = parse.GetValue(seed),
                ScreenshotPath = shot,
                Frames = shot != null && frameCount == 0 ? 30 : frameCount,
                Headless = parse.GetValue(headless),
                SimulateSeconds = parse.GetValue(simulate) ?? 0,
                Autoplay = parse.GetValue(autoplay),
                AutoplayStays = parse.GetValue(autoplayStay),
                Demo = parse.GetResult(demo) != null,
                DemoName = string.IsNullOrWhiteSpace(parse.GetValue(demo)) ? LaunchOptions.DefaultDemo : parse.GetValue(demo)!.Trim(),
                NoVsync = parse.GetValue(noVsync),
                Profile = parse.GetValue(profile),
                ExportPath = parse.GetValue(export),
                ImportPath = parse.GetValue(import),
                AssetTreeFolder = parse.GetValue(assetTrees),
            };
            return run(options);
        });
        return root;
    }

    /// <summary>The exit code of a command line that cannot be run.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Parses and runs <paramref name="args"/>. A bad command line prints one line in plain words, then the
    /// usage, to <paramref name="error"/>, and returns <see cref="UsageExitCode"/> without running anything.
    /// </summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter output, TextWriter error)
    {
        var command = Build(run);
        var parsed = command.Parse(args);
        if (parsed.Errors.Count == 0)
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        // Only the first error is shown, even if several checks failed, to keep the message to one
        // line.
        error.WriteLine("fruitstand: " + parsed.Errors[0].Message);
        error.WriteLine();
        // Parses a separate --help line to print the usage. Output is pointed at error too, since
        // the help action writes to Output. The help's own exit code is dropped in favour of
        // UsageExitCode.
        command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
        return UsageExitCode;
    }

    // how many options the command line gives (not counting ones it leaves out)
    private static int Given(System.CommandLine.Parsing.CommandResult r)
    {
        var count = 0;
        foreach (var child in r.Children)
        {
            // The parser also creates implicit results for options that were not typed, such as
            // those with default values; counting them would make a lone option look like several.
            if (child is System.CommandLine.Parsing.OptionResult { Implicit: false })
            {
                count++;
            }
        }

        return count;
    }

    // the number in the option's one token, or null with an error in plain words
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r, string name, int min, string wants)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        // Only a leading sign is allowed, so "-5" is a valid seed, but " 5" and "1,000" are
        // refused. A number too big for an int fails the parse and gets the same error, as does a
        // missing token, which is read as empty text.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min)
        {
            return v;
        }

        r.AddError(name + " wants " + wants + "; got '" + text + "'");
        return null;
    }

    /// <summary>
    /// Both limits are themselves accepted, for width and height alike; the --size error quotes
    /// them.
    /// </summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    /// <summary>Reads "540x960" (also with 'X' or '*'); false for anything else or a side out of range.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // A false result does not promise zeros: "540xabc" leaves width at 540. Use the sides only
        // when the method returns true.
        width = height = 0;
        var s = text.AsSpan().Trim();
        var x = s.IndexOfAny('x', 'X', '*');
        // Covers a missing separator (-1), nothing before it (0) and nothing after it. For
        // "540x960" the index is 3, giving "540" and "960".
        if (x <= 0 || x == s.Length - 1)
        {
            return false;
        }

        // Splits at the first separator and allows digits only, so "1x2x3", "-540x960" and "540 x
        // 960" all fail, although blanks around the whole text were trimmed.
        if (!int.TryParse(s[..x], NumberStyles.None, CultureInfo.InvariantCulture, out width) ||
            !int.TryParse(s[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            return false;
        }

        return width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }
}
