using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.RefData;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.World;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Customers;

/// <summary>
/// A started shop on the headless host: world 1 built from its template with its tables and juicer, the
/// keeper in it and the customer manager running, driven every frame in the game's order.
/// </summary>
public sealed class ShopFixture : GameFixture
{
    public ShopFixture(Action? beforeStart = null)
    {
        GameComponentTable.Register(Context.Components);
        beforeStart?.Invoke();
        RefDataMgr.InitBasic();
        ObjectPool.Instance.Init();
        GuideMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        SceneMgr.Instance.Init();
        CustomerMgr.Instance.Init();
        PlayerMgr.Instance.Init();
        new SceneObject(Context, "Driver").AddComponent<Driver>();
    }

    public PlayerView Keeper => PlayerMgr.Instance.player!;

    public SceneView World => SceneMgr.Instance.CurSceneView()!;

    public JucingView Juicer => World.jucing!;

    public TableMgr Tables => World.tableMgr!;

    public List<CustomerView> Customers => CustomerMgr.Instance.customerViews;

    /// <summary>Runs whole frames for <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="limit"/> seconds have passed; false on time-out.</summary>
    public bool RunUntil(Func<bool> done, double limit)
    {
        var end = Context.Clock.Time + limit;
        while (!done())
        {
            if (Context.Clock.Time > end)
            {
                return false;
            }

            Host.Step();
        }

        return true;
    }

    /// <summary>A fresh apple from the pool, as a tree would drop it.</summary>
    public FruitView Apple() => new(ObjectPool.Instance.Get("Product", "apple", false)!, FruitType.Apple);

    private sealed class Driver : Component
    {
        protected override void Update()
        {
            PlayerMgr.Instance.Update();
            CustomerMgr.Instance.Update();
            SceneMgr.Instance.Update();
        }
    }
}
