using System.Numerics;
using Engine.Core;

namespace Engine.Services.Ads;

/// <summary>
/// A simulated banner, medium rectangle or native banner: a labelled rectangle that leaves the game running. Its
/// place is given in density-independent points, or as a strip along the bottom edge.
/// </summary>
public sealed class AdRectangle : ServiceOverlay
{
    private readonly Func<Vector2, float, OverlayBox> _place;

    internal AdRectangle(string title, Color color, Func<Vector2, float, OverlayBox> place, params (string Label, Action Press)[] buttons)
        : base(title, modal: false)
    {
        _place = place;
        Color = color;
        foreach (var (label, press) in buttons)
        {
            AddButton(label, press);
        }
    }

    public Color Color { get; set; }

    /// <summary>The caption's "{0}x{1}" takes the rectangle's size in points as laid out now; null keeps the title.</summary>
    internal string? SizedCaption { get; init; }

    protected override Color Background => Color;

    /// <summary>A rectangle of that size in points with its top left corner at (x, y) points.</summary>
    internal static Func<Vector2, float, OverlayBox> AtPoints(float xDp, float yDp, float widthDp, float heightDp) =>
        (_, d) => new OverlayBox(xDp * d, yDp * d, widthDp * d, heightDp * d);

    /// <summary>Centred on the bottom (or top) edge; a width of 0 spans the screen, and none spills past it.</summary>
    internal static Func<Vector2, float, OverlayBox> OnEdge(bool bottom, float widthDp, float heightDp) =>
        (screen, d) =>
        {
            var w = widthDp <= 0 ? screen.X : MathF.Min(widthDp * d, screen.X);
            var h = heightDp * d;
            return new OverlayBox((screen.X - w) * 0.5f, bottom ? screen.Y - h : 0, w, h);
        };

    internal override OverlayBox Layout(Vector2 screen, float density) => _place(screen, density);

    // The caption is drawn every frame: written again only when the size it gives changes.
    private string? _caption;
    private (int Width, int Height) _captionSize;

    private protected override string Caption(OverlayBox box, float density)
    {
        if (SizedCaption is null || !(density > 0f))
        {
            return Title;
        }

        var size = ((int)MathF.Round(box.Width / density), (int)MathF.Round(box.Height / density));
        if (_caption is null || size != _captionSize)
        {
            _caption = string.Format(System.Globalization.CultureInfo.InvariantCulture, SizedCaption, size.Item1, size.Item2);
            _captionSize = size;
        }

        return _caption;
    }
}
