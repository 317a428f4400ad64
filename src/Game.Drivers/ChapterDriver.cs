using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Services;
using Engine.UI;
using Game.Flow;
using Game.Services.Ads;
using Game.UI.Screens;
using Game.Util;

namespace Game.Drivers;

/// <summary>
/// Plays the real game as a player would, with input only: keys, pointer presses on the HUD's own buttons and drags
/// on its touch field, fed through a seat a frame at a time. Every wait is on what the game shows (a scene, a screen,
/// a position), counted in frames, never in wall time; what it expected and did not see ends the play with a
/// <see cref="PlayFailedException"/>.
/// </summary>
public sealed partial class ChapterDriver
{
    /// <summary>The game time one frame stands for, in the headless host and in a window that plays a driver.</summary>
    public const double Frame = HeadlessHost.DefaultFrame;

    private readonly IPlaySeat _seat;

    public ChapterDriver(IPlaySeat seat) => _seat = seat;

    /// <summary>The seat's input, set for the next frame.</summary>
    public IPlaySeat Input => _seat;

    public Runtime Runtime => _seat.Runtime;

    public static GameController Game => GameController.ins.Required();

    public static UIManager Ui => UIManager.ins.Required();

    /// <summary>The phone services of the running game (the ads, the consent form).</summary>
    public PhoneServices Services => Runtime.FindSystem<PhoneServices>() ?? throw new PlayFailedException("the game runs without its phone services");

    /// <summary>The player's body as the kept scene makes it.</summary>
    public static CharacterController Body => Player.GetComponent<CharacterController>()!;

    /// <summary>The player body's pivot is its capsule's centre, this far above the feet.</summary>
    public static float HalfHeight => Body.Height / 2f;

    public static GameObject Player => Game.playerMovement.GameObject;

    public static Transform PlayerEye => Game.setCamPlayer.virCam.Transform;

    public static GameObject Drone => Game.droneMovement.GameObject;

    public static Transform DroneEye => Game.setCamDrone.virCam.Transform;

    public static MapController Map => Game.mapController!;

    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _seat.Step();
        }
    }

    /// <summary>Steps whole frames until at least that much game time has gone, a <see cref="Frame"/> each.</summary>
    public void StepSeconds(double seconds) => Step(Math.Max((int)Math.Ceiling((seconds / Frame) - 1e-9), 0));

    /// <summary>Steps frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            _seat.Step();
        }

        return condition();
    }

    /// <summary>Steps until the loading overlay is gone (a load takes about 0.3 s of game time).</summary>
    public void FinishLoad() =>
        Expect.True(StepUntil(() => !Ui.loadSceneUI.GameObject.ActiveSelf, 600), "the loading overlay never went away");

    /// <summary>
    /// A map that opens with a scripted camera (the first one's talk) has the view back with the player; with
    /// <paramref name="toTheEnd"/>, its talk is over too and its arrival car gone.
    /// </summary>
    public void WaitOutOpening(bool toTheEnd = false)
    {
        var opening = EngineObject.FindObjectOfType<Game.Level.Triggers.BoxLookQuabbetTalk>();
        if (opening == null)
        {
            return;
        }

        var cam = (GameObject)Field(opening, "m_cam")!;
        var car = (GameObject)Field(opening, "m_elevator")!;
        Expect.True(StepUntil(() => cam.ActiveSelf, 120), "the opening never took the view");
        Expect.True(StepUntil(() => !cam.ActiveSelf && Game.GetCamPlayerActive(), 900), "the opening never gave the view back");

        // The blend back to the player's eye.
        StepSeconds(0.6);
        if (toTheEnd)
        {
            Expect.True(StepUntil(() => !car.ActiveSelf, 2400), "the opening talk never ended");
        }
    }

    /// <summary>The lose screen's revive, paid for with a rewarded ad watched to its end, and the load after it.</summary>
    public void ReviveByAd()
    {
        AwaitAd();
        Press(Node("UI/Lose/Revive"));
        WatchAd();
        FinishLoad();
    }

    /// <summary>Steps until no ad is up and the next rewarded ad has loaded.</summary>
    public void AwaitAd() =>
        Expect.True(StepUntil(() => Services.TopModal is null && ManagerAds.ins!.IsRewardedAdReady(), 1200), "no rewarded ad loaded");

    /// <summary>Steps until no simulated full-screen ad is up (a rewarded one lasts 5 s and then closes itself).</summary>
    public void WatchAd()
    {
        Expect.True(StepUntil(() => Services.TopModal is not null, 120), "no ad came up");
        Expect.True(StepUntil(() => Services.TopModal is null, 1200), "the ad never closed");
        Step(2);
    }

    /// <summary>The intro's skip button, once it has grown in (7 s after the intro shows).</summary>
    public void SkipIntro()
    {
        Expect.True(Ui.introUI.GameObject.ActiveSelf, "the intro is not showing");
        var skip = Node("UI/Intro/Skip").GetComponent<Button>()!;
        Expect.True(StepUntil(() => skip.IsInteractable(), 1000), "the intro's skip button never became usable");
        Press(skip.GameObject);
    }

    /// <summary>An object of a loaded scene (the kept one included) by its path, active or not.</summary>
    public static GameObject Node(string path)
    {
        var parts = path.Split('/', 2);
        var roots = SceneManager.GetActiveScene().RootObjects.Concat(Runtime.Require().World.KeptScene.RootObjects);
        var root = roots.SingleOrDefault(r => r.Name == parts[0]) ?? throw new PlayFailedException($"no {parts[0]} in {ActiveScene}");
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])?.GameObject ?? throw new PlayFailedException($"no {path} in {ActiveScene}");
    }

    /// <summary>Where a UI element's centre is on the screen.</summary>
    public static Vector2 OnScreen(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        return rect.LocalToScreen(rect.Rect.Center);
    }

    /// <summary>A tap on a UI element: down in one frame, up in the next, after a frame that lays it out.</summary>
    public void Press(GameObject element)
    {
        Step();
        Tap(OnScreen(element));
    }

    /// <summary>
    /// A tap at a point of the screen: down in one frame, up in the next; first, as a player's hand waits, out of the
    /// moment a full-screen ad that just closed itself still takes presses on its panel.
    /// </summary>
    public void Tap(Vector2 at)
    {
        var services = Runtime.FindSystem<PhoneServices>();
        var topLeft = new Vector2(at.X, Screen.Y - at.Y);
        Expect.True(StepUntil(() => services is null || !services.HoldsBackPress(topLeft), 120), "a closed ad kept holding back presses");
        Input.SetPointer(at, true);
        Step();
        Input.SetPointer(at, false);
        Step();
    }

    /// <summary>A drag over the screen, <paramref name="steps"/> frames from the first point to the last, then let go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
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
    public void Hold(double seconds, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.SetKey(key, true);
        }

        StepSeconds(seconds);
        foreach (var key in keys)
        {
            Input.SetKey(key, false);
        }

        Step();
    }

    /// <summary>A field of a game object's component that its class keeps to itself (the opening's camera and car).</summary>
    private static object? Field(object target, string name)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field.GetValue(target);
            }
        }

        throw new PlayFailedException($"{target.GetType().Name} has no field {name}");
    }
}
