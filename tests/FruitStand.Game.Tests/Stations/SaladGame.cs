using FruitStand.Game.Customers;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Stations;

/// <summary>
/// A started game with world 1's salad station in the state a test seeds (the tutorial finished unless
/// the seed says otherwise), and a count of the salad customers called.
/// </summary>
public class SaladGame : BootedGame
{
    public SaladGame(Action<MemoryPreferenceStore>? seed = null)
        : base(s =>
        {
            s.SetInt(SaveKeys.GuideId, GuideStep.Finished);
            seed?.Invoke(s);
        })
    {
        Send.RegisterMsg(SendType.AddCustomer, o =>
        {
            if (ShopTargetPayload.Read(o) == ShopTarget.Salad)
            {
                SaladCalls++;
            }
        });
    }

    public SceneView World => SceneMgr.Instance.CurSceneView()!;

    public SaladView Salad => World.salad!;

    /// <summary>Salad customers called since the game started (those called at start-up not counted).</summary>
    public int SaladCalls { get; private set; }

    /// <summary>A seed with world 1's station bought, at these levels.</summary>
    public static Action<MemoryPreferenceStore> Open(int speed = 0, int income = 0, int capacity = 0) => s =>
    {
        s.SetFloat("Salad_PROGRESS_1", 1f);
        s.SetInt("Salad_SPEED_1", speed);
        s.SetInt("Salad_INCOME_1", income);
        s.SetInt("Salad_CAPACITY_1", capacity);
    };

    /// <summary>Hands <paramref name="n"/> fruit to the basket as the keeper does (each flies to the next slot first).</summary>
    public List<FruitStand.Game.Player.FruitView> Fill(int n)
    {
        var list = new List<FruitStand.Game.Player.FruitView>();
        for (var i = 0; i < n; i++)
        {
            var f = ShelfGame.Fruit();
            f.FlyToGoal_World(Salad.FlyPos(), System.Numerics.Vector3.Zero, true, null);
            Salad.AddFruit(f);
            list.Add(f);
        }

        return list;
    }

    /// <summary>The salad customers now alive.</summary>
    public static List<CustomerView> SaladCustomers() => CustomerMgr.Instance.customerViews.FindAll(c => c.targetSalad != null);
}
