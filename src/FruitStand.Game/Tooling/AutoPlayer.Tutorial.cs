using System.Numerics;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// The bot follows the tutorial as a player follows its arrow: from the third step on it walks to the
/// place the guide points at whenever the pointer shows (a table to buy, the waiter station, a gold point
/// with money, a table's upgrade area), and answers the windows that open there.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The first tutorial step the bot takes from the guide's pointer (before it, trees and the juicer).</summary>
    public const int FirstPointerStep = GuideStep.BuyFirstTable;

    /// <summary>The last step it plays: the tutorial from there on needs gold it leaves to the player.</summary>
    public const int LastPointerStep = GuideStep.UpgradeTable;

    /// <summary>Close enough to the pointer's place to be standing on it.</summary>
    public const float PointerReach = 0.3f;

    private static readonly string[] StepNames = StepNamesFrom(FirstPointerStep, LastPointerStep);

    /// <summary>The guide's place when the bot should walk there now.</summary>
    private bool TutorialTarget(PlayerView keeper, out Vector3 goal, out float reach)
    {
        var guide = GuideMgr.Instance;
        var step = guide.GuideID;
        goal = keeper.Tran.Position;
        reach = PointerReach;
        if (step < FirstPointerStep || step > LastPointerStep || guide.sceneView == null || !guide.Precondition())
        {
            return false;
        }

        var name = StepNames[step - FirstPointerStep];
        if (IsGivenUp(name))
        {
            return false;
        }

        var at = guide.GuidePos();
        if (at.Y > 1000f)
        {
            return false;
        }

        TargetName = name;
        chosenKey = name;
        goal = new Vector3(at.X, keeper.Tran.Position.Y, at.Z);
        return true;
    }

    /// <summary>"guide2" to "guide5", made once: the bot names its target every frame.</summary>
    private static string[] StepNamesFrom(int first, int last)
    {
        var names = new string[last - first + 1];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = "guide" + (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }

    /// <summary>Whether the main window takes the stick now.</summary>
    private static bool StickEnabled() => PlayerMgr.Instance.walkInput?.enableHandle ?? true;

    /// <summary>
    /// Answers an open window as a player would: in the waiter window, hires the tutorial's waiter, then
    /// closes it; any other window the tutorial opened is closed. True while a window was in front.
    /// </summary>
    private bool HandleWindows()
    {
        var windows = WindowMgr.Instance;
        if (AnswerMap() || TakeBoosts(windows))
        {
            return true;
        }

        var hr = HRWindow.Instance;
        if (windows.IsOpen("HRWindow") && hr != null && hr.hasOpen)
        {
            var hire = hr.itemViews.Count > 0 ? hr.itemViews[(int)HRType.Hire] : null;
            var button = hire?.btnUpgrade;
            if (GuideMgr.Instance.GuideID == GuideStep.HireWaiter && button != null && button.SceneObject.ActiveInHierarchy)
            {
                button.Click();
            }
            else if (GuideMgr.Instance.GuideID < GuideStep.Finished || !BuyFromWaiterWindow(hr))
            {
                hr.btnClose?.Click();
            }

            return true;
        }

        for (var i = 0; i < windows.openList.Count; i++)
        {
            var name = windows.openList[i];
            if (name != "MainWindow" && name != "HRWindow")
            {
                windows.CloseWindow(name);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// After the tutorial: one purchase a frame in the waiter window, the cheapest the gold pays twice over,
    /// or once over for a world's first waiter (its tables wait for it). False when nothing is bought.
    /// </summary>
    private static bool BuyFromWaiterWindow(HRWindow hr)
    {
        HRItemView? cheapest = null;
        for (var i = 0; i < hr.itemViews.Count; i++)
        {
            var row = hr.itemViews[i];
            if (row.hR == null || row.btnUpgrade == null || !row.btnUpgrade.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (cheapest == null || row.hR.info.GetPrice(row.Type) < cheapest.hR!.info.GetPrice(cheapest.Type))
            {
                cheapest = row;
            }
        }

        var first = cheapest != null && cheapest.Type == HRType.Hire && cheapest.hR!.info.Hire == 0;
        if (cheapest == null || CurrencyMgr.Instance.Gold < (first ? 1 : 2) * cheapest.hR!.info.GetPrice(cheapest.Type))
        {
            return false;
        }

        cheapest.btnUpgrade!.Click();
        return true;
    }

    /// <summary>
    /// Takes every boost while it is free: the flying reward and the income offer, the offline and rest
    /// windows; the stand-in advertisement finishes by itself. True while one of them holds the bot.
    /// </summary>
    private bool TakeBoosts(WindowMgr windows)
    {
        if (!TakesBoosts)
        {
            return false;
        }

        if (windows.IsOpen("AdWindow"))
        {
            return true;
        }

        var offer = FlyRewardWindow.Instance;
        if (windows.IsOpen("FlyRewardWindow") && offer != null)
        {
            var take = offer.curType switch
            {
                FlyRewardType.Gold => offer.btnCollect,
                FlyRewardType.Speed => offer.btnSpeed,
                _ => offer.btnBoost,
            };
            take?.Click();
            return true;
        }

        if (windows.IsOpen("OfflineWindow"))
        {
            OfflineWindow.Instance?.btnAD?.Click();
            return true;
        }

        if (windows.IsOpen("RestWindow"))
        {
            RestWindow.Instance?.btnOk?.Click();
            return true;
        }

        var main = MainWindow.Instance;
        if (main?.flyRewardProxy is { IsShown: true } icon)
        {
            icon.btnReward?.Click();
            return true;
        }

        if (main?.btnIncome is { } income && income.SceneObject.ActiveInHierarchy && !FlyRewardMgr.Instance.DoubleIncomeOpen)
        {
            income.Click();
            return true;
        }

        return false;
    }
}
