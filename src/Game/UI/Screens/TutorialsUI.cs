using Engine.Core;

namespace Game.UI.Screens;

/// <summary>One tutorial overlay of the HUD.</summary>
[Serializable]
public sealed class TutorialsUI
{
    public string nameTutorial = "";

    public GameObject? objTutorials;
}
