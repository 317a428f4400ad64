using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, alongside the object's <see cref="Transform"/>. Anchors (fractions of the parent's
/// rectangle), pivot (fraction of its own), size delta and anchored position place it; the transform's local scale
/// and z rotation (positive turns counter-clockwise) turn and scale it about the pivot. Local y points up from the
/// parent's pivot. The UI lays it out every frame: the transform's local position follows the anchored position,
/// and a write to the local position (a tween, game code, a scene's "position") moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchoredPosition;
    private Vector2 _anchorReference;
    private Vector2 _written;
    private bool _placed;
    private bool _laidOut;
    private UiRect _rect;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the span of the anchors; the whole size when both anchors are the same point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the point the anchors give it in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            TakeOutsideWrite();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            _written = value + _anchorReference;
            var z = Transform.LocalPosition.Z;
            Transform.LocalPosition = new Vector3(_written, z);
        }
    }

    /// <summary>The rectangle of the last layout in its own space (before one: the size delta about the pivot).</summary>
    public UiRect Rect => _laidOut ? _rect : new UiRect(-Pivot * SizeDelta, SizeDelta);

    /// <summary>Laid out at least once, so the screen conversions hold.</summary>
    public bool IsLaidOut => _laidOut;

    /// <summary>Screen pixels (origin bottom left, y up) of a point in this element's space, as of the last layout.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, _toScreen);

    /// <summary>This element's space at a screen point; false before the first layout or while its scale is zero.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!_laidOut || !Matrix3x2.Invert(_toScreen, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>The object's rect transform, added when it has none (every UI component needs one).</summary>
    internal static RectTransform Ensure(GameObject gameObject)
    {
        var rect = gameObject.GetComponent<RectTransform>();
        return rect != null ? rect : gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Puts the pivot where the anchors say, keeping a local position written since the last layout.</summary>
    internal void Place(Vector2 anchorReference)
    {
        var p = Transform.LocalPosition;
        var current = new Vector2(p.X, p.Y);
        if (current != _written)
        {
            // Before the first layout, the write was made against the parent as it is now.
            _anchoredPosition = current - (_placed ? _anchorReference : anchorReference);
        }

        _anchorReference = anchorReference;
        _placed = true;
        _written = _anchoredPosition + anchorReference;
        if (_written != current)
        {
            Transform.LocalPosition = new Vector3(_written, p.Z);
        }
    }

    internal void SetLayout(UiRect rect, in Matrix3x2 toScreen)
    {
        _rect = rect;
        _toScreen = toScreen;
        _laidOut = true;
    }

    private void TakeOutsideWrite()
    {
        if (!_placed)
        {
            return;
        }

        var p = Transform.LocalPosition;
        var current = new Vector2(p.X, p.Y);
        if (current != _written)
        {
            _anchoredPosition = current - _anchorReference;
            _written = current;
        }
    }
}
