using System.Globalization;
using FruitStand.Engine.Navigation;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Staff;

/// <summary>
/// A started game past the tutorial with world 1's fruit picker station, shelves and salad station in the
/// state a test seeds, the path grid scanned as at start-up.
/// </summary>
public sealed class PickerGame : BootedGame
{
    public PickerGame(int pickers = 0, int shelves = 1, bool salad = false, Action<MemoryPreferenceStore>? seed = null)
        : base(s =>
        {
            s.SetInt(SaveKeys.GuideId, GuideStep.Finished);
            s.SetInt("HIRE_COUNT_1", pickers);
            for (var i = 0; i < shelves; i++)
            {
                s.SetInt("SHELF_LEVEL_1_" + i.ToString(CultureInfo.InvariantCulture), 1);
            }

            s.SetInt("SHELF_MAXLEVEL_1", shelves);
            if (salad)
            {
                s.SetFloat("Salad_PROGRESS_1", 1f);
            }

            seed?.Invoke(s);
        })
    {
        Context.Service<NavigationWorld>().Scan();
    }

    public SceneView World => SceneMgr.Instance.CurSceneView()!;

    public HireMgrView Station => World.hireMgr!;

    public HireView Picker(int i) => Station.hireViews[i];

    public ShelfView Shelf(int i) => World.shelfMgr!.shelfViews[i];

    public SaladView Salad => World.salad!;

    public List<TreeView> Trees => World.treeMgr!.treeViews;

    /// <summary>Fruit from the pool put straight into the picker's basket, as if just picked.</summary>
    public static void Carry(HireView picker, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var fruit = new FruitView(FruitStand.Game.Framework.Pool.ObjectPool.Instance.Get("Product", "apple", false)!, FruitType.Apple);
            fruit.RigidbodyClose();
            fruit.SetLocalPos(picker.basketTran, picker.applePos[Math.Min(i, picker.applePos.Count - 1)].LocalPosition);
            picker.fruitViews.Add(fruit);
        }

        picker.FruitShow();
    }

    /// <summary>Puts <paramref name="n"/> fruit on the shelf, as the keeper does.</summary>
    public static void Stock(ShelfView shelf, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var fruit = new FruitView(FruitStand.Game.Framework.Pool.ObjectPool.Instance.Get("Product", "apple", false)!, FruitType.Apple);
            fruit.RigidbodyClose();
            shelf.AddFruit(fruit);
        }
    }
}
