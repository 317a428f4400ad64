/*
 * Checks the list of draw commands the UI produces: its order, what is left out, the final colours
 * and font sizes, and that building it allocates no memory once warmed up. The trees are built
 * with helpers, and MakeText gives a label its own name as text, so the drawing order can be read
 * straight from the commands. The allocation test calls the collector directly with a list it
 * reuses, then measures whole frames with a drag in progress.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawListTests : UiTest
{
    [Fact]
    public void Canvases_draw_by_sort_order_then_enable_order_and_each_tree_parent_first_in_sibling_order()
    {
        var top = MakeCanvas("Top", sortOrder: 5);
        MakeText("TopLabel", top);
        var first = MakeCanvas("First");
        var panel = MakeText("Panel", first);
        MakeText("PanelChild", panel);
        MakeText("Sibling", first);
        // Its sort order of 99 would put it last if it counted. A nested canvas is drawn at its
        // place in the parent's tree instead, straight after Sibling.
        var nested = MakeCanvas("Nested", sortOrder: 99, parent: first);
        MakeText("NestedLabel", nested);
        var second = MakeCanvas("Second");
        MakeText("SecondLabel", second);
        var below = MakeCanvas("Below", sortOrder: -3);
        MakeText("BelowLabel", below);

        Assert.Equal(["BelowLabel", "Panel", "PanelChild", "Sibling", "NestedLabel", "SecondLabel", "TopLabel"], Draw().Select(c => c.Text));

        // Switching a canvas off and on enables it anew, so First moves behind Second, which has
        // the same sort order. Top and Below keep their places, because sort order is compared
        // first.
        first.SetActive(false);
        first.SetActive(true);
        Assert.Equal(["BelowLabel", "SecondLabel", "Panel", "PanelChild", "Sibling", "NestedLabel", "TopLabel"], Draw().Select(c => c.Text));
    }

    [Fact]
    public void Group_alphas_multiply_into_the_colour_and_what_cannot_be_seen_is_not_drawn()
    {
        var canvas = MakeCanvas();
        canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = MakeImage("Panel", canvas, Vector2.Zero, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.8f));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        MakeImage("Inner", panel, Vector2.Zero, new Vector2(10f, 10f));
        MakeImage("Hidden", panel, Vector2.Zero, new Vector2(10f, 10f), active: false);
        MakeImage("Clear", panel, Vector2.Zero, new Vector2(10f, 10f), Color.Clear);
        // A zero scale on one axis leaves no area to draw, even though the image is active and
        // opaque.
        MakeImage("Flat", panel, Vector2.Zero, new Vector2(10f, 10f)).Transform.LocalScale = new Vector3(1f, 0f, 1f);
        MakeImage("Off", panel, Vector2.Zero, new Vector2(10f, 10f)).GetComponent<Image>()!.Enabled = false;
        MakeText("Empty", panel).GetComponent<Text>()!.Value = "";
        var faded = MakeImage("Faded", panel, Vector2.Zero, new Vector2(10f, 10f));
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        MakeImage("UnderFaded", faded, Vector2.Zero, new Vector2(10f, 10f));

        var commands = Draw();
        // Only Panel and Inner are left: 0.5 * 0.5 * 0.8 = 0.2 and 0.5 * 0.5 * 1 = 0.25. Rounding
        // absorbs the float error of the products. UnderFaded is opaque itself but vanishes with
        // its parent's group.
        Assert.Equal([0.2f, 0.25f], commands.Select(c => MathF.Round(c.Color.A, 5)));
    }

    [Fact]
    public void Texts_are_sized_by_the_canvas_scale_and_their_own()
    {
        var label = MakeText("Label", MakeCanvas());
        label.GetComponent<Text>()!.FontSize = 30f;
        label.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        // The half-size screen gives a canvas scale of 0.5, and the label's own vertical scale is
        // 2: 30 * 0.5 * 2 = 30. The horizontal scale of 1 would have given 15, so it is the
        // vertical one that counts.
        Assert.Equal(30f, Draw(new Vector2(960f, 540f)).Single().FontSize, 4);
    }

    [Fact]
    public void Collecting_the_draw_list_and_running_the_frames_allocate_nothing_in_steady_state()
    {
        var canvas = MakeCanvas();
        var look = MakeImage("Look", canvas, Vector2.Zero, new Vector2(1920f, 1080f), Color.Clear);
        look.AddComponent<TouchDragField>();
        for (var i = 0; i < 40; i++)
        {
            var panel = MakeImage("Panel" + i, canvas, new Vector2(i * 10f, 0f), new Vector2(50f, 50f));
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.GetComponent<Image>()!.FillMethod = UiFillMethod.Radial360;
            MakeText("Label", panel).Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
            MakeImage("Button", panel, Vector2.One, new Vector2(20f, 20f)).AddComponent<Button>();
        }

        var list = new UiDrawList();
        var screen = new Vector2(1280f, 720f);
        // Warm-up rounds, so that buffers grow to their final size and first-call work is done
        // before the measurement starts.
        for (var i = 0; i < 3; i++)
        {
            list.Clear();
            Ui.CollectUi(list, screen);
        }

        // Counts this thread only, so tests running on other threads do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            list.Clear();
            Ui.CollectUi(list, screen);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 40 panels with three commands each: image, label and button. The clear look field adds
        // none. This also shows that the measured loop had real work to do.
        Assert.Equal(120, list.Count);

        // Whole frames with a drag held on a stick over the look field.
        var zone = MakeImage("Zone", canvas, new Vector2(-700f, -300f), new Vector2(400f, 400f), Color.Clear);
        var stick = zone.AddComponent<Joystick>();
        stick.Background = MakeImage("Background", zone, Vector2.Zero, new Vector2(200f, 200f)).GetComponent<RectTransform>();
        stick.Handle = MakeImage("Handle", stick.Background!.GameObject, Vector2.Zero, new Vector2(80f, 80f)).GetComponent<RectTransform>();
        // The zone is offset (-700, -300) from the centre (960, 540), so this presses its exact
        // middle. It was added last and lies over the look field.
        Input.SetPointer(new Vector2(260f, 240f), true);
        Step(3);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The x runs from 261 to 269 and differs from the frame before, so the drag is really
            // processed and does not idle.
            Input.SetPointer(new Vector2(261f + (i % 9), 240f), true);
            Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last frame has i = 99 and 99 % 9 = 0, so the pointer ends one unit right of the
        // press. A zero direction would mean that the stick never held the drag.
        Assert.NotEqual(Vector2.Zero, stick.Direction);
    }

    private GameObject MakeText(string name, GameObject parent)
    {
        var go = Make(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>().Value = name;
        return go;
    }
}
