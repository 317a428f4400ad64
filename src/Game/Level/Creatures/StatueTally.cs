using Engine.Core;
using Engine.Rendering;

namespace Game.Level.Creatures;

/// <summary>
/// The boss room's sign: a lamp per statue, lit while that statue stands, and the number still standing, so the
/// player sees each charge's result and what is left to do.
/// </summary>
public sealed class StatueTally : Behaviour
{
    [SerializeField]
    private List<Statue> m_lstStatue = new();

    [SerializeField]
    private List<GameObject> m_lstLamp = new();

    [SerializeField]
    private TextMesh? m_txtStanding;

    private int m_shown = -1;

    public int Standing
    {
        get
        {
            // A loop, not a query: this runs every frame.
            var standing = 0;
            foreach (var statue in m_lstStatue)
            {
                if (statue != null && statue.GetBoxCollider())
                {
                    standing++;
                }
            }

            return standing;
        }
    }

    protected override void OnEnable()
    {
        m_shown = -1;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var standing = Standing;
        if (standing == m_shown)
        {
            return;
        }

        m_shown = standing;
        for (var i = 0; i < m_lstLamp.Count && i < m_lstStatue.Count; i++)
        {
            var lamp = m_lstLamp[i];
            var statue = m_lstStatue[i];
            if (lamp != null)
            {
                lamp.SetActive(statue != null && statue.GetBoxCollider());
            }
        }

        if (m_txtStanding != null)
        {
            m_txtStanding.Text = $"{standing} / {m_lstStatue.Count}";
        }
    }
}
