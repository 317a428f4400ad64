using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The window's mouse as the touch pointer (left button) and the desktop look (right button), from the events that
/// arrive between two frames. Positions come in window pixels, origin at the top left, y down. Each frame reports one
/// state: where the touch button went down or up between frames, that edge gets a frame of its own, so a press and a
/// move in one frame, or a move and a release, lose none of the motion; the frames after catch up. Motion is summed
/// from the cursor's own moves, so a window resized under a still cursor moves nothing.
/// </summary>
public sealed class WindowPointer
{
    // More edges than this between two frames are not a hand on a mouse; the oldest go.
    private const int MaxPending = 16;

    private readonly Queue<Segment> _pending = new();
    private Segment _open;
    private bool _lastHeld;
    private bool _tailHeld;
    private Vector2 _cursor;
    private Vector2 _look;
    private bool _moved;

    /// <summary>The touch button is down now, as the events tell (not as the frame reports it).</summary>
    public bool TouchButtonDown { get; private set; }

    /// <summary>The look button is down now.</summary>
    public bool LookButtonDown { get; private set; }

    /// <summary>This frame's pointer, screen pixels with the origin at the bottom left, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The touch pointer is held this frame (a press and release between two frames holds one frame).</summary>
    public bool Held { get; private set; }

    /// <summary>The touch pointer's motion this frame while held, screen pixels, y up.</summary>
    public Vector2 Motion { get; private set; }

    /// <summary>The cursor's motion this frame while the look button was down, screen pixels, y up.</summary>
    public Vector2 LookMotion { get; private set; }

    /// <summary>The cursor is now at this point; the way there is motion.</summary>
    public void MoveTo(Vector2 windowPixel)
    {
        if (!float.IsFinite(windowPixel.X) || !float.IsFinite(windowPixel.Y))
        {
            return;
        }

        if (_moved)
        {
            var d = windowPixel - _cursor;
            if (TouchButtonDown)
            {
                _open.Motion += d;
            }

            if (LookButtonDown)
            {
                _look += d;
            }
        }

        _moved = true;
        _cursor = windowPixel;
        _open.Position = windowPixel;
    }

    /// <summary>The window put the cursor here itself (captured or given back): no motion.</summary>
    public void Warp(Vector2 windowPixel)
    {
        _moved = false;
        MoveTo(windowPixel);
    }

    public void TouchDown(Vector2 windowPixel)
    {
        MoveTo(windowPixel);
        if (TouchButtonDown)
        {
            return;
        }

        TouchButtonDown = true;
        Close();

        // The press frame holds no motion: the interface takes the press where it happened.
        Push(new Segment { Held = true, Position = _cursor });
        _open = new Segment { Held = true, Position = _cursor };
    }

    public void TouchUp(Vector2 windowPixel)
    {
        MoveTo(windowPixel);
        if (!TouchButtonDown)
        {
            return;
        }

        TouchButtonDown = false;
        Close();
        _open = new Segment { Held = false, Position = _cursor };
    }

    public void LookDown(Vector2 windowPixel)
    {
        MoveTo(windowPixel);
        LookButtonDown = true;
    }

    public void LookUp(Vector2 windowPixel)
    {
        MoveTo(windowPixel);
        LookButtonDown = false;
    }

    /// <summary>Ends the events of a frame and takes the state the frame reports, for a window this tall.</summary>
    public void EndFrame(float screenHeight)
    {
        Segment frame;
        if (_pending.Count > 0)
        {
            frame = _pending.Dequeue();
        }
        else
        {
            frame = _open;
            _open.Motion = Vector2.Zero;
        }

        _lastHeld = frame.Held;
        Held = frame.Held;
        Position = new Vector2(frame.Position.X, screenHeight - frame.Position.Y);
        Motion = new Vector2(frame.Motion.X, -frame.Motion.Y);
        LookMotion = new Vector2(_look.X, -_look.Y);
        _look = Vector2.Zero;
    }

    /// <summary>Ends the open stretch; one that adds nothing to the frame before it is dropped.</summary>
    private void Close()
    {
        var before = _pending.Count > 0 ? _tailHeld : _lastHeld;
        if (_open.Motion != Vector2.Zero || _open.Held != before)
        {
            Push(_open);
        }
    }

    private void Push(Segment segment)
    {
        if (_pending.Count >= MaxPending)
        {
            _pending.Dequeue();
        }

        _pending.Enqueue(segment);
        _tailHeld = segment.Held;
    }

    /// <summary>What one frame reports: held or not, where, and the touch motion that led there.</summary>
    private struct Segment
    {
        public bool Held;
        public Vector2 Position;
        public Vector2 Motion;
    }
}
