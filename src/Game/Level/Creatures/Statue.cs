using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// A statue of the boss room. Only the boss's jumps and charges break it; the last one standing ends the fight: the
/// boss's defeat starts, the fight's hints give way to the next one, the elevator room lights up and the doors open.
/// </summary>
public sealed class Statue : Behaviour
{
    public const float DoorOffset = 0.077f;

    public const float DoorTime = 2.5f;

    [SerializeField]
    private SirPlonkertMovement? m_sirPlonkertMovement;

    [SerializeField]
    private GameObject? m_lightRoomElevator;

    [SerializeField]
    private List<Transform> m_lstDoor = new();

    [SerializeField]
    private List<Statue> m_lstStatue = new();

    [SerializeField]
    private List<Rigidbody> m_lstRbStatue = new();

    private BoxCollider? m_boxCollider;

    public void CompletedStatue()
    {
        SetBoxCollider(false);
        Volume.PlayOther("SirPlonkertStabStatue");
        foreach (var piece in m_lstRbStatue)
        {
            if (piece == null)
            {
                continue;
            }

            piece.IsKinematic = false;
            piece.AddForce(RandomDirection() * (10f + (Runtime.Random.NextSingle() * 10f)), ForceMode.Impulse);
        }

        if (m_lstStatue.Exists(s => s != null && s.GetBoxCollider()))
        {
            return;
        }

        ActiveObj(m_lightRoomElevator, true);
        Volume.SetShowPop("MAP2_PLONKERT_JUMPING", false);
        Volume.SetShowPop("MAP2_DESTROY_STATUES", false);
        Volume.SetShowPop("MAP2_NOTICE_AVOID", false);
        Volume.SetShowPop("MAP2_WAIT_THE", true);
        if (m_sirPlonkertMovement != null)
        {
            m_sirPlonkertMovement.StartRoutine(m_sirPlonkertMovement.IEMoveMiddle(OpenDoors));
        }
    }

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public bool GetBoxCollider() => m_boxCollider != null && m_boxCollider.Enabled;

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    // Taken on the first frame, or at once when another statue asks first.
    protected override void Awake() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameSetup.TagStatue) && GetBoxCollider())
        {
            CompletedStatue();
        }
    }

    private Vector3 RandomDirection()
    {
        var random = Runtime.Random;
        var d = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
        return d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private void OpenDoors()
    {
        Volume.PlayOther("OpenDoor");
        for (var i = 0; i < m_lstDoor.Count; i++)
        {
            var door = m_lstDoor[i];
            if (door != null)
            {
                door.TweenLocalMoveZ(door.LocalPosition.Z + (i % 2 == 0 ? DoorOffset : -DoorOffset), DoorTime);
            }
        }
    }
}
