/*
 * Plays the third map's street-light puzzle on a street built in code, against the mini-game panel
 * of the loaded UI. MakeStreet wires the poles, creature, figure and door wings to one puzzle
 * state, Open starts an attempt at a pole, and TapAt, TapKey or plain stepping ends it. The poles
 * share the single panel, so a pole must be opened before the panel's needle and mark are set. The
 * tests cover the hit window, the needle's speed, the repairs up to the door, and what a run of
 * failures leads to, also after a revive.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Camera;
using Game.Flow;
using Game.Interaction;
using Game.Level.Creatures;
using Game.Level.Puzzles;

namespace Game.Tests.Level;

/// <summary>
/// Angles are in degrees and the needle runs downwards, from 0 round to just under 360 and on
/// towards the mark. With the mark at 100 it therefore meets the upper edge of the window at 137
/// first, then the mark, then the lower edge near 63.
/// </summary>
public sealed class StreetLightTests : Map3PuzzleTest
{
    /// <summary>
    /// One built pole with the objects its component switches, kept here so that a test can read
    /// their state without reaching into private fields. ShowAt is where the creature has to stand
    /// when this pole brings it out.
    /// </summary>
    private sealed record Pole(StreetLightPole Item, GameObject Cam, GameObject Lamp, GameObject Lightning, Transform ShowAt);

    /// <summary>
    /// CreatureKillCam hangs below the creature, so its own switch can be on while the creature is
    /// off; only ActiveInHierarchy tells that it really shows.
    /// </summary>
    private sealed record Street(
        FixStreetLightPole State, List<Pole> Poles, GrimletOneBrightChase Creature, GameObject CreatureKillCam,
        GameObject Figure, GameObject RevealCam, Transform[] Wings);

    private UIMiniGameFixStreetLightPole Panel => Node("UI/GamePlay/MiniGames/FixStreetLightPole").GetComponent<UIMiniGameFixStreetLightPole>()!;

    /// <summary>
    /// The usual verdict on an attempt: a failure closes the panel and a hit leaves it up, except
    /// the last hit a pole needs, which closes it too.
    /// </summary>
    private bool PanelShown => Panel.GameObject.ActiveInHierarchy;

    /// <summary>A street of poles in a row; the bright creature waits off until it is first shown.</summary>
    private Street MakeStreet(int poles, float speed = 90f, int hits = 1)
    {
        // A fixed seed makes the random draws the same on each run; a test that wants other draws
        // must set its own after this call.
        Runtime.Random = new Random(3);
        // The root stays off until the wiring below is done, so no component under it runs in an
        // active hierarchy with its fields half set.
        var root = Part("Street", Vector3.Zero, active: false);
        var state = root.AddComponent<FixStreetLightPole>();

        // Off by its own switch, so turning the root on does not show it. The failure tests rely
        // on this to see when the puzzle brings it out.
        var creatureGo = Part("BrightCreature", new Vector3(0f, 0f, 30f), root, active: false);
        creatureGo.AddComponent<SphereCollider>().IsTrigger = true;
        var killCam = Part("KillCam", new Vector3(0f, 1.5f, 34f), creatureGo, active: false);
        killCam.AddComponent<VirtualCamera>();
        var shake = killCam.AddComponent<CameraShake>();
        shake.shake = killCam.Transform;
        var attackBody = Part("AttackBody", new Vector3(0f, 0f, 30f), creatureGo);
        var creatureRig = creatureGo.AddComponent<RigRotHeadMonster>();
        var creature = creatureGo.AddComponent<GrimletOneBrightChase>();
        Set(creature, "m_camGrimletOne", shake);
        Set(creature, "m_rigRotHeadGRimletOne", creatureRig);
        Set(creature, "m_bodyAttackGrimletOne", attackBody.Transform);
        Set(creature, "m_lightGrimletOne", Part("Light", new Vector3(0f, 2f, 30f), creatureGo, active: false));

        var figure = Part("Figure", new Vector3(20f, 0f, 20f), root, active: false);
        var figureRig = figure.AddComponent<RigRotHeadMonster>();
        var revealCam = SceneCam("RevealCam", new Vector3(10f, 2f, 10f));
        revealCam.Transform.SetParent(root.Transform);
        var wings = new[] { Part("Wing 0", new Vector3(-1f, 1f, 40f), root).Transform, Part("Wing 1", new Vector3(1f, 1f, 40f), root).Transform };
        Set(state, "m_cam", revealCam);
        Set(state, "m_rigRotHeadGrimletOne", figureRig);
        Set(state, "m_posSpawnGrimletOneFirst", Part("FigureSpot", new Vector3(12f, 0f, 25f), root).Transform);
        Set(state, "m_lstDoor", wings.ToList());

        var list = new List<Pole>();
        // Each pole is handed this same list while it is still filling. It has to be added to and
        // not replaced, or the earlier poles would miss the later ones.
        var items = new List<StreetLightPole>();
        for (var i = 0; i < poles; i++)
        {
            var go = Part("Pole " + i, new Vector3(i * 3f, 1f, 8f), root);
            go.Tag = GameSetup.TagItems;
            go.AddComponent<BoxCollider>();
            var item = go.AddComponent<StreetLightPole>();
            item.statusItem = StatusItem.RELEASE;
            item.typeItem = TypeItem.ITEMNOTNUMBER;
            var cam = SceneCam("PoleCam", new Vector3(i * 3f, 2f, 5f));
            cam.Transform.SetParent(go.Transform);
            var creatureCam = SceneCam("CreatureCam", new Vector3(i * 3f, 2f, 6f));
            creatureCam.Transform.SetParent(go.Transform);
            var lamp = Part("Lamp", new Vector3(i * 3f, 4f, 8f), go, active: false);
            var lightning = Part("Lightning", new Vector3(i * 3f, 6f, 8f), go, active: false);
            var showAt = Part("ShowAt", new Vector3(i * 3f, 0f, 25f), go);
            showAt.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            Set(item, "m_lstStreetLightPole", items);
            Set(item, "m_fixStreetLightPole", state);
            Set(item, "m_cam", cam);
            Set(item, "m_camGrimletOne", creatureCam);
            Set(item, "m_volumeLight", lamp);
            Set(item, "m_vfxLightning", lightning);
            Set(item, "m_grimletOne", creature);
            Set(item, "m_rigRotHeadGrimletOne", creatureRig);
            Set(item, "m_posSpawnGrimletOneLook", showAt.Transform);
            Set(item, "m_speedRot", speed);
            // The number of hits that repairs the pole. With the default of 1 the first hit
            // finishes it, so a test that looks at the panel after a hit must ask for more.
            Set(item, "m_numberOpenLight", hits);
            Set(item, "m_glowEffect", go.AddComponent<Outline>());
            items.Add(item);
            list.Add(new Pole(item, cam, lamp, lightning, showAt.Transform));
        }

        root.SetActive(true);
        Step();
        return new Street(state, list, creature, killCam, figure, revealCam, wings);
    }

    /// <summary>Uses the pole and waits out the blend to its camera, until the panel is up.</summary>
    private void Open(Pole pole)
    {
        pole.Item.ReleaseItemNotNumber();
        Assert.True(Host.StepUntil(() => PanelShown, 60), "the panel did not open");
        // The panel serves all poles, so a tap would count for the wrong one if it were still
        // bound to a pole used before.
        Assert.Same(pole.Item, Panel.streetLightPole);
    }

    /// <summary>A tap with the needle put at <paramref name="needle"/> and the mark at <paramref name="target"/>.</summary>
    private void TapAt(float target, float needle)
    {
        // No frame passes between placing the needle and the click, so the tap is judged at
        // exactly the given angle and not where the sweep would have carried it.
        Panel.TargetAngle = target;
        Panel.NeedleAngle = needle;
        Panel.CheckBtnClick();
    }

    /// <summary>
    /// Fails by a tap at 300 against a mark at 100, far above the window's upper edge of 137. A
    /// short settle stops in the middle of the scene that follows, to look at it; the default lets
    /// it play out.
    /// </summary>
    private void Fail(Pole pole, double settle = 4)
    {
        Open(pole);
        TapAt(100f, 300f);
        StepFor(settle);
    }

    // target, needle at the tap, whether the tap is a hit
    [Theory]
    [InlineData(100f, 200f, false)]
    [InlineData(100f, 137f, false)]
    [InlineData(100f, 136.9f, true)]
    [InlineData(100f, 100f, true)]
    [InlineData(100f, 63.5f, true)]
    [InlineData(100f, 0f, true)]
    [InlineData(299f, 336f, false)]
    [InlineData(299f, 335.9f, true)]
    [InlineData(45f, 359.5f, false)]
    public void A_tap_hits_below_the_upper_edge_of_the_window_and_fails_from_it(float target, float needle, bool hit)
    {
        // Two hits are needed so that a single hit keeps the panel open; with one, a hit and a
        // failure would both close it.
        var street = MakeStreet(1, hits: 2);
        var pole = street.Poles[0];
        Open(pole);

        TapAt(target, needle);
        Step();

        Assert.Equal(hit, PanelShown);
        Assert.Equal(hit ? Tags.Untagged : GameSetup.TagItems, pole.Item.Tag);
        if (hit)
        {
            Assert.InRange(Panel.TargetAngle, UIMiniGameFixStreetLightPole.TargetMin, UIMiniGameFixStreetLightPole.TargetMax);
        }
    }

    // target, where the needle is put, the needle speed, frames swept, whether the sweep fails the pole
    [Theory]
    [InlineData(100f, 66f, 60f, 6, true)]
    [InlineData(100f, 70f, 60f, 3, false)]
    [InlineData(100f, 63f, 0f, 1, true)]
    [InlineData(100f, 0f, 0f, 5, false)]
    [InlineData(45f, 9f, 1200f, 1, true)]
    public void The_sweep_fails_the_pole_once_the_needle_is_past_the_lower_edge_of_the_window(float target, float needle, float speed, int frames, bool fails)
    {
        var street = MakeStreet(1);
        Open(street.Poles[0]);
        // Set after Open, because opening gives the panel the pole's own speed and would overwrite
        // it.
        Panel.SetSpeedRotRotatingNeddle(speed);
        Panel.TargetAngle = target;
        Panel.NeedleAngle = needle;

        Step(frames + 1);

        // Nobody taps here, so a closed panel can only mean that the sweep failed the pole. A
        // needle standing at 63 under a mark of 100 fails without moving, while one resting at 0
        // has not started and does not.
        Assert.Equal(fails, !PanelShown);
    }

    private void TapKey()
    {
        // Down for one frame and up for the next, so each call is a fresh press and not a key
        // still held.
        Input.SetKey(UIMiniGameFixStreetLightPole.TapKey, true);
        Step();
        Input.SetKey(UIMiniGameFixStreetLightPole.TapKey, false);
        Step();
    }

    // Seeds that drew marks high on the dial, whose window the needle met within a second of opening.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(13)]
    public void The_first_sweep_leaves_a_second_before_the_window_and_a_tap_in_it_counts(int seed)
    {
        var street = MakeStreet(1, speed: 90f, hits: 3);

        // The last pole's final stage left the panel at its fastest.
        Panel.SetSpeedRotRotatingNeddle(324f);
        // Seeded after MakeStreet, which sets a seed of its own, and before Open, so that this
        // seed decides the first mark.
        Runtime.Random = new Random(seed);
        Open(street.Poles[0]);
        var opened = Runtime.Time.GameTime;
        Assert.InRange(Panel.TargetAngle, UIMiniGameFixStreetLightPole.TargetMin, UIMiniGameFixStreetLightPole.FirstTargetMax);

        // Untouched, the needle comes to the green no sooner than a second after the panel opened.
        // (It rests at 0 only until it starts.)
        Assert.True(Host.StepUntil(() => !PanelShown || (Panel.NeedleAngle != 0f && Panel.NeedleAngle < Panel.TargetAngle + UIMiniGameFixStreetLightPole.Window), 600));
        // The wait above also ends when the panel closes, so an early failure is reported here and
        // not as a late needle.
        Assert.True(PanelShown, "the sweep failed before the needle reached the green");
        Assert.True(Runtime.Time.GameTime - opened >= 0.98, $"the green came {Runtime.Time.GameTime - opened:F2} s after the panel opened");

        // In the middle of the green a tap counts.
        Assert.True(Host.StepUntil(() => Panel.NeedleAngle <= Panel.TargetAngle, 120));
        TapKey();
        Assert.True(PanelShown);
        StepFor(0.15);
        Assert.Equal(1f / 3f, Get<Image>(Panel, "m_imgFillAmount").FillAmount, 1e-3f);
    }

    /// <summary>
    /// The needle starts at 0 and wraps to just under 360 on its first move, which puts it above
    /// the window. A hasty tap therefore fails the pole and hands it back for another try.
    /// </summary>
    [Fact]
    public void The_first_tap_of_an_attempt_comes_before_the_window_and_fails()
    {
        var street = MakeStreet(1);
        Open(street.Poles[0]);
        Step();
        Assert.True(Panel.NeedleAngle > 336f);

        TapKey();

        Assert.False(PanelShown);
        Assert.Equal(GameSetup.TagItems, street.Poles[0].Item.Tag);
    }

    [Fact]
    public void The_tap_key_does_nothing_while_the_game_is_paused()
    {
        var street = MakeStreet(1);
        Open(street.Poles[0]);
        Step();
        Engine.Timing.Time.TimeScale = 0f;

        TapKey();
        Assert.True(PanelShown);

        // The same press with time running fails the pole, which shows that the pause held the key
        // back and not a dead key or a needle inside the window.
        Engine.Timing.Time.TimeScale = 1f;
        TapKey();
        Assert.False(PanelShown);
    }

    [Fact]
    public void Each_hit_speeds_the_needle_and_fills_the_bar_and_the_last_lights_the_lamp_for_good()
    {
        var street = MakeStreet(1, speed: 90f, hits: 3);
        var pole = street.Poles[0];
        var fill = Get<Image>(Panel, "m_imgFillAmount");
        Open(pole);
        Assert.Equal(90f, Panel.SpeedRotRotatingNeedle);

        var speeds = new List<float>();
        var fills = new List<float>();
        for (var hit = 0; hit < 3; hit++)
        {
            TapAt(100f, 90f);
            speeds.Add(Panel.SpeedRotRotatingNeedle);
            StepFor(0.15);
            fills.Add(fill.FillAmount);
        }

        // From a base of 90 the three hits give 108, 216 and 324: the first adds only 18, the
        // later ones 108 each.
        Assert.Equal(new[] { 108f, 216f, 324f }, speeds, new FloatNear(1e-3f));
        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, fills, new FloatNear(1e-3f));
        Assert.Equal(1, Sounds.Count("Correct"));
        Assert.True(pole.Lamp.ActiveSelf);
        Assert.False(PanelShown);
        StepFor(0.6);
        Assert.True(PlayerViewLive);
        Assert.Equal(1, street.State.CountWinMiniGame);
        Assert.Equal(Tags.Untagged, pole.Item.Tag);
        // The pole has let go of its outline, so it holds none that it could switch on again.
        Assert.Null(Get<Outline?>(pole.Item, "m_glowEffect"));
    }

    [Fact]
    public void The_ninth_repaired_pole_opens_the_door_after_half_a_second_and_ends_the_street_hints()
    {
        var street = MakeStreet(9);
        var starts = street.Wings.Select(w => w.LocalPosition.Z).ToArray();
        foreach (var pole in street.Poles)
        {
            // Checked before each pole, so the eighth repair and the 0.8 s after it must still
            // pass without the door; the ninth has to open it within its own 0.8 s.
            Assert.Equal(0, Sounds.Count("OpenDoor"));
            Open(pole);
            TapAt(100f, 100f);
            StepFor(0.8);
            Assert.True(pole.Lamp.ActiveSelf);
        }

        Assert.Equal(9, street.State.CountWinMiniGame);
        Assert.Equal(1, Sounds.Count("OpenDoor"));
        // The fixture's constructor adds both hints as allowed, so false here is a change made by
        // the repairs.
        Assert.False(Map.GetCanShowPop("MAP3_FIX_THE_STREET"));
        Assert.False(Map.GetCanShowPop("MAP3_DONT_DO_IT"));
        StepFor(3);
        // The wings part along their local Z, one forwards and the other back by the same travel,
        // measured from where they stood before the first repair.
        Near(starts[0] + FixStreetLightPole.DoorWingTravel, street.Wings[0].LocalPosition.Z);
        Near(starts[1] - FixStreetLightPole.DoorWingTravel, street.Wings[1].LocalPosition.Z);
    }

    /// <summary>
    /// The first failure plays the reveal and leaves CountEndGame at 2, the second puts the
    /// creature at the pole, and the third starts the attack. The short waits look into each scene,
    /// the longer ones check that the player's view returns after the first two.
    /// </summary>
    [Fact]
    public void Three_failures_on_the_first_pole_reveal_the_figure_then_show_the_creature_then_let_it_attack()
    {
        var street = MakeStreet(2);
        var pole = street.Poles[0];

        Open(pole);
        TapAt(100f, 300f);
        Assert.True(pole.Lightning.ActiveSelf);
        StepFor(0.6);
        Assert.True(street.Figure.ActiveSelf);
        Assert.True(street.RevealCam.ActiveSelf);
        Assert.False(pole.Cam.ActiveSelf);
        Assert.False(street.Creature.GameObject.ActiveSelf);
        StepFor(3.5);
        Assert.True(PlayerViewLive);
        Assert.Equal(2, pole.Item.CountEndGame);

        Fail(pole, settle: 1.2);
        Assert.True(street.Creature.GameObject.ActiveSelf);
        // The creature is built at z 30 and this pole's spot lies at z 25, so the match proves
        // that it was moved.
        Near(pole.ShowAt.Position, street.Creature.Transform.Position);
        Assert.Equal(1, Sounds.Count("FixStreetLightPoleWrong"));
        StepFor(3);
        Assert.True(PlayerViewLive);
        Assert.False(LoseShown);

        Fail(pole, settle: 0.6);
        Assert.True(street.CreatureKillCam.ActiveSelf);
        Assert.True(Host.StepUntil(() => LoseShown, 120));
        Assert.False(Map.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The reveal is spent on the other pole, so this one begins with showing the creature and its
    /// second failure already brings the attack.
    /// </summary>
    [Fact]
    public void A_pole_first_used_after_another_failed_takes_two_failures()
    {
        var street = MakeStreet(2);
        Fail(street.Poles[0]);

        Fail(street.Poles[1], settle: 1.2);
        Assert.Equal(1, Sounds.Count("FixStreetLightPoleWrong"));
        StepFor(3);
        Assert.False(LoseShown);

        Fail(street.Poles[1], settle: 0.6);
        Assert.True(Host.StepUntil(() => LoseShown, 120));
    }

    [Fact]
    public void After_a_revive_the_first_failure_reveals_again_and_a_creature_never_shown_comes_into_view_to_attack()
    {
        var street = MakeStreet(1);
        var pole = street.Poles[0];
        Fail(pole);
        Assert.Equal(2, pole.Item.CountEndGame);
        // The run has not been lost yet, so the helper kills the player itself. The revive must
        // also put the figure away, or the next reveal could not be told from the last.
        KillAndRevive();
        Assert.False(street.Figure.ActiveSelf);

        Fail(pole, settle: 0.6);
        Assert.True(street.Figure.ActiveSelf);
        Assert.Equal(0, Sounds.Count("FixStreetLightPoleWrong"));
        StepFor(3.5);
        // The pole's count goes on from 2 to 1 across the revive, so the repeated reveal uses up
        // the failure that would have shown the creature.
        Assert.Equal(1, pole.Item.CountEndGame);

        // Its budget is spent by this failure: the creature, off all along, is brought to its spot before the cut.
        Assert.False(street.Creature.GameObject.ActiveSelf);
        Fail(pole, settle: 0.6);
        Assert.True(street.Creature.GameObject.ActiveInHierarchy);
        Near(pole.ShowAt.Position, street.Creature.Transform.Position);
        Assert.True(street.CreatureKillCam.ActiveInHierarchy);
        Assert.True(Host.StepUntil(() => LoseShown, 120));
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Two floats within the tolerance count as equal and must then share a hash code; a
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
