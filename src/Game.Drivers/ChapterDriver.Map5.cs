namespace Game.Drivers;

/// <summary>The fifth map played from its arrival to the end elevator, with the player's input only.</summary>
public sealed partial class ChapterDriver
{
    private const string Warehouse5 = "Map/Rooms/Warehouse";

    /// <summary>
    /// The lobby's candy, the corridor down its middle between the lurkers, the warehouse's tour, the code read off
    /// the walls and typed, the candy into the offices' feeder, and the shutter it opens to the end elevator, which
    /// carries the player on to the sixth map.
    /// </summary>
    public void PlayMap5()
    {
        // Arrived by the elevator of the map before, by a chapter card or by Continue: the load may still be on.
        FinishLoad();
        Expect.Equal("Map5", ActiveScene);
        SendTouchHintAway();
        PlayMap5ToTheWarehouse();

        WalkTo(Stand(8.6f, 49.1f));
        TypeCode($"{Warehouse5}/Lock", "Map/Rooms/Lobby/Clue0", "Map/Rooms/LongCorridor/Clue1", $"{Warehouse5}/Clue2", $"{Warehouse5}/Clue3");

        WalkRoute(Stand(9f, 51f), Stand(11.5f, 51f), Stand(16.5f, 51f), Stand(20.4f, 52.4f));
        Expect.Equal(3, Map.m_vtSpawnPlayerAgainAndDrone);
        AimAndUse(Node("Map/Rooms/Offices/Feeder"));
        Expect.Equal(0, Map.NumberCurrentItems(0));
        Expect.True(Node("Map/Rooms/Offices/FeederLamp").ActiveSelf);
        // The shutter parts two seconds after the candy goes in.
        StepSeconds(4);

        WalkTo(Stand(21.4f, 51f));
        StepInto(90f, 1.2);
        RideTo("Map6");
    }

    /// <summary>From the arrival to the warehouse, past its tour: the first half of the fifth map.</summary>
    public void PlayMap5ToTheWarehouse()
    {
        var candy = Node("Map/Rooms/Lobby/Candy1");
        WalkRoute(Stand(0f, 0.5f), Stand(0f, 4.6f));
        AimAndUse(candy);
        Expect.False(candy.ActiveSelf);
        Expect.Equal(1, Map.NumberCurrentItems(0));

        WalkRoute(Stand(0f, 9.5f), Stand(0f, 33.3f));
        Expect.Equal(1, Map.m_vtSpawnPlayerAgainAndDrone);
        StepInto(0f, 0.6);
        WaitOutCamera(Node($"{Warehouse5}/WarehouseTour/Cam"));
        WalkTo(Stand(0f, 40f));
        Expect.Equal(2, Map.m_vtSpawnPlayerAgainAndDrone);
    }
}
