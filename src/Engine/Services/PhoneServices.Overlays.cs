using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Services;

public sealed partial class PhoneServices
{
    /// <summary>The text term of the veil shown while the app is in the background.</summary>
    public const string PausedTerm = "Paused";

    /// <summary>Real seconds after a full-screen ad closed by itself during which a press on its panel is dropped.</summary>
    public const double LatePressSeconds = 0.5;

    private static readonly Color s_veilColor = new(0f, 0f, 0f, 0.6f);

    private readonly List<ServiceOverlay> _overlays = new();
    private readonly List<ServiceOverlay> _ticking = new();
    private ServiceOverlay? _pointerOwner;
    private bool _pointerDown;
    private bool _suspending;
    private OverlayBox _heldBackBox;
    private double _heldBackUntil = double.NegativeInfinity;

    /// <summary>Everything on screen now, in drawing order of opening.</summary>
    public IReadOnlyList<ServiceOverlay> Overlays => _overlays;

    /// <summary>The modal overlay on top, or null.</summary>
    public ServiceOverlay? TopModal => _overlays.FindLast(o => o.IsModal);

    /// <summary>The first open overlay of that type, or null.</summary>
    public T? Find<T>()
        where T : ServiceOverlay => _overlays.OfType<T>().FirstOrDefault();

    /// <summary>
    /// The topmost non-modal overlay whose rectangle holds the point. A loop: a lambda capturing the point would make
    /// the pointer's handler allocate every frame.
    /// </summary>
    private ServiceOverlay? OverlayAt(Vector2 screenPosTopLeft)
    {
        for (var i = _overlays.Count - 1; i >= 0; i--)
        {
            var o = _overlays[i];
            if (!o.IsModal && o.Layout(ScreenSize, Density).Contains(screenPosTopLeft))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// The pointer in screen pixels (origin top left), every frame or on each change. True when the services take
    /// it: always while a modal overlay is up, else when it is on a rectangle.
    /// </summary>
    public bool HandlePointer(Vector2 screenPosTopLeft, bool pressed)
    {
        // The overlay under the pointer when it went down gets the rest of that press, up to the release.
        if (pressed && !_pointerDown)
        {
            _pointerOwner = TopModal ?? OverlayAt(screenPosTopLeft);
        }

        _pointerDown = pressed;
        var target = _pointerOwner is { IsOpen: true } owner ? owner : null;
        if (!pressed)
        {
            _pointerOwner = null;
        }

        var taken = target is not null && target.HandlePointer(screenPosTopLeft, pressed);
        return taken || TopModal is not null;
    }

    /// <summary>
    /// True when a fresh press at that screen point (pixels, origin top left) was meant for a full-screen ad that
    /// has just closed by itself, and must not reach the interface beneath.
    /// </summary>
    public bool HoldsBackPress(Vector2 screenPosTopLeft) =>
        TopModal is null && Now < _heldBackUntil && _heldBackBox.Contains(screenPosTopLeft);

    internal void HoldBackPresses(OverlayBox box)
    {
        _heldBackBox = box;
        _heldBackUntil = Now + LatePressSeconds;
    }

    public void CollectUi(UiDrawList list, Vector2 screenSize)
    {
        ScreenSize = screenSize;
        FollowScreen();
        foreach (var o in _overlays)
        {
            if (!o.IsModal)
            {
                o.Collect(list, screenSize, Density);
            }
        }

        foreach (var o in _overlays)
        {
            if (o.IsModal)
            {
                o.Collect(list, screenSize, Density);
            }
        }

        if (!_hasFocus)
        {
            CollectVeil(list, screenSize);
        }
    }

    // In the background the picture is the last frame; without a sign of it a paused game reads as a hung one.
    private void CollectVeil(UiDrawList list, Vector2 screenSize)
    {
        var text = Runtime?.FindSystem<Localization.LocalizationSystem>() is { } texts ? texts.Translate(PausedTerm) : PausedTerm;
        var size = 72f * Math.Max(screenSize.Y / 1080f, 0.25f);
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Center = screenSize * 0.5f, Size = screenSize, Color = s_veilColor });
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Center = screenSize * 0.5f,
            Size = new Vector2(screenSize.X, size * 1.4f),
            Text = text,
            FontSize = size,
            Color = Color.White,
            Align = UiTextAlign.MiddleCenter,
        });
    }

    internal void Open(ServiceOverlay overlay)
    {
        if (overlay.IsOpen)
        {
            return;
        }

        overlay.Opened(this);
        _overlays.Add(overlay);
        Trace.Call("overlay", "open", ("overlay", overlay.Title));
        UpdateSuspension();
    }

    internal void Close(ServiceOverlay overlay)
    {
        if (!_overlays.Remove(overlay))
        {
            return;
        }

        overlay.Closed();
        Trace.Call("overlay", "close", ("overlay", overlay.Title));
        UpdateSuspension();
    }

    private void TickOverlays()
    {
        if (_overlays.Count == 0)
        {
            return;
        }

        // A tick may close overlays; walk a copy (kept, so a frame allocates nothing).
        _ticking.Clear();
        _ticking.AddRange(_overlays);
        foreach (var o in _ticking)
        {
            if (o.IsOpen)
            {
                o.Tick();
            }
        }
    }

    // The phone stops the game behind a full-screen ad and while it is in the background; here the world stands
    // still while real time and the overlay go on. The time scale is the game's and is left alone.
    private void UpdateSuspension()
    {
        var suspend = TopModal is not null || !_hasFocus;
        if (suspend == _suspending || Runtime is null)
        {
            return;
        }

        _suspending = suspend;
        Runtime.WorldSuspended = suspend;
    }
}
