/*
 * Checks how clips are found by name, in a folder or among registered ones, and how scenes and
 * prefabs refer to them. Each test gets its own temporary folder, filled by the constructor and
 * deleted on disposal, and points the runtime's clip library at it before anything is loaded. The
 * scene and prefab tests go through the same library by naming a clip in their JSON.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioClipLibraryTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("clips-").FullName;
    private readonly AudioClipLibrary _library;

    public AudioClipLibraryTests()
    {
        _library = Runtime.GetSystem<AudioSystem>().Clips;
        _library.Folder = _folder;
        // The two Step files differ in length, 11025 / 22050 = 0.5 s against 8000 / 8000 = 1 s, so
        // the length alone shows which one was loaded.
        Write("Step.ogg", SoundFiles.Ogg(22050, 1, 11025));
        Write("Step.wav", SoundFiles.Wav(8000, 1, 16, 8000));
        Write("Click.wav", SoundFiles.Wav(8000, 1, 16, 800));
        // The first page takes 58 bytes, so a cut at 80 falls inside the header of the second.
        Write("Broken.ogg", SoundFiles.Ogg(22050, 1, 11025)[..80]);
    }

    [Theory]
    [InlineData("Step", 0.5f, ".ogg")]
    [InlineData("Click", 0.1f, ".wav")]
    public void Clips_load_by_name_with_their_length_preferring_ogg(string name, float length, string extension)
    {
        var clip = _library.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(length, clip.Length, 5);
        Assert.Equal(Path.Combine(_folder, name + extension), clip.Path);
        // The static load must reach this same library and return the instance it already holds,
        // not read the file again.
        Assert.Same(clip, AudioClip.Load(name));
    }

    [Theory]
    [InlineData("Missing", "no Missing.ogg or Missing.wav in")]
    [InlineData("Broken", "truncated")]
    [InlineData("../Step", "not a valid clip name")]
    [InlineData("", "not a valid clip name")]
    public void A_clip_that_cannot_be_loaded_is_a_clear_error(string name, string reason)
    {
        var ex = Assert.Throws<AudioClipException>(() => _library.Get(name));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_registered_clip_wins_over_a_file()
    {
        _library.Register(new AudioClip("Step", 3f));
        Assert.Equal(3f, _library.Get("Step").Length);
        Assert.Null(_library.Get("Step").Path);
    }

    [Fact]
    public void A_scene_file_names_a_source_clip_and_the_source_plays_it_on_awake()
    {
        Runtime.Scenes.Register("Room", """
            {"objects": [{"name": "Tv", "position": [3, 0, 0], "components": [
                {"type": "AudioSource", "clip": "Step", "loop": true, "volume": 0.5, "spatialBlend": 1, "rolloffMode": "Linear", "maxDistance": 10}]}]}
            """);
        // The scene leaves out playOnAwake, so the source playing after the step also shows that
        // it is on by default.
        Runtime.Scenes.Load("Room");
        Step();
        var source = Runtime.GetSystem<AudioSystem>().Sources.Single();
        Assert.Equal(0.5f, source.Clip!.Length, 5);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(AudioRolloffMode.Linear, source.RolloffMode);
    }

    [Fact]
    public void Copies_of_a_prefab_share_its_clip_and_play_on_their_own()
    {
        // With playOnAwake off, only the explicit Play can start a copy, so the second one must
        // stay silent although both hold the same clip object.
        Runtime.Prefabs.Register("Speaker", """{"name": "Speaker", "components": [{"type": "AudioSource", "clip": "Step", "playOnAwake": false}]}""");
        var template = Runtime.Prefabs.Get("Speaker");
        var a = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        var b = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        a.Play();
        Step();
        Assert.Same(a.Clip, b.Clip);
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void A_scene_naming_a_missing_clip_fails_to_load_with_the_field_and_the_reason()
    {
        // The expected error is announced before the load that reports it. Its text leads with the
        // JSON path of the field, so that the faulty entry can be found in a large scene.
        ExpectError("$.objects[0].components[0].clip: clip \"Nope\": no Nope.ogg or Nope.wav");
        Runtime.Scenes.Register("Room", """{"objects": [{"name": "Tv", "components": [{"type": "AudioSource", "clip": "Nope"}]}]}""");
        Runtime.Scenes.Load("Room");
        Step();
        Assert.Empty(Runtime.GetSystem<AudioSystem>().Sources);
    }

    public override void Dispose()
    {
        // The runtime is shut down first, so the folder goes only once the library's owner is done
        // with it.
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Write(string file, byte[] data) => File.WriteAllBytes(Path.Combine(_folder, file), data);
}
