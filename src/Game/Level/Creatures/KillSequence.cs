using Engine.Core;
using Engine.Device;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Triggers;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Creatures;

/// <summary>
/// The steps every creature runs when it catches the player: the guard, the cut to its kill camera, the lunge with
/// its sound, and the end on the lose screen with the map root off. Each creature picks its own values per step and
/// invokes its own "HideCam" by name, so the end comes on game time.
/// </summary>
public static class KillSequence
{
    public const float CutBlend = 0.01f;

    public const float CutBackBlend = 0.001f;

    public const float SoundDelay = 0.2f;

    public const int VibrateMilliseconds = 20;

    public const float LungeTime = 1.1f;

    public const string HideCam = "HideCam";

    /// <summary>Play is live: the player's or the drone's view is on.</summary>
    public static bool CanAttack() => GameController.ins != null && GameController.ins.Required().GetCanAttackPlayer();

    /// <summary>Hands the view to the kill camera's object; <paramref name="_onCut"/> runs after the 0.01 s blend.</summary>
    public static void Cut(GameObject _killCam, Action _onCut) => GameController.ins.Required().ChangeCam(_killCam, false, CutBlend, _onCut);

    /// <summary>
    /// The attack: the sound after 0.2 real seconds (none for an empty name), the vibration, the attack body's lunge
    /// along its local z, and "HideCam" invoked on the creature after <paramref name="_hideCamDelay"/> game seconds.
    /// </summary>
    public static void Attack(Behaviour _creature, string? _sound, Transform? _attackBody, float _lunge, float _hideCamDelay)
    {
        if (!string.IsNullOrEmpty(_sound))
        {
            Tweens.DelayedCall(SoundDelay, () => Volume.PlayOther(_sound), realTime: true);
        }

        Application.Vibrate(VibrateMilliseconds);
        if (_attackBody != null && _lunge != 0f)
        {
            _attackBody.TweenLocalMoveZ(_attackBody.LocalPosition.Z + _lunge, LungeTime).SetEase(Ease.InExpo);
        }

        _creature.Invoke(HideCam, _hideCamDelay);
    }

    /// <summary>Gives the view back to the player (the kill camera goes off) and then runs <paramref name="_then"/>.</summary>
    public static void CutBack(GameObject _killCam, Action _then) => GameController.ins.Required().ChangeCam(_killCam, true, CutBackBlend, _then);

    /// <summary>The lose screen, the attack body back at rest, the kill camera and light off, the map root off.</summary>
    public static void End(Transform? _attackBody, GameObject? _killCam, GameObject? _light)
    {
        if (UIManager.ins != null)
        {
            UIManager.ins.Required().loseUI.ShowUI();
        }

        if (_attackBody != null)
        {
            _attackBody.KillTweens();
            _attackBody.LocalPosition = System.Numerics.Vector3.Zero;
        }

        Volume.ActiveObj(_killCam, false);
        Volume.ActiveObj(_light, false);
        if (GameController.ins != null)
        {
            GameController.ins.Required().ActiveMapCurrent(false);
        }
    }
}
