using Engine.Hosting;

namespace Engine.Localization;

/// <summary>The texts of the current runtime: languages held, the current one, and translation by term.</summary>
public static class Localization
{
    public static LocalizationSystem System => Runtime.Require().GetSystem<LocalizationSystem>();

    public static string CurrentLanguage => System.CurrentLanguage;

    public static event Action? LanguageChanged
    {
        add => System.LanguageChanged += value;
        remove => System.LanguageChanged -= value;
    }

    /// <inheritdoc cref="LocalizationSystem.HasLanguage"/>
    public static bool HasLanguage(string name, bool allowRegionless = true, bool initialize = true, bool skipDisabled = true) =>
        System.HasLanguage(name, allowRegionless, initialize, skipDisabled);

    /// <inheritdoc cref="LocalizationSystem.SetCurrentLanguage"/>
    public static bool SetCurrentLanguage(string name) => System.SetCurrentLanguage(name);

    public static string Translate(string term) => System.Translate(term);
}
