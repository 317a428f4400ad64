using System.Numerics;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Game.Audio;
using Game.Flow;
using Game.Tests.Integration;
using Game.UI.Screens;

namespace Game.Tests.Level;

/// <summary>
/// A new game with the third map's puzzle fixtures built in code on a floor of their own under the map root, so a
/// kill switches them off and a revive on again as it does the map's own objects. Every speech line and sound the
/// fixtures use is voiced, so <see cref="Heard"/> sees each one start.
/// </summary>
public abstract class Map3PuzzleTest : PlayTest
{
    protected static readonly Vector3 Origin = new(300f, 50f, 300f);

    protected Map3PuzzleTest()
    {
        NewGame();
        Root = new GameObject("Fixture");
        Root.Transform.SetParent(Map.Transform);
        Root.Transform.Position = Origin;
        Block("FixtureFloor", Origin - new Vector3(0f, 0.5f, 0f), new Vector3(80f, 1f, 80f)).Transform.SetParent(Root.Transform, worldPositionStays: true);
        Heard = new GameObject("Heard").AddComponent<HeardLog>();
        foreach (var hint in Hints)
        {
            Map.lstNamePopupMapShow.Add(new NamePopupMapShow { namePop = hint, canShowPop = hint != "MAP3_FIND_THE_MATH" });
        }

        Park();
    }

    protected static readonly string[] Hints = ["MAP3_LISTEN_TO_NEEDS", "MAP3_FIND_THE_RIGHT", "MAP3_FIND_THE_MATH", "MAP3_FIX_THE_STREET", "MAP3_DONT_DO_IT"];

    protected GameObject Root { get; }

    protected HeardLog Heard { get; }

    protected double GameTime => Runtime.Time.GameTime;

    protected static bool LoseShown => Ui.loseUI.GameObject.ActiveSelf;

    protected GameObject Part(string name, Vector3 offset, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent((parent ?? Root).Transform, worldPositionStays: false);
        go.Transform.Position = Origin + offset;
        go.SetActive(active);
        return go;
    }

    /// <summary>A scene camera, off, at the offset.</summary>
    protected GameObject SceneCam(string name, Vector3 offset)
    {
        var cam = Part(name, offset, active: false);
        cam.AddComponent<VirtualCamera>();
        return cam;
    }

    protected void PlaceAt(Vector3 offset)
    {
        Game.playerController.SetPosPlayer(Origin + offset + new Vector3(0f, HalfHeight + 0.05f, 0f));
        Step(3);
    }

    protected void Park() => PlaceAt(new Vector3(0f, 0f, -30f));

    protected void StepFor(double seconds) => Host.StepSeconds(seconds);

    /// <summary>The kill as a creature ends it, then the lose screen's revive.</summary>
    protected void KillAndRevive()
    {
        if (!LoseShown)
        {
            Game.ActiveMapCurrent(false);
            Ui.ShowUI(MenuUI.LoseUI);
            Step();
        }

        Press(Node("UI/Lose/Revive"));
        FinishLoad();
    }

    protected static void Set(object target, string field, object? value) => Interaction.ItemWorld.SetField(target, field, value);

    protected static T Get<T>(object target, string field) => (T)Interaction.ItemWorld.GetField(target, field)!;

    protected static bool PlayerViewLive => Game.GetCamPlayerActive();


    /// <summary>Gives each speech key a voice of a second, so the log sees the line start.</summary>
    protected static void Voice(params string[] keys)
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
}

/// <summary>Notes, every frame, which catalogue sounds and speech lines started since the last frame, with the game time.</summary>
public sealed class HeardLog : Behaviour
{
    private readonly Dictionary<AudioSource, float> _last = new();

    public List<(string Name, double At)> Played { get; } = new();

    public int Count(string name) => Played.Count(p => p.Name == name);

    public IEnumerable<string> Names => Played.Select(p => p.Name);

    /// <summary>The speech lines heard, in order.</summary>
    public IEnumerable<string> Lines => Names.Where(n => n.StartsWith("Map", StringComparison.Ordinal));

    public double At(string name) => Played.First(p => p.Name == name).At;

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
