using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale, and shakes. The transform is the tweens' target, so
/// <see cref="KillTweens"/> and <see cref="RewindTweens"/> reach them. Start values are read when the delay has passed.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.Position, v => t.Position = v, end, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    /// <summary>Moves only the local X; the other axes stay free.</summary>
    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration);

    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration);

    /// <summary>Turns the world rotation to absolute Euler angles, the shortest way unless <paramref name="mode"/> says otherwise.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Make(t, () => t.EulerAngles, v => t.EulerAngles = v, eulerAngles, duration)
            : t.TweenRotate(Rotations.Euler(eulerAngles), duration);

    /// <summary>Turns the world rotation to a rotation (a look rotation, say) the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Quaternion end, float duration) =>
        Make(t, () => t.Rotation, q => t.Rotation = q, end, duration, Quaternion.Slerp);

    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Make(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, eulerAngles, duration)
            : t.TweenLocalRotate(Rotations.Euler(eulerAngles), duration);

    public static Tween TweenLocalRotate(this Transform t, Quaternion end, float duration) =>
        Make(t, () => t.LocalRotation, q => t.LocalRotation = q, end, duration, Quaternion.Slerp);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    public static Tween TweenScaleX(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration);

    public static Tween TweenScaleY(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, end, duration);

    public static Tween TweenScaleZ(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, end, duration);

    /// <summary>Moves to a world position in <paramref name="jumps"/> hops rising <paramref name="power"/> above the straight line; the ease runs over the whole jump.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        new JumpTween(SystemOf(t), t, end, power, jumps, duration);

    /// <summary>Shakes the local position about where it was, returning there at the end.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, ShakeTween.ShakeKind.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about where it was.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, ShakeTween.ShakeKind.Rotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale about what it was.</summary>
    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, ShakeTween.ShakeKind.Scale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills every tween on this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => SystemOf(t).Kill(t, complete);

    /// <summary>Rewinds every tween on this transform to its start values, paused; returns how many.</summary>
    public static int RewindTweens(this Transform t, bool includeDelay = true) => SystemOf(t).Rewind(t, includeDelay);

    private static Tween Make(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Make(t, get, set, end, duration, Vector3.Lerp);

    private static Tween Make(Transform t, Func<float> get, Action<float> set, float end, float duration) =>
        Make(t, get, set, end, duration, Tweens.Lerp);

    private static Tween Make<T>(Transform t, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(t);
        return new ValueTween<T>(SystemOf(t), get, set, end, duration, lerp) { Target = t };
    }

    private static Tween Shake(Transform t, ShakeTween.ShakeKind kind, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new ShakeTween(SystemOf(t), t, kind, duration, strength, vibrato, randomness, fadeOut);
    }

    // A transform's tweens run in the runtime of its world.
    private static TweenSystem SystemOf(Transform t) => t.Runtime.GetSystem<TweenSystem>();
}
