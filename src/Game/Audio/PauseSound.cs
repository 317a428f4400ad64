using Engine.Audio;
using Engine.Core;
using Engine.Timing;

namespace Game.Audio;

/// <summary>
/// Mutes its object's sound source while the game is paused (time scale 0). It acts on the edges of the pause and
/// of the player's mute setting, and the source stays muted after a pause when the setting mutes it.
/// </summary>
public class PauseSound : Behaviour
{
    /// <summary>Its own source, taken on the first frame.</summary>
    public AudioSource? audioPause;

    /// <summary>The pause state last applied.</summary>
    public CheckSound checkSound;

    private bool m_mutedBySettings;

    protected override void Start()
    {
        audioPause = GetComponent<AudioSource>();
        if (audioPause == null)
        {
            Log.Warning($"{GameObject.Path}: PauseSound has no audio source to mute");
        }
    }

    protected override void Update()
    {
        if (audioPause == null)
        {
            return;
        }

        var paused = Time.TimeScale == 0f;
        var muted = AudioManager.IsMutedBySettings(audioPause);
        var state = paused ? CheckSound.Pause : CheckSound.NotPause;
        if (checkSound != state || muted != m_mutedBySettings)
        {
            checkSound = state;
            m_mutedBySettings = muted;
            audioPause.Mute = paused || muted;
        }
    }
}
