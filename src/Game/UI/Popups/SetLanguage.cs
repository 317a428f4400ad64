using Engine.Core;
using Engine.UI;
using Game.Language;
using Game.Persistence;

namespace Game.UI.Popups;

/// <summary>One language button: stores its language and applies it to the texts.</summary>
public sealed class SetLanguage : Behaviour
{
    /// <summary>The offered languages by index, as stored; the boot screen offers the same.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["English", "Vietnamese", "Russian", "Spanish", "Portuguese", "Indonesian"];

    /// <summary>The index of a language name in <see cref="LanguageNames"/>, or -1.</summary>
    public static int IndexOf(string _name)
    {
        for (var i = 0; i < LanguageNames.Count; i++)
        {
            if (LanguageNames[i] == _name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The marks of all languages.</summary>
    public Image?[] imageLanguage = [];

    public TranslateLanguage?[] translateLanguage = [];

    public int id;

    public void SettingsLanguage()
    {
        foreach (var mark in imageLanguage)
        {
            if (mark != null)
            {
                mark.GameObject.SetActive(false);
            }
        }

        if (id >= 0 && id < imageLanguage.Length && imageLanguage[id] != null)
        {
            imageLanguage[id]!.GameObject.SetActive(true);
        }

        PrefsSave.SAVE_Languages = id;
        if (id >= 0 && id < LanguageNames.Count)
        {
            PrefsSave.SAVE_Name_Languages = LanguageNames[id];
        }

        foreach (var text in translateLanguage)
        {
            if (text != null)
            {
                text.Change();
            }
        }
    }
}
