using System.Numerics;
using Patrolux.Platform.Diagnostics;
using Raylib_cs;
using PMaterial = Patrolux.Platform.Rendering.Material;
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
    private readonly int _emission, _shininess, _flipV, _lampPos, _lampColor, _lampDir, _patternGlow, _lampGlow;
    private readonly Vector3[] _lampGlows = new Vector3[PMaterial.LampChannelCount];
    private readonly Vector4[] _lampPositions = new Vector4[LitShaderSource.MaxLamps];
    private readonly Vector4[] _lampColors = new Vector4[LitShaderSource.MaxLamps];
    private readonly Vector4[] _lampDirections = new Vector4[LitShaderSource.MaxLamps];
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private uint _boundTexture;
    private Vector4 _lastColor = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);
    private Vector3 _lastPatternGlow = new(float.NaN);
    private float _lastShininess = float.NaN;
    private float _lastFlip = float.NaN;
    private ulong _lastLamps = ulong.MaxValue;

    private LitShader(Shader shader, int lamps)
    {
        _shader = shader;
        Lamps = lamps;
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
        _patternGlow = Raylib.GetShaderLocation(shader, "uPatternGlow");
        _lampGlow = Raylib.GetShaderLocation(shader, "uLampGlow");
    }

    /// <summary>Compiles a variant; null (with an error line) if the driver refuses it.</summary>
    public static LitShader? Load(Log log, SurfaceKind kind, int lamps)
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.VertexFor(kind, lamps), LitShaderSource.FragmentFor(kind, lamps));
        if (!Raylib.IsShaderValid(shader))
        {
            log.Error($"A lit surface shader ({kind}, lamps {lamps}) did not compile; what it draws is left out.");
            return null;
        }
        return new LitShader(shader, lamps);
    }

    /// <summary>How many lamps this variant lights by.</summary>
    public int Lamps { get; }

    /// <summary>The view this variant's pass values were last set for.</summary>
    public int PassStamp { get; private set; } = -1;

    /// <summary>Scene-wide values for one camera pass (directions and positions in raylib's space).</summary>
    public void SetPass(SceneLighting lighting, in CameraView view, int stamp)
    {
        PassStamp = stamp;
        _view = view.View;
        _projection = view.Projection;
        var eye = view.Eye;
        Raylib.SetShaderValue(_shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDir, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogDensity, lighting.FogDensity, ShaderUniformDataType.Float);
        _lastLamps = ulong.MaxValue;
    }

    /// <summary>
    /// The lamps (bits of <paramref name="lamps"/> index the scene's gathered lamps, as many as the variant
    /// takes) that light the next draws, the program in use; sent only when the set changes.
    /// </summary>
    public unsafe void SetLamps(SceneLighting lighting, ulong lamps)
    {
        if (lamps == _lastLamps || Lamps == 0)
            return;
        _lastLamps = lamps;
        int count = 0;
        for (int i = 0; i < lighting.LampCount && count < Lamps; i++)
        {
            if ((lamps & (1ul << i)) == 0)
                continue;
            _lampPositions[count] = lighting.LampPositions[i];
            _lampColors[count] = lighting.LampColors[i];
            _lampDirections[count] = lighting.LampDirections[i];
            count++;
        }
        // A set smaller than the variant (never chosen so) would leave the rest dark, not stale.
        for (int i = count; i < Lamps; i++)
            _lampColors[i] = Vector4.Zero;
        count = Lamps;
        fixed (Vector4* positions = _lampPositions)
            Rlgl.SetUniform(_lampPos, positions, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* colors = _lampColors)
            Rlgl.SetUniform(_lampColor, colors, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* directions = _lampDirections)
            Rlgl.SetUniform(_lampDir, directions, (int)ShaderUniformDataType.Vec4, count);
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
    public unsafe void SetSurface(Vector4 color, Vector3 emission, float shininess, RlTexture texture, bool flipV, Vector3 patternGlow = default)
    {
        if (_patternGlow >= 0 && patternGlow != _lastPatternGlow)
        {
            _lastPatternGlow = patternGlow;
            Raylib.SetShaderValue(_shader, _patternGlow, patternGlow, ShaderUniformDataType.Vec3);
        }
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

    /// <summary>The glow of the material's lamp channels (black for none; the program in use), sent only when it changes.</summary>
    public unsafe void SetLampChannels(PMaterial? material)
    {
        if (_lampGlow < 0)
            return;
        bool changed = false;
        for (int i = 0; i < _lampGlows.Length; i++)
        {
            var glow = material is { HasLampChannels: true } ? material.LampChannelGlow(i + 1) : Vector3.Zero;
            if (glow != _lampGlows[i])
            {
                _lampGlows[i] = glow;
                changed = true;
            }
        }
        if (!changed)
            return;
        fixed (Vector3* glows = _lampGlows)
            Rlgl.SetUniform(_lampGlow, glows, (int)ShaderUniformDataType.Vec3, _lampGlows.Length);
    }

    /// <summary>Draws the mesh, or of an indexed one the run of <paramref name="indexCount"/> indices from <paramref name="firstIndex"/> (−1: all).</summary>
    public unsafe void Draw(GpuMesh mesh, in Matrix4x4 model, int firstIndex = 0, int indexCount = -1)
    {
        SetModel(model);
        if (!Rlgl.EnableVertexArray(mesh.VertexArray))
            return;
        if (mesh.Indexed)
            Rlgl.DrawVertexArrayElements(firstIndex, indexCount < 0 ? mesh.TriangleCount * 3 : indexCount, null);
        else
            // Sent without indices, vertex k is index k.
            Rlgl.DrawVertexArray(firstIndex, indexCount < 0 ? mesh.VertexCount : indexCount);
    }

    /// <summary>Draws <paramref name="indexCount"/> 16-bit indices from <paramref name="firstIndex"/> of a vertex array (batched small meshes).</summary>
    public unsafe void DrawIndexed(uint vertexArray, in Matrix4x4 model, int firstIndex, int indexCount)
    {
        SetModel(model);
        if (Rlgl.EnableVertexArray(vertexArray))
            Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
    }

    private void SetModel(in Matrix4x4 model)
    {
        // The same products raylib's mesh drawing forms.
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniformMatrix(_matModel, model);
        Rlgl.SetUniformMatrix(_matNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
