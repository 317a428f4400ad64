/*
 * Plays the container show as an endless routine: each round waits, slides one container and lets
 * one infant turn and then jump. OnEnable starts the music choice and invokes m_acMoveContainer,
 * which does nothing until StartMoveContainer has added the show to it, so that call must come
 * before the enable that is to start it. The routine draws containers from two shuffled halves
 * that take turns, and m_lstCheckContainerMove remembers which place each one is at. Update works
 * apart from the routine and pauses or resumes the container sounds with the time scale.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// The infants' container room of the first map: once shown, a container slides between its two places every two
/// to five seconds while the two infants take turns jumping about; the room also picks the map's music when enabled
/// and pauses its container sounds with the game.
/// </summary>
public sealed class OxtilliumInfantsControlContainer : Behaviour
{
    public const int HalfLength = 3;

    public const float MoveTime = 3f;

    public const float TurnTime = 0.2f;

    public const float JumpPower = 4f;

    public const float JumpTime = 0.5f;

    [NonSerializedField]
    public Action? m_acMoveContainer;

    [SerializeField]
    private List<Animator> m_lstAnimOxtilliumInfants = new();

    [SerializeField]
    private List<AudioSource> m_lstAudioContainer = new();

    [SerializeField]
    private List<Transform> m_lstPosJumpOxtilliumInfantsLeft = new();

    [SerializeField]
    private List<Transform> m_lstPosJumpOxtilliumInfantsRight = new();

    [SerializeField]
    private List<Transform> m_lstContainer = new();

    [SerializeField]
    private List<Transform> m_lstPosMoveBack = new();

    [SerializeField]
    private List<Transform> m_lstPosMoveTo = new();

    /// <summary>
    /// Indices into the parallel container, place, sound and flag lists. It should hold 0 to 5 once
    /// each, so that each container gets its turn.
    /// </summary>
    [SerializeField]
    private List<int> m_lstNumberContainer = new();

    private readonly List<int> m_lstContainerJustMoved1 = new();

    private readonly List<int> m_lstContainerJustMoved2 = new();

    /// <summary>
    /// True means the container is at its "to" place and goes back next; the starting values must
    /// match where the containers stand in the scene.
    /// </summary>
    [SerializeField]
    private List<bool> m_lstCheckContainerMove = new();

    private int m_roundOxtilliumInfants;


    /// <summary>
    /// Adds a handler at each call, so a second call would make every later enable start two shows
    /// at once.
    /// </summary>
    public void StartMoveContainer() => m_acMoveContainer += RandomOxtilliumInfantsControl;

    public void RandomOxtilliumInfantsControl() => StartRoutine(IERandomOxtilliumInfantsControl());

    public IEnumerator IEPlayBGMMap1()
    {
        MapController? map;
        // The map may not exist yet when this object is enabled, so the check repeats once a frame
        // until it does.
        while ((map = GameController.ins != null ? GameController.ins.mapController : null) == null)
        {
            yield return null;
        }

        Volume.PlayOther(map.GetVtSpawnPlayerAgainAndDrone() == 1 ? "BGMGrimletOneMap1" : "BGMRoom1AndRom3Map1");
    }

    public IEnumerator IERandomOxtilliumInfantsControl()
    {
        if (!IsShowValid())
        {
            Log.Warning($"{GameObject.Path}: the container show needs {2 * HalfLength} containers with two places, a sound and a flag each, two infants and jump spots; it does not run");
            yield break;
        }

        var step = 0;
        var position1 = 0;
        var position2 = 0;
        // Shuffled before the split, so which three containers share a half changes from run to
        // run but stays fixed within one run.
        RandomListNumber(m_lstNumberContainer);
        m_lstContainerJustMoved1.Clear();
        m_lstContainerJustMoved2.Clear();
        var half = m_lstNumberContainer.Count / 2;
        for (var i = 0; i < m_lstNumberContainer.Count; i++)
        {
            (i < half ? m_lstContainerJustMoved1 : m_lstContainerJustMoved2).Add(m_lstNumberContainer[i]);
        }

        while (true)
        {
            // NextDouble stays below 1, so the wait runs from 2 s to just under 5 s.
            yield return new WaitForSeconds(2f + (float)Runtime.Random.NextDouble() * 3f);
            if (step >= m_lstNumberContainer.Count)
            {
                step = 0;
                // Each half is reshuffled only within itself. A container moved last in its half,
                // at step 3, can come first in the next cycle, four rounds later; that is at least
                // 8 s, so its 3 s slide is over before it moves again.
                RandomListNumber(m_lstContainerJustMoved1);
                RandomListNumber(m_lstContainerJustMoved2);
            }

            step++;
            int c;
            // Steps 1 to 3 take the first half and steps 4 to 6 the second; each position wraps to
            // 0 after its third use, ready for the next cycle.
            if (step <= HalfLength)
            {
                c = m_lstContainerJustMoved1[position1];
                position1 = (position1 + 1) % HalfLength;
            }
            else
            {
                c = m_lstContainerJustMoved2[position2];
                position2 = (position2 + 1) % HalfLength;
            }

            // The old flag picks the target and is flipped at once, so it already names the place
            // the container is sliding to.
            var back = m_lstCheckContainerMove[c];
            m_lstCheckContainerMove[c] = !back;
            MoveContainer(m_lstContainer[c], back ? m_lstPosMoveBack[c] : m_lstPosMoveTo[c], m_lstAudioContainer[c]);

            // Alternates 1, 0, 1 and so on: infant 1 uses the left spots and infant 0 the right
            // ones.
            m_roundOxtilliumInfants = m_roundOxtilliumInfants == 0 ? 1 : 0;
            var round = m_roundOxtilliumInfants;
            // One index serves both sides, which is why the right list must be at least as long as
            // the left. With a single spot the bound is held at 1, giving index 0.
            var j = Runtime.Random.Next(Math.Max(1, m_lstPosJumpOxtilliumInfantsLeft.Count - 1));
            var spot = round == 1 ? m_lstPosJumpOxtilliumInfantsLeft[j] : m_lstPosJumpOxtilliumInfantsRight[j];
            // The turn and the jump take 0.2 + 0.5 = 0.7 s, well inside the shortest wait, so an
            // infant has landed before the next round.
            RotDir(m_lstAnimOxtilliumInfants[round].Transform, spot, () => OxtilliumInfantsJump(round, spot));
        }
    }

    public void MoveContainer(Transform _trans, Transform _target, AudioSource? _audioContainer)
    {
        if (_audioContainer != null)
        {
            _audioContainer.Play();
        }

        _trans.TweenMove(_target.Position, MoveTime).SetEase(Ease.Linear);
    }

    /// <summary>The room's own shuffle: each position swaps with any position, itself included.</summary>
    public void RandomListNumber(List<int> _lstNumber)
    {
        for (var i = 0; i < _lstNumber.Count; i++)
        {
            var j = Runtime.Random.Next(_lstNumber.Count);
            (_lstNumber[i], _lstNumber[j]) = (_lstNumber[j], _lstNumber[i]);
        }
    }

    public void OxtilliumInfantsJump(int _randMonster, Transform _targetJump)
    {
        var infant = m_lstAnimOxtilliumInfants[_randMonster];
        infant.SetTrigger("Jump");
        infant.Transform.TweenJump(_targetJump.Position, JumpPower, 1, JumpTime).OnComplete(() => infant.SetTrigger("Idle"));
    }

    public void RotDir(Transform _trans, Transform _target, Action? _completedRot)
    {
        var direction = _target.Position - _trans.Position;
        // Dropping the height keeps the infant upright when the spot is higher or lower. If it
        // already stands at the spot there is no direction to look in, so it keeps its rotation,
        // and the completion still follows.
        direction.Y = 0f;
        var look = direction.LengthSquared() > 1e-10f ? Rotations.LookRotation(direction, Vector3.UnitY) : _trans.Rotation;
        _trans.TweenRotate(look, TurnTime).SetEase(Ease.Linear).OnComplete(_completedRot);
    }

    public void OnChangedAnimOxtilliumInfants(Animator _anim, string _nameAnim) => _anim.SetTrigger(_nameAnim);

    protected override void OnEnable()
    {
        StartRoutine(IEPlayBGMMap1());
        m_acMoveContainer?.Invoke();
    }

    protected override void Update()
    {
        var paused = Time.TimeScale == 0f;
        foreach (var source in m_lstAudioContainer)
        {
            if (source == null)
            {
                continue;
            }

            // Mute doubles as the mark of a source paused here. Only marked sources are resumed,
            // so one that was silent when the game paused is left alone.
            if (paused && source.IsPlaying)
            {
                source.Mute = true;
                source.Pause();
            }
            else if (!paused && source.Mute)
            {
                source.Mute = false;
                source.UnPause();
            }
        }
    }

    // The cycle is fixed at two halves of three; other counts would index past a half or leave containers still.
    private bool IsShowValid()
    {
        // The index test matters as much as the counts, since each number is used to index four
        // lists.
        var n = 2 * HalfLength;
        var left = m_lstPosJumpOxtilliumInfantsLeft.Count;
        return m_lstNumberContainer.Count == n && m_lstContainer.Count >= n && m_lstPosMoveBack.Count >= n && m_lstPosMoveTo.Count >= n
            && m_lstAudioContainer.Count >= n && m_lstCheckContainerMove.Count >= n && m_lstNumberContainer.TrueForAll(c => c >= 0 && c < n)
            && m_lstAnimOxtilliumInfants.Count >= 2 && left > 0 && m_lstPosJumpOxtilliumInfantsRight.Count >= left;
    }
}
