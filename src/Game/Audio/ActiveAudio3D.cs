using Engine.Audio;
using Engine.Core;
using Engine.Timing;

namespace Game.Audio;

/// <summary>Keeps its object's sound source muted while the game is paused (time scale 0) or the player's mute setting covers it.</summary>
public class ActiveAudio3D : Behaviour
{
    private AudioSource? m_audio;

    protected override void Start()
    {
        m_audio = GetComponent<AudioSource>();
        if (m_audio == null)
        {
            Log.Warning($"{GameObject.Path}: ActiveAudio3D has no audio source to mute");
        }
    }

    protected override void Update()
    {
        if (m_audio == null)
        {
            return;
        }

        var mute = Time.TimeScale == 0f || AudioManager.IsMutedBySettings(m_audio);
        if (m_audio.Mute != mute)
        {
            m_audio.Mute = mute;
        }
    }
}
