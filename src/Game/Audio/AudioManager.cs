using Engine.Audio;
using Engine.Core;
using Game.Persistence;
using Game.Util;

namespace Game.Audio;

/// <summary>
/// The kept sound catalogue. Effects and speech lines play by name, each row on its own source; the manager also
/// owns the menu and in-game music, the button click, the player's mute settings and the pause of all sound.
/// </summary>
public class AudioManager : Behaviour
{
    /// <summary>The live manager; null until the first one wakes.</summary>
    public static AudioManager? ins;

    /// <summary>The sources the music setting mutes.</summary>
    public AudioSource?[] settingsMusic = [];

    /// <summary>The sources the sound setting mutes.</summary>
    public AudioSource?[] settingsSound = [];

    /// <summary>Music of the menus.</summary>
    public AudioSource? sourceBackGround;

    /// <summary>Music during play.</summary>
    public AudioSource? sourceBackGroundIngame;

    public AudioSource? sourceClick;

    /// <summary>The effect catalogue.</summary>
    public Sound[] sounds = [];

    /// <summary>One source per effect row, by the row's number.</summary>
    public AudioSource?[] audioSourceOncePlay = [];

    /// <summary>The speech catalogue; a line's key is its clip's name.</summary>
    public Sound[] soundsSpeech = [];

    /// <summary>One source per speech row, by the row's number.</summary>
    public AudioSource?[] audioSourceSpeech = [];

    private bool m_muteMusic;
    private bool m_muteSound;

    /// <summary>
    /// Whether the player's settings mute this source: the music setting for the sources it covers, the sound
    /// setting for every other one, map sources included. False while there is no manager.
    /// </summary>
    public static bool IsMutedBySettings(AudioSource _source)
    {
        if (!KeptSingleton.IsLive(ins, _source.GameObject.World))
        {
            return false;
        }

        var music = Array.IndexOf(ins.settingsMusic, _source) >= 0;
        var sound = Array.IndexOf(ins.settingsSound, _source) >= 0;
        return (music && ins.m_muteMusic) || ((sound || !music) && ins.m_muteSound);
    }

    public void PlayOther(string _name) => Play(sounds, audioSourceOncePlay, _name);

    public void StopOther(string _name)
    {
        var source = SourceOf(sounds, audioSourceOncePlay, _name, out _);
        if (source != null)
        {
            source.Stop();
        }
    }

    public bool CheckIfTheSoundIsOn(string _name)
    {
        var source = SourceOf(sounds, audioSourceOncePlay, _name, out _);
        return source != null && source.IsPlaying;
    }

    /// <summary>One speech line at a time: the line in progress stops even when the new name is unknown.</summary>
    public void PlayOtherSoundSpeech(string _name)
    {
        StopAllSoundSpeech();
        Play(soundsSpeech, audioSourceSpeech, _name);
    }

    public void StopAllSoundSpeech() => ForEach(audioSourceSpeech, s => s.Stop());

    /// <summary>Stops every effect; speech, music and the click go on.</summary>
    public void StopAllSound() => ForEach(audioSourceOncePlay, s => s.Stop());

    /// <summary>Holds every effect, speech line and both music sources where they are.</summary>
    public void PauseSound() => ForEachPausable(s => s.Pause());

    /// <summary>Resumes what <see cref="PauseSound"/> held, from where it stopped.</summary>
    public void ContinueSound() => ForEachPausable(s => s.UnPause());

    public void SettingsMusic(bool _mute)
    {
        m_muteMusic = _mute;
        ForEach(settingsMusic, s => s.Mute = _mute);
    }

    public void SettingsSound(bool _mute)
    {
        m_muteSound = _mute;
        ForEach(settingsSound, s => s.Mute = _mute);
    }

    public void PlayBackGround()
    {
        if (sourceBackGround != null && !sourceBackGround.IsPlaying)
        {
            sourceBackGround.Play();
        }
    }

    public void StopBackGround()
    {
        if (sourceBackGround != null)
        {
            sourceBackGround.Stop();
        }
    }

    public void PlayBackGroundIngame()
    {
        if (sourceBackGroundIngame != null)
        {
            sourceBackGroundIngame.Play();
        }
    }

    public void StopBackGroundIngame()
    {
        if (sourceBackGroundIngame != null)
        {
            sourceBackGroundIngame.Stop();
        }
    }

    public void Click()
    {
        if (sourceClick != null)
        {
            sourceClick.Play();
        }
    }

    /// <summary>From the menus into play: the menu music gives way to the in-game music, and footsteps stop.</summary>
    public void StartGame()
    {
        StopBackGround();
        PlayBackGroundIngame();
        StopOther(PreConstsAudio.Step);
    }

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref ins, this, GameObject))
        {
            return;
        }

        // Numbered at creation, not on the first frame, so a sound played before then finds its own source.
        Number(sounds);
        Number(soundsSpeech);
    }

    protected override void Start()
    {
        // Only exactly 1 mutes: any other stored value leaves the sound on.
        if (PrefsSave.SAVEVOLUMEMUSIC == 1f)
        {
            SettingsMusic(true);
        }

        if (PrefsSave.SAVEVOLUMESOUND == 1f)
        {
            SettingsSound(true);
        }

        PlayBackGround();
    }

    private static void Number(Sound[] _rows)
    {
        for (var i = 0; i < _rows.Length; i++)
        {
            if (_rows[i] != null)
            {
                _rows[i].number = i;
            }
        }
    }

    private static void ForEach(AudioSource?[] _sources, Action<AudioSource> _action)
    {
        foreach (var source in _sources)
        {
            if (source != null)
            {
                _action(source);
            }
        }
    }

    private static void Play(Sound[] _rows, AudioSource?[] _sources, string _name)
    {
        var source = SourceOf(_rows, _sources, _name, out var row);
        if (source == null)
        {
            return;
        }

        source.Volume = row!.volume;
        source.Loop = row.loop;
        source.Clip = row.clip;
        source.Play();
    }

    /// <summary>The source of the first row of that name; null for an unknown name or a row without a source.</summary>
    private static AudioSource? SourceOf(Sound[] _rows, AudioSource?[] _sources, string _name, out Sound? _row)
    {
        _row = null;
        foreach (var row in _rows)
        {
            if (row != null && row.name == _name)
            {
                _row = row;
                break;
            }
        }

        if (_row is null)
        {
            return null;
        }

        var source = (uint)_row.number < (uint)_sources.Length ? _sources[_row.number] : null;
        if (source == null)
        {
            Log.Warning($"sound \"{_name}\" has no audio source (row {_row.number} of {_sources.Length} sources)");
        }

        return source;
    }

    private void ForEachPausable(Action<AudioSource> _action)
    {
        ForEach(audioSourceOncePlay, _action);
        ForEach(audioSourceSpeech, _action);
        if (sourceBackGround != null)
        {
            _action(sourceBackGround);
        }

        if (sourceBackGroundIngame != null)
        {
            _action(sourceBackGroundIngame);
        }
    }
}
