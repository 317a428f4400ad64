using System.Numerics;
using Game.Showcase;
using Game.Tests.Integration;

namespace Game.Tests.Showcase;

/// <summary>The smoke run's way into a room: the player stood there once the first map's opening is over.</summary>
public sealed class PlayerAtOnMapTests : PlayTest
{
    [Fact]
    public void The_player_is_stood_at_the_point_after_the_opening_and_the_room_takes_it_as_a_walk_in()
    {
        var at = new PlayerAtOnMap(0f, 31f, -10f);
        Runtime.AddSystem(at);
        NewGame();
        Assert.False(at.Placed);
        Assert.False(Node("Map/Rooms/DarkRoom/RoomLight").ActiveSelf);

        Host.StepSeconds(2.5);
        Assert.True(at.Placed);
        Near(new Vector3(0f, 0f, 31f), Player.Transform.Position with { Y = 0f }, 0.1f);
        Near(-10f, Game.setCamPlayer.tempCamTarget.Y);
        Assert.True(Node("Map/Rooms/DarkRoom/RoomLight").ActiveSelf);
    }
}
