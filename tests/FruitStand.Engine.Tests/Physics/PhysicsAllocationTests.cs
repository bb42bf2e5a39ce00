using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Physics;

[Collection(Support.AllocationCollection.Name)]
public sealed class PhysicsAllocationTests : IDisposable
{
    private const float Step = 0.02f;
    private const int Fruits = 24;
    private readonly EngineContext context = HeadlessHost.CreateContext();

    // bytes allocated inside physics steps only: the scene's own lists grow as objects wake, which is not physics' doing
    private long stepBytes;

    public void Dispose() => context.Dispose();

    [Fact]
    public void Fruit_and_slots_enabling_into_a_warm_world_touching_a_trigger_and_leaving_allocate_nothing()
    {
        var world = context.Service<PhysicsWorld>();
        var floor = new SceneObject("floor").AddComponent<BoxCollider>();
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(40f, 1f, 40f);
        var juicer = new SceneObject("juicer").AddComponent<BoxCollider>();
        juicer.Transform.Position = new Vector3(0f, 0.5f, 0f);
        juicer.Size = Vector3.One;
        juicer.IsTrigger = true;
        var juicerCount = juicer.SceneObject.AddComponent<TriggerCounter>();
        for (var i = 0; i < 6; i++)
        {
            var crate = new SceneObject("crate" + i);
            crate.Transform.Position = new Vector3(4f + i, 0.3f, 4f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        // the pooled fruit and the drop slots are all made before play starts, inactive
        var fruits = new SceneObject[Fruits + 1];
        var slots = new SceneObject[Fruits + 1];
        for (var k = 0; k <= Fruits; k++)
        {
            fruits[k] = new SceneObject("fruit" + k);
            fruits[k].SetActive(false);
            fruits[k].AddComponent<Rigidbody>();
            fruits[k].AddComponent<SphereCollider>().Radius = 0.2f;

            // each slot stands where no collider stood before, in a cell of its own
            slots[k] = new SceneObject("slot" + k);
            slots[k].SetActive(false);
            slots[k].Transform.Position = new Vector3(-23f + (k * 2f), 0.5f, -13f);
            slots[k].AddComponent<BoxCollider>().IsTrigger = true;
        }

        Run(world, 60);

        HandOver(world, fruits[0], slots[0]);
        var entersBefore = juicerCount.Enters;
        var exitsBefore = juicerCount.Exits;

        stepBytes = 0;
        for (var k = 1; k <= Fruits; k++)
        {
            HandOver(world, fruits[k], slots[k]);
        }

        Assert.Equal(0, stepBytes);
        Assert.Equal(Fruits * 2, juicerCount.Enters - entersBefore);
        Assert.Equal(Fruits * 2, juicerCount.Exits - exitsBefore);
        Assert.Equal(0, world.ContactCount);
    }

    /// <summary>
    /// A fruit drops into the juicer and is carried out of it (one contact starting and ending by
    /// separation), drops in again and is put away (a second one ending by disabling); a slot opens meanwhile.
    /// </summary>
    private void HandOver(PhysicsWorld world, SceneObject fruit, SceneObject slot)
    {
        var body = fruit.GetComponent<Rigidbody>()!;
        fruit.Transform.Position = new Vector3(0f, 1.5f, 0f);
        body.Velocity = Vector3.Zero;
        fruit.SetActive(true);
        slot.SetActive(true);
        Run(world, 40);
        fruit.Transform.Position = new Vector3(0f, 0.2f, 3f);
        Run(world, 5);
        fruit.Transform.Position = new Vector3(0f, 1.5f, 0f);
        Run(world, 40);
        fruit.SetActive(false);
        Run(world, 2);
    }

    private void Run(PhysicsWorld world, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Simulate(Step);
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
