using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Game.Player;

namespace Game.Camera;

/// <summary>Turns the player's view while the player is in control from touch drags, within the pitch limits.</summary>
public sealed class SetCamPlayer : Behaviour
{
    [SerializeField]
    private Transform m_camTarget = null!;

    [SerializeField]
    private CameraShake? m_camShake;

    public VirtualCamera virCam = null!;

    [SerializeField]
    private float m_minCamAngle = -75f;

    [SerializeField]
    private float m_maxCamAngle = 65f;

    [SerializeField]
    private float m_sensitivityCam = 10f;

    [SerializeField]
    private FixedTouchField? m_touchField;

    /// <summary>The accumulated look angles: X pitch, Y yaw, degrees.</summary>
    [NonSerializedField]
    public Vector2 tempCamTarget;

    /// <summary>Look frozen; the HUD's use hint writes it directly.</summary>
    [NonSerializedField]
    public bool m_stopRotCam;

    public void SetRotCamFirstGame(Vector2 _angles, Quaternion _rotation)
    {
    }

    public void SetRotCamPlayer(Vector2 _angles, Quaternion _rotation)
    {
    }

    public void SetStopRotateCam(bool _stop) => m_stopRotCam = _stop;

    public bool GetStopRotateCam() => m_stopRotCam;

    public Vector2 GetRotCamPlayer() => tempCamTarget;

    public bool GetCamTarget() => m_camTarget != null && m_camTarget.GameObject.ActiveSelf;

    public void SetFarClipPlanePlayer(float _far)
    {
    }

    public void ShakeCam(bool _byPosition, float _time, float _strength)
    {
    }

    public void MoveSlideChangeCam(float _pitch, bool _freeze)
    {
    }

    protected override void OnEnable()
    {
    }

    protected override void LateUpdate()
    {
    }
}
