using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Flow;
using Game.Services.Ads;
using Game.Tests.Flow;

namespace Game.Tests.Integration;

/// <summary>
/// The real kept scene and the real maps, driven as a player would: keys, pointer presses on the HUD's own buttons
/// and drags on its touch field. Fixtures a map lacks are built next to it, in its scene.
/// </summary>
public abstract partial class PlayTest : FlowTest
{
    /// <summary>The player's body as the kept scene makes it.</summary>
    protected static CharacterController Body => Player.GetComponent<CharacterController>()!;

    /// <summary>The player body's pivot is its capsule's centre, this far above the feet.</summary>
    protected static float HalfHeight => Body.Height / 2f;

    protected InputSystem Input => Runtime.GetSystem<InputSystem>();

    protected static GameObject Player => Game.playerMovement.GameObject;

    protected static Transform PlayerEye => Game.setCamPlayer.virCam.Transform;

    protected static GameObject Drone => Game.droneMovement.GameObject;

    protected static Transform DroneEye => Game.setCamDrone.virCam.Transform;

    protected static MapController Map => Game.mapController!;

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
    /// A map that opens with a scripted camera (the first one's talk) has the view back with the player; with
    /// <paramref name="toTheEnd"/>, its talk is over too and its arrival car gone.
    /// </summary>
    protected void WaitOutOpening(bool toTheEnd = false)
    {
        var opening = EngineObject.FindObjectOfType<Game.Level.Triggers.BoxLookQuabbetTalk>();
        if (opening == null)
        {
            return;
        }

        var cam = (GameObject)Interaction.ItemWorld.GetField(opening, "m_cam")!;
        var car = (GameObject)Interaction.ItemWorld.GetField(opening, "m_elevator")!;
        Assert.True(Host.StepUntil(() => cam.ActiveSelf, 120), "the opening never took the view");
        Assert.True(Host.StepUntil(() => !cam.ActiveSelf && Game.GetCamPlayerActive(), 900), "the opening never gave the view back");

        // The blend back to the player's eye.
        Host.StepSeconds(0.6);
        if (toTheEnd)
        {
            Assert.True(Host.StepUntil(() => !car.ActiveSelf, 2400), "the opening talk never ended");
        }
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

    /// <summary>The lose screen's revive, paid for with a rewarded ad watched to its end, and the load after it.</summary>
    protected void ReviveByAd()
    {
        AwaitAd();
        Press(Node("UI/Lose/Revive"));
        WatchAd();
        FinishLoad();
    }

    /// <summary>Steps until no ad is up and the next rewarded ad has loaded.</summary>
    protected void AwaitAd() =>
        Assert.True(Host.StepUntil(() => Services.TopModal is null && ManagerAds.ins!.IsRewardedAdReady(), 1200), "no rewarded ad loaded");

    /// <summary>Steps until no simulated full-screen ad is up (a rewarded one lasts 5 s and then closes itself).</summary>
    protected void WatchAd()
    {
        Assert.True(Host.StepUntil(() => Services.TopModal is not null, 120), "no ad came up");
        Assert.True(Host.StepUntil(() => Services.TopModal is null, 1200), "the ad never closed");
        Step(2);
    }

    /// <summary>The intro's skip button, once it has grown in (7 s after the intro shows).</summary>
    protected void SkipIntro()
    {
        Assert.True(Ui.introUI.GameObject.ActiveSelf, "the intro is not showing");
        var skip = Node("UI/Intro/Skip").GetComponent<Button>()!;
        Assert.True(Host.StepUntil(() => skip.IsInteractable(), 1000), "the intro's skip button never became usable");
        Press(skip.GameObject);
    }

    /// <summary>An object of a loaded scene (the kept one included) by its path, active or not.</summary>
    protected static GameObject Node(string path)
    {
        var parts = path.Split('/', 2);
        var roots = SceneManager.GetActiveScene().RootObjects.Concat(Engine.Hosting.Runtime.Require().World.KeptScene.RootObjects);
        var root = roots.Single(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])!.GameObject;
    }

    /// <summary>Where a UI element's centre is on the screen.</summary>
    protected static Vector2 OnScreen(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        return rect.LocalToScreen(rect.Rect.Center);
    }

    /// <summary>A tap on a UI element: down in one frame, up in the next, after a frame that lays it out.</summary>
    protected void Press(GameObject element)
    {
        Step();
        var at = OnScreen(element);
        Input.SetPointer(at, true);
        Step();
        Input.SetPointer(at, false);
        Step();
    }

    /// <summary>A drag over the screen, <paramref name="steps"/> frames from the first point to the last, then let go.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.SetPointer(from, true);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, (float)i / steps), true);
            Step();
        }

        Input.SetPointer(to, false);
        Step();
    }

    /// <summary>Holds the keys for some seconds of game time, then lets go of them.</summary>
    protected void Hold(double seconds, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.SetKey(key, true);
        }

        Host.StepSeconds(seconds);
        foreach (var key in keys)
        {
            Input.SetKey(key, false);
        }

        Step();
    }

    /// <summary>A static box of the current map, built next to its own geometry.</summary>
    protected static GameObject Block(string name, Vector3 centre, Vector3 size, string layer = "Ground")
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        go.Transform.SetParent(Map.Transform);
        go.Transform.Position = centre;
        go.AddComponent<Engine.Physics.BoxCollider>().Size = size;
        return go;
    }

    /// <summary>The player's feet: the bottom of the capsule.</summary>
    protected static float Feet => Player.Transform.Position.Y - HalfHeight;

    protected static bool Grounded => Game.playerMovement.IsGrounded;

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
