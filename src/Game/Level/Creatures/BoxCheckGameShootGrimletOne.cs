/*
 * Runs a one-time game driven by trigger contacts and bullet hits. The first player entry calls
 * SetUpGame, which rearranges the scene and starts the creature groups; later entries only mark
 * the player as inside. Enemy colliders entering and leaving keep lstTransGrimletOne current, and
 * RandomCount draws an index from that list. Each hit reported through OnChangedCountGrimletOneDie
 * raises the count, and the one that reaches KillsToWin stops the groups and raises the glass.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// The shooting gallery's zone. The player's first step in lights it, opens its doors, sets the gun character
/// shooting and starts the gallery's groups, immune to the drone; every bullet hit counts on the sign, and fifteen
/// win the game. The count outlives a death and revive.
/// </summary>
public sealed class BoxCheckGameShootGrimletOne : Behaviour
{
    public const int KillsToWin = 15;

    public const string PopWait = "MAP2_WAIT_THE";

    public static readonly Vector3 PlayLocalPos = new(-0.67f, 0.05f, 0f);

    public static readonly Vector3 PlayLocalScale = new(1.4f, 0.1f, 1.8f);

    public const float DoorSlide = 0.077f;

    public const float DoorTime = 2.5f;

    public const float GlassRise = 0.2f;

    public const float GlassTime = 2f;

    /// <summary>
    /// Holds the transforms of enemy colliders now in the zone. An index from RandomCount fits this
    /// list only until the next enter, exit or hit changes it.
    /// </summary>
    [NonSerializedField]
    public List<Transform> lstTransGrimletOne = new();

    [SerializeField]
    private List<ControlGrimletOneChasePlayer> m_lstControlGrimletOneChasePlayer = new();

    [SerializeField]
    private List<Transform> m_lstDoor = new();

    [SerializeField]
    private List<GameObject> m_lstObjTextShootGrimletOne = new();

    [SerializeField]
    private QuabbetShootGun? m_quabbetShootGun;

    [SerializeField]
    private GameObject? m_sirPlonkert;

    [SerializeField]
    private List<GameObject> m_lstLight = new();

    [SerializeField]
    private Transform? m_glass;

    [SerializeField]
    private TextMesh? m_txtCountGrimletOneDie;

    private int m_countGrimletOneDie;

    /// <summary>
    /// Set at the end of SetUpGame and not cleared in this class, so set-up runs once even after
    /// the zone is disabled and enabled.
    /// </summary>
    private bool m_spawnGrimletOne;

    private bool m_completedShootGun;

    private bool m_canShoot;

    public int Count => m_countGrimletOneDie;

    public bool CanShoot => m_canShoot;

    public bool Started => m_spawnGrimletOne;

    public void OnChangedCountGrimletOneDie(Transform _grimletOne)
    {
        m_countGrimletOneDie++;
        if (m_txtCountGrimletOneDie != null)
        {
            m_txtCountGrimletOneDie.Text = $"{m_countGrimletOneDie}/{KillsToWin}";
        }

        // The flag keeps the win steps to one run. The hit that takes the count from 14 to 15
        // passes; a sixteenth still updates the sign to 16/15 but stops here, so the glass is not
        // raised a second time.
        if (m_countGrimletOneDie >= KillsToWin && !m_completedShootGun)
        {
            Volume.SetShowPop(PopWait, false);
            ActiveObj(Sign(1), false);
            ActiveObj(Sign(2), true);
            m_completedShootGun = true;
            Volume.PlayOther("OpenDoor");
            foreach (var group in m_lstControlGrimletOneChasePlayer)
            {
                group.HideGrimletOne();
                group.SetListAIGrimletOne(true);
            }

            if (m_glass != null)
            {
                m_glass.TweenLocalMoveY(m_glass.LocalPosition.Y + GlassRise, GlassTime);
            }
        }

        // A knocked-out creature leaves the list at once, without waiting for its exit, so
        // RandomCount can't pick it. Removing a transform that is already gone does nothing, so a
        // later exit does no harm.
        lstTransGrimletOne.Remove(_grimletOne);
    }

    /// <summary>A random index into the creatures in the zone, when there are any and the player is in too.</summary>
    public int? RandomCount() => lstTransGrimletOne.Count > 0 && m_canShoot ? Runtime.Random.Next(lstTransGrimletOne.Count) : null;

    public void SetCompletedShootGun(bool _completed) => m_completedShootGun = _completed;

    public bool CompletedShootGun() => m_completedShootGun;

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    /// <summary>
    /// Only the contact state is reset; the count and the started and completed flags keep their
    /// values.
    /// </summary>
    protected override void OnEnable()
    {
        lstTransGrimletOne.Clear();

        // A death inside leaves no exit behind: the player is outside until a fresh entry says otherwise.
        m_canShoot = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Volume.IsPlayer(other))
        {
            if (!m_spawnGrimletOne)
            {
                SetUpGame();
            }

            m_canShoot = true;
        }
        else if (other.CompareTag(GameSetup.TagEnemy))
        {
            lstTransGrimletOne.Add(other.Transform);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GameSetup.TagEnemy))
        {
            lstTransGrimletOne.Remove(other.Transform);
        }
        else if (Volume.IsPlayer(other))
        {
            m_canShoot = false;
        }
    }

    private void SetUpGame()
    {
        Volume.PlayOther("OpenDoor");
        Volume.PlayOther("LightOn");
        Volume.ActiveListObj(m_lstLight, true);
        ActiveObj(m_sirPlonkert, false);
        // Moves and resizes the zone's own object, relative to its parent, for the rest of the
        // game.
        Transform.LocalPosition = PlayLocalPos;
        Transform.LocalScale = PlayLocalScale;
        ActiveObj(Sign(0), false);
        ActiveObj(Sign(1), true);
        if (m_quabbetShootGun != null)
        {
            m_quabbetShootGun.ShootGrimletOne();
        }

        SlideDoor(0, DoorSlide);
        SlideDoor(1, -DoorSlide);
        foreach (var group in m_lstControlGrimletOneChasePlayer)
        {
            // Drone immunity is set before the group starts, so it is in place when the first
            // creature drops.
            group.SetDroneCantAttackGrimletOne();
            group.SpawnGrimletOneInTube();
        }

        m_spawnGrimletOne = true;
    }

    /// <summary>
    /// Slides from the door's present local Z, so a second call would add to the first: a door at
    /// 0.1 goes to 0.177 with DoorSlide. A missing door is skipped.
    /// </summary>
    private void SlideDoor(int _index, float _by)
    {
        if (_index < m_lstDoor.Count && m_lstDoor[_index] != null)
        {
            var door = m_lstDoor[_index];
            door.TweenLocalMoveZ(door.LocalPosition.Z + _by, DoorTime);
        }
    }

    /// <summary>
    /// Entry 0 shows before the start, 1 during play and 2 after the win; a short list gives null.
    /// </summary>
    private GameObject? Sign(int _index) => _index < m_lstObjTextShootGrimletOne.Count ? m_lstObjTextShootGrimletOne[_index] : null;
}
