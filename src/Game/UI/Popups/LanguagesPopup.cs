using Engine.Core;
using Engine.UI;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The language buttons; it marks the stored language when shown.</summary>
public sealed class LanguagesPopup : UIControl
{
    /// <summary>One mark per language, by language index.</summary>
    public Image?[] m_imageLanguage = [];

    /// <summary>
    /// Shows the stored language's mark; the others stay as they are. A stored index without a mark is replaced,
    /// with a warning, by the index of the stored language name (else the first language).
    /// </summary>
    public void CheckLanguage()
    {
        var index = PrefsSave.SAVE_Languages;
        if (index < 0 || index >= m_imageLanguage.Length)
        {
            var named = SetLanguage.IndexOf(PrefsSave.SAVE_Name_Languages);
            var usable = named >= 0 && named < m_imageLanguage.Length ? named : 0;
            Log.Warning($"{GameObject.Path}: stored language index {index} is outside 0..{m_imageLanguage.Length - 1}; using {usable}");
            PrefsSave.SAVE_Languages = usable;
            index = usable;
        }

        if (index < m_imageLanguage.Length && m_imageLanguage[index] != null)
        {
            m_imageLanguage[index]!.GameObject.SetActive(true);
        }
    }

    protected override void OnEnable() => CheckLanguage();
}
