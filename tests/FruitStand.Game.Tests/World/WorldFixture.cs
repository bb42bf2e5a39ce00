using FruitStand.Engine.Scene;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

/// <summary>
/// A started game on the headless host with world 1 built and the keeper in it: the managers come up in
/// the game's start-up order and a driver runs the keeper and the worlds every frame.
/// </summary>
public sealed class WorldFixture : GameFixture
{
    public WorldFixture(Action? beforeStart = null)
    {
        PlayerComponentTable.Register(Context.Components);
        // the world's juicer and tables carry station components (the workers' animation-event proxy)
        Game.Customers.CustomersComponentTable.Register(Context.Components);
        Game.Stations.StationsComponentTable.Register(Context.Components);
        beforeStart?.Invoke();
        ObjectPool.Instance.Init();
        GuideMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        SceneMgr.Instance.Init();
        PlayerMgr.Instance.Init();
        CameraMgr.Instance.Init();
        new SceneObject(Context, "Driver").AddComponent<Driver>();
    }

    public PlayerView Keeper => PlayerMgr.Instance.player!;

    public SceneView World => SceneMgr.Instance.CurSceneView()!;

    /// <summary>Runs whole frames for <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    private sealed class Driver : Component
    {
        protected override void Update()
        {
            PlayerMgr.Instance.Update();
            CameraMgr.Instance.Update();
            SceneMgr.Instance.Update();
        }
    }
}
