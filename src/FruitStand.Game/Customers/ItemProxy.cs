using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Customers;

/// <summary>On the customer model: the cup it holds while drinking (child path "juiceTran" in the template).</summary>
public sealed class ItemProxy : Component, ITemplateConfigurable
{
    private string juicePath = string.Empty;
    private Transform? juiceTran;
    private bool looked;

    /// <summary>The cup in hand, hidden except while drinking; a path the model does not have is logged once.</summary>
    public Transform? JuiceTran
    {
        get
        {
            if (!looked && juiceTran == null && juicePath.Length > 0)
            {
                looked = true;
                juiceTran = Util.Find(Transform, juicePath);
            }

            return juiceTran;
        }

        set => juiceTran = value;
    }

    public void Configure(TemplateSettings settings) => juicePath = settings.GetString("juiceTran", juicePath);
}
