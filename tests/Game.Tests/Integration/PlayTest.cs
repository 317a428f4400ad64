using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Game.Camera;
using Game.Drivers;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Persistence;
using Game.Services.Ads;
using Game.Tests.Flow;

namespace Game.Tests.Integration;

/// <summary>
/// The real kept scene and the real maps, driven as a player would: keys, pointer presses on the HUD's own buttons
/// and drags on its touch field, through the chapters' <see cref="ChapterDriver"/> seated on the headless host.
/// Fixtures a map lacks are built next to it, in its scene.
/// </summary>
public abstract class PlayTest : FlowTest, IPlaySeat
{
    private ChapterDriver? _play;

    /// <summary>The chapters' driver, on this test's host (a relaunch's too).</summary>
    protected ChapterDriver Driver => _play ??= new ChapterDriver(this);

    Runtime IPlaySeat.Runtime => Runtime;

    protected static CharacterController Body => ChapterDriver.Body;

    protected static float HalfHeight => ChapterDriver.HalfHeight;

    protected InputSystem Input => Runtime.GetSystem<InputSystem>();

    protected static GameObject Player => ChapterDriver.Player;

    protected static Transform PlayerEye => ChapterDriver.PlayerEye;

    protected static GameObject Drone => ChapterDriver.Drone;

    protected static Transform DroneEye => ChapterDriver.DroneEye;

    protected static MapController Map => ChapterDriver.Map;

    protected static SirPlonkertMovement Plonkert => ChapterDriver.Plonkert;

    protected static UIMiniGameFixStreetLightPole NeedlePanel => ChapterDriver.NeedlePanel;

    protected int BossDeaths => Driver.BossDeaths;

    /// <summary>The player's feet: the bottom of the capsule.</summary>
    protected static float Feet => Player.Transform.Position.Y - HalfHeight;

    protected static bool Grounded => Game.playerMovement.IsGrounded;

    void IPlaySeat.Step() => Host.Step();

    void IPlaySeat.SetKey(Key key, bool down) => Input.SetKey(key, down);

    void IPlaySeat.SetPointer(Vector2 position, bool down) => Input.SetPointer(position, down);

    /// <summary>From the home screen, the New game button, then the load to its end and the map's opening.</summary>
    protected void NewGame(bool wholeOpening = false)
    {
        if (ActiveScene != "InGame")
        {
            EnterInGame();
        }

        Press(Node("UI/Home/Main/NewGame"));
        SkipIntro();
        FinishLoad();
        WaitOutOpening(wholeOpening);
    }

    /// <summary>
    /// Boots as a launch does, so the kept ad manager is the scene's own, until the home screen shows with no ad over
    /// it and a rewarded ad loaded.
    /// </summary>
    protected void AddAds()
    {
        SceneManager.LoadScene("Init");
        Assert.True(Host.StepUntil(() => ActiveScene == "InGame" && Ui.homeUI.GameObject.ActiveSelf, 1200), "the boot never reached the home screen");

        // The launch's app-open ad comes over the home screen for a few seconds.
        Host.StepSeconds(6);
        AwaitAd();
    }

    /// <summary>
    /// <see cref="AddAds"/> for tests of play rather than of ads: the hint offer the ad countdown brings up would cover
    /// what they look at, so it never comes.
    /// </summary>
    protected void AddAdsWithoutHintOffer()
    {
        AddAds();
        ManagerAds.ins!.timeShowAds = int.MaxValue;
        ManagerAds.ins.StopCountTimeShowInter();
    }

    /// <summary>A save with the chapters before <paramref name="chapter"/> won, loaded to that chapter, its opening waited out.</summary>
    protected void LoadChapter(int chapter)
    {
        AddAdsWithoutHintOffer();
        PrefsSave.SAVE_LEVEL_GAME = chapter - 1;
        PrefsSave.LEVEL_CONTINUE_GAME = chapter - 1;
        Game.LoadGame();
        FinishLoad();
        WaitOutOpening();
    }

    /// <summary>A static box of the current map, built next to its own geometry.</summary>
    protected static GameObject Block(string name, Vector3 centre, Vector3 size, string layer = "Ground")
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        go.Transform.SetParent(Map.Transform);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    // The drivers' steps, for tests that play part of a chapter or look at one on the way.
    protected static GameObject Node(string path) => ChapterDriver.Node(path);

