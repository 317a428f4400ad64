/*
 * Drives a capsule character controller through single moves and checks where it stops and which
 * sides it reports touching. Move takes a displacement, not a velocity, so the tests scale speeds
 * by Frame themselves and don't step the engine. Expected positions come from the shape set up by
 * Controller: the centre stays 0.45 + 0.05 = 0.5 from a wall and 1 + 0.05 above a floor. Walk
 * plays a whole frame of walking and falling, for the tests on steps, slopes and moving platforms.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CharacterControllerTests : PhysicsTest
{
    private const float Frame = 1f / 60f;

    // Resting height of the pivot (the capsule's centre) on a floor at y = 0: half the height plus the skin.
    private const float Rest = 1.05f;

    /// <summary>
    /// The player's frame: walk with the constant 0.1 lift, then the vertical velocity it keeps while grounded
    /// (-50 after every spawn, never reset on landing).
    /// </summary>
    private static void Walk(CharacterController cc, Vector3 direction, int frames, float speed = 5f, float fall = -50f)
    {
        // At the default speeds a frame moves 0.083 sideways with 0.008 of lift, then 0.833 down.
        // The order matters: the second move presses the body back onto the ground, so the frame
        // ends standing. Any Y in the direction is overwritten.
        for (var i = 0; i < frames; i++)
        {
            var move = direction * speed;
            move.Y = 0.1f * speed;
            cc.Move(move * Frame);
            cc.Move(new Vector3(0f, fall, 0f) * Frame);
        }
    }

    [Fact]
    public void Falling_onto_a_floor_stops_one_skin_above_it_and_reports_ground()
    {
        Floor();
        var cc = Controller("Player", new Vector3(0f, 3f, 0f));
        var flags = cc.Move(new Vector3(0f, -10f, 0f));
        Near(Rest, cc.Transform.Position.Y, 2e-4f);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);

        // A move upwards that touches nothing must clear the grounded state left by the landing.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0f, 0.5f, 0f)));
        Assert.False(cc.IsGrounded);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(200f)]
    [InlineData(1_000f)]
    [InlineData(10_000f)]
    [InlineData(1_000_000f)]
    public void A_fast_fall_never_passes_a_thin_floor(float speed)
    {
        // At the top speed a single move is about 16,667 units long against a floor 0.1 thick, so
        // checking only the end position of a move would miss it.
        Floor(thickness: 0.1f);
        // Gives a body that got through somewhere to land, near y = -18.45.
        Box("Below", new Vector3(0f, -20f, 0f), new Vector3(40f, 1f, 40f));
        var cc = Controller("Player", new Vector3(0.3f, 7.3f, -0.2f));
        for (var frame = 0; frame < 30; frame++)
        {
            cc.Move(new Vector3(0.01f, -speed, 0f) * Frame);
            // Half the height is 1, so y >= 1 means the capsule's bottom has not gone below the
            // floor's top. The skin may be used up, the capsule itself may not enter.
            Assert.True(cc.Transform.Position.Y >= 1f, $"fell through at frame {frame}: {cc.Transform.Position}");
        }

        Near(Rest, cc.Transform.Position.Y, 2e-4f);
    }

    [Fact]
    public void A_long_fall_under_growing_gravity_lands_on_the_floor()
    {
        Floor(thickness: 0.1f);
        var cc = Controller("Player", new Vector3(0f, 1000f, 0f));
        var v = -50f;
        for (var frame = 0; frame < 600; frame++)
        {
            // The speed keeps growing after the landing and ends at 550, or about 9.2 units a
            // frame, so the resting body is pressed ever harder against the 0.1 floor.
            v -= 50f * Frame;
            cc.Move(new Vector3(0f, v * Frame, 0f));
            Assert.True(cc.Transform.Position.Y >= 1f);
        }

        Near(Rest, cc.Transform.Position.Y, 2e-4f);
    }

    [Theory]
    [InlineData(1f, 0f, 1.0f, 0f)]
    [InlineData(1f, 1f, 1.0f, 5f)]
    [InlineData(1f, -0.2f, 1.0f, -1f)]
    public void A_wall_stops_the_capsule_one_skin_short_and_the_rest_of_the_move_slides_along_it(float dx, float dz, float endX, float endZ)
    {
        Floor();
        Box("Wall", new Vector3(2f, 2f, 0f), new Vector3(1f, 4f, 40f));
        var cc = Controller("Player", new Vector3(0f, Rest, 0f));

        // The wall's near face is at x = 1.5, so the centre stops at 1. Only the part of the move
        // into the wall is lost: (5, 0, 5) ends at z = 5. Sides alone is expected, so the floor
        // under the resting body must not add Below.
        var flags = cc.Move(new Vector3(dx, 0f, dz) * 5f);
        Near(new Vector3(endX, Rest, endZ), cc.Transform.Position, 2e-4f);
        Assert.Equal(CollisionFlags.Sides, flags);
    }

    [Fact]
    public void An_inside_corner_holds_the_capsule_against_both_walls()
    {
        Floor();
        Box("WallX", new Vector3(2f, 2f, 0f), new Vector3(1f, 4f, 40f));
        Box("WallZ", new Vector3(0f, 2f, 2f), new Vector3(40f, 4f, 1f));
        var cc = Controller("Player", new Vector3(0f, Rest, 0f));
        // The X wall is met after a third of the move and the Z wall after half, so the slide
        // along the first must itself be stopped by the second.
        cc.Move(new Vector3(3f, 0f, 2f));
        Near(new Vector3(1f, Rest, 1f), cc.Transform.Position, 2e-4f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void A_narrowing_wedge_stops_the_capsule_without_letting_it_through_either_wall(float halfAngle)
    {
        Floor();
        // Each wall is turned about the apex: the offset puts the end of its inner face there,
        // with the 20-unit length running back. The opening is twice the half angle, so 40, 90 and
        // 140 degrees.
        var a = Rotations.Euler(0f, halfAngle, 0f);
        var b = Rotations.Euler(0f, -halfAngle, 0f);
        // Two long walls whose inner faces meet at (0, _, 6) and open towards -Z.
        Box("Left", new Vector3(0f, 2f, 6f) + Vector3.Transform(new Vector3(-0.5f, 0f, -10f), a), new Vector3(1f, 4f, 20f), a);
        Box("Right", new Vector3(0f, 2f, 6f) + Vector3.Transform(new Vector3(0.5f, 0f, -10f), b), new Vector3(1f, 4f, 20f), b);
        var cc = Controller("Player", new Vector3(0.05f, Rest, 0f));

        // 20 units of pushing against 6 of room, so most moves start with the body already jammed,
        // where errors could add up from one move to the next.
        for (var i = 0; i < 20; i++)
        {
            cc.Move(new Vector3(0f, 0f, 1f));
        }

        var p = cc.Transform.Position;
        Assert.True(p.Z < 6f, $"passed the apex: {p}");
        // Uses the bare radius without the skin, and only the Default layer, so the floor doesn't
        // count.
        Assert.False(Engine.Physics.Physics.CheckSphere(p, 0.45f, Layers.GetMask("Default")), $"inside a wall at {p}");
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.34f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1.2f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_and_higher_ones_block(float height, bool climbs)
    {
        Floor();
        // The step spans x 2..12 with its top at the given height. 60 frames cover up to 5 units,
        // enough to stand well on it. The limit is the StepOffset of 0.35, which 0.34 just stays
        // under.
        Box("Step", new Vector3(7f, height / 2f, 0f), new Vector3(10f, height, 6f));
        var cc = Controller("Player", new Vector3(0f, Rest, 0f));

        Walk(cc, Vector3.UnitX, 60);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2.5f, $"did not get onto the step: {p}");
            Near(height + Rest, p.Y, 2e-3f);
        }
        else
        {
            // Held at the edge, short of it by the radius and the skin (a little more while it presses on the edge).
            Assert.InRange(p.X, 2f - 0.5f - 0.05f, 2f - 0.5f + 1e-3f);
            Near(Rest, p.Y, 2e-3f);
        }
    }

    /// <summary>
    /// The rotated box is 20 long and 1 thick; moving its centre 10 along the slope and 0.5 below
    /// the face puts the face's lower end at the origin.
    /// </summary>
    private void Ramp(float degrees)
    {
        var q = Rotations.Euler(0f, 0f, degrees);
        var along = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // The ramp's top face starts at the origin and rises towards +X.
        Box("Ramp", (along * 10f) - (up * 0.5f), new Vector3(20f, 1f, 6f), q, layer: "Ground");
    }

    [Fact]
    public void A_walkable_slope_is_climbed_and_the_body_does_not_slide_back_down_it()
    {
        Floor();
        Ramp(30f);
        var cc = Controller("Player", new Vector3(-2f, Rest, 0f));

        Walk(cc, Vector3.UnitX, 90);
        var p = cc.Transform.Position;
        Assert.True(p.X > 4f && p.Y > 2.5f, $"did not climb: {p}");

        // Without input the body still gets the downward push of 0.833 a frame. Turned into a
        // slide along the slope, it would carry the body far beyond the 0.03 allowed over 120
        // frames.
        Walk(cc, Vector3.Zero, 120);
        Near(p, cc.Transform.Position, 0.03f);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_acts_as_a_wall()
    {
        Floor();
        Ramp(60f);
        var cc = Controller("Player", new Vector3(-2f, Rest, 0f));

        // 60 degrees is above the slope limit of 45. 120 frames could cover 10 units, so a body
        // that gets past the foot of the ramp would show clearly.
        Walk(cc, Vector3.UnitX, 120);
        var p = cc.Transform.Position;
        Assert.True(p.Y < Rest + 0.4f, $"climbed a steep slope: {p}");
        Assert.True(p.X < 0.5f, $"walked into the slope: {p}");
    }

    [Fact]
    public void Under_a_moving_parent_the_body_rides_along_and_still_stands_on_it()
    {
        var platform = Box("Platform", new Vector3(0f, 1.75f, 0f), new Vector3(4f, 0.5f, 4f));
        var cc = Controller("Player", new Vector3(0.5f, 2f + Rest, 0.5f));
        cc.Transform.SetParent(platform.Transform);

        for (var frame = 0; frame < 120; frame++)
        {
            // The platform moves first and carries its child along; the walk frame then has to set
            // the body down on the top again without adding drift of its own.
            platform.Transform.Position += new Vector3(0.05f, frame < 60 ? 0.03f : -0.03f, 0f);
            platform.Transform.Rotation = Rotations.Euler(0f, frame * 0.5f, 0f);
            Walk(cc, Vector3.Zero, 1);
            var top = platform.Transform.Position.Y + 0.25f;
            Near(top + Rest, cc.Transform.Position.Y, 2e-3f);
        }

        // The platform is sized through its collider and not its scale, so local units equal world
        // units and the starting offset can be compared directly.
        Near(new Vector3(0.5f, 0.25f + Rest, 0.5f), cc.Transform.LocalPosition, 0.01f);
    }

    [Fact]
    public void A_platform_rising_into_a_resting_body_lifts_it_on_the_next_move()
    {
        var lift = Place("Lift", new Vector3(0f, -0.25f, 0f));
        lift.AddComponent<Rigidbody>().IsKinematic = true;
        lift.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        var cc = Controller("Player", new Vector3(0f, Rest, 0f));

        for (var frame = 1; frame <= 50; frame++)
        {
            // The rise of 0.08 a frame exceeds the skin of 0.05, so the platform enters the
            // capsule by about 0.03 before each walk. The body is no child of it, so only its own
            // move can lift it out.
            lift.Transform.Position += new Vector3(0f, 0.08f, 0f);
            Walk(cc, Vector3.Zero, 1);
            Assert.True(cc.Transform.Position.Y >= lift.Transform.Position.Y + 0.25f + 1f - 1e-3f);
        }

        Near(lift.Transform.Position.Y + 0.25f + Rest, cc.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Move_works_in_world_space_under_a_turned_and_scaled_parent()
    {
        var rig = Place("Rig", new Vector3(5f, 0f, 5f), Rotations.Euler(0f, 90f, 0f));
        rig.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var cc = Controller("Player", new Vector3(5f, 10f, 5f));
        cc.Transform.SetParent(rig.Transform);
        // 0.5 undoes the parent's 2, which keeps the capsule at its world size. A move taken in
        // the rig's space would go 2 units along Z instead of 1 along X.
        cc.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        cc.Move(new Vector3(1f, 0f, 0f));
        Near(new Vector3(6f, 10f, 5f), cc.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_disabled_controller_or_an_inactive_object_ignores_moves()
    {
        var cc = Controller("Player", Vector3.Zero);
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(Vector3.One));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);

        cc.Enabled = true;
        cc.GameObject.SetActive(false);
        cc.Move(Vector3.One);
        Assert.Equal(Vector3.Zero, cc.Transform.Position);

        cc.GameObject.SetActive(true);
        // A NaN move must leave the position untouched, and the move after it shows that nothing
        // of it was kept.
        cc.Move(new Vector3(float.NaN, 0f, 0f));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
        cc.Move(Vector3.One);
        Assert.Equal(Vector3.One, cc.Transform.Position);
    }

    [Theory]
    [InlineData("child", false)]
    [InlineData("Player layer", false)]
    [InlineData("trigger", false)]
    [InlineData("Default layer", true)]
    public void Only_blocking_colliders_outside_its_own_hierarchy_stop_it(string what, bool blocks)
    {
        var cc = Controller("Player", new Vector3(0f, Rest, 0f));
        var obstacle = what == "child"
            ? Make("HeldItem", cc.GameObject).AddComponent<BoxCollider>()
            : Box("Obstacle", new Vector3(2f, Rest, 0f), new Vector3(1f, 3f, 3f), layer: what == "Player layer" ? "Player" : "Default", trigger: what == "trigger");
        if (what == "child")
        {
            obstacle.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        }

        // The box's near face at x = 1.5 stops the centre at 1; when nothing blocks, the full 4 is
        // covered. There is no floor, as the move is purely horizontal.
        cc.Move(new Vector3(4f, 0f, 0f));
        Near(blocks ? 1f : 4f, cc.Transform.Position.X, 2e-4f);
    }

    [Fact]
    public void A_body_left_inside_a_box_is_pushed_out_the_short_way_before_it_moves()
    {
        Floor();
        var cc = Controller("Player", new Vector3(0f, Rest, 0f));
        Box("Door", new Vector3(0.8f, 1.5f, 0f), new Vector3(0.2f, 3f, 3f));

        cc.Move(Vector3.Zero);
        var p = cc.Transform.Position;
        Assert.True(p.X <= 0.7f - 0.45f, $"still inside: {p}");
        Near(Rest, p.Y, 2e-3f);
    }
}
