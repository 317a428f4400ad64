using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a <see cref="RenderFrame"/>: the 3D view into an off-screen target (solid meshes with their outline codes
/// in alpha, then see-through meshes, sprites, texts, particles and lines), then the target onto the screen through
/// the post pass (outline glow, TV-LED filter).
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly MeshLibrary _meshes = new();
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly Shader _lit;
    private readonly Shader _post;
    private readonly Raylib_cs.Material _material;
    private readonly LitLocations _litLoc;
    private readonly PostLocations _postLoc;
    private RenderTexture2D _target;
    private Matrix4x4 _viewProjection;
    private Vector2 _size;

    public SceneRenderer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _lit = RL.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        using (var fragment = new AnsiBuffer(Shaders.PostFragment))
        {
            // No vertex source: raylib's default one passes the texture coordinates through.
            _post = RL.LoadShaderFromMemory((sbyte*)null, fragment.AsPointer());
        }

        if (!RL.IsShaderValid(_lit) || !RL.IsShaderValid(_post))
        {
            throw new InvalidOperationException("the renderer's shaders did not compile (see the raylib log above)");
        }

        _material = RL.LoadMaterialDefault();
        _material.Shader = _lit;
        _litLoc = new LitLocations(_lit);
        _postLoc = new PostLocations(_post);
    }

    /// <summary>Renders the 3D view of the frame into the off-screen target.</summary>
    public void Render(RenderFrame frame, int width, int height)
    {
        EnsureTarget(width, height);
        RL.BeginTextureMode(_target);
        var bg = frame.Background.Opaque();
        RL.ClearBackground(bg);
        if (frame.HasCamera)
        {
            Begin3D(frame);
            DrawMeshes(frame);
            DrawEffects(frame);
            End3D();
        }

        RL.EndTextureMode();
    }

    /// <summary>Draws the target onto the screen through the post pass; call between BeginDrawing and the UI.</summary>
    public void Present(RenderFrame frame, double realTime)
    {
        var source = new Rectangle(0f, 0f, _size.X, -_size.Y);
        RL.BeginShaderMode(_post);
        RL.SetShaderValue(_post, _postLoc.Resolution, _size, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_post, _postLoc.TvFilter, frame.ScreenFilter ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_post, _postLoc.Time, (float)(realTime % 3600.0), ShaderUniformDataType.Float);
        RL.SetShaderValue(_post, _postLoc.OutlineCount, 0, ShaderUniformDataType.Int);
        RL.DrawTextureRec(_target.Texture, source, Vector2.Zero, Raylib_cs.Color.White);

        // The glow samples around every pixel, so it runs only over the screen rectangle of the outlined items.
        if (frame.HasCamera && OutlineRect(frame, out var rect, out var count, out var maxWidth))
        {
            Rlgl.DrawRenderBatchActive();
            RL.SetShaderValue(_post, _postLoc.OutlineCount, count, ShaderUniformDataType.Int);
            RL.SetShaderValue(_post, _postLoc.MaxWidth, maxWidth, ShaderUniformDataType.Float);
            RL.SetShaderValueV(_post, _postLoc.OutlineColor, _outlineColors.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(_post, _postLoc.OutlineWidth, _outlineWidths.AsSpan(0, count), ShaderUniformDataType.Float, count);
            RL.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
            RL.DrawTextureRec(_target.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
            RL.EndScissorMode();
        }

        RL.EndShaderMode();
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
        }

        _target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _size = new Vector2(width, height);
    }

    private void Begin3D(RenderFrame frame)
    {
        Rlgl.DrawRenderBatchActive();
        var view = RenderSpace.View(frame.CameraPosition, frame.CameraRotation);
        var projection = RenderSpace.Perspective(frame.FieldOfView, _size.X / MathF.Max(_size.Y, 1f), frame.NearClip, frame.FarClip);
        _viewProjection = view * projection;
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Solid surfaces replace colour and alpha (their outline code); see-through ones blend and keep the code.</summary>
    private static void SolidBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void SeeThroughBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
        }

        _meshes.Dispose();

        // Only the map array is the material's own: its shader and textures are released by their owners.
        RL.MemFree(_material.Maps);
        RL.UnloadShader(_post);
        RL.UnloadShader(_lit);
    }

    private readonly struct LitLocations(Shader s)
    {
        public readonly int UvTransform = RL.GetShaderLocation(s, "uvTransform");
        public readonly int Emission = RL.GetShaderLocation(s, "emission");
        public readonly int Ambient = RL.GetShaderLocation(s, "ambient");
        public readonly int ViewPos = RL.GetShaderLocation(s, "viewPos");
        public readonly int FogColor = RL.GetShaderLocation(s, "fogColor");
        public readonly int FogDensity = RL.GetShaderLocation(s, "fogDensity");
        public readonly int OutlineCode = RL.GetShaderLocation(s, "outlineCode");
        public readonly int SolidPass = RL.GetShaderLocation(s, "solidPass");
        public readonly int LightCount = RL.GetShaderLocation(s, "lightCount");
        public readonly int LightPosRange = RL.GetShaderLocation(s, "lightPosRange");
        public readonly int LightDirCosOuter = RL.GetShaderLocation(s, "lightDirCosOuter");
        public readonly int LightColorCosInner = RL.GetShaderLocation(s, "lightColorCosInner");
    }

    private readonly struct PostLocations(Shader s)
    {
        public readonly int Resolution = RL.GetShaderLocation(s, "resolution");
        public readonly int OutlineCount = RL.GetShaderLocation(s, "outlineCount");
        public readonly int OutlineColor = RL.GetShaderLocation(s, "outlineColor");
        public readonly int OutlineWidth = RL.GetShaderLocation(s, "outlineWidth");
        public readonly int MaxWidth = RL.GetShaderLocation(s, "maxWidth");
        public readonly int TvFilter = RL.GetShaderLocation(s, "tvFilter");
        public readonly int Time = RL.GetShaderLocation(s, "time");
    }
}
