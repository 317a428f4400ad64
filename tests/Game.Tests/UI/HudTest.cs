using Engine.Core;
using Engine.UI;
using Game.Persistence;
using Game.Tests.Integration;
using Game.UI.Screens;

namespace Game.Tests.UI;

/// <summary>A new game on the real content, played into Map1, with the HUD's parts at hand by their scene paths.</summary>
public abstract class HudTest : PlayTest
{
    protected const string HudPath = "UI/GamePlay";

    protected static GamePlayUI Hud => Ui.gamePlay;

    protected static GameObject HudNode(string path) => Node(HudPath + "/" + path);

    protected static bool Shown(string path) => HudNode(path).ActiveInHierarchy;

    protected static string Words(string path) => HudNode(path).GetComponent<Text>()!.Value;

    protected static float TimeScale => Engine.Timing.Time.TimeScale;

    /// <summary>A new game into Map1, with the touch hint already dismissed unless asked for.</summary>
    protected void Play(bool touchHint = false)
    {
        if (!touchHint)
        {
            PrefsSave.SAVE_DROP_HIDE_TUTORIALS = 1;
        }

        NewGame();

        // New game resets the hint flag; dismissed again here so it stays down on later showings.
        if (!touchHint)
        {
            PrefsSave.SAVE_DROP_HIDE_TUTORIALS = 1;
            Hud.ActiveTutorials(PreConstsTutorials.TUTORIAL_TOUCH, false);
        }
    }
}
