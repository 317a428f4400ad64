using Engine.Core;
using Engine.Tweening;
using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>One key of a code lock: its use types its digit (<see cref="Items.idNumber"/>) and squashes the key.</summary>
public sealed class NumberPassword : Items
{
    public const float PressTime = 0.2f;

    [SerializeField]
    private LockPassword? m_lockPassword;

    public override void ReleaseItemNotNumber()
    {
        base.ReleaseItemNotNumber();
        if (m_lockPassword != null)
        {
            m_lockPassword.PressNumberPass(idNumber);
        }

        Transform.TweenScaleY(0.5f, PressTime).OnComplete(() => Transform.TweenScaleY(1f, PressTime));
    }
}
