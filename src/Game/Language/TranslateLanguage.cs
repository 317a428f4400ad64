using Engine.Core;
using Engine.Localization;
using Game.Persistence;

namespace Game.Language;

/// <summary>Applies the stored language name to the localisation package when enabled and when asked.</summary>
public sealed class TranslateLanguage : Behaviour
{
    public string[] language =
    [
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Icelandic", "Indonesian",
        "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian",
        "Russian", "Serbo-Croatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian",
        "Vietnamese", "ChineseSimplified", "ChineseTraditional", "Hindi", "Unknown", "Hungarian",
    ];

    private const string DefaultLanguage = "English";

    /// <summary>
    /// Makes the stored language current when this list names it (exact spelling), else English; a language the
    /// texts do not hold leaves the current one as it is. Texts bound to a term refresh when it changes.
    /// </summary>
    public void Change()
    {
        var stored = PrefsSave.SAVE_Name_Languages;
        var wanted = language != null && Array.IndexOf(language, stored) >= 0 ? stored : DefaultLanguage;
        if (stored.Length > 0 && wanted != stored)
        {
            // A name no list knows (a hand-edited store): English from now on, said once.
            Log.Warning($"{GameObject.Path}: stored language '{stored}' is not a known language; using {DefaultLanguage}");
            PrefsSave.SAVE_Name_Languages = DefaultLanguage;
        }

        if (Localization.HasLanguage(wanted, allowRegionless: true, initialize: true, skipDisabled: true))
        {
            Localization.SetCurrentLanguage(wanted);
        }
    }

    protected override void OnEnable() => Change();
}
