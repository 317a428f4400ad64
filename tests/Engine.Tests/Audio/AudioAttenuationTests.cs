/*
 * Checks how loud and how far to one side a source is heard, from the pure distance formula up to
 * the voices handed to the backend. Most tests place a listener and a looping source through the
 * helpers at the end, run a frame of zero length so that the audio system passes its state on
 * without moving playback, and then read the source's voice from the silent backend.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioAttenuationTests : EngineTest
{
    private readonly SilentAudioBackend _backend;

    public AudioAttenuationTests() => _backend = (SilentAudioBackend)Runtime.GetSystem<AudioSystem>().Backend;

    /// <summary>
    /// Logarithmic gain is min over distance, with the distance held between min and max: 8 with
    /// min 2 gives 0.25, and 1000 with max 10 stays at 0.1. Linear gain falls from 1 at min to 0 at
    /// max: 6 between 1 and 11 gives (11 - 6) / 10 = 0.5. The remaining rows cover a zero min and a
    /// max equal to or below min, where the linear form becomes a step from 1 to 0 just past min.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 1f, 500f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f, 500f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 500f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 2f, 500f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 3f, 0f, 10f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 9f, 5f, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f, 11f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 1f, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 8.5f, 1f, 11f, 0.25f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 1f, 11f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 1f, 11f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 5f, 5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 5.1f, 5f, 5f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 5f, 2f, 0f)]
    public void Gain_by_distance_between_min_and_max(AudioRolloffMode mode, float distance, float min, float max, float gain) =>
        Assert.Equal(gain, AudioAttenuation.Gain(distance, min, max, mode), 5);

    [Theory]
    [InlineData(1f, 3f, 0.25f)]
    [InlineData(0.5f, 3f, 0.625f)]
    [InlineData(0f, 3f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    public void A_source_is_heard_at_its_volume_times_the_distance_gain_blended_by_its_spatial_blend(float blend, float distance, float heard)
    {
        Listener(Vector3.Zero, yaw: 0f);
        // With this max the linear gain at distance 3 is 0.6666667 / 2.6666667 = 0.25. The blend
        // mixes it with full volume, so a blend of 0.5 gives 0.5 + 0.5 * 0.25 = 0.625.
        var source = Source(new Vector3(0, 0, distance), blend, AudioRolloffMode.Linear, min: 1f, max: 3.6666667f);
        Runtime.Step(0);
        Assert.Equal(heard, _backend.Find(source)!.Value.Volume, 4);
    }

    [Fact]
    public void Volume_follows_the_listener_as_it_moves()
    {
        var ears = Listener(Vector3.Zero, yaw: 0f);
        var source = Source(new Vector3(0, 0, 2), 1f, AudioRolloffMode.Logarithmic, min: 1f, max: 100f);
        Runtime.Step(0);
        Assert.Equal(0.5f, _backend.Find(source)!.Value.Volume, 4);

        // The source stays at z = 2, so the distance grows from 2 to 8 and the gain drops from 1/2
        // to 1/8.
        ears.Transform.Position = new Vector3(0, 0, -6);
        Runtime.Step(0);
        Assert.Equal(0.125f, _backend.Find(source)!.Value.Volume, 4);
    }

    /// <summary>
    /// Pan is the sideways share of the direction to the source, as the listener faces: straight
    /// ahead gives 0, 45 degrees to the right gives 0.7071, and a half turn of the listener swaps
    /// the sides.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]
    [InlineData(-5f, 0f, 0f, -1f)]
    [InlineData(0f, 5f, 0f, 0f)]
    [InlineData(5f, 0f, 180f, -1f)]
    [InlineData(5f, 5f, 0f, 0.7071f)]
    public void Pan_follows_the_side_of_the_listener_the_source_is_on(float x, float z, float yaw, float pan)
    {
        Listener(Vector3.Zero, yaw);
        var source = Source(new Vector3(x, 0, z), 1f, AudioRolloffMode.Logarithmic, min: 1f, max: 100f);
        Runtime.Step(0);
        Assert.Equal(pan, _backend.Find(source)!.Value.Pan, 3);
    }

    [Fact]
    public void With_no_listener_a_spatial_source_is_heard_in_full_and_centred()
    {
        // At 40 units with a max of 10 the linear gain would be 0, so a volume of 1 shows that no
        // distance is applied without a listener.
        var source = Source(new Vector3(40, 0, 0), 1f, AudioRolloffMode.Linear, min: 1f, max: 10f);
        Runtime.Step(0);
        var voice = _backend.Find(source)!.Value;
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(0f, voice.Pan);
    }

    [Fact]
    public void The_most_recently_enabled_listener_is_heard_and_the_previous_one_returns_when_it_goes()
    {
        Listener(new Vector3(0, 0, -3), yaw: 0f);
        var near = Listener(new Vector3(0, 0, 1), yaw: 0f);
        var source = Source(Vector3.Zero, 1f, AudioRolloffMode.Linear, min: 1f, max: 5f);
        Runtime.Step(0);
        Assert.Equal(1f, _backend.Find(source)!.Value.Volume, 4);

        // The near listener was 1 unit away, within min. The older one is 3 units away, which
        // gives (5 - 3) / 4 = 0.5.
        near.GameObject.SetActive(false);
        Runtime.Step(0);
        Assert.Equal(0.5f, _backend.Find(source)!.Value.Volume, 4);
    }

    [Fact]
    public void A_muted_spatial_source_is_silent_at_any_distance()
    {
        Listener(Vector3.Zero, yaw: 0f);
        // Half a unit is inside min, where the gain is 1, so only the mute can bring the volume to
        // 0.
        var source = Source(new Vector3(0, 0, 0.5f), 1f, AudioRolloffMode.Logarithmic, min: 1f, max: 10f);
        source.Mute = true;
        Runtime.Step(0);
        Assert.Equal(0f, _backend.Find(source)!.Value.Volume);
    }

    private AudioListener Listener(Vector3 position, float yaw)
    {
        var go = Make("Ears");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go.AddComponent<AudioListener>()!;
    }

    private AudioSource Source(Vector3 position, float blend, AudioRolloffMode mode, float min, float max)
    {
        var go = Make("Speaker");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>()!;
        source.SpatialBlend = blend;
        source.RolloffMode = mode;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.Clip = new AudioClip("Hum", 10f);
        // Looping keeps the source playing however many frames a test runs.
        source.Loop = true;
        source.Play();
        return source;
    }
}
