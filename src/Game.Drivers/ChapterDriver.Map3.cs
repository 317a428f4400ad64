using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Level.Puzzles;

namespace Game.Drivers;

/// <summary>
/// The third map played from its arrival to the end elevator with the player's input: the cassette into its player
/// when it was picked on the first map, every wish asked and served, the code read off the lit clue board and typed
/// on the keypad, and the nine street lights repaired on the needle panel with the tap key.
/// </summary>
public sealed partial class ChapterDriver
{
    // The wishes room: the way in along z 12, the aisle in front of the infants along x -9.8.
    private const float WishLine = 12f;

    private const float Aisle = -9.8f;

    /// <summary>Where the player stands to use each wish object's spot (by spot order), reached from the z 12 line.</summary>
    private static readonly Vector2[] WishStands = [new(-4.6f, 8.4f), new(-3.2f, 15.4f), new(-9.6f, 16.9f), new(-6f, 11.7f), new(-4.6f, 9.2f), new(-7.5f, 12.7f)];

    /// <summary>The nine poles' places on the floor, by pole number; the player works each from 1.4 nearer the middle.</summary>
    private static readonly (float X, float Z)[] Poles =
        [(-7, 25), (-7, 32), (-7, 39), (-7, 46), (-7, 53), (7, 28.5f), (7, 35.5f), (7, 42.5f), (7, 49.5f)];

    /// <summary>The way back to the z 12 line from where the player stands in the wishes room, empty outside it.</summary>
    private Vector3[] _wishReturn = [];

    private static GameObject UseButton => Node("UI/GamePlay/PickButton");

    public static UIMiniGameFixStreetLightPole NeedlePanel => Node("UI/GamePlay/MiniGames/FixStreetLightPole").GetComponent<UIMiniGameFixStreetLightPole>()!;

    private static GameObject Room3(string path) => Node("Map/Rooms/" + path);

    private static bool LoseShowing => Ui.loseUI.GameObject.ActiveSelf;

    /// <summary>
    /// Plays the third map from its arrival; with <paramref name="failWishes"/> one wish object first goes three times
    /// to the wrong infant, with <paramref name="failRepairs"/> the first pole is failed three times, each ending the
    /// run and revived by the rewarded ad before the map goes on to its end.
    /// </summary>
    public void PlayMap3(bool failWishes = false, bool failRepairs = false)
    {
        PlayMap3ToTheClue(failWishes);
        OpenTheCodeLock(ReadTheClue());
        var farDoor = Room3("Street/StreetDoor/Wing0").Transform;
        var shut = farDoor.LocalPosition.Z;
        RepairTheStreet(failRepairs);
        RideToMap4(farDoor, shut);
    }

    /// <summary>From the arrival, the cassette played when it came back and every wish served: the first half of the third map.</summary>
    public void PlayMap3ToTheClue(bool failWishes = false)
    {
        Expect.Equal("Map3", ActiveScene);
        _wishReturn = [];

        // The cassette comes back into the inventory shortly after the arrival, when the first map's was picked.
        StepSeconds(1);
        if (Map.NumberCurrentItems(0) > 0)
        {
            PlayCassette();
        }

        ServeTheWishes(failWishes);
    }

    private void PlayCassette()
    {
        WalkRoute(new Vector3(0f, 0f, 13.5f), new Vector3(4.5f, 0f, 13.5f), new Vector3(5.7f, 0f, 13.5f));
        var player = Room3("TvRoom/CassettePlayer");
        UseAt(player);
        var tv = Room3("TvRoom/Tv").GetComponent<Engine.Audio.AudioSource>()!;
        Expect.True(StepUntil(() => tv.IsPlaying, 180), "the cassette never played");
        Expect.Equal(0, Map.NumberCurrentItems(0));
        var stickers = Enumerable.Range(0, 4).Select(i => Room3($"TvRoom/Tv/Sticker{i}").GetComponent<SpriteRenderer>()!).ToList();
        Expect.True(StepUntil(() => stickers.Any(s => s.Color.A > 0.5f), 60), "the TV's stickers never lit");
        WalkRoute(new Vector3(4.5f, 0f, 13.5f), new Vector3(0f, 0f, 13.5f));
    }

