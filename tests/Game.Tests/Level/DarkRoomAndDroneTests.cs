using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Flow;
using Game.Level.Triggers;
using Game.Persistence;

namespace Game.Tests.Level;

public sealed class DarkRoomAndDroneTests : LevelTest
{
    /// <summary>
    /// The room starts unlit: set A is off and set B on. The box is given the obstacle and not the
    /// tutorial, which is wired to the obstacle alone, so the tutorial showing up proves that the
    /// box reached through it.
    /// </summary>
    private (BoxActiveLightOnOff Box, GameObject A, GameObject B, GameObject Creature, ObstacleUseDrone Obstacle, GameObject Tutorial) DarkRoom(bool lightPlayer = true)
    {
        var a = Part("SetA", new Vector3(0f, 3f, 10f), active: false);
        var b = Part("SetB", new Vector3(2f, 3f, 10f));
        var creature = Part("Creature", new Vector3(0f, 0f, 12f));
        var tutorial = Part("Tutorial", new Vector3(-4f, 1f, 10f), active: false);
        var obstacle = Box<ObstacleUseDrone>("Obstacle", new Vector3(-10f, 0f, 10f), o =>
        {
            Set(o, "m_obstacle", o.Transform);
            Set(o, "m_tutorialDrone", tutorial);
        });
        var box = Box<BoxActiveLightOnOff>("Dark", new Vector3(0f, 0f, 4f), d =>
        {
            Set(d, "m_lstObjActiveTrue", new List<GameObject> { a });
            Set(d, "m_lstObjActiveFalse", new List<GameObject> { b });
            Set(d, "m_obstacleUseDrone", obstacle);
            Set(d, "m_grimletOne", creature);
            Set(d, "m_activeLightPlayer", lightPlayer);
        });
        return (box, a, b, creature, obstacle, tutorial);
    }

    /// <summary>
    /// Both halves are needed: in a half-done switch, with both sets on or both off, the room does
    /// not count as lit.
    /// </summary>
    private static bool Lit(GameObject a, GameObject b) => a.ActiveSelf && !b.ActiveSelf;

    private static GameObject PlayerLamp => Get<GameObject>(Game.playerController, "m_lightPlayer");

