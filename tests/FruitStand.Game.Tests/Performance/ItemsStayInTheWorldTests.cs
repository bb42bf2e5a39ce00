using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Rendering;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Performance;

/// <summary>
/// Fifteen minutes of a new game played by the bot: every fruit thrown into the juicer, every cup and
/// coin stays on or above the floor, no body keeps falling, and nothing has to be taken out of the world.
/// </summary>
public sealed class ItemsStayInTheWorldTests : IDisposable
{
    // a fruit thrown into the vat lands at well under this; a body faster than it is falling away
    private const float FastestDrop = 15f;

    // the grass lies just under the floor; anything lower than this has gone through it
    private const float Sunk = WorldRules.FloorY - 0.3f;

    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly MemoryLogSink log = new();

    public ItemsStayInTheWorldTests() => context.Log.AddSink(log);

    public void Dispose() => context.Dispose();

    [Fact]
    public void Fifteen_minutes_of_the_bot_playing_leave_nothing_below_the_floor_and_nothing_falling()
    {
        var shop = BusyShop.Open(context);
        var physics = context.Service<PhysicsWorld>();
        var bodies = new List<Rigidbody>();
        var shapes = new List<MeshRenderer>();
        var faults = new List<string>();
        var frames = (int)((900 - BusyShop.WarmUpSeconds) * 60);
        for (var frame = 0; frame < frames && faults.Count < 10; frame++)
        {
            shop.Step();
            if (frame % 30 != 0)
            {
                continue;
            }

            var at = BusyShop.WarmUpSeconds + (frame / 60.0);
            bodies.Clear();
            context.Scene.FindObjectsOfType(bodies);
            foreach (var b in bodies)
            {
                if (!b.IsKinematic && b.Velocity.Length() > FastestDrop)
                {
                    faults.Add($"{at:0.0} s: {b.SceneObject.Name} falling at {b.Velocity} from {b.Transform.Position}");
                }
            }

            shapes.Clear();
            context.Scene.FindObjectsOfType(shapes);
            foreach (var s in shapes)
            {
                if (s.Transform.Position.Y < Sunk)
                {
                    faults.Add($"{at:0.0} s: {Path(s.Transform)} below the floor at {s.Transform.Position}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(0, physics.LeftWorldCount);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("left the world", StringComparison.Ordinal));
    }

    private static string Path(Engine.Scene.Transform t)
    {
        var path = t.Name;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }

        return path;
    }
}
