/*
 * Checks PauseSound and ActiveAudio3D, which mute a map speaker, by changing Time.TimeScale,
 * running a frame and reading the source's Mute flag. The first test holds both components to the
 * same behaviour, with and without a catalogue, and the second follows PauseSound's own checkSound
 * state. Speakers are built inactive, so the source and the component are set up before they wake.
 */
using Engine.Audio;
using Engine.Timing;
using Game.Audio;
using Game.Persistence;

namespace Game.Tests.Audio;

/// <summary>The map sources' pause components: muted while the time scale is 0, and never unmuted over the player's mute.</summary>
public class PauseComponentsTests : AudioTest
{
    // component, catalogue: "none" (no audio manager), "on" (sound setting on), "muted" (stored sound setting 1)
    [Theory]
    [InlineData(nameof(PauseSound), "none")]
    [InlineData(nameof(PauseSound), "on")]
    [InlineData(nameof(PauseSound), "muted")]
    [InlineData(nameof(ActiveAudio3D), "none")]
    [InlineData(nameof(ActiveAudio3D), "on")]
    [InlineData(nameof(ActiveAudio3D), "muted")]
    public void A_map_source_is_muted_while_paused_and_after_the_pause_follows_the_sound_setting(string component, string catalogue)
    {
        // With "none" there is no manager to ask, and the source is expected to be unmuted outside
        // a pause.
        var muted = catalogue == "muted";
        PrefsSave.SAVEVOLUMESOUND = muted ? 1f : 0f;
        var manager = catalogue == "none" ? null : LoadCatalogue();
        var speaker = Make("Machine", active: false);
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = new AudioClip("Machine", 2f);
        source.Loop = true;
        speaker.AddComponent(component == nameof(PauseSound) ? typeof(PauseSound) : typeof(ActiveAudio3D));
        speaker.SetActive(true);

        Step();
        Assert.Equal(muted, source.Mute);

        Time.TimeScale = 0f;
        Step();
        Assert.True(source.Mute);
        Assert.Equal(0f, Heard(source));
        // The pause mutes the source but does not stop it, so the loop needs no restart
        // afterwards.
        Assert.True(source.IsPlaying);

        Time.TimeScale = 1f;
        Step();
        Assert.Equal(muted, source.Mute);
        Assert.Equal(muted, Heard(source) == 0f);

        if (manager != null)
        {
            // The argument is the wanted mute state, true for silent. Flipping it in play must
            // reach the source within a frame.
            manager.SettingsSound(!muted);
            Step();
            Assert.Equal(!muted, source.Mute);
        }
    }

    [Theory]
    [InlineData(CheckSound.NotPause, 1f, CheckSound.NotPause, false)]
    [InlineData(CheckSound.NotPause, 0f, CheckSound.Pause, true)]
    [InlineData(CheckSound.Pause, 1f, CheckSound.NotPause, false)]
    [InlineData(CheckSound.Pause, 0f, CheckSound.Pause, true)]
    public void PauseSound_acts_on_the_edges_of_the_pause_from_its_scene_state(CheckSound start, float timeScale, CheckSound after, bool mute)
    {
        var speaker = Make("Fan", active: false);
        var source = speaker.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var pause = speaker.AddComponent<PauseSound>();
        pause.checkSound = start;
        speaker.SetActive(true);

        Time.TimeScale = timeScale;
        // Mute is preset to the opposite of the expected value, so a write by the component shows.
        // Where checkSound does not change, the preset must survive: NotPause at scale 1 starts
        // muted and stays muted.
        source.Mute = !mute;
        Step();
        Assert.Same(source, pause.audioPause);
        Assert.Equal(after, pause.checkSound);
        Assert.Equal(start == after ? !mute : mute, source.Mute);
    }
}
