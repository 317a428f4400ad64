using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The outline glow drawn into the view with everything else, so nothing waits for a finished picture and an
/// outlined item costs about its own pixels. After the other solid meshes, each outlined mesh is drawn again per
/// ring of the glow, grown on the screen by the ring's radius, in two passes over the screen's alpha (which the solid
/// meshes leave at 1): the first keeps the strongest ring reaching each pixel (alpha = 1 - strength, the least), the
/// second, the outermost ring alone (it holds the inner ones), blends the glow's colour in by that strength and sets
/// alpha back to 1, so a pixel reached by several rings or items takes the glow once, as the post pass's glow does.
/// The outlined meshes are drawn after it and cover their own pixels. The software rasteriser pays for every
/// triangle and every draw, so the copies of one primitive go out in one draw, each by its own matrices, and an item
/// small on the screen gets a coarser mesh.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const int GlowRings = 4;

    /// <summary>How far (metres) towards the eye the glow is drawn, so the surface an item rests on takes it.</summary>
    private const float HaloTowardEye = 0.1f;

    private const int BlendMin = 0x8007;

    /// <summary>The outlines drawn as halos this frame (0 when none); solid draws with a lower outline index have one.</summary>
    private int _halos;

    /// <summary>Pixels between the glow's rings this frame.</summary>
    private float _haloStep;

    /// <summary>This frame's glowing items: the mesh and level of detail above <see cref="HaloDrawBits"/>, the draw's index below, sorted.</summary>
    private int[] _haloKeys = new int[64];
    private int _haloCount;

    // Per item of one glow draw, as the shader's arrays take them.
    private readonly Matrix4x4[] _haloModelView = new Matrix4x4[MeshLibrary.HaloItems];
    private readonly Vector4[] _haloNormalView = new Vector4[3 * MeshLibrary.HaloItems];
    private readonly Vector4[] _haloColor = new Vector4[MeshLibrary.HaloItems];
    private readonly Vector2[] _haloWidthRings = new Vector2[MeshLibrary.HaloItems];

    private const int HaloDrawBits = 20;
    private const int HaloDrawMask = (1 << HaloDrawBits) - 1;

    private readonly BoxOccluders _occluders = new();

    private bool HasHalo(in DrawItem d) => !d.IsTransparent && d.Outline >= 0 && d.Outline < _halos;

    private void DrawHalos(RenderFrame frame)
    {
        CollectHalos(frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_halo.Id);
        RL.SetShaderValueMatrix(_halo, _haloLoc.Projection, RaylibConvert.ToRaylib(_projection));
        RL.SetShaderValue(_halo, _haloLoc.PixelToNdc, new Vector2(2f / _screen.X, 2f / _screen.Y), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_halo, _haloLoc.RingStep, _haloStep, ShaderUniformDataType.Float);
        RL.SetShaderValue(_halo, _haloLoc.TowardEye, HaloTowardEye, ShaderUniformDataType.Float);

        // The strongest ring into alpha (colour kept)...
        Rlgl.SetBlendFactorsSeparate(Rlgl.ZERO, Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD, BlendMin);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        RL.SetShaderValue(_halo, _haloLoc.Pass, 0, ShaderUniformDataType.Int);
        DrawHaloCopies(frame, outermostOnly: false);

        // ...then the colour in by it, alpha back to 1.
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE_MINUS_DST_ALPHA, Rlgl.DST_ALPHA, Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        RL.SetShaderValue(_halo, _haloLoc.Pass, 1, ShaderUniformDataType.Int);
        DrawHaloCopies(frame, outermostOnly: true);
        Rlgl.DisableShader();
        Phases.End(RenderPhases.Glow);
    }

    /// <summary>
    /// The outlined draws in view with a ring to draw and not wholly behind a wall, each keyed by its mesh and the
    /// level its size on the screen needs.
    /// </summary>
    private void CollectHalos(RenderFrame frame)
    {
        var draws = frame.Draws;
        var n = 0;
        var occludersReady = false;
        var focalPixels = _screen.Y * 0.5f * _projection.M22;
        var glowPixels = (GlowRings * _haloStep) + 2f;
        for (var i = 0; i < draws.Count; i++)
        {
            ref readonly var d = ref draws[i];
            if (!HasHalo(d) || HaloRings(d) <= 0 || !ScreenBounds.OfBox(PrimitiveBounds.HalfExtents(d.Mesh), d.World, _viewProjection, _screen, out var min, out var max))
            {
                continue;
            }

            if (!occludersReady)
            {
                occludersReady = true;
                CollectOccluders(frame);
            }

            // The glow reaches a few pixels past the item and is drawn a little towards the eye.
            PrimitiveBounds.WorldBox(d.Mesh, d.World, out var worldMin, out var worldMax);
            var far = Vector3.Distance(frame.CameraPosition, d.World.Translation) + PrimitiveBounds.Radius(d.Mesh, d.World);
            var reach = new Vector3(HaloTowardEye + (glowPixels * far / focalPixels));
            var around = new Vector2(glowPixels);
            if (_occluders.Hide(worldMin - reach, worldMax + reach, Vector2.Max(min - around, Vector2.Zero), Vector2.Min(max + around, _screen)))
            {
                continue;
            }

            // Cut by the screen's edge, the rectangle says nothing of the item's size: the finest mesh then.
            var cut = min.X <= 0f || min.Y <= 0f || max.X >= _screen.X || max.Y >= _screen.Y;
            var radius = (MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f) + (GlowRings * _haloStep);
            var level = !MeshLibrary.RoundForGlow(d.Mesh) ? 0 : cut ? MeshLibrary.HaloLevels - 1 : MeshLibrary.HaloLevel(radius);
            if (n == _haloKeys.Length)
            {
                Array.Resize(ref _haloKeys, n * 2);
            }

            _haloKeys[n++] = ((((int)d.Mesh * MeshLibrary.HaloLevels) + level) << HaloDrawBits) | i;
        }

        Array.Sort(_haloKeys, 0, n);
        _haloCount = n;
    }

    /// <summary>The solid boxes on the screen drawn before the glow (walls, floors, furniture), which hide what is wholly behind them.</summary>
    private void CollectOccluders(RenderFrame frame)
    {
        _occluders.Clear(frame.CameraPosition);
        var draws = frame.Draws;
        var half = PrimitiveBounds.HalfExtents(PrimitiveMesh.Box);
        for (var i = 0; i < draws.Count; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.Mesh == PrimitiveMesh.Box && !d.IsTransparent && !HasHalo(d)
                && ScreenBounds.OfBox(half, d.World, _viewProjection, _screen, out var min, out var max))
            {
                _occluders.Add(d.World, half, min, max);
            }
        }
    }

    /// <summary>The rings within the outline's width, as the post pass's glow takes them.</summary>
    private int HaloRings(in DrawItem d) =>
        Math.Min(GlowRings, (int)MathF.Floor((_outlineWidths[d.Outline] + (_haloStep * 0.5f)) / _haloStep));

    /// <summary>One draw per mesh and level of detail for up to <see cref="MeshLibrary.HaloItems"/> items.</summary>
    private void DrawHaloCopies(RenderFrame frame, bool outermostOnly)
    {
        var view = RaylibConvert.ToRaylib(_viewMatrix);
        var draws = frame.Draws;
        bool? lastRound = null;
        for (var start = 0; start < _haloCount;)
        {
            var key = _haloKeys[start] >> HaloDrawBits;
            var end = start + 1;
            while (end < _haloCount && end - start < MeshLibrary.HaloItems && _haloKeys[end] >> HaloDrawBits == key)
            {
                end++;
            }

            var kind = (PrimitiveMesh)(key / MeshLibrary.HaloLevels);
            var mesh = _meshes.Halo(kind, key % MeshLibrary.HaloLevels);
            var items = end - start;
            var rings = 1;
            for (var k = 0; k < items; k++)
            {
                ref readonly var d = ref draws[_haloKeys[start + k] & HaloDrawMask];
                var modelView = Raymath.MatrixMultiply(RaylibConvert.ToRaylib(RenderSpace.ToRightHanded(d.World)), view);

                // The shader reads columns: raylib's matrices lie transposed in memory.
                _haloModelView[k] = Matrix4x4.Transpose(modelView);
                var normalView = Raymath.MatrixInvert(modelView);
                _haloNormalView[3 * k] = new Vector4(normalView.M11, normalView.M12, normalView.M13, 0f);
                _haloNormalView[(3 * k) + 1] = new Vector4(normalView.M21, normalView.M22, normalView.M23, 0f);
                _haloNormalView[(3 * k) + 2] = new Vector4(normalView.M31, normalView.M32, normalView.M33, 0f);
                _haloColor[k] = _outlineColors[d.Outline];
                var itemRings = HaloRings(d);
                _haloWidthRings[k] = new Vector2(_outlineWidths[d.Outline], itemRings);
                rings = Math.Max(rings, itemRings);
            }

            var round = MeshLibrary.RoundForGlow(kind);
            if (round != lastRound)
            {
                lastRound = round;
                RL.SetShaderValue(_halo, _haloLoc.Round, round ? 1 : 0, ShaderUniformDataType.Int);
            }

            RL.SetShaderValueV(_halo, _haloLoc.ModelView, MemoryMarshal.Cast<Matrix4x4, Vector4>(_haloModelView.AsSpan(0, items)), ShaderUniformDataType.Vec4, 4 * items);
            RL.SetShaderValueV(_halo, _haloLoc.NormalView, _haloNormalView.AsSpan(0, 3 * items), ShaderUniformDataType.Vec4, 3 * items);
            RL.SetShaderValueV(_halo, _haloLoc.Color, _haloColor.AsSpan(0, items), ShaderUniformDataType.Vec4, items);
            RL.SetShaderValueV(_halo, _haloLoc.WidthRings, _haloWidthRings.AsSpan(0, items), ShaderUniformDataType.Vec2, items);
            if (Rlgl.EnableVertexArray(mesh.Mesh.VaoId))
            {
                unsafe
                {
                    Rlgl.DrawVertexArrayElementsInstanced(0, items * mesh.IndicesPerCopy, null, outermostOnly ? 1 : rings);
                }

                Rlgl.DisableVertexArray();
            }

            start = end;
        }
    }

    private readonly struct HaloLocations(Shader s)
    {
        public readonly int ModelView = RL.GetShaderLocation(s, "itemModelView");
        public readonly int NormalView = RL.GetShaderLocation(s, "itemNormalView");
        public readonly int Color = RL.GetShaderLocation(s, "itemColor");
        public readonly int WidthRings = RL.GetShaderLocation(s, "itemWidthRings");
        public readonly int Projection = RL.GetShaderLocation(s, "matProjection");
        public readonly int PixelToNdc = RL.GetShaderLocation(s, "pixelToNdc");
        public readonly int RingStep = RL.GetShaderLocation(s, "ringStep");
        public readonly int TowardEye = RL.GetShaderLocation(s, "towardEye");
        public readonly int Round = RL.GetShaderLocation(s, "round");
        public readonly int Pass = RL.GetShaderLocation(s, "pass");
    }
}
