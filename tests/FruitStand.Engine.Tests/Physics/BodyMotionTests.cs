/*
 * Checks how moving bodies behave against solid boxes: sliding along a wall, landing, piling up in
 * a vat, being kinematic and having rotation frozen. Each test builds its scene from SceneObjects
 * with colliders, adds a Rigidbody, sets a velocity, advances time and compares the transform with
 * a position worked out from the sizes. Time runs through the shared host at 60 frames a second,
 * except in the rotation test, which steps the PhysicsWorld service directly. Expected positions
 * follow from half sizes and radii, so changing a dimension means changing the matching assertion.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Physics;

public sealed class BodyMotionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the context exists when the host is
    /// built on it. xUnit creates a new instance for each data row, so no bodies carry over between
    /// cases.
    /// </summary>
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public BodyMotionTests() => host = new HeadlessHost(context, 1f / 60f);

    public void Dispose() => context.Dispose();

    private static void AddBox(Vector3 center, Vector3 size)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
    }

    [Theory]
    [InlineData(2.5f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(10f, 0.1f)]
    [InlineData(30f, 0.05f)]
    public void A_keeper_walking_into_a_wall_slides_along_it_and_never_passes(float speed, float wallThickness)
    {
        // a counter whose near face is at x = 1.5, turned a quarter so its rotation matters
        var wall = new SceneObject("counter").AddComponent<BoxCollider>();
        // Half the thickness is added so the near face stays at 1.5 whatever the wall's thickness:
        // 0.1 puts the centre at 1.55 and 1.55 - 0.05 = 1.5.
        wall.Transform.Position = new Vector3(1.5f + (wallThickness / 2f), 0f, 0f);
        wall.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Thickness is given on local Z because the quarter turn about Y brings that axis onto
        // world X; the 100 long side then runs along world Z, the direction of the slide.
        wall.Size = new Vector3(100f, 3f, wallThickness);

        var keeper = new SceneObject("keeper");
        var capsule = keeper.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        var body = keeper.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        var maxX = float.MinValue;
        for (var frame = 0; frame < 60; frame++)
        {
            // X is pushed back into the wall every frame, so the contact is tested under steady
            // pressure and not just at the first hit. Y is passed through so that any vertical
            // speed the contact adds would show in the final height check.
            body.Velocity = new Vector3(dir.X * speed, body.Velocity.Y, dir.Z * speed);
            host.Step();
            // The furthest X is kept per frame, since a body that went in and was pushed out again
            // would look right at the end.
            maxX = MathF.Max(maxX, keeper.Transform.Position.X);
        }

        var end = keeper.Transform.Position;
        Assert.True(maxX <= 1.5f - 0.35f + 0.001f, "the keeper's edge went into the wall: x = " + maxX);
        // Even the slowest case would cover 2.5 / sqrt 2 = 1.77 along X in the second, so each one
        // reaches the wall and must end pressed against it at 1.5 - 0.35 = 1.15.
        Assert.InRange(end.X, 1.14f, 1.151f);
        // the part of the walk along the wall survives: one second at speed / sqrt 2
        Assert.InRange(end.Z, speed / MathF.Sqrt(2f) * 0.97f, speed / MathF.Sqrt(2f) * 1.01f);
        Assert.Equal(0f, end.Y, 4);
    }

    public static TheoryData<string, float, float> Falls => new()
    {
        // shape of the faller, its start height, its downward speed at the start
        { "sphere", 3f, 0f },
        { "sphere", 1f, 5f },
        { "capsule", 4f, 0f },
        { "box", 2f, 5f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_falling_body_comes_to_rest_on_the_box_below(string shape, float height, float downSpeed)
    {
        var floor = new SceneObject("floor").AddComponent<BoxCollider>();
        // The floor's top is at -4.6 and the vat's at -4.1 + 0.1 = -4, so a fruit that missed or
        // went through the vat would rest 0.6 too low.
        floor.Transform.Position = new Vector3(0f, -4.6f - 0.5f, 0f);
        floor.Size = new Vector3(30f, 1f, 30f);
        var vat = new SceneObject("vat").AddComponent<BoxCollider>();
        vat.Transform.Position = new Vector3(0f, -4.1f, 0f);
        vat.Size = new Vector3(1.2f, 0.2f, 1.2f);

        var fruit = new SceneObject("fruit");
        // The start is off centre but well inside the vat's half width of 0.6, so a sideways push
        // from the contact would show up in X.
        fruit.Transform.Position = new Vector3(0.1f, -4f + height, -0.1f);
        // Distance from the fruit's centre to its lowest point: the radius for a sphere, half the
        // full height for a capsule (1 / 2) and for a box (0.6 / 2).
        float bottomOffset;
        switch (shape)
        {
            case "sphere":
                fruit.AddComponent<SphereCollider>().Radius = 0.2f;
                bottomOffset = 0.2f;
                break;
            case "capsule":
                var c = fruit.AddComponent<CapsuleCollider>();
                c.Radius = 0.2f;
                c.Height = 1f;
                bottomOffset = 0.5f;
                break;
            default:
                fruit.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.4f);
                bottomOffset = 0.3f;
                break;
        }

        var body = fruit.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0f, -downSpeed, 0f);
        host.RunSeconds(3);

        // Top of the vat plus the offset; for the sphere -4.1 + 0.1 + 0.2 = -3.8.
        var restY = -4.1f + 0.1f + bottomOffset;
        Assert.Equal(restY, fruit.Transform.Position.Y, 3);
        Assert.Equal(0.1f, fruit.Transform.Position.X, 4);
        Assert.True(MathEx.Approximately(body.Velocity, Vector3.Zero), "still moving: " + body.Velocity);

        // resting is steady: another second changes nothing
        host.RunSeconds(1);
        Assert.Equal(restY, fruit.Transform.Position.Y, 3);
        Assert.True(MathEx.Approximately(body.Velocity, Vector3.Zero));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void Fruit_dropped_into_a_vat_piles_up_without_sinking_into_each_other(int fruitCount)
    {
        // a vat: a bottom at y = 0 and four walls, 1.2 across inside
        AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(1.6f, 0.2f, 1.6f));
        // The inner face is at 0.7 - 0.1 = 0.6 from the middle, which leaves a fruit of radius 0.2
        // a centre range of 0.4 either way; the assertions on X and Z rely on this.
        AddBox(new Vector3(-0.7f, 0.5f, 0f), new Vector3(0.2f, 1f, 1.6f));
        AddBox(new Vector3(0.7f, 0.5f, 0f), new Vector3(0.2f, 1f, 1.6f));
        AddBox(new Vector3(0f, 0.5f, -0.7f), new Vector3(1.6f, 1f, 0.2f));
        AddBox(new Vector3(0f, 0.5f, 0.7f), new Vector3(1.6f, 1f, 0.2f));
        var fruit = new List<Rigidbody>();
        for (var i = 0; i < fruitCount; i++)
        {
            var o = new SceneObject("apple" + i);
            // the first two straight above each other, the rest spread as the keeper throws them
            var a = i < 2 ? 0 : ((i * 7) % 11) - 5;
            // The remainder less 5 lies between -5 and 5, so fruit start up to 0.5 off centre.
            // Fruit 3 gets a = 21 % 11 - 5 = 5 and starts at x = 0.5, where its edge overhangs the
            // wall, so it meets the rim and still has to end up inside.
            var b = i < 2 ? 0 : ((i * 5) % 11) - 5;
            // Starts are 0.6 apart in height, more than the 0.4 diameter, so no two fruit overlap
            // before the first step.
            o.Transform.Position = new Vector3(a * 0.1f, 2f + (i * 0.6f), b * 0.1f);
            o.AddComponent<SphereCollider>().Radius = 0.2f;
            var body = o.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(0f, -5f, 0f);
            fruit.Add(body);
        }

        host.RunSeconds(4);

        for (var i = 0; i < fruit.Count; i++)
        {
            var p = fruit[i].Transform.Position;
            Assert.InRange(p.Y, 0.2f - 0.005f, 2f);
            Assert.InRange(MathF.Abs(p.X), 0f, 0.4f + 0.005f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.4f + 0.005f);
            for (var j = i + 1; j < fruit.Count; j++)
            {
                // Touching centres are two radii apart, 0.4, with 0.01 of overlap tolerated;
                // starting j at i + 1 tests each pair once.
                Assert.True(Vector3.Distance(p, fruit[j].Transform.Position) >= 0.4f - 0.01f, $"apples {i} and {j} sank into each other");
            }
        }

        if (fruitCount == 2)
        {
            // The two fruit fall on the same vertical line and must balance: 0.2 for the lower
            // centre plus one diameter of 0.4.
            Assert.Equal(0.6f, fruit[1].Transform.Position.Y, 2);
        }
    }

    [Fact]
    public void A_kinematic_body_ignores_velocity_and_gravity_until_switched_back()
    {
        var fruit = new SceneObject("fruit");
        fruit.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = fruit.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Set while kinematic and not set again below, so the second half also proves that the
        // body keeps its velocity until it is switched back.
        body.Velocity = new Vector3(0f, -5f, 0f);
        host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, fruit.Transform.Position);

        body.IsKinematic = false;
        host.RunSeconds(0.5);
        // half a second at 5 units/s plus gravity's 0.5 g t^2, within a step's worth
        Assert.InRange(fruit.Transform.Position.Y, -2.5f - 1.23f - 0.15f, -2.5f - 1.23f + 0.15f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 90f)]
    public void Frozen_rotation_keeps_the_body_facing_where_it_was(bool frozen, float expectedYaw)
    {
        var obj = new SceneObject("spinner");
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = frozen;
        body.AngularVelocity = new Vector3(0f, 90f, 0f);
        // Fifty steps of 0.02 make one second, so 90 degrees a second gives a yaw of 90 when
        // rotation is free.
        for (var i = 0; i < 50; i++)
        {
            context.Service<PhysicsWorld>().Simulate(0.02f);
        }

        Assert.Equal(expectedYaw, obj.Transform.EulerAngles.Y, 2);
    }
}
