using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its play position runs on real time, as a phone's audio does: it goes on while the
/// time scale is 0 unless the source is paused, and a muted source keeps its place. A non-looping source stops at
/// the clip's end. Disabling the source stops it; enabling it plays from the start when <see cref="PlayOnAwake"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioSystem? _system;
    private double _time;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                Stop();
                _clip = value;
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0 to 3; the clip lasts Length / Pitch seconds.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it: its position goes on.</summary>
    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 = heard the same everywhere, 1 = fully positional (distance fade and pan).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance of the listener a spatial source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Distance(value, _minDistance);
    }

    /// <summary>Beyond this distance a spatial source fades no further (silent when linear).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Distance(value, _maxDistance);
    }

    public AudioRolloffMode RolloffMode { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => Phase == AudioVoicePhase.Playing;

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float Time => (float)_time;

    internal AudioVoicePhase Phase { get; private set; }

    /// <summary>Bumped at each play so a backend restarts rather than resumes.</summary>
    internal int StartCount { get; private set; }

    internal int VoiceId { get; set; } = -1;

    /// <summary>From the start, also when playing or paused. A disabled source or one without a clip plays nothing.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{this}: cannot play a disabled audio source");
            return;
        }

        Phase = AudioVoicePhase.Playing;
        _time = 0;
        StartCount++;
    }

    public void Stop()
    {
        Phase = AudioVoicePhase.Stopped;
        _time = 0;
    }

    /// <summary>Holds a playing source where it is; anything else is left alone.</summary>
    public void Pause()
    {
        if (Phase == AudioVoicePhase.Playing)
        {
            Phase = AudioVoicePhase.Paused;
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; anything else is left alone.</summary>
    public void UnPause()
    {
        if (Phase == AudioVoicePhase.Paused)
        {
            Phase = AudioVoicePhase.Playing;
        }
    }

    /// <summary>Moves a playing source on by <paramref name="realSeconds"/>: wraps a loop, stops at the end otherwise.</summary>
    internal void Advance(double realSeconds)
    {
        if (Phase != AudioVoicePhase.Playing || _clip is null)
        {
            return;
        }

        _time += realSeconds * _pitch;
        var length = (double)_clip.Length;
        if (_time < length)
        {
            return;
        }

        if (Loop && length > 0)
        {
            _time %= length;
        }
        else
        {
            Stop();
        }
    }

    protected override void OnEnable()
    {
        _system = Runtime.GetSystem<AudioSystem>();
        _system.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        if (_system is not null)
        {
            _system.Remove(this);
            _system = null;
        }
    }

    private static float Distance(float value, float fallback) => float.IsFinite(value) ? Math.Max(0f, value) : fallback;
}
