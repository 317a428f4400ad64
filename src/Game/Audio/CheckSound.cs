namespace Game.Audio;

/// <summary>The pause state a <see cref="PauseSound"/> last applied to its source.</summary>
public enum CheckSound
{
    NotPause = 0,
    Pause = 1,
}
