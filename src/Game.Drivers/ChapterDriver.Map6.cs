namespace Game.Drivers;

/// <summary>The sixth and last map played from its arrival to the end elevator, with the player's input only.</summary>
public sealed partial class ChapterDriver
{
    private const float Gallery6 = 1f;

    /// <summary>
    /// The atrium's tour and candy, the stairs up, the dark gallery lit on the way in, the code read off the walls and
    /// typed at the archive's door, the way between the archive's lurkers to the feeder, and the shutter it opens to
    /// the last elevator, whose ride ends on the full-chapter win screen.
    /// </summary>
    public void PlayMap6()
    {
        // Arrived by the elevator of the map before, by a chapter card or by Continue: the load may still be on.
        FinishLoad();
        Expect.Equal("Map6", ActiveScene);
        SendTouchHintAway();
        PlayMap6ToTheGallery();

        WalkTo(Stand(1.9f, 42.6f, Gallery6));
        TypeCode("Map/Rooms/Archive/Lock", "Map/Rooms/Atrium/Clue0", "Map/Rooms/Stairwell/Clue1", "Map/Rooms/Gallery/Clue2", "Map/Rooms/Gallery/Clue3");

        WalkRoute(Stand(0f, 43f, Gallery6), Stand(0f, 45.5f, Gallery6), Stand(0f, 51f, Gallery6), Stand(-1.1f, 57.6f, Gallery6));
        Expect.Equal(3, Map.m_vtSpawnPlayerAgainAndDrone);
        AimAndUse(Node("Map/Rooms/Archive/Feeder"));
        Expect.Equal(0, Map.NumberCurrentItems(0));
        StepSeconds(4);

        WalkTo(Stand(0f, 59.4f, Gallery6));
        StepInto(0f, 1.2);
        Expect.True(StepUntil(() => Ui.winFullChapterUI.GameObject.ActiveSelf, 60 * 12), "the last elevator never brought the win screen");
    }

    /// <summary>From the arrival up the stairs into the gallery, lit on the way in: the first half of the sixth map.</summary>
    public void PlayMap6ToTheGallery()
    {
        WalkTo(Stand(0f, -2f));
        StepInto(0f, 0.8);
        WaitOutCamera(Node("Map/Rooms/Atrium/AtriumTour/Cam"));

        var candy = Node("Map/Rooms/Atrium/Candy1");
        WalkTo(Stand(6f, 10.8f));
        AimAndUse(candy);
        Expect.Equal(1, Map.NumberCurrentItems(0));

        WalkRoute(Stand(0f, 14.5f), Stand(0f, 19f), Stand(0f, 24f, Gallery6), Stand(0f, 32.5f, Gallery6));
        Expect.True(Node("Map/Rooms/Gallery/RoomLight").ActiveSelf);
        WalkTo(Stand(0f, 36f, Gallery6));
        Expect.Equal(2, Map.m_vtSpawnPlayerAgainAndDrone);
    }
}
