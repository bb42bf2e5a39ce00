using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// One row of the waiter window: level, effect, and the button that fits the moment (buy, not enough
/// gold, watch an advertisement, or the max label).
/// </summary>
public sealed class HRItemView : UpgradeRowView<HRType>
{
    public const string AdPlacement = "Upgrade";
    public const string FreeText = "FREE";

    public HRView? hR;

    public HRItemView(SceneObject go)
        : base(go, AdPlacement)
    {
    }

    public void SetData(HRType type)
    {
        Type = type;
        SetHR();
    }

    /// <summary>The row always sells for the world being played.</summary>
    public void SetHR() => hR = SceneMgr.Instance.CurSceneView()?.hr;

    public override bool HasStation => hR != null;

    /// <summary>Hiring the first waiter finishes the tutorial's hiring step.</summary>
    public void FinishGuild()
    {
        if (Type != HRType.Hire || GuideMgr.Instance.GuideID != GuideStep.HireWaiter)
        {
            return;
        }

        Send.SendMsg(SendType.FinishGuide);
        HRWindow.Instance?.HideGuide();
    }

    protected override bool CanUpgrade() => hR!.info.CanUpgrade(Type);

    protected override double Price() => hR!.info.GetPrice(Type);

    /// <summary>A level bought or given by an advertisement; the first hire also ends the tutorial's step.</summary>
    protected override void Upgrade()
    {
        hR!.info.Upgrade(Type);
        FinishGuild();
    }

    protected override string LevelText() => hR!.info.GetLevel(Type);

    protected override string DescText() => hR!.info.GetDesc(Type);

    protected override string BuyText(double price) => price > 0 ? ToolMgr.ACNum(price, false, 3) : FreeText;
}
