/*
 * Walks navigation agents over a scanned grid with one box-shaped counter in the middle and checks
 * path length, speed, facing and arrival. The constructor places the counter and the grid and
 * scans once; tests then create agents, set a destination and let the host run frames of 1/60 s.
 * ReachedDestination and RemainingDistance are read between frames, and often right after a
 * change, where they must already be up to date.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly NavGrid grid;

    public NavAgentTests()
    {
        host = new HeadlessHost(context, 1f / 60f);
        var counter = new SceneObject("counter").AddComponent<BoxCollider>();
        // The box is 1 high and centred at -4.1, so it stands on the walking plane at -4.6. It
        // covers x from -2 to 2 and z from -0.5 to 0.5.
        counter.Transform.Position = new Vector3(0f, -4.1f, 0f);
        counter.Size = new Vector3(4f, 1f, 1f);
        var gridObject = new SceneObject("grid");
        gridObject.Transform.Position = new Vector3(0f, -4.6f, 0f);
        grid = gridObject.AddComponent<NavGrid>();
        grid.Width = 48;
        grid.Depth = 48;
        // Scanning comes last, when the counter is in place and the grid has its size.
        context.Service<NavigationWorld>().Scan();
    }

    public void Dispose() => context.Dispose();

    [Theory]
    [InlineData(2f)]
    [InlineData(3.5f)]
    [InlineData(6f)]
    public void Walking_around_a_counter_the_remaining_distance_falls_at_the_speed_and_arrival_holds_at_the_end(float speed)
    {
        var agent = MakeAgent(new Vector3(0f, -4.6f, -3f), speed);
        var destination = new Vector3(0.5f, -4.6f, 3f);
        agent.Destination = destination;

        Assert.False(agent.ReachedDestination);
        var last = agent.RemainingDistance;
        var total = last;
        // The straight line from z -3 to z 3 is about 6.02 long and runs through the counter, so a
        // path over 6.2 must have gone around it.
        Assert.True(total > 6.2f, "the path must bend around the counter, not cross it: " + total);
        var frames = 0;
        // The frame limit ends the loop if the agent gets stuck; the arrival check after it then
        // fails.
        while (!agent.ReachedDestination && frames < 1000)
        {
            host.Step();
            frames++;
            var now = agent.RemainingDistance;
            // The distance may not grow, and may shrink by no more than one frame of walking, such
            // as 2 / 60 = 0.033 at speed 2.
            Assert.InRange(last - now, 0f, (speed / 60f) + 1e-3f);
            // The agent must keep 0.25 clear of the box on at least one axis: beyond 2.25 in x or
            // beyond 0.75 in z.
            Assert.True(MathF.Abs(agent.Transform.Position.X) > 2f + 0.25f || MathF.Abs(agent.Transform.Position.Z) > 0.5f + 0.25f,
                "walked through the counter at " + agent.Transform.Position);
            last = now;
        }

        Assert.True(agent.ReachedDestination);
        Assert.InRange(agent.RemainingDistance, 0f, agent.EndReachedDistance);
        // Arrival is expected 0.2 before the end of the path. A path of 7 at speed 2 would take
        // 6.8 / 2 * 60 = 204 frames, give or take the few allowed here.
        Assert.InRange(frames, (int)((total - 0.2f) / speed * 60f) - 1, (int)((total - 0.2f) / speed * 60f) + 2);

        // Arrival is reported a little early, but the agent walks on, and after this pause it
        // stands exactly on the destination.
        host.RunSeconds(0.5);
        Assert.True(agent.ReachedDestination);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(destination, agent.Transform.Position);
    }

    [Fact]
    public void The_agent_faces_where_it_walks()
    {
        var agent = MakeAgent(new Vector3(-4f, -4.6f, -3f), 3f);
        agent.Destination = new Vector3(4f, -4.6f, -3f);
        host.RunSeconds(0.5);

        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
        // The target is straight towards -Z from where the agent stands, which is yaw 180. In 0.4
        // s it covers 1.2 of the 2 units, so it is still walking when checked.
        agent.Destination = new Vector3(agent.Transform.Position.X, -4.6f, -5f);
        host.RunSeconds(0.4);
        Assert.Equal(180f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_new_destination_clears_arrival_until_the_agent_gets_there()
    {
        var agent = MakeAgent(new Vector3(-4f, -4.6f, -3f), 4f);
        agent.Destination = new Vector3(-3f, -4.6f, -3f);
        host.RunSeconds(0.5);
        Assert.True(agent.ReachedDestination);

        agent.Destination = new Vector3(-1f, -4.6f, -3f);
        // Read without a frame in between: setting the destination must clear the old arrival at
        // once.
        Assert.False(agent.ReachedDestination);
        Assert.Equal(2f, agent.RemainingDistance, 3);
        // The way is 2 long at speed 4. After 0.3 s only 1.2 is covered; after 0.7 s the whole way
        // has been walked.
        host.RunSeconds(0.3);
        Assert.False(agent.ReachedDestination);
        host.RunSeconds(0.4);
        Assert.True(agent.ReachedDestination);
    }

    [Theory]
    [InlineData("can-move off")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void An_agent_held_back_stands_still_and_resumes_when_let_go(string how)
    {
        var start = new Vector3(-4f, -4.6f, -3f);
        var agent = MakeAgent(start, 3f);
        agent.Destination = new Vector3(-2f, -4.6f, -3f);
        // Held before the first frame, so the agent must not have moved at all when its position
        // is compared with the start.
        Hold(agent, how, true);
        host.RunSeconds(1);

        Assert.Equal(start, agent.Transform.Position);
        Assert.False(agent.ReachedDestination);
        if (how == "can-move off")
        {
            Assert.Equal(2f, agent.RemainingDistance, 3);
        }

        Hold(agent, how, false);
        // Two units at speed 3 take about 0.67 s, so one second is enough if the agent resumes
        // without a new destination.
        host.RunSeconds(1);
        Assert.True(agent.ReachedDestination);
        Assert.Equal(-2f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void A_disabled_agent_at_its_destination_does_not_report_arrival()
    {
        var agent = MakeAgent(new Vector3(-4f, -4.6f, -3f), 3f);
        agent.Destination = new Vector3(-3.5f, -4.6f, -3f);
        host.RunSeconds(0.5);
        Assert.True(agent.ReachedDestination);

        agent.Enabled = false;
        // Arrival depends on being enabled as well as on position. It drops and returns with no
        // frame run in between.
        Assert.False(agent.ReachedDestination);
        agent.Enabled = true;
        Assert.True(agent.ReachedDestination);
    }

    [Fact]
    public void An_agent_moved_by_hand_plans_again_from_where_it_stands()
    {
        var agent = MakeAgent(new Vector3(-4f, -4.6f, -3f), 3f);
        var destination = new Vector3(3f, -4.6f, 3f);
        agent.Destination = destination;
        host.RunSeconds(0.5);

        // Writing the position leaves the planned path behind. The remaining distance must at once
        // be the 0.5 from here to the destination, not the rest of the old way round the counter.
        agent.Transform.Position = new Vector3(3f, -4.6f, 2.5f);
        Assert.Equal(0.5f, agent.RemainingDistance, 3);
        host.RunSeconds(0.5);
        Assert.Equal(destination, agent.Transform.Position);
    }

    [Fact]
    public void Agents_never_block_each_other()
    {
        var a = MakeAgent(new Vector3(-4f, -4.6f, -3f), 3f);
        var b = MakeAgent(new Vector3(4f, -4.6f, -3f), 3f);
        a.Destination = new Vector3(4f, -4.6f, -3f);
        b.Destination = new Vector3(-4f, -4.6f, -3f);
        // Both walk the same line in opposite directions and meet halfway. Eight units at speed 3
        // take about 2.7 s, so being held up for long would show as a missed arrival.
        host.RunSeconds(4);

        Assert.True(a.ReachedDestination);
        Assert.True(b.ReachedDestination);
    }

    private NavAgent MakeAgent(Vector3 position, float speed)
    {
        var obj = new SceneObject("walker");
        // Placed before the agent component is added, so the agent starts out at this position.
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.MaxSpeed = speed;
        return agent;
    }

    /// <summary>
    /// Stops or releases the agent by the means named in the test row. Names without a case of
    /// their own, such as "inactive", switch the whole scene object.
    /// </summary>
    private static void Hold(NavAgent agent, string how, bool hold)
    {
        switch (how)
        {
            case "can-move off":
                agent.CanMove = !hold;
                break;
            case "disabled":
                agent.Enabled = !hold;
                break;
            default:
                agent.SceneObject.SetActive(!hold);
                break;
        }
    }
}
