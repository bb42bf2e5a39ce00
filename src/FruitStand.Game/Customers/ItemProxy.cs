using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Customers;

/// <summary>On the customer model: the cup it holds while drinking (child path "juiceTran" in the template).</summary>
public sealed class ItemProxy : Component, ITemplateConfigurable
{
    private string juicePath = string.Empty;
    private Transform? juiceTran;

    /// <summary>The cup in hand, hidden except while drinking.</summary>
    public Transform? JuiceTran
    {
        get => juiceTran ??= juicePath.Length > 0 ? Transform.Find(juicePath) : null;
        set => juiceTran = value;
    }

    public void Configure(TemplateSettings settings) => juicePath = settings.GetString("juiceTran", juicePath);
}
