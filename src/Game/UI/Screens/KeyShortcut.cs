using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Game.UI.Screens;

/// <summary>
/// A desktop key for an on-screen button: a tap clicks the button on this object through the very handlers of the
/// pointer. The key works while the button could be pressed: shown, interactable, no load under way, and not under
/// a popup (a key of a popup's own button works on that popup).
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    private static readonly PointerEventData s_event = new();

    // The last key press used, per runtime: several worlds may run side by side.
    private static readonly ConditionalWeakTable<Runtime, StrongBox<(int Frame, Key Key)>> s_used = new();

    public Key key;

    /// <summary>The button belongs to a popup, which sits above the screens.</summary>
    public bool onPopup;

    private Button? m_button;

    protected override void Awake() => m_button = GetComponent<Button>();

    protected override void Update()
    {
        if (Input.GetKeyDown(key) && Usable() && Claim())
        {
            m_button!.OnPointerClick(s_event);
        }
    }

    private bool Usable()
    {
        if (m_button == null || !m_button.IsInteractable())
        {
            return false;
        }

        // The loading overlay takes no presses, so no key may start a second load under it either.
        var ui = UIManager.ins;
        if (ui != null && ui.loadSceneUI != null && ui.loadSceneUI.GameObject.ActiveSelf)
        {
            return false;
        }

        return onPopup || !PopupShown();
    }

    private static bool PopupShown()
    {
        var popups = PopupManager.ins;
        return popups != null && (Shown(popups.pausePopup) || Shown(popups.itemRewardsPopup) || Shown(popups.settingsPopup)
            || Shown(popups.languagesPopup) || Shown(popups.rateUsPopup));
    }

    private static bool Shown(Component? _popup) => _popup != null && _popup.GameObject.ActiveInHierarchy;

    // One key press presses one button: a panel that closes on Escape must not let the one under it act too.
    private bool Claim()
    {
        var used = s_used.GetValue(Runtime, _ => new StrongBox<(int, Key)>((-1, Key.None)));
        var press = (Time.FrameCount, key);
        if (used.Value == press)
        {
            return false;
        }

        used.Value = press;
        return true;
    }
}
