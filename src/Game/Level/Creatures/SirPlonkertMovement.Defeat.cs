using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Triggers;
using Game.Util;
using Game.UI.Screens;

namespace Game.Level.Creatures;

// The end of the fight: the boss stops for good and walks to the middle, where the second character leaps on it and
// stabs it while it talks, and the room's lamps flicker out.
public sealed partial class SirPlonkertMovement
{
    public const float DefeatWait = 2f;

    public const float WalkingWait = 5f;

    public static readonly string[] DefeatLines =
        ["Map2_Text2_1_STAYAWAYFROM", "Map2_Text2_2_WEHAVETO", "Map2_Text2_3_ICANPROTECT", "Map2_Text2_4_DONTLETYOURSELF"];

    private static readonly Vector3 StabPosition = new(0.41f, 1.1f, -0.21f);
    private static readonly Vector3 StabAngles = new(59f, -48.6f, 48f);

    // Set from the defeat's start until its cut-scene starts. The walk to the middle is a routine of the boss, which
    // a death meanwhile (the map root going off) ends: the revive's enabling walks it again, so the doors still open.
    private bool m_defeatPending;
    private Action? m_defeatCompleted;

    public bool Defeated => m_canAttackPlayer;

    /// <summary>The defeat; <paramref name="_completed"/> runs when the stab cut-scene starts.</summary>
    public IEnumerator IEMoveMiddle(Action? _completed)
    {
        m_canAttackPlayer = true;
        m_checkPlayerDie = true;
        m_checkAtackFirst = false;
        m_defeatPending = true;
        m_defeatCompleted = _completed;
        return IEDefeatWalk();
    }

    public void MoveMiddleEndGame(Action? _completed) => StartRoutine(IEMoveMiddle(_completed));

    /// <summary>The stab cut-scene.</summary>
    public void MoveWuffet()
    {
        if (m_camLookQuabbet != null)
        {
            GameController.ins.Required().ChangeCam(m_camLookQuabbet, false, 0.5f);
        }

        SpeakLine(0);
        Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.3f);
        if (m_animWuffet == null || m_posMoveWuffet == null || m_posJumpWuffet == null)
        {
            return;
        }

        var anim = m_animWuffet;
        var wuffet = anim.Transform;
        anim.SetTrigger("Run");
        wuffet.TweenMove(m_posMoveWuffet.Position, 3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            anim.SetTrigger("Jump");
            wuffet.TweenJump(m_posJumpWuffet.Position, 6f, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            {
                wuffet.SetParent(m_parentWuffet, worldPositionStays: true);
                wuffet.TweenLocalMove(StabPosition, 0.2f);
                wuffet.TweenLocalRotate(StabAngles, 0.2f).OnComplete(() => Stab(anim));
            });
        });
    }

    public IEnumerator IEFlickerLamp()
    {
        yield return new WaitForSeconds(2f);
        ActiveLamp(false);
        yield return new WaitForSeconds(0.5f);
        Volume.PlayOther("SirPlonkertScreaming");
        ActiveLamp(true);
        yield return new WaitForSeconds(0.5f);
        ActiveLamp(false);
    }

    public void ActiveLamp(bool _active)
    {
        Volume.PlayOther("LightOn");
        Volume.ActiveListObj(m_lstLamp, _active);
    }

    public void MoveCamOther(GameObject _obj, Transform _target, float _time, float _delay, Action? _completed) =>
        Volume.MoveCamOther(_obj, _target, _time, _delay, _completed);

    private static void Speech(string _key, Action? _completed)
    {
        if (UIManager.ins != null)
        {
            UIManager.ins.Required().gamePlay.UpdateTextSpeech(_key, _completed);
        }
    }

    private IEnumerator IEDefeatWalk()
    {
        yield return new WaitForSeconds(DefeatWait);
        if (m_sphereColliderStatue != null)
        {
            m_sphereColliderStatue.IsTrigger = false;
        }

        if (m_checkMoveMiddle)
        {
            // The walk under way ends in the middle; its follow-up jump sees the cycle stopped.
            yield return new WaitForSeconds(WalkingWait);
            StartCutScene();
            yield break;
        }

        OnChangedAnimSirPlonkert("Idle");
        yield return new WaitForSeconds(1f);
        OnChangedAnimSirPlonkert("Walk");
        var middle = MiddlePosition;
        Turn(middle, 0.3f, Link.None);
        yield return new WaitForSeconds(0.3f);
        var walked = false;
        Transform.TweenMove(middle, Vector3.Distance(Transform.Position, middle) / WalkSpeed).SetEase(Ease.Linear).OnComplete(() => walked = true);
        while (!walked)
        {
            yield return null;
        }

        OnChangedAnimSirPlonkert("Idle");
        StartCutScene();
    }

    private void StartCutScene()
    {
        m_defeatPending = false;
        MoveWuffet();
        var completed = m_defeatCompleted;
        m_defeatCompleted = null;
        completed?.Invoke();
    }

    private void SpeakLine(int _index)
    {
        if (_index < DefeatLines.Length)
        {
            Speech(DefeatLines[_index], () => SpeakLine(_index + 1));
        }
    }

    private void Stab(Engine.Animation.Animator _anim)
    {
        Volume.PlayOther("SirPlonkertScreaming");
        _anim.SetTrigger("Stab");
        OnChangedAnimSirPlonkert("Struggle");
        if (m_camLookQuabbet == null || m_targetCamLookQuabbet == null)
        {
            return;
        }

        var cam = m_camLookQuabbet;
        MoveCamOther(cam, m_targetCamLookQuabbet, 3f, 0f, () => Tweens.DelayedCall(2f, () =>
        {
            GameController.ins.Required().ChangeCam(cam, true, 0.5f);
            StartRoutine(IEFlickerLamp());
        }, realTime: true));
    }
}
