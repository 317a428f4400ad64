/*
 * Checks the shipped audio content against the name lists in the game's constants. The theories
 * load each clip by name and hold it to limits on channels, sample rate and length, and the last
 * test loads the catalogue prefab and compares its rows, sources and settings groups with the same
 * lists. A name added to a list therefore needs a matching clip and prefab row.
 */
using Engine.Audio;
using Game.Audio;
using Game.UI.Screens;

namespace Game.Tests.Audio;

/// <summary>The catalogue's clips in content/audio and the catalogue prefab that plays them.</summary>
public class AudioContentTests : AudioTest
{
    /// <summary>
    /// These rows sit among the effects but are music: they must loop and belong under the music
    /// setting.
    /// </summary>
    private static readonly string[] s_musicRows = [PreConstsAudio.BGMWuffet4, PreConstsAudio.BGMGrimletOneMap1, PreConstsAudio.BGMRoom1AndRom3Map1];

    public static TheoryData<string> Clips() => [.. PreConstsAudio.EFFECTS, PreConstsAudio.BGMMenu, PreConstsAudio.BGMInGame, PreConstsAudio.Click];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_catalogue_name_has_a_small_clip_that_reads(string name)
    {
        var clip = AudioClip.Load(name);
        Assert.True(clip.Length > 0f);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.SampleRate, 8000, 22050);
        // The name's prefix picks the limits: music runs 8 to 20 seconds, any other clip 0.1 to 2.
        var (shortest, longest) = name.StartsWith("BGM", StringComparison.Ordinal) ? (8f, 20f) : (0.1f, 2f);
        Assert.InRange(clip.Length, shortest, longest);
    }

    public static TheoryData<string> SpeechKeys() => [.. PreConstsTextSpeech.ALL];

    [Theory]
    [MemberData(nameof(SpeechKeys))]
    public void Every_speech_key_has_a_small_voiced_clip_that_reads(string key)
    {
        var clip = AudioClip.Load(key);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.SampleRate, 8000, 22050);
        Assert.InRange(clip.Length, 0.5f, 8f);
        // The size is checked on the file itself, from 1 byte to 65536, so an empty or oversized
        // file fails.
        Assert.InRange(new FileInfo(Path.Combine(Engine.Content.ContentPaths.Root, "audio", key + ".ogg")).Length, 1, 64 * 1024);
    }

    [Fact]
    public void The_catalogue_prefab_holds_every_effect_on_its_own_source_with_its_clip_and_each_source_under_one_setting()
    {
        var manager = LoadCatalogue();

        // Order counts here as well as content: the rows must follow the list one by one.
        Assert.Equal(PreConstsAudio.EFFECTS, manager.sounds.Select(r => r.name));
        Assert.All(manager.sounds, r => Assert.Equal(r.name, r.clip!.Name));
        Assert.All(manager.sounds, r => Assert.True(r.clip!.Length > 0f));
        Assert.All(manager.sounds, r => Assert.Equal(s_musicRows.Contains(r.name) || r.name == PreConstsAudio.Step, r.loop));
        // Counting distinct sources that are not null catches a row with no source and two rows
        // sharing one, as either makes the count fall short.
        Assert.Equal(manager.sounds.Length, manager.audioSourceOncePlay.Distinct().Count(s => s != null));
        Assert.Equal(PreConstsTextSpeech.ALL, manager.soundsSpeech.Select(r => r.name));
        Assert.All(manager.soundsSpeech, r => Assert.Equal((r.name, false), (r.clip!.Name, r.loop)));
        Assert.Equal(manager.soundsSpeech.Length, manager.audioSourceSpeech.Distinct().Count(s => s != null));

        Assert.Equal((PreConstsAudio.BGMMenu, true), (manager.sourceBackGround!.Clip!.Name, manager.sourceBackGround.Loop));
        Assert.Equal((PreConstsAudio.BGMInGame, true), (manager.sourceBackGroundIngame!.Clip!.Name, manager.sourceBackGroundIngame.Loop));
        Assert.Equal(PreConstsAudio.Click, manager.sourceClick!.Clip!.Name);

        // Music is the two background sources plus the sources of the music rows; whatever else
        // the manager plays through must come under the sound setting.
        AudioSource[] music = [manager.sourceBackGround, manager.sourceBackGroundIngame, .. s_musicRows.Select(n => EffectSource(manager, n))];
        AudioSource[] every = [.. manager.audioSourceOncePlay!, .. manager.audioSourceSpeech!, manager.sourceBackGround, manager.sourceBackGroundIngame, manager.sourceClick];
        Assert.Equal(music.ToHashSet<AudioSource?>(), manager.settingsMusic.ToHashSet());
        Assert.Equal(every.Except(music).ToHashSet<AudioSource?>(), manager.settingsSound.ToHashSet());
        // The set comparisons above cannot see repeats. A source listed twice in one setting
        // leaves the sets equal but makes this sum one too large.
        Assert.Equal(manager.settingsMusic.Length + manager.settingsSound.Length, every.Length);
    }
}
