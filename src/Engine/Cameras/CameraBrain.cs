using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Cameras;

/// <summary>
/// Drives a camera (the one on its object, else the main camera) from the virtual cameras, after the frame's late
/// updates. When the live camera changes it blends from the current view over <see cref="DefaultBlendTime"/> seconds
/// of game time counted from the change (0 cuts), eased in and out; a change during a blend starts a new blend from
/// where the view is. With no live camera it holds the last view; the first camera after none is cut to.
/// </summary>
public sealed class CameraBrain : Component
{
    private CameraState _from;
    private float _blendDuration;
    private double _blendStart;
    private float _blendElapsed;
    private bool _blending;

    /// <summary>Seconds of the blend that the next change of live camera starts; read when the brain sees the change, after the frame's late updates.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    /// <summary>The virtual camera the view is on, or blending to; null while none is live.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>How far the running blend is, 0..1 in time (1 when not blending).</summary>
    public float BlendProgress => _blending ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;

    /// <summary>The view last given to the camera.</summary>
    public CameraState View { get; private set; }

    public bool HasView { get; private set; }

    protected override void OnEnable() => Runtime.GetSystem<CameraSystem>().AddBrain(this);

    protected override void OnDisable() => Runtime.GetSystem<CameraSystem>().RemoveBrain(this);

    /// <summary>Follows the live camera; a blend counts game time from the change that caused it.</summary>
    internal void UpdateView(VirtualCamera? live, double now, double changedAt)
    {
        if (!ReferenceEquals(live, ActiveCamera))
        {
            Switch(live, changedAt);
        }

        if (_blending)
        {
            _blendElapsed = (float)(now - _blendStart);
        }

        if (ActiveCamera == null)
        {
            return;
        }

        var target = ActiveCamera.State;
        if (_blending && _blendElapsed + 1e-6f >= _blendDuration)
        {
            _blending = false;
        }

        View = _blending ? CameraState.Lerp(_from, target, Eases.Evaluate(Ease.InOutSine, BlendProgress)) : target;
        HasView = true;
        Drive(View);
    }

    private void Switch(VirtualCamera? live, double changedAt)
    {
        var blendTime = float.IsFinite(DefaultBlendTime) ? DefaultBlendTime : 0f;
        _blending = live != null && !ReferenceEquals(ActiveCamera, null) && blendTime > 0f;
        if (_blending)
        {
            _from = View;
            _blendDuration = blendTime;
            _blendStart = changedAt;
        }

        ActiveCamera = live;
    }

    private void Drive(CameraState view)
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            camera = Runtime.FindSystem<RenderCollector>()?.MainCamera;
            if (camera == null)
            {
                return;
            }
        }

        camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        camera.FieldOfView = view.FieldOfView;
        camera.NearClip = view.NearClip;
        camera.FarClip = view.FarClip;
    }
}
