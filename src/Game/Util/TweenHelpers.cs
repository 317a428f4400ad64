using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Util;

/// <summary>Tween shortcuts on transforms.</summary>
public static class TweenHelpers
{
    public static Action? OnMoveCompleted;

    public static Action? OnLocalMoveCompleted;

    public static Action? OnRotCompleted;

    public static Action? OnLocalRotCompleted;

    public static void MoveTransform(Transform _trans, Vector3 _target, Ease _ease, float _time, Action? _completed = null)
    {
    }

    public static void LocalMoveTransform(Transform _trans, Vector3 _target, Ease _ease, float _time, Action? _completed = null)
    {
    }

    public static void RotationTransform(Transform _trans, Vector3 _angles, Ease _ease, float _time, Action? _completed = null)
    {
    }

    public static void LocalRotationTransform(Transform _trans, Vector3 _angles, Ease _ease, float _time, Action? _completed = null)
    {
    }

    public static void SetValueTweenTrans(Transform _trans, Vector3 _pos, Vector3 _angles, Vector3 _scale, float _time, Action? _completed = null)
    {
    }

    public static void SetLocaValueTweenTrans(Transform _trans, Vector3 _pos, Vector3 _angles, Vector3 _scale, float _time, Action? _completed = null)
    {
    }
}
