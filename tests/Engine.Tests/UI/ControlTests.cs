/*
 * Drives buttons and sliders with simulated pointer input and checks their state, their tint and
 * the handlers they call. Handlers are attached in two ways: as listeners in code, or as calls
 * that name a target object and a method, which end in ClickLog. ClickLog keeps its entries in a
 * list that outlives a single component, so tests that read it clear it first. Slider tests that
 * need no file share MakeSlider, whose track geometry the pointer positions rely on.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests : UiTest
{
    /// <summary>
    /// The middle of a 1920 x 1080 screen, where an element placed at offset zero lies.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("under a non-interactable group", 0)]
    [InlineData("switched off", 0)]
    public void A_button_clicks_only_when_it_and_its_groups_are_interactable(string state, int clicks)
    {
        var canvas = MakeCanvas();
        // A larger button behind the tested one. It must get no click in any of the four states,
        // because a button that refuses a click still has a graphic that blocks what is below.
        var back = MakeImage("Back", canvas, Vector2.Zero, new Vector2(1000f, 1000f));
        var backClicks = 0;
        back.AddComponent<Button>().OnClick.AddListener(() => backClicks++);
        var holder = Make("Holder", canvas);
        holder.AddComponent<RectTransform>();
        var button = MakeImage("Ok", holder, Vector2.Zero, new Vector2(200f, 80f)).AddComponent<Button>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        switch (state)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "under a non-interactable group":
                holder.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "switched off":
                // Only the Button component is switched off. The Image on the same object stays on
                // and keeps taking the pointer.
                button.Enabled = false;
                break;
        }

        Click(Centre);
        Assert.Equal(clicks, count);
        Assert.Equal(0, backClicks);
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_while_not_interactable()
    {
        var image = MakeImage("Ok", MakeCanvas(), Vector2.Zero, new Vector2(200f, 80f), new Color(1f, 0.5f, 0f));
        var button = image.AddComponent<Button>();
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.5f);

        PointerDown(Centre);
        // The tint multiplies the image's own colour per channel: (1, 0.5, 0) times 0.5 gives
        // (0.5, 0.25, 0). The image colour is not overwritten, so releasing brings it back.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), Draw()[0].Color);
        PointerUp(Centre);
        Assert.Equal(new Color(1f, 0.5f, 0f), Draw()[0].Color);
        button.Interactable = false;
        Step();
        // The disabled tint is white at half alpha, so the colour channels stay as they are and
        // only alpha drops to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), Draw()[0].Color);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        var button = MakeImage("Ok", MakeCanvas(), Vector2.Zero, new Vector2(200f, 80f)).AddComponent<Button>();
        var ran = false;
        // The throwing listener is added first, so the second one can run only if the exception is
        // caught per listener and does not end the whole click.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        // The log entry has to name the object's path and the event, so that a failing handler can
        // be found in the scene.
        ExpectError("Canvas/Ok (Button.OnClick)");
        Click(Centre);
        Assert.True(ran);
    }

    [Fact]
    public void Scene_files_bind_click_handlers_by_target_and_method_with_an_optional_argument()
    {
        // Also creates the list in this test's own flow, before the scene's handlers add to it.
        ClickLog.Entries.Clear();
        Runtime.Scenes.Register("Buttons", """
            {"objects": [
              {"name": "Logic", "components": [{"type": "ClickLog"}]},
              {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
                {"name": "Panel", "components": [{"type": "RectTransform", "sizeDelta": [300, 300]}, {"type": "Image"}], "children": [
                  {"name": "Ok", "components": [
                    {"type": "RectTransform", "sizeDelta": [200, 80]},
                    {"type": "Image", "color": "#336699"},
                    {"type": "Button", "onClick": {"calls": [
                      {"target": {"ref": "Logic"}, "method": "Clicked"},
                      {"target": {"ref": "Logic"}, "method": "Chose", "argument": "3"},
                      {"target": {"ref": "Canvas/Panel"}, "method": "SetActive", "argument": "false"}
                    ]}}
                  ]}
                ]}
              ]}
            ]}
            """);
        Runtime.Scenes.Load("Buttons");
        Step();
        Click(Centre);

        // Calls run in the order in which the file lists them, and the text "3" is converted to
        // the int that Chose takes.
        Assert.Equal(["Clicked", "Chose 3"], ClickLog.Entries);
        // The third call switches off the button's own parent in the middle of the click.
        // SetActive belongs to the target object, not to a component on it.
        Assert.False(GameObject.Find("Canvas")!.Transform.Find("Panel")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_handler_that_cannot_be_bound_is_reported_when_the_button_wakes_and_skipped_on_click()
    {
        ClickLog.Entries.Clear();
        var logic = Make("Logic");
        logic.AddComponent<ClickLog>();
        // Made inactive so that the calls can be added before the button wakes, which is when they
        // are bound.
        var button = MakeImage("Ok", MakeCanvas(), Vector2.Zero, new Vector2(200f, 80f), null, active: false).AddComponent<Button>();
        button.OnClick.Calls.Add(new UiCall { Target = logic, Method = "Missing" });
        // The method exists, but "three" cannot be read as an int, so this counts as a binding
        // failure just as the missing method does.
        button.OnClick.Calls.Add(new UiCall { Target = logic, Method = "Chose", Argument = "three" });
        button.OnClick.Calls.Add(new UiCall { Target = logic, Method = "Clicked" });
        ExpectError("Logic has no method Missing() to call");
        ExpectError("Logic has no method Chose taking \"three\"");
        button.GameObject.SetActive(true);
        Click(Centre);
        Click(Centre);
        Assert.Equal(["Clicked", "Clicked"], ClickLog.Entries);
        // Two clicks follow the two bad calls, yet the count stays at two: failures are reported
        // once on waking and not repeated per click.
        Assert.Equal(2, Host.Errors.Count());
    }

    [Theory]
    [InlineData(0f, 10f, false, 4.3f, 4.3f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(-1f, 1f, false, -3f, -1f)]
    public void A_slider_keeps_its_value_in_range(float min, float max, bool whole, float set, float kept)
    {
        // The rows cover a value inside the range, rounding to whole numbers (4.6 becomes 5),
        // clamping at both ends, and NaN, which falls back to 0. One row has its limits the wrong
        // way round, 10 and 0: setting 12 must give 10 and must not throw.
        var slider = MakeSlider(out _, out _);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(kept, slider.Value);
    }

    [Fact]
    public void A_slider_reports_each_change_once_and_never_an_unchanged_value()
    {
        var slider = MakeSlider(out _, out _);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.2f);
        slider.Value = 2f;
        // The repeated 0.5 and the silent 0.2 are missing. Setting 2 is reported as 1, so
        // listeners receive the clamped value and not the one that was asked for.
        Assert.Equal([0.5f, 1f], seen);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_it_and_moves_its_fill_and_handle()
    {
        var slider = MakeSlider(out var fill, out var handle);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track is 400 wide, centred: its left end is at x 760.
        PointerDown(new Vector2(860f, 540f));
        // (860 - 760) / 400 = 0.25: the press itself sets the value, before any drag.
        Assert.Equal(0.25f, slider.Value, 4);
        // Right of the track's end at 1160, so the value stops at 1. The y of 900 is far off the
        // track too, but only x counts and the drag is not lost.
        PointerMove(new Vector2(1300f, 900f));
        Assert.Equal(1f, slider.Value);
        PointerMove(new Vector2(960f, 0f));
        PointerUp(new Vector2(960f, 0f));
        // The release happens where the last move ended, so it adds no fourth report.
        Assert.Equal([0.25f, 1f, 0.5f], seen);
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        // Both handle anchors sit at x 0.5 and span the full height, so the handle keeps its own
        // width. The fill moves only its right-hand anchor.
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)), (handle.AnchorMin, handle.AnchorMax));

        slider.Interactable = false;
        // The left end of the track would give 0 if the slider still took input.
        Click(new Vector2(760f, 540f));
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void A_slider_built_from_a_file_takes_its_value_whatever_the_order_and_reports_nothing_while_loading()
    {
        ClickLog.Entries.Clear();
        // The value 5 stands before maxValue in the file. Were it clamped on reading, against a
        // maximum of 1, it would be kept as 1, so the limits must be in place before the value is
        // settled.
        Runtime.Scenes.Register("Settings", """
            {"objects": [
              {"name": "Logic", "components": [{"type": "ClickLog"}]},
              {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
                {"name": "Sensitivity", "components": [
                  {"type": "RectTransform", "sizeDelta": [420, 36]},
                  {"type": "Image"},
                  {"type": "Slider", "value": 5, "wholeNumbers": true, "maxValue": 10,
                   "onValueChanged": {"calls": [{"target": {"ref": "Logic"}, "method": "Moved"}]}}
                ]}
              ]}
            ]}
            """);
        Runtime.Scenes.Load("Settings");
        Step();
        var slider = EngineObject.FindObjectOfType<Slider>()!;
        Assert.Equal(5f, slider.Value);
        // The handler is bound by now, as the next change shows, but taking the starting value
        // from the file must not count as a change.
        Assert.Empty(ClickLog.Entries);
        slider.Value = 7f;
        Assert.Equal(["Moved 7"], ClickLog.Entries);
    }

    /// <summary>
    /// Builds a slider 400 wide in the middle of the screen, from x 760 to 1160. Fill and handle
    /// are children of the track, so the anchors the slider writes are fractions of the track's
    /// size.
    /// </summary>
    private Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var track = MakeImage("Track", MakeCanvas(), Vector2.Zero, new Vector2(400f, 36f));
        var fillGo = MakeImage("Fill", track, Vector2.Zero, Vector2.Zero);
        var handleGo = MakeImage("Handle", track, Vector2.Zero, new Vector2(30f, 0f));
        fill = fillGo.GetComponent<RectTransform>()!;
        handle = handleGo.GetComponent<RectTransform>()!;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}

/// <summary>A scene-bound click target.</summary>
public sealed class ClickLog : Behaviour
{
    // One log per test flow, so tests may run side by side.
    private static readonly AsyncLocal<List<string>?> s_entries = new();

    /// <summary>
    /// Creates the list on first use in the current flow. The handlers run in the flow of the test
    /// that clicks, so both see the same list.
    /// </summary>
    public static List<string> Entries => s_entries.Value ??= new();

    public void Clicked() => Entries.Add("Clicked");

    /// <summary>
    /// The int parameter is what makes the binder convert the argument text, and what makes "three"
    /// fail.
    /// </summary>
    public void Chose(int index) => Entries.Add("Chose " + index);

    /// <summary>
    /// Formatted with the invariant culture, so a fraction has a point whatever the machine's
    /// language.
    /// </summary>
    public void Moved(float value) => Entries.Add("Moved " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
