using System.Numerics;
using Patrolux.Platform.Diagnostics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// One variant of the lit surface shader with its uniform locations. It draws meshes itself rather than
/// through raylib's mesh drawing, which unbinds the program after every draw: a software renderer then
/// re-checks its whole state on the next one. Surface values are sent only when they change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _mvp, _matModel, _matNormal, _colDiffuse;
    private readonly int _eye, _ambient, _sunDir, _sunColor, _fogColor, _fogDensity;
    private readonly int _emission, _shininess, _flipV, _lampPos, _lampColor, _lampDir;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private uint _boundTexture;
    private Vector4 _lastColor = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastShininess = float.NaN;
    private float _lastFlip = float.NaN;

    private LitShader(Shader shader)
    {
        _shader = shader;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _matModel = Raylib.GetShaderLocation(shader, "matModel");
        _matNormal = Raylib.GetShaderLocation(shader, "matNormal");
        _colDiffuse = Raylib.GetShaderLocation(shader, "colDiffuse");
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
    public void SetPass(SceneLighting lighting, in CameraView view)
    {
        _view = view.View;
        _projection = view.Projection;
        var eye = view.Eye;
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

    /// <summary>Binds the program for a run of draws; call again after another program was in use.</summary>
    public void Use()
    {
        Rlgl.EnableShader(_shader.Id);
        _boundTexture = uint.MaxValue;
    }

    /// <summary>Ends a run of draws: raylib's own drawing expects nothing bound.</summary>
    public static void Release()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Looks of the next surface (the program in use): colour as a per-draw tint, glow, highlight and texture.</summary>
    public unsafe void SetSurface(Vector4 color, Vector3 emission, float shininess, RlTexture texture, bool flipV)
    {
        if (color != _lastColor)
        {
            _lastColor = color;
            Rlgl.SetUniform(_colDiffuse, &color, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (texture.Id != _boundTexture)
        {
            _boundTexture = texture.Id;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
        }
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

    /// <summary>Draws a mesh placed by a model matrix (raylib's layout) with the program in use.</summary>
    public unsafe void Draw(GpuMesh mesh, in Matrix4x4 model)
    {
        // The same products raylib's mesh drawing forms.
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniformMatrix(_matModel, model);
        Rlgl.SetUniformMatrix(_matNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        ref var m = ref mesh.Handle;
        if (!Rlgl.EnableVertexArray(m.VaoId))
            return;
        if (m.Indices != null)
            Rlgl.DrawVertexArrayElements(0, m.TriangleCount * 3, null);
        else
            Rlgl.DrawVertexArray(0, m.VertexCount);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
