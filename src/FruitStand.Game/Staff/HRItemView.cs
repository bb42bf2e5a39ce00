using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Platform;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// One row of the waiter window: level, effect, and the button that fits the moment (buy, not enough
/// gold, watch an advertisement, or the max label).
/// </summary>
public sealed class HRItemView
{
    public const string AdPlacement = "Upgrade";
    public const string AdNotReady = "Please wait, AD not ready";
    public const string FreeText = "FREE";
    public const float AdOfferDelay = 2f;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Text? txtLevel;
    public readonly Text? txtCount;
    public readonly Button? btnUpgrade;
    public readonly Text? txtPrice;
    public readonly Button? btnNoUpgrade;
    public readonly Text? txtNoPrice;
    public readonly Transform? maxTran;
    public readonly Button? btnAD;

    public HRType Type;
    public HRView? hR;
    public Tween? tween;

    // the row listens to its own buttons for as long as it lives
    private readonly Subscriptions subs = new();
    private readonly Action successAD;
    private readonly Action adOffer;

    public HRItemView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        txtLevel = Util.GetChildControl<Text>(Tran, "bg/txtLV");
        txtCount = Util.GetChildControl<Text>(Tran, "bg/txtmessage");
        btnUpgrade = Util.GetChildControl<Button>(Tran, "btnupgrade");
        txtPrice = Util.GetChildControl<Text>(Tran, "btnupgrade/txtmoney");
        btnNoUpgrade = Util.GetChildControl<Button>(Tran, "btnno money");
        txtNoPrice = Util.GetChildControl<Text>(Tran, "btnno money/txtmoney");
        maxTran = Util.Find(Tran, "btnno money/txtmax");
        btnAD = Util.GetChildControl<Button>(Tran, "btnads");
        successAD = SuccessAD;
        adOffer = AdOffer;
        InitMsg();
    }

    public void InitMsg()
    {
        subs.Click(btnUpgrade, OnUpgradeClick);
        subs.Click(btnNoUpgrade, OnNoUpgradeClick);
        subs.Click(btnAD, OnADClick);
    }

    public void ClearMsg() => subs.Clear();

    public void SetData(HRType type)
    {
        Type = type;
        SetHR();
    }

    /// <summary>The row always sells for the world being played.</summary>
    public void SetHR() => hR = SceneMgr.Instance.CurSceneView()?.hr;

    public void RefreshText()
    {
        if (hR == null)
        {
            return;
        }

        var price = hR.info.GetPrice(Type);
        Util.SetText(txtLevel, hR.info.GetLevel(Type));
        Util.SetText(txtCount, hR.info.GetDesc(Type));
        Util.SetText(txtPrice, price > 0 ? ToolMgr.ACNum(price, false, 3) : FreeText);
        Util.SetText(txtNoPrice, ToolMgr.ACNum(price, false, 3));
        SetButton();
    }

    public void SetButton()
    {
        if (hR == null)
        {
            return;
        }

        if (hR.info.CanUpgrade(Type))
        {
            Show(txtNoPrice?.SceneObject, true);
            Show(maxTran?.SceneObject, false);
            if (CurrencyMgr.Instance.Gold >= hR.info.GetPrice(Type))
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
            Show(btnNoUpgrade, true);
            Show(btnUpgrade, false);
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
        if (hR == null)
        {
            return;
        }

        if (btnUpgrade != null)
        {
            ToolMgr.Spring(btnUpgrade.Transform);
        }

        var price = hR.info.GetPrice(Type);
        // a row refreshed late (or a second click in the same frame) must not buy past the cap or on credit
        if (!hR.info.CanUpgrade(Type) || CurrencyMgr.Instance.Gold < price)
        {
            SetButton();
            return;
        }

        CurrencyMgr.Instance.Gold -= price;
        hR.info.Upgrade(Type);
        FinishGuild();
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

        if (hR == null)
        {
            return;
        }

        hR.info.Upgrade(Type);
        FinishGuild();
    }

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

    public void ClearData()
    {
        tween?.Kill();
        tween = null;
        ClearMsg();
    }

    private void AdOffer()
    {
        tween = null;
        if (hR == null)
        {
            return;
        }

        var afford = CurrencyMgr.Instance.Gold >= hR.info.GetPrice(Type);
        Show(btnAD, !afford);
        Show(btnUpgrade, afford);
    }

    private static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);

    private static void Show(SceneObject? o, bool on) => o?.SetActive(on);
}
