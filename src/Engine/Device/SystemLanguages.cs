/*
 * Turns a culture into a SystemLanguage in two stages. Chinese comes first, by walking up the
 * culture's parents, because script or region decides its value. Other languages are then looked
 * up by two-letter code in a fixed table, and a code not listed there gives Unknown.
 */
using System.Globalization;

namespace Engine.Device;

/// <summary>Maps an operating-system culture to the device language.</summary>
internal static class SystemLanguages
{
    /// <summary>
    /// Several codes may share one value, as "nb", "nn" and "no" do; "zh" is absent because
    /// FromCulture answers it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
        ["hu"] = SystemLanguage.Hungarian, ["hi"] = SystemLanguage.Hindi,
    };

    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        // Goes from specific to general and stops at the invariant culture, whose name is empty:
        // zh-Hans-CN matches no case, then its parent zh-Hans gives ChineseSimplified.
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name.ToLowerInvariant())
            {
                case "zh-hans" or "zh-cn" or "zh-sg":
                    return SystemLanguage.ChineseSimplified;
                case "zh-hant" or "zh-tw" or "zh-hk" or "zh-mo":
                    return SystemLanguage.ChineseTraditional;
            }

            // A culture that is its own parent would otherwise keep the loop running for ever.
            if (ReferenceEquals(c, c.Parent))
            {
                break;
            }
        }

        // Read from the argument, not from the walked-up c: pt-BR gives "pt", and the invariant
        // culture gives "iv", which ends as Unknown.
        var code = culture.TwoLetterISOLanguageName;
        if (code == "zh")
        {
            // Reached when no name in the chain told the script or region, as with plain "zh".
            return SystemLanguage.Chinese;
        }

        return s_byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }
}
