/*
 * Draws the upgrade window from the table in curTable, taking levels, prices and incomes from its
 * TableInfo and the gold from CurrencyMgr. SetButton refreshes the piece buttons through
 * PieceButton, while ShowMessage records the selected piece, fills its message area and ends in
 * SetMessageBtn. Nothing here spends gold or raises a level, so after either change these methods
 * must run again or the window shows old values. Without a table the public methods leave the
 * controls as they are.
 */
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Customers;

public sealed partial class UpgradeWindow
{
    /// <summary>The three piece buttons: a green mark where the gold covers the next level, the level where it does not.</summary>
    public void SetButton()
    {
        if (curTable == null)
        {
            return;
        }

        var gold = CurrencyMgr.Instance.Gold;
        PieceButton(TableUpgradeType.table, gold, tableBG, tableGreen, txtTableLevel);
        PieceButton(TableUpgradeType.leftChair, gold, leftChairBG, leftChairGreen, txtLeftChairLevel);
        PieceButton(TableUpgradeType.rightChair, gold, rightChairBG, rightChairGreen, txtRightChairLevel);
    }

    /// <summary>The message area of a piece: its income now and after the next level, or its top level.</summary>
    public void ShowMessage(TableUpgradeType type)
    {
        // Stored before the table check, so the selection changes even when there is no table to
        // draw.
        curUpgradeType = type;
        if (curTable == null)
        {
            return;
        }

        var info = curTable.info;
        var income = Num(info.GetIncome(type));
        Util.SetText(txtIncome, income);
        Util.SetText(txtBGIncome, income);
        Util.SetText(txtAfterIncome, Num(info.GetAfterIncome(type)));
        // Index counts from 0, so the first table reads "TABLE 1".
        Util.SetText(txtTitle, Level("TABLE {0}", curTable.Index + 1));
        var chair = type != TableUpgradeType.table;
        Util.SetSprite(imgIcon, chair ? "chair" : "table", "UI", false);
        Util.SetText(txtName, chair ? "CHAIR" : "TABLE");
        Util.SetText(txtLevel, Level("LV.{0}", info.GetLevel(type)));
        var max = curTable.IsMaxLevel(type);
        messageBGTran?.SetActive(!max);
        messageBGMaxTran?.SetActive(max);
        SetMessageBtn(type);
    }

    /// <summary>Free and buy buttons below their top level; the greyed button without the gold or at the top.</summary>
    public void SetMessageBtn(TableUpgradeType type)
    {
        if (curTable == null)
        {
            return;
        }

        var max = curTable.IsMaxLevel(type);
        var price = curTable.info.GetUpgradePrice(type);
        // The top level counts as lacking the gold, which keeps the buy button hidden however much
        // there is. Below it, level 3 with a PriceBase of 200 costs 600: 600 gold shows the buy
        // button, 599 the greyed one.
        var noMoney = max || CurrencyMgr.Instance.Gold < price;
        Show(btnFree, !max);
        Show(btnNoMoney, noMoney);
        Show(btnUpgrade, !noMoney);
        txtMaxTran?.SetActive(max);
        txtNoPrice?.SceneObject.SetActive(!max);
        if (max)
        {
            Util.SetText(txtNoPrice, "MAX");
            return;
        }

        var text = Num(price);
        Util.SetText(txtPrice, text);
        Util.SetText(txtNoPrice, text);
    }

    /// <summary>
    /// Needs a non-null curTable, which SetButton checks first. Gold equal to the price is enough,
    /// matching SetMessageBtn.
    /// </summary>
    private void PieceButton(TableUpgradeType type, double gold, SceneObject? bg, SceneObject? green, Text? level)
    {
        var price = curTable!.info.GetUpgradePrice(type);
        var affordable = gold >= price;
        Util.SetText(level, Level("{0}", curTable.info.GetLevel(type)));
        level?.SceneObject.SetActive(!affordable);
        green?.SetActive(affordable);
        bg?.SetActive(!curTable.IsMaxLevel(type));
    }

    private static void Show(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}
