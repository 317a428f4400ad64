using Engine.Audio;
using Engine.Core;
using Game.Audio;
using Game.Tests.Support;

namespace Game.Tests.Audio;

/// <summary>Builds sound catalogues: the real prefab, or a small one made in code with clips of chosen lengths.</summary>
public abstract class AudioTest : GameTest
{
    // Frames of 1/8 s keep every play position exact.
    protected const double Frame = 0.125;

    protected SilentAudioBackend Backend => (SilentAudioBackend)Runtime.GetSystem<AudioSystem>().Backend;

    /// <summary>An instance of content/prefabs/AudioManager.json, awake but not yet started.</summary>
    protected AudioManager LoadCatalogue() =>
        EngineObject.Instantiate(Runtime.Prefabs.Get("AudioManager")).GetComponent<AudioManager>()!;

    /// <summary>
    /// A catalogue whose rows are "name:seconds" or "name:seconds:loop", one source per row (fewer when
    /// <paramref name="effectSources"/> says so), with menu music, in-game music and a click of 4 s each.
    /// </summary>
    protected AudioManager Fixture(string[] effects, string[]? speech = null, int? effectSources = null)
    {
        var go = Make("Catalogue", active: false);
        var manager = go.AddComponent<AudioManager>();
        manager.sounds = Rows(effects);
        manager.audioSourceOncePlay = Sources(go, "Effect", effectSources ?? effects.Length);
        manager.soundsSpeech = Rows(speech ?? []);
        manager.audioSourceSpeech = Sources(go, "Speech", manager.soundsSpeech.Length);
        manager.sourceBackGround = Source(go, "Menu", new AudioClip("Menu", 4f));
        manager.sourceBackGroundIngame = Source(go, "InGame", new AudioClip("InGame", 4f));
        manager.sourceClick = Source(go, "Click", new AudioClip("Click", 4f));
        manager.settingsMusic = [manager.sourceBackGround, manager.sourceBackGroundIngame];
        manager.settingsSound = [.. manager.audioSourceOncePlay, .. manager.audioSourceSpeech, manager.sourceClick];
        go.SetActive(true);
        return manager;
    }

    protected static AudioSource EffectSource(AudioManager manager, string name) =>
        manager.audioSourceOncePlay[Array.FindIndex(manager.sounds, r => r.name == name)]!;

    /// <summary>The volume the backend was last handed for the source; 0 when it was handed nothing.</summary>
    protected float Heard(AudioSource source) => Backend.Find(source) is { } voice && voice.Phase == AudioVoicePhase.Playing ? voice.Volume : 0f;

    private static Sound[] Rows(string[] entries) => entries.Select(entry =>
    {
        var parts = entry.Split(':');
        return new Sound(parts[0], new AudioClip(parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), parts.Length > 2);
    }).ToArray();

    private AudioSource?[] Sources(GameObject parent, string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => (AudioSource?)Source(parent, prefix + i, clip: null)).ToArray();

    private AudioSource Source(GameObject parent, string name, AudioClip? clip)
    {
        var source = Make(name, parent).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }
}
