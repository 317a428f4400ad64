/*
 * Tests a room where infants ask for lost objects and a door opens once each has been served.
 * MakeRoom builds the room inactive, wires it, then switches it on so that the wishes are dealt in
 * its first frame. The tests then hand over objects with Pick and ReleaseItemNotNumber and follow
 * the spoken lines, kill cameras and timings. RightFor and WrongFor translate the random deal into
 * objects, so a test does not depend on which infant got which wish. The end scene is timed from
 * the last delivery.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Flow;
using Game.Interaction;
using Game.Level.Puzzles;

namespace Game.Tests.Level;

public sealed class InfantsWishTests : Map3PuzzleTest
{
    /// <summary>
    /// The index is the wish number: an infant dealt number 2 speaks the third key, so the order
    /// must match the object ids set in MakeRoom.
    /// </summary>
    private static readonly string[] s_wishKeys =
    [
        "Map3_Text1_1_IMISSMYPILLOW", "Map3_Text2_1_CANYOUHELPME", "Map3_Text3_1_WHEREISMY",
        "Map3_Text4_1_ROCKETROCKET", "Map3_Text5_1_IPROMISEIWONT", "Map3_Text6_1_MYPLANEWILL",
    ];

    private const string HaventFound = "Map3_Text7_1_HAVENTFOUND";
    private const string PleaseHelpMe = "Map3_Text8_1_PLEASEHELPME";
    private const string ItsWrong = "Map3_Text9_1_ITSWRONG";
    private const string ThankYou = "Map3_Text10_1_THANKSYOU";
    private const string GoodMan = "Map3_Text11_1_YOUREGOODMAN";
    private static readonly string[] s_nannyLines = ["Map3_Text13_1_THEWAYTO", "Map3_Text13_2_YOUNEEDTO", "Map3_Text13_3_REMEMBERTOFIX"];

    /// <summary>
    /// Registers the keys used in this class; xUnit creates a new instance for each test, so this
    /// runs before each of them.
    /// </summary>
    public InfantsWishTests() => VoiceLines([.. s_wishKeys, HaventFound, PleaseHelpMe, ItsWrong, ThankYou, GoodMan, .. s_nannyLines]);

    private sealed record Infant(ObjectsOxtilliumInfants Item, List<GameObject> Shown, GameObject KillCam, Transform Body, Outline Glow);

    /// <summary>
    /// Objects is indexed by wish number, while Infants is in row order, whose wish numbers come
    /// from the deal.
    /// </summary>
    private sealed record Room(
        FindObjectsForOxtilliumInfants Manager, List<Infant> Infants, List<ObjectsOxtilliumInfants> Objects, GameObject[] Cams,
        Transform[] Wings, GameObject Dark, GameObject Bright, Animator Nanny, Transform NannyTarget);

    /// <summary>A room of <paramref name="count"/> infants in a row and as many wish objects, dealt on its first frame.</summary>
    private Room MakeRoom(int count, int seed = 1)
    {
        // Seeded before the room goes live, because the deal draws its numbers in the first frame;
        // the same seed then repeats the same deal.
        Runtime.Random = new Random(seed);
        // Kept inactive until the wiring is done, so that no component starts with its fields
        // still unset.
        var room = Part("InfantsRoom", Vector3.Zero, active: false);
        var manager = room.AddComponent<FindObjectsForOxtilliumInfants>();
        var infants = new List<Infant>();
        for (var i = 0; i < count; i++)
        {
            var go = Part("Infant " + i, new Vector3(i * 2f, 0.5f, 6f), room);
            go.Tag = GameSetup.TagItems;
            go.AddComponent<BoxCollider>();
            // There are six of these even in a smaller room, since an infant with wish 0, 1 or 2
            // shows a decoy numbered 3 to 5.
            var shown = Enumerable.Range(0, 6).Select(n => Part($"Shown {n}", new Vector3(i * 2f, 1.5f, 6f), go, active: false)).ToList();
            var body = Part("Body", new Vector3(i * 2f, 0.5f, 6f), go);
            var cam = Part("KillCam", new Vector3(i * 2f, 0.8f, 5f), go, active: false);
            cam.AddComponent<Engine.Cameras.VirtualCamera>();
            var glow = go.AddComponent<Outline>();
            var item = go.AddComponent<ObjectsOxtilliumInfants>();
            // RELEASE marks an infant as a place to hand things over, while the wish objects below
            // carry PICK.
            item.statusItem = StatusItem.RELEASE;
            item.typeItem = TypeItem.ITEMNOTNUMBER;
            Set(item, "m_findObjectsForOxtilliumInfants", manager);
            Set(item, "m_lstObjOxtillium", shown);
            Set(item, "m_lstNameTextSpeech", s_wishKeys.ToList());
            Set(item, "m_camOxtilliumAttack", cam);
            Set(item, "m_bodyOxtillium", body.Transform);
            Set(item, "m_parentObjOxtillium", go.Transform);
            Set(item, "m_glowEffect", glow);
            infants.Add(new Infant(item, shown, cam, body.Transform, glow));
        }

        var objects = new List<ObjectsOxtilliumInfants>();
        for (var i = 0; i < count; i++)
        {
            var go = Part("Wish object " + i, new Vector3(i * 2f, 0.5f, 2f), room);
            go.Tag = GameSetup.TagItems;
            go.AddComponent<BoxCollider>();
            var item = go.AddComponent<ObjectsOxtilliumInfants>();
            item.statusItem = StatusItem.PICK;
            item.typeItem = TypeItem.ITEMNOTNUMBER;
            // Objects are numbered in order, so an object's place in the list equals its wish
            // number, which RightFor and WrongFor rely on.
            item.idNotNumber = i;
            Set(item, "m_boxCollider", go.GetComponent<BoxCollider>());
            Set(item, "m_glowEffect", go.AddComponent<Outline>());
            objects.Add(item);
        }

        var cams = new[] { SceneCam("DoorCam", new Vector3(0f, 2f, 10f)), SceneCam("ClueCam", new Vector3(0f, 2f, 12f)) };
        foreach (var cam in cams)
        {
            cam.Transform.SetParent(room.Transform);
        }

        var wings = new[] { Part("Wing 0", new Vector3(-1f, 1f, 14f), room).Transform, Part("Wing 1", new Vector3(1f, 1f, 14f), room).Transform };
        var dark = Part("ClueDark", new Vector3(0f, 1f, 16f), room);
        var bright = Part("ClueBright", new Vector3(0f, 1f, 16f), room, active: false);
        var nanny = Part("Nanny", new Vector3(0f, 0f, 20f), room, active: false).AddComponent<Animator>();
        var spawn = Part("NannySpawn", new Vector3(0f, 0f, 20f), room);
        // Turned to face -Z, because the nanny walks from z 20 to her target at z 15.
        spawn.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var target = Part("NannyTarget", new Vector3(0f, 0f, 15f), room);
        Set(manager, "m_lstObjectsOxtilliumInfantRelease", infants.Select(i => i.Item).ToList());
        Set(manager, "m_lstCamEndMiniGame", cams.ToList());
        Set(manager, "m_lstDoor", wings.ToList());
        Set(manager, "m_passwordDark", dark);
        Set(manager, "m_passwordBright", bright);
        Set(manager, "m_animTheNanny", nanny);
        Set(manager, "m_posSpawnTheNanny", spawn.Transform);
        Set(manager, "m_targetTalkTheNanny", target.Transform);
        room.SetActive(true);
        // The deal happens in this step, so the room returned below already has its wishes given
        // out.
        Step();
        return new Room(manager, infants, objects, cams, wings, dark, bright, nanny, target.Transform);
    }

    /// <summary>
    /// Null for an empty hand, and also when the player holds something that is not a wish object.
    /// </summary>
    private static ObjectsOxtilliumInfants? Held => Game.playerController.GetItemHoldPlayer() as ObjectsOxtilliumInfants;

    /// <summary>
    /// Empties the hand first, so that the pick does not depend on what an earlier step left in it.
    /// </summary>
    private static void Pick(ObjectsOxtilliumInfants obj)
    {
        if (Held != null)
        {
            Game.playerController.RemoveItemHold(null);
        }

        obj.PickItemNotNumber();
    }

    private static ObjectsOxtilliumInfants RightFor(Room room, Infant infant) => room.Objects[infant.Item.idNotNumber];

    /// <summary>
    /// Takes the next object and wraps around: in a room of six, wish 5 gives object 0. It needs at
    /// least two objects, since with one the wrong object would be the right one.
    /// </summary>
    private static ObjectsOxtilliumInfants WrongFor(Room room, Infant infant) => room.Objects[(infant.Item.idNotNumber + 1) % room.Objects.Count];

    [Theory]
    [InlineData(6, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 77)]
    [InlineData(3, 5)]
    public void Every_infant_gets_its_own_wish_and_shows_one_decoy_from_the_other_half(int count, int seed)
    {
        var room = MakeRoom(count, seed);

        // Sorted, the dealt numbers must be exactly 0 to count - 1, so no wish is missing or given
        // twice.
        Assert.Equal(Enumerable.Range(0, count), room.Infants.Select(i => i.Item.idNotNumber).Order());
        foreach (var infant in room.Infants)
        {
            var shown = infant.Shown.Select((o, n) => (o, n)).Where(p => p.o.ActiveSelf).Select(p => p.n).ToList();
            var decoy = Assert.Single(shown);
            // The two comparisons must agree: wish 4 needs a decoy from 0 to 2, and wish 1 needs
            // one from 3 to 5.
            Assert.Equal(infant.Item.idNotNumber > 2, decoy <= 2);
        }

        // A second deal finds nothing left to give out: it changes nothing and does not hang.
        var before = room.Infants.Select(i => i.Item.idNotNumber).ToList();
        room.Manager.RandomNumberOxtillium();
        Assert.Equal(before, room.Infants.Select(i => i.Item.idNotNumber));
    }

    // The deliveries to the first infant: E empty hand, R its object, W another object, K a kill and revive.
    // What is heard after the script, and whether the last step made the infant attack.
    [Theory]
    [InlineData("E", "wish", false)]
    [InlineData("EE", "wish wish", false)]
    [InlineData("W", HaventFound, false)]
    [InlineData("WW", HaventFound + " " + PleaseHelpMe, false)]
    [InlineData("WWW", HaventFound + " " + PleaseHelpMe, true)]
    [InlineData("WWKW", HaventFound + " " + PleaseHelpMe + " " + HaventFound, false)]
    [InlineData("WWKWWW", HaventFound + " " + PleaseHelpMe + " " + HaventFound + " " + PleaseHelpMe, true)]
    public void Wish_decisions_follow_the_hand_and_the_wrong_deliveries_since_the_last_revive(string script, string heard, bool attacks)
    {
        var room = MakeRoom(6);
        var infant = room.Infants[0];
        var wish = s_wishKeys[infant.Item.idNotNumber];
        foreach (var step in script)
        {
            switch (step)
            {
                case 'E':
                    if (Held != null)
                    {
                        Game.playerController.RemoveItemHold(null);
                    }

                    infant.Item.ReleaseItemNotNumber();
                    break;
                case 'W':
                    // A refused object stays in the hand, so a second W delivers it again without
                    // a new pick.
                    if (Held != WrongFor(room, infant))
                    {
                        Pick(WrongFor(room, infant));
                    }

                    infant.Item.ReleaseItemNotNumber();
                    break;
                case 'K':
                    KillAndRevive();
                    break;
            }

            // Two frames between steps let the line of one delivery start before the next delivery
            // is made.
            Step(2);
        }

        // The word "wish" in the test data stands for the key this infant was dealt. The other
        // keys do not contain it in lower case, so they pass through unchanged.
        Assert.Equal(heard.Replace("wish", wish), string.Join(" ", Lines));
        Assert.Equal(attacks, infant.KillCam.ActiveSelf);
        // Without an E step nothing empties the hand, so the wrong object must still be there,
        // even when the infant attacks.
        if (!script.Contains('E'))
        {
            Assert.Same(WrongFor(room, infant), Held);
        }

        if (!attacks)
        {
            return;
        }

        // Time is counted from here, two frames after the last delivery, which is why the windows
        // below are ranges and not exact values.
        var cut = GameTime;
        StepFor(0.3);
        Assert.Equal(1, Sounds.Count(ItsWrong));
        Assert.InRange(HeardAt(ItsWrong) - cut, 0.1, 0.3);
        Assert.True(infant.Body.LocalPosition.Z > 0f);
        Assert.True(Host.StepUntil(() => LoseShown, 120));
        Assert.InRange(GameTime - cut, 1.1, 1.3);
        Assert.False(Map.GameObject.ActiveSelf);
        Assert.False(infant.KillCam.ActiveSelf);
        // The body is back at its starting point before a revive, so the next attack lunges from
        // the right place.
        Assert.Equal(Vector3.Zero, infant.Body.LocalPosition);
    }

    [Fact]
    public void A_right_delivery_is_kept_leaves_the_infant_unselectable_and_dark_and_does_not_reset_the_wrong_count()
    {
        var room = MakeRoom(6);
        var first = room.Infants[0];
        var second = room.Infants[1];
        Pick(WrongFor(room, first));
        first.Item.ReleaseItemNotNumber();
        // The second wrong delivery takes the first infant to its limit; by the script test above,
        // a third without a revive would make it attack.
        first.Item.ReleaseItemNotNumber();
        Step(2);

        var right = RightFor(room, second);
        Pick(right);
        // While carried, the object can be neither hit nor highlighted.
        Assert.False(right.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(right.GetComponent<Outline>()!.Enabled);
        second.Item.ReleaseItemNotNumber();
        Step(2);

        Assert.Null(Held);
        Assert.False(right.GameObject.ActiveSelf);
        Assert.Same(second.Item.Transform, right.Transform.Parent);
        Assert.True(second.Shown[second.Item.idNotNumber].ActiveSelf);
        Assert.Equal(Tags.Untagged, second.Item.Tag);
        // Either thanking line is accepted, so the test does not fix which one is spoken.
        Assert.Contains(Lines.Last(), new[] { ThankYou, GoodMan });

        // The served infant glows no more, not even after a revive restarts every glow.
        Assert.False(second.Glow.Enabled);
        KillAndRevive();
        StepFor(2);
        Assert.False(second.Glow.Enabled);
        Assert.True(first.Glow.Enabled);
        Assert.Equal(Tags.Untagged, second.Item.Tag);

        // The right delivery before the revive did not reset the count; the revive did.
        Pick(WrongFor(room, first));
        first.Item.ReleaseItemNotNumber();
        Step(2);
        // Hearing the first of the two complaints shows the count began again; with the old count
        // this delivery would have brought the attack.
        Assert.Equal(HaventFound, Lines.Last());
        Assert.False(first.KillCam.ActiveSelf);
    }

    [Fact]
    public void The_last_wish_served_opens_the_door_brings_the_nanny_to_talk_lights_the_clue_and_hands_the_view_back()
    {
        var room = MakeRoom(3);
        // Stored as numbers before the door moves, because the wings' transforms change with it.
        var wingStarts = room.Wings.Select(w => w.LocalPosition.Z).ToArray();

        // Served in reverse order, with a revive in between: the deliveries already made are kept.
        foreach (var infant in Enumerable.Reverse(room.Infants).ToList())
        {
            Pick(RightFor(room, infant));
            infant.Item.ReleaseItemNotNumber();
            Step(2);
            // Reached after two of the three deliveries, so the door camera must still be off
            // here.
            if (infant == room.Infants[1])
            {
                Assert.False(room.Cams[0].ActiveSelf);
                KillAndRevive();
            }
        }

        var served = GameTime;
        Assert.False(Map.GetCanShowPop("MAP3_LISTEN_TO_NEEDS"));
        Assert.False(Map.GetCanShowPop("MAP3_FIND_THE_RIGHT"));
        Assert.True(room.Cams[0].ActiveSelf);
        Assert.False(room.Nanny.GameObject.ActiveSelf);
        Assert.True(Host.StepUntil(() => room.Nanny.GameObject.ActiveSelf, 60));
        // The nanny appears about half a second after the last delivery; the range leaves room for
        // the length of a frame.
        Assert.InRange(GameTime - served, 0.45, 0.6);
        Assert.Equal(1, Sounds.Count("OpenDoor"));

        StepFor(2.6);
        // The wings part along Z in opposite directions, the first by plus and the second by minus
        // the same travel.
        Assert.Equal(wingStarts[0] + FindObjectsForOxtilliumInfants.DoorWingTravel, room.Wings[0].LocalPosition.Z, 3);
        Assert.Equal(wingStarts[1] - FindObjectsForOxtilliumInfants.DoorWingTravel, room.Wings[1].LocalPosition.Z, 3);
        Assert.DoesNotContain(s_nannyLines[0], Sounds.Played.Select(p => p.Name));

        // She talks once she has walked in, 7 s after the door camera took the view.
        Assert.True(Host.StepUntil(() => Sounds.Count(s_nannyLines[0]) == 1, 600));
        // Half a second until the door camera plus the 7 s gives 7.5 s after the last delivery,
        // inside this window.
        Assert.InRange(GameTime - served, 7.4, 7.8);
        // Local positions can be compared because the nanny and her target share the room as
        // parent.
        Near(room.NannyTarget.LocalPosition, room.Nanny.Transform.LocalPosition);
        Assert.False(room.Bright.ActiveSelf);

        // The clue lights when her last line is over.
        Assert.True(Host.StepUntil(() => room.Bright.ActiveSelf, 60 * 20));
        // Filtering the played sounds to her lines and comparing the whole sequence proves the
        // order and also that no line was repeated.
        Assert.Equal(s_nannyLines, Sounds.Played.Select(p => p.Name).Where(s_nannyLines.Contains));
        Assert.False(room.Dark.ActiveSelf);
        Assert.True(room.Cams[1].ActiveSelf);
        Assert.False(room.Cams[0].ActiveSelf);
        Assert.True(Map.GetCanShowPop("MAP3_FIND_THE_MATH"));
        Assert.False(PlayerViewLive);

        StepFor(3.7);
        Assert.True(PlayerViewLive);
        Assert.False(room.Cams[1].ActiveSelf);
    }

    [Fact]
    public void A_nanny_talk_cut_short_by_another_line_still_lights_the_clue_and_gives_the_view_back()
    {
        var room = MakeRoom(1);
        // With one infant the first delivery is also the last, so the end scene starts at once.
        Pick(RightFor(room, room.Infants[0]));
        room.Infants[0].Item.ReleaseItemNotNumber();
        var served = GameTime;
        Assert.True(Host.StepUntil(() => Sounds.Count(s_nannyLines[0]) == 1, 600));

        // Another speaker takes over: the chain's next line never comes.
        Ui.gamePlay.UpdateTextSpeech(HaventFound, null);
        Ui.gamePlay.UpdateTextSpeech(PleaseHelpMe, null);
        // Five seconds after the interruption the clue is still dark: losing the chain does not
        // count as the end of the talk.
        StepFor(5);
        Assert.False(room.Bright.ActiveSelf);
        Assert.False(PlayerViewLive);

        Assert.True(Host.StepUntil(() => room.Bright.ActiveSelf, 60 * 40));
        // Here the clue waits for the timeout: half a second, the 7 s before she talks, then
        // TalkTimeout, with a little tolerance on both sides.
        Assert.InRange(GameTime - served, 0.5 + 7 + FindObjectsForOxtilliumInfants.TalkTimeout - 0.1, 0.5 + 7 + FindObjectsForOxtilliumInfants.TalkTimeout + 0.2);
        StepFor(3.7);
        Assert.True(PlayerViewLive);
        // Her last line was not played, so it cannot have been what lit the clue.
        Assert.Equal(0, Sounds.Count(s_nannyLines[2]));
    }
}
