/*
 * Tests the camera volumes that take the view from the player, run a timed sequence and hand it
 * back. Sequence and InfantsReveal build a volume with its private fields set, and the test then
 * enters it and measures game time from the frame in which the scene camera came on. What else a
 * sequence does, such as hints, voice lines, swapped objects, drone size or the start of a show,
 * is checked against that same clock. The look box at the end is driven by direct calls instead of
 * an entry.
 */
using System.Numerics;
using Engine.Core;
using Game.Level.Creatures;
using Game.Level.Triggers;
using Game.Persistence;

namespace Game.Tests.Level;

public sealed class CameraSequenceTests : LevelTest
{
    private static readonly string[] RevealLines = ["Map1_Text2_1_MOMPAPA", "Map1_Text2_2_IWANTTOGO", "Map1_Text2_3_CANDYWANT"];

    /// <summary>
    /// The kind of sequence is picked by the enum value. The waypoints may be left out, which gives
    /// the volume an empty list and not null.
    /// </summary>
    private BoxRotationCamera Sequence(RotationCam value, GameObject cam, float time, params Transform[] waypoints) =>
        Box<BoxRotationCamera>("Sequence", new Vector3(0f, 0f, 4f), b =>
        {
            Set(b, "m_cam", cam);
            Set(b, "m_rotationCam", value);
            Set(b, "m_time", time);
            Set(b, "m_lstPosMoveCam", waypoints.ToList());
        });

