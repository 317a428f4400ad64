using Engine.Hosting;
using Game.Flow;
using Game.Persistence;
using Game.UI.Screens;

namespace WindowBench;

/// <summary>
/// Waits for the home screen, then continues into each of <paramref name="maps"/> in turn: once a map is in play it
/// hands every frame to <see cref="OnFrame"/> until that calls <see cref="NextMap"/>; after the last it quits.
/// </summary>
internal abstract class MapByMapDirector(IReadOnlyList<int> maps) : EngineSystem
{
    private bool _loading;

    public bool Finished { get; private set; }

    /// <summary>The index into the list of maps being measured, -1 before the first.</summary>
    protected int MapIndex { get; private set; } = -1;

    protected string MapName => "Map" + maps[MapIndex];

    protected sealed override void AfterLateUpdate()
    {
        var game = GameController.ins;
        var ui = UIManager.ins;
        if (Finished || game == null || ui == null)
        {
            return;
        }

        if (MapIndex < 0)
        {
            if (ui.homeUI != null && ui.homeUI.GameObject.ActiveInHierarchy)
            {
                NextMap(game);
            }

            return;
        }

        if (_loading)
        {
            if (ui.loadSceneUI.GameObject.ActiveSelf || game.mapController == null)
            {
                return;
            }

            _loading = false;
            OnMapLoaded(game, game.mapController);
            return;
        }

        OnFrame(game);
    }

    protected abstract void OnMapLoaded(GameController game, MapController map);

    protected abstract void OnFrame(GameController game);

    /// <summary>Called as a map is left (and before the first), to keep what was measured on it.</summary>
    protected virtual void OnLeaveMap()
    {
    }

    protected void NextMap(GameController game)
    {
        OnLeaveMap();
        MapIndex++;
        if (MapIndex >= maps.Count)
        {
            Finished = true;
            Runtime.Require().Quit();
            return;
        }

        PrefsSave.LEVEL_CONTINUE_GAME = maps[MapIndex] - 1;
        game.LoadGame();
        _loading = true;
    }
}
