/*
 * Player contact runs MoveEndMap, a chain in which each step waits for the one before: the
 * hand-over to the ride's camera, the elevator's move, then NextNewMap. The collider fetched in
 * Start is disabled at the head of that chain, so walking in again during the ride does not start
 * a second one.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Flow;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>The end of a map: the view goes to the ride's camera, the elevator moves, and the next map loads.</summary>
public sealed class BoxMoveElevatorEndMap : Behaviour
{
    public const float Blend = 0.5f;

    public const float RideTime = 4f;

    [SerializeField]
    private GameObject m_camEnd = null!;

    [SerializeField]
    private Transform m_elevator = null!;

    [SerializeField]
    private Transform m_targetMoveElevator = null!;

    private BoxCollider? m_boxCollider;

    public void MoveEndMap()
    {
        UIManager.ins.Required().gamePlay.ActivePanelBlack(true);
        SetBoxCollider(false);
        // The elevator starts only from the hand-over's callback, and NextNewMap only from the
        // tween's completion, so the next map is not asked for while the elevator is still moving.
        GameController.ins.Required().ChangeCam(m_camEnd, false, Blend, () =>
        {
            Volume.PlayOther("MoveElevator");
            m_elevator.TweenMove(m_targetMoveElevator.Position, RideTime).OnComplete(() => GameController.ins.Required().NextNewMap());
        });
    }

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Volume.IsPlayer(other))
        {
            MoveEndMap();
        }
    }
}
