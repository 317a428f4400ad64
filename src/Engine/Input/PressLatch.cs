namespace Engine.Input;

/// <summary>
/// The presses a window reports as events between two frames. A key or the pointer that went down and came up again
/// before the frame read the state is still reported, once, on the next frame.
/// </summary>
public sealed class PressLatch
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _incoming = new bool[s_keyCount];
    private readonly bool[] _frame = new bool[s_keyCount];
    private bool _pointerIncoming;

    /// <summary>The pointer went down since the last <see cref="NextFrame"/> before this one.</summary>
    public bool WasPointerPressed { get; private set; }

    public bool WasKeyPressed(Key key) => (uint)key < (uint)s_keyCount && _frame[(int)key];

    public void KeyWentDown(Key key)
    {
        if ((uint)key < (uint)s_keyCount)
        {
            _incoming[(int)key] = true;
        }
    }

    public void PointerWentDown() => _pointerIncoming = true;

    /// <summary>Ends the events of a frame: what went down since the last call is reported until the next.</summary>
    public void NextFrame()
    {
        Array.Copy(_incoming, _frame, s_keyCount);
        Array.Clear(_incoming);
        WasPointerPressed = _pointerIncoming;
        _pointerIncoming = false;
    }
}
