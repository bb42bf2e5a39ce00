using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// One row of the salad window: level, effect, and the button that fits the moment (buy, not enough
/// gold, watch an advertisement, or the max label).
/// </summary>
public sealed class SaladItemView
{
    public const string AdPlacement = "UpgradeSalad";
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

    public SaladType Type;

    /// <summary>The salad station the row acts on: the current world's at the window's last opening.</summary>
    public SaladView? salad;
    public Tween? tween;

    // the row listens to its own buttons for as long as it lives
    private readonly Subscriptions subs = new();
    private readonly Action successAD;
    private readonly Action adOffer;

    public SaladItemView(SceneObject go)
    {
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

    public void SetData(SaladType type)
    {
        Type = type;
        salad = SceneMgr.Instance.CurSceneView()?.salad;
    }

    public void RefreshText()
    {
        if (salad == null)
        {
            return;
        }

        var info = salad.info;
        var price = ToolMgr.ACNum(info.GetPrice(Type), false, 3);
        Util.SetText(txtLevel, info.GetLevel(Type));
        Util.SetText(txtCount, info.GetDesc(Type));
        Util.SetText(txtPrice, price);
        Util.SetText(txtNoPrice, price);
        SetButton();
    }

    public void SetButton()
    {
        if (salad == null)
        {
            return;
        }

        if (salad.info.CanUpgrade(Type))
        {
            Show(txtNoPrice?.SceneObject, true);
            Show(maxTran?.SceneObject, false);
            if (CurrencyMgr.Instance.Gold >= salad.info.GetPrice(Type))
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
        if (salad == null)
        {
            return;
        }

        if (btnUpgrade != null)
        {
            ToolMgr.Spring(btnUpgrade.Transform);
        }

        var price = salad.info.GetPrice(Type);
        // a second click in the same frame, before the rows refresh, must not buy past the top or on credit
        if (!salad.info.CanUpgrade(Type) || CurrencyMgr.Instance.Gold < price)
        {
            SetButton();
            return;
        }

        CurrencyMgr.Instance.Gold -= price;
        salad.info.Upgrade(Type);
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
            MyAdManager.ShowRewardAD(AdPlacement, successAD, null);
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

        salad?.info.Upgrade(Type);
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
        if (salad == null)
        {
            return;
        }

        var afford = CurrencyMgr.Instance.Gold >= salad.info.GetPrice(Type);
        Show(btnAD, !afford);
        Show(btnUpgrade, afford);
    }

    private static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);

    private static void Show(SceneObject? o, bool on) => o?.SetActive(on);
}
