using Engine.Core;
using Engine.Timing;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>
/// Says once, over whatever screen is up, that progress cannot be kept in the data folder (it cannot be written,
/// or a write there failed), and goes away by itself after a few seconds in view. It never takes a click.
/// </summary>
public sealed class StorageNotice : Behaviour
{
    public const float ShowSeconds = 8f;

    [SerializeField]
    private GameObject? m_panel;

    // Seconds it has been seen: frames under a modal ad, which hides everything, do not count.
    private float m_shownFor = -1f;

    /// <summary>The notice was shown in this run (it is not shown again).</summary>
    public bool Told { get; private set; }

    protected override void Update()
    {
        if (!Told && Runtime.Store.WriteProblem is not null)
        {
            Told = true;
            m_shownFor = 0f;
            m_panel.SetActiveIfAlive(true);
        }
        else if (m_shownFor >= 0f && (m_shownFor += Time.UnscaledDeltaTime) >= ShowSeconds)
        {
            m_shownFor = -1f;
            m_panel.SetActiveIfAlive(false);
        }
    }
}
