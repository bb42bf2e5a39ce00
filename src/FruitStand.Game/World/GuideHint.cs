using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.World;

/// <summary>
/// One line under the gold counter that says what the tutorial's current step wants, in words, for a
/// player who does not follow the arrow at once. It shows while the step's pointer may show (some steps
/// wait for money first) and goes for good once the tutorial is over or skipped. A part of the main
/// window: it listens while the window is open.
/// </summary>
public sealed class GuideHint : Component, IWindowPart
{
    /// <summary>The hint's panel ("Root/guideHint") and its label.</summary>
    public Transform? hintTran;

    public Text? txtHint;

    private readonly Subscriptions subs = new();
    private BroadcastCallBack? onRefreshGuide;
    private bool shown = true;

    /// <summary>What each step asks, steps 0..8; none from the end of the tutorial on.</summary>
    public static string? TextOf(int step) => step switch
    {
        GuideStep.PickFruit => "Shake a tree to pick fruit",
        GuideStep.FeedJuicer => "Drop your fruit into the juicer",
        GuideStep.BuyFirstTable => "Stand on the table's price to buy it",
        GuideStep.HireWaiter => "Hire a waiter at the waiter desk",
        GuideStep.CollectGold => "Walk onto the coins to collect them",
        GuideStep.UpgradeTable => "Step on the table's upgrade spot",
        GuideStep.BuyManager => "Buy the managers' desk",
        GuideStep.UnlockShelf => "Stand on a shelf's price to open it",
        GuideStep.UnlockSalad => "Open the salad bar",
        _ => null,
    };

    /// <summary>Whether the line shows now: the step has a line and its pointer's condition holds.</summary>
    public bool IsShown => shown;

    protected override void Awake()
    {
        hintTran = Util.Find(Transform, "Root/guideHint");
        txtHint = Util.GetChildControl<Text>(SceneObject, "Root/guideHint/Text");
        onRefreshGuide = OnRefreshGuide;
    }

    public void OnWindowOpen()
    {
        subs.Message(SendType.RefreshGuide, onRefreshGuide!);
        RefreshText();
        RefreshShown();
    }

    public void OnWindowClose() => subs.Clear();

    /// <summary>The main window is destroyed open when the game ends: the line's handler goes with it.</summary>
    protected override void OnDestroy() => subs.Clear();

    public void OnRefreshGuide(object[] objs)
    {
        RefreshText();
        RefreshShown();
    }

    public void RefreshText() => Util.SetText(txtHint, TextOf(GuideMgr.Instance.GuideID) ?? string.Empty);

    /// <summary>The pointer's conditions follow the gold and a gold point's coins, which post no step change: looked at every frame.</summary>
    protected override void Update() => RefreshShown();

    private void RefreshShown()
    {
        var guide = GuideMgr.Instance;
        var show = TextOf(guide.GuideID) != null && guide.Precondition();
        if (show == shown)
        {
            return;
        }

        shown = show;
        hintTran?.SceneObject.SetActive(show);
    }
}
