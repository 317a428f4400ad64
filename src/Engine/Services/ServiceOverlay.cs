using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>
/// Something a simulated service puts on screen: a modal overlay (a full-screen ad, the consent form), which
/// suspends the game world while it is open, or a non-modal rectangle (a banner). Each says it is simulated.
/// Buttons are pressed by their methods, by <see cref="Press"/>, or by the pointer through <see cref="HandlePointer"/>.
/// </summary>
public abstract class ServiceOverlay
{
    private static readonly Color s_buttonColor = new(0.25f, 0.45f, 0.85f);
    private static readonly Color s_disabledColor = new(0.3f, 0.3f, 0.35f);

    private readonly List<Button> _buttons = new();
    private string? _armed;

    protected ServiceOverlay(string title, bool modal)
    {
        Title = title;
        IsModal = modal;
    }

    public string Title { get; }

    public bool IsModal { get; }

    public bool IsOpen { get; private set; }

    /// <summary>What a non-modal overlay says on itself, as it is laid out now.</summary>
    private protected virtual string Caption(OverlayBox box, float density) => Title;

    /// <summary>The line under the title (what the overlay is waiting for).</summary>
    public virtual string Detail => "";

    /// <summary>0..1 for a progress bar, or below 0 for none.</summary>
    public virtual float Progress => -1f;

    /// <summary>The labels of the buttons that can be pressed now.</summary>
    public IReadOnlyList<string> EnabledButtons => _buttons.Where(b => b.Enabled()).Select(b => b.Label).ToArray();

    internal PhoneServices? Owner { get; private set; }

    /// <summary>A press and release on the ad itself, off its buttons: the ad was clicked.</summary>
    internal Action? BodyClicked { get; set; }

    /// <summary>Real time at which the overlay opened.</summary>
    protected double OpenedAt { get; private set; }

    protected double Elapsed => Owner is null ? 0 : Owner.Now - OpenedAt;

    /// <summary>Presses the button with that label; throws when it is not there or cannot be pressed now.</summary>
    public void Press(string label)
    {
        var button = _buttons.Find(b => b.Label == label)
            ?? throw new ArgumentException($"{Title} has no button \"{label}\"", nameof(label));
        if (!IsOpen || !button.Enabled())
        {
            throw new InvalidOperationException($"{Title}: \"{label}\" cannot be pressed now");
        }

        Owner!.Trace.Call("overlay", "press", ("overlay", Title), ("button", label));
        button.OnPress();
    }

    /// <summary>
    /// Pointer state in screen pixels (origin top left): a button fires when the pointer goes down and comes up on
    /// it. True when the overlay takes the pointer (always for a modal one).
    /// </summary>
    public bool HandlePointer(Vector2 screenPosTopLeft, bool pressed)
    {
        if (!IsOpen || Owner is null)
        {
            return false;
        }

        var screen = Owner.ScreenSize;
        var inside = Layout(screen, Owner.Density).Contains(screenPosTopLeft);
        var under = ButtonAt(screenPosTopLeft, screen);
        if (pressed)
        {
            _armed ??= under ?? "";
        }
        else if (_armed is not null)
        {
            var armed = _armed;
            _armed = null;
            if (armed.Length > 0 && armed == under && IsOpen)
            {
                Press(armed);
            }
            else if (armed.Length == 0 && under is null && inside && BodyClicked is not null)
            {
                Owner.Trace.Call("overlay", "click", ("overlay", Title));
                BodyClicked();
            }
        }

        return IsModal || inside;
    }

    /// <summary>
    /// Where the enabled button with that label has its centre on the owner's screen (pixels, origin top left), for
    /// a player's tap on it; null when it is not there or cannot be pressed now.
    /// </summary>
    public Vector2? ButtonCenter(string label)
    {
        var index = _buttons.FindIndex(b => b.Label == label);
        if (!IsOpen || Owner is null || index < 0 || !_buttons[index].Enabled())
        {
            return null;
        }

        return ButtonBox(Layout(Owner.ScreenSize, Owner.Density), index, Owner.ScreenSize).Center;
    }

