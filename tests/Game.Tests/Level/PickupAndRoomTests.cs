/*
 * Tests pickups and room effects in a bare level: candies and the door they open, remote
 * batteries, flickering lamps and a show of moving containers. ReleasePoint and ContainerRoom
 * build the larger setups inactive, set their fields and only then activate them, and the tests
 * call use and pick methods directly. Delayed effects are checked by stepping to a time measured
 * from the call. Inventory counts live in the map and pickup progress in saved preferences, so
 * tests set the values they depend on first.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Level.Triggers;
using Game.Persistence;
using Game.Interaction;

namespace Game.Tests.Level;

public sealed class PickupAndRoomTests : LevelTest
{
    /// <summary>
    /// Builds a point that takes one candy of item number 0 and then slides its door. The Candy
    /// component is configured before the root is activated, and one step is run so it has started
    /// before a test uses it.
    /// </summary>
    private (Candy Point, Transform Door, GameObject Shown) ReleasePoint()
    {
        var go = Part("CandyPoint", new Vector3(0f, 1f, 10f), active: false);
        go.Tag = GameSetup.TagItems;
        go.AddComponent<BoxCollider>();
        var door = Part("Door", new Vector3(0f, 1f, 12f), go);
        var shown = Part("CandyShown", new Vector3(0f, 1.5f, 10f), go, active: false);
        var point = go.AddComponent<Candy>();
        point.statusItem = StatusItem.RELEASE;
        point.typeItem = TypeItem.ITEMNUMBER;
        point.idNumber = 0;
        point.movePosition = MovePosition.MOVEX;
        // With MOVEX, a distance of 2 takes the door to 2 units below its starting X, as the tests
        // using this point check.
        point.distanceMove = 2f;
        point.lstAnimMove = [door.Transform];
        Set(point, "m_candyRelease", shown);
        go.SetActive(true);
        Step();
        return (point, door.Transform, shown);
    }

    [Fact]
    public void The_candy_point_refuses_without_a_candy_and_with_one_opens_its_door_after_three_seconds()
    {
        var p = ReleasePoint();
        p.Point.ReleaseItemNumber();
        Step();
        Assert.Equal(1, Sounds.Count("Wrong"));
        // Keeping the item tag after a refusal lets the player come back with a candy.
        Assert.Equal(GameSetup.TagItems, p.Point.GameObject.Tag);

        // The count is written straight into the map's inventory, so no candy has to be picked up
        // first.
        Map.itemsInMaps[0].numberCurrent = 1;
        var used = GameTime;
        var doorX = p.Door.LocalPosition.X;
        p.Point.ReleaseItemNumber();
        Step();
        Assert.Equal(0, Map.NumberCurrentItems(0));
        Assert.Equal(Tags.Untagged, p.Point.GameObject.Tag);
        Assert.True(p.Shown.ActiveSelf);
        Assert.Contains("RELEASE_CANDY", Services.Analytics.Names);

        // The door sound comes at about 2.5 s, half a second before the door moves. At 2.95 s the
        // door is still in place, and by 4.6 s it has finished its slide.
        Host.StepUntil(() => GameTime - used >= 2.95);
        Near(doorX, p.Door.LocalPosition.X);
        Assert.InRange(Sounds.Played.Single(x => x.Name == "OpenDoor").At - used, 2.45, 2.55);
        Host.StepUntil(() => GameTime - used >= 4.6);
        Near(doorX - 2f, p.Door.LocalPosition.X);
    }

    [Fact]
    public void A_kill_before_the_candy_door_moved_still_opens_it_after_the_revive()
    {
        var p = ReleasePoint();
        Map.itemsInMaps[0].numberCurrent = 1;
        var doorX = p.Door.LocalPosition.X;
        p.Point.ReleaseItemNumber();
        // One second is before both the sound and the slide, so the kill falls while the opening
        // is still only scheduled. The candy is already spent by then, so losing the opening would
        // leave the door shut.
        StepFor(1);

        Kill();
        Revive();
        StepFor(5);
        Near(doorX - 2f, p.Door.LocalPosition.X);
    }

    [Fact]
    public void A_candy_that_falls_out_of_the_rooms_goes_back_to_where_it_lay()
    {
        // The candy starts near the edge at X 39.5; the push of 2 units to 41.5 takes it beyond
        // the rooms, where it falls.
        var go = Part("LooseCandy", new Vector3(39.5f, 0.2f, 0f), active: false);
        go.Tag = GameSetup.TagItems;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        go.AddComponent<Rigidbody>();
        var candy = go.AddComponent<Candy>();
        candy.statusItem = StatusItem.PICK;
        candy.typeItem = TypeItem.ITEMNUMBER;
        go.SetActive(true);
        Step();
        var start = go.Transform.Position;

        go.Transform.Position = start + new Vector3(2f, 0f, 0f);
        StepFor(3);
        // After three seconds of falling it must not be lower than FallLimit below its start,
        // which holds only if it has been brought back.
        Assert.True(go.Transform.Position.Y >= start.Y - Candy.FallLimit);
        Assert.True(Host.StepUntil(() => Vector3.Distance(go.Transform.Position, start) < 0.1f, 300), $"{go.Transform.Position} vs {start}");

        // Picking it after the return shows that it is still a working pickup: it adds one to the
        // count, hides itself, enables a hint and is logged.
        candy.PickItemsNumber();
        Assert.Equal(1, Map.NumberCurrentItems(0));
        Assert.False(go.ActiveSelf);
        Assert.True(Map.GetCanShowPop("MAP1_CANDIES_SPEED"));
        Assert.Contains("PICK_UP_CANDY", Services.Analytics.Names);
    }

    [Fact]
    public void The_candy_reward_lands_the_player_by_the_candy_without_touching_the_inventory()
    {
        var land = Part("Land", new Vector3(10f, 1f, 10f));
        var candy = Part("Candy", new Vector3(10f, 1f, 12f)).AddComponent<Candy>();
        Set(candy, "m_posTelePlayerToLandCandy", land.Transform);
        candy.RewardsAll();
        Near(land.Transform.Position, Player.Transform.Position);
        // The reward only moves the player next to the candy; the candy still has to be picked up
        // by hand.
        Assert.Equal(0, Map.NumberCurrentItems(0));
    }

    [Fact]
    public void The_second_battery_gives_the_drone_buttons_and_the_remote_goes_into_the_hand_for_good()
    {
        // Battery progress is a saved count, so it is reset here; otherwise the first battery
        // could already be taken for the second.
        PrefsSave.SAVE_PICK_BATTERIES = 0;
        var button = Get<GameObject>(Ui.gamePlay, "m_btnChangeCamDrone");
        // The button is hidden by hand, so finding it shown later can only come from the second
        // battery.
        button.SetActive(false);
        var first = Part("Battery1", new Vector3(0f, 1f, 10f)).AddComponent<BatteriesOfRemote>();
        var second = Part("Battery2", new Vector3(2f, 1f, 10f)).AddComponent<BatteriesOfRemote>();
        first.PickItemNotNumber();
        Assert.False(button.ActiveSelf);
        Assert.False(first.GameObject.ActiveSelf);
        second.PickItemNotNumber();
        Assert.True(button.ActiveSelf);
        Assert.Equal(2, PrefsSave.SAVE_PICK_BATTERIES);

        var cam = SceneCam("RemoteCam", new Vector3(0f, 1.5f, 8f));
        var remote = Part("Remote", new Vector3(0f, 1f, 10f)).AddComponent<RemoteControl>();
        Set(remote, "m_camLookRemote", cam);
        // As with ChangeCam, false turns the special camera on; picking the remote gives the view
        // back to the player.
        remote.ActiveCamRemoteControl(false);
        Step();
        Assert.True(cam.ActiveSelf);
        remote.PickItemNotNumber();
        Step();
        Assert.False(cam.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
        Assert.Equal(1, PrefsSave.SAVE_PICK_REMOTECONTROL);
        Assert.True(Get<GameObject>(Game.playerController, "m_remoteControl").ActiveSelf);

        // The remote is saved as picked by now, so another one in the scene hides itself once
        // activated and cannot be collected twice.
        var later = Part("RemoteAgain", new Vector3(4f, 1f, 10f), active: false).AddComponent<RemoteControl>();
        later.GameObject.SetActive(true);
        Step();
        Assert.False(later.GameObject.ActiveSelf);
    }

    // seconds per phase, flickers at all
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    public void Flickering_lamps_go_dark_and_lit_in_equal_phases_from_the_entry(float phase, bool cantFlicker)
    {
        var lamp = Part("Lamp", new Vector3(0f, 3f, 10f));
        var bright = Part("Bright", new Vector3(0f, 3f, 10f));
        var dark = Part("DarkLamp", new Vector3(0f, 3f, 10f), active: false);
        var on = Part("On", new Vector3(0f, 3f, 12f), active: false);
        var box = Box<BoxFlickerLight>("Flicker", new Vector3(0f, 0f, 4f), b =>
        {
            Set(b, "m_lstLight", new List<GameObject> { lamp });
            Set(b, "m_lampBright", bright);
            Set(b, "m_lampDark", dark);
            Set(b, "m_lstActiveTrueObj", new List<GameObject> { on });
            Set(b, "m_timeFlicker", phase);
            Set(b, "m_cantFlicker", cantFlicker);
        });

        EnterUntil(box, () => Spent(box));
        var start = GameTime;
        Assert.True(on.ActiveSelf);
        var seen = new List<bool>();
        // Sample times sit in the middle of the half-second phases, away from the switches: 0.25
        // falls in the first dark phase, 0.75 in a lit one, 1.25 in a dark one and 1.75 in a lit
        // one.
        foreach (var t in new[] { 0.25, 0.75, 1.25, 1.75 })
        {
            Host.StepUntil(() => GameTime - start >= t);
            Assert.Equal(lamp.ActiveSelf, bright.ActiveSelf);
            // The bright model follows the lamp and the dark model is its opposite, so exactly one
            // of the two is shown at each sample.
            Assert.Equal(lamp.ActiveSelf, !dark.ActiveSelf);
            seen.Add(lamp.ActiveSelf);
        }

        // With m_cantFlicker set the lamp stays lit and silent. Otherwise each phase change sounds
        // once, and the first darkening counts too: 0, 0.5, 1 and 1.5 s make four.
        Assert.Equal(cantFlicker ? [true, true, true, true] : new[] { false, true, false, true }, seen);
        Assert.Equal(cantFlicker ? 0 : 4, Sounds.Count("LightOn"));
    }

    /// <summary>
    /// Builds six containers, each with a place to slide out to, a place to return to and its own
    /// sound source. Index i refers to the same container in all of these lists, so their order
    /// must match.
    /// </summary>
    private (OxtilliumInfantsControlContainer Show, List<Transform> Containers, List<Transform> To, List<Transform> Back, List<AudioSource> Sources, List<Animator> Infants) ContainerRoom()
    {
        var go = Part("Room", new Vector3(0f, 0f, 20f), active: false);
        var containers = new List<Transform>();
        var to = new List<Transform>();
        var back = new List<Transform>();
        var sources = new List<AudioSource>();
        for (var i = 0; i < 6; i++)
        {
            // X runs from -10 to 10 in steps of 4. A container starts on its Back place, and its
            // To place lies 6 units further along Z.
            var x = -10f + 4f * i;
            back.Add(Part("Back" + i, new Vector3(x, 0f, 20f), go).Transform);
            to.Add(Part("To" + i, new Vector3(x, 0f, 26f), go).Transform);
            var c = Part("Container" + i, new Vector3(x, 0f, 20f), go);
            containers.Add(c.Transform);
            var source = c.AddComponent<AudioSource>();
            // A sound starting on activation would be counted as a move by the test that watches
            // these sources.
            source.PlayOnAwake = false;
            // Shorter than the least pause between two moves, so every move's sound starts from silence.
            source.Clip = new AudioClip("Container", 1f);
            sources.Add(source);
        }

        var infants = Enumerable.Range(0, 2).Select(i => Part("Infant" + i, new Vector3(-2f + 4f * i, 0f, 30f), go).AddComponent<Animator>()).ToList();
        var left = Enumerable.Range(0, 3).Select(i => Part("Left" + i, new Vector3(-6f, 0f, 32f + i), go).Transform).ToList();
        var right = Enumerable.Range(0, 3).Select(i => Part("Right" + i, new Vector3(6f, 0f, 32f + i), go).Transform).ToList();
        var show = go.AddComponent<OxtilliumInfantsControlContainer>();
        Set(show, "m_lstContainer", containers);
        Set(show, "m_lstPosMoveTo", to);
        Set(show, "m_lstPosMoveBack", back);
        Set(show, "m_lstAudioContainer", sources);
        Set(show, "m_lstAnimOxtilliumInfants", infants);
        Set(show, "m_lstPosJumpOxtilliumInfantsLeft", left);
        Set(show, "m_lstPosJumpOxtilliumInfantsRight", right);
        Set(show, "m_lstNumberContainer", Enumerable.Range(0, 6).ToList());
        // No container has moved out yet, which matches the starting positions.
        Set(show, "m_lstCheckContainerMove", Enumerable.Repeat(false, 6).ToList());
        go.SetActive(true);
        return (show, containers, to, back, sources, infants);
    }

    [Fact]
    public void A_cycle_of_the_container_show_moves_every_container_once_out_and_the_next_once_back()
    {
        Runtime.Random = new Random(7);
        var r = ContainerRoom();
        Step();
        r.Show.StartMoveContainer();
        r.Show.StartRoutine(r.Show.IERandomOxtilliumInfantsControl());

        // Every frame, a container whose sound starts is a move; its place is checked once its slide has had time.
        // The map's own glowing items draw from the same chance, so the order and the pauses differ from run to run.
        var moved = new List<int>();
        // Tracks where each container should be. It flips at every sound, so an odd number of
        // moves means out and an even number means back.
        var atTo = new bool[6];
        var playing = new bool[6];
        // MaxValue marks a container with no pending check; a real time replaces it when a move
        // starts and is cleared after the check.
        var checkAt = Enumerable.Repeat(double.MaxValue, 6).ToArray();
        var last = GameTime;
        // The loop ends once twelve moves have been seen and the last slide has been checked. The
        // cap of 4800 frames is 80 s at 60 frames a second, above the 60 s that twelve pauses of 5
        // s would take.
        for (var frame = 0; frame < 60 * 80 && (moved.Count < 12 || checkAt.Any(t => t < double.MaxValue)); frame++)
        {
            Step();
            for (var c = 0; c < 6; c++)
            {
                // Comparing with the previous frame counts only the frame in which a sound starts,
                // not every frame it plays.
                if (r.Sources[c].IsPlaying && !playing[c] && moved.Count < 12)
                {
                    // Pauses lie between 2 and 5 s, with 0.05 s allowed for stepping. The first is
                    // measured from the start of the show.
                    Assert.InRange(GameTime - last, 1.95, 5.05);
                    last = GameTime;
                    moved.Add(c);
                    atTo[c] = !atTo[c];
                    // The position is read 0.05 s after the slide should have ended, so the last
                    // frame of movement does not disturb it.
                    checkAt[c] = GameTime + OxtilliumInfantsControlContainer.MoveTime + 0.05;
                }

                playing[c] = r.Sources[c].IsPlaying;
                if (GameTime >= checkAt[c])
                {
                    Near((atTo[c] ? r.To : r.Back)[c].Position, r.Containers[c].Position);
                    checkAt[c] = double.MaxValue;
                }
            }
        }

        Assert.Equal(12, moved.Count);
        // Six different containers in the first six moves means each went out once; the same for
        // the next six means each came back, which leaves every flag false.
        Assert.Equal(6, moved.Take(6).Distinct().Count());
        Assert.Equal(6, moved.Skip(6).Distinct().Count());
        Assert.All(atTo, Assert.False);
    }

    [Fact]
    public void The_container_sounds_pause_with_the_game_and_the_room_picks_the_music_by_checkpoint()
    {
        var r = ContainerRoom();
        Step();
        Assert.Contains(Sounds.Played, p => p.Name == "BGMRoom1AndRom3Map1");
        // One source is started by hand so the pause has something to stop, without waiting for
        // the show to choose a container.
        r.Sources[2].Play();
        Time.TimeScale = 0f;
        Step();
        // At time scale zero the source is both muted and stopped, and it must resume by itself
        // when time runs again.
        Assert.True(r.Sources[2].Mute);
        Assert.False(r.Sources[2].IsPlaying);
        Time.TimeScale = 1f;
        Step();
        Assert.False(r.Sources[2].Mute);
        Assert.True(r.Sources[2].IsPlaying);

        Map.SetVtSpawnPlayerAgainAndDrone(1);
        // The music is chosen when the room is enabled, so it is switched off and on after the
        // checkpoint changes.
        r.Show.GameObject.SetActive(false);
        r.Show.GameObject.SetActive(true);
        Step();
        Assert.Contains(Sounds.Played, p => p.Name == "BGMGrimletOneMap1");
        StepFor(6);
        // Source 2 is left out because the test started it; none of the others may be sounding
        // after the room came back at the later checkpoint.
        Assert.DoesNotContain(r.Sources, s => s.IsPlaying && s != r.Sources[2]);
    }
}