    protected static Vector2 OnScreen(GameObject element) => ChapterDriver.OnScreen(element);

    protected static Vector3 Stand(float x, float z, float floor = 0f) => ChapterDriver.Stand(x, z, floor);

    protected static LookCamera View => ChapterDriver.View;

    protected static CrystalsLaser Map4Crystal(int cage) => ChapterDriver.Map4Crystal(cage);

    protected static BtnCagesMoving Map4CageButton(int cage) => ChapterDriver.Map4CageButton(cage);

    protected static SixMonsterInTheJail Map4Monster(int cage) => ChapterDriver.Map4Monster(cage);

    protected static string Map4CountText(int cage) => ChapterDriver.Map4CountText(cage);

    protected void Press(GameObject element) => Driver.Press(element);

    protected void Drag(Vector2 from, Vector2 to, int steps = 10) => Driver.Drag(from, to, steps);

    protected void Hold(double seconds, params Key[] keys) => Driver.Hold(seconds, keys);

    protected void Turn(float pitch, float yaw, Func<bool>? until = null) => Driver.Turn(pitch, yaw, until);

    protected void LookAt(Vector3 point, Func<bool>? until = null) => Driver.LookAt(point, until);

    protected void WalkTo(Vector3 point, float within = 0.4f, double seconds = 30) => Driver.WalkTo(point, within, seconds);

    protected void WalkRoute(params Vector3[] points) => Driver.WalkRoute(points);

    protected void AimAndUse(GameObject target, Action? aimed = null) => Driver.AimAndUse(target, aimed);

    protected void SendTouchHintAway() => Driver.SendTouchHintAway();

    protected void TapTheNeedle(GameObject lamp, bool mouse = false) => Driver.TapTheNeedle(lamp, mouse);

    protected void WaitOutOpening(bool toTheEnd = false) => Driver.WaitOutOpening(toTheEnd);

    protected void SkipIntro() => Driver.SkipIntro();

    protected void AwaitAd() => Driver.AwaitAd();

    protected void WatchAd() => Driver.WatchAd();

    protected void ReviveByAd() => Driver.ReviveByAd();

    protected void PlayMap1() => Driver.PlayMap1();

    protected void Map1PickArrivalCandy() => Driver.Map1PickArrivalCandy();

    protected void Map1TakeTheDrone() => Driver.Map1TakeTheDrone();

    protected void Map1GiveTheCandy() => Driver.Map1GiveTheCandy();

    protected void Map1ThroughTheDarkRoom() => Driver.Map1ThroughTheDarkRoom();

    protected void Map1ClearTheDroneCourse() => Driver.Map1ClearTheDroneCourse();

    protected void Map1RideOut() => Driver.Map1RideOut();

    protected void PlayMap2() => Driver.PlayMap2();

    protected void PlayMap2ToTheBoss() => Driver.PlayMap2ToTheBoss();

    protected void Map2LookAtTheHoles() => Driver.Map2LookAtTheHoles();

    protected void Map2RunTheChase() => Driver.Map2RunTheChase();

    protected void Map2WalkToTheBoss() => Driver.Map2WalkToTheBoss();

    protected void PlayMap2Boss() => Driver.PlayMap2Boss();

    protected void PlayMap2Gallery() => Driver.PlayMap2Gallery();

    protected int FightBoss(double seconds) => Driver.FightBoss(seconds);

    protected void PlayMap3(bool failWishes = false, bool failRepairs = false) => Driver.PlayMap3(failWishes, failRepairs);

    protected void PlayMap3ToTheClue(bool failWishes = false) => Driver.PlayMap3ToTheClue(failWishes);

    protected void PlayMap4() => Driver.PlayMap4();

    protected void Map4WatchJailTour() => Driver.Map4WatchJailTour();

    protected void PlayMap5() => Driver.PlayMap5();

    protected void PlayMap5ToTheWarehouse() => Driver.PlayMap5ToTheWarehouse();

    protected void PlayMap6() => Driver.PlayMap6();

    protected void PlayMap6ToTheGallery() => Driver.PlayMap6ToTheGallery();

    public override void Dispose()
    {
        Input.ReleaseAll();
        base.Dispose();
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
