namespace Engine.Localization;

/// <summary>A language the game holds texts for: its name ("English"), its code ("en") and whether it is offered.</summary>
public sealed record LanguageInfo(string Name, string Code, bool Enabled);
