/*
 * Checks when bodies fall asleep and wake, what happens to one that falls out of the world, and
 * that a navigation grid holds fruit up. Each test places static boxes or a grid, drops a fruit
 * made by AddFruit, runs the host for a while and then reads the body's state and the counters of
 * the PhysicsWorld service. The sleep test depends on its order: the fruit must be asleep before
 * the disturbance is applied, or waking would prove nothing.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Physics;

public sealed class RestAndBoundsTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public RestAndBoundsTests() => host = new HeadlessHost(context, 1f / 60f);

    public void Dispose() => context.Dispose();

    private static BoxCollider AddBox(Vector3 center, Vector3 size)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
        return box;
    }

    private static Rigidbody AddFruit(Vector3 at)
    {
        var o = new SceneObject("apple");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        return o.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData("moved by hand")]
    [InlineData("given a speed")]
    [InlineData("support taken away")]
    [InlineData("hit by a falling fruit")]
    public void A_resting_fruit_sleeps_and_wakes_when_touched_or_moved(string wake)
    {
        var support = AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var fruit = AddFruit(new Vector3(0f, 1f, 0f));
        host.RunSeconds(2);
        Assert.True(fruit.IsSleeping, "a fruit resting for seconds is still awake");
        var physics = context.Service<PhysicsWorld>();
        Assert.Equal(0, physics.AwakeCount);
        // Kept for the case where the support goes: the new top is at -3.5 + 0.5 = -3 instead of
        // 0, so the fruit must settle 3 lower.
        var restY = fruit.Transform.Position.Y;

        switch (wake)
        {
            case "moved by hand":
                // This is 0.8 above the resting height and still over the support, so the fruit
                // has to fall again.
                fruit.Transform.Position = new Vector3(1f, 1f, 0f);
                break;
            case "given a speed":
                fruit.Velocity = new Vector3(0f, 3f, 0f);
                break;
            case "support taken away":
                support.Enabled = false;
                AddBox(new Vector3(0f, -3.5f, 0f), new Vector3(4f, 1f, 4f));
                break;
            default:
                // The second fruit has 1.4 to fall before the centres are 0.4 apart; at 5 units/s
                // and gaining speed it hits in under 0.3 seconds, before the first check below.
                AddFruit(new Vector3(0f, 2f, 0f)).Velocity = new Vector3(0f, -5f, 0f);
                break;
        }

        // the falling fruit needs a few frames to get there; none of the cases rests again this soon
        host.RunSeconds(0.3);
        Assert.False(fruit.IsSleeping, "still asleep after being " + wake);
        host.RunSeconds(3);
        Assert.True(fruit.IsSleeping, "never fell asleep again after being " + wake);
        if (wake == "support taken away")
        {
            Assert.Equal(restY - 3f, fruit.Transform.Position.Y, 2);
        }
    }

    [Fact]
    public void A_body_that_falls_past_everything_solid_is_taken_out_with_a_warning()
    {
        var log = new MemoryLogSink();
        // Added before the run, as the warning is written while the fruit is falling.
        context.Log.AddSink(log);
        AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        // x = 5 is well outside the box, which ends at x = 1, so nothing can catch the fruit.
        var fruit = AddFruit(new Vector3(5f, 1f, 0f));
        host.RunSeconds(3);

        var physics = context.Service<PhysicsWorld>();
        Assert.Equal(1, physics.LeftWorldCount);
        Assert.False(fruit.SceneObject.ActiveSelf);
        Assert.True(fruit.IsKinematic);
        // Depth is measured from the box's underside at y = -1; the further 1 allows for the
        // distance covered in the step that crosses the limit.
        Assert.InRange(fruit.Transform.Position.Y, -1f - PhysicsWorld.DepthBelowWorld - 1f, -1f - PhysicsWorld.DepthBelowWorld);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("apple left the world", StringComparison.Ordinal));
    }

    [Fact]
    public void The_navigation_grid_is_solid_floor_and_a_fast_fruit_rests_on_it()
    {
        var grid = new SceneObject("grid").AddComponent<NavGrid>();
        grid.Transform.Position = new Vector3(0f, -4.6f, 0f);
        grid.Width = 40;
        grid.Depth = 40;
        grid.Scan();
        var fruit = AddFruit(new Vector3(1f, 0f, 1f));
        // Twice the speed limit on purpose: the fruit must still stop at -4.6 + 0.2 = -4.4 and not
        // pass through the grid.
        fruit.Velocity = new Vector3(0f, -PhysicsWorld.MaxSpeed * 2f, 0f);
        host.RunSeconds(2);

        Assert.Equal(-4.4f, fruit.Transform.Position.Y, 3);
        Assert.True(fruit.IsSleeping);
        // The fruit was added after the scan, so all 40 x 40 = 1600 cells must still count as
        // walkable with it lying there.
        Assert.Equal(grid.Width * grid.Depth, grid.WalkableCount);
    }
}
