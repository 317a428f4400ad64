using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Util;

namespace Game.Level.Puzzles;

/// <summary>
/// A jail crystal beaming at its caged monster: a countdown tints the monster evil, then a ten-second leave countdown
/// shakes the cage door until the monster breaks out. A glass piece flown in by the drone blocks the beam for good and
/// the monster turns white again; covering the cage during the leave countdown stops it too.
/// </summary>
public sealed class CrystalsLaser : Behaviour
{
    public const float Tick = 1f;

    public const int LeaveSeconds = 10;

    public const int RedFrom = 10;

    public const int HintAt = 40;

    public const int GentleSteps = 10;

    /// <summary>The offsets added to the base length of a countdown, one drawn per start.</summary>
    public static readonly int[] Offsets = [-5, -4, -3, 3, 4, 5];

    public static readonly Color Magenta = new(1f, 0f, 1f);

    [SerializeField]
    private List<CrystalsLaser> m_lstCrystalsLaser = new();

    [SerializeField]
    private TextMesh? m_txtCountDownLaser;

    [SerializeField]
    private MeshRenderer? m_skinnedMeshMonster;

    [SerializeField]
    private AudioSource? m_audioLaser;

    [SerializeField]
    private Color m_colorMonster = Color.Red;

    [SerializeField]
    private int m_timeEvolveMonster = 60;

    [SerializeField]
    private BtnCagesMoving? m_btnCagesMoving;

    [SerializeField]
    private GameObject? m_laser;

    [SerializeField]
    private Transform? m_parentGlass;

    public bool m_stopAllLaser;

    public bool m_waitLeaveTheCage;

    public bool m_blockLaserBeams;

    private Routine? m_routineEvolveMonsterEvil;

    private Routine? m_routineLeaveCages;

    private BoxCollider? m_boxCollider;

    private bool m_laserFirst;

    public void StartCountDownEvolveMonsterEvil()
    {
        StopRoutine(m_routineEvolveMonsterEvil);
        m_routineEvolveMonsterEvil = StartRoutine(IECountDownEvolveMonsterEvil());
    }

    public void CheckCloseCages()
    {
        SetText("X", Color.Red);
        m_stopAllLaser = true;
        SetAudioLaser();
        StopRoutine(m_routineLeaveCages);
    }

    public void SetAudioLaser()
    {
        var anyLive = false;
        foreach (var crystal in m_lstCrystalsLaser)
        {
            if (crystal == null)
            {
                continue;
            }

            if (crystal.m_blockLaserBeams && crystal.m_btnCagesMoving != null)
            {
                crystal.m_btnCagesMoving.SetActiveBtnCagesToRescueMonster();
            }

            anyLive |= !crystal.m_stopAllLaser;
        }

        if (!anyLive && m_audioLaser != null)
        {
            m_audioLaser.Volume = 0f;
        }
    }

    public IEnumerator IECountDownEvolveMonsterEvil()
    {
        m_laserFirst = true;
        if (m_audioLaser != null && m_audioLaser.Volume == 0f)
        {
            m_audioLaser.Volume = 1f;
        }

        m_waitLeaveTheCage = false;
        if (m_btnCagesMoving != null)
        {
            m_btnCagesMoving.m_monsterLeaveTheCage = false;
        }

        SetTint(Color.White);
        SetBoxCollider(true);
        ActiveObj(m_laser, true);
        var count = m_timeEvolveMonster + Offsets[Runtime.Random.Next(Offsets.Length)];
        SetCount(count, Color.White);

        // Float steps: a count of 0 or less never applies its step, it goes straight to the leave countdown.
        var white = Color.White;
        var step = new Color((white.R - m_colorMonster.R) / count, (white.G - m_colorMonster.G) / count, (white.B - m_colorMonster.B) / count, (white.A - m_colorMonster.A) / count);
        while (count > 0)
        {
            yield return new WaitForSeconds(Tick);
            var tint = Tint;
            SetTint(new Color(tint.R - step.R, tint.G - step.G, tint.B - step.B, tint.A - step.A));
            count--;
            if (count == RedFrom && m_txtCountDownLaser != null)
            {
                m_txtCountDownLaser.Color = Color.Red;
            }

            if (count == HintAt)
            {
                AllowLockedUpHint();
            }

            SetCount(count, m_txtCountDownLaser != null ? m_txtCountDownLaser.Color : Color.White);
        }

        m_routineLeaveCages = StartRoutine(IECountDownMonsterLeaveCages());
        SetBoxCollider(false);
        ActiveObj(m_laser, false);
    }

