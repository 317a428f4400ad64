using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Game.Flow;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// A group of chasing creatures: hidden in their tubes until the group is started, then dropped one after another,
/// each dropped again a little after it is knocked out. Sequences stop, resume or hide the whole group.
/// </summary>
public sealed class ControlGrimletOneChasePlayer : Behaviour
{
    public const float FirstDrop = 2.5f;

    public const float SecondDrop = 4f;

    public const float HideDelay = 1f;

    [SerializeField]
    private List<GrimletOneChaseMovement> m_lstGrimletOneChaseMovement = new();

    [SerializeField]
    private List<Transform> m_lstPosSpawnGrimletOne = new();

    [SerializeField]
    private List<Transform> m_lstPosFallGrimletOne = new();

    [SerializeField]
    private float m_timeSpawn = 3f;

    [SerializeField]
    private float m_timeSpawnAgain = 2.5f;

    private Routine? m_corSpawnGrimletOne;

    private readonly Queue<int> m_queueRdGrimletOne = new();

    [SerializeField]
    private bool m_canAutoSpawn;

    // Where the drops wait for the player, the first time and after a revive: a box by its position and scale (none:
    // at once). The group is started and revived with the player short of the hall, and drops started at once met a
    // player still getting their bearings there, in pairs.
    [SerializeField]
    private Transform? m_zoneWaitPlayer;

    private bool m_waitForPlayer;

    // Bumped by every reset and by hiding: a re-drop asked for before either is dropped, so a hidden group stays
    // hidden and a revive's fresh drops are the only ones.
    private int m_generation;

    // Hidden by a sequence: a creature knocked out just before asks for no re-drop.
    private bool m_hidden;

    public IReadOnlyList<GrimletOneChaseMovement> Creatures => m_lstGrimletOneChaseMovement;

    /// <summary>Creatures that have a spawn and a fall point each; the rest of a short list is never dropped.</summary>
    public int Count => Math.Min(m_lstGrimletOneChaseMovement.Count, Math.Min(m_lstPosSpawnGrimletOne.Count, m_lstPosFallGrimletOne.Count));

    /// <summary>The drops are waiting for the player to come into the zone.</summary>
    public bool WaitingForPlayer => m_waitForPlayer;

    public void SpawnGrimletOneInTube()
    {
        m_hidden = false;
        StopRoutine(m_corSpawnGrimletOne);
        m_corSpawnGrimletOne = null;

        // Started while the map is off, the next enabling drops the group; with a zone, the drops wait for the player
        // there (a revive meanwhile waits again).
        m_waitForPlayer = m_zoneWaitPlayer != null && !PlayerInZone();
        if (!GameObject.ActiveInHierarchy || m_waitForPlayer)
        {
            m_canAutoSpawn = true;
            return;
        }

        m_corSpawnGrimletOne = StartRoutine(IESpawnGrimletOneInTube());
    }

    public IEnumerator IESpawnGrimletOneInTube()
    {
        m_canAutoSpawn = true;
        yield return new WaitForSeconds(FirstDrop);
        if (Count == 0)
        {
            yield break;
        }

        Drop(0);
        m_queueRdGrimletOne.Enqueue(0);
        yield return new WaitForSeconds(SecondDrop);
        while (m_queueRdGrimletOne.Count < Count)
        {
            RandomGrimletOneNotAlike();
            yield return new WaitForSeconds(m_timeSpawn);
        }
    }

    public void RandomGrimletOneNotAlike()
    {
        var count = Count;
        var id = Runtime.Random.Next(count);

        // Drawn again while taken; a source that keeps giving the same number gets the first id left.
        for (var tries = 0; m_queueRdGrimletOne.Contains(id); tries++)
        {
            id = tries < 64 ? Runtime.Random.Next(count) : Enumerable.Range(0, count).First(i => !m_queueRdGrimletOne.Contains(i));
        }

        m_queueRdGrimletOne.Enqueue(id);
        Drop(id);
    }

    /// <summary>Drops a knocked-out creature again from its tube after the re-drop delay.</summary>
    public void SpawnAgianGrimletOne(int _idGrimletOne)
    {
        if (m_hidden)
        {
            return;
        }

        var generation = m_generation;
        DelayTime(m_timeSpawnAgain, () =>
        {
            if (generation != m_generation || !IsAlive || !GameObject.ActiveInHierarchy || _idGrimletOne < 0 || _idGrimletOne >= Count)
            {
                return;
            }

            PlaceAtSpawn(_idGrimletOne);
            Drop(_idGrimletOne);
        });
    }