    [Theory]
    [InlineData(RotationCam.NONE)]
    [InlineData(RotationCam.CamEndOngTruot1MapEnd)]
    [InlineData(RotationCam.CamLookStickMapEnd)]
    public void The_values_without_a_sequence_only_spend_the_volume(RotationCam value)
    {
        var cam = SceneCam("Cam", new Vector3(0f, 3f, 0f));
        var box = Sequence(value, cam, 3f);
        Enter(box);
        // A full second passes so that a sequence starting late would be seen as well, not just
        // one starting on entry.
        StepFor(1);
        Assert.True(Spent(box));
        Assert.False(cam.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
    }

    [Fact]
    public void A_tour_visits_each_waypoint_and_hands_back_after_three_plus_each_leg_plus_two_seconds()
    {
        var cam = SceneCam("Cam", new Vector3(0f, 3f, 0f));
        var w0 = Part("W0", new Vector3(4f, 3f, 0f));
        w0.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var w1 = Part("W1", new Vector3(4f, 3f, 6f));
        // With a time of 1 the view holds for 3 s, spends 2 s on each of the two legs and stays 2
        // s more. It reaches W0 at 5 s and W1 at 7 s, and hands back at 3 + 2 + 2 + 2 = 9 s.
        var box = Sequence(RotationCam.RotCamLookGrimletOne, cam, 1f, w0.Transform, w1.Transform);

        EnterUntil(box, () => cam.ActiveSelf);
        var start = GameTime;
        Assert.False(Game.GetCamPlayerActive());
        Assert.Contains("ROTATE_CAM_GRIMLETONE_MAP1", Services.Analytics.Names);

        Until(3.9);
        // Still at its start at 3.9 s, so the first leg begins with a wait and moves only in its
        // later part.
        Near(Origin + new Vector3(0f, 3f, 0f), cam.Transform.Position);
        Until(5.05);
        Near(w0.Transform.LocalPosition, cam.Transform.LocalPosition);
        Near(90f, cam.Transform.EulerAngles.Y, 0.5f);
        Until(7.05);
        Near(w1.Transform.LocalPosition, cam.Transform.LocalPosition);
        Until(8.95);
        Assert.True(cam.ActiveSelf);
        Until(9.05);
        Assert.False(cam.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());

        // Measures from the start of the tour and not from the last call, so small overshoots do
        // not add up over the checks.
        void Until(double t) => Host.StepUntil(() => GameTime - start >= t);
    }

    /// <summary>
    /// Builds a reveal with no waypoints and no time set. The objects start in the opposite state
    /// to the one expected: On is off, Off is on and the creature stands away from its spot, so
    /// each change can only come from the sequence.
    /// </summary>
    private (BoxRotationCamera Box, GameObject Cam, OxtilliumInfantsControlContainer Show, BoxActiveLightOnOff Dark, GameObject On, GameObject Off, Transform Creature, Transform Spot) InfantsReveal()
    {
        var cam = SceneCam("Cam", new Vector3(0f, 3f, 0f));
        var show = Part("Show", new Vector3(20f, 0f, 0f)).AddComponent<OxtilliumInfantsControlContainer>();
        var dark = Box<BoxActiveLightOnOff>("Dark", new Vector3(-10f, 0f, 0f));
        var on = Part("On", new Vector3(0f, 0f, 12f), active: false);
        var off = Part("Off", new Vector3(2f, 0f, 12f));
        var creature = Part("Creature", new Vector3(6f, 0f, 12f));
        var spot = Part("Spot", new Vector3(-6f, 0f, 12f));
        var box = Box<BoxRotationCamera>("Reveal", new Vector3(0f, 0f, 4f), b =>
        {
            Set(b, "m_cam", cam);
            Set(b, "m_rotationCam", RotationCam.RotCamLookOxtilliumInfants);
            Set(b, "m_oxtilliumInfantsControlContainer", show);
            Set(b, "m_boxActiveLightOnOff", dark);
            Set(b, "m_lstObjActiveTrue", new List<GameObject> { on });
            Set(b, "m_lstObjActiveFalse", new List<GameObject> { off });
            Set(b, "m_grimletOne", creature.Transform);
            Set(b, "m_posTeleGrimletOne", spot.Transform);
        });
        return (box, cam, show, dark, on, off, creature.Transform, spot.Transform);
    }

    [Fact]
    public void The_infants_reveal_finishes_the_dark_room_talks_after_two_real_seconds_and_starts_the_show_when_the_tour_ends()
    {
        VoiceLines(RevealLines);
        var r = InfantsReveal();
        // This hint goes on first, so that finding it off afterwards shows the reveal cleared it.
        Map.SetShowPop("MAP1_THE_DARK_NSPEED", true);

        EnterUntil(r.Box, () => r.Cam.ActiveSelf);
        var start = GameTime;
        Assert.False(Map.GetCanShowPop("MAP1_THE_DARK_NSPEED"));
        Assert.True(Map.GetCanShowPop("MAP1_CONTAINERS_NSPEED") && Map.GetCanShowPop("MAP1_CANDIES_NSPEED"));
        Assert.True(r.Dark.GetCanShowPopupDontFall());
        Assert.True(r.On.ActiveSelf);
        Assert.False(r.Off.ActiveSelf);
        Near(r.Spot.Position, r.Creature.Position);
        Assert.Contains("ROTATE_CAM_OXTILLIUM_MAP1", Services.Analytics.Names);
        Step();
        Assert.Equal(1, Sounds.Count("LightOn"));

        Host.StepUntil(() => Sounds.Count(RevealLines[0]) == 1, 300);
        Assert.InRange(GameTime - start, 1.95, 2.1);
        Host.StepUntil(() => GameTime - start >= 4.9);
        // Without waypoints the tour is only its 3 s and 2 s holds, so it ends at 5 s. The show's
        // move is still null at 4.9 s and set by 5.1 s.
        Assert.Null(r.Show.m_acMoveContainer);
        Host.StepUntil(() => GameTime - start >= 5.1);
        Assert.NotNull(r.Show.m_acMoveContainer);
        Assert.False(r.Cam.ActiveSelf);
        // The time is compared as well as the name, so an earlier start of the same music does not
        // count.
        Assert.Contains(Sounds.Played, p => p.Name == "BGMRoom1AndRom3Map1" && p.At - start > 4.9);
        Host.StepUntil(() => Sounds.Count(RevealLines[2]) == 1, 600);
    }

    [Fact]
    public void A_kill_in_the_middle_of_a_tour_leaves_the_view_with_the_player_and_the_tour_end_done_after_the_revive()
    {
        var r = InfantsReveal();
        EnterUntil(r.Box, () => r.Cam.ActiveSelf);
        // One second in, the tour is far from its end at 5 s, so the kill cuts it off and the show
        // can only have been started by the death or the revive.
        StepFor(1);

        Kill();
        Revive();

        Assert.False(r.Cam.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
        Assert.NotNull(r.Show.m_acMoveContainer);
        // Runs past the moment when the cut-off tour would have ended, to show that nothing left
        // of it takes the view again.
        StepFor(6);
        Assert.False(r.Cam.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
    }

    // stored map index, drone follows the player, scale expected at the hand-back
    [Theory]
    [InlineData(1, false, 4f)]
    [InlineData(1, true, 10f)]
    [InlineData(0, false, 1f)]
    public void The_creature_group_hold_rescales_the_drone_only_on_the_second_map_when_it_does_not_follow(int index, bool follow, float scale)
    {
        var drone = Get<GameObject>(Game.droneController, "m_droneReal").Transform;
        // Starts at one, so the 1 expected for index 0 means the scale was left alone. Index 1
        // expects 4 when the drone does not follow and 10 when it does.
        drone.LocalScale = Vector3.One;
        PrefsSave.LEVEL_CONTINUE_GAME = index;
        Game.droneMovement.SetFollowPlayer(follow);
        var cam = SceneCam("Cam", new Vector3(0f, 3f, 0f));
        var box = Sequence(RotationCam.CamLookGrimletOneChaiseMap2, cam, 2f);

        EnterUntil(box, () => cam.ActiveSelf);
        // For this value the time of 2 is the whole hold, without the tour's extra seconds, so the
        // camera is off again by 2.2 s.
        StepFor(2.2);
        Assert.False(cam.ActiveSelf);
        // The drone changes size after the hand-back, so its scale is read half a second later.
        StepFor(0.5);
        Near(new Vector3(scale), drone.LocalScale);
    }

    [Fact]
    public void The_look_box_hands_back_through_its_own_hand_back_step_after_its_wait()
    {
        var cam = SceneCam("Cam", new Vector3(0f, 3f, 0f));
        var box = Box<RecordingLookBox>("Look", new Vector3(0f, 0f, 20f), b => Set(b, "m_cam", cam));
        var done = false;
        box.SetMoveCamLookAround(0.5f, null);
        Step();
        Assert.True(cam.ActiveSelf);

        var start = GameTime;
        box.MoveBackCam(1f, 0.5f, () => done = true);
        Host.StepUntil(() => done, 200);
        // The wait of 1 s and the move back of 0.5 s run one after the other, so the callback
        // comes at about 1.5 s.
        Assert.InRange(GameTime - start, 1.45, 1.6);
        Assert.Equal(1, box.HandBacks);
        Assert.False(cam.ActiveSelf);
    }
}

/// <summary>A look box that counts its hand-backs.</summary>
public sealed class RecordingLookBox : RotationCamColliderBox
{
    public int HandBacks { get; private set; }

    /// <summary>
    /// MoveBackCam reaches this override through the virtual call, which is how the test sees the
    /// step being used. The base call has to stay, since it does the hand-back and is passed the
    /// completion callback that the test waits for.
    /// </summary>
    public override void SetCamMoveBack(float _time, Action? _completed)
    {
        HandBacks++;
        base.SetCamMoveBack(_time, _completed);
    }
}
