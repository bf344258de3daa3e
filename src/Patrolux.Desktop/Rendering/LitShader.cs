using System.Numerics;
using Patrolux.Platform.Diagnostics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>One variant of the lit surface shader with its uniform locations; surface values are sent only when they change.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly int _eye, _ambient, _sunDir, _sunColor, _fogColor, _fogDensity;
    private readonly int _emission, _shininess, _flipV, _lampPos, _lampColor, _lampDir;
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastShininess = float.NaN;
    private float _lastFlip = float.NaN;

    private LitShader(Shader shader)
    {
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _eye = Raylib.GetShaderLocation(shader, "uEye");
        _ambient = Raylib.GetShaderLocation(shader, "uAmbient");
        _sunDir = Raylib.GetShaderLocation(shader, "uSunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "uSunColor");
        _fogColor = Raylib.GetShaderLocation(shader, "uFogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "uFogDensity");
        _emission = Raylib.GetShaderLocation(shader, "uEmission");
        _shininess = Raylib.GetShaderLocation(shader, "uShininess");
        _flipV = Raylib.GetShaderLocation(shader, "uFlipV");
        _lampPos = Raylib.GetShaderLocation(shader, "uLampPos");
        _lampColor = Raylib.GetShaderLocation(shader, "uLampColor");
        _lampDir = Raylib.GetShaderLocation(shader, "uLampDir");
    }

    /// <summary>Compiles a variant; null (with an error line) if the driver refuses it.</summary>
    public static LitShader? Load(Log log, bool textured, bool lampPass)
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.VertexFor(lampPass), LitShaderSource.FragmentFor(textured, lampPass));
        if (!Raylib.IsShaderValid(shader))
        {
            log.Error($"A lit surface shader (textured {textured}, lamp pass {lampPass}) did not compile; what it draws is left out.");
            return null;
        }
        return new LitShader(shader);
    }

    /// <summary>Scene-wide values for one camera pass (directions and positions in raylib's space).</summary>
    public void SetPass(SceneLighting lighting, Vector3 eye)
    {
        Raylib.SetShaderValue(_shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDir, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogDensity, lighting.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>The lamp a lamp-pass variant adds next.</summary>
    public void SetLamp(SceneLighting lighting, int lamp)
    {
        Raylib.SetShaderValue(_shader, _lampPos, lighting.LampPositions[lamp], ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _lampColor, lighting.LampColors[lamp], ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _lampDir, lighting.LampDirections[lamp], ShaderUniformDataType.Vec4);
    }

    /// <summary>Looks of the next surface: colour as a per-draw tint, glow, highlight and texture.</summary>
    public unsafe void SetSurface(Vector4 color, Vector3 emission, float shininess, RlTexture texture, bool flipV)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuMesh.ToColor(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Raylib.SetShaderValue(_shader, _emission, emission, ShaderUniformDataType.Vec3);
        }
        float shine = float.IsFinite(shininess) ? Math.Clamp(shininess, 0f, 1f) : 0f;
        if (shine != _lastShininess)
        {
            _lastShininess = shine;
            Raylib.SetShaderValue(_shader, _shininess, shine, ShaderUniformDataType.Float);
        }
        float flip = flipV ? 1f : 0f;
        if (flip != _lastFlip)
        {
            _lastFlip = flip;
            Raylib.SetShaderValue(_shader, _flipV, flip, ShaderUniformDataType.Float);
        }
    }

    public void Draw(GpuMesh mesh, in Matrix4x4 model) => Raylib.DrawMesh(mesh.Handle, _material, model);

    public unsafe void Dispose()
    {
        // UnloadMaterial would also unload the shader and the texture last shown; both are freed elsewhere.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_shader);
    }
}
