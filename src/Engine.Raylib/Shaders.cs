using System.Globalization;

namespace Engine.Raylib;

/// <summary>GLSL sources of the renderer (OpenGL 3.3 core, as raylib's desktop build uses).</summary>
internal static class Shaders
{
    /// <summary>Lights sent to the shader per frame.</summary>
    public const int MaxLights = 32;

    /// <summary>Of those, the most one draw is lit by.</summary>
    public const int MaxDrawLights = 8;
    public const int MaxOutlines = 32;

    /// <summary>Alpha that solid surfaces without an outline write into the scene target.</summary>
    public const int NoOutlineCode = 255;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Texture coordinates follow the game's convention (v = 0 at the bottom of the picture), so v is flipped after
    // tiling and offset. Solid surfaces write their outline code into alpha; see-through ones write their alpha. Each
    // draw loops only over its own lights, indices into the frame's.
    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 32
        #define MAX_DRAW_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float outlineCode;
        uniform float solidPass;
        uniform int lightCount;
        uniform int lightIndex[MAX_DRAW_LIGHTS];
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightDirCosOuter[MAX_LIGHTS];
        uniform vec4 lightColorCosInner[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            vec4 base = texture(texture0, vec2(uv.x, 1.0 - uv.y)) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 lit = ambient;
            for (int k = 0; k < lightCount; k++)
            {
                int i = lightIndex[k];
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float d = length(toLight);
                float range = lightPosRange[i].w;
                if (d >= range) continue;
                vec3 l = toLight / max(d, 0.0001);
                float x = d / range;
                float fall = 1.0 - x * x;
                float att = fall * fall;
                float cosInner = lightColorCosInner[i].w;
                if (cosInner > -1.5)
                {
                    att *= smoothstep(lightDirCosOuter[i].w, cosInner, dot(-l, lightDirCosOuter[i].xyz));
                }
                lit += lightColorCosInner[i].rgb * (max(dot(n, l), 0.0) * att);
            }
            vec3 color = base.rgb * lit + emission;
            float f = fogDensity * length(viewPos - fragPosition);
            color = mix(fogColor, color, exp(-f * f));
            finalColor = vec4(color, mix(base.a, outlineCode, solidPass));
        }
        """;

    // The outline glow drawn into the view itself: outlined meshes again, grown on the screen along their normals
    // (from their centres) by one ring's radius per instance, under the outlined meshes themselves (drawn after it).
    // One draw places up to ITEMS items, each copy of the mesh by its own matrices (its number in the first texture
    // coordinate). Round meshes grow by the radius, flat-sided ones by the radius along each screen axis their corner
    // leans to, so a rectangle's edges all move out by the radius. Drawn a little towards the eye, so the surfaces an
    // item rests on still take its glow. A ring past the item's own is put out of view.
    public static string HaloVertex => "#version 330\n#define ITEMS " + MeshLibrary.HaloItems.ToString(CultureInfo.InvariantCulture) + "\n" + HaloVertexBody;

    private const string HaloVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform vec4 itemModelView[4 * ITEMS];
        uniform vec4 itemNormalView[3 * ITEMS];
        uniform vec4 itemColor[ITEMS];
        uniform vec2 itemWidthRings[ITEMS];
        uniform mat4 matProjection;
        uniform vec2 pixelToNdc;
        uniform float ringStep;
        uniform float towardEye;
        uniform int round;
        uniform int pass;
        out float strength;
        flat out vec4 color;
        void main()
        {
            int item = int(vertexTexCoord.x + 0.5);
            float width = itemWidthRings[item].x;
            int rings = int(itemWidthRings[item].y + 0.5);
            int ring = pass == 0 ? 1 + gl_InstanceID : rings;
            color = itemColor[item];
            if (ring > rings)
            {
                strength = 0.0;
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                return;
            }
            mat4 modelView = mat4(itemModelView[4 * item], itemModelView[4 * item + 1], itemModelView[4 * item + 2], itemModelView[4 * item + 3]);
            mat3 normalView = mat3(itemNormalView[3 * item].xyz, itemNormalView[3 * item + 1].xyz, itemNormalView[3 * item + 2].xyz);
            float r = ringStep * float(ring);
            strength = clamp(1.0 - (r - ringStep) / max(width, 0.001), 0.0, 1.0);
            vec4 view = modelView * vec4(vertexPosition, 1.0);
            float d = length(view.xyz);
            view.xyz -= view.xyz * (min(towardEye, d * 0.5) / max(d, 0.0001));
            vec4 clip = matProjection * view;

            // The normal's direction on the screen; none where it faces the eye.
            vec3 n = normalize(normalView * vertexNormal);
            vec4 ahead = matProjection * vec4(view.xyz + n * (0.01 * d), 1.0);
            vec2 px = (ahead.xy / ahead.w - clip.xy / clip.w) / pixelToNdc;
            float len = length(px);
            vec2 dir = len > 0.0001 ? px / len : vec2(0.0);
            if (round == 0)
            {
                dir = sign(dir) * step(0.2, abs(dir));
            }
            clip.xy += dir * r * pixelToNdc * clip.w;
            gl_Position = clip;
        }
        """;

