using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum UiDrawKind
{
    Image,
    Text,
}

public enum UiFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

public enum UiTextAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// One UI element to draw, already laid out in screen pixels (origin top left, y down). The UI model and the
/// service overlays produce these; the window draws them in order after the 3D view.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Centre of the element in screen pixels.</summary>
    public Vector2 Center;

    /// <summary>Unrotated size in screen pixels.</summary>
    public Vector2 Size;

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Tint, with the canvas groups' alpha already applied.</summary>
    public Color Color;

    /// <summary>Texture name under content/ (null for a plain rectangle).</summary>
    public string? Sprite;

    public UiFillMethod Fill;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    public string? Text;

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;

    public UiTextAlign Align;
    public bool Wrap;
}
