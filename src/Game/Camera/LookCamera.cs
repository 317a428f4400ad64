using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Timing;
using Game.Flow;
using Game.Persistence;
using Game.Player;

namespace Game.Camera;

/// <summary>
/// A first-person view turned by drags on the touch field: pitch within the limits, yaw without bound. The player
/// and drone views are the two kinds, each turning only while its body is the one in control.
/// </summary>
public abstract class LookCamera : Behaviour
{
    [SerializeField]
    protected Transform m_camTarget = null!;

    [SerializeField]
    protected CameraShake? m_camShake;

    public VirtualCamera virCam = null!;

    /// <summary>Lowest pitch, degrees; negative looks up.</summary>
    [SerializeField]
    protected float m_minCamAngle = -75f;

    /// <summary>Highest pitch, degrees; positive looks down.</summary>
    [SerializeField]
    protected float m_maxCamAngle = 65f;

    [SerializeField]
    protected float m_sensitivityCam = 10f;

    [SerializeField]
    protected FixedTouchField? m_touchField;

    /// <summary>The accumulated look angles: X pitch, Y yaw, degrees.</summary>
    [NonSerializedField]
    public Vector2 tempCamTarget;

    /// <summary>Look frozen; the HUD's use hint writes it directly.</summary>
    [NonSerializedField]
    public bool m_stopRotCam;

    public void SetRotCamFirstGame(Vector2 _angles, Quaternion _rotation)
    {
        SetRotCam(_angles, _rotation);
        m_stopRotCam = false;
    }

    public void SetStopRotateCam(bool _stop) => m_stopRotCam = _stop;

    public bool GetStopRotateCam() => m_stopRotCam;

    /// <summary>Whether this view is live: its camera target is active.</summary>
    public bool GetCamTarget() => m_camTarget != null && m_camTarget.GameObject.ActiveInHierarchy;

    public void ShakeCam(bool _byPosition, float _time, float _strength)
    {
        if (m_camShake != null)
        {
            m_camShake.ShakeCamera(_byPosition, _time, _strength);
        }
    }

    public void MoveSlideChangeCam(float _pitch, bool _freeze)
    {
        m_camTarget.LocalRotation = Rotations.Euler(_pitch, 0f, 0f);
        m_stopRotCam = _freeze;
    }

    /// <summary>Whether the body this view belongs to is the one in control.</summary>
    protected abstract bool InControl(GameController? _game);

    protected void SetRotCam(Vector2 _angles, Quaternion _rotation)
    {
        tempCamTarget = _angles;
        m_camTarget.Rotation = _rotation;
    }

    protected void SetFarClip(float _far)
    {
        if (virCam != null)
        {
            virCam.FarClip = _far;
        }
    }

    protected override void OnEnable() => m_stopRotCam = false;

    /// <summary>After the frame, so this frame's drag is already measured.</summary>
    protected override void LateUpdate()
    {
        if (m_stopRotCam || !InControl(GameController.ins) || m_camTarget == null)
        {
            return;
        }

        // The gain uses the fixed physics step, not the frame time: a drag turns the view by the same angle at any frame rate.
        var k = Time.FixedDeltaTime * (PrefsSave.SAVESENDITIVITY + 0.1f) * m_sensitivityCam;
        var drag = m_touchField != null ? m_touchField.TouchDist : Vector2.Zero;
        tempCamTarget.X = MathF.Min(MathF.Max(tempCamTarget.X - (drag.Y * k), m_minCamAngle), m_maxCamAngle);
        tempCamTarget.Y += drag.X * k;
        m_camTarget.Rotation = Rotations.Euler(tempCamTarget.X, tempCamTarget.Y, 0f);
    }
}
