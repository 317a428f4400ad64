/*
 * Holds two sequences that ChangeCam can select, each built as nested callbacks in which a step
 * begins when a hand-over, tween, speech line or delay reports its end. They do not go through
 * StartSequenceRoutine, so m_routineRunning stays false and OnEnable settles nothing for them.
 * MoveTargetMonster, OpenNannyDoor and SetListAIGrimletOne are the steps they share or delegate
 * to.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Level.Triggers;

// The sequences driven by hand-over callbacks, tweens and real-time delays alone: the boss walking behind glass and
// the nanny's talk. Nothing of theirs ends with the volume, so a kill in the middle leaves nothing owed.
public sealed partial class BoxRotationCamera
{
    public const float BossWalkTime = 4f;

    public const float BossWalkDistance = 0.6f;

    public const float DoorOffset = 0.077f;

    /// <summary>
    /// The creature groups get true before the view leaves and false only in the innermost
    /// callback, after the view is back. Each callback must therefore arrive for the groups to be
    /// released. m_animSirPlonkert has to be assigned for this kind.
    /// </summary>
    public void RotCamLookSirPlonkertMoveInGlass()
    {
        SetListAIGrimletOne(true);
        Game.ChangeCam(m_cam, false, BlendBack, () =>
        {
            var boss = m_animSirPlonkert!;
            ActiveObj(boss.GameObject, true);
            boss.SetTrigger("Walk");
            // The end point is relative to where the boss stands: from a local Z of 1.0 it walks
            // to 0.4 in 4 seconds.
            boss.Transform.TweenLocalMoveZ(boss.Transform.LocalPosition.Z - BossWalkDistance, BossWalkTime).OnComplete(() =>
                Game.ChangeCam(m_cam, true, BlendBack, () =>
                {
                    if (!Game.droneMovement.GetFollowPlayer())
                    {
                        Game.droneController.SetLocalScaleDrone(new Vector3(4f));
                    }

                    ActiveObj(boss.GameObject, false);
                    SetListAIGrimletOne(false);
                }));
        });
    }

    /// <summary>
    /// Reads its lists by fixed index, so the scene must supply three walk targets, one camera
    /// position and two door wings, as well as the nanny's animator.
    /// </summary>
    public void LookTheNannyTalkStartMiniGame()
    {
        var nannyAnim = m_animTheNanny!;
        var nanny = nannyAnim.Transform;
        Game.ChangeCam(m_cam, false, BlendBack, () =>
        {
            nannyAnim.SetTrigger("Walk");
            // The lines and the first walk both start at the hand-over; StepC hangs on the end of
            // the third line, not on the end of the walk.
            Speech("Map3_Text12_1_DOYOUKNOW", () => Speech("Map3_Text12_2_THESEKIDSARE", () => Speech("Map3_Text12_3_WHILEIMGONE", StepC)));
            MoveTargetMonster(nanny, m_lstTargetMoveMonsters[0], 10f, () =>
            {
                nannyAnim.SetTrigger("Idle");
                nanny.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f);
            });
        });

        void StepC()
        {
            Speech("Map3_Text12_4_ITSBESTTO", null);
            nannyAnim.SetTrigger("Walk");
            MoveTargetMonster(nanny, m_lstTargetMoveMonsters[1], 5f, () =>
            {
                // Counted from the end of the second walk: the door starts at 2.5 seconds and is
                // fully open at 5, the nanny is switched off at 4, and the view starts back at 6.
                MoveTargetMonster(nanny, m_lstTargetMoveMonsters[2], 4f, () => ActiveObj(nanny.GameObject, false));
                DelayTime(2.5f, OpenNannyDoor);
                DelayTime(6f, () => Game.ChangeCam(m_cam, true, BlendBack));
            });
            // Runs beside the second walk: a 0.5 second delay and a 2 second move end halfway
            // through its 5 seconds.
            MoveCamOther(m_cam, m_lstPosMoveCam[0], 2f, 0.5f, null);
        }
    }

    /// <summary>A linear walk to the target's local position, turning at once to the target's world yaw.</summary>
    public void MoveTargetMonster(Transform _transMonster, Transform _targetMove, float _time, Action? _comple)
    {
        _transMonster.TweenLocalMove(_targetMove.LocalPosition, _time).SetEase(Ease.Linear).OnComplete(_comple);
        // The turn takes half a second whatever the length of the walk, and _comple waits for the
        // walk alone.
        _transMonster.TweenLocalRotate(new Vector3(0f, _targetMove.EulerAngles.Y, 0f), 0.5f);
    }

    /// <summary>
    /// The wings part by DoorOffset each, in opposite directions and from where they stand, so a
    /// second call would open them further.
    /// </summary>
    private void OpenNannyDoor()
    {
        Volume.PlayOther("OpenDoor");
        var wing0 = m_lstDoor[0];
        var wing1 = m_lstDoor[1];
        wing0.TweenLocalMoveZ(wing0.LocalPosition.Z - DoorOffset, 2.5f);
        wing1.TweenLocalMoveZ(wing1.LocalPosition.Z + DoorOffset, 2.5f);
    }

    private void SetListAIGrimletOne(bool _stop)
    {
        foreach (var group in m_lstControlGrimletOneChasePlayer)
        {
            group.SetListAIGrimletOne(_stop);
        }
    }
}
