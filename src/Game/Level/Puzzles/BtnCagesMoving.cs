using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Level.Creatures;

namespace Game.Level.Puzzles;

/// <summary>
/// The jail panel: the lever switches between open mode (a cage button opens its cage and the monster walks to the
/// elevator) and close mode (a cage button lowers the cover over a cage whose monster is about to break out). Covering
/// every cage is a trap: every monster breaks out at once.
/// </summary>
public sealed partial class BtnCagesMoving : Items
{
    public const float LeverTime = 0.5f;

    public const float LeverAngle = 45f;

    public const float DoorTime = 1f;

    /// <summary>
    /// Used for both the drop and the raise, so a cover returns to the height it left.
    /// </summary>
    public const float CoverDrop = 0.2f;

    public const float CoverTime = 1f;

    public const float CoverRiseTime = 0.5f;

    /// <summary>
    /// Longer than CoverTime, so the last cover is down before RaiseCover measures its way back up.
    /// </summary>
    public const float TrapDelay = 1.5f;

    public const float ShakeTime = 10f;

    public const float ElevatorCamDelay = 3f;

    public const float ElevatorCamBlend = 0.5f;

    public const int IconJailed = 0;

    public const int IconOpened = 1;

    public const int IconClosed = 2;

    [SerializeField]
    private TypeBtn m_typeBtn;

    /// <summary>
    /// Entry 0 is the plain number plate, entry 1 the marked one.
    /// </summary>
    [SerializeField]
    private List<GameObject> m_lstNumberBtn = new();

    [SerializeField]
    private List<GameObject> m_lstIconJail = new();

    /// <summary>
    /// Matched by position with m_lstBtnCagesMoving in the close-mode repaint and in OnEnable, so
    /// both lists must keep the same order.
    /// </summary>
    [SerializeField]
    private List<CrystalsLaser> m_lstCrystalsLaser = new();

    [SerializeField]
    private SixMonsterInTheJail? m_sixMonsterInTheJail;

    [SerializeField]
    private LockPassword? m_lockPassword;

    /// <summary>
    /// The lever whose mode a cage button follows; without one, a press covers the cage.
    /// </summary>
    [SerializeField]
    private BtnCagesMoving? m_wipers;

    [SerializeField]
    private Transform? m_cageDoor;

    [SerializeField]
    private Transform? m_closedCage;

    [SerializeField]
    private List<GameObject> m_lstElevator = new();

    [SerializeField]
    private GameObject? m_camLookElevatorEnd;

    [SerializeField]
    private List<BtnCagesMoving> m_lstBtnCagesMoving = new();

    public bool m_checkOpenCageDoor;

    public bool m_checkMoveClosedCage;

    public bool m_monsterLeaveTheCage;

    /// <summary>
    /// True in open mode. Cage buttons read it from m_wipers, not from themselves.
    /// </summary>
    public bool m_openCageDoor;

    public LockPassword? LockPassword => m_lockPassword;

    /// <summary>Neither opened, closed nor escaped: the monster is still behind its door.</summary>
    public bool Jailed => !m_checkOpenCageDoor && !m_checkMoveClosedCage && !m_monsterLeaveTheCage;

    public override void ReleaseItemNotNumber()
    {
        switch (m_typeBtn)
        {
            case TypeBtn.Wipers:
                UseLever();
                break;
            case TypeBtn.BtnCasesMoving:
                UseCageButton();
                break;
        }
    }

    /// <summary>
    /// Shakes the door, then offers the button for covering if the lever is in close mode and
    /// carries the item tag. CardSwipeMachine gives the lever that tag, so an unpowered panel
    /// doesn't light up here.
    /// </summary>
    public void ShakeCageDoor()
    {
        if (m_cageDoor != null)
        {
            m_cageDoor.TweenShakePosition(ShakeTime, 0.01f, 10f, 90f, fadeOut: true);
        }

        // Red at once, so the cage can be covered during the whole leave countdown.
        if (m_wipers != null && !m_wipers.m_openCageDoor && m_wipers.CompareTag(GameSetup.TagItems) && Jailed)
        {
            SetTextureAndTagBtn(Material, textureRed, GameObject, GameSetup.TagItems);
        }
    }

    /// <summary>
    /// Runs the given action first (RaiseCover in the trap), then opens the door. The monster gives
    /// chase only when the door has finished turning, while the flags and the black button don't
    /// wait for it.
    /// </summary>
    public void MonsterLeaveTheCage(Action? _action)
    {
        _action?.Invoke();
        PlayOther(PreConstsAudio.CageDoor);
        OpenDoor(() =>
        {
            if (m_sixMonsterInTheJail != null)
            {
                m_sixMonsterInTheJail.SetMonsterChasePlayer();
            }
        });
        m_monsterLeaveTheCage = true;

        // An escaped cage is no longer covered: left set, the next single cover would spring the trap again.
        m_checkMoveClosedCage = false;
        SetTextureAndTagBtn(Material, textureBlack, GameObject, Tags.Untagged);
    }

    public void SetActiveBtnCagesToRescueMonster()
    {
        // Only a cage still holding its monster can be rescued; a rescued one stays green.
        if (m_wipers != null && m_wipers.m_openCageDoor && Jailed)
        {
            SetTextureAndTagBtn(Material, textureRed, GameObject, GameSetup.TagItems);
        }
    }

