/*
 * Loads a scene with a player, a drone, their cameras and the HUD, and gives derived tests the
 * handles and helpers to drive it. The constructor registers and loads the scene, steps one frame,
 * then looks the objects up and fills the static ins fields that game code reads. A test adds
 * geometry with Floor or Block, calls Spawn, sets input with Hold or Pointer and advances time
 * with Frames. Pilot and Unpilot move control between the two bodies through flags shared by the
 * game controller and the drone. Dispose clears the statics, so one test's objects are not seen by
 * the next.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Audio;
using Game.Camera;
using Game.Flow;
using Game.Player;
using Game.Tests.Support;
using Game.UI.Screens;

namespace Game.Tests.Player;

/// <summary>
/// The kept player and drone rigs as the game scene lays them out, with the HUD parts they use, a game controller
/// and a screen manager that are only data holders here (their objects stay off), and a sound catalogue.
/// Frames are 0.02 s, so one frame is one physics step. Geometry is added per test.
/// </summary>
public abstract class RigTest : GameTest
{
    /// <summary>
    /// Step length handed to the host. Dt is the same length as a float for expected values, so the
    /// two must change together; at speed 15 one frame is 0.3 units.
    /// </summary>
    protected const double Frame = 0.02;

    /// <summary>
    /// One step of gravity at -50 changes the velocity by 50 * 0.02 = 1, a figure several expected
    /// values are built on.
    /// </summary>
    protected const float Dt = 0.02f;

    // Ground is layer 10.
    private const string Scene = """
        {
          "name": "Rig",
          "objects": [
            {
              "name": "PlayerRig",
              "children": [
                {
                  "name": "Player", "tag": "Player", "layer": "Player", "position": [0, 1.05, 0],
                  "components": [
                    { "type": "CharacterController", "height": 2, "radius": 0.45, "skinWidth": 0.05, "stepOffset": 0.35, "slopeLimit": 45 },
                    { "type": "CapsuleCollider", "height": 2, "radius": 0.45 },
                    {
                      "type": "PlayerMovement", "m_groundLayer": 1024, "distance": 0.3, "m_jumpHeight": 2.5,
                      "m_joystick": { "ref": "HUD/Joystick" },
                      "m_camTarget": { "ref": "PlayerRig/Player/PlayerCam" },
                      "m_remoteControl": { "ref": "PlayerRig/Player/PlayerCam/Remote" },
                      "m_groundCheck": { "ref": "PlayerRig/Player/GroundCheck" }
                    },
                    {
                      "type": "PlayerController",
                      "m_objKept": { "ref": "PlayerRig" },
                      "m_tutorialArrow": { "ref": "PlayerRig/Player/Arrow" },
                      "m_remoteControl": { "ref": "PlayerRig/Player/PlayerCam/Remote" },
                      "m_lightPlayer": { "ref": "PlayerRig/Player/PlayerCam/Lamp" },
                      "m_transParentItemHold": { "ref": "PlayerRig/Player/PlayerCam/ItemHold" },
                      "m_transParentItemHoldCanUse": { "ref": "PlayerRig/Player/PlayerCam/ItemHoldCanUse" },
                      "m_transParentBear": { "ref": "PlayerRig/Player/PlayerCam/BearHold" },
                      "m_virtualCameraPlayer": { "ref": "PlayerRig/Player/PlayerCam" },
                      "m_cameraShake": { "ref": "PlayerRig/Player/PlayerCam" }
                    },
                    {
                      "type": "SetCamPlayer",
                      "m_camTarget": { "ref": "PlayerRig/Player/PlayerCam" },
                      "m_camShake": { "ref": "PlayerRig/Player/PlayerCam" },
                      "virCam": { "ref": "PlayerRig/Player/PlayerCam" },
                      "m_touchField": { "ref": "HUD/TouchField" }
                    }
                  ],
                  "children": [
                    { "name": "GroundCheck", "position": [0, -1, 0] },
                    {
                      "name": "PlayerCam", "position": [0, 0.7, 0],
                      "components": [
                        { "type": "VirtualCamera" },
                        { "type": "CameraShake", "shake": { "ref": "PlayerRig/Player/PlayerCam" } }
                      ],
                      "children": [
                        { "name": "ItemHold", "position": [0.45, -0.35, 0.8] },
                        { "name": "ItemHoldCanUse", "position": [-0.45, -0.35, 0.8] },
                        { "name": "BearHold", "position": [0.5, -0.5, 0.6] },
                        { "name": "Remote", "active": false, "position": [0.35, -0.4, 0.6], "components": [ { "type": "Animator" } ] },
                        { "name": "Lamp", "active": false, "components": [ { "type": "Light", "range": 8 } ] }
                      ]
                    },
                    {
                      "name": "Arrow", "active": false, "position": [0, -0.8, 0.6],
                      "components": [
                        { "type": "MeshRenderer", "material": { "color": "#FFD24A" } },
                        { "type": "Tutorial", "meshArrow": { "ref": "PlayerRig/Player/Arrow" }, "offset": 1, "rateSacle": 0.2 }
                      ]
                    }
                  ]
                }
              ]
            },
            {
              "name": "DroneRig",
              "children": [
                {
                  "name": "Drone", "tag": "Drone", "layer": "Player", "position": [0, 5, 0],
                  "components": [
                    { "type": "CharacterController", "height": 0.8, "radius": 0.4, "skinWidth": 0.05, "stepOffset": 0 },
                    { "type": "Rigidbody", "constraints": "FreezeAll" },
                    {
                      "type": "DroneController",
                      "m_objKeptRoot": { "ref": "DroneRig" },
                      "m_droneFake": { "ref": "DroneRig/Drone/Fake" },
                      "m_droneReal": { "ref": "DroneRig/Drone/Real" },
                      "m_campTartget": { "ref": "DroneRig/Drone/DroneCam" },
                      "m_lstTweenAnimation": [ { "ref": "DroneRig/Drone/Real/Propeller" } ],
                      "m_lstTweenVisual": [ { "ref": "DroneRig/Drone/Fake/Propeller" } ],
                      "m_transParentItemHold": { "ref": "DroneRig/Drone/ItemHold" }
                    },
                    {
                      "type": "DroneMovement",
                      "controller": { "ref": "DroneRig/Drone" },
                      "camTarget": { "ref": "DroneRig/Drone/DroneCam" },
                      "m_floatingJoystick": { "ref": "HUD/Joystick" }
                    },
                    {
                      "type": "SetCamDrone",
                      "m_camTarget": { "ref": "DroneRig/Drone/DroneCam" },
                      "m_camShake": { "ref": "DroneRig/Drone/DroneCam" },
                      "virCam": { "ref": "DroneRig/Drone/DroneCam" },
                      "m_touchField": { "ref": "HUD/TouchField" }
                    }
                  ],
                  "children": [
                    {
                      "name": "Real", "scale": [10, 10, 10],
                      "children": [
                        { "name": "Body", "scale": [0.06, 0.02, 0.06], "components": [ { "type": "MeshRenderer" } ] },
                        {
                          "name": "Propeller", "position": [0, 0.015, 0], "scale": [0.08, 0.002, 0.01],
                          "components": [
                            { "type": "MeshRenderer" },
                            { "type": "TweenAnimation", "enabled": false, "to": [0, 360, 0], "relative": true, "duration": 0.25, "loops": -1, "ease": "Linear" }
                          ]
                        }
                      ]
                    },
                    {
                      "name": "Fake", "active": false, "position": [0, -0.25, 0.35],
                      "children": [
                        {
                          "name": "Propeller", "scale": [0.5, 0.02, 0.06],
                          "components": [
                            { "type": "MeshRenderer" },
                            { "type": "TweenAnimation", "enabled": false, "to": [0, 360, 0], "relative": true, "duration": 0.25, "loops": -1, "ease": "Linear" }
                          ]
                        }
                      ]
                    },
                    { "name": "ItemHold", "position": [0, -0.35, 0.3] },
                    {
                      "name": "DroneCam", "active": false,
                      "components": [
                        { "type": "VirtualCamera" },
                        { "type": "CameraShake", "shake": { "ref": "DroneRig/Drone/DroneCam" } }
                      ]
                    }
                  ]
                }
              ]
            },
            {
              "name": "HUD",
              "components": [ { "type": "Canvas" } ],
              "children": [
                {
                  "name": "TouchField",
                  "components": [
                    { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                    { "type": "Image", "color": "#00000000" },
                    { "type": "FixedTouchField" }
                  ]
                },
                {
                  "name": "Joystick",
                  "components": [
                    { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0.4, 0.6], "sizeDelta": [0, 0] },
                    { "type": "Image", "color": "#00000000" },
                    { "type": "FloatingJoystick", "background": { "ref": "HUD/Joystick/Background" }, "handle": { "ref": "HUD/Joystick/Background/Handle" } }
                  ],
                  "children": [
                    {
                      "name": "Background",
                      "components": [ { "type": "RectTransform", "sizeDelta": [240, 240] }, { "type": "Image", "color": "#FFFFFF40" } ],
                      "children": [
                        { "name": "Handle", "components": [ { "type": "RectTransform", "sizeDelta": [100, 100] }, { "type": "Image" } ] }
                      ]
                    }
                  ]
                },
                {
                  "name": "GamePlay", "active": false,
                  "components": [
                    {
                      "type": "GamePlayUI",
                      "m_floatingJoystick": { "ref": "HUD/Joystick" },
                      "m_fixedTouchField": { "ref": "HUD/TouchField" },
                      "m_btnChangeCamDrone": { "ref": "HUD/GamePlay/BtnChangeCamDrone" },
                      "m_btnTeleportDrone": { "ref": "HUD/GamePlay/BtnTeleportDrone" }
                    }
                  ],
                  "children": [ { "name": "BtnChangeCamDrone" }, { "name": "BtnTeleportDrone" } ]
                }
              ]
            },
            {
              "name": "Main Camera", "tag": "MainCamera",
              "components": [ { "type": "Camera" }, { "type": "CameraBrain", "defaultBlendTime": 0 } ]
            },
            {
              "name": "Map", "active": false,
              "components": [ { "type": "MapController" } ]
            },
            {
              "name": "Game", "active": false,
              "components": [
                {
                  "type": "GameController", "speedPlayer": 15, "speedDrone": 15,
                  "playerMovement": { "ref": "PlayerRig/Player" },
                  "playerController": { "ref": "PlayerRig/Player" },
                  "droneMovement": { "ref": "DroneRig/Drone" },
                  "droneController": { "ref": "DroneRig/Drone" },
                  "setCamPlayer": { "ref": "PlayerRig/Player" },
                  "setCamDrone": { "ref": "DroneRig/Drone" },
                  "m_parentPlayer": { "ref": "PlayerRig" },
                  "m_cameraBrain": { "ref": "Main Camera" }
                },
                { "type": "UIManager", "gamePlay": { "ref": "HUD/GamePlay" } }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The order matters: the scene is loaded by the name registered just before, and the lookups
    /// need its objects to exist. A derived test starts with the rig in place but not yet spawned,
    /// with no floor under it.
    /// </summary>
    protected RigTest()
    {
        GameSetup.Register(Runtime);
        Runtime.Scenes.Register("Rig", Scene);
        SceneManager.LoadScene("Rig");
        // One frame goes by before the first lookup, so the loaded scene is in place when Node
        // searches it.
        Host.Step(Frame);

        var game = Node("Game");
        Game = game.GetComponent<GameController>()!;
        // The Game object is inactive in the scene, so the static is assigned by hand here.
        GameController.ins = Game;

        // The body walks and falls only on a map; the rig stands on one.
        Game.mapController = Node("Map").GetComponent<MapController>()!;
        // Hud is read through this manager's gamePlay reference, so the manager has to be found
        // first.
        UIManager.ins = game.GetComponent<UIManager>()!;
        Hud = UIManager.ins.gamePlay;
        Sounds = MakeSounds();

        // The walker, hands and look components all sit on this one object, so moving or
        // deactivating it affects the three together.
        var player = Node("PlayerRig/Player");
        Player = player;
        Walker = player.GetComponent<PlayerMovement>()!;
        Hands = player.GetComponent<PlayerController>()!;
        PlayerLook = player.GetComponent<SetCamPlayer>()!;
        PlayerCam = player.Transform.Find("PlayerCam")!.GameObject;

        // The drone's movement, body and look components likewise share one object; its camera and
        // visible model are children, found by paths relative to it.
        var drone = Node("DroneRig/Drone");
        Drone = drone;
        Flyer = drone.GetComponent<DroneMovement>()!;
        DroneBody = drone.GetComponent<DroneController>()!;
        DroneLook = drone.GetComponent<SetCamDrone>()!;
        DroneCam = drone.Transform.Find("DroneCam")!.GameObject;
        DroneReal = drone.Transform.Find("Real")!.GameObject;

        TouchField = Node("HUD/TouchField").GetComponent<FixedTouchField>()!;
        Stick = Node("HUD/Joystick").GetComponent<FloatingJoystick>()!;
    }

    /// <summary>
    /// Fetched from the runtime at each use rather than stored.
    /// </summary>
    protected InputSystem Input => Runtime.GetSystem<InputSystem>();

    /// <summary>
    /// In expressions inside these tests the word Game means this property, not the namespace of
    /// the same name. Its object is inactive; the tests use it for its fields, such as the speeds
    /// of 15, mapController and m_moveDrone.
    /// </summary>
    protected GameController Game { get; }

    /// <summary>
    /// Its object is inactive in the scene, along with the two button objects below it.
    /// </summary>
    protected GamePlayUI Hud { get; }

    /// <summary>
    /// Either the prefab's catalogue or a bare component, as MakeSounds decides. Tests ask it what
    /// plays through Playing.
    /// </summary>
    protected AudioManager Sounds { get; }

    /// <summary>
    /// Its position is the capsule's centre, not the feet: standing on a floor at 0 it is at y =
    /// 1.05.
    /// </summary>
    protected GameObject Player { get; }

    /// <summary>
    /// Takes its ground mask, jump height and stick from the scene text, and its speed from the
    /// game controller when Spawn runs.
    /// </summary>
    protected PlayerMovement Walker { get; }

    /// <summary>
    /// Spawns the body and turns its view and remote control on or off; Spawn, Pilot and Unpilot go
    /// through it.
    /// </summary>
    protected PlayerController Hands { get; }

    /// <summary>
    /// Its rotation methods take the angles as a vector with pitch in X and yaw in Y, together with
    /// a rotation that must be built from the same angles.
    /// </summary>
    protected SetCamPlayer PlayerLook { get; }

    /// <summary>
    /// Sits 0.7 above the body's pivot, so the eye is at 1.05 + 0.7 = 1.75 when the body stands on
    /// a floor at 0.
    /// </summary>
    protected GameObject PlayerCam { get; }

    /// <summary>
    /// Its controller is 0.8 high with a radius of 0.4, in effect a sphere, and has a step offset
    /// of 0, so unlike the player it has no step height to climb with.
    /// </summary>
    protected GameObject Drone { get; }

    /// <summary>
    /// Refers to the same HUD stick as the walker, so a test chooses which body should respond with
    /// Pilot or Unpilot before it moves the stick.
    /// </summary>
    protected DroneMovement Flyer { get; }

    /// <summary>
    /// Told by ChangeIntoDrone and ChangeIntoPlayer which of the two bodies is in control.
    /// </summary>
    protected DroneController DroneBody { get; }

    /// <summary>
    /// Shares the HUD touch field with PlayerLook, and takes its angles in the same pitch, yaw
    /// order.
    /// </summary>
    protected SetCamDrone DroneLook { get; }

    /// <summary>
    /// Inactive when the scene loads, so a test that expects the drone's view has to switch to the
    /// drone first.
    /// </summary>
    protected GameObject DroneCam { get; }

    /// <summary>
    /// Active when the scene loads, while its sibling Fake is not. Its scale of 10 applies to its
    /// children: the Body's 0.06 comes out 0.6 wide.
    /// </summary>
    protected GameObject DroneReal { get; }

    /// <summary>
    /// Anchored from 0 to 1 both ways, so it spans the whole canvas, including the area the stick
    /// covers.
    /// </summary>
    protected FixedTouchField TouchField { get; }

    /// <summary>
    /// Takes 0 to 0.4 of the canvas across and 0 to 0.6 of it vertically; a drag meant for the
    /// stick has to begin there. Full deflection is 120 from the press, half the background's 240.
    /// </summary>
    protected FloatingJoystick Stick { get; }

    /// <summary>An object of the rig scene by its path, active or not.</summary>
    protected GameObject Node(string path)
    {
        // Splits at the first slash alone: "PlayerRig/Player/PlayerCam" becomes "PlayerRig" and
        // "Player/PlayerCam", and the second part goes to Find whole.
        var parts = path.Split('/', 2);
        // Root objects can be in the active scene or in the runtime's kept scene, so both are
        // searched.
        var roots = SceneManager.GetActiveScene().RootObjects.Concat(Runtime.World.KeptScene.RootObjects);
        // Single throws when no root has the name and also when two have it, so a root added by a
        // test must not reuse the name of a rig root that is looked up later.
        var root = roots.Single(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])!.GameObject;
    }

    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second of game time.
    /// </summary>
    protected void Frames(int count) => Step(count, Frame);

    /// <summary>Steps frames until the condition holds, at most <paramref name="max"/>; whether it came to hold.</summary>
    protected bool Frames(Func<bool> until, int max) => Host.StepUntil(until, max, Frame);

    /// <summary>Moves the mouse pointer (held or not) and steps one frame.</summary>
    protected void Pointer(Vector2 at, bool down)
    {
        // The pointer is set before the step, so the frame that follows already sees it. A press,
        // a drag and a release therefore take one call, and one frame, each.
        Input.SetPointer(at, down);
        Frames(1);
    }

    /// <summary>The game controller's spawn (or respawn) of the player and the drone, in its order.</summary>
    protected void Spawn(Vector3 player, Vector3 drone, bool respawn = false, float playerYaw = 0f, float droneYaw = 0f)
    {
        // Control goes to the player before anything is placed, so a spawn after Pilot does not
        // leave the drone in charge. No frame is stepped here: tests can read the values the spawn
        // leaves, or step frames to let the body settle.
        Game.m_moveDrone = false;
        Flyer.canMove = false;
        Player.SetActive(true);
        if (respawn)
        {
            // A respawn goes through the play-again path, a first spawn through the start path;
            // both receive the position.
            Hands.OnPlayAgainPlayer(true, player);
        }
        else
        {
            Hands.OnStartPlayer(player);
        }

        // The second argument is true for a first spawn and puts gravity back to -50. A respawn
        // passes false and keeps the gravity it finds.
        Walker.SetStartPlayer(Game.speedPlayer, !respawn);
        DroneBody.OnStartDrone(false, drone, respawn);
        Flyer.SetSpeedDrone(Game.speedDrone);
        Flyer.RepairDrone();
        // The views are set last, at pitch 0 and the given yaw. A test that wants a pitched view
        // sets it after Spawn returns.
        PlayerLook.SetRotCamFirstGame(new Vector2(0f, playerYaw), Rotations.Euler(0f, playerYaw, 0f));
        DroneLook.SetRotCamFirstGame(new Vector2(0f, droneYaw), Rotations.Euler(0f, droneYaw, 0f));
    }

    /// <summary>The game controller's switch to the drone: drone view on, player view off.</summary>
    protected void Pilot()
    {
        // The drone is allowed to move first and m_moveDrone is raised last, after the views have
        // changed hands. No frame runs in between, so game code that reads the flags per frame
        // sees the finished switch.
        Flyer.canMove = true;
        Hands.ActiveCamTarget(false);
        DroneBody.ChangeIntoDrone();
        Hands.ActiveRemoteControl(false);
        Game.m_moveDrone = true;
    }

    /// <summary>The game controller's switch back to the player.</summary>
    protected void Unpilot()
    {
        // The player's view comes back before the drone is stopped, and m_moveDrone drops last, as
        // it was raised last in Pilot.
        Hands.ActiveCamTarget(true);
        Flyer.canMove = false;
        DroneBody.ChangeIntoPlayer();
        Game.m_moveDrone = false;
    }

    /// <summary>A static box of that centre and size.</summary>
    protected BoxCollider Block(string name, Vector3 centre, Vector3 size, string layer = "Ground")
    {
        var go = Make(name);
        // The layer decides whether the box can count as ground: the player's mask of 1024 is 1
        // shifted left by 10, which matches layer 10 and no other.
        go.Layer = Layers.NameToLayer(layer);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        // The size goes on the collider and the transform's scale is left alone. Half of each
        // extent lies on either side of the centre, so a box 4 high that should stand on 0 needs
        // its centre at y = 2.
        box.Size = size;
        return box;
    }

    /// <summary>A large floor whose top is at <paramref name="top"/>.</summary>
    protected BoxCollider Floor(float top = 0f, float size = 200f) =>
        Block("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>
    /// A key stays down across frames until it is released by a call with false or by Dispose. No
    /// frame is stepped, so several keys can change before the same frame.
    /// </summary>
    protected void Hold(Key key, bool down = true) => Input.SetKey(key, down);

    /// <summary>
    /// Answers for this moment; a test that wants to see a sound start or stop must step the frame
    /// that causes it first.
    /// </summary>
    protected bool Playing(string sound) => Sounds.CheckIfTheSoundIsOn(sound);

    public override void Dispose()
    {
        // Keys that a test left held are let go while the runtime still exists; the base class is
        // disposed last for the same reason.
        Input.ReleaseAll();
        // Statics outlive the test object, and a new one is made for each test case. Left set,
        // they would point the next case at objects of a world already disposed of.
        GameController.ins = null;
        UIManager.ins = null;
        AudioManager.ins = null;
        Tutorial.instance = null!;
        base.Dispose();
    }

    /// <summary>
    /// Compares the straight-line distance, so errors on the three axes add up against one
    /// tolerance.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The bound is inclusive, so a tolerance of 0 asks for exact equality. A NaN fails at any
    /// tolerance, because its comparison is false.
    /// </summary>
    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The game's sound catalogue when the content has one, else the stand-in; either answers what plays.</summary>
    private AudioManager MakeSounds()
    {
        // The file is looked for before the prefab is requested, so content without a catalogue
        // takes the branch below. The file name and the prefab name must stay the same word.
        if (File.Exists(Path.Combine(ContentPaths.Prefabs, "AudioManager.json")))
        {
            return EngineObject.Instantiate(Runtime.Prefabs.Get("AudioManager")).GetComponent<AudioManager>()!;
        }

        // A component with none of the prefab's data; tests that ask about "Step" or "Jump" run
        // against it when there is no catalogue.
        return Make("Sounds").AddComponent<AudioManager>();
    }
}
