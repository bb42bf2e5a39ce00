using System.Globalization;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Stations;

/// <summary>
/// A started game past the tutorial with world 1's shelves in the state a test seeds (the first shelves
/// open at some level), and a count of the shelf customers the shelves call.
/// </summary>
public class ShelfGame : BootedGame
{
    public ShelfGame(Action<MemoryPreferenceStore>? seed = null)
        : base(s =>
        {
            s.SetInt(SaveKeys.GuideId, GuideStep.Finished);
            seed?.Invoke(s);
        })
    {
        Send.RegisterMsg(SendType.AddCustomer, o =>
        {
            if (ShopTargetPayload.Read(o) == ShopTarget.Shelf)
            {
                ShelfCalls++;
            }
        });
    }

    public SceneView World => SceneMgr.Instance.CurSceneView()!;

    public ShelfMgr Shelves => World.shelfMgr!;

    public ShelfView Shelf(int i) => Shelves.shelfViews[i];

    /// <summary>Shelf customers called since the game started.</summary>
    public int ShelfCalls { get; private set; }

    /// <summary>A seed with the first <paramref name="count"/> shelves of world 1 open at <paramref name="level"/>.</summary>
    public static Action<MemoryPreferenceStore> Open(int count, int level = 1) => s =>
    {
        for (var i = 0; i < count; i++)
        {
            s.SetInt("SHELF_LEVEL_1_" + i.ToString(CultureInfo.InvariantCulture), level);
        }

        s.SetInt("SHELF_MAXLEVEL_1", count);
    };

    /// <summary>A fruit from the pool, held still as one in the keeper's basket is.</summary>
    public static FruitView Fruit()
    {
        var fruit = new FruitView(ObjectPool.Instance.Get("Product", "apple", false)!, FruitType.Apple);
        fruit.RigidbodyClose();
        if (fruit.collider != null)
        {
            fruit.collider.Enabled = false;
        }

        return fruit;
    }

    /// <summary>Hands <paramref name="n"/> fruit to the shelf, as the keeper does; returns them in stocking order.</summary>
    public static List<FruitView> Stock(ShelfView shelf, int n)
    {
        var list = new List<FruitView>();
        for (var i = 0; i < n; i++)
        {
            var f = Fruit();
            shelf.AddFruit(f);
            list.Add(f);
        }

        return list;
    }
}
