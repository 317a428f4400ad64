using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Game.Flow;
using Game.UI.Popups;

namespace Game.UI.Screens;

/// <summary>
/// A desktop key for an on-screen button: a tap clicks the button on this object, holding a held-use button holds it,
/// through the very handlers of the pointer. The key works while the button could be pressed: shown, interactable,
/// no load under way and not under a popup (a key of a popup's own button works on that popup).
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    private static readonly PointerEventData s_event = new();

    // Per runtime: several worlds may run side by side.
    private static readonly ConditionalWeakTable<Runtime, KeyState> s_state = new();

    public Key key;

    /// <summary>The button belongs to a popup or overlay, which sits above the HUD.</summary>
    public bool onPopup;

    private Button? m_button;
    private UseItemButton? m_useButton;

    private KeyState State => s_state.GetValue(Runtime, _ => new KeyState());

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        m_useButton = GetComponent<UseItemButton>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(key) && Usable() && Claim())
        {
            if (m_button != null)
            {
                m_button.OnPointerClick(s_event);
            }
            else if (m_useButton != null)
            {
                m_useButton.OnPointerDown(s_event);
            }
        }
        else if (m_useButton != null && Input.GetKeyUp(key))
        {
            m_useButton.OnPointerUp(s_event);
        }
    }

    private bool Usable()
    {
        Selectable? target = m_button != null ? m_button : m_useButton;
        if (target == null || !target.IsInteractable() || !CanvasGroup.AllowsInteraction(GameObject))
        {
            return false;
        }

        // The loading overlay takes no presses, so no key may start a second load under it either.
        var ui = UIManager.ins;
        if (ui != null && ui.loadSceneUI != null && ui.loadSceneUI.GameObject.ActiveSelf)
        {
            return false;
        }

        // The connection-lost popup sits over every other popup: only its own key works while it is up.
        if (PopupInternetConnect.Covers(GameObject))
        {
            return false;
        }

        // A popup that closed earlier in this frame (on this very key, by its own code) still keeps the HUD's keys.
        var state = State;
        var heldLastFrame = state.HeldAtEnd && state.HeldFrame == Time.FrameCount - 1;
        return onPopup || !(HudCovered() || heldLastFrame);
    }

    // Something over the HUD: a frozen game, a popup, or a hint notification on its way to its popup.
    private static bool HudCovered()
    {
        if (GameFreeze.IsFrozen || PopupInternetConnect.IsLostShown)
        {
            return true;
        }

        var popups = PopupManager.ins;
        if (popups != null && (Shown(popups.pausePopup) || Shown(popups.itemRewardsPopup) || Shown(popups.settingsPopup)
            || Shown(popups.languagesPopup) || Shown(popups.rateUsPopup)))
        {
            return true;
        }

        var hud = UIManager.ins != null ? UIManager.ins.gamePlay : null;
        return hud != null && hud.IsNotifying;
    }

    private static bool Shown(Component? _popup) => _popup != null && _popup.GameObject.ActiveInHierarchy;

    protected override void LateUpdate()
    {
        var state = State;
        if (state.HeldFrame != Time.FrameCount)
        {
            state.HeldFrame = Time.FrameCount;
            state.HeldAtEnd = HudCovered();
        }
    }

    // One key press presses one button: a popup that closes on Escape must not let the pause under it open too.
    private bool Claim()
    {
        var state = State;
        if (state.UsedFrame == Time.FrameCount && state.UsedKey == key)
        {
            return false;
        }

        state.UsedFrame = Time.FrameCount;
        state.UsedKey = key;
        return true;
    }

    private sealed class KeyState
    {
        public int UsedFrame = -1;
        public Key UsedKey;
        public int HeldFrame = -1;
        public bool HeldAtEnd;
    }
}
