/*
 * Walks navigation agents across a floor laid out with boxes and checks their routes, speed,
 * stopping, avoidance and warping. Each test builds its boxes first, because routes are planned
 * around them, then makes agents with Shopper and gives them goals. SetDestination answers at once
 * whether a route exists, while movement comes only from stepping the loop inherited from
 * PhysicsFixture. InsideRack is the shared measure of whether a point is too close to the rack.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class NavMeshAgentTests : PhysicsFixture
{
    // a floor with a long rack across the middle
    private void Store()
    {
        Floor();
        Box("rack", new Vector3(0, 1, 0), new Vector3(6, 2, 1));
    }

    private NavMeshAgent Shopper(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        // At 8 units per second squared the agent needs 3 / 8 = 0.375 s to reach full speed; the
        // time and distance limits in the tests rest on these two values.
        agent.Speed = 3f;
        agent.Acceleration = 8f;
        return agent;
    }

    /// <summary>
    /// The rack reaches 3 units from the centre in x and 0.5 in z; the extra 0.3 keeps the agent's
    /// centre clear of its faces. Height is ignored. Change these numbers together with the box in
    /// Store.
    /// </summary>
    private static bool InsideRack(Vector3 p) => MathF.Abs(p.X) < 3f + 0.3f && MathF.Abs(p.Z) < 0.5f + 0.3f;

    [Fact]
    public void An_agent_walks_around_the_rack_to_its_goal_and_stops()
    {
        Store();
        var agent = Shopper("shopper", new Vector3(0, 0, -4));
        agent.StoppingDistance = 0.5f;
        Loop.Step(0.02f);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        // The straight line from z = -4 to z = 4 is 8 units long, so a length above 8.5 cannot be
        // a path through the rack.
        Assert.True(agent.Path.Length > 8.5f, "the route bends round the rack");
        Assert.DoesNotContain(agent.Path.Corners, InsideRack);
        var seconds = 0f;
        // The 15 s cap ends the loop if the agent gets stuck; the tighter 8 s limit is asserted
        // afterwards.
        while (agent.RemainingDistance > agent.StoppingDistance && seconds < 15f)
        {
            Loop.Step(0.02f);
            seconds += 0.02f;
            Assert.False(InsideRack(agent.Transform.Position), $"walked into the rack at {agent.Transform.Position}");
        }
        Assert.True(seconds < 8f, $"took {seconds} s");
        // The loop ends at the stopping distance, when the agent may still be moving. This second
        // lets it come to rest before two positions are compared exactly.
        Run(1f);
        var rest = agent.Transform.Position;
        Run(1f);
        Assert.Equal(rest, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(rest, new Vector3(0, 0, 4)) <= 0.6f, $"stopped at {rest}");
        Assert.Equal(0f, rest.Y, 2);
        // it faces roughly the way it last walked: toward +z
        Assert.True(agent.Transform.Forward.Z > 0.5f);
    }

    [Fact]
    public void Speed_stop_and_time_scale_are_honoured()
    {
        Store();
        var agent = Shopper("shopper", new Vector3(-8, 0, -4));
        agent.SetDestination(new Vector3(8, 0, -4));
        // Lets the agent get past its 0.375 s of acceleration, so the next second measures steady
        // speed: about 3 units.
        Run(1f);
        var start = agent.Transform.Position;
        Run(1f);
        Assert.InRange(Vector3.Distance(start, agent.Transform.Position), 2.8f, 3.01f);
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        Run(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        agent.IsStopped = false;
        // Run still steps the loop the same number of times, so only the time scale can be what
        // holds the agent here.
        Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        Time.TimeScale = 1f;
        Run(0.5f);
        Assert.NotEqual(held, agent.Transform.Position);
    }

    [Fact]
    public void A_goal_inside_a_closed_room_cannot_be_reached()
    {
        Floor();
        // The four walls overlap at their corners and form a closed ring around (5, 0, 5), leaving
        // open floor inside with no way in.
        Box("north", new Vector3(5, 1, 8), new Vector3(6, 2, 0.5f));
        Box("south", new Vector3(5, 1, 2), new Vector3(6, 2, 0.5f));
        Box("east", new Vector3(8, 1, 5), new Vector3(0.5f, 2, 6));
        Box("west", new Vector3(2, 1, 5), new Vector3(0.5f, 2, 6));
        var agent = Shopper("shopper", new Vector3(-5, 0, -5));
        Loop.Step(0.02f);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // The refused goal leaves the agent usable: a reachable one is accepted right after.
        Assert.True(agent.SetDestination(new Vector3(-5, 0, 5)));
    }

    [Fact]
    public void Two_agents_walking_at_each_other_keep_apart_and_both_arrive()
    {
        Floor();
        var a = Shopper("a", new Vector3(-5, 0, 0));
        var b = Shopper("b", new Vector3(5, 0, 0));
        a.SetDestination(new Vector3(5, 0, 0));
        b.SetDestination(new Vector3(-5, 0, 0));
        var closest = float.MaxValue;
        // 400 steps of 0.02 s make 8 s, while 10 units at speed 3 take about 3.5 s; the rest is
        // room for stepping aside.
        for (var i = 0; i < 400; i++)
        {
            Loop.Step(0.02f);
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest > 0.9f, $"came within {closest}");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(5, 0, 0)) < 0.3f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-5, 0, 0)) < 0.3f);
    }

    [Fact]
    public void Warp_jumps_and_forgets_the_path()
    {
        Store();
        var agent = Shopper("shopper", new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));
        Assert.True(agent.Warp(new Vector3(5, 0, 5)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
        Assert.False(NavMesh.IsWalkable(new Vector3(0, 0, 0)));
        // The sample point lies within the rack, 0.6 from the edge of the widened zone at z = 0.8,
        // so walkable floor is within the search range of 2.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0.2f), out var hit, 2f));
        Assert.False(InsideRack(hit.Position));
    }
}
