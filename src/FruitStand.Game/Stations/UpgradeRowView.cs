using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Stations;

/// <summary>
/// One row of a station's upgrade window (the salad window, the manager window): level, effect, and the
/// button that fits the moment (buy, not enough gold, watch an advertisement, or the max label). A row
/// kind says which station it acts on and how that station prices and levels up its row.
/// </summary>
public abstract class UpgradeRowView<TType>
    where TType : struct, Enum
{
    public const string AdNotReady = "Please wait, AD not ready";
    public const float AdOfferDelay = 2f;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Text? txtLevel;
    public readonly Text? txtCount;
    public readonly Text? txtPrice;
    public readonly Text? txtNoPrice;
    public readonly Transform? maxTran;
    public readonly Button? btnUpgrade;
    public readonly Button? btnNoUpgrade;
    public readonly Button? btnAD;

    public TType Type;
    public Tween? tween;

    // the row listens to its own buttons for as long as it lives
    private readonly Subscriptions subs = new();
    private readonly Action successAD;
    private readonly Action adOffer;
    private readonly string adPlacement;

    protected UpgradeRowView(SceneObject go, string adPlacement)
    {
        this.adPlacement = adPlacement;
        this.go = go;
        Tran = go.Transform;
        txtLevel = Util.GetChildControl<Text>(Tran, "bg/txtLV");
        txtCount = Util.GetChildControl<Text>(Tran, "bg/txtmessage");
        txtPrice = Util.GetChildControl<Text>(Tran, "btnupgrade/txtmoney");
        txtNoPrice = Util.GetChildControl<Text>(Tran, "btnno money/txtmoney");
        maxTran = Util.Find(Tran, "btnno money/txtmax");
        btnUpgrade = Util.GetChildControl<Button>(Tran, "btnupgrade");
        btnNoUpgrade = Util.GetChildControl<Button>(Tran, "btnno money");
        btnAD = Util.GetChildControl<Button>(Tran, "btnads");
        successAD = SuccessAD;
        adOffer = AdOffer;
        subs.Click(btnUpgrade, OnUpgradeClick);
        subs.Click(btnNoUpgrade, OnNoUpgradeClick);
        subs.Click(btnAD, OnADClick);
    }

    /// <summary>The price of the row's next level, by the station's own rule.</summary>
    public double NextPrice => Price();

    /// <summary>Whether the row has a station to act on (the current world's, taken at the window's opening).</summary>
    public abstract bool HasStation { get; }

    protected abstract bool CanUpgrade();

    /// <summary>The price of the row's next level.</summary>
    protected abstract double Price();

    /// <summary>One level more (paid for already, or given by an advertisement).</summary>
    protected abstract void Upgrade();

    protected abstract string LevelText();

    protected abstract string DescText();

    /// <summary>The price as the buy button shows it.</summary>
    protected virtual string BuyText(double price) => ToolMgr.ACNum(price, false, 3);

    public void RefreshText()
    {
        if (!HasStation)
        {
            return;
        }

        var price = Price();
        Util.SetText(txtLevel, LevelText());
        Util.SetText(txtCount, DescText());
        Util.SetText(txtPrice, BuyText(price));
        Util.SetText(txtNoPrice, ToolMgr.ACNum(price, false, 3));
        SetButton();
    }

    public void SetButton()
    {
        if (!HasStation)
        {
            return;
        }

        if (CanUpgrade())
        {
            Show(txtNoPrice?.SceneObject, true);
            Show(maxTran?.SceneObject, false);
            if (CurrencyMgr.Instance.Gold >= Price())
            {
                Show(btnAD, false);
                Show(btnNoUpgrade, false);
                Show(btnUpgrade, true);
            }
            else
            {
                RefreshButton();
            }
        }
        else
        {
            Show(txtNoPrice?.SceneObject, false);
            Show(maxTran?.SceneObject, true);
            Show(btnAD, false);
            Show(btnUpgrade, false);
            Show(btnNoUpgrade, true);
        }
    }

    /// <summary>Too little gold: the price on the grey button first, the advertisement two seconds later.</summary>
    public void RefreshButton()
    {
        if (tween != null && tween.IsActive)
        {
            return;
        }

        Show(btnNoUpgrade, true);
        Show(btnUpgrade, false);
        tween = ToolMgr.Timer(AdOfferDelay, adOffer);
    }

    public void OnUpgradeClick()
    {
        if (!HasStation)
        {
            return;
        }

        if (btnUpgrade != null)
        {
            ToolMgr.Spring(btnUpgrade.Transform);
        }

        var price = Price();
        // a second click in the same frame, before the rows refresh, must not buy past the top or on credit
        if (!CanUpgrade() || CurrencyMgr.Instance.Gold < price)
        {
            SetButton();
            return;
        }

        CurrencyMgr.Instance.Gold -= price;
        Upgrade();
    }

    public void OnNoUpgradeClick()
    {
        if (btnNoUpgrade != null)
        {
            ToolMgr.Spring(btnNoUpgrade.Transform);
        }
    }

    public void OnADClick()
    {
        if (MyAdManager.IsRewardADReady())
        {
            MyAdManager.ShowRewardAD(adPlacement, successAD, null);
        }
        else
        {
            VarnokMsgTipWindow.ShowTip(AdNotReady);
        }
    }

    /// <summary>The advertisement was watched: one level for free.</summary>
    public void SuccessAD()
    {
        if (btnAD != null)
        {
            ToolMgr.Spring(btnAD.Transform);
        }

        if (HasStation)
        {
            Upgrade();
        }
    }

    public void ClearData()
    {
        tween?.Kill();
        tween = null;
        subs.Clear();
    }

    private void AdOffer()
    {
        tween = null;
        if (!HasStation)
        {
            return;
        }

        var afford = CurrencyMgr.Instance.Gold >= Price();
        Show(btnAD, !afford);
        Show(btnUpgrade, afford);
    }

    private static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);

    private static void Show(SceneObject? o, bool on) => o?.SetActive(on);
}