    /// <summary>Asks every infant its wish, then brings each its object; the last brings the nanny and lights the clue.</summary>
    private void ServeTheWishes(bool fail)
    {
        EnterWishesRoom();
        var infants = Enumerable.Range(0, 6).Select(i => Room3($"WishesRoom/Infant{i}")).ToList();
        var wishOf = new int[infants.Count];
        for (var i = 0; i < infants.Count; i++)
        {
            GoToInfant(infants[i]);
            UseAt(infants[i]);
            wishOf[i] = HeardWish();
        }

        Expect.Sequence(Enumerable.Range(0, 6), wishOf.Order());
        var objects = Enumerable.Range(0, 6).Select(WishObject).ToList();
        if (fail)
        {
            // The first infant's object, given three times to the next one.
            var spot = wishOf[0];
            GoToWishSpot(spot);
            UseAt(objects[spot].GameObject);
            GoToInfant(infants[1]);
            for (var i = 0; i < 3 && !LoseShowing; i++)
            {
                UseAt(infants[1]);
                StepSeconds(0.6);
            }

            Expect.True(StepUntil(() => LoseShowing, 600), "three wrong deliveries did not end the run");
            ReviveByAd();
            _wishReturn = [];
            EnterWishesRoom();
        }

        var served = new bool[infants.Count];
        while (served.Contains(false))
        {
            var held = Game.playerController.GetItemHoldPlayer() as ObjectsOxtilliumInfants;
            if (held == null)
            {
                var next = Array.IndexOf(served, false);
                var spot = wishOf[next];
                GoToWishSpot(spot);
                UseAt(objects[spot].GameObject);
                Expect.Same(objects[spot], Game.playerController.GetItemHoldPlayer());
                continue;
            }

            var owner = Array.IndexOf(wishOf, held.idNotNumber);
            GoToInfant(infants[owner]);
            UseAt(infants[owner]);
            Expect.Null(Game.playerController.GetItemHoldPlayer());
            served[owner] = true;
        }

        // The nanny walks in and talks; then the clue camera shows the lit board and gives the view back.
        var clue = Room3("WishesRoom/ClueBright");
        Expect.True(StepUntil(() => clue.ActiveSelf, 60 * 40), "the clue never lit up");
        Expect.True(StepUntil(() => Game.GetCamPlayerActive(), 60 * 6), "the clue camera never gave the view back");
        StepSeconds(0.6);
    }

    /// <summary>The four digits on the lit clue board, as the player reads them.</summary>
    private static string ReadTheClue()
    {
        var code = string.Concat(Enumerable.Range(0, 4).Select(k => Room3($"WishesRoom/ClueBright/Digit{k}").GetComponent<TextMesh>()!.Text));
        Expect.Matches("^[1-6]{4}$", code);
        return code;
    }

    /// <summary>Back to the corridor's keypad; a wrong code first, then the one off the board.</summary>
    private void OpenTheCodeLock(string code)
    {
        LeaveWishesRoom();
        WalkRoute(new Vector3(0f, 0f, 17f), new Vector3(0.3f, 0f, 18.6f));
        var display = Room3("NurseryCorridor/CodeLock/Display").GetComponent<TextMesh>()!;
        var wrong = code[0] == '1' ? "2222" : "1111";
        TypeCode(wrong);
        Expect.True(StepUntil(() => display.Text == LockPassword.Wrong, 60), "a wrong code did not show WRONG");
        Expect.True(StepUntil(() => display.Text == LockPassword.Empty, 120), "the display did not clear after WRONG");
        TypeCode(code);
        Expect.True(StepUntil(() => display.Text == LockPassword.Pass, 60), "the code off the board did not pass");
        var wing = Room3("NurseryCorridor/CodeLock/Wing1").Transform;
        var shut = wing.LocalPosition.X;
        Expect.True(StepUntil(() => wing.LocalPosition.X > shut + 1.45f, 60 * 5), "the street door never opened");
    }

    private void TypeCode(string digits)
    {
        foreach (var digit in digits)
        {
            UseAt(Room3($"NurseryCorridor/CodeLock/Key{digit}"));
        }
    }

