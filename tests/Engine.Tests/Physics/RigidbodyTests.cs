/*
 * Places colliders in a test world, gives some of them a Rigidbody, runs physics steps and checks
 * where the bodies end up, how fast they move and which collision calls arrive. Steps counts
 * physics steps of 0.02 seconds, while Step counts frames; many expected numbers follow from that
 * step length. Constraints, velocity and mass are set after the body is created and before the
 * first step. The alias PhysicsApi is needed because inside this namespace the plain name Physics
 * means the namespace, not the class.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTest
{
    /// <summary>
    /// Adds the body to the collider's own object, so the given shape is the one that falls and
    /// collides.
    /// </summary>
    private Rigidbody Body(Collider shape, bool kinematic = false)
    {
        var body = shape.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// The rest heights follow from the sizes used in the test: half the box's edge of 1, the
    /// sphere's radius of 0.4 and half the capsule's height of 2.
    /// </summary>
    public static TheoryData<string, float> Dropped => new()
    {
        // shape, height of its centre above the surface at rest
        { "box", 0.5f },
        { "sphere", 0.4f },
        { "capsule", 1f },
    };

    [Theory]
    [MemberData(nameof(Dropped))]
    public void A_dropped_body_comes_to_rest_on_a_box_and_stays_put(string shape, float restHeight)
    {
        // The table's top lies at 0.5 + 0.5 = 1. It is off centre and turned about the vertical
        // axis, so the contact is not lined up with the world axes while the top stays level.
        Box("Table", new Vector3(0.3f, 0.5f, -0.2f), new Vector3(3f, 1f, 3f), Rotations.Euler(0f, 25f, 0f));
        Collider c = shape switch
        {
            "box" => Box("Item", new Vector3(0f, 4f, 0f), Vector3.One),
            "sphere" => Sphere("Item", new Vector3(0f, 4f, 0f), 0.4f),
            _ => Capsule("Item", new Vector3(0f, 4f, 0f), 0.3f, 2f),
        };
        var body = Body(c);
        // The sideways speed has to be used up by the contact, or the body would slide on and fail
        // the check for rest.
        body.Velocity = new Vector3(0.5f, 0f, 0f);

        Steps(150);
        var rest = body.Transform.Position;
        Near(1f + restHeight, rest.Y, 1e-3f);
        Assert.True(body.Velocity.Length() < 1e-3f, $"still moving: {body.Velocity}");

        // The position and the transform's version are compared exactly over 100 more steps; a
        // tolerance would let a slow creep pass.
        var version = body.Transform.Version;
        Steps(100);
        Assert.Equal(rest, body.Transform.Position);
        Assert.Equal(version, body.Transform.Version);
    }

    [Fact]
    public void Stacked_boxes_rest_on_each_other()
    {
        Floor();
        var lower = Body(Box("Lower", new Vector3(0f, 1f, 0f), Vector3.One));
        // The upper box starts 0.2 to the side, so it rests on part of the lower one. Its centre
        // settles at 1.5, with a slightly wider tolerance than the box below.
        var upper = Body(Box("Upper", new Vector3(0.2f, 2.6f, 0f), Vector3.One));
        Steps(200);
        Near(0.5f, lower.Transform.Position.Y, 1e-3f);
        Near(1.5f, upper.Transform.Position.Y, 2e-3f);
        var before = upper.Transform.Position;
        Steps(50);
        Near(before, upper.Transform.Position, 1e-5f);
    }

    [Fact]
    public void A_fast_body_stops_at_a_thin_wall()
    {
        Box("Pane", new Vector3(10f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var bullet = Body(Sphere("Bullet", Vector3.Zero, 0.1f));
        bullet.UseGravity = false;
        // At 400 units a second the bullet covers 8 units per step, so its step ends fall at 8 and
        // 16 and miss the pane at 10. Only a check along the path can stop it.
        bullet.Velocity = new Vector3(400f, 0f, 0f);
        Steps(5);
        // The furthest allowed centre is 10 less half the pane's thickness and the bullet's
        // radius, which is 9.85, plus a small slack.
        Assert.True(bullet.Transform.Position.X <= 10f - 0.05f - 0.1f + 1e-3f, $"went through: {bullet.Transform.Position}");
        Assert.Equal(0f, bullet.Velocity.X);
    }

    /// <summary>
    /// Columns are a label for the failure message, whether the body is kinematic, its constraints,
    /// and whether it should move and fall. Freezing the rotation alone must not hold a body in
    /// place.
    /// </summary>
    public static TheoryData<string, bool, RigidbodyConstraints, bool> Held => new()
    {
        { "kinematic", true, RigidbodyConstraints.None, false },
        { "frozen in place", false, RigidbodyConstraints.FreezeAll, false },
        { "free", false, RigidbodyConstraints.None, true },
        { "only turning frozen", false, RigidbodyConstraints.FreezeRotation, true },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void Kinematic_and_frozen_bodies_stay_where_they_are_put(string label, bool kinematic, RigidbodyConstraints constraints, bool falls)
    {
        var body = Body(Box("Drone", new Vector3(0f, 5f, 0f), Vector3.One), kinematic);
        body.Constraints = constraints;
        // Held bodies get a velocity too, so they must resist both it and gravity.
        body.Velocity = new Vector3(1f, 0f, 0f);
        Steps(10);
        Assert.Equal(falls, body.Transform.Position != new Vector3(0f, 5f, 0f));
        Assert.True(falls == body.Transform.Position.Y < 5f, label);
    }

    [Fact]
    public void A_frozen_axis_keeps_its_value()
    {
        var body = Body(Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f));
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        body.Velocity = new Vector3(1f, 3f, 0f);
        Steps(50);
        // Fifty steps make one second, so x reaches 1, while y stays at 5 despite an upward speed
        // of 3 and gravity.
        Near(new Vector3(1f, 5f, 0f), body.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// With mass 2 and a push of 10 over a 0.02 second step: Force gives 10 / 2 * 0.02 = 0.1,
    /// Acceleration 10 * 0.02 = 0.2, Impulse 10 / 2 = 5 and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_the_velocity_by_their_mode(ForceMode mode, float expected)
    {
        var body = Body(Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f));
        body.UseGravity = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(0f, 0f, 10f), mode);
        Steps(1);
        Near(expected, body.Velocity.Z, 1e-5f);
        // A second step must not change the speed: a push is spent in the step after it was added.
        Steps(1);
        Near(expected, body.Velocity.Z, 1e-5f);
    }

    /// <summary>
    /// The push fades in a straight line with the distance to the body's centre: 10 * (1 - 3 / 6) =
    /// 5. At 7, outside the radius of 6, it is 0, and a radius of 0 means no fading, so the full 10
    /// arrives.
    /// </summary>
    [Theory]
    [InlineData(3f, 6f, 5f)]
    [InlineData(7f, 6f, 0f)]
    [InlineData(3f, 0f, 10f)]
    public void An_explosion_pushes_away_fading_with_distance(float distance, float radius, float speed)
    {
        var body = Body(Sphere("Piece", new Vector3(distance, 0f, 0f), 0.2f));
        body.UseGravity = false;
        body.AddExplosionForce(10f, Vector3.Zero, radius, 0f, ForceMode.Impulse);
        // The velocity is read without a step, so an impulse from an explosion has to act at once.
        Near(new Vector3(speed, 0f, 0f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void Velocity_moves_the_body_and_gravity_is_the_project_value()
    {
        Assert.Equal(new Vector3(0f, -9.81f, 0f), PhysicsApi.Gravity);
        var bullet = Body(Sphere("Bullet", Vector3.Zero, 0.1f));
        bullet.Velocity = new Vector3(10f, 0f, 0f);
        Steps(10);
        // Gravity changes the velocity before the position moves, so after n steps the drop is g *
        // dt * dt * (1 + ... + n). Ten steps give a sum of 55 and a drop of about 0.216; the
        // smooth formula would give 0.196 and fail.
        Near(new Vector3(2f, -9.81f * 0.02f * 0.02f * (10 * 11 / 2), 0f), bullet.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_bullet_hitting_a_kinematic_creature_reports_one_collision_enter_to_both()
    {
        var creature = Box("Creature", new Vector3(5f, 0f, 0f), Vector3.One);
        creature.GameObject.Tag = "Enemy";
        Body(creature, kinematic: true);
        creature.GameObject.AddComponent<CollisionLog>();
        var bullet = Body(Sphere("Bullet", Vector3.Zero, 0.1f));
        bullet.UseGravity = false;
        bullet.GameObject.AddComponent<CollisionLog>();
        bullet.Velocity = new Vector3(20f, 0f, 0f);

        // The bullet needs about 11 steps at 0.4 each to touch the face at 4.5, and the remaining
        // steps leave it there. Staying in contact must not report another enter.
        Steps(30);
        Assert.Equal(["Bullet hit Creature (Enemy)"], bullet.GetComponent<CollisionLog>()!.Hits);
        Assert.Equal(["Creature hit Bullet (Untagged)"], creature.GetComponent<CollisionLog>()!.Hits);

        // Backing off for 10 steps ends the contact, so the return at double speed counts as a new
        // enter.
        bullet.Velocity = new Vector3(-20f, 0f, 0f);
        Steps(10);
        bullet.Velocity = new Vector3(40f, 0f, 0f);
        Steps(10);
        Assert.Equal(2, bullet.GetComponent<CollisionLog>()!.Hits.Count);
    }

    [Fact]
    public void A_collision_enter_makes_no_garbage_once_warm()
    {
        var creature = Box("Creature", new Vector3(5f, 0f, 0f), Vector3.One);
        Body(creature, kinematic: true);
        // A plain counter is used here because CollisionLog builds a string on every hit, which
        // would itself allocate.
        var seen = creature.GameObject.AddComponent<CollisionCount>();
        var bullet = Body(Sphere("Bullet", Vector3.Zero, 0.1f));
        bullet.UseGravity = false;
        bullet.Velocity = new Vector3(20f, 0f, 0f);
        // The first hit and the retreat run before measuring, so one-time allocations such as
        // compiled code and grown buffers fall outside the count.
        Steps(30);
        bullet.Velocity = new Vector3(-20f, 0f, 0f);
        Steps(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        bullet.Velocity = new Vector3(40f, 0f, 0f);
        Steps(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, seen.Hits);
        Assert.Same(bullet.GameObject, seen.Last);
    }

    [Fact]
    public void A_body_under_time_scale_zero_does_not_move()
    {
        var body = Body(Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f));
        Runtime.Time.TimeScale = 0f;
        // This steps frames, not physics steps: with a time scale of 0 sixty frames pass, and the
        // body must stay exactly in place.
        Step(60);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void A_broken_drone_falls_on_its_controller_capsule()
    {
        Floor();
        var drone = Controller("Drone", new Vector3(0f, 6f, 0f));
        // A height of twice the radius leaves the capsule no straight part, so it acts as a ball
        // and comes to rest with its centre at 0.4.
        drone.Height = 0.8f;
        drone.Radius = 0.4f;
        var body = drone.GameObject.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeAll;
        Steps(20);
        Assert.Equal(6f, drone.Transform.Position.Y);

        // Lifting the constraints is all that happens here; the body must start to fall without
        // any push to wake it.
        body.Constraints = RigidbodyConstraints.None;
        Steps(150);
        Near(0.4f, drone.Transform.Position.Y, 1e-3f);
    }

    /// <summary>
    /// Counts hits and remembers the other object without allocating, as the garbage test needs.
    /// </summary>
    private sealed class CollisionCount : Behaviour
    {
        public int Hits { get; private set; }

        public GameObject? Last { get; private set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            Last = collision.GameObject;
        }
    }

    /// <summary>
    /// Writes down who was hit and with which tag, seen from its own object, so both sides of one
    /// collision can be compared as text.
    /// </summary>
    private sealed class CollisionLog : Behaviour
    {
        public List<string> Hits { get; } = new();

        protected override void OnCollisionEnter(Collision collision) =>
            Hits.Add($"{GameObject.Name} hit {collision.GameObject.Name} ({collision.GameObject.Tag})");
    }
}
