/*
 * Checks the sound catalogue's playing, stopping, pausing and muting. Fixture builds a small
 * manager from clips of chosen lengths, while LoadCatalogue instantiates the real prefab, which
 * has woken but not yet had its first frame. A test calls the manager by row name, moves time on
 * with Step, then reads the AudioSource objects or the volume that reached the backend. Entry i of
 * audioSourceOncePlay belongs to row i of sounds, so sources are picked by index. Stored settings
 * are written before the catalogue is loaded, so that its start-up sees them.
 */
using Engine.Audio;
using Engine.Core;
using Game.Audio;
using Game.Persistence;

namespace Game.Tests.Audio;

public class AudioManagerTests : AudioTest
{
    [Fact]
    public void Two_rows_named_alike_play_stop_and_report_only_the_first()
    {
        var manager = Fixture(["Twin:2", "Twin:3", "Other:2"]);
        var first = manager.audioSourceOncePlay[0]!;
        var second = manager.audioSourceOncePlay[1]!;

        manager.PlayOther("Twin");
        Assert.True(first.IsPlaying);
        Assert.Same(manager.sounds[0].clip, first.Clip);
        Assert.False(second.IsPlaying);

        manager.StopOther("Twin");
        // PlayOther cannot reach the second row by name, so its source is given a clip and started
        // by hand. With only that source playing, the report must be false and StopOther must
        // leave it running, which shows that both look no further than the first match.
        second.Clip = manager.sounds[1].clip;
        second.Play();
        Assert.False(first.IsPlaying);
        Assert.False(manager.CheckIfTheSoundIsOn("Twin"));
        manager.StopOther("Twin");
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void A_row_plays_with_its_own_volume_and_loop_restarts_when_played_again_and_unknown_names_do_nothing()
    {
        var manager = Fixture(["Hum:1:loop", "Knock:2"]);
        manager.sounds[0].volume = 0.25f;
        var hum = manager.audioSourceOncePlay[0]!;

        manager.PlayOther("Hum");
        Step(5, Frame);
        // Five frames of 0.125 s make 0.625 s, short of the 1 s clip, so the loop has not wrapped
        // yet. The values are exact in binary, so no tolerance is needed.
        Assert.Equal((0.25f, true, 0.625f), (hum.Volume, hum.Loop, hum.Time));
        manager.PlayOther("Hum");
        // No frame has run since the second call, so the position went back to 0 inside PlayOther
        // itself.
        Assert.Equal(0f, hum.Time);
        Assert.True(manager.CheckIfTheSoundIsOn("Hum"));

        // Names without a row must neither throw nor disturb the others: Hum plays on and Knock
        // stays silent.
        manager.PlayOther("hum");
        manager.StopOther("Nothing");
        Assert.False(manager.CheckIfTheSoundIsOn("Nothing"));
        Assert.True(hum.IsPlaying);
        Assert.False(manager.audioSourceOncePlay[1]!.IsPlaying);
    }

    [Theory]
    [InlineData("LineB", true)]
    [InlineData("NoSuchLine", false)]
    public void A_new_speech_line_stops_the_one_in_progress_even_when_its_name_is_unknown(string next, bool nextPlays)
    {
        var manager = Fixture(["Step:1:loop"], speech: ["LineA:3", "LineB:3"]);
        manager.PlayOther("Step");
        manager.PlayOtherSoundSpeech("LineA");
        Step(2, Frame);

        // LineA is only 0.25 s into a 3 s clip here, so it cannot have ended by itself. The old
        // line stops before the new name matters: with "NoSuchLine" nothing replaces it.
        manager.PlayOtherSoundSpeech(next);
        Assert.False(manager.audioSourceSpeech[0]!.IsPlaying);
        Assert.Equal(nextPlays, manager.audioSourceSpeech[1]!.IsPlaying);
        Assert.True(manager.audioSourceOncePlay[0]!.IsPlaying);
    }

    [Theory]
    [InlineData(nameof(AudioManager.StopAllSound), false, true)]
    [InlineData(nameof(AudioManager.StopAllSoundSpeech), true, false)]
    public void Stopping_all_effects_or_all_speech_leaves_the_other_kind_the_music_and_the_click_playing(string operation, bool effectsPlay, bool speechPlays)
    {
        var manager = Fixture(["A:2", "B:2:loop"], speech: ["Line:3"]);
        manager.PlayOther("A");
        manager.PlayOther("B");
        manager.PlayOtherSoundSpeech("Line");
        manager.PlayBackGroundIngame();
        manager.Click();

        // Attribute arguments must be constants, so the method arrives as a name and is called by
        // reflection. No frame runs between starting the sounds and the checks, so a silent source
        // was stopped by this call and did not simply run out.
        typeof(AudioManager).GetMethod(operation)!.Invoke(manager, null);
        Assert.All(manager.audioSourceOncePlay, s => Assert.Equal(effectsPlay, s!.IsPlaying));
        Assert.Equal(speechPlays, manager.audioSourceSpeech[0]!.IsPlaying);
        Assert.True(manager.sourceBackGroundIngame!.IsPlaying);
        Assert.True(manager.sourceClick!.IsPlaying);
    }

    [Fact]
    public void Pause_then_continue_resumes_every_effect_speech_and_music_where_it_stopped_loops_included()
    {
        var manager = Fixture(["Loop:0.5:loop", "Once:2"], speech: ["Line:3"]);
        // The first frame starts the menu music without moving it on, so it begins at 0 together
        // with the four sounds started below.
        Step(1, Frame);
        manager.PlayOther("Loop");
        manager.PlayOther("Once");
        manager.PlayOtherSoundSpeech("Line");
        manager.PlayBackGroundIngame();
        Step(6, Frame);
        AudioSource[] held = [.. manager.audioSourceOncePlay!, manager.audioSourceSpeech[0]!, manager.sourceBackGround!, manager.sourceBackGroundIngame!];
        // Same order as held. Six frames are 0.75 s, and the 0.5 s loop has wrapped once, to 0.25.
        float[] at = [0.25f, 0.75f, 0.75f, 0.75f, 0.75f];
        Assert.Equal(at, held.Select(s => s.Time));

        // The click is started just before the pause and is not held by it: eight frames later it
        // stands at 1 s while the others have not moved.
        manager.Click();
        manager.PauseSound();
        Step(8, Frame);
        Assert.All(held, s => Assert.False(s.IsPlaying));
        Assert.Equal(at, held.Select(s => s.Time));
        Assert.Equal(1f, manager.sourceClick!.Time);

        manager.ContinueSound();
        Assert.All(held, s => Assert.True(s.IsPlaying));
        Step(4, Frame);
        // Four more frames add 0.5 s. The loop goes from 0.25 to 0.75 and wraps to 0.25 again; the
        // others reach 1.25, still inside their clips.
        Assert.Equal([0.25f, 1.25f, 1.25f, 1.25f, 1.25f], held.Select(s => s.Time));
    }

    // stored music flag, stored sound flag, music muted, effects muted
    [Theory]
    [InlineData(0f, 0f, false, false)]
    [InlineData(1f, 0f, true, false)]
    [InlineData(0f, 1f, false, true)]
    [InlineData(1f, 1f, true, true)]
    [InlineData(0.5f, 0.5f, false, false)]
    [InlineData(0.99f, 1.01f, false, false)]
    public void Only_a_stored_setting_of_exactly_one_mutes_at_start_and_the_menu_music_plays(float music, float sound, bool musicMuted, bool soundMuted)
    {
        PrefsSave.SAVEVOLUMEMUSIC = music;
        PrefsSave.SAVEVOLUMESOUND = sound;
        var manager = LoadCatalogue();
        Step();

        Assert.All(manager.settingsMusic, s => Assert.Equal(musicMuted, s!.Mute));
        Assert.All(manager.settingsSound, s => Assert.Equal(soundMuted, s!.Mute));
        Assert.True(manager.sourceBackGround!.IsPlaying);
        // Muting does not stop a source: it goes on playing at a heard volume of 0. Heard also
        // gives 0 for a source that is not playing, which is why IsPlaying is checked first.
        Assert.Equal(musicMuted, Heard(manager.sourceBackGround) == 0f);
        manager.PlayOther(PreConstsAudio.Correct);
        // Heard reads what the backend was last handed, so a frame has to pass after PlayOther.
        Step();
        Assert.Equal(soundMuted, Heard(EffectSource(manager, PreConstsAudio.Correct)) == 0f);
    }

    [Fact]
    public void Starting_a_game_swaps_the_menu_music_for_the_in_game_music_and_stops_the_footsteps()
    {
        var manager = LoadCatalogue();
        Step(4, Frame);
        var menu = manager.sourceBackGround!;
        manager.PlayBackGround();
        // The first of the four frames only starts the music, leaving 3 × 0.125 = 0.375.
        // PlayBackGround on music that is already playing must not restart it, or this would be 0.
        Assert.Equal(0.375f, menu.Time);
        manager.PlayOther(PreConstsAudio.Step);

        manager.StartGame();
        Assert.False(menu.IsPlaying);
        Assert.True(manager.sourceBackGroundIngame!.IsPlaying);
        Assert.False(manager.CheckIfTheSoundIsOn(PreConstsAudio.Step));

        manager.StopBackGroundIngame();
        manager.PlayBackGround();
        Assert.False(manager.sourceBackGroundIngame.IsPlaying);
        // StartGame stopped the menu music, so this time PlayBackGround does start it, from the
        // beginning.
        Assert.Equal((true, 0f), (menu.IsPlaying, menu.Time));
    }

    [Fact]
    public void Rows_are_numbered_when_the_catalogue_wakes_so_a_sound_played_before_its_first_frame_finds_its_own_source()
    {
        var manager = LoadCatalogue();
        // No Step has run, so the numbers must have been set on waking. The comparison also
        // requires exactly one row per name in EFFECTS.
        Assert.Equal(Enumerable.Range(0, PreConstsAudio.EFFECTS.Count), manager.sounds.Select(r => r.number));

        manager.PlayOther(PreConstsAudio.Wrong);
        Assert.True(EffectSource(manager, PreConstsAudio.Wrong).IsPlaying);
        // Exactly one source may play, so a row that also started another row's source would fail
        // here.
        Assert.Single(manager.audioSourceOncePlay, s => s!.IsPlaying);
    }

    [Fact]
    public void A_row_without_a_source_is_a_warning_and_plays_nothing()
    {
        // Two rows but one source: the row "Missing" has index 1, past the end of
        // audioSourceOncePlay.
        var manager = Fixture(["Here:1", "Missing:1"], effectSources: 1);
        manager.PlayOther("Missing");
        Assert.False(manager.CheckIfTheSoundIsOn("Missing"));
        Assert.False(manager.audioSourceOncePlay[0]!.IsPlaying);
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Missing\" has no audio source", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_catalogue_destroys_itself_and_the_first_is_kept_across_scene_loads()
    {
        var first = LoadCatalogue();
        Step(2, Frame);
        var second = LoadCatalogue();
        Assert.Same(first, AudioManager.ins);
        // The second catalogue leaves ins alone from the moment it wakes, but its object is only
        // checked for being gone after a frame.
        Step();
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(first, AudioManager.ins);

        Runtime.Scenes.Register("Empty", """{"objects": [{"name": "Floor"}]}""");
        SceneManager.LoadScene("Empty");
        Step();
        // Finding Floor proves that the new scene really loaded, so the catalogue's survival below
        // means something.
        Assert.NotNull(GameObject.Find("Floor"));
        Assert.True(first.GameObject.IsAlive);
        Assert.True(first.sourceBackGround!.IsPlaying);
        Assert.Same(first, AudioManager.ins);
    }
}
