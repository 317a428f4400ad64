using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ScreenBoundsTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>A camera at the origin looking along +Z, 60 degrees high, near plane 0.1.</summary>
    private static readonly Matrix4x4 ViewProjection =
        RenderSpace.View(Vector3.Zero, Quaternion.Identity) * RenderSpace.Perspective(60f, Screen.X / Screen.Y, 0.1f, 100f);

    private static bool Bounds(Vector3 centre, Vector3 size, out Vector2 min, out Vector2 max) =>
        ScreenBounds.OfBox(size / 2f, Matrix4x4.CreateTranslation(centre), ViewProjection, Screen, out min, out max);

    [Fact]
    public void A_box_wholly_in_view_gives_the_rectangle_of_its_projected_corners()
    {
        Assert.True(Bounds(new Vector3(0f, 0f, 5f), Vector3.One, out var min, out var max));
        var near = RenderSpace.ToScreen(new Vector3(-0.5f, 0.5f, 4.5f), ViewProjection, Screen, out _);
        var far = RenderSpace.ToScreen(new Vector3(0.5f, -0.5f, 4.5f), ViewProjection, Screen, out _);
        Assert.Equal(near.X, min.X, 2);
        Assert.Equal(near.Y, min.Y, 2);
        Assert.Equal(far.X, max.X, 2);
        Assert.Equal(far.Y, max.Y, 2);
    }

    [Fact]
    public void A_box_low_in_view_reaching_past_the_camera_stays_at_the_bottom_of_the_screen()
    {
        // An item held low and close: its near corners are behind the camera. Only the bottom of the screen shows
        // it, so the glow must not reach the top.
        Assert.True(Bounds(new Vector3(0.3f, -0.4f, 0.65f), new Vector3(0.4f, 0.2f, 1.7f), out var min, out var max));
        Assert.True(min.Y > Screen.Y * 0.6f, $"top of the rectangle at {min.Y}");
        Assert.Equal(Screen.Y, max.Y);
        Assert.True(min.X > Screen.X * 0.5f, $"left of the rectangle at {min.X}");
    }

    [Theory]
    [InlineData(0f, 0f, -3f)] // behind the camera
    [InlineData(40f, 0f, 5f)] // far off to the right
    [InlineData(0f, -30f, 5f)] // far below
    [InlineData(0f, 0f, 200f)] // beyond the far plane
    public void A_box_out_of_view_gives_no_rectangle_and_is_culled(float x, float y, float z)
    {
        Assert.False(Bounds(new Vector3(x, y, z), Vector3.One, out _, out _));
        Assert.False(ScreenBounds.InView(new Vector3(0.5f), Matrix4x4.CreateTranslation(x, y, z), ViewProjection));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)] // ahead
    [InlineData(0f, -0.6f, 0.5f)] // across the near plane, below the eye
    [InlineData(3f, 0f, 4f)] // reaching in from the side
    public void A_box_partly_in_view_is_drawn(float x, float y, float z) =>
        Assert.True(ScreenBounds.InView(new Vector3(0.5f), Matrix4x4.CreateTranslation(x, y, z), ViewProjection));

    [Fact]
    public void A_box_around_the_camera_covers_the_whole_screen()
    {
        Assert.True(Bounds(Vector3.Zero, new Vector3(4f), out var min, out var max));
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(Screen, max);
    }
}