    /// <summary>
    /// From the arrival through the code lock to the street's first pole, failed twice and used again: its needle panel
    /// is up, and one more failure lets the bright creature attack.
    /// </summary>
    public void PlayMap3ToTheLastTryOfTheFirstPole()
    {
        PlayMap3ToTheClue();
        OpenTheCodeLock(ReadTheClue());
        WalkRoute(new Vector3(0f, 0f, 19.5f), new Vector3(0f, 0f, 23f));
        var first = Enumerable.Range(0, Poles.Length).OrderBy(i => Poles[i].Z).First();
        GoToPole(first);
        for (var i = 0; i < 2; i++)
        {
            UsePole(first);
            FailThePole();
            Expect.True(StepUntil(() => Game.GetCamPlayerActive(), 60 * 8), "the view never came back after a failed repair");
            StepSeconds(0.6);
        }

        UsePole(first);
    }

    /// <summary>A tap long before the needle reaches the window: the pole fails.</summary>
    public void FailThePole()
    {
        Step(3);
        TapKey();
        Expect.False(NeedlePanel.GameObject.ActiveInHierarchy);
    }

    /// <summary>Every pole in the order the street passes them; with <paramref name="fail"/>, the first fails three times first.</summary>
    private void RepairTheStreet(bool fail)
    {
        WalkRoute(new Vector3(0f, 0f, 19.5f), new Vector3(0f, 0f, 23f));
        var order = Enumerable.Range(0, Poles.Length).OrderBy(i => Poles[i].Z).ToList();
        if (fail)
        {
            var first = order[0];
            GoToPole(first);
            for (var i = 0; i < 3; i++)
            {
                UsePole(first);
                FailThePole();
                if (i < 2)
                {
                    Expect.True(StepUntil(() => Game.GetCamPlayerActive(), 60 * 8), "the view never came back after a failed repair");
                    StepSeconds(0.6);
                }
            }

            Expect.True(StepUntil(() => LoseShowing, 60 * 10), "three failed repairs did not end the run");
            ReviveByAd();
            StepSeconds(0.6);
            WalkTo(Player.Transform.Position with { X = 0f });
        }

        foreach (var pole in order)
        {
            GoToPole(pole);
            Repair(pole);
        }
    }

    /// <summary>
    /// Uses the pole until its needle panel shows: a popup that comes up over the HUD just as the use is pressed (the
    /// rate-us offer) takes the press, and the pole, still usable, is used again.
    /// </summary>
    private void UsePole(int pole)
    {
        var target = Room3($"Street/Pole{pole}");
        UseAt(target);
        if (!StepUntil(() => NeedlePanel.GameObject.ActiveInHierarchy, 60) && target.Tag == global::Game.Flow.GameSetup.TagItems)
        {
            UseAt(target);
        }

        Expect.True(StepUntil(() => NeedlePanel.GameObject.ActiveInHierarchy, 60), "the needle panel never came");
    }

    private void GoToPole(int pole)
    {
        var (x, z) = Poles[pole];
        WalkRoute(new Vector3(0f, 0f, z), new Vector3(x - (MathF.Sign(x) * 1.4f), 0f, z));
    }

    /// <summary>Uses the pole, then taps whenever the needle is well inside the window, until its lamp is lit.</summary>
    private void Repair(int pole)
    {
        UsePole(pole);
        TapTheNeedle(Room3($"Street/Pole{pole}/Lamp"));
        Expect.True(StepUntil(() => Game.GetCamPlayerActive(), 120), "the view never came back after a repair");
        StepSeconds(0.6);
        WalkTo(Player.Transform.Position with { X = 0f });
    }

    /// <summary>
    /// Taps each time the needle is well inside the window until the lamp is lit: with the tap key, or with a mouse
    /// click on the panel's button (whose down and up take two frames more).
    /// </summary>
    public void TapTheNeedle(GameObject lamp, bool mouse = false)
    {
        for (var frame = 0; frame < 60 * 30 && !lamp.ActiveSelf; frame++)
        {
            var panel = NeedlePanel;
            if (panel.GameObject.ActiveInHierarchy && panel.NeedleAngle > panel.TargetAngle - 10f && panel.NeedleAngle < panel.TargetAngle + 25f)
            {
                if (mouse)
                {
                    Press(Node("UI/GamePlay/MiniGames/FixStreetLightPole/Tap"));
                    continue;
                }

                TapKey();
            }

            Step();
        }

        Expect.True(lamp.ActiveSelf, $"{lamp.Transform.Parent!.Name} was not repaired");
    }

    private void TapKey()
    {
        Input.SetKey(UIMiniGameFixStreetLightPole.TapKey, true);
        Step();
        Input.SetKey(UIMiniGameFixStreetLightPole.TapKey, false);
        Step();
    }

