using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderScaleControlTests
{
    /// <summary>
    /// Seconds in which the processor holds every frame at 15 ms whatever the scale, and a reduced view costs its
    /// off-screen copy, 1 ms more; the scale after each.
    /// </summary>
    private static List<float> ProcessorBoundSeconds(RenderScaleControl control, int seconds)
    {
        var scales = new List<float>();
        for (var i = 0; i < seconds; i++)
        {
            var s = control.Scale;
            for (var f = 0; f < 60; f++)
            {
                control.AddFrame(1.0 / 60.0, 0.015 + (s < 1f ? 0.001 : 0.0));
            }

            scales.Add(control.Scale);
        }

        return scales;
    }

    /// <summary>Runs one second of 60 Hz frames whose work costs <paramref name="fullResolutionWork"/> at full scale, the pixel part scaled by the square of the scale.</summary>
    private static void Second(RenderScaleControl control, double fullResolutionWork, double fixedWork = 0.002)
    {
        for (var i = 0; i < 60; i++)
        {
            // Read again for each frame, so a new scale changes the cost of the very next one.
            var s = control.Scale;
            control.AddFrame(1.0 / 60.0, fixedWork + (fullResolutionWork * s * s));
        }
    }

    [Fact]
    public void Slow_frames_turn_the_scale_down_only_as_far_as_needed_and_never_below_the_floor()
    {
        var control = new RenderScaleControl();
        Assert.Equal(1f, control.Scale);
        Second(control, 0.015);
        Assert.True(control.Scale < 1f);
        for (var i = 0; i < 5; i++)
        {
            Second(control, 0.015);
        }

        // 2 ms + 15 ms x s^2 aiming at 12 ms needs s of about 0.8.
        Assert.InRange(control.Scale, 0.75f, 0.9f);
        // At the floor and still over: now and then a second one step up checks that being lower still pays.
        var scales = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            Second(control, 0.200);
            scales.Add(control.Scale);
        }

        Assert.All(scales.Skip(1), s => Assert.InRange(s, RenderScaleControl.Min, RenderScaleControl.Min + 0.051f));
        Assert.True(scales.Count(s => s == RenderScaleControl.Min) >= 16, string.Join(", ", scales));
        Assert.Equal(RenderScaleControl.Min, scales[^1]);
    }

    [Fact]
    public void The_scale_holds_under_a_steady_load_and_comes_back_up_when_the_load_goes()
    {
        var control = new RenderScaleControl();
        for (var i = 0; i < 8; i++)
        {
            Second(control, 0.015);
        }

        var settled = control.Scale;
        Assert.True(settled > RenderScaleControl.Min && settled < 1f);
        for (var i = 0; i < 10; i++)
        {
            Second(control, 0.015);
            Assert.Equal(settled, control.Scale);
        }

        for (var i = 0; i < 10; i++)
        {
            Second(control, 0.006);
        }

        Assert.Equal(1f, control.Scale);
    }

    [Fact]
    public void A_step_down_that_does_not_cut_the_work_is_taken_back_and_not_tried_again_for_a_while()
    {
        // The processor holds the frame up: 15 ms at any scale, and a reduced view costs its off-screen copy on top.
        var control = new RenderScaleControl();
        var scales = ProcessorBoundSeconds(control, 20);

        // One try a step down, back the next second, then full resolution until the try is forgotten.
        Assert.True(scales[0] < 1f);
        Assert.Equal(1f, scales[1]);
        Assert.All(scales.Skip(1).Take(6), s => Assert.Equal(1f, s));
        Assert.True(scales.Count(s => s == 1f) >= 16, string.Join(", ", scales));
        Assert.All(scales, s => Assert.True(s >= 0.85f, $"down to {s}"));
    }

    [Fact]
    public void A_scale_sent_to_the_floor_by_a_spike_climbs_back_when_being_low_does_not_pay()
    {
        // A second of loading sends it down; then the processor holds every frame at 15 ms, a reduced view 1 ms more.
        var control = new RenderScaleControl();
        Second(control, 0.100);
        Assert.Equal(RenderScaleControl.Min, control.Scale);
        var scales = ProcessorBoundSeconds(control, 20);

        // Once the spike is forgotten it steps up a second at a time, then holds full resolution.
        Assert.All(scales.TakeLast(5), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void A_step_down_that_pays_holds_where_the_frame_fits()
    {
        // Half the work is pixels: at 1.0 16 ms, at 0.85 under 14 ms.
        var control = new RenderScaleControl();
        for (var i = 0; i < 12; i++)
        {
            Second(control, 0.008, fixedWork: 0.008);
        }

        Assert.InRange(control.Scale, 0.8f, 0.9f);
    }

    [Fact]
    public void It_decides_once_a_second_not_each_frame()
    {
        var control = new RenderScaleControl();
        // 59 frames fall just short of a second; the 60th completes it and triggers the decision.
        for (var i = 0; i < 59; i++)
        {
            control.AddFrame(1.0 / 60.0, 0.050);
        }

        Assert.Equal(1f, control.Scale);
        control.AddFrame(1.0 / 60.0, 0.050);
        Assert.True(control.Scale < 1f);
    }

    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.2f, 0.7f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(3f, 1f)]
    public void A_fixed_scale_is_clamped_and_never_changes(float given, float expected)
    {
        var control = new RenderScaleControl(given);
        // A heavy load and then a light one would move an adaptive scale; a fixed one must ignore
        // both.
        Second(control, 0.200);
        Second(control, 0.001);
        Assert.True(control.IsFixed);
        Assert.Equal(expected, control.Scale);
    }
}
