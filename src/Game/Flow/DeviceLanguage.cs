/*
 * Translates a .NET culture into the engine's SystemLanguage value. Current calls Source on every
 * read, so a replaced source takes effect at once and no result is cached. FromCulture settles
 * Chinese from the full culture name and looks up other languages by two-letter code.
 */
using System.Globalization;
using Engine.Localization;

namespace Game.Flow;

/// <summary>The device's system language, read from the user's interface culture; tests replace the source.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Several codes may share one value: nb, nn and no all give Norwegian, while sr, hr and bs all
    /// give SerboCroatian. Keys ignore case.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hu"] = SystemLanguage.Hungarian, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>Where the language comes from; the interface culture unless replaced.</summary>
    public static Func<SystemLanguage> Source { get; set; } = () => FromCulture(CultureInfo.CurrentUICulture);

    public static SystemLanguage Current => Source();

    public static SystemLanguage FromCulture(CultureInfo _culture)
    {
        var name = _culture.Name;
        // Chinese is decided before the table because the two-letter code drops the script and
        // region that tell its variants apart.
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            // For example, "zh-Hant" and "zh-TW" give ChineseTraditional, "zh-CN" gives
            // ChineseSimplified, and a bare "zh", only two characters long, gives Chinese.
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : name.Length > 2 ? SystemLanguage.ChineseSimplified : SystemLanguage.Chinese;
        }

        // The region plays no part here: "pt-BR" and "pt-PT" both look up "pt". A code missing
        // from the table, such as the invariant culture's "iv", gives Unknown instead of throwing.
        return s_byCode.TryGetValue(_culture.TwoLetterISOLanguageName, out var language) ? language : SystemLanguage.Unknown;
    }
}
