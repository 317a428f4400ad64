using System.Numerics;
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
/// The outlined meshes are drawn after it and cover their own pixels.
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

    private bool HasHalo(in DrawItem d) => !d.IsTransparent && d.Outline >= 0 && d.Outline < _halos;

    private void DrawHalos(RenderFrame frame)
    {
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

    private void DrawHaloCopies(RenderFrame frame, bool outermostOnly)
    {
        var view = RaylibConvert.ToRaylib(_viewMatrix);
        var draws = frame.Draws;
        var lastOutline = -1;
        bool? lastRound = null;
        var lastFirst = -1;
        for (var i = 0; i < draws.Count; i++)
        {
            ref readonly var d = ref draws[i];
            if (!HasHalo(d) || !InView(d))
            {
                continue;
            }

            // The rings within the outline's width, as the post pass's glow takes them.
            var width = _outlineWidths[d.Outline];
            var rings = Math.Min(GlowRings, (int)MathF.Floor((width + (_haloStep * 0.5f)) / _haloStep));
            var mesh = _meshes.Halo(d.Mesh);
            if (rings <= 0 || !Rlgl.EnableVertexArray(mesh.VaoId))
            {
                continue;
            }

            if (d.Outline != lastOutline)
            {
                lastOutline = d.Outline;
                RL.SetShaderValue(_halo, _haloLoc.Color, _outlineColors[d.Outline], ShaderUniformDataType.Vec4);
                RL.SetShaderValue(_halo, _haloLoc.Width, width, ShaderUniformDataType.Float);
            }

            var round = MeshLibrary.RoundForGlow(d.Mesh);
            if (round != lastRound)
            {
                lastRound = round;
                RL.SetShaderValue(_halo, _haloLoc.Round, round ? 1 : 0, ShaderUniformDataType.Int);
            }

            var first = outermostOnly ? rings : 1;
            if (first != lastFirst)
            {
                lastFirst = first;
                RL.SetShaderValue(_halo, _haloLoc.FirstRing, first, ShaderUniformDataType.Int);
            }

            var modelView = Raymath.MatrixMultiply(RaylibConvert.ToRaylib(RenderSpace.ToRightHanded(d.World)), view);
            RL.SetShaderValueMatrix(_halo, _haloLoc.ModelView, modelView);
            RL.SetShaderValueMatrix(_halo, _haloLoc.NormalView, Raymath.MatrixTranspose(Raymath.MatrixInvert(modelView)));
            unsafe
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, rings - first + 1);
            }

            Rlgl.DisableVertexArray();
        }
    }

    private readonly struct HaloLocations(Shader s)
    {
        public readonly int ModelView = RL.GetShaderLocation(s, "matModelView");
        public readonly int NormalView = RL.GetShaderLocation(s, "matNormalView");
        public readonly int Projection = RL.GetShaderLocation(s, "matProjection");
        public readonly int PixelToNdc = RL.GetShaderLocation(s, "pixelToNdc");
        public readonly int RingStep = RL.GetShaderLocation(s, "ringStep");
        public readonly int Width = RL.GetShaderLocation(s, "outlineWidth");
        public readonly int TowardEye = RL.GetShaderLocation(s, "towardEye");
        public readonly int Round = RL.GetShaderLocation(s, "round");
        public readonly int FirstRing = RL.GetShaderLocation(s, "firstRing");
        public readonly int Pass = RL.GetShaderLocation(s, "pass");
        public readonly int Color = RL.GetShaderLocation(s, "glowColor");
    }
}
