using System.Text.RegularExpressions;

namespace FruitStand.Game.Tests.Architecture;

/// <summary>
/// The game folders and what each may use, read from the "May call:" line of each folder's README. A
/// folder is named by its path under the game project ("Player", "Framework/Messages"). In a rule,
/// "Framework" stands for every framework folder except start-up, and "every game folder" allows all.
/// The engine is always allowed.
/// </summary>
public sealed partial class FolderRules
{
    private const string Everything = "every game folder";

    private readonly Dictionary<string, HashSet<string>> allowed = new(StringComparer.Ordinal);

    public FolderRules(IReadOnlyCollection<string> folders) => Folders = folders;

    /// <summary>Every game folder holding code.</summary>
    public IReadOnlyCollection<string> Folders { get; }

    /// <summary>Folders whose README has no "May call:" line.</summary>
    public List<string> Unruled { get; } = new();

    /// <summary>The rules of the game project's source folder <paramref name="gameRoot"/>.</summary>
    public static FolderRules Read(string gameRoot)
    {
        var folders = Directory.EnumerateFiles(gameRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(gameRoot, Path.GetDirectoryName(f)!).Replace('\\', '/'))
            .Where(f => f != ".")
            .Distinct(StringComparer.Ordinal)
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
        var rules = new FolderRules(folders);
        foreach (var folder in folders)
        {
            var readme = Path.Combine(gameRoot, folder, "README.md");
            var line = File.Exists(readme)
                ? File.ReadAllLines(readme).FirstOrDefault(l => l.StartsWith("May call:", StringComparison.Ordinal))
                : null;
            if (line == null)
            {
                rules.Unruled.Add(folder);
                continue;
            }

            rules.Allow(folder, line["May call:".Length..]);
        }

        return rules;
    }

    /// <summary>Sets what <paramref name="folder"/> may use from a rule's text ("Framework, Economy, the engine").</summary>
    public void Allow(string folder, string rule)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (rule.Contains(Everything, StringComparison.Ordinal))
        {
            set.UnionWith(Folders);
        }

        foreach (Match m in FolderName().Matches(rule))
        {
            var name = m.Value;
            if (name == "Framework")
            {
                set.UnionWith(Folders.Where(f => (f == "Framework" || f.StartsWith("Framework/", StringComparison.Ordinal)) && f != "Framework/Startup"));
            }
            else if (Folders.Contains(name))
            {
                set.Add(name);
            }
        }

        allowed[folder] = set;
    }

    /// <summary>Whether code in <paramref name="from"/> may use code in <paramref name="to"/>.</summary>
    public bool May(string from, string to) =>
        from == to || (allowed.TryGetValue(from, out var set) && set.Contains(to));

    [GeneratedRegex(@"\b[A-Z][A-Za-z]*(/[A-Z][A-Za-z]*)*\b")]
    private static partial Regex FolderName();
}
