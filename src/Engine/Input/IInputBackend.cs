using System.Numerics;

namespace Engine.Input;

/// <summary>What a window reports once per frame; the headless host has none and tests set the state directly.</summary>
public interface IInputBackend
{
    /// <summary>Screen size in pixels.</summary>
    Vector2 ScreenSize { get; }

    bool IsKeyDown(Key key);

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerDown { get; }

    /// <summary>The window has the focus (false while the app is in the background).</summary>
    bool HasFocus { get; }

    /// <summary>
    /// The key went down since the last frame, even if it is already up again. A tap shorter than a frame is then
    /// still seen once.
    /// </summary>
    bool WasKeyPressed(Key key) => false;

    /// <summary>The pointer went down since the last frame, even if it is already up again.</summary>
    bool WasPointerPressed => false;

    /// <summary>
    /// The held pointer's motion this frame, screen pixels, y up, from the cursor's own moves (a resized window moves
    /// nothing); null where the window does not measure it, and then the change of position counts.
    /// </summary>
    Vector2? PointerMotion => null;

    /// <summary>The desktop look's mouse motion this frame (the cursor moved while the look button was down), screen pixels, y up.</summary>
    Vector2 LookMotion => Vector2.Zero;
}
