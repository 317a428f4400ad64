/*
 * Loads the second map directly from a stored continue index and plays it up to the boss room.
 * Both tests start in ArriveOnMap2; one runs straight through, while the other lets a chaser kill
 * the player, revives by an ad and replays the chase from its start.
 */
using System.Numerics;
using Game.Level.Creatures;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>The second map played through with the player's input only, from its arrival to the boss room.</summary>
public sealed class Map2PlayThroughTests : PlayTest
{
    private void ArriveOnMap2()
    {
        AddAdsWithoutHintOffer();
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map2", ActiveScene);
        // A fixed seed set after the load makes the random draws from here on start alike in each
        // run.
        Runtime.Random = new Random(2);
    }

    [Fact]
    public void The_chase_and_the_gallery_lead_to_the_boss_room()
    {
        ArriveOnMap2();
        PlayMap2ToTheBoss();
        Assert.True(Map.GameObject.ActiveSelf);
        Assert.Equal(15, Node("Map/Rooms/ShootingGallery/ZoneFrame/Zone").GetComponent<BoxCheckGameShootGrimletOne>()!.Count);
    }

    [Fact]
    public void Standing_in_the_chase_hall_until_a_chaser_kills_and_the_revive_goes_on_from_its_checkpoint()
    {
        ArriveOnMap2();
        Map2LookAtTheHoles();
        WalkTo(new Vector3(0f, 0f, 21f));

        // The drone fends off four and breaks at the fifth; then they get through.
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 60 * 90), "no chaser ever killed");
        Assert.False(Map.GameObject.ActiveSelf);
        ReviveByAd();
        Assert.True(Map.GameObject.ActiveSelf);
        // The checkpoint at z 20 lies one unit from the z 21 walked to, so a 0.3 tolerance tells
        // it from a revive on the spot.
        Near(new Vector3(0f, HalfHeight + 0.05f, 20f), Player.Transform.Position, 0.3f);
        Assert.All(Node("Map/Rooms/ChaseHall/ChaseGroup").GetComponent<ControlGrimletOneChasePlayer>()!.Creatures,
            c => Assert.False(c.GameObject.ActiveSelf));

        Map2RunTheChase();
        Map2WinTheGallery();
        Map2WalkToTheBoss();
    }
}
