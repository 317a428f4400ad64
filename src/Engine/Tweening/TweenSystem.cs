using Engine.Core;
using Engine.Hosting;

namespace Engine.Tweening;

/// <summary>
/// Runs the tweens of one runtime once per frame, after routines and delayed calls. Tweens update in the order they
/// were made, so completions due in one update run in creation order; a tween made during the update waits for the
/// next one.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new(64);
    private Ease _defaultEase = Ease.OutQuad;
    private Random? _random;

    /// <summary>The ease of every tween that names none. The project's choice is out-quad.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Default ? Ease.OutQuad : value;
    }

    /// <summary>The randomness of shakes; tests seed it.</summary>
    public Random Random
    {
        get => _random ?? Runtime.Random;
        set => _random = value;
    }

    /// <summary>Tweens that are neither complete nor killed, paused ones included (not those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Kills every tween whose id or target is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null && Matches(t, targetOrId))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Rewinds every tween whose id or target is <paramref name="targetOrId"/> to its start values, paused.</summary>
    public int Rewind(object targetOrId, bool includeDelay = true)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;

        // Newest first, so that of several tweens on one value the oldest start value is the one left.
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null && Matches(t, targetOrId))
            {
                t.Rewind(includeDelay);
                n++;
            }
        }

        return n;
    }

    /// <summary>Whether a tween with that id or target is active (playing or paused).</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Parent is null && Matches(t, targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].Kill(complete);
        }
    }

    internal double Now(bool realTime) => realTime ? Runtime.Time.RealTime : Runtime.Time.GameTime;

    internal void Add(Tween tween) => _tweens.Add(tween);

    protected internal override void AfterInvokes()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null)
            {
                continue;
            }

            // Paused ones too: a rewound tween of a destroyed object is dropped.
            if (TargetGone(t))
            {
                t.KillSilently();
                continue;
            }

            if (!t.IsPlaying)
            {
                continue;
            }

            if (TryGoto(t, t.Elapsed) && t.IsActive)
            {
                t.Finish();
            }
        }

        _tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    protected internal override void Shutdown() => _tweens.Clear();

    internal static bool TargetGone(Tween t) => t.Target is EngineObject o && !o.IsAlive;

    /// <summary>Moves a tween to a time; a failure (a setter that throws) is logged and ends the tween.</summary>
    internal bool TryGoto(Tween t, double elapsed)
    {
        try
        {
            return t.Goto(elapsed);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"tween on {Describe(t)}");
            t.KillSilently();
            return false;
        }
    }

    internal void RunCallback(Action? callback, Tween t)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"tween callback on {Describe(t)}");
        }
    }

    private static bool Matches(Tween t, object key) =>
        (t.Id is not null && t.Id.Equals(key)) || ReferenceEquals(t.Target, key);

    private static string Describe(Tween t) => t.Target switch
    {
        Component c => c.GameObject.Path,
        null => t.Id?.ToString() ?? "(no target)",
        var o => o.ToString() ?? "?",
    };
}
