using Engine.Core;

namespace Game.UI.Screens;

/// <summary>One full-screen mini-game panel of the HUD.</summary>
[Serializable]
public sealed class MiniGameUI
{
    public string nameGame = "";

    public GameObject? ui;
}
