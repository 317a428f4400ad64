using System.Numerics;
using Game.Flow;

namespace Game.Camera;

/// <summary>Turns the player's view while the player is in control from touch drags, within the pitch limits.</summary>
public sealed class SetCamPlayer : LookCamera
{
    public void SetRotCamPlayer(Vector2 _angles, Quaternion _rotation) => SetRotCam(_angles, _rotation);

    public Vector2 GetRotCamPlayer() => tempCamTarget;

    public void SetFarClipPlanePlayer(float _far) => SetFarClip(_far);

    protected override bool InControl(GameController? _game) => _game == null || !_game.m_moveDrone;
}
