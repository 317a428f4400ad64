/*
 * Checks the physics queries (single rays, multi-hit rays, sphere checks, overlaps) against
 * answers worked out by hand. Each test places colliders with helpers inherited from PhysicsTest,
 * such as Box, Sphere, Capsule, Place and Make, then calls the static physics API and compares the
 * collider, distance, point or normal. Many scenes lie along +Z from the world origin, so the
 * expected distance is the centre's Z minus half the depth of the box. Queries follow placement
 * directly; only the moved-collider test advances a frame in between, because there the moment of
 * the update is what is tested.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests : PhysicsTest
{
    /// <summary>
    /// Rows are label, ray origin and direction. The directions are deliberately not all unit
    /// length, and several origins have coordinates that are multiples of 4 or 8, so that rays
    /// start on, or run along, the borders the labels speak of.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Directions => new()
    {
        { "+X", Vector3.Zero, Vector3.UnitX },
        { "-X", Vector3.Zero, -Vector3.UnitX },
        { "+Y", Vector3.Zero, Vector3.UnitY },
        { "-Y", Vector3.Zero, -Vector3.UnitY },
        { "+Z", Vector3.Zero, Vector3.UnitZ },
        { "-Z", Vector3.Zero, -Vector3.UnitZ },
        { "diagonal XY", Vector3.Zero, new Vector3(1f, 1f, 0f) },
        { "diagonal XYZ", Vector3.Zero, new Vector3(-1f, 1f, 1f) },
        { "shallow diagonal", new Vector3(0.3f, -1.7f, 2.9f), new Vector3(3f, -0.2f, 1f) },
        { "down a diagonal", new Vector3(1f, 2f, 3f), new Vector3(0f, -1f, -1f) },
        { "along a cell border line", new Vector3(-30f, 0f, 0f), Vector3.UnitX },
        { "along a cell border plane", new Vector3(-30f, 4f, 1.3f), Vector3.UnitX },
        { "through a cell corner", new Vector3(-8f, -8f, -8f), new Vector3(1f, 1f, 1f) },
        { "from a cell corner", new Vector3(4f, 8f, -4f), new Vector3(0f, 0f, 1f) },
    };

    /// <summary>A 2-unit box centred 10 units along the ray and turned to face it: its face is met at exactly 9.</summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void A_ray_meets_the_facing_box_at_the_exact_point_normal_and_distance(string label, Vector3 origin, Vector3 direction)
    {
        // Only the placement uses the unit vector; the query gets the raw direction. A result of 9
        // for (1, 1, 0) therefore also proves that distance is in world units and not in multiples
        // of the vector passed in.
        var dir = Vector3.Normalize(direction);
        Box("Target", origin + (dir * 10f), new Vector3(2f), Rotations.LookRotation(dir));
        // This box lies on the same line but at -10, so a query that treated the ray as an endless
        // line in both directions could report it.
        Box("Behind", origin - (dir * 10f), new Vector3(2f));

        Assert.True(PhysicsApi.Raycast(origin, direction, out var hit), label);
        Assert.Equal("Target", hit.Collider.Name);
        Near(9f, hit.Distance);
        Near(origin + (dir * 9f), hit.Point);
        Near(-dir, hit.Normal);
    }

    /// <summary>
    /// NaN has a row of its own because each ordered comparison with it is false: a guard written
    /// as "maxDistance &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_distance_of_zero_or_less_hits_nothing_even_from_a_surface(float maxDistance)
    {
        // The near face is at 0.5 - 0.5 = 0, exactly on the ray's origin, so a hit at distance 0
        // would be the tempting wrong answer.
        Box("Wall", new Vector3(0f, 0f, 0.5f), new Vector3(4f, 4f, 1f));
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
        Assert.Equal(0, PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), new RaycastHit[4], maxDistance));
    }

    [Fact]
    public void A_zero_length_direction_hits_nothing()
    {
        // The origin (0, 0, -3) is inside this box, which spans -5 to 5, and in front of the next
        // one, whose face is at 0. Normalising a zero vector gives NaN, so the query must answer
        // false and not build a hit from such values.
        Box("Around", Vector3.Zero, new Vector3(10f));
        Box("Near", new Vector3(0f, 0f, 0.5f), new Vector3(4f, 4f, 1f));
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 0f, -3f), Vector3.Zero, out _));
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(8.999f, false)]
    public void The_reach_is_inclusive(float maxDistance, bool hits)
    {
        // The face is at 10 - 1 = 9, so a reach of 9 just touches it and 8.999 falls short.
        Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));
        Assert.Equal(hits, PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void A_collider_spanning_many_cells_is_hit_once_from_any_of_them()
    {
        // The box runs from x = -100 to 100 and is 1 thick. A ray from y = 10 meets the top at 10
        // - 0.5 = 9.5, and the end-on ray from x = -150 meets the end face after 50. The buffer
        // has room for eight hits, so a collider reported once per cell would show up in the
        // count.
        Box("Long", new Vector3(0f, 0f, 0f), new Vector3(200f, 1f, 1f));
        var hits = new RaycastHit[8];
        // The step of 7.3 puts the 25 rays at uneven offsets along the box, so they do not all
        // fall at the same place within a cell.
        for (var x = -90f; x <= 90f; x += 7.3f)
        {
            Assert.Equal(1, PhysicsApi.RaycastNonAlloc(new Ray(new Vector3(x, 10f, 0f), -Vector3.UnitY), hits));
            Near(9.5f, hits[0].Distance);
        }

        Assert.Equal(1, PhysicsApi.RaycastNonAlloc(new Ray(new Vector3(-150f, 0f, 0f), Vector3.UnitX), hits));
        Near(50f, hits[0].Distance);
    }

    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_starting_inside_a_shape_ignores_it_and_finds_what_lies_beyond(string shape)
    {
        // Each shape encloses the origin, where the ray starts. The capsule is turned 90 degrees
        // about X so that its long axis lies along the ray, which then has to leave through a
        // round cap.
        switch (shape)
        {
            case "box":
                Box("Inside", Vector3.Zero, new Vector3(3f));
                break;
            case "sphere":
                Sphere("Inside", Vector3.Zero, 1.5f);
                break;
            default:
                Capsule("Inside", Vector3.Zero, 1f, 4f, Rotations.Euler(90f, 0f, 0f));
                break;
        }

        Box("Beyond", new Vector3(0f, 0f, 10f), new Vector3(2f));

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Beyond", hit.Collider.Name);
        Near(9f, hit.Distance);
    }

    /// <summary>
    /// The shapes have radius 1 and sit at the origin; the capsule is 4 high, so its cap centres
    /// are at y = -1 and 1. A ray 0.6 off centre meets a round surface sqrt(1 - 0.36) = 0.8 before
    /// the centre: 5 - 0.8 = 4.2 for the sphere, and 10 - 1 - 0.8 = 8.2 for the lower cap. The
    /// normal is the offset from the sphere or cap centre divided by the radius.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> RoundShapes => new()
    {
        // name, origin, direction, expected distance, expected normal
        { "sphere head-on", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere off-centre", new Vector3(0.6f, 0f, -5f), Vector3.UnitZ, 5f - 0.8f, new Vector3(0.6f, 0f, -0.8f) },
        { "capsule side", new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, 4f, -Vector3.UnitX },
        { "capsule top cap", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 10f - 2f, Vector3.UnitY },
        { "capsule bottom cap", new Vector3(0f, -10f, 0f), Vector3.UnitY, 10f - 2f, -Vector3.UnitY },
        { "capsule along its axis, off-centre", new Vector3(0.6f, -10f, 0f), Vector3.UnitY, 10f - 1f - 0.8f, new Vector3(0.6f, -0.8f, 0f) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Spheres_and_capsules_give_exact_distances_and_normals(string label, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        // The label chooses the shape: a new row whose label does not begin with "sphere" is
        // tested against the capsule.
        if (label.StartsWith("sphere", StringComparison.Ordinal))
        {
            Sphere("Shape", Vector3.Zero, 1f);
        }
        else
        {
            Capsule("Shape", Vector3.Zero, 1f, 4f);
        }

        Assert.True(PhysicsApi.Raycast(origin, direction, out var hit), label);
        Near(distance, hit.Distance);
        Near(normal, hit.Normal);
        Near(origin + (Vector3.Normalize(direction) * distance), hit.Point);
    }

    [Fact]
    public void A_scaled_and_turned_box_is_hit_on_its_world_faces()
    {
        // Scale applies to both size and centre: the 1-unit box becomes 2 units wide, and its
        // local centre offset of 0.5 becomes 1 in the world. It therefore spans y = 0 to 2, which
        // is why the ray at y = 1 hits and the one at 2.1 passes over.
        var box = Box("Turned", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f), Rotations.Euler(0f, 45f, 0f));
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        box.Center = new Vector3(0f, 0.5f, 0f);

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));
        // The corner of a 2x2 square turned 45 degrees points at the ray: sqrt(2) in front of the centre.
        Near(10f - MathF.Sqrt(2f), hit.Distance, 1e-3f);
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 2.1f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void The_layer_mask_decides_which_colliders_count()
    {
        // The four boxes stand in a row, each on another layer, so the name of the hit tells how
        // many of them the mask let the ray skip.
        Box("PlayerBody", new Vector3(0f, 0f, 3f), new Vector3(1f), layer: "Player");
        Box("Volume", new Vector3(0f, 0f, 5f), new Vector3(1f), layer: "NotAffectRaycast", trigger: true);
        Box("Ignored", new Vector3(0f, 0f, 7f), new Vector3(1f), layer: "Ignore Raycast");
        Box("Item", new Vector3(0f, 0f, 9f), new Vector3(1f));
        // Everything except these two layers. It still contains "Ignore Raycast", so used alone it
        // finds "Ignored"; combined with DefaultRaycastLayers it drops that layer as well and
        // reaches "Item". A mask of 0 admits no layer and can hit nothing.
        var selection = ~Layers.GetMask("Player", "NotAffectRaycast");

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var first));
        Assert.Equal("PlayerBody", first.Collider.Name);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var selected, 100f, selection));
        Assert.Equal("Ignored", selected.Collider.Name);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var byDefault, 100f, PhysicsApi.DefaultRaycastLayers & selection));
        Assert.Equal("Item", byDefault.Collider.Name);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 0));
    }

    /// <summary>
    /// UseGlobal follows QueriesHitTriggers, while Ignore and Collide override it; the last two
    /// rows set the global flag to the opposite of the query to prove that.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Solid")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Solid")]
    [InlineData(QueryTriggerInteraction.Collide, false, "Trigger")]
    public void Triggers_are_hit_as_the_query_or_the_global_setting_says(QueryTriggerInteraction triggers, bool hitTriggers, string expected)
    {
        Box("Trigger", new Vector3(0f, 0f, 3f), new Vector3(1f), trigger: true);
        Box("Solid", new Vector3(0f, 0f, 6f), new Vector3(1f));
        PhysicsApi.QueriesHitTriggers = hitTriggers;

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, PhysicsApi.AllLayers, triggers));
        Assert.Equal(expected, hit.Collider.Name);
        // The small sphere at z = 3 touches only the trigger box, so the overlap check must answer
        // by the same rule as the ray.
        Assert.Equal(expected == "Trigger", PhysicsApi.CheckSphere(new Vector3(0f, 0f, 3f), 0.1f, PhysicsApi.AllLayers, triggers));
    }

    [Fact]
    public void Multi_hits_are_unique_and_nearest_first_and_a_small_buffer_keeps_the_nearest()
    {
        // The boxes are created out of order, so a sorted result cannot come from creation order.
        foreach (var z in new[] { 31f, 7f, 19f, 3f, 50f, 11f })
        {
            Box("At" + z, new Vector3(0f, 0f, z), new Vector3(1f, 1f, 1f));
        }

        // This box is 9 deep and starts at 25 - 4.5 = 20.5, between the faces at 18.5 and 30.5.
        // Ordering by centre would give the same sequence here, but the expected distance is that
        // of the near face.
        Box("Wide", new Vector3(0f, 0f, 25f), new Vector3(1f, 1f, 9f));
        var all = new RaycastHit[16];
        var n = PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), all);
        Assert.Equal(7, n);
        Assert.Equal([2.5f, 6.5f, 10.5f, 18.5f, 20.5f, 30.5f, 49.5f], all.Take(n).Select(h => h.Distance));
        Assert.Equal(n, all.Take(n).Select(h => h.Collider).Distinct().Count());

        // Six boxes begin within a reach of 40, twice what the buffer holds. The kept hits must be
        // the three nearest, still in order, and not the first three that the search happens to
        // come across.
        var three = new RaycastHit[3];
        Assert.Equal(3, PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), three, 40f));
        Assert.Equal(["At3", "At7", "At11"], three.Select(h => h.Collider.Name));
    }

    [Fact]
    public void The_reported_transform_is_the_rigid_bodys_when_the_collider_hangs_below_one()
    {
        // The collider sits on a child while the Rigidbody sits on the parent. The hit must name
        // the child's collider but give the parent's transform; "Plain" has no body, so there both
        // belong to the same object.
        var body = Place("Body", new Vector3(0f, 0f, 10f));
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var part = Make("Part", body);
        part.AddComponent<BoxCollider>();
        Box("Plain", new Vector3(0f, 0f, -10f), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(part.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(body.Transform, hit.Transform);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var plain));
        Assert.Same(plain.Collider.Transform, plain.Transform);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit_and_come_back_when_switched_on()
    {
        var near = Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        var far = Box("Far", new Vector3(0f, 0f, 6f), Vector3.One);
        Box("Last", new Vector3(0f, 0f, 9f), Vector3.One);

        // Two ways of switching off are tried at once: the component on one box and the whole
        // object on the other. Only the component is switched on again later, and as "Near" stands
        // in front, it must be the next hit.
        near.Enabled = false;
        far.GameObject.SetActive(false);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Last", hit.Collider.Name);

        near.Enabled = true;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Near", hit.Collider.Name);
    }

    [Fact]
    public void A_moved_collider_is_found_where_it_is_now_from_the_next_frame_and_at_once_after_that()
    {
        var door = Box("Door", new Vector3(0f, 0f, 10f), Vector3.One);
        // Finding the door at its first place gives meaning to the later miss along the same ray.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // A collider without a body is checked at the start of each frame and physics step...
        door.Transform.Position = new Vector3(30f, 0f, 10f);
        Step();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(30f, 0f, 0f), Vector3.UnitZ, out var hit));
        Near(9.5f, hit.Distance);

        // ...and once seen moving, before every query, like every collider that moves with a body.
        door.Transform.Position = new Vector3(-30f, 0f, 10f);
        Assert.True(PhysicsApi.Raycast(new Vector3(-30f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal("Door", hit.Collider.Name);

        // No step runs between moving this object and the query. The kinematic Rigidbody alone
        // makes its new position count at once.
        var carried = Place("Carried", new Vector3(0f, 0f, 20f));
        carried.AddComponent<Rigidbody>().IsKinematic = true;
        carried.AddComponent<SphereCollider>();
        carried.Transform.Position = new Vector3(60f, 0f, 20f);
        Assert.True(PhysicsApi.Raycast(new Vector3(60f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal("Carried", hit.Collider.Name);

        // Size and centre changes count at once.
        door.Size = new Vector3(1f, 1f, 5f);
        // Again without a step: a depth of 5 brings the face to 10 - 2.5 = 7.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(-30f, 0f, 0f), Vector3.UnitZ, out hit));
        Near(7.5f, hit.Distance);
    }

    [Fact]
    public void A_ray_through_the_centre_of_the_camera_view_hits_what_it_looks_at()
    {
        // A turn of 90 degrees about Y makes the camera look along +X, and (0.5, 0.5) is the
        // middle of the view. The shelf's face is at 5 - 0.5 = 4.5 from the camera's position, so
        // a reach of 7 finds it and 4.4 does not.
        var cam = Place("Camera", new Vector3(0f, 1.7f, 0f), Rotations.Euler(0f, 90f, 0f)).AddComponent<Camera>();
        Box("Shelf", new Vector3(5f, 1.7f, 0f), Vector3.One);

        Assert.True(PhysicsApi.Raycast(cam, new Vector2(0.5f, 0.5f), out var hit, 7f));
        Assert.Equal("Shelf", hit.Collider.Name);
        Near(4.5f, hit.Distance);
        Assert.False(PhysicsApi.Raycast(cam, new Vector2(0.5f, 0.5f), out _, 4.4f));
    }

    [Fact]
    public void Sphere_checks_and_overlaps_find_touching_colliders_into_the_callers_buffer()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: "Ground");
        Box("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One, Rotations.Euler(0f, 30f, 0f));
        Sphere("Ball", new Vector3(-2f, 0.5f, 0f), 0.5f);
        var ground = Layers.GetMask("Ground");

        // The top of the ground is at y = 0. A radius of 0.3 dips 0.01 into it from 0.29 and
        // clears it by 0.01 from 0.31; a negative radius touches nothing.
        Assert.True(PhysicsApi.CheckSphere(new Vector3(0f, 0.29f, 0f), 0.3f, ground));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(0f, 0.31f, 0f), 0.3f, ground));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(0f, 0.29f, 0f), -1f, ground));

        var found = new Collider[8];
        var n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 3f, found);
        // Names are sorted before comparing because the order of overlaps in the buffer is not
        // part of what is tested. The next call offers a single slot, and the count must stop at
        // 1.
        Assert.Equal(["Ball", "Crate", "Ground"], found.Take(n).Select(c => c.Name).Order());
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 3f, found.AsSpan(0, 1)));

        // A thin bar above the ball: lying flat it misses, stood upright it reaches down into the ball.
        var bar = new Vector3(0.6f, 0.05f, 0.05f);
        // The box size is given in half extents. Lying flat, the bar's underside is at 1.5 - 0.05
        // = 1.45, above the ball's top at 1; upright, it reaches down to 1.5 - 0.6 = 0.9.
        Assert.Equal(0, PhysicsApi.OverlapBoxNonAlloc(new Vector3(-2f, 1.5f, 0f), bar, found, Quaternion.Identity, ~ground));
        n = PhysicsApi.OverlapBoxNonAlloc(new Vector3(-2f, 1.5f, 0f), bar, found, Rotations.Euler(0f, 0f, 90f), ~ground);
        Assert.Equal(["Ball"], found.Take(n).Select(c => c.Name));
    }
}
