using Engine.Animation;
using Engine.Core;

namespace Game.UI.Popups;

/// <summary>One hint panel of the hint popup.</summary>
[Serializable]
public sealed class PopupRewards
{
    public string namePopup = "";

    /// <summary>The panel; it scales in from 0 when shown.</summary>
    public GameObject? popup;

    /// <summary>The panel's animation, on while the panel is up.</summary>
    public Animator? amimPop;

    /// <summary>A row with this set is never shown.</summary>
    public bool checkShowed;
}
