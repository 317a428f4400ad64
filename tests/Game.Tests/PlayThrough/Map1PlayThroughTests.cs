/*
 * Drives the first map with scripted input, from a new game to its end. One test leaves the whole
 * map to PlayMap1; the other calls the Map1 steps one by one, so that a death and an ad revive fit
 * between taking the drone and giving the candy, and then finishes the same run.
 */
using System.Numerics;
using Engine.Input;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>The first map played through with the player's input only.</summary>
public sealed class Map1PlayThroughTests : PlayTest
{
    [Fact]
    public void A_new_game_plays_through_every_puzzle_of_the_first_map_into_the_second()
    {
        NewGame();
        PlayMap1();
    }

    [Fact]
    public void A_run_killed_by_a_lurker_revives_at_the_corridor_checkpoint_with_the_map_as_it_was_and_still_finishes()
    {
        AddAdsWithoutHintOffer();
        NewGame();
        Map1PickArrivalCandy();
        Map1TakeTheDrone();

        // Up the corridor past its checkpoint, then a step aside into a lurker's reach.
        WalkTo(new Vector3(0f, 0f, 25.5f));
        Turn(0f, 90f);
        Hold(1, Key.W);
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 600), "no lurker attacked");
        Assert.False(Map.GameObject.ActiveSelf);

        ReviveByAd();
        Assert.True(Map.GameObject.ActiveSelf);
        Assert.Equal(1, Map.m_vtSpawnPlayerAgainAndDrone);
        // Y is zeroed on both sides, so the 0.3 tolerance measures distance along the floor and
        // ignores height.
        Near(Node("Map/Points/PlayerCheckpoint1").Transform.Position with { Y = 0f }, Player.Transform.Position with { Y = 0f }, 0.3f);
        // What was picked before the death is still held, and the remote must not reappear in its
        // room.
        Assert.Equal(1, Map.NumberCurrentItems(0));
        Assert.Equal(2, PrefsSave.SAVE_PICK_BATTERIES);
        Assert.Equal(1, PrefsSave.SAVE_PICK_REMOTECONTROL);
        Assert.False(Node("Map/Rooms/RemoteRoom/Remote").ActiveSelf);
        Assert.True(Node("Map/Rooms/LurkerCorridor/Lurker0").ActiveSelf);

        Map1GiveTheCandy();
        Map1ThroughTheDarkRoom();
        Map1ClearTheDroneCourse();
        Map1RideOut();
    }
}
