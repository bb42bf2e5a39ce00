using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// A world's row of fruit shelves and the fruit picker station beside them: builds the shelves, shows
/// the next shelf to buy, and answers which shelf a new customer goes to, which one a picker stocks and
/// which one the tutorial points at. The picker station works with the staff; the world builds it on
/// <see cref="hireTran"/> and hands it here, so the shelves can tell the pickers there is work.
/// </summary>
public sealed class ShelfMgr
{
    /// <summary>The group's child that is the picker station, not a shelf.</summary>
    public const string PickerPlaceName = "upgrade (1)";

    /// <summary>Income per fruit and level summed into the world's income total (× the world number).</summary>
    public const int IncomePerLevel = 116;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly List<ShelfView> shelfViews = new();
    /// <summary>The group's child that holds the picker station.</summary>
    public Transform? hireTran;
    public IPickerStation? hireView;
    public SceneView? sceneView;
    public int WorldID;

    // reused by the random choices: a customer asking for a shelf allocates nothing
    private readonly List<ShelfView> candidates = new();

    public ShelfMgr(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
    }

    /// <summary>How many shelves of the world have been unlocked; shelf i shows once this reaches i.</summary>
    public int MaxLevel
    {
        get => LocalSave.GetInt(GetMaxKey(), 0);
        set => LocalSave.SetInt(GetMaxKey(), value);
    }

    public string GetMaxKey() => SaveKeys.Format(SaveKeys.ShelfMaxLevel, WorldID);

    public void SetData(int worldID, SceneView? scene)
    {
        sceneView = scene;
        WorldID = worldID;
        for (var i = 0; i < Tran.ChildCount; i++)
        {
            var child = Tran.GetChild(i);
            if (child.Name == PickerPlaceName)
            {
                hireTran = child;
                continue;
            }

            var shelf = new ShelfView(child.SceneObject);
            shelf.SetData(worldID, shelfViews.Count, this);
            shelfViews.Add(shelf);
        }
    }

    /// <summary>The shelf whose object is <paramref name="itemGo"/> or one of its ancestors.</summary>
    public ShelfView? GetShelf(SceneObject itemGo)
    {
        var shelf = ViewLink.Of<ShelfView>(itemGo);
        return shelf != null && shelf.shelfMgr == this ? shelf : null;
    }

    /// <summary>A shelf for a new customer: one that holds fruit and has nobody coming, at random.</summary>
    public ShelfView? GetShelf()
    {
        candidates.Clear();
        for (var i = 0; i < shelfViews.Count; i++)
        {
            var s = shelfViews[i];
            if (s.HasFruit() && !s.HasCustomer)
            {
                candidates.Add(s);
            }
        }

        return Pick();
    }

    /// <summary>An unlocked shelf with room, at random (the fruit pickers stock it).</summary>
    public ShelfView? GetNoFullShelf()
    {
        candidates.Clear();
        for (var i = 0; i < shelfViews.Count; i++)
        {
            var s = shelfViews[i];
            if (s.IsUnlock() && !s.IsFull())
            {
                candidates.Add(s);
            }
        }

        return Pick();
    }

    public ShelfView? GetGuideShelf() => shelfViews.Count > 0 ? shelfViews[0] : null;

    /// <summary>The current world's customers start: the pickers look for work and each stocked shelf calls one customer.</summary>
    public void InitOrder()
    {
        hireView?.RefreshWork();
        for (var i = 0; i < shelfViews.Count; i++)
        {
            shelfViews[i].InitCustomer();
        }
    }

    public void Reset()
    {
        hireView?.Reset();
        for (var i = 0; i < shelfViews.Count; i++)
        {
            shelfViews[i].Reset();
        }
    }

    /// <summary>The shelves, with the picker station, show from the tutorial's shelf step on.</summary>
    public void RefreshGuide() => go.SetActive(GuideMgr.Instance.GuideID > GuideStep.BuyManager);

    /// <summary>What the shelves earn per customer together: Σ level × W × 116.</summary>
    public double AllShelfIncome()
    {
        var sum = 0.0;
        for (var i = 0; i < shelfViews.Count; i++)
        {
            sum += shelfViews[i].info.Level * WorldID * IncomePerLevel;
        }

        return sum;
    }

    /// <summary>One more shelf is open: the next one shows.</summary>
    public void MaxLevelUp()
    {
        MaxLevel += 1;
        for (var i = 0; i < shelfViews.Count; i++)
        {
            shelfViews[i].RefreshLock();
        }
    }

    /// <summary>How many shelves are open (the run summary reports it).</summary>
    public int UnlockedCount()
    {
        var n = 0;
        for (var i = 0; i < shelfViews.Count; i++)
        {
            if (shelfViews[i].IsUnlock())
            {
                n++;
            }
        }

        return n;
    }

    private ShelfView? Pick() => candidates.Count == 0 ? null : candidates[ToolMgr.Range(0, candidates.Count)];
}
