/*
 * Playback state of a voice; a suspended world turns Playing into Paused.
 */
namespace Engine.Audio;

public enum AudioVoicePhase
{
    Stopped,
    Playing,
    Paused,
}
