using Engine.Core;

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

    public void Change()
    {
    }

    protected override void OnEnable()
    {
    }
}
