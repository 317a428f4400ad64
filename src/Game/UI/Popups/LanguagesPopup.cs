using Engine.UI;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The language buttons; it marks the stored language when shown.</summary>
public sealed class LanguagesPopup : UIControl
{
    /// <summary>One mark per language, by language index.</summary>
    public Image?[] m_imageLanguage = [];

    /// <summary>Shows the stored language's mark; the others stay as they are. A stored index without a mark shows none.</summary>
    public void CheckLanguage()
    {
        var index = PrefsSave.SAVE_Languages;
        if (index >= 0 && index < m_imageLanguage.Length && m_imageLanguage[index] != null)
        {
            m_imageLanguage[index]!.GameObject.SetActive(true);
        }
    }

    protected override void OnEnable() => CheckLanguage();
}
