using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a <see cref="RenderFrame"/>: the 3D view (solid meshes near to far with their outline codes in alpha, the
/// static ones merged per batch, the outline glow and the outlined meshes over it, then see-through meshes, sprites,
/// texts, particles and lines), through an off-screen target and the post pass only for the TV-LED filter, a reduced
/// render scale or a screen without alpha.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>How much a view drawn smaller is sharpened as it is scaled up (0 none).</summary>
    private const float UpscaleSharpening = 0.6f;

    private readonly MeshLibrary _meshes = new();
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly Shader _lit;
    private readonly Shader _glow;
    private readonly Shader _tv;
    private readonly Raylib_cs.Material _material;
    private readonly LitLocations _litLoc;
    private readonly PostLocations _glowLoc;
    private readonly PostLocations _tvLoc;
    private readonly Shader _halo;
    private readonly HaloLocations _haloLoc;

    /// <summary>Whether the screen keeps the alpha the glow drawn into the view sums its rings in.</summary>
    private readonly bool _screenKeepsAlpha;
    private RenderTexture2D _target;
    private Matrix4x4 _viewMatrix;
    private Matrix4x4 _projection;
    private Matrix4x4 _viewProjection;

    // Pixels high of the 3D view being drawn, which a reduced render scale makes smaller than the screen.
    private float _viewHeight = 1f;

    /// <summary>The off-screen target's size.</summary>
    private Vector2 _size;

    /// <summary>The screen's size this frame.</summary>
    private Vector2 _screen;

    public SceneRenderer(TextureCache textures, FontSet fonts, RenderPhases phases)
    {
        Phases = phases;
        _textures = textures;
        _fonts = fonts;
        _lit = RL.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _glow = LoadPost(glow: true);
        _tv = LoadPost(glow: false);
        _halo = RL.LoadShaderFromMemory(Shaders.HaloVertex, Shaders.HaloFragment);
        if (!RL.IsShaderValid(_lit) || !RL.IsShaderValid(_glow) || !RL.IsShaderValid(_tv) || !RL.IsShaderValid(_halo))
        {
            throw new InvalidOperationException("the renderer's shaders did not compile (see the raylib log above)");
        }

        _material = RL.LoadMaterialDefault();
        _material.Shader = _lit;
        _litLoc = new LitLocations(_lit);
        _glowLoc = new PostLocations(_glow);
        _tvLoc = new PostLocations(_tv);
        _haloLoc = new HaloLocations(_halo);

        // Where it cannot be found out, assume it: a screen without alpha then only misses the glow.
        _screenKeepsAlpha = ScreenAlpha.Kept() ?? true;
    }

    private static Shader LoadPost(bool glow)
    {
        // No vertex source: raylib's default one passes the texture coordinates through.
        using var fragment = new AnsiBuffer(Shaders.PostFragment(glow));
        return RL.LoadShaderFromMemory((sbyte*)null, fragment.AsPointer());
    }

    /// <summary>
    /// Draws the 3D view of the frame over the whole screen; call between BeginDrawing and the UI. The view is drawn
    /// at <paramref name="scale"/> of the screen's size. At full size it goes straight onto the screen, the outline
    /// glow with it (see <see cref="DrawHalos"/>): nothing there waits for the picture to be finished. Only the
    /// TV-LED filter, a reduced scale or a screen without alpha (for the glow) send it through an off-screen target
    /// and the post pass, which reads the finished picture.
    /// </summary>
    public void Draw(RenderFrame frame, int width, int height, float scale, double realTime)
    {
        var bg = frame.Background.Opaque();
        if (!frame.HasCamera)
        {
            RL.ClearBackground(bg);
            return;
        }

        _screen = new Vector2(width, height);
        var view = new Vector2(MathF.Max(1f, MathF.Round(width * scale)), MathF.Max(1f, MathF.Round(height * scale)));
        _viewHeight = view.Y;
        _viewMatrix = RenderSpace.View(frame.CameraPosition, frame.CameraRotation);
        _projection = RenderSpace.Perspective(frame.FieldOfView, _screen.X / MathF.Max(_screen.Y, 1f), frame.NearClip, frame.FarClip);
        _viewProjection = _viewMatrix * _projection;
        var glowRects = GlowRects(frame, view.Y, out var count, out var maxWidth);
        if (!frame.ScreenFilter && view == _screen && (glowRects == 0 || _screenKeepsAlpha))
        {
            // Straight onto the screen: the UI after it needs the screen's own matrices back.
            var projection = Rlgl.GetMatrixProjection();
            var modelView = Rlgl.GetMatrixModelview();
            RL.ClearBackground(bg);
            _halos = glowRects > 0 ? count : 0;
            _haloStep = maxWidth / GlowRings;
            Draw3D(frame);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            return;
        }

        _halos = 0;
        EnsureTarget((int)view.X, (int)view.Y);
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_target);
        RL.ClearBackground(bg);
        Draw3D(frame);
        RL.EndTextureMode();
        Present(frame, realTime, glowRects, count, maxWidth);
    }

    private void Draw3D(RenderFrame frame)
    {
        _dumping = DumpNext;
        DumpNext = null;
        Begin3D();
        DrawMeshes(frame);
        DrawEffects(frame);
        End3D();
        Phases.End(RenderPhases.Effects);
        if (_dumping is not null)
        {
            _dumping.Filled = true;
            _dumping = null;
        }
    }

    /// <summary>
    /// The target onto the screen: as it is, sharpened when it is smaller, or through the TV filter; then the glow over
    /// each of the <paramref name="glowRects"/> rectangles, since it samples around every pixel it touches.
    /// </summary>
    private void Present(RenderFrame frame, double realTime, int glowRects, int count, float maxWidth)
    {
        var post = frame.ScreenFilter || _size != _screen;
        if (post)
        {
            BeginPost(_tv, _tvLoc, frame, realTime);
        }

        var source = new Rectangle(0f, 0f, _size.X, -_size.Y);
        RL.DrawTexturePro(_target.Texture, source, new Rectangle(0f, 0f, _screen.X, _screen.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (post)
        {
            RL.EndShaderMode();
        }

        Phases.End(RenderPhases.Copy);
        if (glowRects == 0)
        {
            return;
        }

        // One quad per rectangle, all in one draw; where they overlap the same result is written twice.
        BeginPost(_glow, _glowLoc, frame, realTime);
        RL.SetShaderValue(_glow, _glowLoc.OutlineCount, count, ShaderUniformDataType.Int);
        RL.SetShaderValue(_glow, _glowLoc.MaxWidth, maxWidth, ShaderUniformDataType.Float);
        RL.SetShaderValueV(_glow, _glowLoc.OutlineColor, _outlineColors.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        RL.SetShaderValueV(_glow, _glowLoc.OutlineWidth, _outlineWidths.AsSpan(0, count), ShaderUniformDataType.Float, count);
        var toTarget = _size / _screen;
        for (var i = 0; i < glowRects; i++)
        {
            var r = _glowRects[i];
            var part = new Rectangle(r.X * toTarget.X, (_screen.Y - r.Y - r.Height) * toTarget.Y, r.Width * toTarget.X, -r.Height * toTarget.Y);
            RL.DrawTexturePro(_target.Texture, part, r, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        RL.EndShaderMode();
        Phases.End(RenderPhases.Glow);
    }

    private void BeginPost(Shader shader, in PostLocations loc, RenderFrame frame, double realTime)
    {
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, loc.Resolution, _size, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, loc.TvFilter, frame.ScreenFilter ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, loc.Time, (float)(realTime % 3600.0), ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, loc.Sharpen, _size != _screen ? UpscaleSharpening : 0f, ShaderUniformDataType.Float);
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

        // Colour is filtered when scaled up; the post pass reads the outline codes texel by texel. Clamped, so
        // nothing sampled past one edge comes from the opposite one.
        _target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _size = new Vector2(width, height);
    }

    private void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(_projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(_viewMatrix));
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

        DisposeMerged();
        _meshes.Dispose();

        // Only the map array is the material's own: its shader and textures are released by their owners.
        RL.MemFree(_material.Maps);
        RL.UnloadShader(_glow);
        RL.UnloadShader(_tv);
        RL.UnloadShader(_halo);
        RL.UnloadShader(_lit);
    }

    public RenderPhases Phases { get; }

    /// <summary>Filled by the next frame drawn with a camera, then let go.</summary>
    public FrameDump? DumpNext { get; set; }

    private FrameDump? _dumping;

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
        public readonly int LightIndex = RL.GetShaderLocation(s, "lightIndex");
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
        public readonly int Sharpen = RL.GetShaderLocation(s, "sharpen");
    }
}
