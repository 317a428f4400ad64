/*
 * Starts each map through LoadGame with a stored level, then checks that the scene, the map
 * controller, the HUD and both cameras belong to it.
 */
using Game.Persistence;
using Game.Tests.Flow;

namespace Game.Tests.Maps;

/// <summary>The real maps entered through the game's own flow, with the kept rigs and HUD.</summary>
public sealed class MapPlayTests : FlowTest
{
    [Theory]
    [MemberData(nameof(MapTest.AllMaps), MemberType = typeof(MapTest))]
    public void Continuing_on_any_map_plays_it_with_the_kept_rigs_and_its_far_clip(int number)
    {
        EnterInGame();
        // The stored level counts from zero: 0 continues on Map1, 5 on Map6.
        PrefsSave.LEVEL_CONTINUE_GAME = number - 1;

        Game.LoadGame();
        FinishLoad();

        Assert.Equal($"Map{number}", ActiveScene);
        var map = Game.mapController!;
        Assert.Equal($"Map{number}", map.GameObject.Scene!.Name);
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        Assert.True(Game.playerController.GameObject.ActiveSelf);
        var far = MapTest.Field<float>(map, "m_farPlayer");
        // Player and drone cameras must both take the map's own distance.
        Assert.Equal((far, far), (Game.setCamPlayer.virCam.FarClip, Game.setCamDrone.virCam.FarClip));
    }
}
