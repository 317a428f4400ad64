/*
 * Keeps a look target on the player at every physics step for the head rig to follow, and runs
 * this creature's kill. GrimletOneAttack swaps the eyes and mouth for the whole body and cuts to
 * the kill camera; KillSequence.Attack then invokes HideCam by name, which cuts back and ends on
 * the lose screen. OnEnable turns the head rig on again after an attack has switched it off.
 */
using Engine.Animation;
using Engine.Core;
using Game.Camera;
using Game.Flow;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// A creature that lurks unseen on the first map: only its eyes and mouth show and its head follows the player. Sent
/// by an attack box, it shows its body and runs the kill sequence, cutting back to the player before the lose screen.
/// </summary>
public sealed class GrimletOneMovement : Behaviour
{
    public const float Lunge = 3f;

    public const float HideCamDelay = 1.2f;

    [SerializeField]
    private HeadLookRig? m_rigBuilder;

    [SerializeField]
    private GameObject? m_bodyGrimletOne;

    [SerializeField]
    private GameObject? m_eyesAndMouthGrimletOne;

    [SerializeField]
    private GameObject? m_lightGrimletOne;

    [SerializeField]
    private Animator? m_animGrimletOne;

    [SerializeField]
    private CameraShake m_camGrimletOne = null!;

    [SerializeField]
    private Transform? m_bodyAttackGrimletOne;

    [SerializeField]
    private Transform? m_targetLookPlayer;

    [SerializeField]
    private Transform? m_headGrimletOne;

    public void GrimletOneAttack()
    {
        // Tested before anything is changed, so a refused attack leaves the creature lurking as it
        // was.
        if (!KillSequence.CanAttack())
        {
            return;
        }

        SetRigBuilder(false);
        ActiveObj(m_eyesAndMouthGrimletOne, false);
        ActiveObj(m_bodyGrimletOne, true);
        ActiveObj(m_lightGrimletOne, true);
        if (m_targetLookPlayer != null)
        {
            m_targetLookPlayer.SetParent(m_camGrimletOne.Transform, worldPositionStays: true);
            m_targetLookPlayer.LocalPosition = System.Numerics.Vector3.Zero;
        }

        OnChangedAnimGrimletOne("Attack");
        // The lunge starts only when the cut has finished, and HideCam follows 1.2 s after that.
        KillSequence.Cut(m_camGrimletOne.GameObject, () =>
            KillSequence.Attack(this, "GrimletOneAttack", m_bodyAttackGrimletOne, Lunge, HideCamDelay));
    }

    public void HideCam() => KillSequence.CutBack(m_camGrimletOne.GameObject, () =>
    {
        // No camera is passed because CutBack has already switched it off. The eyes are shown and
        // the body hidden again here, so the creature is back in its lurking look when the map is
        // next shown.
        KillSequence.End(m_bodyAttackGrimletOne, null, m_lightGrimletOne);
        ActiveObj(m_eyesAndMouthGrimletOne, true);
        ActiveObj(m_bodyGrimletOne, false);
    });

    public void SetRigBuilder(bool _stage)
    {
        if (m_rigBuilder != null)
        {
            m_rigBuilder.Enabled = _stage;
        }
    }

    public void OnChangedAnimGrimletOne(string _nameAnim)
    {
        if (m_animGrimletOne != null)
        {
            m_animGrimletOne.SetTrigger(_nameAnim);
        }
    }

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void OnEnable() => SetRigBuilder(true);

    protected override void FixedUpdate()
    {
        var game = GameController.ins;
        // Before the game or its player exists, the target stays where it is.
        if (m_targetLookPlayer != null && game != null && game.playerController != null)
        {
            m_targetLookPlayer.Position = game.playerController.Transform.Position;
        }
    }
}
