using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Flow;
using Game.UI.Screens;

namespace Game.Showcase;

/// <summary>
/// For the window smoke run: once the map's view has been back with the player for two seconds (the opening's camera
/// is over), stands the player at a point of the floor facing a yaw (and looking down by a pitch), so a screenshot can show a room the run does not
/// walk to. Whatever volume the point lies in takes the player as a walk into it would.
/// </summary>
public sealed class PlayerAtOnMap(float _x, float _z, float _yaw, float _pitch = 0f) : EngineSystem
{
    private const double AfterView = 2.0;

    private double m_viewSince = -1;

    public bool Placed { get; private set; }

    protected override void AfterLateUpdate()
    {
        var ui = UIManager.ins;
        var game = GameController.ins;
        if (Placed || ui == null || ui.gamePlay == null || game == null || game.mapController == null)
        {
            return;
        }

        if (!ui.gamePlay.GameObject.ActiveInHierarchy || ui.loadSceneUI.GameObject.ActiveSelf || !game.GetCamPlayerActive())
        {
            m_viewSince = -1;
            return;
        }

        var now = Runtime.Time.RealTime;
        if (m_viewSince < 0)
        {
            m_viewSince = now;
        }

        if (now - m_viewSince >= AfterView)
        {
            Placed = true;
            var spawn = game.mapController.spawnPlayer.Position;
            game.playerController.SetPosPlayer(new Vector3(_x, spawn.Y, _z));
            game.SetRotCamPlayer(new Vector2(_pitch, _yaw), Rotations.Euler(_pitch, _yaw, 0f));
        }
    }
}
