using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Everything the window draws for one frame, in the game's frame of reference. Built by the
/// <see cref="RenderCollector"/> at the end of each frame and reused; the renderer only reads it.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>Counts the frames built.</summary>
    public int Number { get; internal set; }

    /// <summary>False when no main camera is active: the window shows the background and the UI only.</summary>
    public bool HasCamera { get; internal set; }

    public Vector3 CameraPosition { get; internal set; }

    public Quaternion CameraRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; internal set; } = 60f;

    public float NearClip { get; internal set; } = 0.1f;

    public float FarClip { get; internal set; } = 1000f;

    public Color Background { get; internal set; } = Color.Black;

    /// <summary>The main camera's TV-LED filter is on.</summary>
    public bool ScreenFilter { get; internal set; }

    public Color Ambient { get; internal set; } = RenderEnvironment.DefaultAmbient;

    public Color FogColor { get; internal set; }

    public float FogDensity { get; internal set; }

    public RenderList<DrawItem> Draws { get; } = new(256);

    public RenderList<BatchItem> Batches { get; } = new(64);

    public RenderList<LightItem> Lights { get; } = new(32);

    public RenderList<OutlineItem> Outlines { get; } = new(8);

    public RenderList<LineItem> Lines { get; } = new(16);

    public RenderList<Vector3> LinePoints { get; } = new(64);

    public RenderList<ParticleItem> Particles { get; } = new(256);

    public RenderList<TextItem> Texts { get; } = new(32);

    public RenderList<SpriteItem> Sprites { get; } = new(32);

    internal void Clear()
    {
        HasCamera = false;
        ScreenFilter = false;
        Draws.Clear();
        Batches.Clear();
        Lights.Clear();
        Outlines.Clear();
        Lines.Clear();
        LinePoints.Clear();
        Particles.Clear();
        Texts.Clear();
        Sprites.Clear();
    }
}
