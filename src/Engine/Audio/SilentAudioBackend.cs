namespace Engine.Audio;

/// <summary>
/// The backend when there is no audio device (CI, a machine without sound): it keeps what would be heard, so tests
/// can read each voice's state, volume and position.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioVoiceState> _voices = new();

    public bool HasDevice => false;

    public IReadOnlyCollection<AudioVoiceState> Voices => _voices.Values;

    /// <summary>The last state submitted for the source, or null when it has none (no clip, not enabled).</summary>
    public AudioVoiceState? Find(AudioSource source) => _voices.TryGetValue(source.VoiceId, out var v) ? v : null;

    public void Submit(ReadOnlySpan<AudioVoiceState> voices)
    {
        _voices.Clear();
        foreach (var v in voices)
        {
            _voices[v.Id] = v;
        }
    }

    public void Dispose() => _voices.Clear();
}
