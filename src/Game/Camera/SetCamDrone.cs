using System.Numerics;
using Game.Flow;

namespace Game.Camera;

/// <summary>Turns the drone's view while the drone is piloted from touch drags, within the pitch limits.</summary>
public sealed class SetCamDrone : LookCamera
{
    public void SetRotCamDrone(Vector2 _angles, Quaternion _rotation) => SetRotCam(_angles, _rotation);

    public void SetFarClipPlaneDrone(float _far) => SetFarClip(_far);

    protected override bool InControl(GameController? _game) => _game != null && _game.m_moveDrone;
}
