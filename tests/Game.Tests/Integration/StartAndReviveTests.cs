using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Flow;
using Game.Interaction;
using Game.Persistence;
using Game.UI.Screens;
using ViewCamera = Engine.Rendering.Camera;

namespace Game.Tests.Integration;

public sealed class StartAndReviveTests : PlayTest
{
    /// <summary>The top of the floor under a point, found by a ray from above it.</summary>
    private static float FloorUnder(Vector3 point)
    {
        Assert.True(Physics.Raycast(point + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 10f, Layers.GetMask("Ground")), $"no floor under {point}");
        return hit.Point.Y;
    }

    /// <summary>The player stands on the floor under the point, facing its yaw; the main camera looks through the player's eye.</summary>
    private static void AssertPlayerAt(Transform point)
    {
        var at = Player.Transform.Position;
        Near(point.Position with { Y = 0f }, at with { Y = 0f });
        Near(FloorUnder(point.Position), Feet, 0.06f);
        Assert.True(Grounded);
        var yaw = point.EulerAngles.Y;
        Assert.Equal(new Vector2(0f, yaw), Game.setCamPlayer.tempCamTarget);
        Near(new Vector3(0f, yaw, 0f), PlayerEye.EulerAngles);
        var main = ViewCamera.Main!;
        Near(PlayerEye.Position, main.Transform.Position);
        Near(PlayerEye.EulerAngles, main.Transform.EulerAngles);
    }

    /// <summary>The drone waits at the point (it is frozen, nothing moves it), facing its yaw, unpiloted and whole.</summary>
    private static void AssertDroneAt(Transform point)
    {
        Near(point.Position, Drone.Transform.Position);
        Assert.Equal(new Vector2(0f, point.EulerAngles.Y), Game.setCamDrone.tempCamTarget);
        Near(new Vector3(0f, point.EulerAngles.Y, 0f), DroneEye.EulerAngles);
        Assert.False(DroneEye.GameObject.ActiveSelf);
        Assert.False(Game.droneController.GetCheckUseDrone());
        Assert.Equal(0, Game.droneMovement.GetCountDroneBroken());
    }

    // home button, stored continue index, the map it loads; a new game forgets the stored map, so the drone
    // behaves as on the first map and waits at its point instead of hovering over the player as on the second
    [Theory]
    [InlineData("NewGame", 1, "Map1")]
    [InlineData("Continue", 0, "Map1")]
    [InlineData("Continue", 2, "Map3")]
    public void From_boot_a_home_button_loads_its_map_and_spawns_both_bodies_at_its_points_facing_their_yaws(string button, int stored, string scene)
    {
        RegisterMapCopy("Map3");
        PrefsSave.LEVEL_CONTINUE_GAME = stored;
        BootToHome();

        Press(Node("UI/Home/Main/" + button));
        if (stored == 0 || button == "NewGame")
        {
            SkipIntro();
        }

        FinishLoad();
        WaitOutOpening();

        Assert.Equal(scene, ActiveScene);
        Assert.Equal(scene, Map.GameObject.Scene!.Name);
        Assert.Equal(scene, "Map" + (PrefsSave.LEVEL_CONTINUE_GAME + 1));
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        AssertPlayerAt(Map.spawnPlayer);
        AssertDroneAt(Map.spawnDrone);

        // The rigs, the HUD and the managers came through the load that replaced the game scene.
        var kept = Engine.Hosting.Runtime.Require().World.KeptScene;
        Assert.All(new[] { Player, Drone, Ui.GameObject, Game.GameObject, GameManager.ins!.GameObject },
            o => Assert.Same(kept, o.Scene));
        Assert.Same(Node("PlayerRig").Transform, Player.Transform.Parent);
        Assert.Same(Node("DroneRig").Transform, Drone.Transform.Parent);
        Assert.True(Game.GetCamPlayerActive());
        Assert.False(Game.GetCamDroneActive());
        Assert.True(Game.GetCanAttackPlayer());
        Assert.DoesNotContain(Host.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_revive_after_the_first_checkpoint_keeps_the_map_and_the_held_item_and_puts_both_bodies_there()
    {
        AddAds();
        NewGame();
        var root = Map.GameObject;
        var carried = new GameObject("Glass") { Tag = GameSetup.TagItems };
        carried.Transform.SetParent(root.Transform);
        var item = carried.AddComponent<Items>();
        Game.playerController.PickItemHold(item, root.Transform);

        // The map's first checkpoint volume lies across the lurkers' corridor (z 14..17), north of the opening hall:
        // walked into from the hall, in line with the corridor's doorway, and not as far as the next one (z 31.5).
        Game.playerController.SetPosPlayer(new Vector3(0f, 1.05f, 8f));
        Hold(3, Key.W);
        Assert.InRange(Player.Transform.Position.Z, 17.5f, 31f);
        Assert.Equal(1, Map.m_vtSpawnPlayerAgainAndDrone);
        Assert.True(Node("Map/Checkpoints/Checkpoint2").ActiveSelf);

        // The death: the kill sequence switches the map off, the lose screen takes the HUD's place.
        Game.ActiveMapCurrent(false);
        Ui.ShowUI(MenuUI.LoseUI);
        Assert.False(Player.ActiveSelf);
        Press(Node("UI/Lose/Revive"));
        WatchAd();
        FinishLoad();

        Assert.Equal("Map1", ActiveScene);
        Assert.Same(root, Map.GameObject);
        Assert.True(root.ActiveSelf);
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        AssertPlayerAt(Map.arrSpawnPlayerAgain[1]);
        AssertDroneAt(Map.arrSpawnDroneAgain[1]);
        Assert.Same(item, Game.playerController.GetItemHoldPlayer());
        Assert.True(carried.ActiveInHierarchy);
        Assert.Same(PlayerEye.Find("ItemHold"), carried.Transform.Parent);
    }

    /// <summary>
    /// A revive starts from the base speeds, so a boost running at the death is over: its indicator goes and the
    /// boost button is offered again, and nothing of the old boost comes back later.
    /// </summary>
    [Fact]
    public void A_revive_ends_a_running_boost_at_the_base_speeds_and_offers_the_boost_again()
    {
        AddAdsWithoutHintOffer();
        NewGame();
        var speed = () => (float)typeof(Game.Player.PlayerMovement)
            .GetField("m_speed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Game.playerMovement)!;
        Ui.gamePlay.RewardsSpeedPop();
        Host.StepSeconds(3);
        Assert.Equal(Game.speedPlayer * 1.5f, speed());
        Assert.Equal(Game.speedDrone * 1.5f, Game.droneMovement.Speed);

        Game.ActiveMapCurrent(false);
        Ui.ShowUI(MenuUI.LoseUI);
        ReviveByAd();
        Assert.Equal(Game.speedPlayer, speed());
        Assert.Equal(Game.speedDrone, Game.droneMovement.Speed);
        Assert.True(Node("UI/GamePlay/Controls/Boost").ActiveInHierarchy);
        Assert.False(Node("UI/GamePlay/Controls/BoostActive").ActiveInHierarchy);

        Host.StepSeconds(15);
        Assert.Equal(Game.speedPlayer, speed());
        Assert.True(Node("UI/GamePlay/Controls/Boost").ActiveInHierarchy);
    }
}
