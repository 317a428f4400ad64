/*
 * Checks the rig that turns a head toward a target on top of whatever pose the head already has.
 * The constructor sets up a body, head and target, and the tests then change weight, limit or pose
 * and step frames. The expected yaws follow from the target standing at 45 degrees.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class HeadLookRigTests : EngineTest
{
    private readonly Transform _head;
    private readonly Transform _target;
    private readonly HeadLookRig _rig;

    public HeadLookRigTests()
    {
        var body = Make("Body");
        _head = Make("Head", body).Transform;
        _head.LocalPosition = new Vector3(0f, 1f, 0f);
        _target = Make("Target").Transform;
        // Level with the head, and equally far along X and Z: a pure 45 degree yaw without pitch.
        _target.Position = new Vector3(10f, 1f, 10f);
        _rig = body.AddComponent<HeadLookRig>();
        _rig.Head = _head;
        _rig.Target = _target;
    }

    /// <summary>
    /// The weight scales the turn, so 0.5 gives 22.5, and the last row stops at its 30 degree
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f, 45f)]
    [InlineData(0.5f, 90f, 22.5f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(1f, 30f, 30f)]
    public void The_head_turns_toward_the_target_by_its_weight_within_its_limit(float weight, float maxAngle, float expectedYaw)
    {
        _rig.Weight = weight;
        _rig.MaxAngle = maxAngle;
        Step(3);
        Assert.Equal(expectedYaw, Rotations.Wrap180(_head.EulerAngles.Y), 2);
    }

    [Fact]
    public void The_turn_does_not_build_up_and_switching_off_gives_the_pose_back()
    {
        _head.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        _rig.Weight = 0.5f;
        Step(10);
        // Half way from the base yaw 10 to 45 is 27.5, and it must still be so after ten frames.
        Assert.Equal(27.5f, Rotations.Wrap180(_head.EulerAngles.Y), 2);
        _rig.Enabled = false;
        Assert.Equal(10f, Rotations.Wrap180(_head.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void A_new_pose_written_by_someone_else_becomes_the_base()
    {
        _rig.Weight = 0.5f;
        Step();
        // Half way from the new base -45 to 45 is 0.
        _head.LocalEulerAngles = new Vector3(0f, -45f, 0f);
        Step();
        Assert.Equal(0f, Rotations.Wrap180(_head.EulerAngles.Y), 2);
    }
}