    public void HideGrimletOne()
    {
        foreach (var creature in m_lstGrimletOneChaseMovement)
        {
            creature.SetAIGrimletOne(false);
            creature.SetStopAIGrimletOne(true);
            creature.OnChangedAnimGrimletOne(StageAnimGrimletOne.Die, "Die");
        }

        StopRoutine(m_corSpawnGrimletOne);
        m_corSpawnGrimletOne = null;

        // Hidden for good: a revive must not bring the group back as figures frozen at their fall points.
        m_canAutoSpawn = false;
        m_waitForPlayer = false;
        m_hidden = true;
        m_generation++;
        DelayTime(HideDelay, () =>
        {
            foreach (var creature in m_lstGrimletOneChaseMovement)
            {
                ActiveObj(creature.GameObject, false);
            }
        });
    }

    public void SetListAIGrimletOne(bool _canStop)
    {
        foreach (var creature in m_lstGrimletOneChaseMovement)
        {
            if (_canStop)
            {
                creature.SetAIGrimletOne(false);
                creature.SetStopAIGrimletOne(true);
            }
            else
            {
                creature.SetStopAIGrimletOne(false);

                // One still in the air starts when it lands; one knocked out is about to vanish.
                if (creature.CanResume)
                {
                    creature.SetAIGrimletOne(true);
                }
            }
        }
    }

    public void SetDroneCantAttackGrimletOne()
    {
        foreach (var creature in m_lstGrimletOneChaseMovement)
        {
            creature.SetDroneCantAttackGrimletOne(true);
        }
    }

    public void SetAutoSpawnGrimletOne(bool _auto) => m_canAutoSpawn = _auto;

    public bool GetAutoSpawnGrimletOne() => m_canAutoSpawn;

    public void ResetGrimletOne()
    {
        m_generation++;
        m_queueRdGrimletOne.Clear();
        for (var i = 0; i < m_lstGrimletOneChaseMovement.Count; i++)
        {
            var creature = m_lstGrimletOneChaseMovement[i];
            creature.SetIdNumberGrimletOne(i);
            creature.Control = this;
            if (i < Count)
            {
                PlaceAtSpawn(i);
            }

            ActiveObj(creature.GameObject, false);
        }

        m_waitForPlayer = m_canAutoSpawn && m_zoneWaitPlayer != null;
        if (m_canAutoSpawn && !m_waitForPlayer)
        {
            m_corSpawnGrimletOne = StartRoutine(IESpawnGrimletOneInTube());
        }
    }

    public void DelayTime(float _time, Action? _completed) => Volume.DelayTime(_time, _completed);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void OnEnable() => ResetGrimletOne();

    protected override void Update()
    {
        if (m_waitForPlayer && PlayerInZone())
        {
            m_waitForPlayer = false;
            m_corSpawnGrimletOne = StartRoutine(IESpawnGrimletOneInTube());
        }
    }

    protected override void OnDisable()
    {
        foreach (var creature in m_lstGrimletOneChaseMovement)
        {
            creature.SetAIGrimletOne(false);
        }
    }

    private bool PlayerInZone()
    {
        var game = GameController.ins;
        if (m_zoneWaitPlayer == null || game == null || game.playerMovement == null)
        {
            return false;
        }

        var offset = Vector3.Abs(game.playerMovement.Transform.Position - m_zoneWaitPlayer.Position);
        var half = m_zoneWaitPlayer.LossyScale / 2f;
        return offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z;
    }

    private void PlaceAtSpawn(int _id)
    {
        var creature = m_lstGrimletOneChaseMovement[_id].Transform;
        var spawn = m_lstPosSpawnGrimletOne[_id];
        creature.Position = spawn.Position;
        creature.Rotation = spawn.Rotation;
    }

    private void Drop(int _id)
    {
        var creature = m_lstGrimletOneChaseMovement[_id];
        ActiveObj(creature.GameObject, true);
        creature.GrimletOneFirstActive(m_lstPosFallGrimletOne[_id]);
    }
}
