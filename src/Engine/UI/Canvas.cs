using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree, laid out in a reference space (1920 x 1080 by default) scaled to the window. Canvases draw
/// in ascending <see cref="SortOrder"/> (equal orders in the order they were enabled), later ones on top. A canvas
/// under another canvas is part of that one's tree and draws with it. The root canvas places its own transform at the
/// screen centre with the scale factor, so world positions under it are screen pixels (origin bottom left, y up).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1920f, 1080f);

    private UiSystem? _system;

    public int SortOrder { get; set; }

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>0 scales with the window's width, 1 with its height, between the two on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in its own units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceSize;

    internal int Sequence { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen of that size.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (!(reference.X > 0f && reference.Y > 0f))
        {
            reference = DefaultReferenceSize;
        }

        var match = float.IsNaN(matchWidthOrHeight) ? 0.5f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var byWidth = MathF.Log2(screen.X / reference.X);
        var byHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * match));
    }

    /// <summary>No enabled canvas above it: it draws on its own.</summary>
    internal bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var above = t.GameObject.GetComponent<Canvas>();
                if (above != null && above.IsActiveAndEnabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Fits the canvas to the screen; returns its size in canvas units.</summary>
    internal Vector2 Fit(Vector2 screen)
    {
        ScaleFactor = ComputeScale(screen, ReferenceSize, MatchWidthOrHeight);
        Size = screen / ScaleFactor;
        var t = Transform;
        var centre = new Vector3(screen * 0.5f, 0f);
        if (t.LocalPosition != centre)
        {
            t.LocalPosition = centre;
        }

        var scale = new Vector3(ScaleFactor);
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }

        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }

        return Size;
    }

    protected override void Awake() => RectTransform.Ensure(GameObject);

    protected override void OnEnable()
    {
        _system = Runtime.GetSystem<UiSystem>();
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
