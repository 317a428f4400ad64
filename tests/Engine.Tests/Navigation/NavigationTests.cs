/*
 * Checks path queries and walking agents against small worlds built from box colliders. A test
 * places boxes, bakes the mesh, then either reads status and corners from a NavMeshPath or gives
 * an agent a destination and steps the engine. Boxes on the Ground layer serve as walkable floor,
 * while walls stay on Default and only obstruct. The bake has to come after the boxes are placed;
 * the two scene tests leave it to the engine instead. Distances follow from steps of 0.02 s, so an
 * agent at speed 2 covers 0.04 units a step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Tests.Physics;
using Engine.Tests.Support;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Navigation;

/// <summary>
/// xUnit builds a new instance for each test case, and the base constructor runs before this one,
/// so the layer setup is repeated for each case.
/// </summary>
public class NavigationTests : PhysicsTest
{
    public NavigationTests() => TestLayers.WalkFloors(Runtime);

    /// <summary>
    /// Asks for the system through GetSystem. The first-use test goes through FindSystem instead,
    /// because it has to see that no navigation system exists yet.
    /// </summary>
    private NavigationSystem Nav => Runtime.GetSystem<NavigationSystem>();

    /// <summary>
    /// Floor A (x, z in -10..10, top 0); floor B across a 2-unit hole (z 12..20); an island without a ramp (top 3,
    /// x 14..18); optionally a platform (top 2, x 4..8) and a 30-degree ramp up to it from the floor.
    /// </summary>
    private void World(bool platform = false, bool ramp = false)
    {
        Box("FloorA", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: "Ground");
        Box("FloorB", new Vector3(0f, -0.5f, 16f), new Vector3(20f, 1f, 8f), layer: "Ground");
        Box("Island", new Vector3(16f, 2.5f, 0f), new Vector3(4f, 1f, 4f), layer: "Ground");
        if (platform)
        {
            Box("Platform", new Vector3(6f, 1f, 0f), new Vector3(4f, 2f, 4f), layer: "Ground");
        }

        if (ramp)
        {
            // With 30 degrees, along is (0.866, 0.5, 0), so the foot lies at x = 4 - 3.46 = 0.54.
            // Four units up the slope the top face reaches (4, 2, 0), exactly the platform's edge.
            // Half the box's thickness is taken off along the tilted up axis, so that the top face
            // and not the centre runs through the foot.
            var q = Rotations.Euler(0f, 0f, 30f);
            var along = Vector3.Transform(Vector3.UnitX, q);
            var up = Vector3.Transform(Vector3.UnitY, q);
            var foot = new Vector3(4f - (4f * along.X), 0f, 0f);
            Box("Ramp", foot + (along * 2f) - (up * 0.5f), new Vector3(4f, 1f, 3f), q, layer: "Ground");
        }

        // Baked last, when the boxes chosen by the flags are in place.
        NavMesh.Bake();
    }

    /// <summary>
    /// Goals hang above the ground on purpose, and the expected corner is the point on the floor
    /// below. Where the goal can't be reached as given, the path ends at 9.8 or 0.2, which are
    /// centres of 0.4-unit cells: 24.5 * 0.4 = 9.8. The two height cases bracket the reach
    /// downwards: a goal 4.9 above the floor still finds it, one 5.5 above does not.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavMeshPathStatus, Vector3?> Queries => new()
    {
        // case, from, to, status, last corner (null: none)
        { "connected goal", new Vector3(-8f, 0f, -8f), new Vector3(8f, 1f, 8f), NavMeshPathStatus.Complete, new Vector3(8f, 0f, 8f) },
        { "goal on an island", new Vector3(-8f, 0f, 0f), new Vector3(16f, 4f, 0f), NavMeshPathStatus.Partial, new Vector3(9.8f, 0f, 0.2f) },
        { "goal across a hole", new Vector3(0f, 0f, -8f), new Vector3(0.1f, 1f, 16f), NavMeshPathStatus.Partial, new Vector3(0.2f, 0f, 9.8f) },
        { "no ground under the goal", new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 40f), NavMeshPathStatus.Invalid, null },
        { "no ground under the start", new Vector3(40f, 1f, 40f), new Vector3(0f, 0f, 0f), NavMeshPathStatus.Invalid, null },
        { "start equals goal", new Vector3(1f, 0f, 1f), new Vector3(1f, 1f, 1f), NavMeshPathStatus.Complete, new Vector3(1f, 0f, 1f) },
        { "goal at the top of a jump", new Vector3(-5f, 0f, 0f), new Vector3(5f, 4.9f, 5f), NavMeshPathStatus.Complete, new Vector3(5f, 0f, 5f) },
        { "goal too far above the ground", new Vector3(-5f, 0f, 0f), new Vector3(5f, 5.5f, 5f), NavMeshPathStatus.Invalid, null },
        { "goal a little off the edge", new Vector3(0f, 0f, 0f), new Vector3(10.15f, 1f, 0.1f), NavMeshPathStatus.Complete, new Vector3(9.8f, 0f, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Path_status_and_end_follow_where_start_and_goal_stand(string label, Vector3 from, Vector3 to, NavMeshPathStatus status, Vector3? last)
    {
        World();
        var path = new NavMeshPath();
        // A partial path counts as success for the return value, and only Invalid gives false.
        // Callers that need to arrive must therefore look at the status too.
        Assert.Equal(status != NavMeshPathStatus.Invalid, NavMesh.CalculatePath(from, to, path));
        Assert.Equal(status, path.Status);
        if (last is { } end)
        {
            // Two corners are expected even when start equals goal, so the first and the last
            // corner can be read without a special case.
            Assert.True(path.CornerCount >= 2, label);
            Near(new Vector3(from.X, 0f, from.Z), path.Corners[0], 1e-4f);
            Near(end, path.Corners[^1], 1e-4f);
        }
        else
        {
            Assert.Equal(0, path.CornerCount);
        }
    }

    [Theory]
    [InlineData(true, NavMeshPathStatus.Complete)]
    [InlineData(false, NavMeshPathStatus.Partial)]
    public void A_ramp_connects_a_raised_platform_and_a_ledge_alone_does_not(bool ramp, NavMeshPathStatus expected)
    {
        World(platform: true, ramp: ramp);
        var path = new NavMeshPath();
        // The goal is 1 above the platform's top at y = 2. Without the ramp the path is only
        // Partial, as the 2-unit ledge is no connection.
        NavMesh.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(7f, 3f, 0f), path);
        Assert.Equal(expected, path.Status);
        if (ramp)
        {
            Near(new Vector3(7f, 2f, 0f), path.Corners[^1], 1e-4f);
        }
    }

    [Fact]
    public void A_path_goes_round_a_wall_through_its_door_and_never_crosses_a_wall_cell()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: "Ground");
        // The left wall spans x -10..6 and the right one 8..10, which leaves a door at x 6..8 as
        // the only way across z = 0. The walls stay on the Default layer, which lets the sphere
        // test below mask out the floor.
        Box("WallLeft", new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 0.5f));
        Box("WallRight", new Vector3(9f, 1f, 0f), new Vector3(2f, 2f, 0.5f));
        Box("Pillar", new Vector3(-3f, 1f, -4f), new Vector3(1.5f, 2f, 1.5f));
        NavMesh.Bake();

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-6f, 0f, -6f), new Vector3(-6f, 1f, 6f), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3);
        var corners = path.Corners;
        for (var i = 1; i < corners.Length; i++)
        {
            // Checks the legs between the corners as well as the corners, at 101 or so points a
            // leg, because a straight leg could cut a wall although both its ends are clear.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                // The sphere's centre is 0.5 above the path, within the walls' height of 0..2. Its
                // radius of 0.29 demands that much clearance from walls and pillar.
                Assert.False(PhysicsApi.CheckSphere(p + new Vector3(0f, 0.5f, 0f), 0.29f, Layers.GetMask("Default")), $"the path touches a wall at {p}");
            }
        }

        // Straight where it can be: start, round the pillar, both sides of the door, goal.
        Assert.Equal(5, path.CornerCount);
        Assert.Contains(corners.ToArray(), c => c.X is > 6f and < 8f && MathF.Abs(c.Z) < 1.5f);
    }

    [Fact]
    public void Loading_a_scene_bakes_its_walkable_ground()
    {
        Runtime.Scenes.Register("NavScene", """
            { "objects": [
                { "name": "Floor", "layer": "Ground", "position": [0, -0.5, 0],
                  "components": [ { "type": "BoxCollider", "size": [8, 1, 8] } ] }
            ] }
            """);
        // Reading Nav here brings the navigation system into play before the scene loads, so the
        // bake must come from the load itself. The next test covers the opposite order.
        Assert.Equal(0, Nav.WalkableCells);
        Runtime.Scenes.Load("NavScene");
        Step();
        // The 8 by 8 floor gives 20 cells a side, as 8 / 0.4 = 20. Cells at the rim count as
        // walkable too.
        Assert.Equal(20 * 20, Nav.WalkableCells);
        Assert.Equal(1, Nav.Islands);
    }

    [Fact]
    public void A_scene_loaded_before_anything_used_navigation_is_baked_on_first_use()
    {
        Runtime.Scenes.Register("NavScene", """
            { "objects": [
                { "name": "Floor", "layer": "Ground", "position": [0, -0.5, 0],
                  "components": [ { "type": "BoxCollider", "size": [8, 1, 8] } ] }
            ] }
            """);
        Runtime.Scenes.Load("NavScene");
        Step();
        // Proves that loading alone did not create the system, so the query below has to create it
        // and bake the ground already present.
        Assert.Null(Runtime.FindSystem<NavigationSystem>());

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-3f, 0f, -3f), new Vector3(3f, 1f, 3f), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    /// <summary>
    /// The active flag is set before the component is added, so an inactive agent has never been
    /// active. Infinite angular speed makes turns immediate and keeps them out of the distance
    /// sums; the turning test sets its own value.
    /// </summary>
    private NavMeshAgent Agent(Vector3 at, float speed = 2f, bool active = true)
    {
        var go = Place("Agent", at);
        go.SetActive(active);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.AngularSpeed = float.PositiveInfinity;
        return agent;
    }

    [Fact]
    public void An_agent_walks_at_its_speed_faces_its_way_and_stops_exactly_at_the_destination()
    {
        World();
        var agent = Agent(Vector3.Zero);
        Steps(1);
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 0f)));

        // 50 steps of 0.02 s at speed 2 make 2 units. The next 50 would reach 4, so the agent must
        // cut its last step short to stand exactly on 3.
        Steps(50);
        Near(new Vector3(2f, 0f, 0f), agent.Transform.Position, 1e-3f);
        Near(Vector3.UnitX, agent.Transform.Forward, 1e-4f);

        Steps(50);
        Assert.Equal(new Vector3(3f, 0f, 0f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Steps(20);
        Assert.Equal(new Vector3(3f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void Speed_zero_stands_still_at_once_and_nothing_moves_at_time_scale_zero()
    {
        World();
        var agent = Agent(Vector3.Zero);
        Steps(1);
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        Steps(10);
        var at = agent.Transform.Position;
        Assert.True(at.Z > 0.3f);

        agent.Speed = 0f;
        Steps(10);
        Assert.Equal(at, agent.Transform.Position);

        // Speed is restored first, so that only the zero time scale can be holding the agent.
        agent.Speed = 2f;
        Runtime.Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_turns_at_its_angular_speed()
    {
        World();
        var agent = Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        Steps(1);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        // 25 steps are 0.5 s, which at 90 degrees a second is 45 degrees, half the turn from +Z to
        // +X.
        Steps(25);
        Near(45f, agent.Transform.EulerAngles.Y, 0.5f);
        Steps(25);
        Near(90f, agent.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void An_agent_in_the_air_waits_until_it_stands_on_walkable_ground()
    {
        World();
        var agent = Agent(new Vector3(0f, 3f, 0f));
        Steps(1);
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        Steps(20);
        Assert.Equal(new Vector3(0f, 3f, 0f), agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);

        // No new destination is given after the agent is set down: the one received in the air
        // must still be in force. Put down 0.2 above the floor, it has to settle at exactly y = 0.
        agent.Transform.Position = new Vector3(0f, 0.2f, 0f);
        Steps(1);
        Assert.True(agent.IsOnNavMesh);
        Steps(20);
        var p = agent.Transform.Position;
        Assert.Equal(0f, p.Y);
        Assert.True(p.X > 0.5f);
    }

    [Fact]
    public void An_agent_on_an_inactive_object_or_under_a_free_rigid_body_does_nothing()
    {
        World();
        var agent = Agent(Vector3.Zero, active: false);
        Assert.False(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        Steps(20);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.GameObject.SetActive(true);
        var body = agent.GameObject.AddComponent<Engine.Physics.Rigidbody>();
        // Gravity is off so that the body can't fall, which leaves the agent as the only thing
        // that could change the position.
        body.UseGravity = false;
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        Steps(20);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        // The destination given while the body was free is taken up once the body is kinematic; 20
        // steps at speed 2 allow 0.8 units.
        body.IsKinematic = true;
        Steps(20);
        Assert.True(agent.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void A_given_path_is_kept_when_it_ends_at_the_destination_and_a_partial_one_with_the_own_position_stands()
    {
        World();
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        Steps(1);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(agent.Transform.Position, new Vector3(-8f, 1f, 8f), path);
        Assert.True(agent.SetPath(path));
        // The destination matches the end of the path just given, so the agent must keep those
        // corners and walk them.
        Assert.True(agent.SetDestination(new Vector3(-8f, 1f, 8f)));
        Assert.Equal(path.CornerCount, agent.PathCorners.Length);
        Steps(20);
        Assert.True(agent.Transform.Position.Z > 0.5f);

        NavMesh.CalculatePath(agent.Transform.Position, new Vector3(16f, 4f, 0f), path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var at = agent.Transform.Position;
        agent.SetPath(path);
        // Naming its own position as destination overrides the partial path towards the island,
        // and the agent must not take a single step along it.
        agent.SetDestination(at);
        Steps(20);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_walks_up_a_ramp_with_its_feet_on_the_floor()
    {
        World(platform: true, ramp: true);
        var agent = Agent(new Vector3(-4f, 0f, 0f), speed: 3f);
        Steps(1);
        Assert.True(agent.SetDestination(new Vector3(7f, 3f, 0.2f)));
        // The way is about 4.5 units to the ramp, 4 up it and 3 across the platform. At speed 3,
        // 250 steps allow 15 units, so the agent has arrived before the loop ends.
        for (var i = 0; i < 250; i++)
        {
            Steps(1);
            var p = agent.Transform.Position;
            // The ray starts 2 above the feet, so it finds the surface even when the feet are
            // slightly below it.
            Assert.True(PhysicsApi.Raycast(p + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 10f, Layers.GetMask("Ground")));
            Assert.True(MathF.Abs(hit.Point.Y - p.Y) < 0.25f, $"feet off the floor at {p} (floor {hit.Point.Y})");
        }

        Near(new Vector3(7f, 2f, 0.2f), agent.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_dozen_agents_chasing_one_target_all_get_there()
    {
        World();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            agents.Add(Agent(new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f), speed: 4f));
        }

        Steps(1);
        // One path object is refilled for each agent in turn, right after it was handed to the one
        // before, so an agent can't count on its contents staying put.
        var path = new NavMeshPath();
        var target = new Vector3(1f, 1f, -1f);
        // The farthest agent starts about 9.4 units away, and 150 steps at speed 4 allow 12. They
        // all finish on the same point, so agents must not hold each other off.
        for (var step = 0; step < 150; step++)
        {
            foreach (var a in agents)
            {
                NavMesh.CalculatePath(a.Transform.Position, target, path);
                Assert.Equal(NavMeshPathStatus.Complete, path.Status);
                a.SetPath(path);
                a.SetDestination(target);
            }

            Steps(1);
        }

        Assert.All(agents, a => Near(new Vector3(1f, 0f, -1f), a.Transform.Position, 1e-4f));
    }
}
