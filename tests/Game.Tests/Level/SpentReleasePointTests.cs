using Engine.Core;
using Engine.Rendering;
using Game.Interaction;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.Level;

/// <summary>A release point that has taken its item glows no more: not after the use, not after a revive.</summary>
public sealed class SpentReleasePointTests : PlayTest
{
    [Theory]
    [InlineData(0, "Map/Rooms/CandyRoom/CandyRelease")]
    [InlineData(2, "Map/Rooms/TvRoom/CassettePlayer")]
    [InlineData(3, "Map/Rooms/JailAisle/Desk/Reader")]
    [InlineData(4, "Map/Rooms/Offices/Feeder")]
    [InlineData(5, "Map/Rooms/Archive/Feeder")]
    public void A_spent_release_point_loses_its_glow_with_the_use(int map, string path)
    {
        PrefsSave.SAVE_PICK_CASSETTLE = 1;
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = map;
        Game.LoadGame();
        FinishLoad();
        var point = Node(path).GetComponent<Items>()!;
        var glow = (Outline)Interaction.ItemWorld.GetField(point, "m_glowEffect")!;
        Host.StepSeconds(1);

        Map.itemsInMaps[point.idNumber].numberCurrent = 1;
        point.ReleaseItemNumber();
        Assert.Equal(Tags.Untagged, point.GameObject.Tag);
        AssertDark(glow, 5);

        // A death and its revive switch the map off and on again.
        Game.ActiveMapCurrent(false);
        Step();
        Game.ActiveMapCurrent(true);
        AssertDark(glow, 3);
    }

    private void AssertDark(Outline glow, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            Host.StepSeconds(0.1);
            Assert.False(glow.Enabled && glow.GameObject.ActiveInHierarchy, $"{glow.GameObject.Path} still glows {t:0.0} s on");
        }
    }
}
