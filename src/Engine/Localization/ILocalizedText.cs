namespace Engine.Localization;

/// <summary>A text element that a <see cref="LocalizedText"/> on the same object fills with the current language's text.</summary>
public interface ILocalizedText
{
    void SetLocalizedText(string text);
}
