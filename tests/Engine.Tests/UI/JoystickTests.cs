/*
 * Drives a Joystick with pointer and key input and checks its direction, its handle and its
 * release hook. Each test first calls Build, which puts a transparent touch zone, a background and
 * a handle on a fresh canvas and fills the three fields. Pointer positions are screen pixels, and
 * a push of 80 pixels from the stick's centre is full deflection, so 40 pixels read as 0.5. The
 * nested CountingJoystick notes each release with the direction at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class JoystickTests : UiTest
{
    // The zone's centre on screen; the canvas is 1:1 with the 1920 x 1080 screen.
    private static readonly Vector2 ZoneCentre = new(400f, 400f);

    /// <summary>
    /// Null until Build has run, as are the two fields below; a test that skips Build fails on its
    /// first use of the stick.
    /// </summary>
    private CountingJoystick _stick = null!;
    private RectTransform _background = null!;
    private RectTransform _handle = null!;

    /// <summary>
    /// Offsets are divided by 80 and the result is cut to length 1: (60, 80) is 100 long and gives
    /// (0.6, 0.8), and (-120, 160) is 200 long and gives (-0.6, 0.8). The dead zone cuts off
    /// without rescaling: 8 pixels are 0.1, under 0.2, and read as 0, while 20 pixels keep their
    /// plain 0.25.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, -80f, 0f, 0f, -1f)]
    [InlineData(160f, 0f, 0f, 1f, 0f)]
    [InlineData(60f, 80f, 0f, 0.6f, 0.8f)]
    [InlineData(-120f, 160f, 0f, -0.6f, 0.8f)]
    [InlineData(8f, 0f, 0.2f, 0f, 0f)]
    [InlineData(20f, 0f, 0.2f, 0.25f, 0f)]
    public void The_axes_follow_the_pointer_from_the_centre_within_the_range(float dx, float dy, float deadZone, float h, float v)
    {
        Build(JoystickMode.Fixed);
        _stick.DeadZone = deadZone;
        PointerDown(ZoneCentre);
        PointerMove(ZoneCentre + new Vector2(dx, dy));

        Assert.Equal(h, _stick.Horizontal, 4);
        Assert.Equal(v, _stick.Vertical, 4);
        // The handle shows the reported direction and not the raw pointer: it stops 80 pixels out,
        // and inside the dead zone it stays at the centre.
        AssertNear(new Vector2(h, v) * 80f, _handle.AnchoredPosition);
    }

    [Fact]
    public void A_floating_stick_appears_under_the_press_and_hides_again_on_release()
    {
        Build(JoystickMode.Floating);
        Step();
        Assert.False(_background.GameObject.ActiveSelf);

        // Off the zone's centre but still inside the zone, so a stick that measured from the
        // zone's centre would not read zero after the press.
        var press = ZoneCentre + new Vector2(-100f, 50f);
        PointerDown(press);
        Assert.True(_background.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        PointerMove(press + new Vector2(0f, 40f));
        Assert.Equal(new Vector2(0f, 0.5f), _stick.Direction);

        // Dragging far out of the zone still steers, and the release comes back to the stick.
        PointerMove(new Vector2(1500f, press.Y));
        Assert.Equal(new Vector2(1f, 0f), _stick.Direction);
        PointerUp(new Vector2(1500f, press.Y));
        Assert.False(_background.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        // A single entry proves that the hook ran once, and its value that the direction was still
        // the last one steered.
        Assert.Equal([new Vector2(1f, 0f)], _stick.DirectionAtRelease);
    }

    /// <summary>
    /// Letters and arrows feed the same axes. Two keys together are scaled to length 1, so W with A
    /// gives 0.7071 on each axis and a diagonal is no faster than a straight push.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.A }, -0.70710677f, 0.70710677f)]
    public void Without_a_press_the_stick_reports_the_keyboard_axes(Key[] keys, float h, float v)
    {
        Build(JoystickMode.Floating);
        foreach (var k in keys)
        {
            Input.SetKey(k, true);
        }

        Step();
        Assert.Equal(h, _stick.Horizontal, 5);
        Assert.Equal(v, _stick.Vertical, 5);
    }

    [Fact]
    public void A_held_press_wins_over_the_keyboard_and_a_switched_off_stick_reports_nothing()
    {
        Build(JoystickMode.Fixed);
        Input.SetKey(Key.W, true);
        PointerDown(ZoneCentre);
        PointerMove(ZoneCentre + new Vector2(40f, 0f));
        // W alone would give (0, 1). The vertical axis reads 0 here, so the press replaces the
        // keyboard and is not added to it.
        Assert.Equal(new Vector2(0.5f, 0f), _stick.Direction);

        PointerUp(ZoneCentre);
        Assert.Equal(new Vector2(0f, 1f), _stick.Direction);
        // W is still down, so the zero comes from the switch and not from missing input.
        _stick.Enabled = false;
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    // A popup that switches the stick off and on again under a finger still down, and under a held key.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_or_a_key_still_held_when_the_stick_comes_back_acts_as_held_again(bool byKey)
    {
        Build(JoystickMode.Floating);
        Step();
        if (byKey)
        {
            Input.SetKey(Key.W, true);
            Step();
        }
        else
        {
            PointerDown(ZoneCentre);
            PointerMove(ZoneCentre + new Vector2(0f, 40f));
        }

        _stick.Enabled = false;
        Step(3);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        _stick.Enabled = true;
        if (!byKey)
        {
            // This first move after the return becomes the new centre. The next one lies (40, -40)
            // from it, which gives (0.5, -0.5); measured from the old centre it would give (0.5,
            // 0.0625).
            PointerMove(ZoneCentre + new Vector2(0f, 45f));
            PointerMove(ZoneCentre + new Vector2(40f, 5f));
            Assert.True(_stick.IsHeld);
            Assert.True(_background.GameObject.ActiveSelf);
        }

        Step();
        // The stick comes back centred where the finger is when it first moves again.
        Assert.Equal(byKey ? new Vector2(0f, 1f) : new Vector2(0.5f, -0.5f), _stick.Direction);
    }

    [Fact]
    public void The_release_hook_runs_before_zeroing_on_pointer_release_keyboard_release_and_switch_off()
    {
        Build(JoystickMode.Fixed);
        Input.SetKey(Key.D, true);
        Step(3);
        Input.SetKey(Key.D, false);
        // Two frames without a key, yet one release: the hook answers the change from held to
        // free, not each idle frame.
        Step(2);
        Assert.Equal(1, _stick.Releases);

        PointerDown(ZoneCentre);
        PointerMove(ZoneCentre + new Vector2(0f, -80f));
        _stick.GameObject.SetActive(false);
        Assert.Equal(2, _stick.Releases);
        // Switching the object off counts as a release, and the hook still sees the full downward
        // push of 80 pixels.
        Assert.Equal(new Vector2(0f, -1f), _stick.DirectionAtRelease[^1]);
        Assert.False(_stick.IsHeld);

        // The release of that press finds the stick off and changes nothing more.
        PointerUp(ZoneCentre);
        Assert.Equal(2, _stick.Releases);
    }

    [Fact]
    public void Resetting_the_input_centres_the_handle_until_the_next_drag()
    {
        Build(JoystickMode.Fixed);
        PointerDown(ZoneCentre);
        PointerMove(ZoneCentre + new Vector2(40f, 40f));
        _stick.ResetInput();
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _handle.AnchoredPosition);
        // The press outlives the reset, so a move steers again without a new press. It is measured
        // from the fixed centre, not from where the reset happened: -40 pixels give -0.5.
        PointerMove(ZoneCentre + new Vector2(-40f, 0f));
        Assert.Equal(new Vector2(-0.5f, 0f), _stick.Direction);
    }

    private void Build(JoystickMode mode)
    {
        var canvas = MakeCanvas();
        // Image positions count from the middle of the canvas, hence the subtraction of (960,
        // 540). The zone covers x 120 to 680 and y 140 to 660 on screen; presses must start in
        // there, while drags may leave it. Its clear colour does not keep it from taking presses.
        var zone = MakeImage("Zone", canvas, ZoneCentre - new Vector2(960f, 540f), new Vector2(560f, 520f), Color.Clear);
        var background = MakeImage("Background", zone, Vector2.Zero, new Vector2(220f, 220f));
        var handle = MakeImage("Handle", background, Vector2.Zero, new Vector2(96f, 96f));
        _background = background.GetComponent<RectTransform>()!;
        _handle = handle.GetComponent<RectTransform>()!;
        _stick = zone.AddComponent<CountingJoystick>();
        _stick.Mode = mode;
        _stick.Background = _background;
        _stick.Handle = _handle;
    }

    private sealed class CountingJoystick : Joystick
    {
        public int Releases { get; private set; }

        public List<Vector2> DirectionAtRelease { get; } = new();

        /// <summary>
        /// Reads Direction inside the hook, so a stick that zeroed itself before calling it would
        /// leave zeros in the list.
        /// </summary>
        protected override void OnReleased()
        {
            Releases++;
            DirectionAtRelease.Add(Direction);
        }
    }
}
