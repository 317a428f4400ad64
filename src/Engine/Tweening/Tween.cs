using Engine.Routines;

namespace Engine.Tweening;

/// <summary>
/// A running change of some value over time. Its state is a function of its clock's time since it was made (game
/// time unless it is set to real time): a delay, then loops of <see cref="Duration"/> seconds each. Tweens are not
/// tied to objects: they run while their target's object is off and end silently when their target is destroyed.
/// Start values are read when the delay has passed.
/// </summary>
public abstract class Tween
{
    internal const double Epsilon = 1e-6;

    private readonly TweenSystem _system;
    private double _origin;
    private double _pausedElapsed;
    private bool _playing = true;
    private float _delay;

    private protected Tween(TweenSystem system, float duration)
    {
        _system = system;
        Duration = Checked(duration, "duration");
        Ease = system.DefaultEase;
        _origin = system.Now(realTime: false);
        system.Add(this);
    }

    public object? Id { get; internal set; }

    /// <summary>What the tween changes (a transform, an image...); tweens can be killed or rewound by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds per loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first loop, counted from the moment the tween was made.</summary>
    public float Delay
    {
        get => _delay;
        internal set => _delay = Checked(value, "delay");
    }

    public Ease Ease { get; internal set; }

    /// <summary>Runs on real time: goes on at time scale 0.</summary>
    public bool RealTime { get; private set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !Killed && !IsComplete;

    public bool IsPlaying => IsActive && _playing && Parent is null;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds of its clock since it was made (or since it was last rewound), delay included.</summary>
    public double Elapsed => _playing ? _system.Now(RealTime) - _origin : _pausedElapsed;

    internal bool Killed { get; private set; }

    /// <summary>The start values have been read (the delay has passed once).</summary>
    internal bool Started { get; private set; }

    internal Sequence? Parent { get; set; }

    internal Action? Completed { get; set; }

    internal TweenSystem Owner => _system;

    /// <summary>Seconds from the start to the end of the last loop, delay included (infinite for endless loops).</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        Killed = true;
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }

        var end = Loops >= 0 ? Span : Delay + ((Math.Floor(Math.Max(0, Elapsed - Delay) / Math.Max(Duration, 1e-9)) + 1) * Duration);
        Goto(end);
        Finish();
    }

    /// <summary>Back to the start values (if they were read), paused; with <paramref name="includeDelay"/> the delay runs again on the next play.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }

        PutBackStart();
        ResetProgress();
        _pausedElapsed = includeDelay ? 0 : Delay;
        _playing = false;
    }

    public void Pause()
    {
        if (_playing && IsActive)
        {
            _pausedElapsed = Elapsed;
            _playing = false;
        }
    }

    public void Play()
    {
        if (!_playing && IsActive)
        {
            _origin = _system.Now(RealTime) - _pausedElapsed;
            _playing = true;
        }
    }

    /// <summary>Rewinds (delay included) and plays again.</summary>
    public void Restart()
    {
        Rewind();
        Play();
    }

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> resumes once it completed or was killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => !IsActive);

    internal void UseRealTime(bool realTime)
    {
        if (realTime == RealTime)
        {
            return;
        }

        var elapsed = Elapsed;
        RealTime = realTime;
        if (_playing)
        {
            _origin = _system.Now(realTime) - elapsed;
        }
    }

    /// <summary>Brings the tween to its state at <paramref name="elapsed"/> seconds; true when that is past its end.</summary>
    internal bool Goto(double elapsed)
    {
        if (elapsed + Epsilon < Delay)
        {
            return false;
        }

        if (!Started)
        {
            Begin();
        }

        // Within the tolerance just before the delay ends, the time is a hair below 0: that is the start, not the end of a loop.
        return Advance(Math.Max(0.0, elapsed - Delay));
    }

    /// <summary>The state <paramref name="local"/> seconds after the delay; true when that is past the last loop.</summary>
    private protected virtual bool Advance(double local)
    {
        if (Duration <= 0f || local + Epsilon >= Span - Delay)
        {
            var backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 && Duration > 0f;
            Apply(Eases.Evaluate(Ease, backAtStart ? 0f : 1f));
            return true;
        }

        var loop = Math.Floor(local / Duration);
        var u = (float)((local - (loop * Duration)) / Duration);
        if (LoopType == LoopType.Yoyo && ((long)loop & 1) == 1)
        {
            u = 1f - u;
        }

        Apply(Eases.Evaluate(Ease, u));
        return false;
    }

    /// <summary>Called by the system when the tween ran past its end: marks it complete and runs the callback.</summary>
    internal void Finish()
    {
        IsComplete = true;
        _system.RunCallback(Completed, this);
    }

    internal void KillSilently() => Killed = true;

    internal void PutBackStart()
    {
        if (Started)
        {
            ApplyStart();
        }
    }

    internal void Begin()
    {
        Started = true;
        ReadStart();
    }

    internal static float Checked(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        Core.Log.Warning($"tween {what} {seconds} is not a time; 0 is used");
        return 0f;
    }

    /// <summary>Reads the start values.</summary>
    private protected abstract void ReadStart();

    /// <summary>Sets the value for an eased progress (0 = start values, 1 = end values).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Puts the start values back.</summary>
    private protected virtual void ApplyStart() => Apply(0f);

    private protected virtual void ResetProgress()
    {
    }
}
