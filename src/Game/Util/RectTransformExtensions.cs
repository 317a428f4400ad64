using System.Numerics;
using Engine.UI;

namespace Game.Util;

/// <summary>Setters and layout helpers of UI rect transforms.</summary>
public static class RectTransformExtensions
{
    public static void SetLocalPosition(this RectTransform _rect, Vector3 _pos)
    {
    }

    public static void SetLocalScale(this RectTransform _rect, Vector3 _scale)
    {
    }

    public static void AnchorToCorners(this RectTransform? _rect)
    {
    }

    public static void SetPivotAndAnchors(this RectTransform _rect, Vector2 _point)
    {
    }

    public static Vector2 GetSize(this RectTransform _rect) => _rect.SizeDelta;

    public static float GetWidth(this RectTransform _rect) => _rect.SizeDelta.X;

    public static float GetHeight(this RectTransform _rect) => _rect.SizeDelta.Y;

    public static void SetSize(this RectTransform _rect, Vector2 _size)
    {
    }

    public static void SetWidth(this RectTransform _rect, float _width)
    {
    }

    public static void SetHeight(this RectTransform _rect, float _height)
    {
    }

    public static void SetPosition(this RectTransform _rect, Vector2 _pos)
    {
    }

    public static void SetBottomLeftPosition(this RectTransform _rect, Vector2 _pos)
    {
    }

    public static void SetTopLeftPosition(this RectTransform _rect, Vector2 _pos)
    {
    }

    public static void SetBottomRightPosition(this RectTransform _rect, Vector2 _pos)
    {
    }

    public static void SetRightTopPosition(this RectTransform _rect, Vector2 _pos)
    {
    }
}
