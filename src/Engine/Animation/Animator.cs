using Engine.Core;
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>
/// Plays the procedural motion clips of a controller from content/animations on named child parts of its object:
/// triggers, bools and floats set by name move it between states. Each clip offsets its parts from their rest pose;
/// a state change blends from the pose it interrupts. It runs on game time (or real time when asked) while enabled;
/// enabling it again starts from the default state.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private readonly List<string> _triggers = new(4);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private string _controllerName = "";
    private ControllerData? _controller;
    private StateData? _state;
    private double _time;
    private double _eventsDoneTo;
    private float _sinceSwitch;
    private bool _missingReported;

    /// <summary>Name of the controller in the animation library.</summary>
    public string Controller
    {
        get => _controllerName;
        set
        {
            if (value != _controllerName)
            {
                _controllerName = value ?? "";
                Unbind();
            }
        }
    }

    /// <summary>Playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, so it moves while the game is paused (popups).</summary>
    public bool RealTime { get; set; }

    /// <summary>The state playing now, or empty before the first update and without a controller.</summary>
    public string CurrentState => _state is null ? "" : _state.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => (float)Math.Max(0, _time);

    /// <summary>Asks for the transition of that trigger on the next update: a transition that names it, else the state of that name.</summary>
    public void SetTrigger(string name)
    {
        if (IsActiveAndEnabled && !string.IsNullOrEmpty(name))
        {
            _triggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => _triggers.RemoveAll(t => t == name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Goes to a state at once (blending from the current pose); false when there is no such state.</summary>
    public bool Play(string state)
    {
        if (!Bind() || !_controller!.States.TryGetValue(state, out var s))
        {
            return false;
        }

        SwitchTo(s);
        return true;
    }

    protected override void OnEnable()
    {
        Runtime.GetSystem<AnimationSystem>().Add(this);
        _triggers.Clear();
        if (_controller is not null && _controller.States.TryGetValue(_controller.DefaultState, out var start))
        {
            SwitchTo(start);
        }
    }

    protected override void OnDisable() => Runtime.GetSystem<AnimationSystem>().Remove(this);

    internal void Tick(float realDelta, float gameDelta)
    {
        if (!Bind())
        {
            return;
        }

        TakeTransitions();
        var dt = RealTime ? realDelta : gameDelta;
        var state = _state!;
        var clip = state.Clip;
        _time += dt * Speed * state.Speed;
        _sinceSwitch += dt;
        if (clip.Loop || _time < clip.Length)
        {
            FireEvents(_time);
        }
        else
        {
            FireEvents(clip.Length);
            if (ReferenceEquals(state, _state))
            {
                if (state.Next is not null && _controller!.States.TryGetValue(state.Next, out var next))
                {
                    SwitchTo(next);
                }
                else
                {
                    _time = clip.Length;
                }
            }
        }

        ApplyPose();
    }

    private void TakeTransitions()
    {
        var controller = _controller!;
        foreach (var trigger in _triggers)
        {
            if (FindTransition(controller, trigger) is { } to || controller.States.TryGetValue(trigger, out to))
            {
                SwitchTo(to);
            }
        }

        _triggers.Clear();
        if (FindTransition(controller, trigger: null) is { } byValue)
        {
            SwitchTo(byValue);
        }
    }

    /// <summary>The first transition from the current state on that trigger or, for no trigger, whose bool or float condition holds.</summary>
    private StateData? FindTransition(ControllerData controller, string? trigger)
    {
        var current = _state!.Name;
        foreach (var t in controller.Transitions)
        {
            if (!t.Applies(current) || t.Trigger != trigger)
            {
                continue;
            }

            if (trigger is null && (t.To == current || !Holds(t)))
            {
                continue;
            }

            return controller.States.GetValueOrDefault(t.To);
        }

        return null;
    }

    private bool Holds(TransitionData t)
    {
        if (t.Bool is not null)
        {
            return GetBool(t.Bool) == t.BoolValue;
        }

        var v = GetFloat(t.Float!);
        return v > t.Above && v < t.Below;
    }

    private void SwitchTo(StateData state)
    {
        CapturePose();
        _state = state;
        _time = 0;
        _eventsDoneTo = -1;
        _sinceSwitch = 0f;
    }

    private bool Bind()
    {
        if (_controller is not null)
        {
            return _state is not null;
        }

        if (_controllerName.Length == 0)
        {
            return false;
        }

        _controller = Runtime.GetSystem<AnimationSystem>().Library.FindController(_controllerName);
        if (_controller is null || !_controller.States.TryGetValue(_controller.DefaultState, out var start))
        {
            if (!_missingReported)
            {
                _missingReported = true;
                Log.Warning($"{GameObject.Path} (Animator): no animator controller \"{_controllerName}\"");
            }

            _controller = null;
            return false;
        }

        BindParts(_controller.Parts);
        _state = start;
        _time = 0;
        _eventsDoneTo = -1;
        _sinceSwitch = float.PositiveInfinity;
        return true;
    }

    private void Unbind()
    {
        RestorePose();
        _controller = null;
        _state = null;
        _missingReported = false;
    }

    /// <summary>Runs the events of the current clip passed since the last call, up to a time of the state (loops unrolled).</summary>
    private void FireEvents(double to)
    {
        var clip = _state!.Clip;
        var from = _eventsDoneTo;
        if (clip.Events.Length == 0 || to <= from)
        {
            return;
        }

        var state = _state;
        var length = (double)clip.Length;
        var firstLoop = clip.Loop ? Math.Max(0, (long)Math.Floor(from / length)) : 0;
        var lastLoop = clip.Loop ? (long)Math.Floor(to / length) : 0;
        for (var loop = firstLoop; loop <= lastLoop && loop - firstLoop < 100; loop++)
        {
            foreach (var e in clip.Events)
            {
                var at = (loop * length) + e.Time;
                if (at > from && at <= to)
                {
                    Send(e);
                    if (!ReferenceEquals(state, _state) || !IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }

        _eventsDoneTo = to;
    }
}