    [Fact]
    public void Entering_the_dark_room_flickers_on_off_on_lights_the_lamp_and_arms_its_hint()
    {
        var d = DarkRoom();
        // Raised beforehand so that finding it lowered later shows the entry did it.
        Map.SetShowPop("MAP1_THE_DARK_SPEED", true);
        EnterUntil(d.Box, () => Spent(d.Box));
        Step();
        Assert.True(Lit(d.A, d.B));
        Assert.True(PlayerLamp.ActiveSelf);
        Assert.True(d.Tutorial.ActiveSelf);
        Assert.True(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
        Assert.False(Map.GetCanShowPop("MAP1_THE_DARK_SPEED"));

        // The switches come about 0.2 s apart, so steps of 0.21 s land just after each: on at
        // entry, off, then on for good.
        StepFor(0.21);
        Assert.False(Lit(d.A, d.B));
        StepFor(0.21);
        Assert.True(Lit(d.A, d.B));
        var clicks = Sounds.Played.Where(p => p.Name == "LightOn").Select(p => p.At).ToList();
        Assert.Equal(3, clicks.Count);
        // Two gaps of 0.2 s put the third click about 0.4 s after the first.
        Assert.InRange(clicks[2] - clicks[0], 0.38, 0.45);
    }

    [Fact]
    public void Without_the_lamp_flag_the_entry_only_flickers()
    {
        // The flag governs more than the lamp: without it the tutorial and the hint stay off as
        // well.
        var d = DarkRoom(lightPlayer: false);
        EnterUntil(d.Box, () => Spent(d.Box));
        StepFor(0.5);
        Assert.True(Lit(d.A, d.B));
        Assert.False(PlayerLamp.ActiveSelf);
        Assert.False(d.Tutorial.ActiveSelf);
        Assert.False(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
    }

    [Fact]
    public void The_reward_hides_the_creature_for_ninety_seconds_and_a_second_reward_restarts_the_count()
    {
        var d = DarkRoom();
        EnterUntil(d.Box, () => Spent(d.Box));
        StepFor(0.5);

        d.Box.OnChangedPopDontFall();
        Assert.False(d.Creature.ActiveSelf);
        // The reward also puts the lights back to unlit, and they return together with the
        // creature.
        Assert.False(Lit(d.A, d.B));
        Assert.True(Map.GetCanShowPop("MAP1_THE_DARK_SPEED"));
        StepFor(60);
        d.Box.OnChangedPopDontFall();
        // This is 140 s after the first reward but only 80 s after the second. Had the first count
        // kept running, the creature would have been back at 90 s.
        StepFor(80);
        Assert.False(d.Creature.ActiveSelf);
        // Brings the second count to 90.2 s, just past its end.
        StepFor(10.2);
        Assert.True(d.Creature.ActiveSelf);
        Assert.True(Lit(d.A, d.B));
        Assert.True(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
        Assert.False(Map.GetCanShowPop("MAP1_THE_DARK_SPEED"));
    }

    [Fact]
    public void A_finished_room_keeps_its_creature_hidden_and_is_not_rearmed_by_a_revive()
    {
        var d = DarkRoom();
        EnterUntil(d.Box, () => Spent(d.Box));
        d.Box.OnChangedPopDontFall();
        // Marks the room as finished while the reward is still running, then stops its count, so
        // nothing is left to bring the creature back.
        d.Box.SetCanShowPopupDontFall(true);
        d.Box.StopCorCountDownPopDontFall();
        // Lowered by hand, so that a revive arming it again would show.
        Map.SetShowPop("MAP1_THE_DARK_NSPEED", false);

        // One second past the ninety the reward would have lasted.
        StepFor(91);
        Kill();
        Revive();
        Assert.False(d.Creature.ActiveSelf);
        Assert.False(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
    }

    [Fact]
    public void A_revive_in_the_middle_of_the_reward_brings_the_room_back_lit_with_its_creature_and_offers_the_hint_again()
    {
        var d = DarkRoom();
        EnterUntil(d.Box, () => Spent(d.Box));
        StepFor(0.5);
        d.Box.OnChangedPopDontFall();
        // Only 10 of the 90 seconds are used, so what brings the creature back below is the revive
        // and not the count.
        StepFor(10);

        Kill();
        Revive();

        Assert.True(d.Creature.ActiveSelf);
        Assert.True(Lit(d.A, d.B));
        Assert.True(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
        Assert.False(Map.GetCanShowPop("MAP1_THE_DARK_SPEED"));
    }

    [Fact]
    public void A_revive_before_the_room_was_entered_changes_nothing()
    {
        var d = DarkRoom();
        Kill();
        Revive();
        Assert.False(Spent(d.Box));
        Assert.False(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
    }

    /// <summary>
    /// Builds an obstacle whose part rests 1 unit up with its goal at 4, and a separate reveal box
    /// 6 units in front that makes it glow. With slide set the part travels to the goal; otherwise
    /// it turns 90 degrees about Y.
    /// </summary>
    private (ObstacleUseDrone Obstacle, ObstacleUseDrone Reveal, Transform Part, Outline Glow) Obstacle(string name, Vector3 offset, bool slide, List<ObstacleUseDrone> group)
    {
        var part = Part(name + "Part", offset + new Vector3(0f, 1f, 0f));
        var goal = Part(name + "Goal", offset + new Vector3(0f, 4f, 0f));
        var glowHost = Part(name + "Glow", offset);
        var glow = glowHost.AddComponent<Outline>();
        var obstacle = Box<ObstacleUseDrone>(name, offset, o =>
        {
            Set(o, "m_obstacle", part.Transform);
            Set(o, "m_targetMovePos", goal.Transform);
            Set(o, "m_rotObstacle", new Vector3(0f, 90f, 0f));
            Set(o, "m_movePos", slide);
            Set(o, "m_glowEffect", glow);
            Set(o, "m_lstObstacleUseDrone", group);
        });
        // Each obstacle holds this same list, so one built earlier also sees those added after it.
        // That is how the last one knocked can tell that the group is done.
        group.Add(obstacle);
        var reveal = Box<ObstacleUseDrone>(name + "Reveal", offset + new Vector3(0f, 0f, -6f), r => Set(r, "m_obstacleShowHighlight", obstacle));
        return (obstacle, reveal, part.Transform, glow);
    }

    /// <summary>
    /// Takes the drone into the obstacle and out again, with a few steps at both places so that
    /// physics registers the contact and its end.
    /// </summary>
    private void Fly(ObstacleUseDrone obstacle)
    {
        Drone.Transform.Position = obstacle.Transform.Position;
        Step(3);
        Drone.Transform.Position = Origin + new Vector3(0f, 10f, -30f);
        Step(3);
    }

    [Fact]
    public void An_obstacle_glows_after_its_reveal_only_the_drone_knocks_it_and_the_last_of_the_group_disarms_the_hint()
    {
        Map.SetShowPop("MAP1_THE_GLOW", true);
        var group = new List<ObstacleUseDrone>();
        var slide = Obstacle("Slide", new Vector3(-6f, 0f, 10f), slide: true, group);
        var swing = Obstacle("Swing", new Vector3(6f, 0f, 10f), slide: false, group);

        // Before the reveal neither the drone's pass nor the player's touch counts as a knock.
        Fly(slide.Obstacle);
        Enter(slide.Obstacle);
        Assert.False(slide.Obstacle.Collided);

        Enter(slide.Reveal);
        Assert.True(slide.Obstacle.CanShowHighlight);
        Assert.True(slide.Glow.Enabled);
        StepFor(1.2);
        Assert.True(slide.Glow.InnerGlow > 0f);

        Fly(slide.Obstacle);
        Assert.True(slide.Obstacle.Collided);
        Assert.Equal(0f, slide.Glow.InnerGlow);
        // One of the two is still standing, so the hint remains armed; it goes when the swing is
        // knocked too.
        Assert.True(Map.GetCanShowPop("MAP1_THE_GLOW"));
        StepFor(1.6);
        Near(Origin + new Vector3(-6f, 4f, 10f), slide.Part.Position);

        Enter(swing.Reveal);
        Fly(swing.Obstacle);
        Assert.False(Map.GetCanShowPop("MAP1_THE_GLOW"));
        StepFor(3);
        Near(90f, swing.Part.EulerAngles.Y, 0.5f);
        Assert.Equal(1, Sounds.Count("ObstacleColliderDroneMoveMap1"));
        // Either of two sounds may accompany the turn, so their counts are added and must come to
        // one.
        Assert.Equal(1, Sounds.Count("ObstacleColliderDroneRotMap1") + Sounds.Count("ObstacleColliderDroneRot2Map1"));
    }

    [Fact]
    public void A_glowing_obstacle_runs_one_pulse_however_often_it_is_revealed_and_pulses_again_after_a_revive()
    {
        var group = new List<ObstacleUseDrone>();
        var slide = Obstacle("Slide", new Vector3(-6f, 0f, 10f), slide: true, group);
        Enter(slide.Reveal);
        slide.Obstacle.ShowHighlight();
        AssertOnePulseRising();

        Kill();
        Revive();
        AssertOnePulseRising();

        void AssertOnePulseRising()
        {
            // Stops at a moment when the glow is climbing, so the next step can be measured as a
            // rise.
            StepFor(0.6);
            var before = slide.Glow.InnerGlow;
            Step();
            // One pulse rises by about 1/60 per step. Two running together would give about 2/60,
            // above the upper limit, and none would give 0, below the lower one.
            Assert.InRange(slide.Glow.InnerGlow - before, 0.5f / 60f, 1.5f / 60f);
        }
    }

    private (BoxChangeDroneBroken Box, Transform Fake) FakeDrone()
    {
        var fake = Part("FakeDrone", new Vector3(30f, 2f, 30f));
        var box = Box<BoxChangeDroneBroken>("Breakdown", new Vector3(0f, 0f, 4f), b => Set(b, "m_droneFake", fake.Transform));
        return (box, fake.Transform);
    }

    private static GameObject DroneButton => Get<GameObject>(Ui.gamePlay, "m_btnChangeCamDrone");

    [Fact]
    public void The_breakdown_flies_the_stand_in_to_above_the_player_and_repairs_the_drone_on_arrival_even_over_long_frames()
    {
        var f = FakeDrone();
        // Switched on first, so that its absence after the entry is the breakdown's doing.
        Ui.gamePlay.Active2BtnDrone(true);
        EnterUntil(f.Box, () => Spent(f.Box));
        Assert.True(Game.droneMovement.GetCheckDroneBroken());
        Assert.False(DroneButton.ActiveSelf);

        // Frames of a quarter second: a step of 12.5 units, far more than the arrival sphere is wide.
        for (var i = 0; i < 40 && f.Fake.GameObject.ActiveSelf; i++)
        {
            Step(1, 0.25);
            Assert.True(!f.Fake.GameObject.ActiveSelf || !DroneButton.ActiveSelf);
        }

        Assert.False(f.Fake.GameObject.ActiveSelf);
        Assert.True(DroneButton.ActiveSelf);
        Assert.False(Game.droneMovement.GetCheckDroneBroken());
        Assert.False(Game.droneMovement.GetFollowPlayer());
    }

    [Fact]
    public void A_kill_during_the_breakdown_flight_lands_the_stand_in_and_gives_the_drone_back_after_the_revive()
    {
        PrefsSave.SAVE_PICK_BATTERIES = 2;
        var f = FakeDrone();
        // At the 50 units a second implied by 12.5 per quarter second, 2000 units take about 40 s.
        // Five steps cannot finish that, so the landing has to come from the kill and revive.
        f.Fake.Position = Origin + new Vector3(2000f, 0f, 0f);
        EnterUntil(f.Box, () => Spent(f.Box));
        Step(5);

        Kill();
        Revive();

        Assert.False(f.Fake.GameObject.ActiveSelf);
        Assert.False(Game.droneMovement.GetCheckDroneBroken());
        Assert.True(DroneButton.ActiveSelf);
    }

    [Fact]
    public void The_drone_breaking_down_while_it_carries_an_item_still_holds_it_when_whole_again()
    {
        var carried = Part("Carried", new Vector3(0f, 0f, 20f));
        carried.Tag = GameSetup.TagItems;
        var item = carried.AddComponent<Game.Interaction.Items>();
        // Handed over before the breakdown, since the point is that the same item survives both
        // the breaking and the repair.
        Game.droneController.PickItemHold(item, Root.Transform);
        var f = FakeDrone();
        EnterUntil(f.Box, () => Spent(f.Box));
        Assert.True(Host.StepUntil(() => !f.Fake.GameObject.ActiveSelf, 600));
        Assert.Same(item, Game.droneController.GetItemHoldDrone());
        Assert.True(carried.ActiveInHierarchy);
    }
}
