using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderScaleControlTests
{
    /// <summary>Runs one second of 60 Hz frames whose work costs <paramref name="fullResolutionWork"/> at full scale, the pixel part scaled by the square of the scale.</summary>
    private static void Second(RenderScaleControl control, double fullResolutionWork, double fixedWork = 0.002)
    {
        for (var i = 0; i < 60; i++)
        {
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
        for (var i = 0; i < 10; i++)
        {
            Second(control, 0.200);
        }

        Assert.Equal(RenderScaleControl.Min, control.Scale);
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
    public void It_decides_once_a_second_not_each_frame()
    {
        var control = new RenderScaleControl();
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
        Second(control, 0.200);
        Second(control, 0.001);
        Assert.True(control.IsFixed);
        Assert.Equal(expected, control.Scale);
    }
}
