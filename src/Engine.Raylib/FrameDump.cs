/*
 * Holds a captured frame as plain fields plus a list of draws, and issues it again through raylib.
 * Replay loads its own shader and material on first use, sends the frame-wide uniforms, then walks
 * Draws in list order, switching blend state when the pass changes and sending per-draw uniforms
 * only when they differ. The draws must be listed solid first, then see-through, and the meshes
 * and textures they name must still be loaded, since only the handles are kept. Dispose releases
 * just the shader and the material's maps, so it needs the window's graphics context still open.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One frame's meshes as the renderer sent them to raylib (meshes, matrices, looks, lights), and a plain replay of
/// them straight onto the screen with the same shader: what raylib alone takes to draw the same frame, for the
/// benchmark that compares the renderer with it.
/// </summary>
public sealed class FrameDump : IDisposable
{
    internal readonly List<Draw> Draws = new();
    private Shader _shader;
    private Raylib_cs.Material _material;
    /// <summary>
    /// Uniform locations, indexed by position in the names array in Replay: _loc[3] is solidPass,
    /// for example. Reordering the names means renumbering every use.
    /// </summary>
    private int[] _loc = [];

    internal Raylib_cs.Color Background;
    internal Matrix4x4 Projection;
    internal Matrix4x4 View;
    internal Vector3 Ambient;
    internal Vector3 ViewPos;
    internal Vector3 FogColor;
    internal float FogDensity;
    internal Vector4[] LightPosRange = [];
    internal Vector4[] LightDirCosOuter = [];
    internal Vector4[] LightColorCosInner = [];

    /// <summary>Whether the renderer has filled it.</summary>
    public bool Filled { get; internal set; }

    public int Count => Draws.Count;

    /// <summary>Draws the dumped meshes onto the screen (between BeginDrawing and EndDrawing), its phases into <paramref name="phases"/>.</summary>
    internal void Replay(RenderPhases phases)
    {
        // Loading waits for the first replay because it needs a live graphics context; a zero Id
        // marks the shader as not loaded.
        if (_shader.Id == 0)
        {
            _shader = RL.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            _material = RL.LoadMaterialDefault();
            _material.Shader = _shader;
            string[] names = ["uvTransform", "emission", "outlineCode", "solidPass", "lightCount", "lightIndex", "ambient", "viewPos", "fogColor", "fogDensity", "lightPosRange", "lightDirCosOuter", "lightColorCosInner"];
            _loc = names.Select(n => RL.GetShaderLocation(_shader, n)).ToArray();
        }

        RL.ClearBackground(Background);
        // Flushes what raylib has batched so far, so that it is drawn with the old matrices and
        // not with the frame's.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(Projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RL.SetShaderValue(_shader, _loc[6], Ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _loc[7], ViewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _loc[8], FogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _loc[9], FogDensity, ShaderUniformDataType.Float);
        if (LightPosRange.Length > 0)
        {
            RL.SetShaderValueV(_shader, _loc[10], LightPosRange, ShaderUniformDataType.Vec4, LightPosRange.Length);
            RL.SetShaderValueV(_shader, _loc[11], LightDirCosOuter, ShaderUniformDataType.Vec4, LightDirCosOuter.Length);
            RL.SetShaderValueV(_shader, _loc[12], LightColorCosInner, ShaderUniformDataType.Vec4, LightColorCosInner.Length);
        }

        // Null means no pass yet, so the first draw always sets up its blend state without ending
        // a phase.
        var seeThrough = (bool?)null;
        Draw last = default;
        var first = true;
        foreach (var d in Draws)
        {
            if (d.SeeThrough != seeThrough)
            {
                if (seeThrough is not null)
                {
                    // The phase closed at a switch is always Solid, which holds only while solid
                    // draws come before see-through ones.
                    phases.End(RenderPhases.Solid);
                }

                seeThrough = d.SeeThrough;
                Rlgl.DrawRenderBatchActive();
                if (d.SeeThrough)
                {
                    // Colour is mixed by source alpha, while the factors zero and one leave the
                    // target's alpha as it was.
                    Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                    Rlgl.DisableDepthMask();
                }
                else
                {
                    Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                }

                RL.BeginBlendMode(BlendMode.CustomSeparate);
                RL.SetShaderValue(_shader, _loc[3], d.SeeThrough ? 0f : 1f, ShaderUniformDataType.Float);
            }

            unsafe
            {
                // Maps points to native memory, so these writes reach the array that DrawMesh
                // reads through the material.
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
            }

            // Like any careful raylib program, only what changed from the draw before is sent.
            if (first || d.Uv != last.Uv)
            {
                RL.SetShaderValue(_shader, _loc[0], d.Uv, ShaderUniformDataType.Vec4);
            }

            if (first || d.Emission != last.Emission)
            {
                RL.SetShaderValue(_shader, _loc[1], d.Emission, ShaderUniformDataType.Vec3);
            }

            if (first || d.Code != last.Code)
            {
                RL.SetShaderValue(_shader, _loc[2], d.Code, ShaderUniformDataType.Float);
            }

            // The lights are compared by content, as equal lists may be separate arrays. The test
            // of first matters too: the shader keeps uniforms between replays, so a first draw
            // equal to the default would otherwise inherit stale values.
            if (first || !d.Lights.AsSpan().SequenceEqual(last.Lights))
            {
                RL.SetShaderValue(_shader, _loc[4], d.Lights.Length, ShaderUniformDataType.Int);
                if (d.Lights.Length > 0)
                {
                    RL.SetShaderValueV(_shader, _loc[5], d.Lights, ShaderUniformDataType.Int, d.Lights.Length);
                }
            }

            first = false;
            last = d;

            RL.DrawMesh(d.Mesh, _material, d.Model);
        }

        Rlgl.DrawRenderBatchActive();
        // With no draws seeThrough is still null, and the Solid phase is ended.
        phases.End(seeThrough == true ? RenderPhases.SeeThrough : RenderPhases.Solid);
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            unsafe
            {
                // Frees the map array alone: UnloadMaterial would also unload the last draw's
                // texture, which belongs elsewhere.
                RL.MemFree(_material.Maps);
            }

            RL.UnloadShader(_shader);
            // Clearing the Id makes a second Dispose do nothing and lets a later Replay load
            // afresh.
            _shader = default;
        }
    }

    /// <summary>
    /// Model goes to DrawMesh as stored, unlike View and Projection, which Replay converts, so it
    /// must already be in raylib's layout.
    /// </summary>
    internal readonly record struct Draw(Mesh Mesh, Matrix4x4 Model, Texture2D Texture, Raylib_cs.Color Color, Vector4 Uv, Vector3 Emission, float Code, int[] Lights, bool SeeThrough);
}
