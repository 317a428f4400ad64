namespace Engine.Audio;

/// <summary>Where sound goes: a device, or nowhere. The audio system owns it and disposes it at shutdown.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound reaches a device.</summary>
    bool HasDevice { get; }

    /// <summary>
    /// Every source with a clip, once per frame. A voice missing from the list is gone (its source was disabled or
    /// destroyed) and its resources can be released.
    /// </summary>
    void Submit(ReadOnlySpan<AudioVoiceState> voices);
}
