using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;

namespace FruitStand.Engine.UI;

/// <summary>
/// Fades, locks or unblocks a whole subtree: its alpha multiplies into every graphic below (and into
/// nested groups), <see cref="Interactable"/> false disables the buttons below, and
/// <see cref="BlocksRaycasts"/> false lets pointers pass through the subtree to what lies behind.
/// </summary>
public sealed class CanvasGroup : Component, ITemplateConfigurable, IFadable
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of multiplying into the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    public void Configure(TemplateSettings settings)
    {
        Alpha = settings.GetFloat("alpha", Alpha);
        Interactable = settings.GetBool("interactable", Interactable);
        BlocksRaycasts = settings.GetBool("blocksRaycasts", BlocksRaycasts);
        IgnoreParentGroups = settings.GetBool("ignoreParentGroups", IgnoreParentGroups);
    }
}
