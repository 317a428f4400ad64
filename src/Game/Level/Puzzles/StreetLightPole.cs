using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Flow;
using Game.Interaction;
using Game.Level.Creatures;
using Game.Level.Triggers;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Puzzles;

/// <summary>
/// A dark street-light pole. Using it turns the view to the pole and opens the needle game; enough hits light it for
/// good, a miss flashes lightning and spends one of the pole's failures, and when none is left the bright creature attacks.
/// </summary>
public sealed class StreetLightPole : Items
{
    public const float Blend = 0.5f;

    [SerializeField]
    private List<StreetLightPole> m_lstStreetLightPole = new();

    [SerializeField]
    private FixStreetLightPole? m_fixStreetLightPole;

    [SerializeField]
    private GameObject? m_cam;

    [SerializeField]
    private GameObject? m_camGrimletOne;

    [SerializeField]
    private GameObject? m_volumeLight;

    [SerializeField]
    private GameObject? m_vfxLightning;

    [SerializeField]
    private GrimletOneBrightChase? m_grimletOne;

    [SerializeField]
    private RigRotHeadMonster? m_rigRotHeadGrimletOne;

    [SerializeField]
    private Transform? m_posSpawnGrimletOneLook;

    [SerializeField]
    private float m_speedRot;

    [SerializeField]
    private int m_numberOpenLight = 1;

    /// <summary>The plate on the post that says a repair failed, shown from the first failure until the lamp is lit.</summary>
    [SerializeField]
    private GameObject? m_objMissed;

    /// <summary>The plate's count of the attempts left before the creature attacks.</summary>
    [SerializeField]
    private TextMesh? m_txtTriesLeft;

    private UIMiniGameFixStreetLightPole? m_uiFixStreetLightPole;

    private bool m_missed;

    private int m_triesShown = -1;

    private int m_countCheckOpenLightCurrent;

    private int m_countEndGame;

    private bool m_firstGame;

    /// <summary>Failures this pole may still take.</summary>
    public int CountEndGame => m_countEndGame;

    /// <summary>The failures the next attempt may take, the last of them fatal: what is left, or a spent budget's refill.</summary>
    public int TriesLeft => m_countEndGame > 0 ? m_countEndGame : m_firstGame ? 2 : 3;

    public override void ShowGlowEffect() => ShowHighlight();

    /// <summary>Opens a repair attempt.</summary>
    public override void ReleaseItemNotNumber()
    {
        GameObject.Tag = Tags.Untagged;
        StopHighlight();
        m_countCheckOpenLightCurrent = 0;
        if (m_countEndGame == 0)
        {
            m_countEndGame = m_firstGame ? 2 : 3;
        }

        ChangeCam(m_cam, false, OpenPanel);
    }

