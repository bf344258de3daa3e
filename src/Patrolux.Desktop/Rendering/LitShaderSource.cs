using System.Globalization;
using System.Text;
using Patrolux.Platform.Rendering;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the lit surface shader (plain, textured, or painted with tower windows: <see cref="SurfaceKind"/>). It lights by one sun and ambient light, adds a highlight and glow,
/// and fogs by distance (exp², closing at the view distance: <see cref="FogCurve"/>). Without lamps the sun and ambient light are worked out per vertex (faces
/// are flat, so that is exact for them); a lamp variant lights per pixel by the sun and a fixed number
/// (1 to <see cref="MaxLamps"/>) of point or spot lamps, the ones that reach the drawn object, in the same
/// pass. The count is fixed per variant because a software renderer runs a loop of uniform length and
/// indexing far slower than the same steps unrolled.
/// Raylib binds the vertex attributes, mvp, matModel, matNormal, colDiffuse and texture0 by name; the rest
/// are ours. Merged static geometry carries its material in the vertices: colour in the vertex colour, glow
/// and shininess in the tangent slot; an untextured vertex may name a lamp channel whose glow the material gives. Kept lean: a software renderer pays for every instruction at every
/// vertex and pixel, and for every value passed from one to the other.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>Lamps one draw can be lit by.</summary>
    public const int MaxLamps = 8;

    /// <summary>
    /// The second texture coordinate of a merged vertex that carries its whole look (baked from a material that never
    /// changes), so the material of the draw it shares with changing geometry leaves it as it is.
    /// </summary>
    public const float OwnLookMark = -8f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float uFlipV;
        uniform vec3 uAmbient;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uEmission;
        uniform float uShininess;
        #if !defined(TEXTURED) && !defined(BANDED)
        uniform vec3 uLampGlow[4];
        #endif
        // Each value passed on costs the software renderer work per triangle: shininess rides in the
        // position's w, and where nothing multiplies the colour afterwards the glow is added to it here.
        out vec4 fragPosition;
        #if defined(TEXTURED) || defined(BANDED)
        out vec2 fragTexCoord;
        #endif
        out vec4 fragTint;
        out vec3 fragNormal;
        #if defined(LAMPS) || defined(TEXTURED) || defined(BANDED)
        out vec3 fragGlow;
        #endif
        void main()
        {
        #if !defined(TEXTURED) && !defined(BANDED)
            // Merged geometry baked from materials that never change carries its whole look and is marked in its
            // second texture coordinate; the rest follows the drawn material's values (the wet ground it shares a draw with).
            float follows = step(OWN_LOOK_BELOW, vertexTexCoord.y);
            vec4 diffuse = mix(vec4(1.0), colDiffuse, follows);
        #else
            const float follows = 1.0;
            vec4 diffuse = colDiffuse;
        #endif
            fragPosition = vec4(vec3(matModel * vec4(vertexPosition, 1.0)), uShininess * follows + vertexTangent.w);
        #if defined(TEXTURED) || defined(BANDED)
            fragTexCoord = vec2(vertexTexCoord.x, mix(vertexTexCoord.y, 1.0 - vertexTexCoord.y, uFlipV));
        #endif
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
        #ifdef LAMPS
            fragTint = diffuse * vertexColor;
        #else
            // The vertex stage runs on one thread in a software renderer, so only the sun is done here.
            vec3 light = uAmbient + uSunColor * max(dot(n, -uSunDir), 0.0);
            fragTint = diffuse * vertexColor * vec4(light, 1.0);
        #endif
            vec3 glow = uEmission * follows + vertexTangent.rgb;
        #if !defined(TEXTURED) && !defined(BANDED)
            // An untextured vertex names a lamp channel (1 to 4) in its first texture coordinate: a merged car's lamps.
            vec4 channel = max(1.0 - abs(vec4(vertexTexCoord.x) - vec4(1.0, 2.0, 3.0, 4.0)), 0.0);
            glow += uLampGlow[0] * channel.x + uLampGlow[1] * channel.y + uLampGlow[2] * channel.z + uLampGlow[3] * channel.w;
        #endif
        #if defined(LAMPS) || defined(TEXTURED) || defined(BANDED)
            fragGlow = glow;
        #else
            fragTint.rgb += glow;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragPosition;
        #if defined(TEXTURED) || defined(BANDED)
        in vec2 fragTexCoord;
        #endif
        in vec4 fragTint;
        in vec3 fragNormal;
        #if defined(LAMPS) || defined(TEXTURED) || defined(BANDED)
        in vec3 fragGlow;
        #endif
        uniform sampler2D texture0;
        uniform vec3 uEye;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uFogColor;
        uniform float uFogDensity;
        #if defined(LAMPS) || defined(BANDED)
        uniform vec3 uAmbient;
        #endif
        #ifdef BANDED
        uniform vec3 uPatternGlow;
        #endif
        #ifdef LAMPS
        uniform vec4 uLampPos[LAMPS];
        uniform vec4 uLampColor[LAMPS];
        uniform vec4 uLampDir[LAMPS];
        #endif
        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
        #else
            vec4 base = fragTint;
        #endif
        #ifdef BANDED
            // Tower windows: texture coordinates are the metres to the wall's two ends, the tint's alpha a number
            // per wall. Glass across each storey but the ground floor, clear of the corners; lit rooms in some panes.
            float storey = fragPosition.y * (1.0 / STOREY);
            float level = floor(storey);
            float inStorey = (storey - level) * STOREY;
            float glass = step(GLASS_FROM, inStorey) * step(inStorey, GLASS_TO) * step(1.0, level)
                * step(CORNER, min(fragTexCoord.x, fragTexCoord.y));
            float paneWidth = max(fragTexCoord.x + fragTexCoord.y - 2.0 * CORNER, 0.01) * (1.0 / PANES);
            float panes = (fragTexCoord.x - CORNER) / paneWidth;
            float pane = floor(panes);
            float inPane = (panes - pane) * paneWidth;
            vec3 p3 = fract(vec3(floor(base.a * 255.0 + 0.5), level, pane) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            float roomOn = step(fract((p3.x + p3.y) * p3.z), 1.0 / LIT_ONE_IN)
                * step(PANE_GAP, inPane) * step(inPane, paneWidth - PANE_GAP) * step(PANE_FROM, inStorey) * step(inStorey, PANE_TO)
                * step(1e-4, uPatternGlow.r + uPatternGlow.g + uPatternGlow.b);
            float lit = glass * roomOn;
        #ifdef LAMPS
            // Unlit colours here: the lamps' and the sun's light multiply them below.
            base.rgb = mix(base.rgb, mix(GLASS_COLOR, base.rgb, WALL_SHARE), glass);
            base.rgb = mix(base.rgb, ROOM_LIGHT, lit);
        #else
            vec3 light = uAmbient + uSunColor * max(dot(fragNormal, -uSunDir), 0.0);
            base.rgb = mix(base.rgb, mix(GLASS_COLOR * light, base.rgb, WALL_SHARE), glass);
            base.rgb = mix(base.rgb, ROOM_LIGHT * light, lit);
        #endif
            base.a = 1.0;
        #endif
            vec3 toEye = uEye - fragPosition.xyz;
            float eyeDistance2 = max(dot(toEye, toEye), 1e-8);
            // exp2 of the squared distance: exp² fog without a square root, stretched to close at the view distance.
            float visibility = clamp(exp2(-uFogDensity * uFogDensity * eyeDistance2 * 1.442695) * FOG_STRETCH - (FOG_STRETCH - 1.0), 0.0, 1.0);
            // Faces are flat, so the interpolated normal is already of unit length.
        #ifdef LAMPS
            vec3 lamps = vec3(0.0);
            for (int i = 0; i < LAMPS; i++)
            {
                // w of position = 1/range; of direction = cosine of the cone's edge; of colour = how sharply
                // the cone fades (a point lamp's edge of -2 never cuts).
                vec3 toLamp = uLampPos[i].xyz - fragPosition.xyz;
                float d2 = max(dot(toLamp, toLamp), 1e-6);
                float inv = inversesqrt(d2);
                vec3 l = toLamp * inv;
                float falloff = clamp(1.0 - d2 * inv * uLampPos[i].w, 0.0, 1.0);
                float cone = clamp((dot(-l, uLampDir[i].xyz) - uLampDir[i].w) * uLampColor[i].w, 0.0, 1.0);
                lamps += uLampColor[i].rgb * (max(dot(fragNormal, l), 0.0) * falloff * falloff * cone);
            }
            // Where several lamps overlap (two headlights, a car behind) their sum bends towards a limit
            // instead of burning the surface out to white; one lamp's soft light is left nearly as it is.
            lamps /= 1.0 + 0.35 * lamps;
            base.rgb *= uAmbient + uSunColor * max(dot(fragNormal, -uSunDir), 0.0) + lamps;
        #endif
            vec3 h = normalize(toEye * inversesqrt(eyeDistance2) - uSunDir);
            float nh = max(dot(fragNormal, h), 0.0);
            // Schlick's stand-in for pow(nh, e): one division instead of a logarithm and an exponential.
            float shininess = fragPosition.w;
            float e = mix(4.0, 96.0, shininess);
            vec3 specular = uSunColor * (nh / (e - e * nh + nh) * shininess);
        #if defined(LAMPS) || defined(TEXTURED) || defined(BANDED)
            base.rgb += fragGlow;
        #endif
        #ifdef BANDED
            base.rgb += uPatternGlow * lit;
        #endif
            finalColor = vec4(mix(uFogColor, base.rgb + specular, visibility), base.a);
        }
        """;

    /// <summary>The vertex shader of a variant lit by <paramref name="lamps"/> lamps (0 to <see cref="MaxLamps"/>).</summary>
    public static string VertexFor(SurfaceKind kind, int lamps) => WithDefines(Vertex, kind, lamps);

    /// <summary>The fragment shader of a variant lit by <paramref name="lamps"/> lamps (0 to <see cref="MaxLamps"/>).</summary>
    public static string FragmentFor(SurfaceKind kind, int lamps) => WithDefines(Fragment, kind, lamps);

    private static string WithDefines(string source, SurfaceKind kind, int lamps)
    {
        var defines = new StringBuilder();
        defines.Append(CultureInfo.InvariantCulture, $"#define FOG_STRETCH {FogCurve.Stretch:0.000000}\n");
        Define(defines, "OWN_LOOK_BELOW", OwnLookMark * 0.5f);
        if (kind == SurfaceKind.Textured)
            defines.Append("#define TEXTURED\n");
        if (kind == SurfaceKind.WindowBands)
            AppendWindowBands(defines);
        if (lamps > 0)
            defines.Append(CultureInfo.InvariantCulture, $"#define LAMPS {Math.Min(lamps, MaxLamps)}\n");
        return source.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
    }

    private static void AppendWindowBands(StringBuilder defines)
    {
        defines.Append("#define BANDED\n");
        Define(defines, "STOREY", WindowBandPattern.StoreyHeight);
        Define(defines, "GLASS_FROM", WindowBandPattern.GlassFrom);
        Define(defines, "GLASS_TO", WindowBandPattern.GlassTo);
        Define(defines, "CORNER", WindowBandPattern.CornerMargin);
        Define(defines, "PANES", WindowBandPattern.PanesPerBand);
        Define(defines, "LIT_ONE_IN", WindowBandPattern.LitOneIn);
        Define(defines, "PANE_GAP", WindowBandPattern.PaneGap);
        Define(defines, "PANE_FROM", WindowBandPattern.PaneFrom);
        Define(defines, "PANE_TO", WindowBandPattern.PaneTo);
        Define(defines, "WALL_SHARE", WindowBandPattern.WallShare);
        var glass = WindowBandPattern.Glass;
        var room = WindowBandPattern.RoomLight;
        defines.Append(CultureInfo.InvariantCulture, $"#define GLASS_COLOR vec3({glass.X:0.0####}, {glass.Y:0.0####}, {glass.Z:0.0####})\n");
        defines.Append(CultureInfo.InvariantCulture, $"#define ROOM_LIGHT vec3({room.X:0.0####}, {room.Y:0.0####}, {room.Z:0.0####})\n");
    }

    private static void Define(StringBuilder defines, string name, float value) =>
        defines.Append(CultureInfo.InvariantCulture, $"#define {name} {value:0.0#####}\n");
}
