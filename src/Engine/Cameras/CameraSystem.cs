using Engine.Hosting;

namespace Engine.Cameras;

/// <summary>Keeps the live virtual cameras in the order they were activated and updates the brains after the frame.</summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> _live = new();
    private readonly List<CameraBrain> _brains = new();

    /// <summary>The most recently activated live virtual camera, or null.</summary>
    public VirtualCamera? LiveCamera => _live.Count > 0 ? _live[^1] : null;

    public IReadOnlyList<VirtualCamera> LiveCameras => _live;

    /// <summary>Game time of the last activation or deactivation: a blend it causes counts from then.</summary>
    internal double LastChange { get; private set; }

    internal void Activated(VirtualCamera camera)
    {
        _live.Remove(camera);
        _live.Add(camera);
        LastChange = Runtime.Time.GameTime;
    }

    internal void Deactivated(VirtualCamera camera)
    {
        if (_live.Remove(camera))
        {
            LastChange = Runtime.Time.GameTime;
        }
    }

    internal void AddBrain(CameraBrain brain) => _brains.Add(brain);

    internal void RemoveBrain(CameraBrain brain) => _brains.Remove(brain);

    protected internal override void AfterLateUpdate()
    {
        var now = Runtime.Time.GameTime;
        for (var i = 0; i < _brains.Count; i++)
        {
            _brains[i].UpdateView(LiveCamera, now, LastChange);
        }
    }

    protected internal override void Shutdown()
    {
        _live.Clear();
        _brains.Clear();
    }
}
