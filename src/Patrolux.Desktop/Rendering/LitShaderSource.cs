namespace Patrolux.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the lit surface shader. The base pass lights by one sun and ambient light, adds a highlight
/// and glow, and fogs by distance (exp²); each point or spot lamp is added afterwards in a pass of its own,
/// cut to the lamp's rectangle on screen, so lamps cost only where they shine. Raylib binds the vertex
/// attributes, mvp, matModel, matNormal, colDiffuse and texture0 by name; the rest are ours. Merged static
/// geometry carries its material in the vertices: colour in the vertex colour, glow and shininess in the
/// tangent slot. Kept lean: a software renderer pays for every instruction at every pixel.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float uFlipV;
        uniform vec3 uAmbient;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        out vec4 fragSurface;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vec2(vertexTexCoord.x, mix(vertexTexCoord.y, 1.0 - vertexTexCoord.y, uFlipV));
            fragColor = vertexColor;
            fragSurface = vertexTangent;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Sun and ambient per vertex: faces are flat, so this is exact for them and saves fragment work.
            fragLight = uAmbient + uSunColor * max(dot(fragNormal, -uSunDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        in vec4 fragSurface;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 uEye;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uFogColor;
        uniform float uFogDensity;
        uniform vec3 uEmission;
        uniform float uShininess;
        uniform vec4 uLampPos;
        uniform vec4 uLampColor;
        uniform vec4 uLampDir;
        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            // Faces are flat, so the interpolated normal is already of unit length.
            vec3 n = fragNormal;
            vec3 toEye = uEye - fragPosition;
            float eyeDistance2 = max(dot(toEye, toEye), 1e-8);
            // exp2 of the squared distance: the same exp² fog without a square root or exp.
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
            vec3 lamp = uLampColor.rgb * (max(dot(n, l), 0.0) * falloff * falloff * cone);
            finalColor = vec4(base.rgb * lamp * visibility, 1.0);
        #else
            float shininess = uShininess + fragSurface.w;
            vec3 h = normalize(toEye * inversesqrt(eyeDistance2) - uSunDir);
            float nh = max(dot(n, h), 0.0);
            // Schlick's stand-in for pow(nh, e): one division instead of a logarithm and an exponential.
            float e = mix(4.0, 96.0, shininess);
            vec3 specular = uSunColor * (nh / (e - e * nh + nh) * shininess);
            vec3 color = base.rgb * fragLight + specular + uEmission + fragSurface.rgb;
            finalColor = vec4(mix(uFogColor, color, visibility), base.a);
        #endif
        }
        """;

    /// <summary>The fragment shader for one of the four variants.</summary>
    public static string FragmentFor(bool textured, bool lampPass)
    {
        string defines = (textured ? "#define TEXTURED\n" : "") + (lampPass ? "#define LAMP_PASS\n" : "");
        return Fragment.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
    }
}
