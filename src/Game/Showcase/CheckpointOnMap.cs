using Game.Flow;
using Game.UI.Screens;

namespace Game.Showcase;

/// <summary>
/// For the window smoke run: once the continued map is up, puts the player at one of its checkpoints as a revive
/// there would, so a screenshot can start from deep in a map.
/// </summary>
public sealed class CheckpointOnMap(int _checkpoint) : Engine.Hosting.EngineSystem
{
    public bool Placed { get; private set; }

    protected override void AfterLateUpdate()
    {
        var ui = UIManager.ins;
        var game = GameController.ins;
        if (Placed || ui == null || ui.gamePlay == null || game == null || game.mapController == null
            || !ui.gamePlay.GameObject.ActiveInHierarchy || ui.loadSceneUI.GameObject.ActiveSelf)
        {
            return;
        }

        Placed = true;
        game.mapController.SetVtSpawnPlayerAgainAndDrone(_checkpoint);
        game.PlayAgain();
    }
}
