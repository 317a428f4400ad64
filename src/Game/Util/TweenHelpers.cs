/*
 * Starts tweens that move, turn or scale a transform over a given time. The single-value helpers
 * set the caller's ease and attach the completion callback to their one tween. The combined
 * helpers start three tweens at once and attach the callback to one of them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Util;

/// <summary>Tween shortcuts on transforms, on game time; rotations turn the shortest way to absolute angles.</summary>
public static class TweenHelpers
{
    public static Action? OnMoveCompleted;

    public static Action? OnLocalMoveCompleted;

    public static Action? OnRotCompleted;

    public static Action? OnLocalRotCompleted;

    /// <summary>
    /// The target is a world position; LocalMoveTransform takes one relative to the parent instead.
    /// </summary>
    public static void MoveTransform(Transform _trans, Vector3 _target, Ease _ease, float _time, Action? _completed = null) =>
        _trans.TweenMove(_target, _time).SetEase(_ease).OnComplete(_completed);

    public static void LocalMoveTransform(Transform _trans, Vector3 _target, Ease _ease, float _time, Action? _completed = null) =>
        _trans.TweenLocalMove(_target, _time).SetEase(_ease).OnComplete(_completed);

    public static void RotationTransform(Transform _trans, Vector3 _angles, Ease _ease, float _time, Action? _completed = null) =>
        _trans.TweenRotate(_angles, _time).SetEase(_ease).OnComplete(_completed);

    public static void LocalRotationTransform(Transform _trans, Vector3 _angles, Ease _ease, float _time, Action? _completed = null) =>
        _trans.TweenLocalRotate(_angles, _time).SetEase(_ease).OnComplete(_completed);

    /// <summary>World position, world rotation and scale together; <paramref name="_completed"/> runs when the scale tween ends.</summary>
    public static void SetValueTweenTrans(Transform _trans, Vector3 _pos, Vector3 _angles, Vector3 _scale, float _time, Action? _completed = null)
    {
        // The three tweens share one duration and set no ease, so they run on the tween default.
        // Only the scale tween carries the callback, which keeps it from running three times.
        _trans.TweenMove(_pos, _time);
        _trans.TweenRotate(_angles, _time);
        _trans.TweenScale(_scale, _time).OnComplete(_completed);
    }

    /// <summary>
    /// Like SetValueTweenTrans, with position and angles relative to the parent; the scale tween is
    /// the same in both.
    /// </summary>
    public static void SetLocaValueTweenTrans(Transform _trans, Vector3 _pos, Vector3 _angles, Vector3 _scale, float _time, Action? _completed = null)
    {
        _trans.TweenLocalMove(_pos, _time);
        _trans.TweenLocalRotate(_angles, _time);
        _trans.TweenScale(_scale, _time).OnComplete(_completed);
    }
}
