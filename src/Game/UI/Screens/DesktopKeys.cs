using Engine.Core;

namespace Game.UI.Screens;

/// <summary>
/// Routes the desktop keys to the buttons of the topmost open screen or popup, at most one press a frame, so a key
/// that closes a panel never also reaches the panel that comes back under it.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    /// <summary>The screens and popups, topmost first; the first one shown takes the keys.</summary>
    [SerializeField]
    private List<UIControl> m_layers = new();

    private readonly List<KeyShortcut> m_shortcuts = new();

    public UIControl? TopLayer()
    {
        foreach (var layer in m_layers)
        {
            if (layer != null && layer.GameObject.ActiveInHierarchy)
            {
                return layer;
            }
        }

        return null;
    }

    protected override void Awake() => GameObject.GetComponentsInChildren(m_shortcuts, includeInactive: true);

    protected override void Update()
    {
        var top = TopLayer();
        if (top == null)
        {
            return;
        }

        foreach (var shortcut in m_shortcuts)
        {
            if (shortcut != null && shortcut.TryPress(top))
            {
                return;
            }
        }
    }
}
