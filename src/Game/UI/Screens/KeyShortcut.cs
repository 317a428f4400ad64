using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Game.UI.Popups;

namespace Game.UI.Screens;

/// <summary>
/// A desktop key for an on-screen button: a tap clicks the button on this object, holding a held-use button holds it,
/// through the very handlers of the pointer. The key works while the button could be pressed: shown, interactable
/// and not under a popup (a key of a popup's own button works on that popup).
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    private static readonly PointerEventData s_event = new();
    private static int s_usedFrame = -1;
    private static Key s_usedKey;
    private static int s_heldFrame = -1;
    private static bool s_heldAtEnd;

    public Key key;

    /// <summary>The button belongs to a popup or overlay, which sits above the HUD.</summary>
    public bool onPopup;

    private Button? m_button;
    private UseItemButton? m_useButton;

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

        // A popup that closed earlier in this frame (on this very key, by its own code) still keeps the HUD's keys.
        var heldLastFrame = s_heldAtEnd && s_heldFrame == Time.FrameCount - 1;
        return onPopup || !(GameFreeze.HeldByOther(null) || heldLastFrame);
    }

    protected override void LateUpdate()
    {
        if (s_heldFrame != Time.FrameCount)
        {
            s_heldFrame = Time.FrameCount;
            s_heldAtEnd = GameFreeze.HeldByOther(null);
        }
    }

    // One key press presses one button: a popup that closes on Escape must not let the pause under it open too.
    private bool Claim()
    {
        if (s_usedFrame == Time.FrameCount && s_usedKey == key)
        {
            return false;
        }

        s_usedFrame = Time.FrameCount;
        s_usedKey = key;
        return true;
    }
}
