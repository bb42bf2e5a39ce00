/*
 * Checks that trigger contacts stay correct while the fruit inside them is asleep. The constructor
 * lays a patch of apples on a floor, half of them inside a trigger zone, and runs until they rest;
 * each test starts from that state. One test steps the idle scene and expects stays without pair
 * tests, the other changes something around the fruit and compares enters and exits with counts
 * taken beforehand. Counters sit on the zone and on each apple, so both sides of a contact can be
 * read.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Physics;

public sealed class SleepingTriggerTests : IDisposable
{
    private const float Step = 0.02f;

    // a 6 x 5 patch of fruit, the three columns with x < 0 inside the zone
    private const int Columns = 6;
    private const int Rows = 5;
    /// <summary>
    /// Three columns of five rows, 15 apples, at x = -2.5, -1.5 and -0.5.
    /// </summary>
    private const int InZone = 3 * Rows;

    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly PhysicsWorld physics;
    /// <summary>
    /// Filled in the same loop as fruitCounters, column by column, so index 0 in both is the apple
    /// at x = -2.5, z = -2, inside the zone.
    /// </summary>
    private readonly List<Rigidbody> fruit = [];
    private readonly List<TriggerCounter> fruitCounters = [];
    private readonly BoxCollider zone;
    private readonly TriggerCounter zoneCounter;

    public SleepingTriggerTests()
    {
        // The frame time equals the Step constant, and the tests count on one host step giving one
        // stay per contact.
        host = new HeadlessHost(context, Step);
        physics = context.Service<PhysicsWorld>();
        var floor = new SceneObject("floor").AddComponent<BoxCollider>();
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(40f, 1f, 40f);

        // With the size from MakeZone this covers x from -3 to 0 and z from -3 to 3, ending midway
        // between the third and fourth columns.
        zone = MakeZone(new Vector3(-1.5f, 0.5f, 0f));
        zoneCounter = zone.SceneObject.AddComponent<TriggerCounter>();
        for (var x = 0; x < Columns; x++)
        {
            for (var z = 0; z < Rows; z++)
            {
                var o = new SceneObject("apple");
                o.Transform.Position = new Vector3(-2.5f + x, 0.3f, -2f + z);
                o.AddComponent<SphereCollider>().Radius = 0.2f;
                fruitCounters.Add(o.AddComponent<TriggerCounter>());
                fruit.Add(o.AddComponent<Rigidbody>());
            }
        }

        // Apples start 0.1 above their resting height, so two seconds lets them drop, settle and
        // fall asleep before a test begins.
        host.RunSeconds(2);
    }

    public void Dispose() => context.Dispose();

    [Fact]
    public void Fruit_asleep_in_a_trigger_costs_no_pair_tests_and_still_reports_staying()
    {
        Assert.Equal(0, physics.AwakeCount);
        Assert.Equal(InZone, zoneCounter.Enters);
        for (var k = 0; k < 10; k++)
        {
            // Read before the step so that each step is judged alone; a total over ten steps could
            // hide one that reported too many and one that reported none.
            var stays = zoneCounter.Stays;
            host.Step();
            Assert.Equal(0, physics.TriggerTestCount);
            Assert.Equal(InZone, zoneCounter.Stays - stays);
        }

        Assert.Equal(InZone, zoneCounter.Enters);
        Assert.Equal(0, zoneCounter.Exits);
        Assert.Equal(InZone, physics.ContactCount);
    }

    [Theory]
    [InlineData("the zone moves off the fruit", 0, InZone)]
    [InlineData("a second zone appears over all of it", Columns * Rows, 0)]
    [InlineData("a walker's trigger passes along a row", Columns, Columns)]
    [InlineData("one apple is picked up and put down outside the zone", 0, 1)]
    public void What_changes_around_sleeping_fruit_still_gives_its_enters_and_exits(string change, int enters, int exits)
    {
        // The constructor's run has already produced enters, so only the difference from here on
        // is compared.
        var enteredBefore = Sum(c => c.Enters);
        var exitedBefore = Sum(c => c.Exits);
        TriggerCounter? walkerCounter = null;
        switch (change)
        {
            case "the zone moves off the fruit":
                // The zone now spans z from 17 to 23 while the fruit lies between -2 and 2, so
                // each of its 15 apples gets an exit.
                zone.Transform.Position = new Vector3(0f, 0.5f, 20f);
                break;
            case "a second zone appears over all of it":
                var big = MakeZone(new Vector3(0f, 0.5f, 0f));
                // Reaches 4 either way and covers all 30 apples. Those already in the first zone
                // get an enter for this one as well, and no exit, as the first contact goes on.
                big.Size = new Vector3(8f, 1f, 8f);
                break;
            case "a walker's trigger passes along a row":
                var walker = new SceneObject("walker");
                // At height 0.45 with radius 0.3 the walker clears the floor by 0.15, yet its
                // centre is 0.25 above the apples' centres, within the 0.5 at which the spheres
                // touch. The next rows are 1 away in z and stay out of reach.
                walker.Transform.Position = new Vector3(-6f, 0.45f, 0f);
                var sphere = walker.AddComponent<SphereCollider>();
                sphere.Radius = 0.3f;
                sphere.IsTrigger = true;
                walker.AddComponent<Rigidbody>().IsKinematic = true;
                walkerCounter = walker.AddComponent<TriggerCounter>();
                // 120 steps of 0.1 carry it from x = -6 to 6, past both ends of the row, so each
                // contact it starts also ends.
                for (var k = 0; k < 120; k++)
                {
                    walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
                    host.Step();
                }

                break;
            default:
                // This apple was in the zone and lands on the floor at z = 8, beyond the zone's
                // edge at 3, which gives one exit and no enter.
                fruit[0].Transform.Position = new Vector3(1f, 0.3f, 8f);
                break;
        }

        host.RunSeconds(1);
        Assert.Equal(enters, Sum(c => c.Enters) - enteredBefore);
        Assert.Equal(exits, Sum(c => c.Exits) - exitedBefore);
        if (walkerCounter != null)
        {
            // the row's apples and the zone, clear of the floor
            Assert.Equal(Columns + 1, walkerCounter.Enters);
            Assert.Equal(Columns + 1, walkerCounter.Exits);
        }

        // nothing solid touched the fruit, so it slept through it all (the moved apple sleeps again)
        host.RunSeconds(1);
        Assert.Equal(0, physics.AwakeCount);
    }

    /// <summary>
    /// Adds up the apples' own counters and leaves out those of the zone and the walker, so a
    /// contact between those two does not enter the totals.
    /// </summary>
    private int Sum(Func<TriggerCounter, int> count)
    {
        var n = 0;
        foreach (var c in fruitCounters)
        {
            n += count(c);
        }

        return n;
    }

    private static BoxCollider MakeZone(Vector3 at)
    {
        var box = new SceneObject("zone").AddComponent<BoxCollider>();
        box.Transform.Position = at;
        box.Size = new Vector3(3f, 1f, 6f);
        box.IsTrigger = true;
        return box;
    }
}
