/*
 * Types BoxPlayAudioSpeech's m_nameTextSpeech field; NONE is its single value.
 */
namespace Game.Level.Triggers;

public enum NameTextSpeech
{
    NONE = 0,
}
