/*
 * Pins down the rotation conventions and the parent and child arithmetic of transforms. The first
 * tests call Rotations directly and compare rotated vectors or angles, because different
 * quaternions or Euler triples can describe the same rotation. The later ones build small
 * hierarchies with Make and read world values back after a parent, position or scale has changed.
 * Angles are in degrees, forward is +Z, and vectors are compared through Near, which allows a
 * small rounding error.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, since exact equality would fail on the rounding left by sines, cosines
    /// and quaternion products.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // yaw turns forward toward +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)] // positive pitch looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)] // roll leaves forward alone
    public void Euler_angles_turn_forward_in_the_games_frame(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        var composed = Rotations.Euler(30f, 60f, 45f);
        // A System.Numerics quaternion product applies its right-hand factor first, so this reads
        // from right to left: roll 45, then pitch 30, then yaw 60. Swapping the factors would give
        // another rotation.
        var stepwise = Rotations.Euler(0f, 60f, 0f) * Rotations.Euler(30f, 0f, 0f) * Rotations.Euler(0f, 0f, 45f);
        // Where the three axes end up fixes a rotation completely, and comparing them ignores the
        // sign of the quaternion, since q and -q turn vectors alike.
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            Near(Vector3.Transform(v, stepwise), Vector3.Transform(v, composed));
        }
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 0f)]
    [InlineData(45f, 270f, 180f)]
    [InlineData(0f, 359f, 1f)]
    public void Euler_round_trips_through_a_quaternion(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // The angle between the two rotations is compared, not the three numbers, because another
        // triple may stand for the same rotation. The range checks then require angles such as 350
        // to come back as 350 and not as -10.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.01f, $"{back}");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void Look_rotation_of_a_zero_or_vertical_direction_is_finite()
    {
        // A zero vector has no direction, so identity is the agreed answer. Straight up is the
        // other special case: it is parallel to the usual up axis, so a plain cross product would
        // vanish and normalising it would give NaN.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        var up = Rotations.LookRotation(Vector3.UnitY);
        Assert.False(float.IsNaN(up.X) || float.IsNaN(up.W));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
        // The input need not have unit length: (2, 0, 2) turns forward to about (0.707, 0, 0.707).
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(new Vector3(2, 0, 2))));
    }

    [Fact]
    public void Child_world_pose_follows_parent_position_rotation_and_scale()
    {
        var parent = Make("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Make("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), then moved by (10, 0, 0) to reach (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Only the parent moves, so the child's world position must be worked out afresh and not
        // served from an outdated value.
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keepWorld)
    {
        var a = Make("A");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = Make("B");
        b.Transform.Position = new Vector3(-5, 0, 0);
        b.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var version = a.Transform.Version;

        a.Transform.SetParent(b.Transform, keepWorld);

        // Reparenting has to raise Version in both modes, even when the world pose stays the same,
        // so that code comparing versions notices the change.
        Assert.True(a.Transform.Version > version);
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), a.Transform.Position);
            Assert.True(Rotations.Angle(Quaternion.Identity, a.Transform.Rotation) < 0.01f);
        }
        else
        {
            // Without keepWorld the local numbers stay as they were and are now read relative to
            // B, so the object moves in the world.
            Near(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        }

        a.Transform.SetParent(null);
        // A null parent makes the object a root again, and it must then be listed among the
        // scene's roots.
        Assert.Contains(a, Runtime.World.ActiveScene.RootObjects);
    }

    [Fact]
    public void Setting_world_position_under_a_rotated_parent_lands_there()
    {
        var parent = Make("P");
        parent.Transform.Position = new Vector3(3, 1, -2);
        parent.Transform.Rotation = Rotations.Euler(20, 130, 10);
        var child = Make("C", parent);
        // The setter has to turn the world point into the parent's space by undoing its
        // translation and rotation. Reading the position back applies the parent again, so an
        // error in either direction would show.
        child.Transform.Position = new Vector3(7, 7, 7);
        Near(new Vector3(7, 7, 7), child.Transform.Position);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = Make("A");
        var b = Make("B", a);
        // B is already below A, so accepting this would make A its own ancestor, and a walk up the
        // parents would have no end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
