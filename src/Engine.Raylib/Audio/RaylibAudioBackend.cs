/*
 * Keeps one device voice for each voice id that the engine submits and brings it into line with
 * the engine's state once per Submit. A new id, or a known id with another clip, goes through
 * Open, which picks a stream, an alias of a cached sound or a silent voice; Apply then turns phase
 * changes into device calls. Ids missing from a call are released, so a caller has to submit its
 * full set of voices each time. Dispose releases the voices, then the cached sounds, then the
 * device, and Submit throws afterwards.
 */
using Engine.Audio;
using Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sounds the engine's voices on a raylib audio device. Short clips are decoded once and played through one alias
/// per source; clips of <see cref="StreamFromSeconds"/> or more (music beds) stream from their file. The engine keeps
/// the play positions; this side follows its phase changes and sets volume, pitch and pan each frame.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const float StreamFromSeconds = 10f;

    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Decoded sounds by path, kept until Dispose so that later voices on the same file need only
    /// an alias.
    /// </summary>
    private readonly Dictionary<string, Sound> _decoded = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths that would not load. They are not tried again, so each is warned about once and the
    /// disk is not read for it on later opens.
    /// </summary>
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list of ids to drop, emptied at the end of each Submit and reused to avoid
    /// allocating. It lets the removal wait until the walk over the voices is done.
    /// </summary>
    private readonly List<int> _gone = new();
    private int _frame;
    private bool _disposed;

    internal RaylibAudioBackend()
    {
    }

    public bool HasDevice => !_disposed;

    public void Submit(ReadOnlySpan<AudioVoiceState> voices)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        foreach (var state in voices)
        {
            // Clips are compared by reference, so the same id with a different clip object gets a
            // fresh voice, even if both name one file.
            if (!_voices.TryGetValue(state.Id, out var voice) || !ReferenceEquals(voice.Clip, state.Clip))
            {
                if (voice is not null)
                {
                    Release(voice);
                }

                voice = Open(state.Clip);
                _voices[state.Id] = voice;
            }

            // Stamps the voice as present in this call. If the counter is 8 and a voice still
            // carries 7, it was not submitted and is released below.
            voice.Frame = _frame;
            Apply(voice, state);
        }

        foreach (var (id, voice) in _voices)
        {
            if (voice.Frame != _frame)
            {
                Release(voice);
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            _voices.Remove(id);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        // Aliases share the sample data of these sounds, so the voices above have to be released
        // before the sounds are unloaded, and the device closes last.
        foreach (var sound in _decoded.Values)
        {
            RL.UnloadSound(sound);
        }

        _voices.Clear();
        _decoded.Clear();
        RL.CloseAudioDevice();
        _disposed = true;
    }

    /// <summary>
    /// Compares the phase and start number last applied with the submitted ones and makes only the
    /// device calls that the difference needs.
    /// </summary>
    private static void Apply(Voice voice, in AudioVoiceState state)
    {
        if (voice.Kind == VoiceKind.None)
        {
            return;
        }

        // A changed start number means a new play even when both phases are Playing: a voice at
        // start 3 that receives start 4 begins again. The restart cases come first in the switch,
        // so a paused voice with a new start is replayed, not resumed.
        var restart = voice.Phase == AudioVoicePhase.Stopped || voice.Start != state.Start;
        switch (state.Phase)
        {
            case AudioVoicePhase.Playing when restart:
                voice.PlayFrom(state.Time);
                break;
            case AudioVoicePhase.Playing when voice.Phase == AudioVoicePhase.Paused:
                voice.Resume();
                break;
            case AudioVoicePhase.Playing:
                voice.KeepLooping(state.Loop);
                break;
            case AudioVoicePhase.Paused when restart:
                // Seen paused before it ever sounded (a backend swapped in, a suspended frame): cue it up held.
                voice.PlayFrom(state.Time);
                voice.Pause();
                break;
            case AudioVoicePhase.Paused when voice.Phase == AudioVoicePhase.Playing:
                voice.Pause();
                break;
            case AudioVoicePhase.Stopped when voice.Phase != AudioVoicePhase.Stopped:
                voice.Stop();
                break;
        }

        voice.Phase = state.Phase;
        voice.Start = state.Start;
        // Runs in every phase, so a volume or pan changed during a pause is already in effect when
        // the voice resumes.
        voice.Set(state.Volume, state.Pitch, state.Pan, state.Loop);
        if (voice.Phase == AudioVoicePhase.Playing)
        {
            voice.Update();
        }
    }

    /// <summary>
    /// Never returns null: a clip with no path or an unreadable file yields a voice of kind None,
    /// which Apply and Release leave alone.
    /// </summary>
    private Voice Open(AudioClip clip)
    {
        var path = clip.Path;
        if (path is null || _failed.Contains(path))
        {
            return new Voice(clip);
        }

        // Each streaming voice opens its own stream and is not cached, so two sources playing one
        // long clip keep separate positions.
        if (clip.Length >= StreamFromSeconds)
        {
            var music = RL.LoadMusicStream(path);
            if (RL.IsMusicValid(music))
            {
                return new Voice(clip) { Kind = VoiceKind.Music, Music = music };
            }

            RL.UnloadMusicStream(music);
            return Failed(clip, path);
        }

        // The sound enters the cache only after it proves valid, so Dispose and later aliases see
        // usable entries only.
        if (!_decoded.TryGetValue(path, out var decoded))
        {
            decoded = RL.LoadSound(path);
            if (!RL.IsSoundValid(decoded))
            {
                RL.UnloadSound(decoded);
                return Failed(clip, path);
            }

            _decoded[path] = decoded;
        }

        // An alias has its own playback, volume, pitch and pan but borrows the decoded samples, so
        // several sources can play one clip at once without decoding it again.
        return new Voice(clip) { Kind = VoiceKind.Sound, Sound = RL.LoadSoundAlias(decoded) };
    }

    private Voice Failed(AudioClip clip, string path)
    {
        _failed.Add(path);
        Log.Warning($"audio: {path} cannot be decoded; clip \"{clip.Name}\" stays silent");
        return new Voice(clip);
    }

    /// <summary>
    /// Stops playback before freeing the alias or stream. The cached sound behind an alias stays
    /// loaded for other voices.
    /// </summary>
    private static void Release(Voice voice)
    {
        switch (voice.Kind)
        {
            case VoiceKind.Sound:
                RL.StopSound(voice.Sound);
                RL.UnloadSoundAlias(voice.Sound);
                break;
            case VoiceKind.Music:
                RL.StopMusicStream(voice.Music);
                RL.UnloadMusicStream(voice.Music);
                break;
        }

        // Marks the handle as freed, so a second Release of this voice does nothing.
        voice.Kind = VoiceKind.None;
    }

    private enum VoiceKind
    {
        None,
        Sound,
        Music,
    }

    private sealed class Voice(AudioClip clip)
    {
        /// <summary>
        /// Last values sent to the device. The starting values match no normal setting, and NaN
        /// differs from everything, so the first Set sends all three.
        /// </summary>
        private float _volume = -1f;
        private float _pitch = -1f;
        private float _pan = float.NaN;

        public AudioClip Clip { get; } = clip;

        public VoiceKind Kind { get; set; }

        public Sound Sound { get; init; }

        /// <summary>
        /// A field rather than a property because Music is a struct: Set writes its Looping member
        /// in place, which a property's returned copy would not allow.
        /// </summary>
        public Music Music;

        public AudioVoicePhase Phase { get; set; }

        public int Start { get; set; }

        public int Frame { get; set; }

        public void PlayFrom(double seconds)
        {
            if (Kind == VoiceKind.Music)
            {
                RL.PlayMusicStream(Music);
                // Positions within the first hundredth of a second count as the beginning and save
                // a seek; a voice picked up at 42 seconds is moved there.
                if (seconds > 0.01)
                {
                    RL.SeekMusicStream(Music, (float)seconds);
                }
            }
            else
            {
                // A decoded sound cannot seek; it starts over, which is where a play begins anyway.
                RL.PlaySound(Sound);
            }
        }

        public void Pause()
        {
            if (Kind == VoiceKind.Music)
            {
                RL.PauseMusicStream(Music);
            }
            else
            {
                RL.PauseSound(Sound);
            }
        }

        public void Resume()
        {
            if (Kind == VoiceKind.Music)
            {
                RL.ResumeMusicStream(Music);
            }
            else
            {
                RL.ResumeSound(Sound);
            }
        }

        public void Stop()
        {
            if (Kind == VoiceKind.Music)
            {
                RL.StopMusicStream(Music);
            }
            else
            {
                RL.StopSound(Sound);
            }
        }

        /// <summary>A decoded sound has no loop flag: start it again when the device has played it out.</summary>
        public void KeepLooping(bool loop)
        {
            if (loop && Kind == VoiceKind.Sound && !RL.IsSoundPlaying(Sound))
            {
                RL.PlaySound(Sound);
            }
        }

        /// <summary>
        /// Forwards only the values that differ from the last ones sent, so a steady voice costs no
        /// volume, pitch or pan calls. The loop flag is plain struct data and is written each time.
        /// </summary>
        public void Set(float volume, float pitch, float pan, bool loop)
        {
            // The device ignores a pitch of 0; the slowest it takes stands in for it.
            pitch = Math.Max(pitch, 0.01f);
            if (Kind == VoiceKind.Music)
            {
                Music.Looping = loop;
            }

            if (volume != _volume)
            {
                _volume = volume;
                if (Kind == VoiceKind.Music)
                {
                    RL.SetMusicVolume(Music, volume);
                }
                else
                {
                    RL.SetSoundVolume(Sound, volume);
                }
            }

            if (pitch != _pitch)
            {
                _pitch = pitch;
                if (Kind == VoiceKind.Music)
                {
                    RL.SetMusicPitch(Music, pitch);
                }
                else
                {
                    RL.SetSoundPitch(Sound, pitch);
                }
            }

            // The engine's pan runs from -1 to 1 and is flipped for the device: -1 becomes 1, 0
            // becomes 0.5 and 1 becomes 0.
            if (pan != _pan)
            {
                _pan = pan;

                // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
                var devicePan = 0.5f - (0.5f * pan);
                if (Kind == VoiceKind.Music)
                {
                    RL.SetMusicPan(Music, devicePan);
                }
                else
                {
                    RL.SetSoundPan(Sound, devicePan);
                }
            }
        }

        /// <summary>Music streams are fed from their file each frame.</summary>
        public void Update()
        {
            // Without this regular refill a stream's buffers run dry and the music breaks off; a
            // decoded sound is wholly in memory and needs nothing.
            if (Kind == VoiceKind.Music)
            {
                RL.UpdateMusicStream(Music);
            }
        }
    }
}
