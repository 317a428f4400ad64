using Engine.Hosting;
using Game.Flow;
using Game.UI.Screens;

namespace Game.Showcase;

/// <summary>
/// For the window smoke run: starts a new game the first time the home screen shows, as the New game button would,
/// so a run of fixed length ends inside the first map whatever the machine's pace.
/// </summary>
public sealed class NewGameOnHome : EngineSystem
{
    public bool Started { get; private set; }

    protected override void AfterLateUpdate()
    {
        if (Started || UIManager.ins == null || UIManager.ins.homeUI == null || !UIManager.ins.homeUI.GameObject.ActiveInHierarchy
            || GameController.ins == null)
        {
            return;
        }

        Started = true;
        UIManager.ins.gamePlay.UpdateItemFirst();
        GameController.ins.PlayGame();
    }
}
