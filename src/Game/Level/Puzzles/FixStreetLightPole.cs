/*
 * Turns failures and repairs reported for the street's poles into a staged camera reveal and an
 * opening door. A failure enters through CheckLoseGame, which hands the first one to
 * LookGrimletOneFirst; nested timers there show the figure, swing the camera over and bring it
 * back. A repair enters through CheckWinMiniGame. OnDisable hides the figure and resets the
 * failure side alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Triggers;

namespace Game.Level.Puzzles;

/// <summary>
/// What the street's poles share: the failures since the street was enabled (the first one reveals the figure), and
/// the repaired poles, the ninth of which opens the street's door.
/// </summary>
public sealed class FixStreetLightPole : Behaviour
{
    public const int PolesToOpenDoor = 9;

    public const float DoorWingTravel = 0.077f;

    public const float Blend = 0.5f;

    [SerializeField]
    private GameObject? m_cam;

    [SerializeField]
    private RigRotHeadMonster? m_rigRotHeadGrimletOne;

    [SerializeField]
    private Transform? m_posSpawnGrimletOneFirst;

    [SerializeField]
    private List<Transform> m_lstDoor = new();

    private int m_countLoseGame;

    private int m_countWinMiniGame;

    private bool m_spawnGrimletOneFirst;

    public int CountWinMiniGame => m_countWinMiniGame;

    /// <summary>Counts a failure: the first since the street was enabled is the reveal, every later one runs the pole's own action.</summary>
    public void CheckLoseGame(Action? _acLookGrimletOneAfter, Action? _acLookGrimletOneFirst)
    {
        // The count rises before either path runs, so a second failure during the reveal's 0.5 s
        // lead-in already takes the later path, although m_spawnGrimletOneFirst is still false.
        var before = m_countLoseGame;
        m_countLoseGame++;
        if (before == 0)
        {
            LookGrimletOneFirst(_acLookGrimletOneFirst);
        }
        else
        {
            _acLookGrimletOneAfter?.Invoke();
        }
    }

    public void LookGrimletOneFirst(Action? _acLookGrimletOneFirst)
    {
        if (m_spawnGrimletOneFirst)
        {
            return;
        }

        _acLookGrimletOneFirst?.Invoke();
        // Counted from the failure, the figure appears at 0.5 s and the camera starts back at 3 s.
        Tweens.DelayedCall(0.5f, () =>
        {
            if (m_rigRotHeadGrimletOne != null)
            {
                ActiveObject(m_rigRotHeadGrimletOne.GameObject, true);
                m_rigRotHeadGrimletOne.SetMonsterLookPlayer(true);
                if (m_posSpawnGrimletOneFirst != null)
                {
                    var figure = m_rigRotHeadGrimletOne.Transform;
                    figure.Position = m_posSpawnGrimletOneFirst.Position;
                    // Taking only the marker's yaw keeps the figure upright in its parent even
                    // when the marker is tilted.
                    figure.LocalEulerAngles = new Vector3(0f, m_posSpawnGrimletOneFirst.EulerAngles.Y, 0f);
                }
            }

            ChangeCam(false, null);
            m_spawnGrimletOneFirst = true;
            Tweens.DelayedCall(2.5f, () => ChangeCam(true, () =>
            {
                if (m_rigRotHeadGrimletOne != null)
                {
                    m_rigRotHeadGrimletOne.SetMonsterLookPlayer(false);
                }
            }));
        });
    }

    /// <summary>
    /// Marks the reveal as seen without playing it; raising a count of 0 to 1 sends the next
    /// failure to the pole's own action.
    /// </summary>
    public void SetSpawnGrimletOneFirst()
    {
        m_spawnGrimletOneFirst = true;
        if (m_countLoseGame == 0)
        {
            m_countLoseGame = 1;
        }
    }

    /// <summary>Counts a repaired pole; from the ninth on the door opens and the street's hints are done.</summary>
    public void CheckWinMiniGame()
    {
        m_countWinMiniGame++;
        if (m_countWinMiniGame < PolesToOpenDoor)
        {
            return;
        }

        Volume.PlayOther("OpenDoor");

        // The first two wings part along local Z from where they stand: at 0.2, the first goes to
        // 0.277, the second to 0.123.
        for (var i = 0; i < m_lstDoor.Count && i < 2; i++)
        {
            var wing = m_lstDoor[i];
            if (wing != null)
            {
                wing.TweenLocalMoveZ(wing.LocalPosition.Z + (i == 0 ? DoorWingTravel : -DoorWingTravel), 2.5f).SetDelay(0.5f);
            }
        }

        ActiveObject(m_rigRotHeadGrimletOne != null ? m_rigRotHeadGrimletOne.GameObject : null, false);
        Volume.SetShowPop("MAP3_FIX_THE_STREET", false);
        Volume.SetShowPop("MAP3_DONT_DO_IT", false);
    }

    public void ActiveObject(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    /// <summary>
    /// Repairs survive a disable: with five poles done before it, four more still open the door.
    /// </summary>
    protected override void OnDisable()
    {
        ActiveObject(m_rigRotHeadGrimletOne != null ? m_rigRotHeadGrimletOne.GameObject : null, false);
        m_countLoseGame = 0;
        m_spawnGrimletOneFirst = false;
    }

    private void ChangeCam(bool _stage, Action? _completed)
    {
        // With no camera to blend, the callback runs at once, so the figure's look is still
        // switched off.
        if (m_cam == null)
        {
            _completed?.Invoke();
            return;
        }

        if (GameController.ins != null)
        {
            GameController.ins.ChangeCam(m_cam, _stage, Blend, _completed);
        }
    }
}
