/*
 * Plays the first map in a running game, through key presses, button clicks and stepped time, and
 * checks how its rooms answer. A test enters through NewGame, or through the menu for the opening,
 * then places the player with StandAt or LookAt, walks with Hold and lets time pass before it
 * reads scene objects by path. Order matters inside a test: positions and heights are read before
 * the action that changes them, and a few steps follow each teleport so that the map can react.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Level.Triggers;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.Level;

/// <summary>The level content of the real first map, reached the way a player gets there.</summary>
public sealed class FirstMapContentTests : PlayTest
{
    private static GameObject Room(string path) => Node("Map/Rooms/" + path);

    /// <summary>
    /// Teleports the player instead of walking there, with the body 0.05 above its half height so
    /// that it does not start inside the floor. Yaw 0 faces +Z and yaw 90 faces +X, which decides
    /// where a held W leads. The three steps let triggers at the new place act before the caller
    /// asserts.
    /// </summary>
    private void StandAt(float x, float z, float yaw = 0f)
    {
        Game.playerController.SetPosPlayer(new Vector3(x, HalfHeight + 0.05f, z));
        Game.SetRotCamPlayer(new Vector2(0f, yaw), Rotations.Euler(0f, yaw, 0f));
        Step(3);
    }

    [Fact]
    public void A_new_game_opens_on_the_gun_character_gives_the_view_back_and_the_arrival_car_rises_away_after_the_talk()
    {
        EnterInGame();
        Press(Node("UI/Home/Main/NewGame"));
        SkipIntro();
        FinishLoad();
        var cam = Room("StartElevator/Opening/Cam");
        var car = Room("StartElevator/ArrivalCar");
        var glass = Room("OpeningHall/QuabbetBooth/Glass").Transform;
        // The height is copied before the car leaves; the transform itself is live and would later
        // give only the raised height.
        var glassY = glass.LocalPosition.Y;
        // The number bounds the wait, so a camera that fails to come on ends in a failed assertion
        // and not in an endless loop.
        Assert.True(Host.StepUntil(() => cam.ActiveSelf, 120));
        Assert.False(Game.GetCamPlayerActive());

        Assert.True(Host.StepUntil(() => Game.GetCamPlayerActive(), 600));
        Assert.False(cam.ActiveSelf);
        // Both heights are levelled to zero, so only the place on the floor has to match the spawn
        // point, within 0.05.
        Near(Map.spawnPlayer.Position with { Y = 0f }, Player.Transform.Position with { Y = 0f }, 0.05f);
        Assert.True(car.ActiveSelf);

        Assert.True(Host.StepUntil(() => !car.ActiveSelf, 1500));
        Near(glassY + 0.2f, glass.LocalPosition.Y);
    }

    [Fact]
    public void The_middle_of_the_lurker_corridor_is_safe_its_sides_are_not_and_a_revive_sets_the_lurkers_back()
    {
        NewGame();
        var lurker0 = Room("LurkerCorridor/Lurker0");
        Assert.False(lurker0.ActiveSelf);

        StandAt(0f, 12.5f);
        Hold(4, Key.W);
        // Starting from z 12.5, the four seconds must cover at least 16.5 units, far enough to
        // have Lurker0 shown on the way without a kill.
        Assert.InRange(Player.Transform.Position.Z, 29f, 40f);
        Assert.True(lurker0.ActiveSelf);
        Assert.False(LoseShown);

        StandAt(1.2f, 26.5f);
        // Which of the two lurkers strikes at this spot is left open, so one live kill camera is
        // enough.
        Assert.True(Room("LurkerCorridor/Lurker0/KillCam").ActiveSelf || Room("LurkerCorridor/Lurker1/KillCam").ActiveSelf);
        Assert.True(Host.StepUntil(() => LoseShown, 200));
        Assert.False(Map.GameObject.ActiveSelf);

        // Without the ad manager booted, the revive a watched rewarded ad grants.
        Ui.loseUI.ShowRewardsRevive();
        FinishLoad();
        Assert.True(Map.m_vtSpawnPlayerAgainAndDrone >= 1);
        foreach (var name in new[] { "Lurker0", "Lurker1" })
        {
            Assert.True(Room($"LurkerCorridor/{name}/Eyes").ActiveSelf);
            Assert.False(Room($"LurkerCorridor/{name}/Attack/Rig/Body").ActiveSelf);
        }

        // After the revive the attack trigger can fire again, while the reveal trigger stays spent
        // because the lurkers are already out.
        Assert.True(Room("LurkerCorridor/AttackRight").GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.False(Room("LurkerCorridor/RevealLurker0").GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_dark_room_lights_up_when_walked_into_and_owns_the_dark_room_hint()
    {
        NewGame();
        var light = Room("DarkRoom/LightTrigger").GetComponent<BoxActiveLightOnOff>()!;
        // The map must refer to this very component, not to an equal one: that reference is what
        // ties the hint to the dark room.
        Assert.Same(light, Map.boxChangePopupDontFall);
        Assert.False(Room("DarkRoom/RoomLight").ActiveSelf);

        StandAt(0f, 28.5f);
        Hold(0.6, Key.W);
        // A further 0.6 s without input gives the change of lights time to run after the player
        // has entered.
        StepFor(0.6);
        Assert.True(Room("DarkRoom/RoomLight").ActiveSelf);
        Assert.False(Room("DarkRoom/DimGlow").ActiveSelf);
        Assert.True(Get<GameObject>(Game.playerController, "m_lightPlayer").ActiveSelf);
        Assert.True(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
        Assert.True(Room("DroneCourse/ObstacleSlab/Tutorial").ActiveSelf);
    }

    [Fact]
    public void Walking_into_the_container_room_tours_it_and_then_the_containers_start_to_slide()
    {
        NewGame();
        var cam = Room("ContainerRoom/InfantsTour/Cam");
        var container = Room("ContainerRoom/ContainerShow/Container0").Transform;
        var rest = container.Position;

        StandAt(20f, 36f, 90f);
        Hold(0.5, Key.W);
        Assert.True(cam.ActiveSelf);
        Assert.False(Game.GetCamPlayerActive());
        Assert.True(Map.GetCanShowPop("MAP1_CONTAINERS_NSPEED"));
        Assert.True(Map.boxChangePopupDontFall!.GetCanShowPopupDontFall());

        // Adds up to 12.2 s, by which time the tour must be over and the view back with the
        // player.
        StepFor(3 + 2 * 3.5 + 2 + 0.2);
        Assert.False(cam.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
        Assert.NotNull(Room("ContainerRoom/ContainerShow").GetComponent<OxtilliumInfantsControlContainer>()!.m_acMoveContainer);
        var shows = Room("ContainerRoom/ContainerShow").Transform;
        var any = Enumerable.Range(0, 6).Select(i => shows.Find($"Container{i}")!).ToList();
        // ToList reads the positions now and keeps them as values. A lazy query would read them
        // after the slide and find no distance at all.
        var before = any.Select(c => c.Position).ToList();
        StepFor(9);
        // One container of the six moving more than 1 unit is enough, since the test does not fix
        // which of them slides.
        Assert.Contains(Enumerable.Range(0, 6), i => Vector3.Distance(before[i], any[i].Position) > 1f);
    }

    [Fact]
    public void The_drone_course_panels_glow_once_walked_past_and_give_way_to_the_drone()
    {
        NewGame();
        var slab = Room("DroneCourse/ObstacleSlab").GetComponent<ObstacleUseDrone>()!;
        StandAt(9f, 36f, 90f);
        Hold(2, Key.W);
        Assert.True(slab.CanShowHighlight);
        Assert.True(Map.GetCanShowPop("MAP1_THE_GLOW"));

        var panel = Room("DroneCourse/ObstacleSlab/Hinge").Transform;
        var y = panel.Position.Y;
        // The drone is put straight onto the slab instead of being flown there; the steps after it
        // let the contact register before Collided is read.
        Drone.Transform.Position = slab.Transform.Position;
        Step(3);
        Assert.True(slab.Collided);
        StepFor(2);
        Assert.True(panel.Position.Y > y + 2f);
    }

    /// <summary>Stands the player so that its eye is <paramref name="away"/> from an object of the map, looking straight at it.</summary>
    private void LookAt(GameObject target, Vector3 away)
    {
        var at = target.Transform.Position;
        var eye = at + away;
        // Only the X and Z of the wanted eye point are used. The player stands on the floor
        // whatever the Y of the offset, and the pitch below makes up for the difference in height.
        Game.playerController.SetPosPlayer(new Vector3(eye.X, HalfHeight + 0.05f, eye.Z));
        Step(3);
        // Measured from the real eye after the steps above, because the eye has to follow the
        // teleport before the angles can be right.
        var d = at - PlayerEye.Position;
        // Yaw is counted from +Z towards +X. With an offset of (1.3, 0, 0) the target lies at d.X
        // = -1.3 and d.Z = 0, which gives -90; with (0, 0, -1.3) it gives 0.
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        // Positive pitch looks down, hence the minus on d.Y. A target 0.5 below the eye and 1.3
        // away gives about 21 degrees.
        var pitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Game.SetRotCamPlayer(new Vector2(pitch, yaw), Rotations.Euler(pitch, yaw, 0f));
        Step(3);
    }

    [Fact]
    public void The_remote_shows_its_close_up_when_aimed_at_and_with_both_batteries_gives_the_player_the_drone()
    {
        NewGame();
        var pick = Node("UI/GamePlay/PickButton");
        var droneButton = Node("UI/GamePlay/Controls/DroneButton");
        foreach (var name in new[] { "Battery0", "Battery1" })
        {
            var battery = Room("RemoteRoom/" + name);
            LookAt(battery, new Vector3(1.3f, 0f, 0f));
            Assert.True(pick.ActiveSelf, name + " is not selected");
            Press(pick);
            Assert.False(battery.ActiveSelf);

            // The pick button takes a moment before it acts again.
            Host.StepSeconds(1);
        }

        Assert.Equal(2, PrefsSave.SAVE_PICK_BATTERIES);
        Assert.True(droneButton.ActiveSelf);

        var remote = Room("RemoteRoom/Remote");
        var closeUp = Room("RemoteRoom/RemoteCloseUp");
        LookAt(remote, new Vector3(0f, 0f, -1.3f));
        // The close-up is given half a second of steady aim before it is checked.
        Host.StepSeconds(0.5);
        Assert.True(closeUp.ActiveSelf);
        Assert.True(pick.ActiveSelf);
        Press(pick);
        Host.StepSeconds(0.5);

        Assert.False(remote.ActiveSelf);
        Assert.False(closeUp.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
        Assert.Equal(1, PrefsSave.SAVE_PICK_REMOTECONTROL);
        Assert.True(Get<GameObject>(Game.playerController, "m_remoteControl").ActiveSelf);
    }

    [Fact]
    public void A_picked_candy_given_to_the_candy_cabinet_opens_its_doors_and_shows_it()
    {
        NewGame();
        var pick = Node("UI/GamePlay/PickButton");
        // The button is already up right after the start, without any aiming, so this press takes
        // the first candy, counted as item 0.
        Assert.True(pick.ActiveSelf);
        Press(pick);
        Assert.Equal(1, Map.NumberCurrentItems(0));
        Host.StepSeconds(1);

        var cabinet = Room("CandyRoom/CandyRelease");
        var wing = cabinet.Transform.Find("WingLeft")!;
        var x = wing.LocalPosition.X;
        LookAt(cabinet, new Vector3(1.3f, 0f, 0f));
        Assert.True(pick.ActiveSelf);
        Press(pick);
        Assert.Equal(0, Map.NumberCurrentItems(0));
        Assert.True(cabinet.Transform.Find("CandyShown")!.GameObject.ActiveSelf);
        Host.StepSeconds(5);
        // The left wing slides 0.6 towards negative local X, compared with the value read before
        // the candy was handed over.
        Near(x - 0.6f, wing.LocalPosition.X);
        Assert.Same(Room("DarkRoom/Candy1").GetComponent<Candy>(), Map.candy);
    }

    [Fact]
    public void The_end_elevator_rides_down_into_the_second_map_and_stores_it()
    {
        NewGame();
        StandAt(33.5f, 36f, 90f);
        Hold(0.6, Key.W);
        // The bound of 900 has to cover both the ride down and the change of scene.
        Assert.True(Host.StepUntil(() => ActiveScene == "Map2", 900));
        FinishLoad();
        Assert.Equal(1, PrefsSave.LEVEL_CONTINUE_GAME);
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        // A black panel left on would hide the new map even though it has loaded and the player's
        // camera is live.
        Assert.False(Get<GameObject>(Ui.gamePlay, "m_panelBlack").ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
    }

    private static bool LoseShown => Ui.loseUI.GameObject.ActiveSelf;

    private void StepFor(double seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Fields are found by name, so renaming one in the game code breaks these calls when the tests
    /// run, not when they compile.
    /// </summary>
    private static T Get<T>(object target, string field) => (T)Interaction.ItemWorld.GetField(target, field)!;
}
