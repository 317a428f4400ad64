/*
 * Exercises the glass-making machine from feeding the stove to the drone collecting a finished
 * piece. Each test calls Build first, then moves things along with FeedStove, FillPot and Pour,
 * which use the stations directly and wait out their timed actions. The item in the player's hand
 * links these helpers: Pour relies on the filled pot that FillPot leaves there. The checks read
 * tags for what can be used, lamp textures for progress and played sounds for refusal or success.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Flow;
using Game.Level.Puzzles;
using Game.Player;

namespace Game.Tests.Level;

public class GlassMakingMachineTests : JailTest
{
    /// <summary>
    /// Set by Build, so a helper called before it fails on a null reference.
    /// </summary>
    private GlassMachine _machine = null!;

    private PlayerController Player => World.Controller.playerController;

    /// <summary>
    /// The drone movement is created inactive and handed to the controller before the machine
    /// exists; the step then lets the new components start before a test uses them.
    /// </summary>
    private GlassMachine Build(int _pieces)
    {
        var drone = Make("Drone movement", active: false);
        World.Controller.droneMovement = drone.AddComponent<DroneMovement>();
        _machine = new GlassMachine(_pieces);
        Step();
        return _machine;
    }

    /// <summary>
    /// Needs an empty hand: the pile puts wood into it, the stove takes the wood out, and the wait
    /// lets the stove's lamp turn green.
    /// </summary>
    private void FeedStove()
    {
        _machine.Pile.ReleaseItemNotNumber();
        _machine.Stove.ReleaseItemNotNumber();
        Host.StepSeconds(1.1);
    }

    /// <summary>
    /// The pot must be in the hand before the heap is used, because the heap refuses an empty hand.
    /// After the wait the filled pot is back in the hand.
    /// </summary>
    private void FillPot()
    {
        _machine.Pot.PickItemNotNumber();
        _machine.Heap.ReleaseItemNotNumber();
        Host.StepSeconds(2.1);
    }

    private void Pour()
    {
        _machine.Pipe.ReleaseItemNotNumber();
        Host.StepSeconds(1.6);
    }

    // pieces, whether the stove is fed before the sand is poured
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Each_round_arms_the_button_once_both_lamps_are_green_and_makes_the_next_piece_the_last_playing_correct(int _pieces, bool _stoveFirst)
    {
        Build(_pieces);
        for (var round = 0; round < _pieces; round++)
        {
            // With three pieces this is false, false, true; the sound, the tags and the textures
            // checked below depend on it.
            var last = round == _pieces - 1;
            Assert.Equal(Tags.Untagged, _machine.Button.Tag);
            if (_stoveFirst)
            {
                FeedStove();
                // One green lamp is not enough, whichever of the two comes first; the other branch
                // checks the same for the pipe.
                Assert.Equal(Tags.Untagged, _machine.Button.Tag);
                FillPot();
                Pour();
            }
            else
            {
                FillPot();
                Pour();
                Assert.Equal(Tags.Untagged, _machine.Button.Tag);
                FeedStove();
            }

            Assert.Equal(Jail.Green, _machine.StoveLamp.Material.Texture);
            Assert.Equal(Jail.Green, _machine.PipeLamp.Material.Texture);
            Assert.Equal(GameSetup.TagItems, _machine.Button.Tag);
            // While the button is armed the stations lose their tag, so no more wood or sand can
            // be fed in before the piece is made.
            Assert.All(_machine.Stations, s => Assert.Equal(Tags.Untagged, s.Tag));
            Assert.False(Player.CheckHoldItem());

            _machine.Button.ReleaseItemNotNumber();
            Assert.Equal(Tags.Untagged, _machine.Button.Tag);
            Assert.Equal(Jail.Green, _machine.ButtonTexture);
            Assert.Equal(1f, _machine.Running.Volume);
            // The two waits bracket a run of 15 s: the piece is still hidden at 14.9 s and must be
            // out at 15.1 s.
            Host.StepSeconds(14.9);
            Assert.False(_machine.Glass[round].GameObject.ActiveSelf);

            Host.StepSeconds(0.2);
            Assert.Equal(0f, _machine.Running.Volume);
            Assert.True(_machine.Glass[round].GameObject.ActiveSelf);
            Assert.Equal(last, Playing(PreConstsAudio.Correct));
            Host.StepSeconds(1.0);
            // At 16.1 s the piece already falls freely but cannot be picked yet; at 16.7 s it has
            // its tag.
            Assert.False(_machine.Glass[round].GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(Tags.Untagged, _machine.Glass[round].Tag);
            Host.StepSeconds(0.6);
            Assert.Equal(GameSetup.TagItems, _machine.Glass[round].Tag);
            Assert.Equal(1.35f, _machine.Glass[round].Transform.LocalPosition.X, 2);

            // After the last piece the stations stay closed and the lamps stay green; otherwise
            // everything is reset for another round.
            var expected = last ? Tags.Untagged : GameSetup.TagItems;
            Assert.All(_machine.Stations, s => Assert.Equal(expected, s.Tag));
            Assert.Equal(last ? Jail.Green : Jail.Red, _machine.StoveLamp.Material.Texture);
            Assert.Equal(last ? Jail.Green : Jail.Black, _machine.ButtonTexture);
        }

        Assert.True(_machine.Button.Done);
    }

    // the station used, what the hand holds, whether "Wrong" plays
    [Theory]
    [InlineData("pile", "wood", true)]
    [InlineData("stove", "nothing", true)]
    [InlineData("heap", "nothing", true)]
    [InlineData("pipe", "nothing", true)]
    [InlineData("stove", "pot", true)]
    [InlineData("heap", "filled pot", true)]
    [InlineData("heap", "wood", true)]
    [InlineData("pipe", "pot", true)]
    [InlineData("pipe", "wood", true)]
    [InlineData("stove", "other", false)]
    [InlineData("pipe", "other", false)]
    public void A_station_refuses_what_it_cannot_take_with_wrong_and_ignores_what_is_no_machine_part(string _station, string _held, bool _wrong)
    {
        Build(2);
        // The value "nothing" has no case here, so the hand stays empty.
        switch (_held)
        {
            case "wood":
                _machine.Pile.ReleaseItemNotNumber();
                break;
            case "pot":
                _machine.Pot.PickItemNotNumber();
                break;
            case "filled pot":
                FillPot();
                break;
            case "other":
                Player.PickItemHold(Make("Cup").AddComponent<Game.Interaction.Items>(), null);
                break;
        }

        // Silences what the preparation played, so that a "Wrong" found below comes from the
        // station under test.
        Audio.StopAllSound();
        var held = Player.GetItemHoldPlayer();
        var station = _station switch
        {
            "pile" => _machine.Pile,
            "stove" => _machine.Stove,
            "heap" => _machine.Heap,
            _ => _machine.Pipe,
        };
        station.ReleaseItemNotNumber();

        Assert.Equal(_wrong, Playing(PreConstsAudio.Wrong));
        // A refusal must leave the hand as it was, which for an empty hand means null on both
        // sides.
        Assert.Same(held, Player.GetItemHoldPlayer());
        Assert.NotEqual(Jail.Green, _machine.StoveLamp.Material.Texture);
        Assert.NotEqual(Jail.Green, _machine.PipeLamp.Material.Texture);
    }

    [Fact]
    public void The_pot_comes_back_filled_with_the_heaps_pose_and_the_sand_shows()
    {
        Build(1);
        FillPot();
        Assert.Same(_machine.Pot, Player.GetItemHoldPlayer());
        Assert.True(_machine.Pot.m_haveSand);
        Assert.True(_machine.Sand.ActiveSelf);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), _machine.Pot.Transform.LocalPosition);
        Assert.Equal(GameSetup.TagItems, _machine.Heap.Tag);
        Pour();
        Assert.False(_machine.Sand.ActiveSelf);
        Assert.False(_machine.Pot.m_haveSand);
    }

    [Fact]
    public void Wood_taken_while_the_pot_is_filled_leaves_the_filled_pot_on_the_heap_to_be_picked_up()
    {
        Build(2);
        _machine.Pot.PickItemNotNumber();
        _machine.Heap.ReleaseItemNotNumber();
        // Stops partway through the filling, which FillPot allows 2.1 s for; the wait after the
        // wood is taken runs past its end.
        Host.StepSeconds(0.5);
        _machine.Pile.ReleaseItemNotNumber();
        Host.StepSeconds(2);

        Assert.IsType<GlassMakingMachine>(Player.GetItemHoldPlayer());
        Assert.Equal(StageMachine.CharcoalWood, ((GlassMakingMachine)Player.GetItemHoldPlayer()!).m_stageMachine);
        Assert.Equal(GameSetup.TagItems, _machine.Pot.Tag);
        Assert.Equal(GameSetup.TagItems, _machine.Heap.Tag);

        // Handing the wood to the stove frees the hand for the pot. No wait is needed here, since
        // the 1.6 s inside Pour also covers the stove.
        _machine.Stove.ReleaseItemNotNumber();
        _machine.Pot.PickItemNotNumber();
        Assert.Same(_machine.Pot, Player.GetItemHoldPlayer());
        Pour();
        Assert.Equal(GameSetup.TagItems, _machine.Button.Tag);
    }

    [Fact]
    public void Pressed_nothing_the_armed_button_flickers_on_and_starts_again_after_a_revive()
    {
        Build(2);
        FeedStove();
        FillPot();
        Pour();
        var seen = new HashSet<string?>();
        // Forty samples over 4 s collect the textures that occur. The set drops repeats and the
        // sorted comparison ignores which came first, so exactly black and red must have been
        // seen.
        for (var i = 0; i < 40; i++)
        {
            Host.StepSeconds(0.1);
            seen.Add(_machine.ButtonTexture);
        }

        Assert.Equal([Jail.Black, Jail.Red], seen.Order());
        // Switching the root off and on stands for the map being hidden and shown again; the
        // flicker has to restart without another feeding.
        _machine.Root.SetActive(false);
        _machine.Root.SetActive(true);
        seen.Clear();
        for (var i = 0; i < 40; i++)
        {
            Host.StepSeconds(0.1);
            seen.Add(_machine.ButtonTexture);
        }

        Assert.Equal([Jail.Black, Jail.Red], seen.Order());
    }

    [Fact]
    public void The_drone_fetches_a_made_piece_and_a_drone_with_full_hands_is_refused()
    {
        Build(2);
        var glass = _machine.Glass[0];
        // Puts the piece by hand into the state a finished run leaves it in, visible and tagged,
        // to skip the machine's 15 s.
        glass.GameObject.SetActive(true);
        glass.GameObject.Tag = GameSetup.TagItems;
        glass.Transform.Position = new Vector3(3f, 0f, 4f);
        glass.PickItemNotNumber();
        Assert.Equal(Tags.Untagged, glass.Tag);
        Host.StepSeconds(0.6);
        // The drone ends 2 units above the piece, which lay at (3, 0, 4).
        Assert.Equal(new Vector3(3f, 2f, 4f), World.Controller.droneMovement.Transform.Position);
        Assert.Same(glass, World.Controller.droneController.GetItemHoldDrone());
        Assert.True(glass.GetComponent<Rigidbody>()!.IsKinematic);

        // The drone still carries the first piece, so this pick must be refused and the second
        // piece must keep its tag for a later try.
        var second = _machine.Glass[1];
        second.GameObject.SetActive(true);
        second.GameObject.Tag = GameSetup.TagItems;
        Audio.StopAllSound();
        second.PickItemNotNumber();
        Assert.True(Playing(PreConstsAudio.Wrong));
        Assert.Equal(GameSetup.TagItems, second.Tag);
    }
}
