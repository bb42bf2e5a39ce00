using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Routines;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// A new game played by the bot on the headless host until the shop is busy: the keeper carrying fruit
/// from the trees to the juicer, the juicer pressing cups, a waiter serving the customers seated at
/// table 0 and new customers walking in. Benchmarks and the allocation check run their frames on it.
/// </summary>
public sealed class BusyShop
{
    /// <summary>Seconds of play before the shop is busy: the tutorial has hired the waiter by then.</summary>
    public const double WarmUpSeconds = 120;

    /// <summary>World 1's tables and shelves, all bought in <see cref="OpenFull"/>.</summary>
    public const int FullShopTables = 6;

    public const int FullShopShelves = 3;

    private readonly TweenSystem tweens;
    private readonly RoutineSystem routines;
    private readonly GameScene scene;
    private readonly PhysicsWorld physics;
    private readonly NavigationWorld navigation;
    private long lastTweens;
    private (int Contacts, int Colliders, int Bodies) lastContacts;
    private int lastSearches;
    private int lastBasket;
    private long lastRoutines;
    private int lastHierarchy;
    private readonly Subscriptions subs = new();
    private int orders;
    private int lastOrders;

    private BusyShop(EngineContext context, HeadlessHost host, AutoPlayer bot)
    {
        Context = context;
        Host = host;
        Bot = bot;
        tweens = context.Service<TweenSystem>();
        routines = context.Service<RoutineSystem>();
        scene = context.Scene;
        physics = context.Service<PhysicsWorld>();
        navigation = context.Service<NavigationWorld>();

        // a customer sitting down makes its order (one small object): an event, like a coin or a cup
        subs.Message(SendType.Order, _ => orders++);
    }


    public EngineContext Context { get; }

    public HeadlessHost Host { get; }

    public AutoPlayer Bot { get; }

    /// <summary>
    /// Whether the last frame started something new: a tween, a routine, an object made or moved in the
    /// hierarchy (a cup, a coin, a customer), a collider, body or contact coming or going in the physics world, a path search, a fruit picked or handed over, or a customer's order.
    /// Such frames make their tween, iterator, callbacks and contact records; every other frame of the
    /// shop should allocate nothing.
    /// </summary>
    public bool LastFrameStartedSomething { get; private set; }

    /// <summary>Boots a new game on <paramref name="context"/>, starts the bot and plays the warm-up.</summary>
    public static BusyShop Open(EngineContext context)
    {
        var host = new HeadlessHost(context);
        GameStart.Boot(context);
        host.RunFrames(2);
        var bot = AutoPlayer.Start(context);

        // the busy shop is the keeper, the juicer and the waiters at work: boost offers would hold the keeper in their windows
        bot.TakesBoosts = false;
        var shop = new BusyShop(context, host, bot);
        host.RunSeconds(WarmUpSeconds);
        shop.Step();
        return shop;
    }

    /// <summary>
    /// Boots world 1 as a player who has bought everything it has: the six tables with both chairs
    /// at their top level, the juicer and the three shelves at level 25, the waiter station with five
    /// waiters at top speed and capacity, the managers at their top levels, the tutorial finished and
    /// gold to spare. The bot plays for <paramref name="warmUpSeconds"/> so customers fill the tables.
    /// </summary>
    public static BusyShop OpenFull(EngineContext context, double warmUpSeconds)
    {
        var host = new HeadlessHost(context);
        context.MakeCurrent();
        WriteFullShop(context.Service<SaveStore>().Backend);
        GameStart.Boot(context);
        host.RunFrames(2);
        var bot = AutoPlayer.Start(context);
        bot.TakesBoosts = false;
        // with the gold to spare the bot would buy world 2 and leave: the full shop measured is world 1's
        bot.TravelsWorlds = false;
        var shop = new BusyShop(context, host, bot);
        host.RunSeconds(warmUpSeconds);
        shop.Step();
        return shop;
    }

    /// <summary>The save of <see cref="OpenFull"/>, written before the game reads it.</summary>
    public static void WriteFullShop(IPreferenceStore store)
    {
        const int World = 1;
        store.SetInt(SaveKeys.GuideId, GuideStep.Finished);
        store.SetString(SaveKeys.Gold, "1000000000");
        store.SetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, World), FullShopTables);
        for (var i = 0; i < FullShopTables; i++)
        {
            store.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, World, i), 1f);
            store.SetInt(SaveKeys.Format(SaveKeys.TableLevel, World, i), TableInfo.MaxPieceLevel);
            store.SetInt(SaveKeys.Format(SaveKeys.LeftChair, World, i), TableInfo.MaxPieceLevel);
            store.SetInt(SaveKeys.Format(SaveKeys.RightChair, World, i), TableInfo.MaxPieceLevel);
        }

        store.SetInt(SaveKeys.Format(SaveKeys.JucingLevel, World), JucingInfo.MaxLevel);
        store.SetInt(SaveKeys.Format(SaveKeys.ShelfMaxLevel, World), FullShopShelves);
        for (var i = 0; i < FullShopShelves; i++)
        {
            store.SetInt(SaveKeys.Format(SaveKeys.ShelfLevel, World, i), ShelfInfo.MaxLevel);
        }

        store.SetFloat(SaveKeys.Format(SaveKeys.HrProgress, World), 1f);
        store.SetInt(SaveKeys.Format(SaveKeys.HrHire, World), WaiterRules.MaxHire);
        store.SetInt(SaveKeys.Format(SaveKeys.HrSpeed, World), WaiterRules.MaxSpeed);
        store.SetInt(SaveKeys.Format(SaveKeys.HrCapacity, World), WaiterRules.MaxCapacity);
        store.SetFloat(SaveKeys.ManagerProgress, 1f);
        store.SetInt(SaveKeys.ManagerSpeed, ManagerInfo.MaxLevel);
        store.SetInt(SaveKeys.ManagerCapacity, ManagerInfo.MaxLevel);
        store.SetInt(SaveKeys.ManagerIncome, ManagerInfo.MaxLevel);
    }

    /// <summary>One frame of the shop.</summary>
    public void Step()
    {
        Host.Step();
        var started = tweens.StartedCount;
        var routinesStarted = routines.StartedCount;
        var hierarchy = scene.HierarchyVersion;
        var contacts = (physics.ContactCount, physics.ColliderCount, physics.BodyCount);
        var searches = navigation.Grid?.SearchCount ?? 0;
        LastFrameStartedSomething = started != lastTweens || routinesStarted != lastRoutines || hierarchy != lastHierarchy
            || contacts != lastContacts || searches != lastSearches;
        var basket = PlayerMgr.Instance.player?.Count ?? 0;
        LastFrameStartedSomething |= basket != lastBasket || orders != lastOrders;
        lastBasket = basket;
        lastOrders = orders;
        lastContacts = contacts;
        lastSearches = searches;
        lastTweens = started;
        lastRoutines = routinesStarted;
        lastHierarchy = hierarchy;
    }
}
