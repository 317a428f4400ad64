/*
 * Walks the player through the boss room's entrance a single time and follows the introduction in
 * game time, from the hints and lamps to the boss's first jump. Each wait ends on the state that
 * the next checks start from, so the order of the steps is the order of the sequence itself. The
 * room's objects and the placing of the player come from BossRoomTest.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Level;

public sealed class BossRoomSequenceTests : BossRoomTest
{
    private static readonly string[] Lines =
        ["Map2_Text1_1_HELLOIVEWAITEDSO", "Map2_Text1_2_THATCRAZYRED", "Map2_Text1_3_THESHERIFFHAS", "Map2_Text1_4_ANDIMCOMPLETELY"];

    [Fact]
    public void Walking_in_wakes_the_room_once_and_the_boss_jumps_2_s_after_the_view_comes_back()
    {
        foreach (var hint in new[] { "MAP2_THE_HOLES", "MAP2_DONT_LET_THEM" })
        {
            // Both hints go on first, so finding them off later shows that the entry cleared them.
            Map.SetShowPop(hint, true);
        }

        var wing0 = Node(Room + "EntryDoor/Wing0").Transform;
        var open = wing0.LocalPosition.Z;
        Assert.All(Lamps, l => Assert.False(l.ActiveSelf));
        PlaceAt(0f, 46f);
        PlaceAt(0f, 48f);
        var woke = GameTime;
        Assert.False(Entrance.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.True(Hint("MAP2_PLONKERT_JUMPING") && Hint("MAP2_DESTROY_STATUES") && Hint("MAP2_NOTICE_AVOID"));
        Assert.False(Hint("MAP2_THE_HOLES") || Hint("MAP2_DONT_LET_THEM"));

        // The lamps light one by one, every half second, and the door behind has shut.
        Assert.True(Lamps[0].ActiveSelf);
        Assert.False(Lamps[1].ActiveSelf);
        Host.StepSeconds(0.3);
        Near(open - 0.077f, wing0.LocalPosition.Z, 1e-4f);
        Assert.True(Host.StepUntil(() => IntroCam.ActiveSelf, 400));
        // The first lamp lights at 0 s and the sixth at 2.5 s, so a camera at about 3 s comes one
        // more half second after the last lamp.
        Assert.InRange(GameTime - woke, 2.95, 3.1);
        Assert.All(Lamps, l => Assert.True(l.ActiveSelf));
        Assert.Equal(6, Sounds.Count("LightOn"));

        // The boss talks, the view comes back, the drone grows, and the first jump follows.
        Assert.True(Host.StepUntil(() => !IntroCam.ActiveSelf && Game.GetCamPlayerActive(), 3600));
        var handBack = GameTime;
        Assert.Equal(Lines, Sounds.Played.Select(p => p.Name).Where(n => n.StartsWith("Map2_Text1", StringComparison.Ordinal)));
        Host.StepSeconds(0.6);
        Near(new Vector3(4f), Get<GameObject>(Game.droneController, "m_droneReal").Transform.LocalScale);
        Assert.False(Circle.ActiveSelf);
        // The half-second blend back, then 2 s.
        Assert.True(Host.StepUntil(() => Circle.ActiveSelf, 200));
        // The 0.6 s stepped above lies inside this span, because the clock was read before it: 0.5
        // + 2 = 2.5 s.
        Assert.InRange(GameTime - handBack, 2.45, 2.6);
        Assert.True(Boss.Fighting);

    }
}
