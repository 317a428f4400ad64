using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.UI.Screens;

/// <summary>Desktop keys that press the button on this object, through its own click handlers and interactable state.</summary>
public sealed class KeyShortcut : Component
{
    private static readonly PointerEventData s_press = new();

    public Key[] keys = [];

    /// <summary>The screen or popup this button belongs to: the nearest one above it.</summary>
    public UIControl? Layer
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var control = t.GameObject.GetComponent<UIControl>();
                if (control != null)
                {
                    return control;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Presses the button when one of the keys went down this frame, the button belongs to <paramref name="_top"/>
    /// and it can be pressed.
    /// </summary>
    public bool TryPress(UIControl _top)
    {
        if (!IsDown() || !GameObject.ActiveInHierarchy || Layer != _top)
        {
            return false;
        }

        var button = GetComponent<Button>();
        if (button == null || !button.IsInteractable())
        {
            return false;
        }

        button.OnPointerClick(s_press);
        return true;
    }

    private bool IsDown()
    {
        foreach (var key in keys)
        {
            if (Input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }
}
