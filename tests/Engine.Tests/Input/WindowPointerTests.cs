/*
 * Feeds WindowPointer raw window events, closes each poll with EndFrame and checks the held state,
 * position and motion it reports. Events carry window coordinates with y growing downwards;
 * results have y growing upwards, so a position's y is the height passed to EndFrame minus the
 * window's y. The pointer is driven directly, without a runtime.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public class WindowPointerTests
{
    /// <summary>
    /// With this height a press at window y 100 is reported at 720 - 100 = 620.
    /// </summary>
    private const float Height = 720f;

    /// <summary>
    /// One drag (press at 100,100, five moves of 50 to the right and 10 down, release), its events cut into polls at
    /// these event indices: "|" ends a poll. Every cut gives the same motion, the press where it happened and a
    /// release after the last move.
    /// </summary>
    [Theory]
    [InlineData("d m m m m m u")]
    [InlineData("d | m | m | m | m | m | u")]
    [InlineData("d m | m m | m m u")]
    [InlineData("d | m m m m m u")]
    [InlineData("| d m m m m m | u |")]
    public void A_drag_gives_the_same_motion_however_its_events_fall_into_frames(string polls)
    {
        var pointer = new WindowPointer();
        pointer.MoveTo(new Vector2(100f, 100f));
        // Closing a frame here uses up the travel to the start point, so it cannot count as part
        // of the drag.
        pointer.EndFrame(Height);
        var at = new Vector2(100f, 100f);
        var frames = new List<(bool Held, Vector2 Position, Vector2 Motion)>();
        void Frame()
        {
            pointer.EndFrame(Height);
            frames.Add((pointer.Held, pointer.Position, pointer.Motion));
        }

        foreach (var e in polls.Split(' '))
        {
            switch (e)
            {
                case "d": pointer.TouchDown(at); break;
                // The point moves first and is then reported, so the release that follows comes at
                // the place of the last move.
                case "m": at += new Vector2(50f, 10f); pointer.MoveTo(at); break;
                case "u": pointer.TouchUp(at); break;
                default: Frame(); break;
            }
        }

        // The pointer may spread one poll's events over several frames. These extra frames let the
        // rest come out, and the uncut case reaches its first EndFrame only here.
        for (var i = 0; i < 8; i++)
        {
            Frame();
        }

        var held = frames.FindIndex(f => f.Held);
        Assert.True(held >= 0, "the drag was never held");
        Assert.Equal(new Vector2(100f, Height - 100f), frames[held].Position);
        Assert.Equal(Vector2.Zero, frames[held].Motion);
        var released = frames.FindIndex(held, f => !f.Held);
        // The press frame has zero motion, so the drag needs at least one more held frame to carry
        // its movement.
        Assert.True(released > held + 1, "the motion needs a held frame of its own after the press");
        // Five moves of 50 right and 10 down sum to (250, -50) once y is flipped.
        Assert.Equal(new Vector2(250f, -50f), frames.Take(released).Aggregate(Vector2.Zero, (sum, f) => sum + f.Motion));
        // The last held frame must already stand at the end of the drag: x is 100 + 250, and
        // window y is 100 + 50.
        Assert.Equal(new Vector2(350f, Height - 150f), frames[released - 1].Position);
        Assert.All(frames.Skip(released), f => Assert.False(f.Held));
    }

    [Fact]
    public void A_click_inside_one_poll_holds_one_frame_where_it_was_and_moves_nothing()
    {
        var pointer = new WindowPointer();
        pointer.MoveTo(new Vector2(10f, 10f));
        pointer.TouchDown(new Vector2(40f, 20f));
        pointer.TouchUp(new Vector2(40f, 20f));
        // This move comes after the release but in the same poll. It must not shift the click: the
        // first frame reports (40, 700), and (300, 420) appears one frame later.
        pointer.MoveTo(new Vector2(300f, 300f));
        pointer.EndFrame(Height);
        Assert.True(pointer.Held);
        Assert.Equal(new Vector2(40f, Height - 20f), pointer.Position);
        Assert.Equal(Vector2.Zero, pointer.Motion);
        pointer.EndFrame(Height);
        Assert.False(pointer.Held);
        Assert.Equal(new Vector2(300f, Height - 300f), pointer.Position);
    }

    [Fact]
    public void A_window_resized_under_a_held_still_cursor_moves_its_position_but_gives_no_motion()
    {
        var pointer = new WindowPointer();
        pointer.TouchDown(new Vector2(500f, 200f));
        pointer.EndFrame(720f);
        pointer.MoveTo(new Vector2(500f, 200f));
        // The same window point goes from 720 - 200 = 520 to 1000 - 200 = 800. Those 280 units
        // come from the new height alone and must not be taken for a drag.
        pointer.EndFrame(1000f);
        Assert.True(pointer.Held);
        Assert.Equal(new Vector2(500f, 800f), pointer.Position);
        Assert.Equal(Vector2.Zero, pointer.Motion);
    }

    /// <summary>The look button's motion, cut into polls differently, sums the same; the window's own warps count nothing.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_look_motion_sums_the_same_in_any_frames_and_warps_are_not_motion(int movesPerPoll)
    {
        var pointer = new WindowPointer();
        pointer.MoveTo(new Vector2(200f, 200f));
        pointer.LookDown(new Vector2(200f, 200f));
        var at = new Vector2(200f, 200f);
        var sum = Vector2.Zero;
        for (var i = 1; i <= 10; i++)
        {
            at += new Vector2(30f, -4f);
            pointer.MoveTo(at);
            // The warp jumps from (290, 188) to (640, 360) in the middle of the look; counting
            // that jump would spoil the sum.
            if (i == 3)
            {
                // Captured: the cursor is put in the middle.
                at = new Vector2(640f, 360f);
                pointer.Warp(at);
            }

            if (i % movesPerPoll == 0)
            {
                pointer.EndFrame(Height);
                sum += pointer.LookMotion;
            }
        }

        // With the look button up, neither this warp nor the move after it may add to the look
        // motion.
        pointer.LookUp(at);
        pointer.Warp(new Vector2(200f, 200f));
        pointer.MoveTo(new Vector2(900f, 100f));
        pointer.EndFrame(Height);
        sum += pointer.LookMotion;
        // Ten moves of (30, -4) give 300 across and, with y flipped, 40 up. The look button also
        // leaves Held and Motion untouched, as the last two checks show.
        Assert.Equal(new Vector2(300f, 40f), sum);
        Assert.False(pointer.Held);
        Assert.Equal(Vector2.Zero, pointer.Motion);
    }
}
