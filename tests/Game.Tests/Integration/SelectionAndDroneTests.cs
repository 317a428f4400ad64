using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Level.Puzzles;
using Game.Persistence;

namespace Game.Tests.Integration;

/// <summary>
/// The centre ray of the real main camera, the HUD's pick button and drone button, and the drone in the first map's
/// start elevator (inner walls at x = +-2.3). The map's own candy stands on the arrival's centre line, 4.5 ahead;
/// the reach tests put a battery (a numbered pickup with its own inventory counter) on the centre line of a view
/// with nothing else in it.
/// </summary>
public sealed class SelectionAndDroneTests : PlayTest
{
    private static GameObject PickButton => Node("UI/GamePlay/PickButton");

    private static Items Battery(Transform eye, float distance, string tag)
    {
        Map.itemsInMaps.Add(new ItemsInMap { name = "battery" });
        var go = new GameObject("Battery") { Tag = tag };
        go.Transform.SetParent(Map.Transform);
        go.Transform.Position = eye.Position + (eye.Forward * (distance + 0.2f));
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var item = go.AddComponent<Items>();
        item.statusItem = StatusItem.PICK;
        item.typeItem = TypeItem.ITEMNUMBER;
        item.idNumber = Map.itemsInMaps.Count - 1;
        return item;
    }

    /// <summary>Shows the drone buttons as picking up the batteries does, and presses the drone button.</summary>
    private void PilotTheDrone()
    {
        PrefsSave.SAVE_PICK_BATTERIES = 2;
        Ui.gamePlay.Active2BtnDrone(true);
        Press(Node("UI/GamePlay/Controls/DroneButton"));
        Host.StepSeconds(0.2);
        Assert.True(Game.m_moveDrone);
        Assert.True(Game.GetCamDroneActive());
        Assert.False(Game.GetCamPlayerActive());
    }

    // who looks, the distance of the item's near face from the eye, whether it is used
    [Theory]
    [InlineData(false, 6.8f, true)]
    [InlineData(false, 7.2f, false)]
    [InlineData(true, 1.3f, true)]
    [InlineData(true, 1.7f, false)]
    public void The_centre_ray_selects_a_tagged_item_within_reach_and_its_use_counts_it_into_the_map_inventory(bool drone, float distance, bool used)
    {
        NewGame();
        if (drone)
        {
            PilotTheDrone();
        }
        else
        {
            // Off the candy's line, in the opening hall, facing its north wall 8.8 away.
            Game.playerController.SetPosPlayer(new Vector3(-3f, 1.05f, 3f));
            Host.StepSeconds(0.1);
        }

        var item = Battery(drone ? DroneEye : PlayerEye, distance, drone ? GameSetup.TagItemsDrone : GameSetup.TagItems);
        Host.StepSeconds(0.1);
        var ray = EngineObject.FindObjectOfType<SelectionRaycast>()!;
        Assert.Equal(drone ? 1.5f : 7f, ray.GetDistanceRaycast());

        if (drone)
        {
            // The piloted drone uses what its ray touches at once, without the button.
            Assert.False(PickButton.ActiveSelf);
        }
        else
        {
            Assert.Equal(used, PickButton.ActiveSelf);
            Assert.Equal(used ? item.Transform : null, ray.Selection);
            if (used)
            {
                Press(PickButton);
                Press(PickButton);
            }
        }

        // Held in view, the item is used once per half second at most.
        Assert.Equal(used ? 1 : 0, Map.NumberCurrentItems(item.idNumber));
        Assert.Equal(0, Map.NumberCurrentItems(0));
        Assert.Equal(used, AudioManager.ins!.CheckIfTheSoundIsOn("PickItem"));
    }

