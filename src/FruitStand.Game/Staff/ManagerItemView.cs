using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>One row of the manager window: the managers' speed, capacity or income.</summary>
public sealed class ManagerItemView : UpgradeRowView<ManagerType>
{
    public const string AdPlacement = "Upgrade";
    public const string FreeText = "FREE";

    /// <summary>The station of the world played when the row was made; the data it carries is shared by all worlds.</summary>
    public ManagerView? manager;

    public ManagerItemView(SceneObject go)
        : base(go, AdPlacement)
    {
    }

    public void SetData(ManagerType type)
    {
        Type = type;
        manager = SceneMgr.Instance.CurSceneView()?.manager;
    }

    public override bool HasStation => manager != null;

    protected override bool CanUpgrade() => manager!.info.CanUpgrade(Type);

    protected override double Price() => manager!.info.GetPrice(Type);

    protected override void Upgrade() => manager!.info.Upgrade(Type);

    protected override string LevelText() => manager!.info.GetLevel(Type);

    protected override string DescText() => manager!.info.GetDesc(Type);

    protected override string BuyText(double price) => price > 0 ? ToolMgr.ACNum(price, false, 3) : FreeText;
}