    /// <summary>The enabled button under the point, or null.</summary>
    internal string? ButtonAt(Vector2 screenPosTopLeft, Vector2 screen)
    {
        var box = Layout(screen, Owner?.Density ?? 1f);
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Enabled() && ButtonBox(box, i, screen).Contains(screenPosTopLeft))
            {
                return _buttons[i].Label;
            }
        }

        return null;
    }

    internal void Opened(PhoneServices owner)
    {
        Owner = owner;
        OpenedAt = owner.Now;
        IsOpen = true;
        _armed = null;
    }

    internal void Closed() => IsOpen = false;

    /// <summary>Called every frame on real time while open.</summary>
    protected internal virtual void Tick()
    {
    }

    /// <summary>Where the overlay sits on a screen of that size; a modal one covers the screen.</summary>
    internal virtual OverlayBox Layout(Vector2 screen, float density) => new(0, 0, screen.X, screen.Y);

    protected void AddButton(string label, Action onPress, Func<bool>? enabled = null) =>
        _buttons.Add(new Button(label, onPress, enabled ?? (() => true)));

    /// <summary>Closes this overlay (the simulator that opened it hears of it through its own callback).</summary>
    protected void CloseSelf() => Owner?.Close(this);

    /// <summary>
    /// The overlay is closing by itself: a player reaching for its button a moment too late must not press what lay
    /// under it.
    /// </summary>
    protected void HoldBackLatePresses() => Owner?.HoldBackPresses(PanelArea(Owner.ScreenSize, Owner.Density));

    /// <summary>Where the overlay shows its text and buttons: a modal one's panel, else its rectangle.</summary>
    internal OverlayBox PanelArea(Vector2 screen, float density)
    {
        var box = Layout(screen, density);
        return IsModal ? PanelBox(box, Math.Max(screen.Y / 1080f, 0.25f)) : box;
    }

    protected virtual Color Background => new(0.04f, 0.04f, 0.07f, 0.94f);

    internal void Collect(UiDrawList list, Vector2 screen, float density)
    {
        var box = Layout(screen, density);
        var scale = Math.Max(screen.Y / 1080f, 0.25f);
        Rect(list, box, Background);
        if (IsModal)
        {
            var panel = PanelBox(box, scale);
            Rect(list, panel, new Color(0.12f, 0.12f, 0.16f));
            var line = panel.Width - (40 * scale);
            Text(list, new Vector2(panel.Center.X, panel.Y + (60 * scale)), line, Title, 44 * scale, Color.White);
            Text(list, new Vector2(panel.Center.X, panel.Y + (120 * scale)), line, "simulated by the desktop build: no real service", 24 * scale, Color.Yellow);
            Text(list, new Vector2(panel.Center.X, panel.Y + (220 * scale)), line, Detail, 30 * scale, Color.White);
            if (Progress >= 0f)
            {
                var bar = new OverlayBox(panel.X + (60 * scale), panel.Y + (300 * scale), panel.Width - (120 * scale), 24 * scale);
                Rect(list, bar, new Color(0.3f, 0.3f, 0.3f));
                var fill = new UiDrawCommand
                {
                    Kind = UiDrawKind.Image,
                    Center = bar.Center,
                    Size = bar.Size,
                    Color = new Color(0.3f, 0.85f, 0.4f),
                    Fill = UiFillMethod.Horizontal,
                    FillAmount = Math.Clamp(Progress, 0f, 1f),
                };
                list.Add(fill);
            }
        }
        else
        {
            Text(list, box.Center, box.Width, Caption(box, density), Math.Max(6f, Math.Min(box.Height * 0.3f, 28f * scale)), Color.Black);
        }

        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = ButtonBox(box, i, screen);
            var enabled = _buttons[i].Enabled();
            Rect(list, b, enabled ? s_buttonColor : s_disabledColor);
            Text(list, b.Center, b.Width, _buttons[i].Label, Math.Min(28 * scale, b.Height * 0.5f), enabled ? Color.White : Color.Gray);
        }
    }

    private static OverlayBox PanelBox(OverlayBox screenBox, float scale) =>
        OverlayBox.Centered(screenBox.Center, new Vector2(Math.Min(1000 * scale, screenBox.Width), Math.Min(560 * scale, screenBox.Height)));

    private OverlayBox ButtonBox(OverlayBox box, int index, Vector2 screen)
    {
        var scale = Math.Max(screen.Y / 1080f, 0.25f);
        if (IsModal)
        {
            // A row along the bottom of the panel.
            var panel = PanelBox(box, scale);
            var size = new Vector2(280 * scale, 76 * scale);
            var gap = 30 * scale;
            var row = (_buttons.Count * size.X) + ((_buttons.Count - 1) * gap);
            var x = panel.Center.X - (row * 0.5f) + (index * (size.X + gap));
            return new OverlayBox(x, panel.Y + panel.Height - size.Y - (40 * scale), size.X, size.Y);
        }

        // A column at the right end of the rectangle.
        var h = Math.Min(48 * scale, box.Height / Math.Max(_buttons.Count, 1));
        var w = 180 * scale;
        return new OverlayBox(box.X + box.Width - w - (8 * scale), box.Y + (4 * scale) + (index * (h + (4 * scale))), w, h);
    }

    private static void Rect(UiDrawList list, OverlayBox box, Color color) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Center = box.Center, Size = box.Size, Color = color });

    private static void Text(UiDrawList list, Vector2 center, float width, string text, float size, Color color)
    {
        if (text.Length == 0)
        {
            return;
        }

        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Center = center,
            Size = new Vector2(width, size * 1.4f),
            Text = text,
            FontSize = size,
            Color = color,
            Align = UiTextAlign.MiddleCenter,
        });
    }

    private sealed record Button(string Label, Action OnPress, Func<bool> Enabled);
}
