using FruitStand.Engine.Hosting;
using FruitStand.Game.Customers;
using FruitStand.Game.Player;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Performance;

public sealed class BusyShopAllocationTests : IDisposable
{
    private readonly Engine.Core.EngineContext context = HeadlessHost.CreateContext();

    public void Dispose() => context.Dispose();

    [Fact]
    public void Steady_frames_of_a_busy_shop_allocate_nothing()
    {
        var shop = BusyShop.Open(context);
        var keeper = PlayerMgr.Instance.player!;
        var world = SceneMgr.Instance.CurSceneView()!;
        string[] places = ["Hr", "table/table2"];
        var place = 0;
        Assert.True(shop.Bot.SetTarget(places[place]));

        var quiet = 0;
        var allocating = 0;
        long allocated = 0;
        var walked = 0f;
        var seatedFrames = 0;
        var waiterWalked = 0f;
        var waiter = world.hr!.waiters[0];
        for (var frame = 0; frame < 3600; frame++)
        {
            var keeperFrom = keeper.Tran.Position;
            var waiterFrom = waiter.Tran.Position;
            var before = GC.GetAllocatedBytesForCurrentThread();
            shop.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // the keeper walks back and forth between the waiter station and the far table
            if (System.Numerics.Vector3.Distance(keeper.Tran.Position, shop.Bot.Goal) < 0.4f)
            {
                place = 1 - place;
                shop.Bot.SetTarget(places[place]);
            }

            walked += System.Numerics.Vector3.Distance(keeperFrom, keeper.Tran.Position);
            waiterWalked += System.Numerics.Vector3.Distance(waiterFrom, waiter.Tran.Position);
            seatedFrames += CustomerMgr.Instance.customerViews.Exists(c => c.IsSitting) ? 1 : 0;
            if (!shop.LastFrameStartedSomething)
            {
                quiet++;
                allocating += bytes > 0 ? 1 : 0;
                allocated += bytes;
            }
        }

        // the shop was busy: the keeper and the waiter walked, customers sat most of the time
        Assert.True(walked > 30f, "keeper walked " + walked);
        Assert.True(waiterWalked > 10f, "waiter walked " + waiterWalked);
        Assert.True(seatedFrames > 1800, "frames with a seated customer: " + seatedFrames);
        Assert.True(quiet > 3000, "quiet frames: " + quiet);
        Assert.Equal((0, 0L), (allocating, allocated));
    }
}
