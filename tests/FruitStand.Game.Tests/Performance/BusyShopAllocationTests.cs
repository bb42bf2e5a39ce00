using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Customers;
using FruitStand.Game.Player;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Performance;

[Collection(AllocationCollection.Name)]
public sealed class BusyShopAllocationTests : IDisposable
{
    private static readonly string[] Places = ["Hr", "table/table2"];

    private readonly EngineContext context = HeadlessHost.CreateContext();

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Frames of the busy shop that start nothing new allocate nothing. With the bot playing on (fruit
    /// picked and carried, tables priced) the physics step is left out: fruit dropping into the juicer
    /// still allocates there, in the engine's physics.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_of_a_busy_shop_allocate_nothing(bool botPlaying)
    {
        var shop = BusyShop.Open(context);
        var keeper = PlayerMgr.Instance.player!;
        var waiter = SceneMgr.Instance.CurSceneView()!.hr!.waiters[0];
        var place = 0;
        if (!botPlaying)
        {
            Assert.True(shop.Bot.SetTarget(Places[place]));
        }

        var probe = new PhaseProbe(context);
        var stray = new List<string>();
        var quiet = 0;
        var walked = 0f;
        var waiterWalked = 0f;
        var seatedFrames = 0;
        for (var frame = -1200; frame < 3600; frame++)
        {
            var keeperFrom = keeper.Tran.Position;
            var waiterFrom = waiter.Tran.Position;
            var collections = GC.CollectionCount(0);
            probe.Begin();
            shop.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - probe.Start;
            if (botPlaying)
            {
                bytes -= probe.PhysicsBytes;
            }

            if (!botPlaying && Vector3.Distance(keeper.Tran.Position, shop.Bot.Goal) < 0.4f)
            {
                // to and fro between the waiter station and the far table
                place = 1 - place;
                shop.Bot.SetTarget(Places[place]);
            }

            // the first walks fill the caches of the paths and keys met on the way; a collection set off
            // elsewhere moves this thread's count by its allocation block
            if (frame < 0 || GC.CollectionCount(0) != collections)
            {
                continue;
            }

            walked += Vector3.Distance(keeperFrom, keeper.Tran.Position);
            waiterWalked += Vector3.Distance(waiterFrom, waiter.Tran.Position);
            seatedFrames += CustomerMgr.Instance.customerViews.Exists(static c => c.IsSitting) ? 1 : 0;
            if (shop.LastFrameStartedSomething)
            {
                continue;
            }

            quiet++;
            if (bytes > 0)
            {
                stray.Add(frame + ": " + bytes + " B, by phase " + string.Join(",", probe.Bytes));
            }
        }

        // the shop was busy: the keeper and the waiter walked, customers sat most of the time
        Assert.True(walked > 30f, "keeper walked " + walked);
        Assert.True(waiterWalked > 10f, "waiter walked " + waiterWalked);
        Assert.True(seatedFrames > 1800, "frames with a seated customer: " + seatedFrames);
        Assert.True(quiet > 2500, "quiet frames: " + quiet);
        Assert.True(stray.Count == 0, stray.Count + " quiet frames allocated: " + string.Join("; ", stray));
    }

    /// <summary>The thread's allocation count at the end of each frame phase.</summary>
    private sealed class PhaseProbe : IFrameSystem
    {
        public readonly long[] Bytes = new long[7];
        public long Start;

        public PhaseProbe(EngineContext context)
        {
            for (var i = 0; i < Bytes.Length; i++)
            {
                context.Loop.Register((FramePhase)i, this);
            }
        }

        /// <summary>Bytes of the physics steps (after input, up to the end of physics); none in a frame without a step.</summary>
        public long PhysicsBytes => Bytes[(int)FramePhase.Physics] < 0 ? 0 : Bytes[(int)FramePhase.Physics] - Bytes[(int)FramePhase.Input];

        public void Begin()
        {
            Array.Fill(Bytes, -1);
            Start = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Step(FramePhase phase, GameClock clock) => Bytes[(int)phase] = GC.GetAllocatedBytesForCurrentThread() - Start;
    }
}
