using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>What a clip track changes on its part, relative to the part's rest pose.</summary>
internal enum TrackKind
{
    /// <summary>Added to the rest position.</summary>
    Position,

    /// <summary>Euler degrees turned after the rest rotation.</summary>
    Rotation,

    /// <summary>Multiplies the rest scale.</summary>
    Scale,
}

/// <summary>Keyed values of one property of one part, linear between keys (eased when the track names an ease).</summary>
internal sealed class TrackData(string part, TrackKind kind, Ease ease, float[] times, Vector3[] values)
{
    public string Part { get; } = part;

    public TrackKind Kind { get; } = kind;

    public Vector3 Sample(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (t < times[i])
            {
                var u = (t - times[i - 1]) / (times[i] - times[i - 1]);
                return Vector3.Lerp(values[i - 1], values[i], Eases.Evaluate(ease, u));
            }
        }

        return values[^1];
    }
}

/// <summary>A call made when a clip's time passes <see cref="Time"/>: a method of that name on the animator's object, with an optional argument.</summary>
internal sealed record EventData(float Time, string Method, object? Argument);

internal sealed class ClipData(string name, float length, bool loop, TrackData[] tracks, EventData[] events)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    public TrackData[] Tracks { get; } = tracks;

    public EventData[] Events { get; } = events;
}

internal sealed class StateData(string name, string clipName, string? next, float speed)
{
    public string Name { get; } = name;

    public string ClipName { get; } = clipName;

    public ClipData Clip { get; set; } = null!;

    /// <summary>The state a clip that does not loop goes to when it ends; null holds its last pose.</summary>
    public string? Next { get; } = next;

    public float Speed { get; } = speed;
}

/// <summary>A move from a state (or any state) to another on a trigger, a bool value or a float threshold.</summary>
internal sealed record TransitionData(string? From, string To, string? Trigger, string? Bool, bool BoolValue, string? Float, float Above, float Below)
{
    public bool Applies(string state) => From is null || From == state;
}

internal sealed class ControllerData(string name, string defaultState, Dictionary<string, StateData> states, TransitionData[] transitions, float blend)
{
    public string Name { get; } = name;

    public string DefaultState { get; } = defaultState;

    public Dictionary<string, StateData> States { get; } = states;

    public TransitionData[] Transitions { get; } = transitions;

    /// <summary>Seconds over which a state change blends from the pose it interrupts.</summary>
    public float Blend { get; } = blend;

    /// <summary>Every part path animated by any of its states.</summary>
    public string[] Parts { get; set; } = [];

    /// <summary>The states' clips have been looked up.</summary>
    public bool Resolved { get; set; }
}
