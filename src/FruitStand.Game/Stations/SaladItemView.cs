using FruitStand.Engine.Scene;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>One row of the salad window: a salad station's speed, income or capacity.</summary>
public sealed class SaladItemView : UpgradeRowView<SaladType>
{
    public const string AdPlacement = "UpgradeSalad";

    /// <summary>The salad station the row acts on: the current world's at the window's last opening.</summary>
    public SaladView? salad;

    public SaladItemView(SceneObject go)
        : base(go, AdPlacement)
    {
    }

    public void SetData(SaladType type)
    {
        Type = type;
        salad = SceneMgr.Instance.CurSceneView()?.salad;
    }

    public override bool HasStation => salad != null;

    protected override bool CanUpgrade() => salad!.info.CanUpgrade(Type);

    protected override double Price() => salad!.info.GetPrice(Type);

    protected override void Upgrade() => salad!.info.Upgrade(Type);

    protected override string LevelText() => salad!.info.GetLevel(Type);

    protected override string DescText() => salad!.info.GetDesc(Type);
}
