/*
 * Checks the transform setters and tween shortcuts on a child whose parent is turned, moved and
 * scaled, so a helper that writes to the wrong space gives a clearly different value. The
 * constructor builds that pair, and xUnit makes a new instance for each test, so changes to _child
 * do not carry over. Setter tests read the result at once; tween tests start their tweens first
 * and then advance the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Tests.Support;
using Game.Util;

namespace Game.Tests.Util;

public class TransformHelperTests : GameTest
{
    private readonly Transform _child;

    public TransformHelperTests()
    {
        // A turned, moved and scaled parent, so world and local values differ on every axis.
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10f, 20f, 30f);
        parent.Rotation = Rotations.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        _child = new GameObject("Child").Transform;
        _child.SetParent(parent, worldPositionStays: false);
        // Set after parenting, so these count in the parent's space: local height 2 is world
        // height 20 + 2 * 2 = 24, as a turn about Y leaves heights alone.
        _child.LocalPosition = new Vector3(1f, 2f, 3f);
        _child.LocalRotation = Rotations.Euler(10f, 20f, 30f);
        _child.LocalScale = new Vector3(3f);
    }

    [Fact]
    public void Setting_one_axis_of_the_position_keeps_the_other_two()
    {
        var t = new GameObject("Root").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.SetPosY(5f);
        Assert.Equal(new Vector3(1f, 5f, 3f), t.Position);
    }

    // setter, whether it works on the world position, the axis it replaces
    [Theory]
    [InlineData("SetPosX", true, 0)]
    [InlineData("SetPosY", true, 1)]
    [InlineData("SetPosZ", true, 2)]
    [InlineData("SetLocalPosX", false, 0)]
    [InlineData("SetLocalPosY", false, 1)]
    [InlineData("SetLocalPosZ", false, 2)]
    public void An_axis_setter_replaces_its_axis_in_its_own_space_only(string setter, bool world, int axis)
    {
        var before = world ? _child.Position : _child.LocalPosition;
        Action<Transform, float> set = setter switch
        {
            "SetPosX" => TransformExtensions.SetPosX,
            "SetPosY" => TransformExtensions.SetPosY,
            "SetPosZ" => TransformExtensions.SetPosZ,
            "SetLocalPosX" => TransformExtensions.SetLocalPosX,
            "SetLocalPosY" => TransformExtensions.SetLocalPosY,
            _ => TransformExtensions.SetLocalPosZ,
        };

        set(_child, 5f);

        // Vector3 is a struct, so this is a copy and one component changes: (1, 2, 3) becomes (1,
        // 5, 3) for SetLocalPosY.
        var expected = before;
        expected[axis] = 5f;
        AssertNear(expected, world ? _child.Position : _child.LocalPosition);
    }

    [Fact]
    public void The_whole_value_setters_write_the_space_they_name()
    {
        var turn = Rotations.Euler(0f, 45f, 0f);
        _child.SetValueTrans(new Vector3(1f, 1f, 1f), turn, new Vector3(4f));
        AssertNear(new Vector3(1f, 1f, 1f), _child.Position);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees. The negated quaternion would fail here, although it is
        // the same turn.
        Assert.True(Quaternion.Dot(turn, _child.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(4f), _child.LocalScale);

        _child.SetLocaValueTrans(new Vector3(1f, 1f, 1f), turn, new Vector3(5f));
        Assert.Equal(new Vector3(1f, 1f, 1f), _child.LocalPosition);
        Assert.True(Quaternion.Dot(turn, _child.LocalRotation) > 0.9999f);

        _child.SetDefaultTrans();
        AssertNear(Vector3.Zero, _child.Position);
        Assert.True(Quaternion.Dot(Quaternion.Identity, _child.Rotation) > 0.9999f);
        Assert.Equal(Vector3.One, _child.LocalScale);

        // World zero under the moved parent left a non-zero local position, so this call has
        // something to reset.
        _child.SetLocalDefaultTrans();
        Assert.Equal(Vector3.Zero, _child.LocalPosition);
        Assert.Equal(Quaternion.Identity, _child.LocalRotation);

        _child.SetPos(new Vector3(7f, 8f, 9f));
        AssertNear(new Vector3(7f, 8f, 9f), _child.Position);
        _child.SetLocalPos(new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), _child.LocalPosition);
        _child.SetRot(turn);
        Assert.True(Quaternion.Dot(turn, _child.Rotation) > 0.9999f);
        _child.SetLocalRot(turn);
        Assert.True(Quaternion.Dot(turn, _child.LocalRotation) > 0.9999f);
        _child.SetLocalScale(new Vector3(0.5f));
        Assert.Equal(new Vector3(0.5f), _child.LocalScale);

        var world = _child.Position;
        // Called through the class because an applicable instance method would win over the
        // extension. The child sits at local (1, 0, 0), so a detach that kept local values would
        // put it there and fail the last check.
        TransformExtensions.SetParent(_child, null);
        Assert.Null(_child.Parent);
        AssertNear(world, _child.Position);
    }

    [Fact]
    public void Setting_three_tweens_at_once_with_no_time_completes_on_the_next_update()
    {
        var calls = 0;
        // Position, rotation and scale share one callback, so the count must be 1 and not 3.
        TweenHelpers.SetValueTweenTrans(_child, new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), new Vector3(2f), 0f, () => calls++);
        TweenHelpers.SetLocaValueTweenTrans(new GameObject("Other").Transform, Vector3.One, Vector3.Zero, Vector3.One, 0f);
        Step();

        Assert.Equal(1, calls);
        AssertNear(new Vector3(1f, 2f, 3f), _child.Position);
        Assert.True(Quaternion.Dot(Rotations.Euler(0f, 90f, 0f), _child.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(2f), _child.LocalScale);
    }

    [Fact]
    public void The_tween_shortcuts_use_their_ease_and_call_back_once_or_complete_silently()
    {
        var calls = 0;
        TweenHelpers.MoveTransform(_child, new Vector3(2f, 20f, 30f), Ease.Linear, 1f, () => calls++);
        var local = new GameObject("Local").Transform;
        TweenHelpers.LocalMoveTransform(local, new Vector3(0f, 4f, 0f), Ease.Linear, 1f);
        TweenHelpers.LocalRotationTransform(local, new Vector3(0f, 0f, 80f), Ease.Linear, 1f);
        // Read before the first step, so it is the point the move starts from.
        var start = _child.Position;

        Host.StepSeconds(0.5);
        AssertNear(Vector3.Lerp(start, new Vector3(2f, 20f, 30f), 0.5f), _child.Position);
        AssertNear(new Vector3(0f, 2f, 0f), local.LocalPosition);
        Assert.Equal(40f, local.LocalEulerAngles.Z, 2);

        TweenHelpers.RotationTransform(_child, new Vector3(0f, 10f, 0f), Ease.OutQuad, 0.2f, null);
        // 0.5 + 0.6 = 1.1 seconds in all, which takes the one-second move past its end and covers
        // the whole 0.2-second turn, started with a null callback.
        Host.StepSeconds(0.6);
        Assert.Equal(1, calls);
        Assert.Equal(10f, _child.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Values that pass through the parent's turn and scale pick up float rounding, so they are
    /// compared by distance; values written directly use exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
