using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Support;

/// <summary>
/// The window's input as the desktop backend builds it, without a window: the mouse events of each poll go through
/// <see cref="WindowPointer"/>, in window pixels (origin top left, y down), and <see cref="EndPoll"/> ends them before
/// the frame reads them.
/// </summary>
public sealed class WindowBackend : IInputBackend
{
    public WindowPointer Pointer { get; } = new();

    public HashSet<Key> Down { get; } = new();

    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    public Vector2 PointerPosition => Pointer.Position;

    public bool IsPointerDown => Pointer.Held;

    public Vector2? PointerMotion => Pointer.Motion;

    public Vector2 LookMotion => Pointer.LookMotion;

    public bool HasFocus => true;

    public bool IsKeyDown(Key key) => Down.Contains(key);

    /// <summary>The poll is over: what it saw is what the next frame reads.</summary>
    public void EndPoll() => Pointer.EndFrame(ScreenSize.Y);
}
