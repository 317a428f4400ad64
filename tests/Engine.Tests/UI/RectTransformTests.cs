/*
 * Checks how RectTransform and Canvas turn anchors, pivots, sizes and scale into screen
 * rectangles, both in the draw commands and in the transforms. Layout inputs are in canvas units
 * with y up, while draw commands are in screen pixels with y down from the top left, so many
 * expected values are flipped and scaled. Tests that read commands call Draw, which takes the
 * window size directly; those that read transforms call Step first so that the layout has been
 * applied. AssertRect compares a command's rectangle with four expected numbers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : UiTest
{
    private static readonly Vector2 Wide = new(960f, 540f);
    private static readonly Vector2 Tall = new(960f, 720f);

    /// <summary>
    /// Placements on a canvas matched to the window's width (scale 0.5 on both windows; the taller one gives a
    /// 1920 x 1440 canvas). Expected rectangles are screen pixels, top left origin: x, y, width, height.
    /// </summary>
    public static TheoryData<string, float[], float[], float[]> Placements => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, sizeDelta.xy, anchoredPosition.xy      expected on Wide, on Tall
        { "centre", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [430, 245, 100, 50], [430, 335, 100, 50] },
        { "top left corner", [0, 1, 0, 1, 0, 1, 200, 100, 10, -20], [5, 10, 100, 50], [5, 10, 100, 50] },
        { "bottom right corner", [1, 0, 1, 0, 1, 0, 200, 100, -10, 20], [855, 480, 100, 50], [855, 660, 100, 50] },
        { "stretched with insets", [0, 0, 1, 1, 0.5f, 0.5f, -100, -40, 0, 0], [25, 10, 910, 520], [25, 10, 910, 700] },
        { "strip along the top", [0, 1, 1, 1, 0.5f, 1, 0, 100, 0, 0], [0, 0, 960, 50], [0, 0, 960, 50] },
        { "pivot at its own corner", [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 0, 0], [480, 220, 100, 50], [480, 310, 100, 50] },
        { "anchored a quarter across, moved up", [0.25f, 0.5f, 0.25f, 0.5f, 0.5f, 0.5f, 100, 100, 0, 50], [215, 220, 50, 50], [215, 310, 50, 50] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_place_the_element_on_both_windows(string because, float[] setup, float[] onWide, float[] onTall)
    {
        var canvas = MakeCanvas();
        // Matching the width alone gives 960 / 1920 = 0.5 on both windows, so the taller one only
        // adds canvas height.
        canvas.GetComponent<Canvas>()!.MatchWidthOrHeight = 0f;
        var go = Make("Element", canvas);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(setup[0], setup[1]);
        rt.AnchorMax = new Vector2(setup[2], setup[3]);
        rt.Pivot = new Vector2(setup[4], setup[5]);
        rt.SizeDelta = new Vector2(setup[6], setup[7]);
        rt.AnchoredPosition = new Vector2(setup[8], setup[9]);
        go.AddComponent<Image>();

        // The element holds the only image, so one command is expected. For the stretched case the
        // size is 1920 - 100 by 1080 - 40 units, which at 0.5 is 910 x 520 pixels, inset by 25 and
        // 10. On the tall window the height becomes (1440 - 40) / 2 = 700.
        AssertRect(onWide, Draw(Wide).Single(), because);
        AssertRect(onTall, Draw(Tall).Single(), because);
    }

    [Theory]
    [InlineData(960f, 540f)]
    [InlineData(960f, 720f)]
    public void A_child_anchors_to_its_parents_rectangle_whatever_the_parents_pivot(float width, float height)
    {
        var canvas = MakeCanvas();
        canvas.GetComponent<Canvas>()!.MatchWidthOrHeight = 0f;
        var parent = Make("Panel", canvas);
        var p = parent.AddComponent<RectTransform>();
        // The panel hangs from the canvas's top left corner by its own top left corner, so it
        // covers x 100 to 500 and y 100 to 300 units, counted down from the top.
        p.AnchorMin = p.AnchorMax = p.Pivot = new Vector2(0f, 1f);
        p.SizeDelta = new Vector2(400f, 200f);
        p.AnchoredPosition = new Vector2(100f, -100f);
        var child = Make("Corner", parent);
        var c = child.AddComponent<RectTransform>();
        c.AnchorMin = c.AnchorMax = c.Pivot = new Vector2(1f, 0f);
        c.SizeDelta = new Vector2(50f, 50f);
        child.AddComponent<Image>();

        // The child fills the panel's last 50 units each way, x 450 to 500 and y 250 to 300, and
        // halving gives these numbers. They hold on both windows because the panel is tied to the
        // top.
        AssertRect([225, 125, 25, 25], Draw(new Vector2(width, height)).Single(), "bottom right corner of the panel");
    }

    [Fact]
    public void Local_position_is_measured_from_the_parents_pivot_and_a_write_to_it_moves_the_anchored_position()
    {
        var canvas = MakeCanvas();
        var go = Make("Panel", canvas);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(10f, -20f);
        Step();
        // The top left anchor lies at (-960, 540) from the canvas centre, and adding (10, -20)
        // gives this position.
        Assert.Equal(new Vector3(-950f, 520f, 0f), go.Transform.LocalPosition);

        // As a tween or a script moving the panel would: y up from the canvas centre.
        go.Transform.LocalPosition = new Vector3(0f, 850f, 0f);
        // The write shows at once, before a frame runs: (0, 850) less the anchor at (-960, 540) is
        // (960, 310). The step after it must not put the old position back.
        Assert.Equal(new Vector2(960f, 310f), rt.AnchoredPosition);
        Step();
        Assert.Equal(new Vector3(0f, 850f, 0f), go.Transform.LocalPosition);

        // The window changes: the anchored position holds, the local position follows the corner.
        Input.SetScreenSize(new Vector2(3840f, 1080f));
        // Matching the height keeps the scale at 1, so the canvas becomes 3840 units wide and its
        // left edge moves from -960 to -1920.
        canvas.GetComponent<Canvas>()!.MatchWidthOrHeight = 1f;
        Step();
        Assert.Equal(new Vector2(960f, 310f), rt.AnchoredPosition);
        Assert.Equal(new Vector3(-1920f + 960f, 850f, 0f), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_scene_file_can_place_an_element_by_anchored_position_or_by_local_position()
    {
        Runtime.Scenes.Register("Ui", """
            {"objects": [
              {"name": "Canvas", "components": [{"type": "Canvas", "sortOrder": 2, "matchWidthOrHeight": 0}], "children": [
                {"name": "ByAnchor", "components": [
                  {"type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "sizeDelta": [200, 100], "anchoredPosition": [10, -20]},
                  {"type": "Image", "color": "#FF000080", "sprite": "ui/panel.png", "raycastTarget": false}]},
                {"name": "ByPosition", "position": [0, 850, 0], "scale": [2, 2, 1], "components": [
                  {"type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [0, 1]},
                  {"type": "Text", "value": "Hello", "fontSize": 40, "alignment": "MiddleCenter", "wrap": false}]}
              ]}
            ]}
            """);
        Runtime.Scenes.Load("Ui");
        Step();
        var commands = Draw();

        // The window equals the reference size, so the scale is 1 and canvas units are pixels.
        // Commands come in child order, ByAnchor first.
        AssertRect([10, 20, 200, 100], commands[0], "by anchor");
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), commands[0].Color);
        Assert.Equal("ui/panel.png", commands[0].Sprite);
        // The local position counts up from the canvas centre while the command counts down from
        // the top, so y is -310. The text lies above the screen and still yields a command.
        Assert.Equal(new Vector2(960f, 540f - 850f), commands[1].Center);
        // The file gives no size, so the default of 100 x 100 is doubled by the object's scale, as
        // is the font size from 40 to 80.
        Assert.Equal(new Vector2(200f, 200f), commands[1].Size);
        Assert.Equal((UiDrawKind.Text, "Hello", 80f, UiTextAlign.MiddleCenter, false), (commands[1].Kind, commands[1].Text, commands[1].FontSize, commands[1].Align, commands[1].Wrap));
        var moved = GameObject.Find("Canvas/ByPosition")!.GetComponent<RectTransform>()!;
        // The file sets no anchored position here, so it is worked out from the object's position:
        // 540 is the height of the top anchor above the centre.
        Assert.Equal(new Vector2(960f, 850f - 540f), moved.AnchoredPosition);
        Assert.Equal(2, GameObject.Find("Canvas")!.GetComponent<Canvas>()!.SortOrder);
    }

    [Fact]
    public void A_positive_z_rotation_turns_counter_clockwise_and_carries_the_children_round()
    {
        var canvas = MakeCanvas();
        var parent = MakeImage("Dial", canvas, Vector2.Zero, new Vector2(200f, 100f));
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        MakeImage("Tip", parent, new Vector2(100f, 0f), new Vector2(10f, 10f));
        var commands = Draw();

        Assert.Equal(90f, commands[0].Rotation, 3);
        // The command keeps the unrotated size and carries the angle beside it, so whoever draws
        // it has to apply the turn.
        AssertNear(new Vector2(200f, 100f), commands[0].Size);
        // A quarter turn takes the offset (100, 0) to (0, 100), which is up, so y on the screen is
        // 540 - 100 = 440.
        AssertNear(new Vector2(960f, 440f), commands[1].Center);
    }

    /// <summary>
    /// Width and height ratios of 2 and 1 at a match of 0.5 give the square root of 2, a geometric
    /// mean and not 1.5. A match of 7 acts as 1, and NaN still gives a usable scale; both ratios
    /// are 0.5 in that row, so it does not show which match is used instead.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 0.5f, 0.6666667f)]
    [InlineData(3840f, 1080f, 0f, 2f)]
    [InlineData(3840f, 1080f, 1f, 1f)]
    [InlineData(3840f, 1080f, 0.5f, 1.4142135f)]
    [InlineData(960f, 540f, float.NaN, 0.5f)]
    [InlineData(960f, 1080f, 7f, 1f)]
    public void The_canvas_scale_follows_the_window_by_width_height_or_between(float width, float height, float match, float scale)
    {
        Assert.Equal(scale, Canvas.ComputeScale(new Vector2(width, height), Canvas.DefaultReferenceSize, match), 5);
    }

    [Fact]
    public void A_root_canvas_puts_its_transform_at_the_screen_centre_so_world_positions_are_screen_pixels()
    {
        Input.SetScreenSize(new Vector2(1280f, 720f));
        var canvas = MakeCanvas();
        var corner = Make("Corner", canvas);
        var rt = corner.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0f);
        Step();

        Assert.Equal(new Vector2(1920f, 1080f), canvas.GetComponent<Canvas>()!.Size);
        // World y counts up from the bottom of the screen, so the bottom right corner is at (1280,
        // 0).
        Assert.Equal(new Vector3(1280f, 0f, 0f), corner.Transform.Position);
        // The scale is 1280 / 1920, so an offset of (-20, 40) pixels from the corner is divided by
        // two thirds to give (-30, 60) units.
        Assert.True(rt.ScreenToLocal(new Vector2(1280f - 20f, 40f), out var local));
        AssertNear(new Vector2(-30f, 60f), local);
    }

    /// <summary>
    /// Commands hold a centre and a size, so the top left corner is worked out first. Rotation is
    /// not looked at, so this suits upright elements only.
    /// </summary>
    private static void AssertRect(float[] expected, UiDrawCommand c, string because)
    {
        var actual = new[] { c.Center.X - (c.Size.X / 2f), c.Center.Y - (c.Size.Y / 2f), c.Size.X, c.Size.Y };
        for (var i = 0; i < 4; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-3f, $"{because}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");
        }
    }
}
