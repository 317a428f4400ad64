using System.Numerics;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>The current runtime's input, for game code.</summary>
public static class Input
{
    public static InputSystem State => Runtime.Require().GetSystem<InputSystem>();

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>The key came up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>"Horizontal" or "Vertical": -1, 0 or 1 from W/A/S/D and the arrow keys.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>The same as <see cref="GetAxis"/>: the keyboard axes have no smoothing.</summary>
    public static float GetAxisRaw(string name) => State.GetAxis(name);

    /// <summary>Screen pixels, origin at the bottom left, y up.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static Vector2 PointerDelta => State.PointerDelta;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static Vector2 ScreenSize => State.ScreenSize;

    public static bool HasFocus => State.HasFocus;
}
