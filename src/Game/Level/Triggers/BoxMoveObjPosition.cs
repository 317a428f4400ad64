/*
 * Player contact disables the collider and slides m_objMove to its mark over m_timeMove seconds,
 * with the sound played as the slide begins.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Game.Level.Triggers;

/// <summary>Slides an object to a mark, with a sound, the first time the player walks in.</summary>
public sealed class BoxMoveObjPosition : Behaviour
{
    [SerializeField]
    private NameMovePosition m_nameMovePosition;

    [SerializeField]
    private List<GameObject> m_lstActiveObjTrue = new();

    [SerializeField]
    private List<GameObject> m_lstActiveObjFalse = new();

    [SerializeField]
    private Transform m_objMove = null!;

    [SerializeField]
    private Transform m_targetMove = null!;

    [SerializeField]
    private float m_timeMove = 1f;

    [SerializeField]
    private string m_nameSound = "";

    private BoxCollider? m_boxCollider;

    public void MoveObj(float _timeMove, Action? _conpleted)
    {
        Volume.PlayOther(m_nameSound);
        // The mark's local position is used as the object's own local position, so the two need
        // the same parent space for the object to land on the mark.
        m_objMove.TweenLocalMove(m_targetMove.LocalPosition, _timeMove).SetEase(Ease.Linear).OnComplete(_conpleted);
    }

    /// <summary>
    /// Handed to MoveObj as the end-of-slide callback; it is empty, so nothing follows the slide.
    /// </summary>
    public void CompletedMovePos()
    {
    }

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        // Switched off before the move, so a second contact cannot start another tween on the same
        // object.
        SetBoxCollider(false);
        MoveObj(m_timeMove, CompletedMovePos);
    }
}