    /// <summary>Through the street's far door, once the last lamp opened it, onto the end elevator and down to Map4.</summary>
    private void RideToMap4(Transform wing, float shut)
    {
        Expect.True(StepUntil(() => wing.LocalPosition.Z > shut + 0.07f, 60 * 6), "the street's far door never opened");
        StepSeconds(1.6);
        // Straight on to the platform, whose ride takes the view as the player steps on.
        WalkTo(new Vector3(0f, 0f, 57f));
        Turn(0f, 0f);
        Input.SetKey(Engine.Input.Key.W, true);
        var boarded = StepUntil(() => !Game.GetCamPlayerActive(), 60 * 10);
        Input.SetKey(Engine.Input.Key.W, false);
        Expect.True(boarded, $"the end elevator's ride never started; the player is at {Player.Transform.Position}");
        Expect.True(StepUntil(() => ActiveScene == "Map4", 60 * 10), $"the end elevator never carried the player on from {Player.Transform.Position}; scene {ActiveScene}, screens {string.Join(",", Ui.GetComponentsInChildren<Engine.UI.Canvas>().Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.Name))}");
        FinishLoad();
    }

    private void EnterWishesRoom()
    {
        var at = Player.Transform.Position;
        WalkRoute(new Vector3(0f, 0f, Math.Clamp(at.Z, 0f, WishLine)), new Vector3(0f, 0f, WishLine), new Vector3(-3f, 0f, WishLine));
    }

    private void LeaveWishesRoom()
    {
        BackToWishLine();
        WalkRoute(new Vector3(-3f, 0f, WishLine), new Vector3(0f, 0f, WishLine));
    }

    private void BackToWishLine()
    {
        WalkRoute(_wishReturn);
        _wishReturn = [];
    }

    private void GoToInfant(GameObject infant) => GoInWishesRoom(Aisle, new Vector2(Aisle, infant.Transform.Position.Z));

    private void GoToWishSpot(int spot) => GoInWishesRoom(WishStands[spot].X, WishStands[spot]);

    /// <summary>Along the z 12 line to <paramref name="lineX"/>, then straight to the stand; the way back is kept.</summary>
    private void GoInWishesRoom(float lineX, Vector2 stand)
    {
        BackToWishLine();
        var onLine = new Vector3(lineX, 0f, WishLine);
        var there = new Vector3(stand.X, 0f, stand.Y);
        WalkRoute(onLine, there);
        _wishReturn = [onLine];
    }

    /// <summary>The wish the infant just spoke, from the subtitle the HUD shows.</summary>
    private static int HeardWish()
    {
        var line = Ui.gamePlay.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Term).FirstOrDefault(Wishes.Contains);
        Expect.NotNull(line);
        return Array.IndexOf(Wishes, line);
    }

    private static readonly string[] Wishes =
        ["Map3_Text1_1_IMISSMYPILLOW", "Map3_Text2_1_CANYOUHELPME", "Map3_Text3_1_WHEREISMY", "Map3_Text4_1_ROCKETROCKET", "Map3_Text5_1_IPROMISEIWONT", "Map3_Text6_1_MYPLANEWILL"];

    /// <summary>The wish object of that number, where it lies about the room.</summary>
    private static ObjectsOxtilliumInfants WishObject(int wish) =>
        Map.GetComponentsInChildren<ObjectsOxtilliumInfants>(includeInactive: true)
            .Single(o => o.statusItem == global::Game.Interaction.StatusItem.PICK && o.idNotNumber == wish);

    /// <summary>Looks at the thing, sees the ray select it, and presses the HUD's pick button.</summary>
    private void UseAt(GameObject target)
    {
        var collider = target.GetComponent<Engine.Physics.BoxCollider>();
        LookAt(collider != null ? target.Transform.TransformPoint(collider.Center) : target.Transform.Position);
        var ray = EngineObject.FindObjectOfType<global::Game.Interaction.SelectionRaycast>()!;
        Expect.True(StepUntil(() => ray.Selection == target.Transform && UseButton.ActiveSelf, 30),
            $"{target.Name} is not selected from {Player.Transform.Position}; the ray holds {(ray.Selection != null ? ray.Selection.Name : "nothing")}");
        Press(UseButton);

        // The button uses what the ray holds at most twice a second.
        StepSeconds(0.6);
    }
}
