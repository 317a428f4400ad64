/*
 * Checks which UI element receives a press, and which drag, release and click events follow. The
 * constructor stacks a small Front image over a larger Back one, each with a PointerRecorder that
 * writes to a shared journal, and the tests compare that journal with the expected order. Most
 * tests send input through the pointer helpers. Those about input that falls between two frames
 * set the state directly or put their own backend into Input, and then step the frames themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests : UiTest
{
    /// <summary>
    /// The middle of the 1920 x 1080 screen and of both images. Front covers x 860 to 1060 and y
    /// 440 to 640, Back x 460 to 1460 and y 240 to 840; the offsets in the tests are chosen against
    /// these edges.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    private readonly GameObject _canvas;
    private readonly GameObject _back;
    private readonly GameObject _front;

    public PointerRoutingTests()
    {
        // The journal is static and belongs to the async flow, not to this object, so entries of
        // an earlier test could still be in it.
        PointerRecorder.Journal.Clear();
        _canvas = MakeCanvas();
        _back = MakeImage("Back", _canvas, Vector2.Zero, new Vector2(1000f, 600f));
        _back.AddComponent<PointerRecorder>();
        _front = MakeImage("Front", _canvas, Vector2.Zero, new Vector2(200f, 200f));
        _front.AddComponent<PointerRecorder>();
    }

    /// <summary>
    /// The first string is both the label and the key of the switch in the test below; the second
    /// is the element that gets the Down, or null for none. A row without a case in the switch,
    /// like the first, is pressed as built, so a new setup needs its own case.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "as built: the later sibling is on top", "Front" },
        { "front inactive", "Back" },
        { "front parent inactive", "Back" },
        { "front scaled to zero", "Back" },
        { "front parent scaled to zero", "Back" },
        { "front not a raycast target", "Back" },
        { "front image disabled", "Back" },
        { "front fully transparent", "Front" },
        { "front under a group that does not block", "Back" },
        { "front under a group at alpha 0 that blocks", "Front" },
        { "front under a non-interactable group", "Front" },
        { "front without a handler swallows the press", null },
        { "front moved below back", "Back" },
        { "front on a canvas sorted below", "Back" },
        { "back on a canvas sorted above", "Back" },
        { "press over a child text bubbles to the front", "Front" },
        { "press outside every element", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_goes_to_the_topmost_element_that_takes_input(string setup, string? expected)
    {
        var at = Centre;
        switch (setup)
        {
            case "front inactive":
                _front.SetActive(false);
                break;
            case "front parent inactive":
                Reparent(_front).SetActive(false);
                break;
            case "front scaled to zero":
                _front.Transform.LocalScale = Vector3.Zero;
                break;
            case "front parent scaled to zero":
                // One axis at zero is enough: the element has no area left to hit.
                Reparent(_front).Transform.LocalScale = new Vector3(0f, 1f, 1f);
                break;
            case "front not a raycast target":
                _front.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "front image disabled":
                _front.GetComponent<Image>()!.Enabled = false;
                break;
            case "front fully transparent":
                // Visibility does not decide the hit. A clear image takes the press, as does one
                // under a group at alpha 0; only the raycast settings let it through.
                _front.GetComponent<Image>()!.Color = Color.Clear;
                break;
            case "front under a group that does not block":
                Reparent(_front).AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "front under a group at alpha 0 that blocks":
                Reparent(_front).AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case "front under a non-interactable group":
                // The group does not hold back the raw Down event; the element under it still
                // receives it.
                Reparent(_front).AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "front without a handler swallows the press":
                EngineObject.Destroy(_front.GetComponent<PointerRecorder>());
                // A frame passes so that the recorder is gone before the press. Front's image
                // remains and still stops the press, so Back hears nothing.
                Step();
                break;
            case "front moved below back":
                _front.Transform.SetAsFirstSibling();
                break;
            case "front on a canvas sorted below":
                _front.Transform.SetParent(MakeCanvas("Low", sortOrder: -1).Transform, worldPositionStays: false);
                break;
            case "back on a canvas sorted above":
                _back.Transform.SetParent(MakeCanvas("High", sortOrder: 1).Transform, worldPositionStays: false);
                break;
            case "press over a child text bubbles to the front":
                // The label is hit first but has no handler, so the press climbs to its parent
                // Front. It reaches 25 pixels each way from the centre, and the press at (10, 10)
                // from there lies inside it.
                var label = Make("Label", _front);
                label.AddComponent<RectTransform>().SizeDelta = new Vector2(50f, 50f);
                label.AddComponent<Text>().Value = "OK";
                at = Centre + new Vector2(10f, 10f);
                break;
            case "press outside every element":
                at = new Vector2(10f, 10f);
                break;
        }

        PointerDown(at);

        Assert.Equal(expected is null ? [] : [expected + ".Down"], PointerRecorder.Journal);
    }

    [Fact]
    public void Drag_and_up_go_to_the_element_that_got_the_down_after_the_pointer_leaves_it()
    {
        PointerDown(Centre);
        PointerMove(new Vector2(50f, 60f));
        // The first delta counts from the press: (50, 60) less (960, 540) is (-910, -480), a point
        // outside both images.
        Assert.Equal(new Vector2(50f, 60f) - Centre, PointerRecorder.Last!.Delta);
        Assert.Equal(Centre, PointerRecorder.Last.PressPosition);
        // A move to the same place sends no drag, which is why the journal below holds only one.
        PointerMove(new Vector2(50f, 60f));
        PointerUp(new Vector2(40f, 60f));

        Assert.Equal(["Front.Down", "Front.Drag", "Front.Up"], PointerRecorder.Journal);
        Assert.Equal(new Vector2(40f, 60f), PointerRecorder.Last!.Position);
        // Each delta counts from the previous event, not from the press: x goes from 50 to 40.
        Assert.Equal(new Vector2(-10f, 0f), PointerRecorder.Last.Delta);
    }

    /// <summary>
    /// An offset of (90, -90) is still on Front, whose half size is 100, and (300, 0) is on Back
    /// only. The release carries its own movement, so no Drag appears in any row, and a Click
    /// always comes after the Up.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, string[]> ClickCases => new()
    {
        { "released where it began", Centre, Centre, ["Front.Down", "Front.Up", "Front.Click"] },
        { "released elsewhere on the same element", Centre, Centre + new Vector2(90f, -90f), ["Front.Down", "Front.Up", "Front.Click"] },
        { "released over another element", Centre, Centre + new Vector2(300f, 0f), ["Front.Down", "Front.Up"] },
        { "began on another element", Centre + new Vector2(300f, 0f), Centre, ["Back.Down", "Back.Up"] },
        { "released outside everything", Centre, new Vector2(5f, 5f), ["Front.Down", "Front.Up"] },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_follows_the_up_only_over_the_element_that_got_the_down(string because, Vector2 down, Vector2 up, string[] expected)
    {
        PointerDown(down);
        PointerUp(up);
        // The row's label goes into the message along with the journal, so a failure tells which
        // release went wrong.
        Assert.True(expected.SequenceEqual(PointerRecorder.Journal), because + ": " + string.Join(", ", PointerRecorder.Journal));
    }

    [Fact]
    public void An_element_switched_off_during_a_press_gets_nothing_more_and_the_next_press_starts_clean()
    {
        PointerDown(Centre);
        // The pointer is now over Back, yet Back gets neither the drag nor the release: an open
        // press is not handed on. Only the new press further down reaches it.
        _front.SetActive(false);
        PointerMove(Centre + new Vector2(20f, 0f));
        PointerUp(Centre + new Vector2(20f, 0f));
        PointerDown(Centre);
        Assert.Equal(["Front.Down", "Back.Down"], PointerRecorder.Journal);
    }

    [Fact]
    public void A_press_open_while_the_world_is_suspended_ends_without_a_click_when_it_resumes()
    {
        PointerDown(Centre);
        Runtime.WorldSuspended = true;
        PointerUp(Centre);
        // This second press begins and ends while the world is suspended and is lost altogether;
        // after the resume only the first press is closed, by its Up.
        PointerDown(Centre);
        PointerUp(Centre);
        Assert.Equal(["Front.Down"], PointerRecorder.Journal);
        Runtime.WorldSuspended = false;
        Step();
        Assert.Equal(["Front.Down", "Front.Up"], PointerRecorder.Journal);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_presses_and_releases()
    {
        // Both calls come before any frame. The first frame then delivers the Down and the second
        // the Up and Click, so a tap always spans two frames.
        Input.SetPointer(Centre, true);
        Input.SetPointer(Centre, false);
        Step();
        Assert.Equal(["Front.Down"], PointerRecorder.Journal);
        Step();
        Assert.Equal(["Front.Down", "Front.Up", "Front.Click"], PointerRecorder.Journal);
    }

    // What the window does: its events come between frames, and by the time the frame reads the state the button
    // and the key are up again; only the latch saw them go down.
    [Fact]
    public void A_click_and_a_key_tap_the_window_saw_come_and_go_between_two_frames_still_count_once()
    {
        // This backend reports button and key as up all the time, so everything seen below comes
        // from the latch.
        var window = new LatchedWindow { PointerPosition = Centre };
        Input.Backend = window;
        window.Latch.PointerWentDown();
        window.Latch.KeyWentDown(Key.Space);
        // Has to come before each Step: it hands the presses gathered so far to the coming frame.
        // The next call, with nothing new gathered, ends them, and the engine sees the release.
        window.Latch.NextFrame();
        Step();
        Assert.Equal(["Front.Down"], PointerRecorder.Journal);
        Assert.True(Input.GetKeyDown(Key.Space));

        window.Latch.NextFrame();
        Step();
        Assert.Equal(["Front.Down", "Front.Up", "Front.Click"], PointerRecorder.Journal);
        Assert.True(Input.GetKeyUp(Key.Space));
        window.Latch.NextFrame();
        Step();
        Assert.False(Input.GetKey(Key.Space));
        // The third frame adds nothing, so a latched press is neither repeated nor released twice.
        Assert.Equal(3, PointerRecorder.Journal.Count);
    }

    // Through the window's backend: a press and a move that fell into one poll, then a move and the release in the
    // next, reach the element as a press where it happened, a drag of the whole motion, then the release.
    [Fact]
    public void A_press_and_a_move_in_one_poll_lose_nothing_and_a_resize_under_the_held_button_is_no_drag()
    {
        var window = new Support.WindowBackend();
        Input.Backend = window;
        // Window y runs down from the top, so 540 becomes 1080 - 540 = 540, the same Centre as on
        // screen. Placing the pointer first keeps the way to it out of the press.
        window.Pointer.MoveTo(new Vector2(960f, 540f));
        window.EndPoll();
        Step();

        window.Pointer.TouchDown(new Vector2(960f, 540f));
        window.Pointer.MoveTo(new Vector2(1000f, 520f));
        window.EndPoll();
        Step();
        Assert.Equal(["Front.Down"], PointerRecorder.Journal);
        // The press is reported where it happened; the move that followed in the same poll is held
        // back for the next frame.
        Assert.Equal(Centre, PointerRecorder.Last!.Position);

        window.Pointer.MoveTo(new Vector2(1030f, 520f));
        window.Pointer.TouchUp(new Vector2(1030f, 520f));
        window.EndPoll();
        Step();
        Assert.Equal(["Front.Down", "Front.Drag"], PointerRecorder.Journal);
        // Both moves arrive as one drag: x from 960 to 1030 is 70, and window y from 540 to 520 is
        // 20 upwards. The release from the same poll waits one more frame, so the drag is not
        // lost.
        Assert.Equal(new Vector2(70f, 20f), PointerRecorder.Last!.Delta);
        window.EndPoll();
        Step();
        Assert.Equal(["Front.Down", "Front.Drag", "Front.Up", "Front.Click"], PointerRecorder.Journal);

        // Held while the window grows taller: the cursor keeps its place from the top, so its position from the
        // bottom changes, and the drag it sends moves by nothing.
        PointerRecorder.Journal.Clear();
        window.Pointer.TouchDown(new Vector2(960f, 540f));
        window.EndPoll();
        Step();
        // From the bottom the cursor goes from 1080 - 540 = 540 to 1200 - 540 = 660. Taking the
        // difference of positions would give a drag of 120 pixels that no hand made.
        window.ScreenSize = new Vector2(1920f, 1200f);
        window.EndPoll();
        Step();
        Assert.Equal(["Front.Down", "Front.Drag"], PointerRecorder.Journal);
        Assert.Equal(Vector2.Zero, PointerRecorder.Last!.Delta);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_on_the_object_still_run()
    {
        _front.AddComponent<ThrowOnDown>();
        // Front now has a recorder before the throwing handler and one after it. The second
        // Front.Down can only come from a loop that carries on past the exception.
        _front.AddComponent<PointerRecorder>();
        // The logged text names the object's path, the component and the method. Without this call
        // the base class would fail the test for an unexpected error, and it also fails if the
        // error never comes.
        ExpectError("Canvas/Front (ThrowOnDown.OnPointerDown)");
        PointerDown(Centre);
        Assert.Equal(["Front.Down", "Front.Down"], PointerRecorder.Journal);
    }

    private GameObject Reparent(GameObject element)
    {
        // The holder is added after Back and fills the canvas, so Front keeps its place and stays
        // on top. Whatever changes in the result then comes from what the caller does to the
        // holder.
        var holder = Make("Holder", _canvas);
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(1920f, 1080f);
        element.Transform.SetParent(holder.Transform, worldPositionStays: false);
        return holder;
    }

    /// <summary>
    /// Its live state never shows a press, as when button and key are up again by the time the
    /// frame reads them. Only the two Was members, fed by the latch, tell of one.
    /// </summary>
    private sealed class LatchedWindow : IInputBackend
    {
        public PressLatch Latch { get; } = new();

        public Vector2 ScreenSize => new(1920f, 1080f);

        public Vector2 PointerPosition { get; set; }

        public bool IsPointerDown => false;

        public bool HasFocus => true;

        public bool WasPointerPressed => Latch.WasPointerPressed;

        public bool IsKeyDown(Key key) => false;

        public bool WasKeyPressed(Key key) => Latch.WasKeyPressed(key);
    }

    private sealed class ThrowOnDown : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
