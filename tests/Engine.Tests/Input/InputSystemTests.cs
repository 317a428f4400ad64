/*
 * Feeds InputSystem through its setters or a fake backend, steps one frame and checks the keys,
 * axes and pointer state it then reports. Input given between frames becomes visible at the next
 * Step, so each test sets, steps and only then reads. Some checks go through the static Input
 * class, which must agree with the system of the current runtime.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public class InputSystemTests : EngineTest
{
    private readonly InputSystem _input;

    public InputSystemTests() => _input = Runtime.GetSystem<InputSystem>();

    /// <summary>
    /// Each step is what the test does before a frame ("+" hold, "-" let go, "+-" tap within the frame, "" nothing)
    /// and what the frame then reports: H held, P pressed this frame, R released this frame, "." none of them.
    /// </summary>
    [Theory]
    [InlineData("+ | | - | ", "HP H R .")]
    [InlineData("+- | ", "HP R")]
    [InlineData("+ | -+ | - ", "HP H R")]
    [InlineData("- | + | + | -", ". HP H R")]
    [InlineData("+ | - | + | -", "HP R HP R")]
    public void Key_edges_hold_for_exactly_the_frame_they_happen_in(string actions, string expected)
    {
        // The two strings split differently: actions at each bar, expected at each space. "+ | | -
        // | " gives four steps, the last one blank, to match the four words of "HP H R .".
        var steps = actions.Split('|');
        var want = expected.Split(' ');
        Assert.Equal(steps.Length, want.Length);
        var seen = new List<string>();
        foreach (var step in steps)
        {
            foreach (var c in step.Trim())
            {
                // The calls within a step run in order before the frame. "+-" leaves the key up,
                // yet the frame must report HP and the next one R; "-+" on a held key ends where
                // it began and reports plain H.
                _input.SetKey(Key.Space, c == '+');
            }

            Step();
            var state = (_input.GetKey(Key.Space) ? "H" : "") + (_input.GetKeyDown(Key.Space) ? "P" : "") + (_input.GetKeyUp(Key.Space) ? "R" : "");
            seen.Add(state.Length == 0 ? "." : state);
        }

        Assert.Equal(want, seen);
    }

    /// <summary>
    /// A direction counts once however many of its keys are down, and opposite directions cancel: W
    /// with Up gives 1, not 2, and adding S gives 0, not 1. Left and Right add nothing to
    /// Horizontal, so Right with D is 1 from D alone.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, 0f, 0f)]
    [InlineData(new[] { Key.Right, Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.A }, -1f, 1f)]
    [InlineData(new[] { Key.Down, Key.D }, 1f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Up, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    public void The_virtual_axes_read_wasd_and_the_up_and_down_arrows_while_left_and_right_turn(Key[] held, float horizontal, float vertical)
    {
        foreach (var k in held)
        {
            _input.SetKey(k, true);
        }

        Step();
        Assert.Equal(horizontal, _input.GetAxis("Horizontal"));
        Assert.Equal(vertical, _input.GetAxis("Vertical"));
        // The raw axis equals the normal one on the very first frame, so no smoothing ramps the
        // value up.
        Assert.Equal(vertical, Engine.Input.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void An_unknown_axis_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => _input.GetAxis("Mouse X"));

    [Fact]
    public void Setters_take_effect_at_the_next_frame_not_before()
    {
        _input.SetKey(Key.Z, true);
        _input.SetPointer(new Vector2(5f, 6f), true);
        Assert.False(_input.GetKey(Key.Z));
        Assert.False(_input.PointerHeld);
        Step();
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Z));
        Assert.True(_input.PointerPressed);
        Assert.Equal(new Vector2(5f, 6f), Engine.Input.Input.PointerPosition);
    }

    [Fact]
    public void Pointer_edges_and_movement_follow_the_frames()
    {
        _input.SetPointer(new Vector2(10f, 10f), true);
        Step();
        Assert.True(_input.PointerPressed && _input.PointerHeld);
        _input.SetPointer(new Vector2(25f, 5f), true);
        Step();
        Assert.False(_input.PointerPressed);
        // The delta is the change since the previous frame: 25 - 10 = 15 and 5 - 10 = -5.
        Assert.Equal(new Vector2(15f, -5f), _input.PointerDelta);
        _input.SetPointer(new Vector2(25f, 5f), false);
        Step();
        Assert.True(_input.PointerReleased && !_input.PointerHeld);
        Assert.Equal(Vector2.Zero, _input.PointerDelta);
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_everything_so_nothing_sticks()
    {
        _input.SetKey(Key.W, true);
        _input.SetPointer(Vector2.One, true);
        Step();
        // No setter lets go of W or the pointer; losing the focus alone must produce both release
        // edges.
        _input.SetFocus(false);
        Step();
        Assert.False(_input.HasFocus);
        Assert.True(_input.GetKeyUp(Key.W));
        Assert.True(_input.PointerReleased);
        Assert.Equal(0f, _input.GetAxis("Vertical"));
        // The earlier SetKey still stands, so W counts as held again when the focus returns and
        // reports a new press.
        _input.SetFocus(true);
        Step();
        Assert.True(_input.GetKeyDown(Key.W));
    }

    [Fact]
    public void A_backend_is_polled_once_per_frame_and_its_short_taps_are_seen()
    {
        var backend = new FakeBackend { ScreenSize = new Vector2(1280f, 720f), PointerPosition = new Vector2(3f, 4f) };
        backend.Down.Add(Key.A);
        backend.Tapped.Add(Key.Space);
        // D is held through the setter before the backend takes over. The axis reads -1 from the
        // backend's A alone; if D still counted, the two would cancel to 0.
        _input.SetKey(Key.D, true);
        _input.Backend = backend;
        Step();
        Assert.Equal(new Vector2(1280f, 720f), _input.ScreenSize);
        Assert.Equal(-1f, _input.GetAxis("Horizontal"));
        Assert.True(_input.GetKeyDown(Key.Space));
        Assert.Equal(new Vector2(3f, 4f), _input.PointerPosition);

        // Space was never in Down, so its tap lasts a single frame and the next one reports the
        // release. The pointer tap below goes the same way.
        backend.Tapped.Clear();
        backend.PointerTapped = true;
        Step();
        Assert.True(_input.GetKeyUp(Key.Space));
        Assert.True(_input.PointerPressed);
        backend.PointerTapped = false;
        Step();
        Assert.True(_input.PointerReleased);
    }

    [Fact]
    public void A_bad_screen_size_from_a_backend_keeps_the_last_good_one()
    {
        var backend = new FakeBackend { ScreenSize = new Vector2(800f, 600f) };
        _input.Backend = backend;
        Step();
        // A zero size from a backend is ignored and 800 by 600 stays, while a bad size passed to
        // the setter throws.
        backend.ScreenSize = new Vector2(0f, 0f);
        Step();
        Assert.Equal(new Vector2(800f, 600f), _input.ScreenSize);
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.SetScreenSize(new Vector2(-1f, 5f)));
    }

    /// <summary>
    /// A backend whose answers the test sets by hand. Down and Tapped are independent, so a key can
    /// be tapped without being held, and nothing resets a tap: the test must clear it before the
    /// next frame or it is reported again.
    /// </summary>
    private sealed class FakeBackend : IInputBackend
    {
        public HashSet<Key> Down { get; } = new();

        public HashSet<Key> Tapped { get; } = new();

        public Vector2 ScreenSize { get; set; }

        public Vector2 PointerPosition { get; set; }

        public bool IsPointerDown { get; set; }

        public bool PointerTapped { get; set; }

        public bool HasFocus => true;

        public bool WasPointerPressed => PointerTapped;

        public bool IsKeyDown(Key key) => Down.Contains(key);

        public bool WasKeyPressed(Key key) => Tapped.Contains(key);
    }
}
