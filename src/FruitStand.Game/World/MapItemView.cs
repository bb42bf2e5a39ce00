using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.World;

/// <summary>
/// One row of the map: a world, with the button that fits the moment: enter it (a tick on the world being
/// played), buy it when the gold covers its price, or its price greyed out when it does not.
/// </summary>
public sealed class MapItemView
{
    /// <summary>Only the first worlds are offered; rows past them keep the look their template gives them.</summary>
    public const int OfferedWorlds = 2;

    /// <summary>The mark on the enter button of the world being played (a tick: pressing it does nothing).</summary>
    public const string CurrentIcon = "yes";

    /// <summary>The mark on the enter button of a bought world the keeper is not in (a door to walk through).</summary>
    public const string EnterIcon = "placeholder";

    public const string IconAtlas = "UI";

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Button? btnUnlock;
    public readonly Text? txtPrice;
    public readonly Button? btnGray;
    public readonly Text? txtNoPrice;
    public readonly Button? btnOK;
    public readonly Image? imgIcon;

    /// <summary>The world number, 1-based (the row's position + 1).</summary>
    public int index;

    /// <summary>What the world costs.</summary>
    public double Price;

    // the row listens to its own buttons for as long as it lives; its payload is its own
    private readonly Subscriptions subs = new();
    private readonly object[] worldArgs = WorldMsg.NewArgs();
    private string priceText = string.Empty;

    public MapItemView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        btnUnlock = Util.GetChildControl<Button>(Tran, "btnlock");
        txtPrice = Util.GetChildControl<Text>(Tran, "btnlock/Text");
        btnGray = Util.GetChildControl<Button>(Tran, "btnGray");
        txtNoPrice = Util.GetChildControl<Text>(Tran, "btnGray/Text");
        btnOK = Util.GetChildControl<Button>(Tran, "btnplaceholder");
        imgIcon = Util.GetChildControl<Image>(Tran, "btnplaceholder/icon");
        subs.Click(btnUnlock, OnUnlockClick);
        subs.Click(btnOK, OnOkClick);
        subs.Click(btnGray, OnGrayClick);
    }

    /// <summary>World 1 costs 100 (it is owned from the start), world 2 a million, world 3 a hundred million; later worlds have no price.</summary>
    public static double PriceOf(int index) => index switch
    {
        1 => 100,
        2 => 1_000_000,
        3 => 100_000_000,
        _ => 0,
    };

    public void SetData(int worldIndex)
    {
        index = worldIndex;
        SetPrice();
    }

    public void SetPrice()
    {
        Price = PriceOf(index);
        // the rows follow every gold change while the map is open: the label is made once
        priceText = ToolMgr.ACNum(Price, false, 3);
    }

    public void Refresh()
    {
        if (index > OfferedWorlds)
        {
            return;
        }

        var scenes = SceneMgr.Instance;
        var unlocked = scenes.UnlockCount >= index;
        Util.SetText(txtPrice, priceText);
        Util.SetText(txtNoPrice, priceText);
        Show(btnOK, unlocked);
        Util.SetSprite(imgIcon, index == scenes.SceneID ? CurrentIcon : EnterIcon, IconAtlas, false);
        if (unlocked)
        {
            Show(btnUnlock, false);
            Show(btnGray, false);
            return;
        }

        var affordable = CurrencyMgr.Instance.Gold >= Price;
        Show(btnUnlock, affordable);
        Show(btnGray, !affordable);
    }

    /// <summary>Pays for the world and asks for it to be built; the button shows only while the gold covers it.</summary>
    public void OnUnlockClick()
    {
        Spring(btnUnlock);
        CurrencyMgr.Instance.Gold -= Price;
        WorldMsg.Post(SendType.UnlockNewScene, worldArgs, index);
    }

    /// <summary>Enters the world: the map closes first, then the worlds switch. The world being played is already entered.</summary>
    public void OnOkClick()
    {
        if (index == SceneMgr.Instance.SceneID)
        {
            return;
        }

        WindowMgr.Instance.CloseWindow<MapWindow>();
        WorldMsg.Post(SendType.ChangeWorld, worldArgs, index);
    }

    public void OnGrayClick() => Spring(btnGray);

    private static void Spring(Button? button)
    {
        if (button != null)
        {
            ToolMgr.Spring(button.Transform);
        }
    }

    private static void Show(Component? c, bool show)
    {
        if (c != null && c.SceneObject.ActiveSelf != show)
        {
            c.SceneObject.SetActive(show);
        }
    }
}
