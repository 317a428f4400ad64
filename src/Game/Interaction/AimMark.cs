using Engine.Core;
using Engine.Rendering;
using Game.UI.Screens;

namespace Game.Interaction;

/// <summary>
/// Shows its outline while the centre ray has its object selected in the player's own view, so of several small
/// things side by side (the keys of a keypad) the player sees which one the use button will press.
/// </summary>
public sealed class AimMark : Behaviour
{
    [SerializeField]
    private Outline? m_outline;

    public bool Marked => m_outline != null && m_outline.Enabled;

    protected override void OnDisable() => Show(false);

    protected override void LateUpdate()
    {
        var ray = UIManager.ins != null && UIManager.ins.gamePlay != null ? UIManager.ins.gamePlay.Selection : null;
        Show(ray != null && ray.SelectionInView == Transform);
    }

    private void Show(bool _marked)
    {
        if (m_outline != null && m_outline.Enabled != _marked)
        {
            m_outline.Enabled = _marked;
        }
    }
}
