using Engine.Core;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.Level;

/// <summary>
/// The third map's own rooms in the real game: every wish served from what lies about the room, every street light
/// repaired on the HUD's needle panel with the tap key. Items are used as the pick button uses what the ray holds.
/// </summary>
public sealed class Map3ContentTests : PlayTest
{
    public Map3ContentTests()
    {
        // Booted as a launch does, so the revives' rewarded ads have the scene's own ad manager to show them.
        AddAdsWithoutHintOffer();
        PrefsSave.LEVEL_CONTINUE_GAME = 2;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map3", ActiveScene);
    }

    private static T In<T>(string path) where T : Component => Node("Map/Rooms/" + path).GetComponent<T>()!;

    private static List<ObjectsOxtilliumInfants> Infants =>
        Enumerable.Range(0, 6).Select(i => In<ObjectsOxtilliumInfants>($"WishesRoom/Infant{i}")).ToList();

    private readonly Dictionary<int, ObjectsOxtilliumInfants> _objects = new();

    /// <summary>The thing wished for, looked up in the map before it may go into the hand.</summary>
    private ObjectsOxtilliumInfants WishObject(int wish)
    {
        if (_objects.Count == 0 || !_objects[wish].IsAlive)
        {
            _objects.Clear();
            foreach (var o in Map.GetComponentsInChildren<ObjectsOxtilliumInfants>(includeInactive: true).Where(o => o.statusItem == global::Game.Interaction.StatusItem.PICK))
            {
                _objects[o.idNotNumber] = o;
            }
        }

        return _objects[wish];
    }

    private static bool PlayerView => Game.GetCamPlayerActive();

    private static bool LoseShown => Ui.loseUI.GameObject.ActiveSelf;

    private void Serve(ObjectsOxtilliumInfants infant, ObjectsOxtilliumInfants obj)
    {
        if (Game.playerController.GetItemHoldPlayer() != obj)
        {
            obj.PickItemNotNumber();
            Step();
        }

        infant.ReleaseItemNotNumber();
        Step(2);
    }

    private void Revive()
    {
        Assert.True(Host.StepUntil(() => LoseShown, 200));
        ReviveByAd();
    }

    /// <summary>Uses the pole as the pick button would, then taps on the needle panel until the lamp is lit.</summary>
    private void Repair(StreetLightPole pole, GameObject lamp, bool mouse = false)
    {
        pole.ReleaseItemNotNumber();
        Assert.True(Host.StepUntil(() => NeedlePanel.GameObject.ActiveInHierarchy, 60));
        TapTheNeedle(lamp, mouse);
        Assert.True(Host.StepUntil(() => PlayerView, 120));
    }

    // How near the nanny's body may come to where the player stands: a reach of the arm and the two bodies' widths.
    private const float ArmsReach = 1.5f;

    /// <summary>
    /// From anywhere a player can stand in the wishes room (a body's width off the infants' row, and in front of the
    /// nanny's door between the two infants either side of it), the nanny stands out of arm's reach and her body is off
    /// the line of sight to the board.
    /// </summary>
    private static void AssertTheNannyKeepsClearOfThePlayer(System.Numerics.Vector3 nanny, System.Numerics.Vector3 board)
    {
        var her = new System.Numerics.Vector2(nanny.X, nanny.Z);
        var to = new System.Numerics.Vector2(board.X, board.Z);
        var room = from x in Enumerable.Range(0, 32).Select(k => -10.3f + (0.25f * k))
                   from z in Enumerable.Range(0, 44).Select(k => 6.5f + (0.25f * k))
                   select new System.Numerics.Vector2(x, z);
        var atTheDoor = from x in new[] { -11.5f, -11f } from z in new[] { 11.5f, 12f, 12.5f } select new System.Numerics.Vector2(x, z);
        foreach (var from in room.Concat(atTheDoor))
        {
            Assert.True(System.Numerics.Vector2.Distance(from, her) >= ArmsReach, $"the nanny at {nanny} stands against a player at {from}");
            var line = to - from;
            var t = Math.Clamp(System.Numerics.Vector2.Dot(her - from, line) / line.LengthSquared(), 0f, 1f);
            var gap = System.Numerics.Vector2.Distance(from + (t * line), her);
            Assert.True(gap > 0.45f, $"from {from} the nanny at {nanny} stands in front of the clue board");
        }
    }

