/*
 * Holds the game's folders to the rules in their READMEs by comparing two sources: FolderRules
 * reads what each folder may use from the source tree, and TypeUses reads what it does use from
 * the compiled assembly. Violations joins the two, and the remaining tests prove that the check
 * can fail.
 */
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Architecture;

/// <summary>The game's folders keep to the "May call:" lines of their READMEs.</summary>
public sealed class FolderRulesTests
{
    private static readonly string GameRoot = FindGameRoot();

    /// <summary>
    /// Any type of the game assembly would do here; it only serves to find the compiled file.
    /// </summary>
    private static string GameAssembly => typeof(GameStart).Assembly.Location;

    [Fact]
    public void Every_game_folder_says_what_it_may_call()
    {
        var rules = FolderRules.Read(GameRoot);

        // An empty folder list would make the next check pass without looking at anything.
        Assert.NotEmpty(rules.Folders);
        Assert.Empty(rules.Unruled);
    }

    [Fact]
    public void No_game_folder_uses_a_folder_its_readme_does_not_allow()
    {
        var rules = FolderRules.Read(GameRoot);

        var broken = Violations(rules);

        Assert.True(broken.Count == 0, "folder rules broken:\n" + string.Join("\n", broken));
    }

    [Theory]
    [InlineData("Player", "Framework, World", "Economy")]
    [InlineData("Economy", "Framework", "Platform")]
    [InlineData("Customers", "Framework, Economy, Platform, World, Player", "Stations")]
    public void A_rule_that_leaves_out_a_folder_in_use_fails_naming_the_use(string folder, string stricter, string leftOut)
    {
        var rules = FolderRules.Read(GameRoot);
        // Allow replaces the folder's rule from the README instead of adding to it, so leaving a
        // folder out of the text forbids it.
        rules.Allow(folder, stricter);

        var broken = Violations(rules);

        // The strings must match the format built in Violations, "Player/Type uses Economy/Type".
        Assert.Contains(broken, b => b.StartsWith(folder + "/", StringComparison.Ordinal) && b.Contains(" uses " + leftOut + "/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fully_qualified_use_counts_like_a_using()
    {
        // start-up names the money audit's summary by its type; the scan reads the compiled code, not the text
        var uses = TypeUses.Of(GameAssembly);

        Assert.Contains(uses, u => u.From == "Framework/Startup" && u.To == "Economy" && u.ToType == "ShopTally");
    }

    private static List<string> Violations(FolderRules rules) =>
        TypeUses.Of(GameAssembly)
            .Where(u => !rules.May(u.From, u.To))
            .Select(u => u.From + "/" + u.FromType + " uses " + u.To + "/" + u.ToType)
            .ToList();

    /// <summary>
    /// Walks up from the test binaries until a directory holds both the solution file and the game
    /// project, and throws if it reaches the drive's root without finding one.
    /// </summary>
    private static string FindGameRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "FruitStand.Game");
            if (File.Exists(Path.Combine(dir.FullName, "FruitStand.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("the repository root (FruitStand.slnx) above " + AppContext.BaseDirectory);
    }
}
