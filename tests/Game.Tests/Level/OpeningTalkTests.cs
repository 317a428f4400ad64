/*
 * Tests the opening scene that a trigger box runs: a camera ride in the elevator, a look at a
 * character, five spoken lines and the elevator's departure. Opening builds the box with its
 * camera, elevator, glass and look point, and the tests walk the player in and follow the sequence
 * by elapsed game time. The other two cases interrupt it, once with the HUD hidden and once with a
 * kill between lines.
 */
using System.Numerics;
using Engine.Core;
using Game.Level.Triggers;

namespace Game.Tests.Level;

public sealed class OpeningTalkTests : LevelTest
{
    private (BoxLookQuabbetTalk Box, GameObject Cam, GameObject Elevator, Transform Tele, Transform Glass, Transform Look) Opening()
    {
        VoiceLines(BoxLookQuabbetTalk.Lines);
        var cam = SceneCam("Cam", new Vector3(0f, 2f, -2f));
        var elevator = Part("Elevator", new Vector3(0f, 0f, 0f));
        var tele = Part("Tele", new Vector3(0f, 0f, 1f));
        var glass = Part("Glass", new Vector3(0f, 1f, 3f));
        var look = Part("Look", new Vector3(2f, 2.5f, -1f));
        // The look point differs from the camera's start in both place and angle, so arriving
        // there cannot be mistaken for not having moved.
        look.Transform.EulerAngles = new Vector3(10f, 45f, 0f);
        var box = Box<BoxLookQuabbetTalk>("Opening", new Vector3(0f, 0f, 8f), b =>
        {
            Set(b, "m_cam", cam);
            Set(b, "m_elevator", elevator);
            Set(b, "m_posTelePlayer", tele.Transform);
            Set(b, "m_glass", glass.Transform);
            Set(b, "m_posLookQuabbet", new List<Transform> { look.Transform });
        });
        return (box, cam, elevator, tele.Transform, glass.Transform, look.Transform);
    }

    [Fact]
    public void The_opening_sinks_turns_to_the_gun_character_hands_back_talks_five_lines_and_lets_the_elevator_rise_away()
    {
        var o = Opening();
        var elevatorY = o.Elevator.Transform.LocalPosition.Y;
        var camY = o.Cam.Transform.LocalPosition.Y;

        EnterUntil(o.Box, () => o.Cam.ActiveSelf);
        var start = GameTime;
        Assert.True(Spent(o.Box));
        Assert.False(Game.GetCamPlayerActive());
        Step(2);
        // Only the floor position is compared; the player's height is zeroed on both sides.
        Near(o.Tele.Position with { Y = 0f }, Player.Transform.Position with { Y = 0f });

        // Elevator and camera sink together by 0.2 just before 4 s. By 5.1 s the camera has
        // reached the look point and given the view back, and the first line is heard by 5.65 s.
        Until(3.98);
        Near(elevatorY - 0.2f, o.Elevator.Transform.LocalPosition.Y, 0.01f);
        Near(camY - 0.2f, o.Cam.Transform.LocalPosition.Y, 0.01f);
        Until(5.1);
        Near(o.Look.LocalPosition, o.Cam.Transform.LocalPosition);
        Assert.False(o.Cam.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
        Until(5.65);
        Assert.Equal(1, Sounds.Count(BoxLookQuabbetTalk.Lines[0]));
        Until(6.1);
        Near(1.2f, o.Glass.LocalPosition.Y);

        // The time condition ignores any elevator sound from before the scene began, so this waits
        // for the departure.
        Assert.True(Host.StepUntil(() => Sounds.Played.Exists(p => p.Name == "MoveElevator" && p.At > start), 1200));
        Assert.All(BoxLookQuabbetTalk.Lines, l => Assert.Equal(1, Sounds.Count(l)));
        Host.StepUntil(() => !o.Elevator.ActiveSelf, 400);
        // The rise is measured from the starting height, not the sunk one: 0.4 above the start is
        // 0.6 above the lowest point.
        Near(elevatorY + 0.4f, o.Elevator.Transform.LocalPosition.Y);

        void Until(double t) => Host.StepUntil(() => GameTime - start >= t);
    }

    [Fact]
    public void Behind_the_loading_overlay_the_opening_waits_for_the_hud_already_spent()
    {
        var o = Opening();
        Ui.gamePlay.GameObject.SetActive(false);
        Map.GameObject.SetActive(true);
        Game.playerController.GameObject.SetActive(true);
        EnterUntil(o.Box, () => Spent(o.Box));
        // The box is spent on entry, yet a full second passes without the camera, so it is the HUD
        // that holds the scene back and not a delay.
        StepFor(1);
        Assert.False(o.Cam.ActiveSelf);

        Ui.gamePlay.ShowUI();
        Step();
        Assert.True(o.Cam.ActiveSelf);
    }

    [Fact]
    public void A_kill_while_the_lines_play_still_lets_the_elevator_rise_away_after_the_revive()
    {
        var o = Opening();
        EnterUntil(o.Box, () => o.Cam.ActiveSelf);
        Host.StepUntil(() => Sounds.Count(BoxLookQuabbetTalk.Lines[1]) == 1, 900);

        Kill();
        Revive();

        Assert.True(Host.StepUntil(() => !o.Elevator.ActiveSelf, 400));
        // The kill comes once the second line has started. The third is never heard, so the talk
        // is dropped, while the elevator's departure still happens.
        Assert.Equal(0, Sounds.Count(BoxLookQuabbetTalk.Lines[2]));
    }
}
