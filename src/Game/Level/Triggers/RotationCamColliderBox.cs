/*
 * Offers a look-around as separate, overridable steps: SetMoveCamLookAround gives the view to
 * m_cam, MoveCam moves that camera, and SetCamMoveBack, or MoveBackCam after a wait, returns the
 * view. The caller sets the order and links the steps through their callbacks. Only Start runs
 * unasked, fetching the collider that SetBoxcollider switches.
 */
using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweening;
using Game.Flow;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>The steps of a simple look-around with one scene camera, for a subclass or a scene event to drive.</summary>
public class RotationCamColliderBox : Behaviour
{
    [SerializeField]
    protected GameObject m_cam = null!;

    protected BoxCollider? m_boxCollider;

    public virtual void SetBoxcollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public virtual void SetMoveCamLookAround(float _time, Action? _completed) => GameController.ins.Required().ChangeCam(m_cam, false, _time, _completed);

    public virtual void SetCamMoveBack(float _time, Action? _completed) => GameController.ins.Required().ChangeCam(m_cam, true, _time, _completed);

    /// <summary>
    /// _timeMoveBack is the wait before the return and _timeRotCam the length of the return: 2 and
    /// 0.5 bring the view back after 2.5 seconds.
    /// </summary>
    public virtual void MoveBackCam(float _timeMoveBack, float _timeRotCam, Action? _completed) =>
        StartRoutine(IEMoveBackCam(_timeMoveBack, _timeRotCam, _completed));

    public virtual void MoveCam(Transform _targetMove, float _timeMove, Action? _completed)
    {
        var cam = m_cam.Transform;
        // Completion hangs on the position tween; the rotation gets the same time, so both end
        // together.
        cam.TweenLocalMove(_targetMove.LocalPosition, _timeMove).SetEase(Ease.Linear).OnComplete(_completed);
        cam.TweenLocalRotate(_targetMove.EulerAngles, _timeMove, RotateMode.Shortest);
    }

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    private IEnumerator IEMoveBackCam(float _timeMoveBack, float _timeRotCam, Action? _completed)
    {
        yield return new WaitForSeconds(_timeMoveBack);
        SetCamMoveBack(_timeRotCam, _completed);
    }
}
