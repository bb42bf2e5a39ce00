using FruitStand.Engine.Core;

namespace FruitStand.Engine.Rendering;

/// <summary>
/// The running mesh renderers and lights of a context, kept as they enable and disable, so that a host
/// draws the scene without walking the tree each frame. Removal swaps the last entry in: O(1), no garbage.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<DirectionalLight> suns = new();
    private readonly List<AmbientLight> ambients = new();

    public static RenderRegistry Of(EngineContext context) => context.Service<RenderRegistry>();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The light that lights the scene: the last one enabled, or null.</summary>
    public DirectionalLight? Sun => suns.Count > 0 ? suns[^1] : null;

    public AmbientLight? Ambient => ambients.Count > 0 ? ambients[^1] : null;

    /// <summary>Bumped whenever a renderer comes or goes, so a host can tell when to regroup its batches.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }

        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
        Version++;
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r)
        {
            return;
        }

        var last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].RegistryIndex = i;
        }

        renderers.RemoveAt(last);
        r.RegistryIndex = -1;
        Version++;
    }

    internal void Add(DirectionalLight l) => suns.Add(l);

    internal void Remove(DirectionalLight l) => suns.Remove(l);

    internal void Add(AmbientLight l) => ambients.Add(l);

    internal void Remove(AmbientLight l) => ambients.Remove(l);
}