    /// <summary>A hit from the panel: speeds the needle up and fills the bar; the last hit lights the lamp.</summary>
    public void CheckCanOpenLight(Image? _fillAmount, Action? _comple)
    {
        m_countCheckOpenLightCurrent++;
        if (m_uiFixStreetLightPole != null)
        {
            m_uiFixStreetLightPole.SetSpeedRotRotatingNeddle(m_speedRot * m_countCheckOpenLightCurrent * 1.2f);
        }

        var complete = m_countCheckOpenLightCurrent >= m_numberOpenLight;
        float fill;
        if (complete)
        {
            _comple?.Invoke();
            fill = 1f;
        }
        else
        {
            fill = (float)m_countCheckOpenLightCurrent / m_numberOpenLight;
        }

        if (_fillAmount == null)
        {
            if (complete)
            {
                Repaired();
            }

            return;
        }

        _fillAmount.TweenFill(fill, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (complete)
            {
                Repaired();
            }
        });
    }

    /// <summary>A failure from the panel: the pole is usable again and the street answers the failure.</summary>
    public void CheckEndGame()
    {
        ShowGlowEffect();
        GameObject.Tag = GameSetup.TagItems;
        ActiveMiniGame(false, 0.5f);
        foreach (var pole in m_lstStreetLightPole)
        {
            if (pole != null)
            {
                pole.m_firstGame = true;
            }
        }

        if (m_fixStreetLightPole == null)
        {
            return;
        }

        m_fixStreetLightPole.CheckLoseGame(LookGrimletOneAfter, LookGrimletOneFirst);
        m_fixStreetLightPole.SetSpawnGrimletOneFirst();
        m_missed = true;
    }

    protected override void LateUpdate()
    {
        var show = m_missed && m_objMissed != null;
        if (m_objMissed != null && m_objMissed.ActiveSelf != show)
        {
            m_objMissed.SetActive(show);
        }

        if (show && m_txtTriesLeft != null && m_triesShown != TriesLeft)
        {
            m_triesShown = TriesLeft;
            m_txtTriesLeft.Text = m_triesShown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        ShowGlowEffect();
        m_firstGame = false;

        // A revive refills the attempts: the plate waits for the next miss.
        m_missed = false;
    }

    private static void ActiveMiniGame(bool _show, float _delay)
    {
        if (UIManager.ins != null && UIManager.ins.gamePlay != null)
        {
            UIManager.ins.gamePlay.ActiveMiniGame(_show, PreConstsMiniGameUI.MINIGAME_FIXSTREETLIGHTPOLE, _delay, false);
        }
    }

    private static void ChangeCam(GameObject? _cam, bool _stage, Action? _completed)
    {
        if (_cam == null)
        {
            _completed?.Invoke();
            return;
        }

        GameController.ins.Required().ChangeCam(_cam, _stage, Blend, _completed);
    }

    private static void Place(Transform _obj, Transform _at)
    {
        _obj.Position = _at.Position;
        _obj.LocalEulerAngles = new Vector3(0f, _at.EulerAngles.Y, 0f);
    }

    private void OpenPanel()
    {
        ActiveMiniGame(true, 0f);
        m_uiFixStreetLightPole = FindObjectOfType<UIMiniGameFixStreetLightPole>();
        if (m_uiFixStreetLightPole == null)
        {
            // No panel to play on: give the view back and leave the pole as it was, rather than stranding the player.
            ActiveMiniGame(false, 0f);
            GameObject.Tag = GameSetup.TagItems;
            ShowGlowEffect();
            ChangeCam(m_cam, true, null);
            return;
        }

        m_uiFixStreetLightPole.streetLightPole = this;
        m_uiFixStreetLightPole.SetSpeedRotRotatingNeddle(m_speedRot);
    }

    private void Repaired()
    {
        m_missed = false;
        Volume.PlayOther("Correct");
        ActiveObject(m_volumeLight, true);
        ActiveMiniGame(false, 0f);
        ChangeCam(m_cam, true, () =>
        {
            if (m_fixStreetLightPole != null)
            {
                m_fixStreetLightPole.CheckWinMiniGame();
            }

            SetNullGlowEffect();
        });
    }

    // The first failure since the street was enabled: lightning, then the pole's camera goes.
    private void LookGrimletOneFirst()
    {
        m_countEndGame--;
        ActiveObject(m_vfxLightning, true);
        DelayTime(0.5f, () =>
        {
            ActiveObject(m_vfxLightning, false);
            ActiveObject(m_cam, false);
        });
    }

    // Every later failure: lightning, then the creature is shown, or attacks once the pole has no failures left.
    private void LookGrimletOneAfter()
    {
        m_countEndGame--;
        ActiveObject(m_vfxLightning, true);
        DelayTime(1f, () => ActiveObject(m_vfxLightning, false));
        DelayTime(0.5f, () =>
        {
            if (m_grimletOne == null)
            {
                ActiveObject(m_cam, false);
                return;
            }

            if (m_countEndGame <= 0)
            {
                ActiveObject(m_cam, false);

                // A creature never shown since a revive would attack from out of sight: bring it where it shows first.
                if (!m_grimletOne.GameObject.ActiveInHierarchy)
                {
                    ShowCreature();
                }

                m_grimletOne.GrimletOneAttack();
                return;
            }

            ShowCreature();
            ActiveObject(m_cam, false);
            if (m_rigRotHeadGrimletOne != null)
            {
                m_rigRotHeadGrimletOne.SetMonsterLookPlayer(true);
            }

            ChangeCam(m_camGrimletOne, false, () => Volume.PlayOther("FixStreetLightPoleWrong"));
            DelayTime(2.5f, () => ChangeCam(m_camGrimletOne, true, () =>
            {
                if (m_rigRotHeadGrimletOne != null)
                {
                    m_rigRotHeadGrimletOne.SetMonsterLookPlayer(false);
                }
            }));
        });
    }

    private void ShowCreature()
    {
        var creature = m_grimletOne!.GameObject;
        if (!creature.ActiveSelf)
        {
            creature.SetActive(true);
        }

        if (m_posSpawnGrimletOneLook != null)
        {
            Place(creature.Transform, m_posSpawnGrimletOneLook);
        }
    }
}
