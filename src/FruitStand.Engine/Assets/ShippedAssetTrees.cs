using System.Text;

namespace FruitStand.Engine.Assets;

/// <summary>
/// Makes the parse cache a published game ships beside its assets: the tree of every YAML asset, in the
/// same entries the data folder's cache keeps, so that even a player's first start reads no YAML. The
/// asset database reads these first and never writes them; an entry still holds only for exactly the
/// text it was made from, so an asset edited after publishing is parsed as before.
/// </summary>
public static class ShippedAssetTrees
{
    /// <summary>The folder's name beside the asset folder (see <c>EngineOptions.ShippedTreeFolder</c>).</summary>
    public const string FolderName = "asset-trees";

    /// <summary>
    /// Parses every .yaml/.yml file under <paramref name="assetRoot"/> and stores its tree in
    /// <paramref name="folder"/>, replacing the entries already there (an asset removed since leaves none
    /// behind). Returns the number of entries written; a malformed asset gets none (the game logs it when
    /// it loads it) and its path relative to the root is added to <paramref name="malformed"/>. A folder
    /// that cannot be written throws: this runs while the game is published, where that must stop it.
    /// </summary>
    public static int Write(string assetRoot, string folder, List<string> malformed)
    {
        var root = Path.GetFullPath(assetRoot);
        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var extension = Path.GetExtension(file);
            if (extension.Equals(".yaml", StringComparison.OrdinalIgnoreCase) || extension.Equals(".yml", StringComparison.OrdinalIgnoreCase))
            {
                files.Add(file);
            }
        }

        files.Sort(StringComparer.Ordinal);
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.EnumerateFiles(folder, "*.tree"))
        {
            File.Delete(old);
        }

        var written = 0;
        foreach (var file in files)
        {
            var key = Path.GetRelativePath(root, file).Replace('\\', '/');

            // read exactly as the asset database reads it, so that the entry matches the text the game sees
            var text = File.ReadAllText(file, Encoding.UTF8);
            if (!YamlReader.TryRead(text, out var tree, out _))
            {
                malformed.Add(key);
                continue;
            }

            File.WriteAllBytes(AssetTreeCache.FileFor(folder, key), AssetTreeCache.Encode(text, tree));
            written++;
        }

        return written;
    }
}