    // First pass: 1 - strength into alpha (kept at the least); second: the colour, blended by the screen's alpha.
    public const string HaloFragment = """
        #version 330
        in float strength;
        flat in vec4 color;
        uniform int pass;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(color.rgb, pass == 0 ? 1.0 - color.a * strength : 1.0);
        }
        """;

    // The last pass: the outline glow from the codes in the scene's alpha, then the TV-LED look (in screen pixels,
    // whatever the view's scale). Built twice: with the glow, drawn only over the outlined items' rectangles, and
    // without it for the whole screen, since the software rasteriser pays for the glow's loops on every pixel even
    // where they are skipped.
    public static string PostFragment(bool glow) => "#version 330\n#define GLOW " + (glow ? "1" : "0") + "\n" + GlowDirections() + PostBody;

    /// <summary>
    /// The glow's sample directions as constants (the even rings' twelve, then the odd rings' turned by half a step):
    /// a sine and cosine per sample cost the software rasteriser more than the samples themselves.
    /// </summary>
    private static string GlowDirections()
    {
        const int dirs = 12;
        var values = new List<string>(2 * dirs);
        for (var half = 0; half < 2; half++)
        {
            for (var k = 0; k < dirs; k++)
            {
                var a = (k + (0.5 * half)) * (2 * Math.PI / dirs);
                values.Add(string.Create(CultureInfo.InvariantCulture, $"vec2({Math.Cos(a):0.0000000}, {Math.Sin(a):0.0000000})"));
            }
        }

        return $"const vec2 glowDir[{2 * dirs}] = vec2[{2 * dirs}]({string.Join(", ", values)});\n";
    }

    private const string PostBody = """
        #define MAX_OUTLINES 32
        #define RINGS 4
        #define DIRS 12
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform int outlineCount;
        uniform vec4 outlineColor[MAX_OUTLINES];
        uniform float outlineWidth[MAX_OUTLINES];
        uniform float maxWidth;
        uniform float tvFilter;
        uniform float time;
        uniform float sharpen;
        out vec4 finalColor;

        // Codes are read texel by texel (a filtered alpha would blend two codes), clamped to the picture.
        int codeAt(vec2 uv)
        {
            ivec2 texel = clamp(ivec2(uv * resolution), ivec2(0), ivec2(resolution) - 1);
            return int(texelFetch(texture0, texel, 0).a * 255.0 + 0.5);
        }

        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;

            // A view drawn smaller is scaled up filtered; a light unsharp mask keeps its edges readable.
            if (sharpen > 0.0)
            {
                vec2 t = 1.0 / resolution;
                vec3 around = texture(texture0, fragTexCoord + vec2(t.x, 0.0)).rgb + texture(texture0, fragTexCoord - vec2(t.x, 0.0)).rgb
                    + texture(texture0, fragTexCoord + vec2(0.0, t.y)).rgb + texture(texture0, fragTexCoord - vec2(0.0, t.y)).rgb;
                color = clamp(color + sharpen * (color - around * 0.25), 0.0, 1.0);
            }
        #if GLOW
            if (outlineCount > 0 && codeAt(fragTexCoord) >= outlineCount)
            {
                float step = maxWidth / float(RINGS);
                for (int ring = 1; ring <= RINGS; ring++)
                {
                    float r = step * float(ring);
                    float best = 0.0;
                    vec4 glow = vec4(0.0);
                    for (int k = 0; k < DIRS; k++)
                    {
                        int id = codeAt(fragTexCoord + glowDir[k + DIRS * (ring & 1)] * r / resolution);
                        if (id < outlineCount)
                        {
                            float w = outlineWidth[id];
                            float s = clamp(1.0 - (r - step) / max(w, 0.001), 0.0, 1.0);
                            if (r <= w + step * 0.5 && s > best)
                            {
                                best = s;
                                glow = outlineColor[id];
                            }
                        }
                    }
                    if (best > 0.0)
                    {
                        color = mix(color, glow.rgb, best * glow.a);
                        break;
                    }
                }
            }
        #endif
            if (tvFilter > 0.5)
            {
                vec2 px = gl_FragCoord.xy;
                int column = int(mod(px.x, 3.0));
                vec3 led = vec3(0.7);
                led[column] = 1.3;
                float row = mod(px.y, 3.0) < 1.0 ? 0.65 : 1.0;
                vec2 q = fragTexCoord - 0.5;
                float rim = clamp(1.0 - dot(q, q) * 1.6, 0.0, 1.0);
                float roll = 1.0 + 0.04 * sin((fragTexCoord.y + time * 0.15) * 18.0);
                // An integer hash: a sine per pixel costs the software rasteriser several times more.
                uint h = uint(px.x) * 1973u + uint(px.y) * 9277u + uint(time * 30.0) * 26699u;
                h = (h ^ (h >> 13u)) * 1274126177u;
                float noise = float((h ^ (h >> 16u)) & 1023u) / 1023.0;
                color = color * led * row * rim * roll * 1.25 + (noise - 0.5) * 0.05;
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
