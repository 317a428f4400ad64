using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class BoxOccludersTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>A camera at the origin looking along +Z, 60 degrees high.</summary>
    private static readonly Matrix4x4 ViewProjection =
        RenderSpace.View(Vector3.Zero, Quaternion.Identity) * RenderSpace.Perspective(60f, Screen.X / Screen.Y, 0.1f, 100f);

    private static readonly Vector3 Half = new(0.5f);

    /// <summary>A wall 6 m wide, 4 m high and 0.2 m thick across the view, 5 m ahead, turned by <paramref name="yaw"/> degrees.</summary>
    private static BoxOccluders Wall(Vector3 eye, float yaw = 0f)
    {
        var world = Matrix4x4.CreateScale(6f, 4f, 0.2f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        var occluders = new BoxOccluders();
        occluders.Clear(eye);
        Assert.True(ScreenBounds.OfBox(Half, world, ViewProjection, Screen, out var min, out var max));
        occluders.Add(world, Half, min, max);
        return occluders;
    }

    private static bool Hidden(BoxOccluders occluders, Vector3 centre, float size)
    {
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);
        if (!ScreenBounds.OfBox(Half, world, ViewProjection, Screen, out var min, out var max))
        {
            return true;
        }

        return occluders.Hide(centre - new Vector3(size / 2f), centre + new Vector3(size / 2f), min, max);
    }

    [Theory]
    [InlineData(0f, 0f, 8f, 0f, true)] // straight behind the wall
    [InlineData(1f, 0.5f, 12f, 30f, true)] // behind a wall turned a little
    [InlineData(0f, 0f, 5.05f, 0f, false)] // poking out of the wall's front
    [InlineData(0f, 0f, 3f, 0f, false)] // in front of the wall
    [InlineData(4.6f, 0f, 8f, 0f, false)] // half past the wall's end: its edge shows beside it
    [InlineData(6f, 0f, 8f, 0f, false)] // beside the wall
    public void A_box_is_hidden_only_when_wholly_behind_one_wall(float x, float y, float z, float yaw, bool hidden)
    {
        Assert.Equal(hidden, Hidden(Wall(Vector3.Zero, yaw), new Vector3(x, y, z), 0.5f));
    }

    [Fact]
    public void A_wall_the_eye_stands_in_hides_nothing()
    {
        // The screen rectangle of a box around the camera covers the view, but its faces are seen from inside.
        var world = Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 0f, 0.5f);
        var occluders = new BoxOccluders();
        occluders.Clear(Vector3.Zero);
        occluders.Add(world, Half, Vector2.Zero, Screen);
        Assert.Equal(0, occluders.Count);
        Assert.False(Hidden(occluders, new Vector3(0f, 0f, 8f), 0.5f));
    }

    [Fact]
    public void Two_walls_side_by_side_do_not_add_up_to_one()
    {
        // The gap between them is covered by neither alone: an item seen through it, or even straddling their
        // meeting line, stays drawn (conservative, never a missing glow).
        var occluders = new BoxOccluders();
        occluders.Clear(Vector3.Zero);
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var world = Matrix4x4.CreateScale(3f, 4f, 0.2f) * Matrix4x4.CreateTranslation(x, 0f, 5f);
            Assert.True(ScreenBounds.OfBox(Half, world, ViewProjection, Screen, out var min, out var max));
            occluders.Add(world, Half, min, max);
        }

        Assert.False(Hidden(occluders, new Vector3(0f, 0f, 8f), 0.5f));
        Assert.True(Hidden(occluders, new Vector3(1.5f, 0f, 8f), 0.5f));
    }
}
