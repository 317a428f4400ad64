using System.Numerics;
using Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Input a program feeds the window as if from its devices (a chapter's driver on the desktop): keys held with the
/// keyboard's own and read in the same poll, with the same press-between-frames rule; the pointer as a mouse's own
/// events through a <see cref="WindowPointer"/> of its own, which stands for the mouse once it is fed.
/// </summary>
public sealed partial class RaylibInput
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _fedHeld = new bool[s_keyCount];
    private readonly bool[] _fedPressed = new bool[s_keyCount];
    private readonly WindowPointer _fed = new();
    private bool _pointerFed;
    private bool _fedThisFrame;

    /// <summary>The pointer this frame reports: the fed one once a program feeds it, else the mouse.</summary>
    private WindowPointer Pointer => _pointerFed ? _fed : _pointer;

    /// <summary>The fed pointer's motion, in the frame it was fed (none in the frames between); null while the mouse counts.</summary>
    private Vector2? FedPointerMotion => !_pointerFed ? null : _fedThisFrame ? _fed.Motion : Vector2.Zero;

    /// <summary>Holds or lets go of a key from the next frame on; held and let go before it, it still counts once.</summary>
    public void FeedKey(Key key, bool down)
    {
        if ((uint)key >= (uint)s_keyCount || key == Key.None)
        {
            return;
        }

        _fedPressed[(int)key] |= down && !_fedHeld[(int)key];
        _fedHeld[(int)key] = down;
    }

    /// <summary>
    /// This frame's pointer (screen pixels, origin at the bottom left), held or not: a move, a press or a release, as
    /// the mouse's events would bring them, ending the frame's events.
    /// </summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        var at = new Vector2(position.X, RL.GetScreenHeight() - position.Y);
        if (down && !_fed.TouchButtonDown)
        {
            _fed.TouchDown(at);
        }
        else if (!down && _fed.TouchButtonDown)
        {
            _fed.TouchUp(at);
        }
        else
        {
            _fed.MoveTo(at);
        }

        _fed.EndFrame(RL.GetScreenHeight());
        _pointerFed = true;
        _fedThisFrame = true;
    }

    private bool FedKeyDown(Key key) => (uint)key < (uint)s_keyCount && _fedHeld[(int)key];

    private bool FedKeyPressed(Key key) => (uint)key < (uint)s_keyCount && _fedPressed[(int)key];

    /// <summary>The frame has read what was fed.</summary>
    private void FedFrameRead()
    {
        Array.Clear(_fedPressed);
        _fedThisFrame = false;
    }
}
