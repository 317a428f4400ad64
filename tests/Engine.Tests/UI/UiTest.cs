using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless engine with a canvas-friendly screen and helpers to build UI trees and drive the pointer.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Input = Runtime.GetSystem<InputSystem>();
        Ui = Runtime.GetSystem<UiSystem>();
        Input.SetScreenSize(new Vector2(1920f, 1080f));
    }

    protected InputSystem Input { get; }

    protected UiSystem Ui { get; }

    protected GameObject MakeCanvas(string name = "Canvas", int sortOrder = 0, GameObject? parent = null)
    {
        var go = Make(name, parent);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An element of that size whose centre sits at <paramref name="centre"/> from its parent's centre.</summary>
    protected GameObject MakeImage(string name, GameObject parent, Vector2 centre, Vector2 size, Color? color = null, bool active = true)
    {
        var go = Make(name, parent, active);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        go.AddComponent<Image>().Color = color ?? Color.White;
        return go;
    }

    /// <summary>Holds the pointer at a screen point (y up) for the next frame and steps it.</summary>
    protected void PointerDown(Vector2 at)
    {
        Input.SetPointer(at, true);
        Step();
    }

    protected void PointerMove(Vector2 to)
    {
        Input.SetPointer(to, true);
        Step();
    }

    protected void PointerUp(Vector2 at)
    {
        Input.SetPointer(at, false);
        Step();
    }

    protected void Click(Vector2 at)
    {
        PointerDown(at);
        PointerUp(at);
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The draw commands for a screen of that size.</summary>
    protected List<UiDrawCommand> Draw(Vector2? screen = null)
    {
        var list = new UiDrawList();
        Ui.CollectUi(list, screen ?? new Vector2(1920f, 1080f));
        var result = new List<UiDrawCommand>();
        for (var i = 0; i < list.Count; i++)
        {
            result.Add(list[i]);
        }

        return result;
    }
}
