using Engine.Hosting;
using Game.UI.Screens;

namespace Game.Showcase;

/// <summary>
/// For the window smoke run: plays one speech line once the HUD has been up for two seconds (its fade from black is
/// over by then), and again each time it ends, so a screenshot at any later frame shows its subtitle over the first
/// map (a line's subtitle goes with its end).
/// </summary>
public sealed class SpeechOnHud(string _key) : EngineSystem
{
    private const double AfterHud = 2.0;

    private double m_hudSince = -1;

    public bool Said { get; private set; }

    protected override void AfterLateUpdate()
    {
        var ui = UIManager.ins;
        if (Said || ui == null || ui.gamePlay == null)
        {
            return;
        }

        if (!ui.gamePlay.GameObject.ActiveInHierarchy || ui.loadSceneUI.GameObject.ActiveSelf)
        {
            m_hudSince = -1;
            return;
        }

        var now = Runtime.Time.RealTime;
        if (m_hudSince < 0)
        {
            m_hudSince = now;
        }

        if (now - m_hudSince >= AfterHud)
        {
            Said = true;
            Say();
        }
    }

    private void Say()
    {
        var ui = UIManager.ins;
        if (ui != null && ui.gamePlay != null)
        {
            ui.gamePlay.UpdateTextSpeech(_key, Say);
        }
    }
}
