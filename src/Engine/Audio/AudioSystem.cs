using System.Numerics;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// Runs the enabled audio sources: advances their play positions on real time at the start of each frame, and at
/// its end works out what each should sound like (mute, volume, distance from the listener, the listener volume)
/// and hands that to the backend. While the world is suspended (a full-screen overlay, as when a phone puts the app
/// aside) positions hold and the backend is told every playing voice is paused.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private AudioVoiceState[] _voices = new AudioVoiceState[16];
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _listenerVolume = 1f;
    private int _nextVoiceId;

    public override int Order => 1000;

    /// <summary>Silent until a device backend is set; setting one disposes the previous backend.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(_backend, value))
            {
                _backend.Dispose();
                _backend = value;
            }
        }
    }

    public AudioClipLibrary Clips { get; } = new();

    /// <summary>The volume of everything heard, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener spatial sources are heard from; none means they are heard as if beside it.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>What a source sounds like now: its phase and position, and volume and pan after every factor.</summary>
    internal AudioVoiceState VoiceOf(AudioSource source)
    {
        var volume = source.Mute ? 0f : source.Volume * _listenerVolume;
        var pan = 0f;
        var listener = Listener;
        if (source.SpatialBlend > 0f && listener is not null)
        {
            var ears = listener.Transform;
            var offset = source.Transform.Position - ears.Position;
            var distance = offset.Length();
            var gain = AudioAttenuation.Gain(distance, source.MinDistance, source.MaxDistance, source.RolloffMode);
            volume *= 1f + ((gain - 1f) * source.SpatialBlend);
            if (distance > 1e-4f)
            {
                pan = Math.Clamp(Vector3.Dot(offset / distance, ears.Right), -1f, 1f) * source.SpatialBlend;
            }
        }

        return new AudioVoiceState(source.VoiceId, source.Clip!, source.Phase, source.StartCount, source.Time, volume, source.Pitch, pan, source.Loop);
    }

    internal void Add(AudioSource source)
    {
        if (source.VoiceId < 0)
        {
            source.VoiceId = _nextVoiceId++;
        }

        _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener) => _listeners.Add(listener);

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    protected internal override void FrameStart()
    {
        if (Runtime.WorldSuspended)
        {
            return;
        }

        var dt = Runtime.Time.RealDelta;
        foreach (var source in _sources)
        {
            source.Advance(dt);
        }
    }

    protected internal override void FrameEnd()
    {
        var count = 0;
        foreach (var source in _sources)
        {
            if (source.Clip is null)
            {
                continue;
            }

            if (count == _voices.Length)
            {
                Array.Resize(ref _voices, count * 2);
            }

            var voice = VoiceOf(source);
            _voices[count++] = Runtime.WorldSuspended && voice.Phase == AudioVoicePhase.Playing ? voice with { Phase = AudioVoicePhase.Paused } : voice;
        }

        _backend.Submit(_voices.AsSpan(0, count));
    }

    protected internal override void Shutdown()
    {
        _backend.Dispose();
        _backend = new SilentAudioBackend();
    }
}
