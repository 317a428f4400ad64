/*
 * Checks sound and language through the running game, from a stored preference to what the audio
 * backend plays or a label shows. Each test stores its preference first, then starts the game and
 * drives it by keys, pause calls or a language change. The footstep test compares the manager's
 * view of a sound, the source's own state and the backend voice, since a muted source still counts
 * as playing.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Localization;
using Engine.Timing;
using Engine.UI;
using Game.Audio;
using Game.Language;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.Tests.Integration;

public sealed class SoundAndLanguageTests : PlayTest
{
    private static AudioSource Source(string name)
    {
        // The two arrays run in parallel, so the index of the named sound also picks its source;
        // an unknown name gives -1 and the lookup throws.
        var sounds = AudioManager.ins!;
        return sounds.audioSourceOncePlay[Array.FindIndex(sounds.sounds, r => r.name == name)]!;
    }

    /// <summary>The volume the audio backend plays the source at; 0 when it plays nothing.</summary>
    private float Heard(AudioSource source) =>
        ((SilentAudioBackend)Runtime.GetSystem<AudioSystem>().Backend).Find(source) is { } voice && voice.Phase == AudioVoicePhase.Playing ? voice.Volume : 0f;

    // the stored sound setting: exactly 1 mutes every effect
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_footsteps_play_by_name_while_the_keys_walk_pause_with_the_game_and_stop_when_the_keys_let_go(float soundSetting)
    {
        PrefsSave.SAVEVOLUMESOUND = soundSetting;
        NewGame();
        var step = Source(PreConstsAudio.Step);
        var muted = soundSetting == 1f;

        Input.SetKey(Key.W, true);
        Host.StepSeconds(0.3);
        Assert.True(AudioManager.ins!.CheckIfTheSoundIsOn(PreConstsAudio.Step));
        Assert.True(step.Loop);
        Assert.Equal(muted, step.Mute);
        // Muting silences the loop without stopping it: with 1 stored, the sound is still on but
        // its heard volume is 0.
        Assert.Equal(muted, Heard(step) == 0f);

        // The pause, as the pause popup makes it, with the key still held.
        Time.TimeScale = 0f;
        AudioManager.ins.PauseSound();
        Step(10);
        Assert.False(step.IsPlaying);
        Assert.Equal(0f, Heard(step));
        Time.TimeScale = 1f;
        AudioManager.ins.ContinueSound();
        // One frame must run before the check, with W still held from before the pause.
        Step();
        Assert.True(step.IsPlaying);

        // The stick's release hook: the keyboard falling back to zero lets go of it.
        Input.SetKey(Key.W, false);
        Step(2);
        Assert.False(AudioManager.ins.CheckIfTheSoundIsOn(PreConstsAudio.Step));
    }

    [Fact]
    public void The_language_switch_refreshes_the_texts_of_the_kept_screens_from_the_text_tables()
    {
        PrefsSave.SAVE_Name_Languages = "English";
        EnterInGame();
        var label = Node("UI/Home/Main/NewGame/Label").GetComponent<Text>()!;
        var hud = Node("UI/GamePlay/Controls/Jump/Label").GetComponent<Text>()!;
        Assert.Equal("New game", label.Value);

        PrefsSave.SAVE_Name_Languages = "Russian";
        // The new name is stored first, then Change is called to bring the system and the existing
        // labels over to it.
        Node("Language").GetComponent<TranslateLanguage>()!.Change();

        Assert.Equal("Russian", Runtime.GetSystem<LocalizationSystem>().CurrentLanguage);
        Assert.Equal("Новая игра", label.Value);
        Ui.ShowUI(MenuUI.GamePlay);
        Assert.Equal(Runtime.GetSystem<LocalizationSystem>().Translate("Jump"), hud.Value);
        // Guards the check above, which would also pass if Translate merely handed back its key.
        Assert.NotEqual("Jump", hud.Value);
    }
}
