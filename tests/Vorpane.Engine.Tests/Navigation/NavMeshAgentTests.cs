/*
 * Checks how a NavMeshAgent behaves over time: planning, walking, stopping, avoiding others and
 * refusing bad destinations. Most tests take the floor from Room, add walls and agents through
 * NavFixtures, set a destination and then run frames on the harness, since a path is planned and
 * walked only as frames pass. Time limits count 60 frames to the second and leave slack over the
 * walking time. Positions are compared on a floor whose top is at y = 0.
 */
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Navigation;
using static Vorpane.Engine.Tests.Navigation.NavFixtures;

namespace Vorpane.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    /// <summary>
    /// A floor 24 m square centred on the origin. The caller owns the harness and must dispose it,
    /// which the tests do with a using declaration.
    /// </summary>
    private static EngineHarness Room()
    {
        var h = new EngineHarness();
        Slab("Floor", -12f, -12f, 12f, 12f, 0f);
        return h;
    }

    [Fact]
    public void An_agent_walks_round_a_wall_to_its_destination_and_stops_there()
    {
        using var h = Room();
        // Spans x -12 to 6, so it meets the floor's west edge and the east end is the only way
        // round.
        Wall("Wall", new Vector3(-3f, 1f, 0f), new Vector3(18f, 2f, 0.4f));
        var agent = Agent("Walker", new Vector3(-4f, 0f, -6f), speed: 4f);
        var goal = new Vector3(-4f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.pathPending);
        // SetDestination only accepts the goal and marks the path as pending; the next frame plans
        // it.
        h.RunFrame();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        var planned = agent.remainingDistance;
        // Straight across is 12 m. Turning at about x 6.4 makes it 2 * sqrt(10.4² + 6²), about 24
        // m, so anything over 20 shows that the plan goes round.
        Assert.True(planned > 20f, $"planned {planned}");
        var closestToWall = float.MaxValue;
        // The condition also records the closest approach on each frame it is asked. It measures
        // from the wall's centre line at z = 0, and skips positions past x = 6, where the agent
        // has to cross that line to get round.
        var arrived = h.RunUntil(() =>
        {
            var p = agent.transform.position;
            if (p.X < 6f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.Z));
            return Vector3.Distance(p, goal) < 0.05f && agent.velocity.Length() < 0.01f;
        }, 60 * 12);

        Assert.True(arrived, $"at {agent.transform.position}");
        Assert.True(closestToWall > 0.3f, $"came within {closestToWall} of the wall's face");
        Assert.True(agent.remainingDistance < 0.05f);
        // Facing the way it walked last: from the wall's end back west and north to the goal.
        var lastLeg = Vector3.Normalize(goal - new Vector3(6.6f, 0f, 0.6f));
        Assert.True(Vector3.Dot(agent.transform.forward, lastLeg) > 0.95f, $"facing {agent.transform.forward}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void An_agent_stops_at_the_stopping_distance(float stoppingDistance)
    {
        using var h = Room();
        var agent = Agent("Walker", new Vector3(-8f, 0f, 0f));
        agent.stoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        h.RunSeconds(8f);

        // The walk runs along x, so the gap is simply the distance left on that axis. With a
        // stopping distance of 2.5 it must end between 2.45 and 2.65.
        var gap = 8f - agent.transform.position.X;
        Assert.InRange(gap, stoppingDistance - 0.05f, stoppingDistance + 0.15f);
        Assert.True(agent.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Speed_and_acceleration_limit_the_walk()
    {
        using var h = Room();
        var agent = Agent("Walker", new Vector3(-10f, 0f, 0f), speed: 2f);
        agent.acceleration = 4f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // Uses up the planning frame, so that the quarter second below is nearly all acceleration.
        h.RunFrame();

        h.RunSeconds(0.25f);
        // 4 m/s² for 0.25 s gives about 1 m/s.
        Assert.InRange(agent.velocity.Length(), 0.8f, 1.1f);
        // Full speed is reached after half a second, and at 2 m/s the goal 20 m away is still far
        // off, so braking cannot disturb the reading.
        h.RunSeconds(2f);
        Assert.Equal(2f, agent.velocity.Length(), 2);
    }

    /// <summary>Two agents 16 m apart each sent to the other's start; returns how close they came.</summary>
    private static float HeadOn(EngineHarness h, bool avoid, float seconds, out NavMeshAgent a, out NavMeshAgent b)
    {
        // Both walk the same line in opposite directions, so with no avoidance nothing keeps them
        // apart.
        a = Agent("A", new Vector3(-8f, 0f, 0f));
        b = Agent("B", new Vector3(8f, 0f, 0f));
        a.obstacleAvoidance = b.obstacleAvoidance = avoid;
        a.SetDestination(new Vector3(8f, 0f, 0f));
        b.SetDestination(new Vector3(-8f, 0f, 0f));
        var closest = float.MaxValue;
        for (var i = 0; i < (int)(60 * seconds); i++)
        {
            h.RunFrame();
            // Taken after each frame, centre to centre, so touching means a distance equal to the
            // two radii together.
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
        }
        return closest;
    }

    [Fact]
    public void Two_agents_walking_at_each_other_pass_without_touching()
    {
        using var h = Room();
        var closest = HeadOn(h, avoid: true, seconds: 9f, out var a, out var b);

        // A tenth of the summed radii is allowed as slack.
        Assert.True(closest >= (a.radius + b.radius) * 0.9f, $"came within {closest}");
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(8f, 0f, 0f)) < 0.3f, $"A at {a.transform.position}");
        Assert.True(Vector3.Distance(b.transform.position, new Vector3(-8f, 0f, 0f)) < 0.3f, $"B at {b.transform.position}");
    }

    [Fact]
    public void Without_avoidance_the_same_two_agents_walk_into_each_other()
    {
        using var h = Room();
        // Under 0.2 m between centres means the bodies overlapped almost fully, which shows that
        // the test above passes because of avoidance and not by luck of the route.
        Assert.True(HeadOn(h, avoid: false, seconds: 6f, out _, out _) < 0.2f);
    }

    [Fact]
    public void Agents_sent_off_together_past_standing_ones_each_run_at_their_own_speed()
    {
        using var h = new EngineHarness();
        Slab("Yard", -30f, -30f, 30f, 30f, 0f);
        // Three abreast, 1 m apart, with three more standing in their row; sent 27 m off to one side they close up
        // into file past the standing ones. Whoever was held up there must not go on hanging back once clear.
        var runners = new[] { 4f, 5f, 6f }.Select((x, i) => Agent("Runner " + i, new Vector3(x, 0f, -3f), speed: 6f)).ToArray();
        foreach (var a in runners)
        {
            a.acceleration = 60f;
        }
        foreach (var x in new[] { 7f, 8f, 9f })
        {
            // Never given a destination, so these stay in the row as obstacles.
            Agent("Standing " + x, new Vector3(x, 0f, -3f));
        }
        var goal = new Vector3(20f, 0f, 20f);
        h.RunFrames(2);
        foreach (var a in runners)
        {
            a.SetDestination(goal);
        }
        h.RunFrames(60 * 6);

        // 27 m at 6 m/s is 4.5 s; by 6 s each is there or waiting its turn close by.
        foreach (var a in runners)
        {
            Assert.True(Vector3.Distance(a.transform.position, goal) < 2.5f, $"{a.name} got to {a.transform.position}");
        }
    }

    [Fact]
    public void An_agent_off_the_mesh_is_not_on_it_and_refuses_destinations()
    {
        using var h = Room();
        var agent = Agent("Lost", new Vector3(30f, 0f, 0f));
        h.RunFrame();

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        h.RunFrames(10);
        // Compared exactly: ten frames must not move an agent that has no mesh under it.
        Assert.Equal(new Vector3(30f, 0f, 0f), agent.transform.position);
        // So near the floor's edge either answer is accepted; the rule checked is that a Warp
        // which reports success leaves the agent on the mesh.
        Assert.True(agent.Warp(new Vector3(11.5f, 0.3f, 0f)) == false || agent.isOnNavMesh);
        Assert.True(agent.Warp(new Vector3(2f, 0.5f, 2f)));
        Assert.True(agent.isOnNavMesh);
        // Warped to half a metre above the floor, the agent is put down on its surface.
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.transform.position);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_point_and_the_agent_stops_there()
    {
        using var h = Room();
        // A walled pen in the middle of the floor that no door opens.
        Wall("Pen N", new Vector3(6f, 1f, 3f), new Vector3(6.4f, 2f, 0.4f));
        Wall("Pen S", new Vector3(6f, 1f, -3f), new Vector3(6.4f, 2f, 0.4f));
        Wall("Pen E", new Vector3(9f, 1f, 0f), new Vector3(0.4f, 2f, 6.4f));
        Wall("Pen W", new Vector3(3f, 1f, 0f), new Vector3(0.4f, 2f, 6.4f));
        var agent = Agent("Walker", new Vector3(-6f, 0f, 0f), speed: 5f);

        agent.SetDestination(new Vector3(6f, 0f, 0f));
        // The remaining distance counts to the end of the partial path, not to the goal asked for,
        // which is still more than 3 m away inside the pen.
        var done = h.RunUntil(() => agent.hasPath && agent.remainingDistance < 0.05f, 60 * 6);

        Assert.True(done);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        // The west wall's outer face is at x 2.8; less an agent radius of 0.4 that leaves about
        // 2.4.
        Assert.InRange(agent.transform.position.X, 2f, 2.8f);
        Assert.InRange(agent.transform.position.Z, -0.3f, 0.3f);
    }

    [Fact]
    public void Stop_holds_the_agent_and_Resume_lets_it_go_on()
    {
        using var h = Room();
        var agent = Agent("Walker", new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        h.RunSeconds(1f);
        agent.Stop();
        // Gives the agent a second to come to rest before its position is noted, so the exact
        // comparison below does not catch it braking.
        h.RunSeconds(1f);
        var held = agent.transform.position;
        h.RunSeconds(1f);

        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.isStopped);
        agent.Resume();
        // The destination is not set again, so arriving shows that Stop kept it.
        h.RunSeconds(6f);
        Assert.Equal(8f, agent.transform.position.X, 1);
    }

    [Fact]
    public void A_non_finite_destination_is_refused()
    {
        using var h = Room();
        var agent = Agent("Walker", Vector3.Zero);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.False(agent.Warp(new Vector3(0f, float.PositiveInfinity, 0f)));
        // A refused destination must leave no request behind for the next frame.
        Assert.False(agent.pathPending);
    }
}
