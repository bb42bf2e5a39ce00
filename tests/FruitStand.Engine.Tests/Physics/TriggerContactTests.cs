/*
 * Checks the enter, stay and exit calls that trigger contacts give to both sides. MakeTrigger and
 * MakeWalker build a pair of colliders, TriggerRecorder components log the calls as text such as
 * "Enter walker", and the host steps the world while the tests compare the logs. The expected
 * counts come from the geometry: trigger shapes reach 1 along x and walkers 0.5, so a pair on the
 * x axis touches while the centres are within 1.5. Changing those sizes, the step length or the
 * start positions changes the counts.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    /// <summary>
    /// Used both as the host's frame time and in the predicted walk, so that one host step moves a
    /// walker by speed * Step.
    /// </summary>
    private const float Step = 0.02f;
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public TriggerContactTests() => host = new HeadlessHost(context, Step);

    public void Dispose() => context.Dispose();

    public static TheoryData<string, string, float> Walks => new()
    {
        { "box", "sphere", 2.5f },
        { "box", "capsule", 5f },
        { "sphere", "box", 5f },
        { "capsule", "sphere", 10f },
        { "box", "box", 10f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_through_a_trigger_gives_one_enter_a_stay_per_step_inside_and_one_exit(string triggerShape, string walkerShape, float speed)
    {
        // every pairing here touches while the centres are within 1.5 along x
        var trigger = MakeTrigger(triggerShape, Vector3.Zero);
        var triggerLog = trigger.SceneObject.AddComponent<TriggerRecorder>();
        // The walker starts 3.55 outside touching distance, so the log must stay empty for a while
        // and the step of the first call can be checked.
        var walker = MakeWalker(walkerShape, new Vector3(-5.05f, 0f, 0f), new Vector3(speed, 0f, 0f));
        var walkerLog = walker.SceneObject.AddComponent<TriggerRecorder>();

        var stepsInside = 0;
        var x = -5.05f;
        var firstInside = -1;
        // Enough steps to travel 12 units, from -5.05 to about 6.95 and so out at the far side; at
        // speed 5 that is 12 / 0.1 = 120.
        var steps = (int)MathF.Ceiling(12f / (speed * Step));
        for (var k = 1; k <= steps; k++)
        {
            x += speed * Step;
            // The walk is predicted without the physics. At speed 5 the walker is first inside at
            // step 36 (x = -1.45) and last at step 65 (x = 1.45), which makes 30 steps inside.
            if (MathF.Abs(x) <= 1.5f)
            {
                stepsInside++;
                if (firstInside < 0)
                {
                    firstInside = k;
                }
            }
        }

        var enterStep = -1;
        for (var k = 1; k <= steps; k++)
        {
            host.Step();
            // The first call can only be the enter if the log is right, so the step at which the
            // log stops being empty is the step to compare with firstInside.
            if (enterStep < 0 && walkerLog.Calls.Count > 0)
            {
                enterStep = k;
            }
        }

        var expected = new List<string> { "Enter trigger" };
        // One less than the steps inside, because the step that begins the contact reports the
        // enter and no stay.
        expected.AddRange(Enumerable.Repeat("Stay trigger", stepsInside - 1));
        expected.Add("Exit trigger");
        Assert.Equal(expected, walkerLog.Calls);
        // Each side logs the name of the other object, so the trigger's log must be the same
        // sequence with the names swapped.
        Assert.Equal(expected.Select(c => c.Replace("trigger", "walker", StringComparison.Ordinal)), triggerLog.Calls);
        Assert.Equal(firstInside, enterStep);
    }

    /// <summary>
    /// 31 is a full pass at speed 5: 30 steps inside give one enter and 29 stays, and one exit
    /// follows. Switching off the trigger's receiver silences that receiver alone, since the
    /// contact itself goes on.
    /// </summary>
    public static TheoryData<string, int, int> Silenced => new()
    {
        // what is switched off, calls heard by the trigger's receiver, calls heard by the walker's receiver
        { "nothing", 31, 31 },
        { "trigger object", 0, 0 },
        { "walker object", 0, 0 },
        { "trigger collider", 0, 0 },
        { "walker body", 0, 0 },
        { "trigger receiver", 0, 31 },
    };

    [Theory]
    [MemberData(nameof(Silenced))]
    public void Only_active_and_enabled_sides_take_part(string switchedOff, int triggerCalls, int walkerCalls)
    {
        var trigger = MakeTrigger("box", Vector3.Zero);
        var triggerLog = trigger.SceneObject.AddComponent<TriggerRecorder>();
        var walker = MakeWalker("sphere", new Vector3(-5.05f, 0f, 0f), new Vector3(5f, 0f, 0f));
        var walkerLog = walker.SceneObject.AddComponent<TriggerRecorder>();
        switch (switchedOff)
        {
            case "trigger object":
                trigger.SceneObject.SetActive(false);
                break;
            case "walker object":
                walker.SceneObject.SetActive(false);
                break;
            case "trigger collider":
                trigger.Enabled = false;
                break;
            case "walker body":
                // without its body the walker is a static sphere: nobody moves it, and statics never meet
                walker.SceneObject.GetComponent<Rigidbody>()!.Enabled = false;
                // Put right inside the trigger, so that the silence comes from the missing body
                // and not from the distance.
                walker.Transform.Position = Vector3.Zero;
                break;
            case "trigger receiver":
                triggerLog.Enabled = false;
                break;
        }

        // Three seconds at speed 5 is 15 units, enough for a complete pass through the trigger.
        host.RunFrames(150);

        Assert.Equal(triggerCalls, triggerLog.Calls.Count);
        Assert.Equal(walkerCalls, walkerLog.Calls.Count);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    [InlineData("move away")]
    public void Leaving_a_trigger_by_any_means_gives_the_exit(string how)
    {
        var trigger = MakeTrigger("box", Vector3.Zero);
        var triggerLog = trigger.SceneObject.AddComponent<TriggerRecorder>();
        // Starts inside and stands still, so five frames give exactly one enter and four stays
        // before anything is changed.
        var walker = MakeWalker("sphere", new Vector3(0.5f, 0f, 0f), Vector3.Zero);
        host.RunFrames(5);
        Assert.Equal(new[] { "Enter walker", "Stay walker", "Stay walker", "Stay walker", "Stay walker" }, triggerLog.Calls);

        switch (how)
        {
            case "deactivate":
                walker.SceneObject.SetActive(false);
                break;
            case "destroy":
                // The exit must still carry the walker's name after the object is destroyed.
                SceneObject.Destroy(walker.SceneObject);
                break;
            case "disable collider":
                walker.Enabled = false;
                break;
            case "move away":
                walker.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
        }

        host.RunFrames(5);
        Assert.Equal("Exit walker", triggerLog.Calls[^1]);
        Assert.Equal(1, triggerLog.Count("Exit"));
        // Five calls from before plus the exit: the later frames may add neither a stay nor a
        // second exit.
        Assert.Equal(6, triggerLog.Calls.Count);
        Assert.Equal(0, context.Service<PhysicsWorld>().ContactCount);

        if (how == "deactivate")
        {
            // Coming back counts as a new contact, so it begins with an enter; Skip(6) leaves out
            // the calls already checked.
            walker.SceneObject.SetActive(true);
            host.RunFrames(2);
            Assert.Equal(new[] { "Enter walker", "Stay walker" }, triggerLog.Calls.Skip(6));
        }
    }

    [Fact]
    public void A_callback_that_deactivates_objects_does_not_upset_the_other_contacts()
    {
        var trigger = MakeTrigger("box", Vector3.Zero);
        // Stretches the box to 8 across in x and z. The walkers start 0.3 apart with a radius of
        // 0.5 and so overlap; the width keeps them in the trigger even if they are pushed apart.
        trigger.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var triggerLog = trigger.SceneObject.AddComponent<TriggerRecorder>();
        var walkers = new List<Collider>();
        for (var i = 0; i < 4; i++)
        {
            var w = MakeWalker("sphere", new Vector3(-0.5f + (i * 0.3f), 0f, 0f), Vector3.Zero);
            // MakeWalker gives all of them the same name, and the log identifies callers by name.
            w.SceneObject.Name = "walker" + i;
            walkers.Add(w);
        }

        // the trigger swallows every other walker the moment it arrives, as a pool would recycle it
        triggerLog.OnEnter = other =>
        {
            // IndexOf gives -1 for a collider not in the list, and -1 % 2 is -1 in C#, so an
            // unknown collider would not be switched off.
            var index = walkers.IndexOf(other);
            if (index % 2 == 0)
            {
                other.SceneObject.SetActive(false);
            }
        };
        host.RunFrames(3);

        // All four enters must arrive, although two objects are deactivated while the calls are
        // being delivered.
        Assert.Equal(4, triggerLog.Count("Enter"));
        Assert.Equal(new[] { "Exit walker0", "Exit walker2" }, triggerLog.Calls.Where(c => c.StartsWith("Exit", StringComparison.Ordinal)).Order());
        // The last two calls belong to the final frame, where the two remaining walkers each
        // report a stay. Sorting keeps the test independent of the order among contacts.
        Assert.Equal(new[] { "Stay walker1", "Stay walker3" }, triggerLog.Calls.Skip(triggerLog.Calls.Count - 2).Order());
        Assert.Equal(0, context.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(false, false, true, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 2)]
    [InlineData(false, true, true, 2)]
    public void Contacts_need_a_trigger_and_a_body(bool firstIsTrigger, bool secondIsTrigger, bool secondHasBody, int expectedCalls)
    {
        var first = MakeTrigger("box", Vector3.Zero);
        // Overrides the flag set by MakeTrigger, so the same box can also stand in as a plain
        // solid.
        first.IsTrigger = firstIsTrigger;
        var log = first.SceneObject.AddComponent<TriggerRecorder>();
        // Left at the origin, in the middle of the first collider, so whether calls come depends
        // on the flags and the body alone.
        var second = new SceneObject("second").AddComponent<SphereCollider>();
        second.IsTrigger = secondIsTrigger;
        if (secondHasBody)
        {
            var body = second.SceneObject.AddComponent<Rigidbody>();
            // Kinematic keeps it in place without gravity, so two frames give one enter and one
            // stay, the 2 in the data.
            body.IsKinematic = true;
        }

        host.RunFrames(2);

        Assert.Equal(expectedCalls, log.Calls.Count);
    }

    [Fact]
    public void Colliders_under_a_body_report_to_the_body_object_too()
    {
        var trigger = MakeTrigger("box", Vector3.Zero);
        var keeper = new SceneObject("keeper");
        var body = keeper.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var keeperLog = keeper.AddComponent<TriggerRecorder>();
        var feet = new SceneObject("feet");
        feet.Transform.SetParent(keeper.Transform, false);
        var feetCollider = feet.AddComponent<SphereCollider>();
        // The keeper has no collider of its own; moving it carries the child's sphere into the
        // trigger.
        keeper.Transform.Position = new Vector3(0.2f, 0f, 0f);

        host.RunFrames(2);

        Assert.Same(body, feetCollider.AttachedBody);
        // The recorder sits on the parent, so these calls show that a contact is passed on from
        // the child's collider to the object that holds the body.
        Assert.Equal(new[] { "Enter trigger", "Stay trigger" }, keeperLog.Calls);
    }

    /// <summary>
    /// Any shape name other than "box" or "sphere" makes a capsule. The second switch then sets the
    /// size by type, so that each shape reaches 1 from its centre along x.
    /// </summary>
    private static Collider MakeTrigger(string shape, Vector3 position)
    {
        var obj = new SceneObject("trigger");
        obj.Transform.Position = position;
        Collider c = shape switch
        {
            "box" => obj.AddComponent<BoxCollider>(),
            "sphere" => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        switch (c)
        {
            case BoxCollider b:
                b.Size = new Vector3(2f, 2f, 2f);
                break;
            case SphereCollider s:
                s.Radius = 1f;
                break;
            case CapsuleCollider cap:
                cap.Radius = 1f;
                cap.Height = 4f;
                break;
        }

        c.IsTrigger = true;
        return c;
    }

    /// <summary>
    /// Works like MakeTrigger at half the reach, 0.5, and leaves the collider solid. The body is
    /// added to the same object and moves at the given velocity.
    /// </summary>
    private static Collider MakeWalker(string shape, Vector3 position, Vector3 velocity)
    {
        var obj = new SceneObject("walker");
        obj.Transform.Position = position;
        Collider c = shape switch
        {
            "box" => obj.AddComponent<BoxCollider>(),
            "sphere" => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        switch (c)
        {
            case BoxCollider b:
                b.Size = Vector3.One;
                break;
            case SphereCollider s:
                s.Radius = 0.5f;
                break;
            case CapsuleCollider cap:
                cap.Radius = 0.5f;
                // A height of twice the radius leaves no straight middle part, so this capsule has
                // the extent of a sphere.
                cap.Height = 1f;
                break;
        }

        var body = obj.AddComponent<Rigidbody>();
        // Without gravity the walker keeps to its starting height, and the distance to the trigger
        // depends on x alone.
        body.UseGravity = false;
        body.Velocity = velocity;
        return c;
    }
}
