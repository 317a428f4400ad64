/*
 * Names the tutorial overlays as constants and repeats them in ALL, where a new name must be added
 * by hand.
 */
namespace Game.UI.Screens;

/// <summary>The names of the HUD's tutorial overlays.</summary>
public static class PreConstsTutorials
{
    public const string TUTORIAL_TOUCH = "TutorialTouch";
    public const string TUTORIAL_USE = "TutorialUse";
    public const string TUTORIAL_DRONE = "TutorialDrone";

    public static readonly IReadOnlyList<string> ALL = [TUTORIAL_TOUCH, TUTORIAL_USE, TUTORIAL_DRONE];
}
