using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Level.Creatures;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Puzzles;

/// <summary>
/// Both sides of the infants' room: an object an infant may wish for (picked into the hand), and an infant (used with
/// the hand empty it speaks its wish, given the right object it keeps it, given a wrong one it may attack).
/// </summary>
public sealed class ObjectsOxtilliumInfants : Items
{
    public const float Lunge = 0.045f;

    public const float HideCamDelay = 1.2f;

    /// <summary>What an infant says as it attacks.</summary>
    public const string AttackLine = "Map3_Text9_1_ITSWRONG";

    [SerializeField]
    private Vector3 m_posObjectPicked;

    [SerializeField]
    private FindObjectsForOxtilliumInfants? m_findObjectsForOxtilliumInfants;

    [SerializeField]
    private List<GameObject> m_lstObjOxtillium = new();

    [SerializeField]
    private List<string> m_lstNameTextSpeech = new();

    [SerializeField]
    private Animator? m_animOxtilliumInfants;

    [SerializeField]
    private GameObject? m_camOxtilliumAttack;

    [SerializeField]
    private Transform? m_bodyOxtillium;

    [SerializeField]
    private Transform? m_parentObjOxtillium;

    /// <summary>The infant's lit eyes and mouth, shown while its own line plays.</summary>
    [SerializeField]
    private GameObject? m_objSpeaking;

    // The line this infant started last; its face stays lit while the HUD plays that line and no other infant spoke since.
    private string? m_lineSpoken;

    /// <summary>Whether this infant's face shows it speaking.</summary>
    public bool Speaking => m_objSpeaking != null && m_objSpeaking.ActiveSelf;

    public override void ShowGlowEffect() => ShowHighlight();

    public override void PickItemNotNumber()
    {
        GameController.ins.Required().playerController.PickItemHold(itemSelf ?? this, null, () =>
        {
            Transform.LocalPosition = m_posObjectPicked;
            Transform.LocalRotation = Quaternion.Identity;
            SetBoxCollider(false);
            SetScaleItem(Transform);
            StopHighlight();
            SetNullGlowEffect();
        });
    }

    public override void ReleaseItemNotNumber()
    {
        var player = GameController.ins.Required().playerController;
        if (!player.CheckHoldItem())
        {
            if ((uint)idNotNumber < (uint)m_lstNameTextSpeech.Count)
            {
                FindObjectsForOxtilliumInfants.Speak(m_lstNameTextSpeech[idNotNumber], null);
                Spoke();
            }

            return;
        }

        // Only a wish object can serve a wish: any other held item counts as a wrong one.
        var held = player.GetItemHoldPlayer();
        if (held is not ObjectsOxtilliumInfants || held.idNotNumber != idNotNumber)
        {
            if (m_findObjectsForOxtilliumInfants != null)
            {
                m_findObjectsForOxtilliumInfants.CheckOxtilliumAttack(OxtilliumAttack);
                Spoke();
            }

            return;
        }

        FindObjectsForOxtilliumInfants.Speak(Runtime.Random.Next(2) == 1 ? "Map3_Text10_1_THANKSYOU" : "Map3_Text11_1_YOUREGOODMAN", null);
        Spoke();
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther("PickItem");
        }

        player.RemoveItemHold(m_parentObjOxtillium);
        if ((uint)idNotNumber < (uint)m_lstObjOxtillium.Count)
        {
            ActiveObject(m_lstObjOxtillium[idNotNumber], true);
        }

        GameObject.Tag = Tags.Untagged;

        // A served infant can no longer be used, so it stops advertising itself, now and after a revive.
        StopHighlight();
        SetNullGlowEffect();
        if (m_findObjectsForOxtilliumInfants != null)
        {
            m_findObjectsForOxtilliumInfants.CheckFindObjectForOxtillium();
        }
    }

    /// <summary>Shows one display object from the half of 0..5 that does not hold the wish.</summary>
    public void RandomActiveObjOxtillium()
    {
        var index = idNotNumber <= 2 ? Runtime.Random.Next(3, 6) : Runtime.Random.Next(0, 3);
        if (index < m_lstObjOxtillium.Count)
        {
            ActiveObject(m_lstObjOxtillium[index], true);
        }
    }

    public void OxtilliumAttack()
    {
        if (m_camOxtilliumAttack == null)
        {
            Attack();
            return;
        }

        KillSequence.Cut(m_camOxtilliumAttack, Attack);
    }

    public void HideCam()
    {
        // The lose screen stops the infant's line as it comes up, so it carries the words that ended the run.
        if (UIManager.ins != null && UIManager.ins.loseUI != null)
        {
            UIManager.ins.loseUI.SetCause(AttackLine);
        }

        KillSequence.End(m_bodyOxtillium, m_camOxtilliumAttack, null);
    }

    public void DelayStartAnimIdleOxtillium()
    {
        if (m_animOxtilliumInfants != null)
        {
            m_animOxtilliumInfants.SetTrigger("Idle");
        }
    }

    protected override void Start() => itemSelf = GetComponent<Items>();

    protected override void LateUpdate()
    {
        if (m_objSpeaking == null)
        {
            return;
        }

        var speaking = m_lineSpoken != null && m_findObjectsForOxtilliumInfants != null && m_findObjectsForOxtilliumInfants.Speaker == this
            && FindObjectsForOxtilliumInfants.SpeechLine == m_lineSpoken;
        if (m_objSpeaking.ActiveSelf != speaking)
        {
            m_objSpeaking.SetActive(speaking);
        }
    }

    // Marks this infant as the one whose line the HUD now plays (the line just started, if any).
    private void Spoke()
    {
        m_lineSpoken = FindObjectsForOxtilliumInfants.SpeechLine;
        if (m_findObjectsForOxtilliumInfants != null)
        {
            m_findObjectsForOxtilliumInfants.Speaker = this;
        }
    }

    protected override void OnEnable()
    {
        Invoke(nameof(DelayStartAnimIdleOxtillium), Runtime.Random.NextSingle() * 1.5f);
        ShowGlowEffect();
    }

    // The infant's own line stands in for an attack sound.
    private void Attack()
    {
        if (m_animOxtilliumInfants != null)
        {
            m_animOxtilliumInfants.SetTrigger("Attack");
        }

        Tweens.DelayedCall(KillSequence.SoundDelay, () =>
        {
            FindObjectsForOxtilliumInfants.Speak(AttackLine, null);
            Spoke();
        });
        KillSequence.Attack(this, null, m_bodyOxtillium, Lunge, HideCamDelay);
    }
}
