using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    private readonly Vector4[] _lightPosRange = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightDirCosOuter = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightColorCosInner = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _outlineColors = new Vector4[Shaders.MaxOutlines];
    private readonly float[] _outlineWidths = new float[Shaders.MaxOutlines];
    private readonly Vector2[] _glowMin = new Vector2[Shaders.MaxOutlines];
    private readonly Vector2[] _glowMax = new Vector2[Shaders.MaxOutlines];
    private readonly Rectangle[] _glowRects = new Rectangle[Shaders.MaxOutlines];

    /// <summary>Position (game frame) and range of each light sent to the shader, to pick the lights of each draw.</summary>
    private readonly Vector4[] _lightReach = new Vector4[Shaders.MaxLights];
    private readonly int[] _drawLights = new int[Shaders.MaxDrawLights];
    private readonly int[] _sentLights = new int[Shaders.MaxDrawLights];
    private int _drawLightCount;
    private int _sceneLights;

    // The per-draw uniforms last sent; reset each frame.
    private Vector4 _sentUv;
    private Vector3 _sentEmission;
    private int _sentCode;
    private int _sentLightCount;
    private bool _seeThroughPass;

    private double[] _keys = new double[256];
    private int[] _order = new int[256];

    private void DrawMeshes(RenderFrame frame)
    {
        SetSceneUniforms(frame);
        PrepareBatches(frame);

        // Solid meshes and merged static batches in view near to far, so the depth test spares the shading of what
        // is hidden behind them.
        var n = SortInView(frame, transparent: false);
        SolidBlend();
        RL.SetShaderValue(_lit, _litLoc.SolidPass, 1f, ShaderUniformDataType.Float);
        DrawSorted(frame, n, outlined: _halos == 0 ? null : false);
        Phases.End(RenderPhases.Solid);
        if (_halos > 0)
        {
            // The glow goes under the outlined meshes, which then cover their own pixels of it.
            DrawHalos(frame);
            SolidBlend();
            Rlgl.EnableDepthMask();
            DrawSorted(frame, n, outlined: true);
        }

        // See-through meshes far to near, without writing depth.
        n = SortInView(frame, transparent: true);
        if (n == 0)
        {
            Phases.End(RenderPhases.SeeThrough);
            return;
        }

        SeeThroughBlend();
        Rlgl.DisableDepthMask();
        RL.SetShaderValue(_lit, _litLoc.SolidPass, 0f, ShaderUniformDataType.Float);
        _seeThroughPass = true;
        DrawSorted(frame, n);
        _seeThroughPass = false;
        Rlgl.EnableDepthMask();
        Phases.End(RenderPhases.SeeThrough);
    }

    /// <summary>
    /// The first <paramref name="n"/> of the sort order: draws by index, batches as -1 - index; with
    /// <paramref name="outlined"/>, only the draws that are (true) or are not (false) under a glow this frame.
    /// </summary>
    private void DrawSorted(RenderFrame frame, int n, bool? outlined = null)
    {
        for (var i = 0; i < n; i++)
        {
            var k = _order[i];
            if (outlined is { } only && (k >= 0 && HasHalo(frame.Draws[k])) != only)
            {
                continue;
            }

            if (k >= 0)
            {
                DrawMesh(frame.Draws[k]);
            }
            else
            {
                DrawBatch(frame, -1 - k);
            }
        }
    }

    /// <summary>
    /// The solid or the see-through draws in view into the sort buffers, near to far or far to near; their count.
    /// Members of a batch drawn merged are left out, and the batch goes among the solid draws.
    /// </summary>
    private int SortInView(RenderFrame frame, bool transparent)
    {
        var draws = frame.Draws;
        var eye = frame.CameraPosition;
        var n = 0;
        for (var i = 0; i < draws.Count; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.IsTransparent == transparent && (d.Batch < 0 || !_batchMerged[d.Batch]) && InView(d))
            {
                var distance = Vector3.DistanceSquared(d.World.Translation, eye);
                Sortable(n++, i, transparent ? -distance : distance);
            }
        }

        for (var b = 0; b < frame.Batches.Count && !transparent; b++)
        {
            if (_batchMerged[b] && InView(frame.Batches[b]))
            {
                Sortable(n++, -1 - b, DistanceSquared(frame.Batches[b], eye));
            }
        }

        DrawOrder.Sort(_keys, _order, n);
        return n;
    }

    private bool InView(in DrawItem d) => ScreenBounds.InView(PrimitiveBounds.HalfExtents(d.Mesh), d.World, _viewProjection);

    private void DrawMesh(in DrawItem d)
    {
        SetLook(d.Material, d.Glow, d.Outline);
        UseLights(LightsReaching(d));
        var model = RaylibConvert.ToRaylib(RenderSpace.ToRightHanded(d.World));
        Record(_meshes[d.Mesh], model);
        RL.DrawMesh(_meshes[d.Mesh], _material, model);
    }

    /// <summary>Into the frame's dump, when one is asked for: the draw about to go out with the state now sent.</summary>
    private void Record(Mesh mesh, Matrix4x4 model)
    {
        if (_dumping is null)
        {
            return;
        }

        var albedo = _material.Maps[(int)MaterialMapIndex.Albedo];
        _dumping.Draws.Add(new FrameDump.Draw(mesh, model, albedo.Texture, albedo.Color, _sentUv, _sentEmission, _sentCode / 255f, _drawLights.AsSpan(0, _drawLightCount).ToArray(), _seeThroughPass));
    }

    private const float InnerGlowShare = 0.45f;

    private void SetLook(Engine.Rendering.Material m, Engine.Core.Color glow, int outline)
    {
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.Texture);
        maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRaylib();

        // Each uniform changed invalidates the software rasteriser's state, so only changes are sent.
        var uv = new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        if (uv != _sentUv)
        {
            _sentUv = uv;
            RL.SetShaderValue(_lit, _litLoc.UvTransform, uv, ShaderUniformDataType.Vec4);
        }

        // At the pulse's height the glow lights an item up without washing out its own colours.
        var emission = m.Emission.Rgb() + (glow.Rgb() * InnerGlowShare);
        if (emission != _sentEmission)
        {
            _sentEmission = emission;
            RL.SetShaderValue(_lit, _litLoc.Emission, emission, ShaderUniformDataType.Vec3);
        }

        var code = outline is >= 0 and < Shaders.MaxOutlines ? outline : Shaders.NoOutlineCode;
        if (code != _sentCode)
        {
            _sentCode = code;
            RL.SetShaderValue(_lit, _litLoc.OutlineCode, code / 255f, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The lights whose range reaches the draw's bounds, one bit per light of the frame.</summary>
    private uint LightsReaching(in DrawItem d)
    {
        var centre = d.World.Translation;
        var radius = PrimitiveBounds.Radius(d.Mesh, d.World);
        var set = 0u;
        for (var i = 0; i < _sceneLights; i++)
        {
            var reach = _lightReach[i];
            var r = reach.W + radius;
            if (Vector3.DistanceSquared(new Vector3(reach.X, reach.Y, reach.Z), centre) < r * r)
            {
                set |= 1u << i;
            }
        }

        return set;
    }

    /// <summary>The first lights of the set, as many as one draw takes, for the next draw.</summary>
    private void UseLights(uint set)
    {
        var count = 0;
        for (; set != 0 && count < Shaders.MaxDrawLights; set &= set - 1)
        {
            _drawLights[count++] = BitOperations.TrailingZeroCount(set);
        }

        _drawLightCount = count;
        SendDrawLights();
    }

    /// <summary>Only the lights whose range reaches the draw's bounds are looped over by its pixels.</summary>
    private void SendDrawLights()
    {
        var count = _drawLightCount;
        if (count == _sentLightCount && _drawLights.AsSpan(0, count).SequenceEqual(_sentLights.AsSpan(0, count)))
        {
            return;
        }

        _sentLightCount = count;
        _drawLights.AsSpan(0, count).CopyTo(_sentLights);
        RL.SetShaderValue(_lit, _litLoc.LightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            RL.SetShaderValueV(_lit, _litLoc.LightIndex, _drawLights.AsSpan(0, count), ShaderUniformDataType.Int, count);
        }
    }

    private void SetSceneUniforms(RenderFrame frame)
    {
        ForgetSentUniforms();
        RL.SetShaderValue(_lit, _litLoc.Ambient, frame.Ambient.Rgb(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _litLoc.ViewPos, RenderSpace.ToRightHanded(frame.CameraPosition), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _litLoc.FogColor, frame.FogColor.Rgb(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _litLoc.FogDensity, frame.FogDensity, ShaderUniformDataType.Float);

        // With more lights than the shader takes, keep those whose reach comes closest to the camera.
        var lights = frame.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            Sortable(i, i, Vector3.Distance(lights[i].Position, frame.CameraPosition) - lights[i].Range);
        }

        var count = Math.Min(lights.Count, Shaders.MaxLights);
        if (lights.Count > Shaders.MaxLights)
        {
            Array.Sort(_keys, _order, 0, lights.Count);
        }

        for (var i = 0; i < count; i++)
        {
            ref readonly var l = ref lights[_order[i]];
            var halfAngle = l.SpotAngle * 0.5f * (MathF.PI / 180f);
            var spot = l.Kind == LightType.Spot;
            _lightPosRange[i] = new Vector4(RenderSpace.ToRightHanded(l.Position), l.Range);
            _lightReach[i] = new Vector4(l.Position, l.Range);
            _lightDirCosOuter[i] = new Vector4(RenderSpace.ToRightHanded(l.Direction), MathF.Cos(halfAngle));
            _lightColorCosInner[i] = new Vector4(l.Color.Rgb() * l.Intensity, spot ? MathF.Cos(halfAngle * 0.7f) : -2f);
        }

        _sceneLights = count;
        if (_dumping is not null)
        {
            _dumping.Background = frame.Background.Opaque();
            _dumping.Projection = _projection;
            _dumping.View = _viewMatrix;
            _dumping.Ambient = frame.Ambient.Rgb();
            _dumping.ViewPos = RenderSpace.ToRightHanded(frame.CameraPosition);
            _dumping.FogColor = frame.FogColor.Rgb();
            _dumping.FogDensity = frame.FogDensity;
            _dumping.LightPosRange = _lightPosRange[..count];
            _dumping.LightDirCosOuter = _lightDirCosOuter[..count];
            _dumping.LightColorCosInner = _lightColorCosInner[..count];
        }

        if (count > 0)
        {
            RL.SetShaderValueV(_lit, _litLoc.LightPosRange, _lightPosRange.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(_lit, _litLoc.LightDirCosOuter, _lightDirCosOuter.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(_lit, _litLoc.LightColorCosInner, _lightColorCosInner.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        }
    }

    private void ForgetSentUniforms()
    {
        _sentUv = new Vector4(float.NaN);
        _sentEmission = new Vector3(float.NaN);
        _sentCode = -1;
        _sentLightCount = -1;
    }

    /// <summary>Puts item <paramref name="index"/> with its sort key at position <paramref name="at"/> of the sort buffers.</summary>
    private void Sortable(int at, int index, double key)
    {
        if (at >= _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _order, _order.Length * 2);
        }

        _keys[at] = key;
        _order[at] = index;
    }

    /// <summary>
    /// The screen rectangle of each outlined item in view, widened by the widest outline, into
    /// <see cref="_glowRects"/>; their number (0 when none shows). Widths are in pixels of the view, which is
    /// <paramref name="viewHeight"/> high. One rectangle per item: items apart on the screen would make one around
    /// them all nearly as big as the view.
    /// </summary>
    private int GlowRects(RenderFrame frame, float viewHeight, out int count, out float maxWidth)
    {
        count = Math.Min(frame.Outlines.Count, Shaders.MaxOutlines);
        maxWidth = 0f;
        if (count == 0)
        {
            return 0;
        }

        var pixelsPerUnit = viewHeight / 1080f;
        for (var i = 0; i < count; i++)
        {
            ref readonly var o = ref frame.Outlines[i];
            _outlineColors[i] = new Vector4(o.Color.R, o.Color.G, o.Color.B, o.Color.A);
            _outlineWidths[i] = o.Width * pixelsPerUnit;
            maxWidth = MathF.Max(maxWidth, _outlineWidths[i]);
            _glowMin[i] = new Vector2(float.MaxValue);
            _glowMax[i] = new Vector2(float.MinValue);
        }

        if (maxWidth < 0.5f)
        {
            return 0;
        }

        for (var i = 0; i < frame.Draws.Count; i++)
        {
            ref readonly var d = ref frame.Draws[i];
            if (d.Outline >= 0 && d.Outline < count
                && ScreenBounds.OfBox(PrimitiveBounds.HalfExtents(d.Mesh), d.World, _viewProjection, _screen, out var boxMin, out var boxMax))
            {
                _glowMin[d.Outline] = Vector2.Min(_glowMin[d.Outline], boxMin);
                _glowMax[d.Outline] = Vector2.Max(_glowMax[d.Outline], boxMax);
            }
        }

        // The widths are view pixels; the rectangles are in screen pixels.
        var pad = new Vector2((maxWidth * _screen.Y / viewHeight) + 2f);
        var rects = 0;
        for (var i = 0; i < count; i++)
        {
            if (_glowMax[i].X < _glowMin[i].X)
            {
                continue;
            }

            var min = Vector2.Clamp(_glowMin[i] - pad, Vector2.Zero, _screen);
            var max = Vector2.Clamp(_glowMax[i] + pad, Vector2.Zero, _screen);
            var rect = new Rectangle(MathF.Floor(min.X), MathF.Floor(min.Y), MathF.Ceiling(max.X) - MathF.Floor(min.X), MathF.Ceiling(max.Y) - MathF.Floor(min.Y));
            if (rect.Width >= 1f && rect.Height >= 1f)
            {
                _glowRects[rects++] = rect;
            }
        }

        return rects;
    }
}