    /// <summary>
    /// True while at least one crystal is live, and SetCheckOpenCageDoor then blacks out every
    /// button. Null entries are skipped and an empty list gives false.
    /// </summary>
    public bool CanOpenCageDoor()
    {
        foreach (var crystal in m_lstCrystalsLaser)
        {
            if (crystal != null && !crystal.m_stopAllLaser)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Recolours every button for open mode.</summary>
    public void SetCheckOpenCageDoor()
    {
        var anyLive = CanOpenCageDoor();
        foreach (var b in m_lstBtnCagesMoving)
        {
            if (b == null)
            {
                continue;
            }

            if (anyLive)
            {
                b.Paint(b.textureBlack, Tags.Untagged);
            }
            else if (b.m_checkOpenCageDoor)
            {
                b.Paint(b.textureGreen, Tags.Untagged);
            }
            else if (b.m_checkMoveClosedCage || b.m_monsterLeaveTheCage)
            {
                b.Paint(b.textureBlack, Tags.Untagged);
            }
            else
            {
                b.Paint(b.textureRed, GameSetup.TagItems);
            }
        }
    }

    /// <summary>Recolours every button for close mode.</summary>
    public void SetCheckMoveClosedCage()
    {
        for (var i = 0; i < m_lstBtnCagesMoving.Count; i++)
        {
            var b = m_lstBtnCagesMoving[i];
            if (b == null)
            {
                continue;
            }

            // A missing crystal, or a list too short for this button, counts as no pending
            // breakout and leaves the button black unless its cage is covered.
            var crystal = i < m_lstCrystalsLaser.Count ? m_lstCrystalsLaser[i] : null;
            if (b.m_checkMoveClosedCage)
            {
                b.Paint(b.textureGreen, Tags.Untagged);
            }
            else if (crystal == null || !crystal.m_waitLeaveTheCage || b.m_monsterLeaveTheCage || b.m_checkOpenCageDoor)
            {
                b.Paint(b.textureBlack, Tags.Untagged);
            }
            else
            {
                b.Paint(b.textureRed, GameSetup.TagItems);
            }
        }
    }

    public void RotWipers(float _angle, Action? _done)
    {
        Transform.TweenLocalRotate(new Vector3(0f, 0f, _angle), LeverTime).OnComplete(() =>
        {
            // Repaint first, collider second: the lever takes its next press only after the
            // buttons match the mode.
            _done?.Invoke();
            SetBoxCollider(true);
        });
    }

    /// <summary>
    /// Hides every icon before showing one, so at most one is lit; an index outside the list leaves
    /// them all hidden.
    /// </summary>
    public void ActiveIconJail(int _index)
    {
        for (var i = 0; i < m_lstIconJail.Count; i++)
        {
            ActiveObject(m_lstIconJail[i], false);
        }

        if (_index >= 0 && _index < m_lstIconJail.Count)
        {
            ActiveObject(m_lstIconJail[_index], true);
        }
    }

    /// <summary>Shows the marked plate when this cage's number is a digit of the lock's code.</summary>
    public void CheckNumberCode()
    {
        if (m_lockPassword == null)
        {
            return;
        }

        // The plain plate is the default and a matching digit swaps it. With cage 4 and code 7412,
        // '4' - '0' is 4, so the marked plate shows; a cage number above 9 can't match.
        ActiveObject(Marker(0), true);
        foreach (var c in m_lockPassword.GetTextCode())
        {
            if (char.IsAsciiDigit(c) && c - '0' == idNotNumber)
            {
                ActiveObject(Marker(0), false);
                ActiveObject(Marker(1), true);
            }
        }
    }

    public void SetTextureAndTagBtn(Material? _material, string? _texture, GameObject _obj, string _tag)
    {
        if (_material != null)
        {
            SetMainTextureColor(_material, _texture);
        }

        _obj.Tag = _tag;
    }

    public void SetMonsterLeaveTheCage(bool _value) => m_monsterLeaveTheCage = _value;

    public bool GetMonsterLeaveTheCage() => m_monsterLeaveTheCage;

    public void SetCheckOpenCageDoor(bool _value) => m_checkOpenCageDoor = _value;

    public bool GetCheckOpenCageDoor() => m_checkOpenCageDoor;

    public void SetCheckMoveClosedCage(bool _value) => m_checkMoveClosedCage = _value;

    public bool GetCheckMoveClosedCage() => m_checkMoveClosedCage;

    protected override void Start()
    {
        meshRender = GetComponent<MeshRenderer>();
        m_boxCollider = GetComponent<BoxCollider>();
        Invoke(nameof(CheckNumberCode), 0.1f);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < m_lstCrystalsLaser.Count && i < m_lstBtnCagesMoving.Count; i++)
        {
            var crystal = m_lstCrystalsLaser[i];
            var b = m_lstBtnCagesMoving[i];
            if (crystal == null || crystal.m_stopAllLaser || b == null)
            {
                continue;
            }

            b.ActiveIconJail(IconJailed);
            if (b.m_cageDoor != null)
            {
                // A breakout just before the death can still be swinging or shaking the door, as the lose screen
                // and the ad take little game time; left to end, the swing would set the re-caged monster chasing.
                b.m_cageDoor.RewindTweens();
                b.m_cageDoor.KillTweens();
                b.m_cageDoor.LocalRotation = Quaternion.Identity;
            }
        }
    }

    private Material? Material => meshRender != null ? meshRender.Material : null;

    private GameObject? Marker(int _index) => _index < m_lstNumberBtn.Count ? m_lstNumberBtn[_index] : null;

    private void Paint(string? _texture, string _tag) => SetTextureAndTagBtn(Material, _texture, GameObject, _tag);

    /// <summary>
    /// Runs the follow-up at once when there is no door, so the monster still gets its order.
    /// distanceMove serves as the door's yaw angle here, not as a distance.
    /// </summary>
    private void OpenDoor(Action _then)
    {
        if (m_cageDoor == null)
        {
            _then();
            return;
        }

        m_cageDoor.TweenLocalRotate(new Vector3(0f, distanceMove, 0f), DoorTime).OnComplete(_then);
    }

}
