namespace Engine.Services.Ads;

/// <summary>
/// A simulated full-screen ad (interstitial, app-open, native full-screen): it runs for its length of real time,
/// can be closed at any moment, and closes itself at the end when the settings ask for it.
/// </summary>
public sealed class FullScreenAdOverlay : ServiceOverlay
{
    private readonly double _seconds;
    private readonly bool _autoClose;
    private readonly string _extra;
    private readonly Action _onClosed;

    internal FullScreenAdOverlay(string title, double seconds, bool autoClose, Action onClosed, string extra = "")
        : base(title, modal: true)
    {
        _seconds = seconds;
        _autoClose = autoClose;
        _onClosed = onClosed;
        _extra = extra;
        AddButton("Close", Close);
    }

    public override string Detail
    {
        get
        {
            var left = Math.Max(0, Math.Ceiling(_seconds - Elapsed));
            var time = left > 0 ? $"ad ends in {left:0} s" : "ad finished";
            return _extra.Length > 0 ? $"{_extra} - {time}" : time;
        }
    }

    public override float Progress => _seconds <= 0 ? 1f : (float)Math.Min(1, Elapsed / _seconds);

    public void Close()
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException(Title + " is not open");
        }

        CloseSelf();
        _onClosed();
    }

    protected internal override void Tick()
    {
        if (_autoClose && Elapsed + 1e-9 >= _seconds)
        {
            HoldBackLatePresses();
            Close();
        }
    }
}