    /// <summary>
    /// Aimed at from a step off on every side, a pickup is selected from some side and never lost to another
    /// selectable object in the way: a street light beside the third map's spare took the ray from its whole south side.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void No_pickup_is_hidden_behind_another_selectable_object(int map)
    {
        LoadChapter(map);
        var ray = EngineObject.FindObjectOfType<SelectionRaycast>()!;
        var pickups = Map.GetComponentsInChildren<Items>().Where(i => i.statusItem == StatusItem.PICK && i.CompareTag(GameSetup.TagItems)).ToList();
        Assert.NotEmpty(pickups);
        var lost = new List<string>();
        foreach (var item in pickups)
        {
            var at = item.Transform.Position;
            var seen = false;
            for (var step = 0; step < 8; step++)
            {
                var angle = step * MathF.PI / 4f;
                var stand = at + (1.6f * new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)));
                if (Floor(stand) is not { } floor || floor > at.Y)
                {
                    continue;
                }

                Game.playerController.SetPosPlayer(stand with { Y = floor + HalfHeight + 0.05f });
                Host.StepSeconds(0.05);

                // A room's look that the step in starts gives the view back first.
                Assert.True(Host.StepUntil(() => Game.GetCamPlayerActive(), 60 * 20), "the view never came back");
                var to = at - PlayerEye.Position;
                var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                var pitch = -MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * 180f / MathF.PI;
                Game.setCamPlayer.SetRotCamFirstGame(new Vector2(pitch, yaw), Rotations.Euler(0f, yaw, 0f));
                Host.StepSeconds(0.05);
                if (ray.Selection is { } other && other != item.Transform)
                {
                    lost.Add($"{item.GameObject.Path} from {Player.Transform.Position}: {other.GameObject.Path}");
                }

                seen |= ray.Selection == item.Transform;
            }

            if (!seen)
            {
                lost.Add($"{item.GameObject.Path} from no side");
            }
        }

        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }

    /// <summary>What one standing at a point stands on: the top of what a ray down from over head height meets.</summary>
    private static float? Floor(Vector3 at) =>
        Physics.Raycast(at with { Y = at.Y + 1.5f }, -Vector3.UnitY, out var hit, 20f) ? hit.Point.Y : null;

    [Fact]
    public void A_new_game_opens_on_the_arrival_candy_selected_and_glowing_and_its_use_counts_it()
    {
        NewGame();
        Host.StepSeconds(0.1);
        var candy = Node("Map/Rooms/OpeningHall/CandyArrival").GetComponent<Candy>()!;
        var outline = candy.GetComponent<Outline>()!;

        Assert.Same(candy.Transform, EngineObject.FindObjectOfType<SelectionRaycast>()!.Selection);
        Assert.True(PickButton.ActiveSelf);
        Assert.True(outline.Enabled);
        Assert.True(Host.StepUntil(() => outline.InnerGlow > 0.5f, 120), "the glow does not pulse");

        Press(PickButton);
        Assert.Equal(1, Map.NumberCurrentItems(0));
        Assert.False(outline.Enabled);
    }

    [Fact]
    public void The_drone_flies_from_the_keys_until_the_wall_breaks_at_the_fifth_hit_falls_and_is_whole_again_at_the_next_spawn()
    {
        NewGame();
        var player = Player.Transform.Position;
        PilotTheDrone();

        // Sideways (D) from its point at x 0.8 to the cab's east wall.
        Hold(8, Key.D);
        Near(2.3f - 0.4f - 0.05f, Drone.Transform.Position.X, 0.06f);
        Near(Map.spawnDrone.Position.Z, Drone.Transform.Position.Z, 0.01f);
        Near(player, Player.Transform.Position);

        var calls = 0;
        for (var hit = 1; hit <= 4; hit++)
        {
            Game.droneMovement.DroneBroken(() => calls++);
        }

        Assert.Equal((4, 4, false), (calls, Game.droneMovement.GetCountDroneBroken(), Game.droneMovement.GetCheckDroneBroken()));
        Assert.True(Game.m_moveDrone);

        // The fifth: control goes back to the player, the drone buttons go, and the drone drops to the floor.
        Game.droneMovement.DroneBroken(() => calls++);
        Assert.Equal(4, calls);
        Assert.True(Game.droneMovement.GetCheckDroneBroken());
        Assert.False(Game.m_moveDrone);
        Assert.True(Game.GetCamPlayerActive());
        Assert.False(Node("UI/GamePlay/Controls/DroneButton").ActiveSelf);
        Host.StepSeconds(2);
        Near(0.4f, Drone.Transform.Position.Y, 0.08f);

        Game.LoadGame();
        FinishLoad();
        Near(Map.spawnDrone.Position, Drone.Transform.Position);
        Assert.Equal((0, false), (Game.droneMovement.GetCountDroneBroken(), Game.droneMovement.GetCheckDroneBroken()));
        Assert.Equal(RigidbodyConstraints.FreezeAll, Drone.GetComponent<Rigidbody>()!.Constraints);
        Assert.Equal(Quaternion.Identity, Drone.Transform.Rotation);
        Host.StepSeconds(1);
        Near(Map.spawnDrone.Position, Drone.Transform.Position);
    }
}
