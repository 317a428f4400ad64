/*
 * Checks the playback state of a source against what the backend is handed for it: phase,
 * position, volume, clip and start marker. The constructor makes one source that does not play by
 * itself; a test gives it a clip, calls its methods, and runs frames in between. Changes reach the
 * backend only when a frame runs, so tests end with a frame of zero length where they need the
 * latest state without moving the position. The large theory writes such sequences as short
 * scripts, which Perform carries out one action at a time.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Audio;

public class AudioSourceStateTests : EngineTest
{
    // Frames of 1/8 s keep every expected position exact.
    private const double Frame = 0.125;

    private readonly SilentAudioBackend _backend;
    private readonly AudioSource _source;

    public AudioSourceStateTests()
    {
        _backend = (SilentAudioBackend)Runtime.GetSystem<AudioSystem>().Backend;
        _source = Make("Speaker").AddComponent<AudioSource>()!;
        // Playback must start only when a test asks for it. The volume of 0.8 differs from full
        // volume, so a scaled, muted or untouched voice can be told apart.
        _source.PlayOnAwake = false;
        _source.Volume = 0.8f;
    }

    /// <summary>
    /// Runs a script of actions between frames ("play", "pause", "unpause", "stop", "mute", "unmute", "loop on",
    /// "loop off", "scale 0", "pitch 2", "run 0.5" = real seconds of frames), then checks the source and what the
    /// backend was handed.
    /// </summary>
    [Theory]
    [InlineData("play", 2f, false, AudioVoicePhase.Playing, 0, 0.8f)]
    [InlineData("play, run 0.5", 2f, false, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("play, run 0.875", 1f, false, AudioVoicePhase.Playing, 0.875, 0.8f)]
    [InlineData("play, run 1", 1f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("play, run 3", 1f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("play, run 1.25", 1f, true, AudioVoicePhase.Playing, 0.25, 0.8f)]
    [InlineData("play, run 2.5", 1f, true, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("play, run 0.5, loop off, run 0.5", 1f, true, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("play, run 0.25, pause, run 1", 1f, false, AudioVoicePhase.Paused, 0.25, 0.8f)]
    [InlineData("play, run 0.25, pause, run 1, unpause, run 0.25", 1f, false, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("play, run 0.75, pause, run 2, unpause, run 0.25", 1f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("play, run 0.75, pause, unpause, run 0.5", 1f, true, AudioVoicePhase.Playing, 0.25, 0.8f)]
    [InlineData("play, run 0.5, pause, play", 2f, false, AudioVoicePhase.Playing, 0, 0.8f)]
    [InlineData("play, run 0.5, pause, play, run 0.25", 2f, false, AudioVoicePhase.Playing, 0.25, 0.8f)]
    [InlineData("play, run 0.5, stop", 2f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("play, run 0.5, pause, stop, unpause, run 0.5", 2f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("pause, unpause, run 0.5", 2f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("play, run 0.5, unpause, run 0.25", 2f, false, AudioVoicePhase.Playing, 0.75, 0.8f)]
    [InlineData("play, mute, run 0.5", 2f, false, AudioVoicePhase.Playing, 0.5, 0f)]
    [InlineData("play, mute, run 0.5, unmute", 2f, false, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("play, mute, run 1", 1f, false, AudioVoicePhase.Stopped, 0, 0f)]
    [InlineData("play, scale 0, run 0.5", 2f, false, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("play, scale 0, run 1", 1f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    [InlineData("play, scale 0, run 1.5", 1f, true, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("play, run 0.25, scale 0, pause, run 1, scale 1, unpause, run 0.25", 1f, false, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("pitch 2, play, run 0.25", 1f, false, AudioVoicePhase.Playing, 0.5, 0.8f)]
    [InlineData("pitch 2, play, run 0.5", 1f, false, AudioVoicePhase.Stopped, 0, 0.8f)]
    public void Source_state_after_a_script(string script, float clipLength, bool loop, AudioVoicePhase phase, double time, float volume)
    {
        _source.Clip = new AudioClip("Clip", clipLength);
        _source.Loop = loop;
        // Positions advance by real time times pitch, whatever the time scale. Reaching the clip's
        // length exactly ends it: a 1 s clip run for 1 s is stopped at 0, while a looping one run
        // for 1.25 s wraps to 0.25. Playing a paused source starts over, and unpausing acts only
        // on a paused one, so "pause, unpause" on a source that was never played leaves it
        // stopped.
        foreach (var action in script.Split(',', StringSplitOptions.TrimEntries))
        {
            Perform(action);
        }

        // Hands over actions that no frame has followed yet, such as a closing "stop" or "unmute",
        // without adding to the position.
        Runtime.Step(0);
        Assert.Equal(phase == AudioVoicePhase.Playing, _source.IsPlaying);
        Assert.Equal(time, _source.Time, 6);
        // A stopped source that is enabled and has a clip still keeps its voice, so a missing one
        // is an error even in the rows that expect the stopped phase.
        var voice = _backend.Find(_source) ?? throw new Xunit.Sdk.XunitException("the source has no voice");
        Assert.Equal(phase, voice.Phase);
        Assert.Equal(time, voice.Time, 6);
        Assert.Equal(volume, voice.Volume, 6);
    }

    [Fact]
    public void Play_on_a_playing_source_restarts_it_and_the_backend_sees_a_new_start()
    {
        _source.Clip = new AudioClip("Clip", 2f);
        _source.Play();
        Run(0.5);
        // The voice is a value, so this copy still shows 0.5 s after the restart.
        var first = _backend.Find(_source)!.Value;

        _source.Play();
        Runtime.Step(0);
        var second = _backend.Find(_source)!.Value;
        Assert.Equal(0.5, first.Time, 6);
        Assert.Equal(0, second.Time, 6);
        // The phase is playing before and after, so the changed start marker is what tells the
        // backend to begin again.
        Assert.NotEqual(first.Start, second.Start);

        // Pause and unpause keep the start: the backend resumes rather than restarts.
        _source.Pause();
        Runtime.Step(0);
        _source.UnPause();
        Runtime.Step(0);
        Assert.Equal(second.Start, _backend.Find(_source)!.Value.Start);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Disabling_stops_the_source_and_re_enabling_plays_from_the_start_only_with_play_on_awake(bool playOnAwake, bool playsAgain)
    {
        _source.Clip = new AudioClip("Clip", 2f);
        _source.PlayOnAwake = playOnAwake;
        _source.Play();
        // The half second played here must not survive the disabling: after re-enabling, 0.25 s of
        // frames has to give 0.25 and not 0.75.
        Run(0.5);

        _source.GameObject.SetActive(false);
        Runtime.Step(0);
        Assert.False(_source.IsPlaying);
        // Unlike stopping, disabling takes the voice away altogether.
        Assert.Null(_backend.Find(_source));

        _source.GameObject.SetActive(true);
        Run(0.25);
        Assert.Equal(playsAgain, _source.IsPlaying);
        Assert.Equal(playsAgain ? 0.25 : 0, _source.Time, 6);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_enabled_with_a_clip()
    {
        // The object begins inactive so that the clip and the loop flag are in place before
        // enabling triggers the automatic start. After 1.5 s the looping 1 s clip stands at 0.5.
        var go = Make("Hum", active: false);
        var hum = go.AddComponent<AudioSource>()!;
        hum.Clip = new AudioClip("Hum", 1f);
        hum.Loop = true;
        go.SetActive(true);
        Run(1.5);
        Assert.True(hum.IsPlaying);
        Assert.Equal(0.5, hum.Time, 6);
    }

    [Fact]
    public void A_disabled_source_or_one_without_a_clip_plays_nothing()
    {
        // Without a clip the call has no effect, and it is not remembered: giving the source a
        // clip later does not start it.
        _source.Play();
        Runtime.Step(0);
        Assert.False(_source.IsPlaying);
        Assert.Empty(_backend.Voices);

        _source.Clip = new AudioClip("Clip", 1f);
        // Now the clip is there and the disabled component alone has to keep the source silent.
        _source.Enabled = false;
        _source.Play();
        Runtime.Step(0);
        Assert.False(_source.IsPlaying);
        Assert.Empty(_backend.Voices);
    }

    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        _source.Clip = new AudioClip("A", 2f);
        _source.Play();
        Run(0.5);
        _source.Clip = new AudioClip("B", 2f);
        Runtime.Step(0);
        Assert.False(_source.IsPlaying);
        // The voice stays and already carries the new clip, but the source has to be played again
        // to be heard.
        Assert.Equal("B", _backend.Find(_source)!.Value.Clip.Name);
    }

    [Fact]
    public void While_the_world_is_suspended_positions_hold_and_the_backend_hears_playing_voices_as_paused()
    {
        _source.Clip = new AudioClip("Clip", 2f);
        _source.Play();
        Run(0.5);
        var before = _backend.Find(_source)!.Value;

        Runtime.WorldSuspended = true;
        // Eight frames pass with the world suspended, and none of them may add to the position.
        // This differs from a time scale of 0, under which sources play on.
        Run(1);
        var held = _backend.Find(_source)!.Value;
        Assert.Equal(AudioVoicePhase.Paused, held.Phase);
        Assert.Equal(0.5, held.Time, 6);
        Assert.True(_source.IsPlaying, "the game's own view of the source is untouched");

        Runtime.WorldSuspended = false;
        Run(0.25);
        var after = _backend.Find(_source)!.Value;
        Assert.Equal(AudioVoicePhase.Playing, after.Phase);
        Assert.Equal(0.75, after.Time, 6);
        // An unchanged start marker means the backend resumes the sound where it was held instead
        // of starting it again.
        Assert.Equal(before.Start, after.Start);
    }

    /// <summary>
    /// The factor is held between 0 and 1 before it multiplies the source's 0.8, so 7 counts as 1
    /// and 0.5 gives 0.4. NaN counts as 0, which keeps it from reaching the backend. No listener
    /// exists here, so the volume applies even without one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0f, 0f)]
    [InlineData(7f, 0.8f)]
    [InlineData(float.NaN, 0f)]
    public void The_listener_volume_scales_every_source_and_stays_within_0_and_1(float listenerVolume, float heard)
    {
        _source.Clip = new AudioClip("Clip", 2f);
        _source.Play();
        AudioListener.Volume = listenerVolume;
        Runtime.Step(0);
        Assert.Equal(heard, _backend.Find(_source)!.Value.Volume, 6);
    }

    /// <summary>
    /// Volume is held between 0 and 1, and a pitch of 9 is cut to 3. NaN would slip through plain
    /// comparisons; it turns into silence for the volume and normal speed for the pitch.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(2f, 9f, 1f, 3f)]
    [InlineData(float.NaN, float.NaN, 0f, 1f)]
    public void Out_of_range_volume_and_pitch_fall_back_to_safe_values(float volume, float pitch, float expectedVolume, float expectedPitch)
    {
        _source.Volume = volume;
        _source.Pitch = pitch;
        Assert.Equal(expectedVolume, _source.Volume);
        Assert.Equal(expectedPitch, _source.Pitch);
    }

    /// <summary>
    /// Carries out one script action, a verb with at most one argument after a space. Actions
    /// change the source or the time scale at once; only "run" lets frames pass.
    /// </summary>
    private void Perform(string action)
    {
        var parts = action.Split(' ');
        switch (parts[0])
        {
            case "play":
                _source.Play();
                break;
            case "pause":
                _source.Pause();
                break;
            case "unpause":
                _source.UnPause();
                break;
            case "stop":
                _source.Stop();
                break;
            case "mute":
                _source.Mute = true;
                break;
            case "unmute":
                _source.Mute = false;
                break;
            case "loop":
                _source.Loop = parts[1] == "on";
                break;
            case "scale":
                Time.TimeScale = Number(parts[1]);
                break;
            case "pitch":
                _source.Pitch = Number(parts[1]);
                break;
            case "run":
                Run(Number(parts[1]));
                break;
            default:
                // A misspelt action fails its row instead of being skipped and leaving the script
                // to test something else.
                throw new ArgumentException($"unknown action \"{action}\"");
        }
    }

    /// <summary>
    /// Turns seconds into whole frames, so 0.875 gives 7. A time that is not a multiple of the
    /// frame is rounded to the nearest count, so scripts should keep to eighths.
    /// </summary>
    private void Run(double seconds) => Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>
    /// The invariant culture keeps "0.5" a half on machines that use a decimal comma.
    /// </summary>
    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
