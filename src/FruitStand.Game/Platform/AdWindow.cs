/*
 * Displays the offer held by DesktopAdService and passes the player's choice back to it; the
 * countdown and the reward live in the service. The service sets Current before it opens the
 * window, so OnPreOpen can choose the title and draw the first count. Update then redraws until
 * the offer ends through the service's Finish or Close, which in turn closes this window.
 */
using System.Globalization;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Platform;

/// <summary>
/// The desktop advertisement: a panel with a countdown. A rewarded one offers "Get reward" once the
/// countdown is over; closing it (its close button or Escape) pays nothing. A break closes by itself.
/// </summary>
public sealed class AdWindow : BaseWindowWrapper<AdWindow>
{
    public const string RewardTitle = "Advertisement";
    public const string BreakTitle = "Short break";

    public Text? txtTitle;
    public Text? txtCount;
    public Button? btnFinish;
    public Button? btnClose;

    private Action? onFinish;
    private Action? onClose;
    private int shownSeconds = -1;

    private DesktopAdService Service => Context.Service<DesktopAdService>();

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(SceneObject, "Root/BG/txtTitle");
        txtCount = Util.GetChildControl<Text>(SceneObject, "Root/BG/txtCount");
        btnFinish = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnFinish");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        onFinish = OnFinishClick;
        onClose = CloseWindow;
    }

    public override void OnPreOpen()
    {
        var offer = Service.Current;
        Util.SetText(txtTitle, offer != null && offer.IsInterstitial ? BreakTitle : RewardTitle);
        // No count can equal -1, as Remaining is never below 0, so Refresh rewrites the text left
        // from the last showing.
        shownSeconds = -1;
        Refresh();
    }

    public override void InitMsg()
    {
        subs.Click(btnFinish, onFinish!);
        subs.Click(btnClose, onClose!);
    }

    /// <summary>Closing the panel while its advertisement runs ends it without a reward.</summary>
    public override void OnPreClose()
    {
        // Current is already null when the service itself ended the offer, so only a close begun
        // at the window ends it here.
        if (Service.Current != null)
        {
            Service.Close();
        }
    }

    public void OnFinishClick() => Service.Finish();

    protected override void Update()
    {
        var offer = Service.Current;
        if (offer == null)
        {
            return;
        }

        // Tested before AutoFinish, so a break ends through Close even in a run without a player.
        if (offer.IsInterstitial && Service.CanFinish)
        {
            Service.Close();
            return;
        }

        if (Service.AutoFinish && Service.CanFinish)
        {
            Service.Finish();
            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        // Rounds up: 4.2 s left shows 5, and the text goes empty only at 0. It is set only when
        // the whole number changes.
        var remaining = (int)MathF.Ceiling(Service.Remaining);
        if (remaining != shownSeconds)
        {
            shownSeconds = remaining;
            Util.SetText(txtCount, remaining > 0 ? remaining.ToString(CultureInfo.InvariantCulture) : string.Empty);
        }

        var offer = Service.Current;
        btnFinish?.SceneObject.SetActive(offer != null && !offer.IsInterstitial && Service.CanFinish);
    }
}
