namespace Engine.Audio;

/// <summary>
/// One source as a backend should sound it at the end of a frame. <see cref="Start"/> changes each time playback
/// begins again from <see cref="Time"/> (a play or a restart), so a backend knows to restart
/// rather than resume. <see cref="Volume"/> already holds mute, distance and the listener volume; <see cref="Pan"/>
/// runs from -1 (left) to 1 (right).
/// </summary>
public readonly record struct AudioVoiceState(
    int Id,
    AudioClip Clip,
    AudioVoicePhase Phase,
    int Start,
    double Time,
    float Volume,
    float Pitch,
    float Pan,
    bool Loop);
