namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline that plays, loops, rewinds and is killed as one tween. Build it before
/// its first update; the tweens it holds are driven by it alone.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _lastStart;
    private double _lastPosition = -1;
    private long _lastPass;

    internal Sequence(TweenSystem system)
        : base(system, 0f)
    {
    }

    /// <summary>Adds a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a tween that starts at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Checked(time, "insert time"), tween);

    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        Duration += Checked(seconds, "interval");
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        time = Checked(time, "callback time");
        _items.Add(new Item(null, time, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private Sequence Place(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this || tween.Parent is not null || tween.Started || !tween.IsActive || !ReferenceEquals(tween.Owner, Owner))
        {
            throw new ArgumentException("only a new tween that is in no sequence can be added to a sequence", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("a tween that loops without end cannot be placed in a sequence", nameof(tween));
        }

        tween.Parent = this;
        _items.Add(new Item(tween, start, null));
        _lastStart = start;
        Duration = (float)Math.Max(Duration, start + tween.Span);
        return this;
    }

    private void CheckOpen()
    {
        if (Started || !IsActive)
        {
            throw new InvalidOperationException("a sequence cannot change once it has started");
        }
    }

    private protected override bool Advance(double local)
    {
        var done = Duration <= 0f || local + Epsilon >= Span - Delay;
        long pass;
        double position;
        if (done)
        {
            pass = Duration <= 0f ? 0 : Math.Max(0, Loops - 1);
            position = Duration;
        }
        else
        {
            pass = (long)Math.Floor(local / Duration);
            position = local - (pass * Duration);
        }

        FireCrossings(pass, position);
        if (!IsActive)
        {
            return false;
        }

        var backwards = LoopType == LoopType.Yoyo && (pass & 1) == 1;
        Evaluate(backwards ? Duration - position : position);
        return done;
    }

    /// <summary>Runs the callbacks and child completions passed on forward passes since the last update.</summary>
    private void FireCrossings(long pass, double position)
    {
        // After a long stall (real time while the world was suspended) only the last passes are replayed.
        var first = Math.Max(_lastPass, pass - 16);
        for (var p = first; p <= pass && IsActive; p++)
        {
            var from = p == _lastPass ? _lastPosition : -1;
            var to = p == pass ? position : Duration;
            var forward = LoopType == LoopType.Restart || (p & 1) == 0;
            if (forward && to > from)
            {
                FireBetween(from, to);
            }
        }

        _lastPass = pass;
        _lastPosition = position;
    }

    private void FireBetween(double from, double to)
    {
        foreach (var item in _items)
        {
            var at = item.Tween is null ? item.Start : item.Start + item.Tween.Span;
            if (at <= from + Epsilon || at > to + Epsilon)
            {
                continue;
            }

            if (item.Tween is null)
            {
                Owner.RunCallback(item.Callback, this);
            }
            else if (!item.Tween.Killed)
            {
                Owner.TryGoto(item.Tween, item.Tween.Span);
                Owner.RunCallback(item.Tween.Completed, item.Tween);
            }

            if (!IsActive)
            {
                return;
            }
        }
    }

    /// <summary>Puts every child at its state for the timeline position: later ones undone first, then earlier ones played.</summary>
    private void Evaluate(double position)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            if (t is not null && t.Started && !t.Killed && position + Epsilon < _items[i].Start + t.Delay)
            {
                t.PutBackStart();
            }
        }

        foreach (var item in _items)
        {
            var t = item.Tween;
            if (t is null || t.Killed || position + Epsilon < item.Start)
            {
                continue;
            }

            if (TweenSystem.TargetGone(t))
            {
                t.KillSilently();
                continue;
            }

            Owner.TryGoto(t, Math.Min(position - item.Start, t.Span));
        }
    }

    private protected override void ReadStart()
    {
    }

    private protected override void Apply(float eased)
    {
    }

    private protected override void ApplyStart()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            if (t is not null && !t.Killed)
            {
                t.PutBackStart();
            }
        }
    }

    private protected override void ResetProgress()
    {
        _lastPass = 0;
        _lastPosition = -1;
    }

    private readonly record struct Item(Tween? Tween, double Start, Action? Callback);
}
