namespace Game.UI.Screens;

/// <summary>The names of the HUD's mini-game panels.</summary>
public static class PreConstsMiniGameUI
{
    public const string MINIGAME_FIXSTREETLIGHTPOLE = "FixStreetLightPole";

    public static readonly IReadOnlyList<string> ALL = [MINIGAME_FIXSTREETLIGHTPOLE];
}