    // Each wish line and the thing it asks for by name.
    private static readonly (string Line, string Thing)[] s_wishThings =
    [
        ("Map3_Text1_1_IMISSMYPILLOW", "WishPillow"), ("Map3_Text2_1_CANYOUHELPME", "WishBall"), ("Map3_Text3_1_WHEREISMY", "WishBear"),
        ("Map3_Text4_1_ROCKETROCKET", "WishRocket"), ("Map3_Text5_1_IPROMISEIWONT", "WishBlocks"), ("Map3_Text6_1_MYPLANEWILL", "WishPlane"),
    ];

    /// <summary>The parts a thing is drawn with, by name and colour, in order.</summary>
    private static List<string> Look(GameObject thing) =>
        thing.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true)
            .Select(r => $"{r.GameObject.Name} {r.Material.Color}").ToList();

    [Fact]
    public void Every_infants_copies_are_drawn_as_the_things_and_the_one_shown_once_served_is_what_its_line_asks_for()
    {
        foreach (var infant in Infants)
        {
            var me = $"Map/Rooms/WishesRoom/Seat{infant.GameObject.Name["Infant".Length..]}";
            for (var n = 0; n < 6; n++)
            {
                Assert.Equal(Look(WishObject(n).GameObject), Look(Node($"{me}/Shown{n}")));
            }

            // The decoy shown at first is never the thing wished for.
            Assert.False(Node($"{me}/Shown{infant.idNotNumber}").ActiveSelf);

            infant.ReleaseItemNotNumber();
            Step(2);
            var line = Ui.gamePlay.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Term)
                .Single(t => s_wishThings.Any(w => w.Line == t));
            var thing = s_wishThings.Single(w => w.Line == line).Thing;
            Assert.Equal(thing, WishObject(infant.idNotNumber).GameObject.Name);

            var decoy = Enumerable.Range(0, 6).Single(n => Node($"{me}/Shown{n}").ActiveSelf);
            Serve(infant, WishObject(infant.idNotNumber));
            Assert.True(Node($"{me}/Shown{infant.idNotNumber}").ActiveSelf);

            // The thing given stands apart from the decoy, so it is seen for itself.
            var (givenMin, givenMax) = FloorBox(Node($"{me}/Shown{infant.idNotNumber}"));
            var (decoyMin, decoyMax) = FloorBox(Node($"{me}/Shown{decoy}"));
            var apart = givenMax.X < decoyMin.X || decoyMax.X < givenMin.X || givenMax.Y < decoyMin.Y || decoyMax.Y < givenMin.Y;
            Assert.True(apart, $"{infant.GameObject.Name}'s copy {infant.idNotNumber} is drawn inside its decoy {decoy}");
        }
    }

    /// <summary>The x-z box round all that is drawn of a thing, in the world.</summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) FloorBox(GameObject thing)
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var drawn in thing.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
        {
            Engine.Rendering.PrimitiveBounds.WorldBox(drawn.Mesh, drawn.Transform.LocalToWorld, out var lo, out var hi);
            min = System.Numerics.Vector2.Min(min, new System.Numerics.Vector2(lo.X, lo.Z));
            max = System.Numerics.Vector2.Max(max, new System.Numerics.Vector2(hi.X, hi.Z));
        }

        return (min, max);
    }

    [Fact]
    public void Every_wish_served_opens_the_nannys_door_and_lights_the_clue_and_every_lamp_lit_opens_the_street()
    {
        var infants = Infants;
        Assert.Equal(Enumerable.Range(0, 6), infants.Select(i => i.idNotNumber).Order());
        var nannyWing = Node("Map/Rooms/WishesRoom/NannyDoor/Wing0").Transform;
        var closed = nannyWing.LocalPosition.Z;

        foreach (var infant in infants)
        {
            Serve(infant, WishObject(infant.idNotNumber));
        }

        Assert.False(PlayerView);

        // The nanny walks in for 7 s and then speaks her three lines, each as long as its voice.
        Assert.True(Host.StepUntil(() => Node("Map/Rooms/WishesRoom/ClueBright").ActiveSelf, 60 * 20));
        Assert.True(nannyWing.LocalPosition.Z > closed + 0.07f);
        Assert.True(Node("Map/Rooms/WishesRoom/Nanny").ActiveSelf);
        Assert.True(Host.StepUntil(() => PlayerView, 60 * 5));
        AssertTheNannyKeepsClearOfThePlayer(Node("Map/Rooms/WishesRoom/Nanny").Transform.Position, Node("Map/Rooms/WishesRoom/ClueBright").Transform.Position);
        Assert.True(Map.GetCanShowPop("MAP3_FIND_THE_MATH"));

        var streetWing = Node("Map/Rooms/Street/StreetDoor/Wing0").Transform;
        var shut = streetWing.LocalPosition.Z;
        for (var i = 0; i < 9; i++)
        {
            Repair(In<StreetLightPole>($"Street/Pole{i}"), Node($"Map/Rooms/Street/Pole{i}/Lamp"), mouse: i % 2 == 1);
        }

        Host.StepSeconds(3.2);
        Assert.True(streetWing.LocalPosition.Z > shut + 0.07f);
        Assert.False(LoseShown);
    }

    [Fact]
    public void Three_wrong_deliveries_and_spent_poles_each_end_the_run_and_after_the_revives_the_map_still_finishes()
    {
        var infants = Infants;
        var wrong = WishObject((infants[0].idNotNumber + 1) % 6);
        var owner = infants.Single(i => i.idNotNumber == wrong.idNotNumber);
        wrong.PickItemNotNumber();
        var tally = Node("Map/Rooms/WishesRoom/WishSign/Wrong").GetComponent<Engine.Rendering.TextMesh>()!;
        Step();
        Assert.Equal("0 / 3", tally.Text);
        for (var i = 0; i < 3; i++)
        {
            infants[0].ReleaseItemNotNumber();
            Step(2);
            Assert.Equal($"{i + 1} / 3", tally.Text);
            Assert.Equal(Enumerable.Range(0, 3).Select(k => k <= i), Enumerable.Range(0, 3).Select(k => Node($"Map/Rooms/WishesRoom/WishSign/Lamp{k}").ActiveSelf));
        }

        // The lose screen carries the infant's words, which it silences as it comes up.
        var cause = Node("UI/Lose/Cause");
        Assert.True(Host.StepUntil(() => LoseShown, 200));
        Assert.True(cause.ActiveSelf);
        Assert.Equal(ObjectsOxtilliumInfants.AttackLine, cause.GetComponent<Engine.UI.Text>()!.Term);

        // The wrong thing is still in the hand after the revive: it goes to the infant that wishes for it first.
        Revive();
        Step();
        Assert.Equal("0 / 3", tally.Text);
        Assert.Same(wrong, Game.playerController.GetItemHoldPlayer());
        foreach (var infant in infants.OrderBy(i => i != owner))
        {
            Serve(infant, WishObject(infant.idNotNumber));
        }

        Assert.True(Host.StepUntil(() => PlayerView && Node("Map/Rooms/WishesRoom/ClueBright").ActiveSelf, 60 * 20));

        // The first pole fails three times: the figure, the creature, then its attack.
        var pole = In<StreetLightPole>("Street/Pole0");
        var missed = Node("Map/Rooms/Street/Pole0/Missed");
        var triesLeft = Node("Map/Rooms/Street/Pole0/Missed/TriesLeft").GetComponent<Engine.Rendering.TextMesh>()!;
        Assert.False(missed.ActiveSelf);
        for (var i = 0; i < 3; i++)
        {
            pole.ReleaseItemNotNumber();
            Assert.True(Host.StepUntil(() => NeedlePanel.GameObject.ActiveInHierarchy, 60));
            Step(3);
            Input.SetKey(UIMiniGameFixStreetLightPole.TapKey, true);
            Step();
            Input.SetKey(UIMiniGameFixStreetLightPole.TapKey, false);
            Step();
            Assert.False(NeedlePanel.GameObject.ActiveInHierarchy);
            Host.StepSeconds(i < 2 ? 4.5 : 0.2);

            // Each failure the run survives is said on the pole's plate, with the attempts left: the last of them ends the run.
            if (i < 2)
            {
                Assert.True(missed.ActiveInHierarchy);
                Assert.Equal($"{2 - i}", triesLeft.Text);
            }
        }

        Assert.True(In<GrimletOneBrightChase>("Street/BrightCreature").GameObject.ActiveSelf);
        Assert.True(Host.StepUntil(() => LoseShown, 200));
        Assert.False(cause.ActiveSelf);
        Revive();
        var streetWing = Node("Map/Rooms/Street/StreetDoor/Wing0").Transform;
        var shut = streetWing.LocalPosition.Z;

        // After the revive the spent pole starts afresh with three attempts, its plate dark until it misses again
        // (a newcomer read "Missed!" on a pole not yet tried since).
        Step();
        Assert.Equal(3, pole.TriesLeft);
        Assert.False(missed.ActiveSelf);
        for (var i = 0; i < 9; i++)
        {
            Repair(In<StreetLightPole>($"Street/Pole{i}"), Node($"Map/Rooms/Street/Pole{i}/Lamp"));
        }

        Assert.False(missed.ActiveSelf);
        Host.StepSeconds(3.2);
        Assert.True(streetWing.LocalPosition.Z > shut + 0.07f);
    }

    private static bool Lit(ObjectsOxtilliumInfants infant) => Node($"Map/Rooms/WishesRoom/{infant.GameObject.Name}/Rig/Body/Voice").ActiveSelf;

    [Fact]
    public void The_infant_under_the_view_centre_takes_what_is_given_even_from_nearer_another_and_its_face_lights_while_it_speaks()
    {
        var infants = Infants;
        var aimed = infants[2];
        var nearer = infants[1];
        var toy = WishObject(aimed.idNotNumber);
        toy.PickItemNotNumber();
        Step(3);

        // Off the row's line, closer to the infant beside it than to the one the view's centre is on.
        var at = new System.Numerics.Vector3(-9.9f, 0f, 9.9f);
        Game.playerController.SetPosPlayer(Stand(at.X, at.Z));
        Step(3);
        var flat = (System.Numerics.Vector3 p) => System.Numerics.Vector3.Distance(new(p.X, 0f, p.Z), at);
        Assert.True(flat(nearer.Transform.Position) < flat(aimed.Transform.Position));
        Assert.All(infants, i => Assert.False(Lit(i)));

        // Square in front of the space beside the aimed infant's head, over its cushion's corner, the view's centre is on
        // no infant; then, from where the nearer one is closer, on the aimed one.
        var ray = EngineObject.FindObjectOfType<global::Game.Interaction.SelectionRaycast>()!;
        var beside = aimed.Transform.Position + new System.Numerics.Vector3(0f, 0.9f, 0.4f);
        Game.playerController.SetPosPlayer(Stand(beside.X + 1.6f, beside.Z));
        Step(3);
        LookAt(beside);
        Step(3);
        Assert.True(ray.Selection == null || ray.Selection.GetComponent<ObjectsOxtilliumInfants>() == null,
            $"the view's centre beside an infant selects {ray.Selection?.Name}");
        Game.playerController.SetPosPlayer(Stand(at.X, at.Z));
        Step(3);

        AimAndUse(aimed.GameObject);
        Assert.Equal(Tags.Untagged, aimed.GameObject.Tag);
        Assert.All(infants.Where(i => i != aimed), i => Assert.Equal(global::Game.Flow.GameSetup.TagItems, i.GameObject.Tag));
        Assert.Equal(0, In<FindObjectsForOxtilliumInfants>("WishesRoom/InfantsWishes").WrongDeliveries);

        // The thanks are the aimed infant's: its face alone lights, and goes dark when the line ends.
        Assert.True(Lit(aimed));
        Assert.All(infants.Where(i => i != aimed), i => Assert.False(Lit(i)));
        Assert.True(Host.StepUntil(() => !Lit(aimed), 60 * 10));

        // Asked with an empty hand, the neighbour speaks its wish and lights in turn.
        AimAndUse(nearer.GameObject);
        Assert.True(Lit(nearer));
        Assert.False(Lit(aimed));
    }

    [Fact]
    public void The_clue_board_carries_the_code_locks_digits_and_the_locks_hint_reward_slides_the_street_doorway_open()
    {
        var codeLock = Map.lockPassword!;
        Assert.Same(In<LockPassword>("NurseryCorridor/CodeLock"), codeLock);
        var digits = Enumerable.Range(0, 4).Select(k => Node($"Map/Rooms/WishesRoom/ClueBright/Digit{k}").GetComponent<Engine.Rendering.TextMesh>()!.Text);
        Assert.Equal(codeLock.GetTextCode(), string.Concat(digits));
        Assert.False(Node("Map/Rooms/WishesRoom/ClueBright").ActiveSelf);

        // What the "MAP3_FIND_THE_MATH" hint gives after its rewarded ad.
        Map.SetShowPop(LockPassword.PopTheWallCan, true);
        Map.SetShowPop(LockPassword.PopFindTheMath, true);
        codeLock.RewardsAll();
        Host.StepSeconds(3);
        Assert.Equal(-2.25f, Node("Map/Rooms/NurseryCorridor/CodeLock/Wing0").Transform.LocalPosition.X, 3);
        Assert.Equal(2.25f, Node("Map/Rooms/NurseryCorridor/CodeLock/Wing1").Transform.LocalPosition.X, 3);
        Assert.False(Map.GetCanShowPop(LockPassword.PopTheWallCan));
        Assert.False(Map.GetCanShowPop(LockPassword.PopFindTheMath));
        Assert.All(Enumerable.Range(1, 6), d => Assert.Equal(Tags.Untagged, Node($"Map/Rooms/NurseryCorridor/CodeLock/Key{d}").Tag));
    }
}
