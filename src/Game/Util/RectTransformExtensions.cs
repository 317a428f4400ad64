/*
 * Reads and writes the size, anchors and position of UI rectangles. The size setters go through
 * SetSize, which changes SizeDelta by the difference from the current size. The corner setters
 * turn a wanted corner into a pivot position from the current size and pivot, then hand it to
 * PlacePivot; set size and pivot first, since a later change moves the corner.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Util;

/// <summary>Setters and layout helpers of UI rect transforms. Positions are local, y up from the parent's pivot.</summary>
public static class RectTransformExtensions
{
    public static void SetLocalPosition(this RectTransform _rect, Vector3 _pos) => _rect.Transform.LocalPosition = _pos;

    public static void SetLocalScale(this RectTransform _rect, Vector3 _scale) => _rect.Transform.LocalScale = _scale;

    /// <summary>Moves the anchors onto the rectangle's corners in the parent and zeroes the offsets, so it stretches with the parent.</summary>
    public static void AnchorToCorners(this RectTransform? _rect)
    {
        if (_rect == null)
        {
            return;
        }

        var parentTransform = _rect.Transform.Parent;
        var parent = parentTransform != null ? parentTransform.GameObject.GetComponent<RectTransform>() : null;
        if (parent == null)
        {
            return;
        }

        var parentSize = parent.Rect.Size;
        // The offsets are divided by this size below, so a parent that is flat on either axis
        // leaves the rectangle untouched.
        if (parentSize.X == 0f || parentSize.Y == 0f)
        {
            return;
        }

        // Corner distances from the anchors. With width 100, pivot 0.5 and anchored X 20 they are
        // -30 and 70; in a parent 400 wide the anchors then move by -0.075 and 0.175.
        var offsetMin = _rect.AnchoredPosition - (_rect.SizeDelta * _rect.Pivot);
        var offsetMax = _rect.AnchoredPosition + (_rect.SizeDelta * (Vector2.One - _rect.Pivot));
        _rect.AnchorMin += offsetMin / parentSize;
        _rect.AnchorMax += offsetMax / parentSize;
        // Cleared only now, because the offsets above were computed from the old values.
        _rect.SizeDelta = Vector2.Zero;
        _rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Puts both anchors on one point, so the rectangle no longer stretches with its parent.
    /// </summary>
    public static void SetPivotAndAnchors(this RectTransform _rect, Vector2 _point)
    {
        _rect.Pivot = _point;
        _rect.AnchorMin = _point;
        _rect.AnchorMax = _point;
    }

    public static Vector2 GetSize(this RectTransform _rect) => _rect.Rect.Size;

    public static float GetWidth(this RectTransform _rect) => _rect.Rect.Width;

    public static float GetHeight(this RectTransform _rect) => _rect.Rect.Height;

    /// <summary>Resizes about the pivot: the pivot stays where it is.</summary>
    public static void SetSize(this RectTransform _rect, Vector2 _size) => _rect.SizeDelta += _size - _rect.GetSize();

    public static void SetWidth(this RectTransform _rect, float _width) => _rect.SetSize(new Vector2(_width, _rect.GetHeight()));

    public static void SetHeight(this RectTransform _rect, float _height) => _rect.SetSize(new Vector2(_rect.GetWidth(), _height));

    public static void SetPosition(this RectTransform _rect, Vector2 _pos) => PlacePivot(_rect, _pos);

    public static void SetBottomLeftPosition(this RectTransform _rect, Vector2 _pos) =>
        PlacePivot(_rect, _pos + (_rect.Pivot * _rect.GetSize()));

    /// <summary>
    /// With pivot (0.5, 0.5) and size (100, 40), a top left corner at (0, 0) puts the pivot at (50,
    /// -20).
    /// </summary>
    public static void SetTopLeftPosition(this RectTransform _rect, Vector2 _pos) =>
        PlacePivot(_rect, _pos + (new Vector2(_rect.Pivot.X, _rect.Pivot.Y - 1f) * _rect.GetSize()));

    public static void SetBottomRightPosition(this RectTransform _rect, Vector2 _pos) =>
        PlacePivot(_rect, _pos + (new Vector2(_rect.Pivot.X - 1f, _rect.Pivot.Y) * _rect.GetSize()));

    public static void SetRightTopPosition(this RectTransform _rect, Vector2 _pos) =>
        PlacePivot(_rect, _pos + ((_rect.Pivot - Vector2.One) * _rect.GetSize()));

    private static void PlacePivot(RectTransform _rect, Vector2 _pos)
    {
        // Depth is kept, as callers give only X and Y.
        var z = _rect.Transform.LocalPosition.Z;
        _rect.Transform.LocalPosition = new Vector3(_pos, z);
    }
}
