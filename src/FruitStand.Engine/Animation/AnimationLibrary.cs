using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Animation;

/// <summary>Controllers and clips loaded from assets, each read once per context and shared by every animator.</summary>
public sealed class AnimationLibrary : IContextService
{
    private readonly Dictionary<string, AnimatorController?> controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip?> clips = new(StringComparer.Ordinal);
    private EngineContext? context;

    public void Attach(EngineContext context) => this.context = context;

    /// <summary>The controller at a resource path; null (the asset database logs why) when missing or malformed.</summary>
    public AnimatorController? LoadController(string path)
    {
        if (controllers.TryGetValue(path, out var found))
        {
            return found;
        }

        var tree = Database()?.LoadYaml(path);
        var controller = tree == null ? null : AnimatorController.FromTree(tree, path, LoadClip);
        controllers[path] = controller;
        return controller;
    }

    /// <summary>The clip at a resource path; null (the asset database logs why) when missing or malformed.</summary>
    public AnimationClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var found))
        {
            return found;
        }

        var tree = Database()?.LoadYaml(path);
        var slash = path.LastIndexOf('/');
        var clip = tree == null ? null : AnimationClip.FromTree(tree, path, slash >= 0 ? path[(slash + 1)..] : path);
        clips[path] = clip;
        return clip;
    }

    /// <summary>Makes a controller built in code loadable by path (tests, generated characters).</summary>
    public void Add(string path, AnimatorController controller) => controllers[path] = controller;

    public void Add(string path, AnimationClip clip) => clips[path] = clip;

    private AssetDatabase? Database() => context?.Service<AssetDatabase>();
}
