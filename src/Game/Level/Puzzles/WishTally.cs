using Engine.Core;
using Engine.Rendering;

namespace Game.Level.Puzzles;

/// <summary>
/// The wishes room's board: a lamp lit for each wrong thing given since the room was last enabled, and their count
/// against the one that makes the infants attack, so the player sees how many mistakes are left.
/// </summary>
public sealed class WishTally : Behaviour
{
    [SerializeField]
    private FindObjectsForOxtilliumInfants? m_findObjectsForOxtilliumInfants;

    [SerializeField]
    private List<GameObject> m_lstLamp = new();

    [SerializeField]
    private TextMesh? m_txtWrong;

    private int m_shown = -1;

    public int Wrong => m_findObjectsForOxtilliumInfants != null ? m_findObjectsForOxtilliumInfants.WrongDeliveries : 0;

    protected override void OnEnable()
    {
        m_shown = -1;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var wrong = Math.Min(Wrong, FindObjectsForOxtilliumInfants.WrongAllowed);
        if (wrong == m_shown)
        {
            return;
        }

        m_shown = wrong;
        for (var i = 0; i < m_lstLamp.Count; i++)
        {
            if (m_lstLamp[i] != null)
            {
                m_lstLamp[i].SetActive(i < wrong);
            }
        }

        if (m_txtWrong != null)
        {
            m_txtWrong.Text = $"{wrong} / {FindObjectsForOxtilliumInfants.WrongAllowed}";
        }
    }
}
