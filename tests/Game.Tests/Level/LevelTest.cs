using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Tests.Integration;
using Game.UI.Screens;

namespace Game.Tests.Level;

/// <summary>
/// A new game on the real first map, with level fixtures built in code on a floor of their own, away from the map's
/// rooms but under its root, so a kill switches them off and a revive on again as it does the map's own objects.
/// </summary>
public abstract class LevelTest : PlayTest
{
    /// <summary>The middle of the fixtures' floor, at its top.</summary>
    protected static readonly Vector3 Origin = new(300f, 50f, 300f);

    protected LevelTest()
    {
        // Booted as a launch does, so the revive's rewarded ad has the scene's own ad manager to show it.
        AddAdsWithoutHintOffer();
        NewGame(wholeOpening: true);
        Root = new GameObject("Fixture");
        Root.Transform.SetParent(Map.Transform);
        Root.Transform.Position = Origin;
        var floor = Block("FixtureFloor", Origin - new Vector3(0f, 0.5f, 0f), new Vector3(80f, 1f, 80f));
        floor.Transform.SetParent(Root.Transform, worldPositionStays: true);
        Sounds = new GameObject("SoundLog").AddComponent<SoundLog>();
        Park();
    }

    protected GameObject Root { get; }

    protected SoundLog Sounds { get; }

    protected double GameTime => Runtime.Time.GameTime;

    /// <summary>An object under the fixture root, placed at <paramref name="offset"/> from the origin.</summary>
    protected GameObject Part(string name, Vector3 offset, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent((parent ?? Root).Transform, worldPositionStays: false);
        go.Transform.Position = Origin + offset;
        go.SetActive(active);
        return go;
    }

    /// <summary>A trigger box of 3 units carrying the volume, whose first frame (its collider lookup) has run.</summary>
    protected T Box<T>(string name, Vector3 offset, Action<T>? setUp = null)
        where T : Component, new()
    {
        var go = Part(name, offset + new Vector3(0f, 1.5f, 0f), active: false);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.Transform.LocalScale = new Vector3(3f);
        var volume = go.AddComponent<T>();
        setUp?.Invoke(volume);
        go.SetActive(true);
        Step();
        return volume;
    }

    /// <summary>Puts the player on the fixtures' floor at the offset and lets two physics steps run.</summary>
    protected void PlaceAt(Vector3 offset)
    {
        Game.playerController.SetPosPlayer(Origin + offset + new Vector3(0f, HalfHeight + 0.05f, 0f));
        Step(3);
    }

    protected void Enter(Component volume)
    {
        var at = volume.Transform.Position - Origin;
        PlaceAt(at with { Y = 0f });
    }

    /// <summary>Walks into the volume frame by frame until <paramref name="fired"/> holds, so timings count from that frame.</summary>
    protected void EnterUntil(Component volume, Func<bool> fired)
    {
        var at = volume.Transform.Position - Origin;
        Game.playerController.SetPosPlayer(Origin + (at with { Y = 0f }) + new Vector3(0f, HalfHeight + 0.05f, 0f));
        Assert.True(Host.StepUntil(fired, 10), "the volume did not fire");
    }

    /// <summary>On the fixtures' floor, away from every fixture.</summary>
    protected void Park() => PlaceAt(new Vector3(0f, 0f, -30f));

    /// <summary>The death as a creature ends it: the map off and the lose screen up.</summary>
    protected void Kill()
    {
        Game.ActiveMapCurrent(false);
        Ui.ShowUI(MenuUI.LoseUI);
        Step();
    }

    protected void Revive() => ReviveByAd();

    protected void StepFor(double seconds) => Host.StepSeconds(seconds);

    protected static void Set(object target, string field, object? value) => Interaction.ItemWorld.SetField(target, field, value);

    protected static T Get<T>(object target, string field) => (T)Interaction.ItemWorld.GetField(target, field)!;

    /// <summary>Voices the speech keys with clips of a second, so the sound log sees each line start.</summary>
    protected static void VoiceLines(params string[] keys)
    {
        var manager = AudioManager.ins!;
        var rows = manager.soundsSpeech.ToList();
        var sources = manager.audioSourceSpeech.ToList();
        foreach (var key in keys)
        {
            var source = new GameObject("Voice " + key).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            rows.Add(new Sound(key, new AudioClip(key, 1f), false) { number = rows.Count });
            sources.Add(source);
        }

        manager.soundsSpeech = rows.ToArray();
        manager.audioSourceSpeech = sources.ToArray();
    }

    /// <summary>A scene camera, off, at the offset.</summary>
    protected GameObject SceneCam(string name, Vector3 offset)
    {
        var cam = Part(name, offset, active: false);
        cam.AddComponent<Engine.Cameras.VirtualCamera>();
        return cam;
    }

    protected static bool Spent(Component volume) => !volume.GetComponent<BoxCollider>()!.Enabled;

    protected static bool LoseShown => Ui.loseUI.GameObject.ActiveSelf;
}

/// <summary>Notes, every frame, which catalogue sounds started since the last frame, with the game time.</summary>
public sealed class SoundLog : Behaviour
{
    private readonly Dictionary<AudioSource, float> _last = new();

    public List<(string Name, double At)> Played { get; } = new();

    public int Count(string name) => Played.Count(p => p.Name == name);

    protected override void LateUpdate()
    {
        var manager = AudioManager.ins;
        if (manager == null)
        {
            return;
        }

        Note(manager.sounds, manager.audioSourceOncePlay);
        Note(manager.soundsSpeech, manager.audioSourceSpeech);
    }

    private void Note(Sound[] rows, AudioSource?[] sources)
    {
        foreach (var row in rows)
        {
            var source = (uint)row.number < (uint)sources.Length ? sources[row.number] : null;
            if (source == null || source.Clip != row.clip)
            {
                continue;
            }

            var was = _last.TryGetValue(source, out var t) ? t : -1f;
            if (source.IsPlaying && (was < 0f || source.Time < was))
            {
                Played.Add((row.name, Engine.Hosting.Runtime.Require().Time.GameTime));
            }

            _last[source] = source.IsPlaying ? source.Time : -1f;
        }
    }
}
