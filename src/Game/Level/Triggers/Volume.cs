using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>The small steps every trigger volume shares: switches that skip what is not set, sounds, real-time delays.</summary>
public static class Volume
{
    // A map loaded on its own (the map tools, a walk through a bare map) has no game for its volumes to act on.
    public static bool IsPlayer(Collider _other) => _other.CompareTag(GameSetup.TagPlayer) && InPlay;

    public static bool IsDrone(Collider _other) => _other.CompareTag(GameSetup.TagDrone) && InPlay;

    public static bool InPlay => GameController.ins != null && UIManager.ins != null;

    public static void SetCollider(Collider? _collider, bool _stage)
    {
        if (_collider != null)
        {
            _collider.Enabled = _stage;
        }
    }

    public static void ActiveObj(GameObject? _obj, bool _active)
    {
        if (_obj != null)
        {
            _obj.SetActive(_active);
        }
    }

    /// <summary>Switches every object of the list; an absent list or an empty entry is skipped.</summary>
    public static void ActiveListObj(List<GameObject>? _lst, bool _active)
    {
        if (_lst == null)
        {
            return;
        }

        foreach (var obj in _lst)
        {
            ActiveObj(obj, _active);
        }
    }

    public static void SetTagObj(GameObject? _obj, string _nameTag)
    {
        if (_obj != null)
        {
            _obj.Tag = _nameTag;
        }
    }

    public static void PlayOther(string? _name)
    {
        if (AudioManager.ins != null && !string.IsNullOrEmpty(_name))
        {
            AudioManager.ins.Required().PlayOther(_name);
        }
    }

    public static void StopOther(string _name)
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.Required().StopOther(_name);
        }
    }

    public static void SetShowPop(string _name, bool _canShow)
    {
        var map = GameController.ins != null ? GameController.ins.Required().mapController : null;
        if (map != null)
        {
            map.SetShowPop(_name, _canShow);
        }
    }

    /// <summary>Calls back after <paramref name="_time"/> real seconds, paused or not, whatever becomes of the caller.</summary>
    public static void DelayTime(float _time, Action? _comple)
    {
        if (_comple != null)
        {
            Tweens.DelayedCall(_time, _comple, realTime: true);
        }
    }

    /// <summary>
    /// The camera move of the scripted sequences: after <paramref name="_timeDelay"/>, a linear local move to the
    /// target's local position (calling back at its end) and a linear local turn to the target's world angles.
    /// </summary>
    public static void MoveCamOther(GameObject _obj, Transform _targetMove, float _timeMove, float _timeDelay, Action? _completed)
    {
        var cam = _obj.Transform;
        cam.TweenLocalMove(_targetMove.LocalPosition, _timeMove).SetDelay(_timeDelay).SetEase(Ease.Linear).OnComplete(_completed);
        cam.TweenLocalRotate(_targetMove.EulerAngles, _timeMove, RotateMode.Shortest).SetDelay(_timeDelay).SetEase(Ease.Linear);
    }
}
