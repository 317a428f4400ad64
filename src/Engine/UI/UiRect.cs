using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle in a rect transform's own space: y up, measured from its pivot.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size * 0.5f);

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Half-open: the lower edges belong to the rectangle, the upper ones do not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X < Min.X + Size.X && point.Y < Min.Y + Size.Y;
}
