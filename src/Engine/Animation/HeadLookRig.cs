using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>
/// Turns a head toward a target after the animators have posed it: <see cref="Weight"/> 0 leaves the pose, 1 looks
/// straight at the target (up to <see cref="MaxAngle"/> away from the pose). Switched off, the head goes back to its pose.
/// </summary>
public sealed class HeadLookRig : Component
{
    private Quaternion _base = Quaternion.Identity;
    private Quaternion _applied;
    private bool _holding;

    public Transform? Head { get; set; }

    public Transform? Target { get; set; }

    public float Weight { get; set; } = 1f;

    /// <summary>Largest turn away from the posed head, degrees.</summary>
    public float MaxAngle { get; set; } = 90f;

    protected override void OnEnable() => Runtime.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable()
    {
        Runtime.GetSystem<AnimationSystem>().Remove(this);
        Release();
    }

    internal void Apply()
    {
        var head = Head;
        var target = Target;
        if (head == null || target == null)
        {
            Release();
            return;
        }

        // A head rotation other than the one written last frame is a fresh pose (an animator's, or a script's).
        if (!_holding || head.LocalRotation != _applied)
        {
            _base = head.LocalRotation;
        }

        head.LocalRotation = _base;
        var posed = head.Rotation;
        var direction = target.Position - head.Position;
        if (direction.LengthSquared() > 1e-10f)
        {
            var look = Rotations.LookRotation(direction, Vector3.UnitY);
            var angle = Rotations.Angle(posed, look);
            var limit = float.IsFinite(MaxAngle) ? Math.Max(0f, MaxAngle) : 0f;
            if (angle > limit)
            {
                look = Quaternion.Slerp(posed, look, limit / angle);
            }

            var weight = float.IsFinite(Weight) ? Math.Clamp(Weight, 0f, 1f) : 0f;
            head.Rotation = Quaternion.Slerp(posed, look, weight);
        }

        _applied = head.LocalRotation;
        _holding = true;
    }

    private void Release()
    {
        var head = Head;
        if (_holding && head != null && head.LocalRotation == _applied)
        {
            head.LocalRotation = _base;
        }

        _holding = false;
    }
}
