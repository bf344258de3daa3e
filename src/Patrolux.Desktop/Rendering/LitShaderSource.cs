namespace Patrolux.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the lit surface shader. The base pass lights by one sun and ambient light (per vertex),
/// adds a highlight and glow, and fogs by distance (exp²); each point or spot lamp is added
/// afterwards per pixel in a pass of its own, cut to the lamp's rectangle on screen, so lamps cost only
/// where they shine. Raylib binds the vertex
/// attributes, mvp, matModel, matNormal, colDiffuse and texture0 by name; the rest are ours. Merged static
/// geometry carries its material in the vertices: colour in the vertex colour, glow and shininess in the
/// tangent slot. Kept lean: a software renderer pays for every instruction at every pixel.
/// </summary>
internal static class LitShaderSource
{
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
        uniform vec3 uEye;
        uniform vec3 uAmbient;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uEmission;
        uniform float uShininess;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        out vec3 fragNormal;
        #ifndef LAMP_PASS
        out vec4 fragGlow;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vec2(vertexTexCoord.x, mix(vertexTexCoord.y, 1.0 - vertexTexCoord.y, uFlipV));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
        #ifdef LAMP_PASS
            fragTint = colDiffuse * vertexColor;
        #else
            // Sun and ambient light per vertex: faces are flat, so this is exact for them. The vertex
            // stage runs on one thread in a software renderer, so the rest is left to the pixels.
            vec3 light = uAmbient + uSunColor * max(dot(n, -uSunDir), 0.0);
            fragTint = colDiffuse * vertexColor * vec4(light, 1.0);
            fragGlow = vec4(uEmission + vertexTangent.rgb, uShininess + vertexTangent.w);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragTint;
        in vec3 fragNormal;
        #ifndef LAMP_PASS
        in vec4 fragGlow;
        #endif
        uniform sampler2D texture0;
        uniform vec3 uEye;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uFogColor;
        uniform float uFogDensity;
        uniform vec4 uLampPos;
        uniform vec4 uLampColor;
        uniform vec4 uLampDir;
        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
        #else
            vec4 base = fragTint;
        #endif
            vec3 toEye = uEye - fragPosition;
            float eyeDistance2 = max(dot(toEye, toEye), 1e-8);
            // exp2 of the squared distance: exp² fog without a square root.
            float visibility = exp2(-uFogDensity * uFogDensity * eyeDistance2 * 1.442695);
        #ifdef LAMP_PASS
            // w of position = 1/range; of direction = cosine of the cone's edge; of colour = how sharply
            // the cone fades (a point lamp's edge of -2 never cuts).
            vec3 toLamp = uLampPos.xyz - fragPosition;
            float d2 = max(dot(toLamp, toLamp), 1e-6);
            float inv = inversesqrt(d2);
            vec3 l = toLamp * inv;
            float falloff = clamp(1.0 - d2 * inv * uLampPos.w, 0.0, 1.0);
            float cone = clamp((dot(-l, uLampDir.xyz) - uLampDir.w) * uLampColor.w, 0.0, 1.0);
            vec3 lamp = uLampColor.rgb * (max(dot(fragNormal, l), 0.0) * falloff * falloff * cone);
            finalColor = vec4(base.rgb * lamp * visibility, 1.0);
        #else
            // Faces are flat, so the interpolated normal is already of unit length.
            vec3 h = normalize(toEye * inversesqrt(eyeDistance2) - uSunDir);
            float nh = max(dot(fragNormal, h), 0.0);
            // Schlick's stand-in for pow(nh, e): one division instead of a logarithm and an exponential.
            float shininess = fragGlow.a;
            float e = mix(4.0, 96.0, shininess);
            vec3 specular = uSunColor * (nh / (e - e * nh + nh) * shininess);
            finalColor = vec4(mix(uFogColor, base.rgb + specular + fragGlow.rgb, visibility), base.a);
        #endif
        }
        """;

    /// <summary>The vertex shader of a variant: the lamp pass passes on only what a lamp needs.</summary>
    public static string VertexFor(bool lampPass) => WithDefines(Vertex, false, lampPass);

    /// <summary>The fragment shader of one of the four variants.</summary>
    public static string FragmentFor(bool textured, bool lampPass) => WithDefines(Fragment, textured, lampPass);

    private static string WithDefines(string source, bool textured, bool lampPass)
    {
        string defines = (textured ? "#define TEXTURED\n" : "") + (lampPass ? "#define LAMP_PASS\n" : "");
        return source.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
    }
}
