/*
 * Checks the conversions between the game's left-handed space, the right-handed space used for
 * drawing, and screen and pointer positions. Project chains View, Perspective and ToScreen as one
 * path from a world point to a pixel. The other tests take single conversions and compare them
 * with values worked out by hand or with the same move made in game space.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderSpaceTests
{
    private static readonly Vector2 s_screen = new(1280f, 720f);

    /// <summary>
    /// Vectors are rows in System.Numerics, so the view must stand left of the projection in the
    /// product. The w handed back tells whether the point is in front of the camera.
    /// </summary>
    private static Vector2 Project(Vector3 world, Vector3 cameraPosition, Vector3 cameraEuler, out float w)
    {
        var view = RenderSpace.View(cameraPosition, Rotations.Euler(cameraEuler));
        var projection = RenderSpace.Perspective(60f, s_screen.X / s_screen.Y, 0.1f, 100f);
        return RenderSpace.ToScreen(world, view * projection, s_screen, out w);
    }

    // The game's +X is to the right of a camera looking along +Z, +Y is up, and yaw 90 looks along +X.
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 0f, 640f, 360f)]
    [InlineData(2f, 0f, 5f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(-2f, 0f, 5f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 2f, 5f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(5f, 0f, 0f, 0f, 90f, 0f, 640f, 360f)]
    [InlineData(5f, 0f, 1f, 0f, 90f, 0f, -1f, 0f)]
    [InlineData(0f, -5f, 0f, 90f, 0f, 0f, 640f, 360f)]
    public void World_points_land_on_the_screen_where_the_game_frame_says(float x, float y, float z, float pitch, float yaw, float roll, float sx, float sy)
    {
        var p = Project(new Vector3(x, y, z), Vector3.Zero, new Vector3(pitch, yaw, roll), out var w);
        Assert.True(w > 0f);
        // Rows with an sx above 2 give exact pixels; the others give only signs. For example, with
        // yaw 90 the camera's right is -Z, so a point at z = 1 falls on the left, -1.
        if (sx > 2f)
        {
            Assert.Equal(sx, p.X, 2);
            Assert.Equal(sy, p.Y, 2);
        }
        else
        {
            // Only the side of the centre counts: -1 left or up, +1 right or down (screen y grows downwards).
            Assert.Equal(sx, Math.Sign(MathF.Round(p.X - 640f, 2)));
            Assert.Equal(sy, Math.Sign(MathF.Round(p.Y - 360f, 2)));
        }
    }

    [Fact]
    public void A_point_behind_the_camera_has_no_positive_depth()
    {
        Project(new Vector3(0f, 0f, -3f), Vector3.Zero, Vector3.Zero, out var w);
        // The sign of w marks a point as behind, so the screen position is ignored here.
        Assert.True(w <= 0f);
    }

    [Fact]
    public void A_converted_world_matrix_moves_mirrored_points_as_the_original_moves_game_points()
    {
        // Uneven scale, a turn about three axes and a shift, so that a wrong sign in any part of
        // the conversion shows up.
        var world = Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(10f, 35f, -20f)) * Matrix4x4.CreateTranslation(4f, -1f, 7f);
        var converted = RenderSpace.ToRightHanded(world);
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.5f, 0.9f) })
        {
            // Moving in game space and then mirroring must give the same point as mirroring first
            // and moving with the converted matrix.
            var expected = RenderSpace.ToRightHanded(Vector3.Transform(local, world));
            var actual = Vector3.Transform(RenderSpace.ToRightHanded(local), converted);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f);
        }

        // Mirroring twice keeps the handedness of the transform, so front faces stay front faces.
        Assert.Equal(world.GetDeterminant(), converted.GetDeterminant(), 3);
    }

    [Fact]
    public void The_near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        var projection = RenderSpace.Perspective(60f, 1f, 0.5f, 50f);
        foreach (var (distance, depth) in new[] { (0.5f, -1f), (50f, 1f) })
        {
            // The distance is negated because the converted camera looks along -Z. Depth runs from
            // -1 at the near plane to 1 at the far plane.
            var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);
            Assert.Equal(depth, clip.Z / clip.W, 4);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 720f, 0f, 720f)]
    [InlineData(100f, 700f, 720f, 100f, 20f)]
    public void Window_positions_become_pointer_positions_from_the_bottom_left(float x, float y, float height, float px, float py) =>
        Assert.Equal(new Vector2(px, py), RenderSpace.ToPointer(new Vector2(x, y), height));

    /// <summary>
    /// Screen y grows downwards, which reverses the sense of a turn and so its sign.
    /// </summary>
    [Fact]
    public void A_counter_clockwise_ui_angle_is_a_negative_screen_angle() => Assert.Equal(-30f, RenderSpace.ToScreenAngle(30f));
}