    public IEnumerator IECountDownMonsterLeaveCages()
    {
        if (m_btnCagesMoving != null)
        {
            m_btnCagesMoving.ShakeCageDoor();
        }

        m_waitLeaveTheCage = true;
        float count = LeaveSeconds;
        while (true)
        {
            SetCount((int)count, Magenta);
            if (count <= 0f)
            {
                break;
            }

            yield return new WaitForSeconds(Tick);
            count -= 1f;
        }

        if (m_btnCagesMoving != null)
        {
            m_btnCagesMoving.MonsterLeaveTheCage(null);
        }
    }

    public IEnumerator IECountDownEvolveMonsterGentle()
    {
        var count = GentleSteps;
        SetText("", m_txtCountDownLaser != null ? m_txtCountDownLaser.Color : Color.White);
        var tint = Tint;
        var step = new Color((1f - tint.R) / count, (1f - tint.G) / count, (1f - tint.B) / count, (1f - tint.A) / count);
        while (count > 0)
        {
            yield return new WaitForSeconds(Tick);
            tint = Tint;
            SetTint(new Color(tint.R + step.R, tint.G + step.G, tint.B + step.B, tint.A + step.A));
            count--;
        }

        SetTint(Color.White);
    }

    public void SetBoxCollider(bool _active)
    {
        if (m_boxCollider != null)
        {
            m_boxCollider.Enabled = _active;
        }
    }

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    public void SetWaitLeaveTheCage(bool _wait) => m_waitLeaveTheCage = _wait;

    public bool GetWaitLeaveTheCage() => m_waitLeaveTheCage;

    public void SetStopAllLaser(bool _stop) => m_stopAllLaser = _stop;

    public bool GetStopAllLaser() => m_stopAllLaser;

    /// <summary>The monster's tint: the colour of its first material.</summary>
    public Color Tint => m_skinnedMeshMonster != null && m_skinnedMeshMonster.Materials.Count > 0 ? m_skinnedMeshMonster.Materials[0].Color : Color.White;

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        var audio = AudioManager.ins;
        if (audio != null && !audio.CheckIfTheSoundIsOn(PreConstsAudio.BGMWuffet4))
        {
            audio.PlayOther(PreConstsAudio.BGMWuffet4);
        }

        if (!m_stopAllLaser && m_laserFirst)
        {
            StartCountDownEvolveMonsterEvil();
        }
    }

    protected override void OnDisable() => StopRoutine(m_routineLeaveCages);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(GameSetup.TagDrone))
        {
            return;
        }

        var drone = GameController.ins != null ? GameController.ins.droneController : null;
        if (drone == null)
        {
            return;
        }

        // The held item is read first: the drone forgets it as it hands it over.
        var glass = drone.GetItemHoldDrone();
        if (glass == null)
        {
            return;
        }

        drone.SetParentItemHoldObj(m_parentGlass, () => BlockWith(glass));
    }

    private void BlockWith(Items _glass)
    {
        m_stopAllLaser = true;
        m_blockLaserBeams = true;
        SetAudioLaser();
        StopRoutine(m_routineEvolveMonsterEvil);
        StartRoutine(IECountDownEvolveMonsterGentle());
        ActiveObj(m_laser, false);
        SetBoxCollider(false);
        var piece = _glass.GetComponent<GlassMakingMachine>();
        if (piece != null)
        {
            piece.Transform.SetLocalRot(System.Numerics.Quaternion.Identity);
            piece.Transform.SetLocalPos(System.Numerics.Vector3.Zero);
        }
    }

    // A lock already opened needs no more hints.
    private void AllowLockedUpHint()
    {
        var map = GameController.ins != null ? GameController.ins.mapController : null;
        if (map == null || map.GetCanShowPop(LockPassword.PopLockedUp))
        {
            return;
        }

        var lockPassword = m_btnCagesMoving != null ? m_btnCagesMoving.LockPassword : null;
        if (lockPassword == null || !lockPassword.Opened)
        {
            map.SetShowPop(LockPassword.PopLockedUp, true);
        }
    }

    private void SetTint(Color _color)
    {
        if (m_skinnedMeshMonster != null && m_skinnedMeshMonster.Materials.Count > 0)
        {
            m_skinnedMeshMonster.Materials[0].Color = _color;
        }
    }

    private void SetCount(int _count, Color _color) => SetText(_count.ToString(System.Globalization.CultureInfo.InvariantCulture), _color);

    private void SetText(string _text, Color _color)
    {
        if (m_txtCountDownLaser != null)
        {
            m_txtCountDownLaser.Text = _text;
            m_txtCountDownLaser.Color = _color;
        }
    }
}
