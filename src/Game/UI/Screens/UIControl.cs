using Engine.Core;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>The base of every screen and popup: showing is switching the object on, hiding switching it off.</summary>
public class UIControl : Behaviour
{
    /// <summary>The panel a popup scales or slides when it opens and closes.</summary>
    public Transform? objectMain;

    /// <summary>The screen this object is.</summary>
    public MenuUI menuUI;

    /// <summary>The popup this object is.</summary>
    public PopupUI menuPopup;

    public virtual void Show(bool _value) => GameObject.SetActive(_value);

    public void ShowUI() => UIManager.ins.Required().ShowUI(menuUI);

    public void ShowPopup() => PopupManager.ins.Required().ShowPopup(menuPopup);

    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
