using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Raylib_cs;
using PMaterial = Patrolux.Platform.Rendering.Material;
using PMesh = Patrolux.Platform.Rendering.Mesh;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Draws one camera's view: merged static geometry near to far, the other opaque renderers, each lamp
/// added over what it reaches inside its rectangle on screen, then transparent renderers from back to
/// front and the particles.
/// </summary>
internal sealed class ViewDrawer : IDisposable
{
    private const float LampScreensBudget = 1.5f;
    private const int MinLampViewPixels = 320 * 180;

    private readonly LitShader? _plain;
    private readonly LitShader? _textured;
    private readonly LitShader? _plainLamp;
    private readonly LitShader? _texturedLamp;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly ParticleDrawer _particles = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _showingTargets = new();
    private readonly List<(float Distance, int Index)> _staticOrder = new();
    private readonly List<(float Distance, MeshRenderer Renderer, Vector3 Min, Vector3 Max)> _transparent = new();
    private float _fogEnd;
    private LitShader? _inUse;
    private static readonly Comparison<(float Distance, int Index)> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<(float Distance, MeshRenderer Renderer, Vector3 Min, Vector3 Max)> FarthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    public ViewDrawer(Patrolux.Platform.Diagnostics.Log log, MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _plain = LitShader.Load(log, textured: false, lampPass: false);
        _textured = LitShader.Load(log, textured: true, lampPass: false);
        _plainLamp = LitShader.Load(log, textured: false, lampPass: true);
        _texturedLamp = LitShader.Load(log, textured: true, lampPass: true);
    }

    /// <summary>Draw calls of the views drawn since the count was last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Vertices sent in those draw calls.</summary>
    public int Vertices { get; set; }

    public void Draw(Scene scene, StaticBatcher statics, in CameraView view, SceneLighting lighting, int cullingMask, PixelRect viewport)
    {
        _fogEnd = FogEnd(lighting.FogDensity);
        view.Begin();
        _plain?.SetPass(lighting, view);
        _textured?.SetPass(lighting, view);
        _plainLamp?.SetPass(lighting, view);
        _texturedLamp?.SetPass(lighting, view);
        _inUse = null;
        _opaque.Clear();
        DrawStatics(statics, view, cullingMask);
        DrawDynamic(scene, statics, view, cullingMask);
        DrawLamps(view, lighting, viewport);
        DrawTransparent();
        if (_inUse is not null)
        {
            LitShader.Release();
            _inUse = null;
        }
        DrawCalls += _particles.Draw(scene, view, cullingMask);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _plain?.Dispose();
        _textured?.Dispose();
        _plainLamp?.Dispose();
        _texturedLamp?.Dispose();
    }

    /// <summary>Distance past which exp² fog leaves less than one colour step of a surface: nothing to draw there.</summary>
    public static float FogEnd(float density) => density > 0f ? 2.36f / density : float.PositiveInfinity;

    private bool BeyondFog(in CameraView view, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(view.EnginePosition, min, max), view.EnginePosition) > _fogEnd * _fogEnd;

    private static bool OnLayer(int cullingMask, int layer) => (cullingMask & (1 << (layer & 31))) != 0;

    private void DrawStatics(StaticBatcher statics, in CameraView view, int cullingMask)
    {
        var batches = statics.Batches;
        _staticOrder.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var (min, max) = Frustum.MirrorBox(b.Min, b.Max);
            if (OnLayer(cullingMask, b.Layer) && view.Frustum.Intersects(min, max) && !BeyondFog(view, b.Min, b.Max))
                _staticOrder.Add((Vector3.DistanceSquared(Vector3.Clamp(view.EnginePosition, b.Min, b.Max), view.EnginePosition), i));
        }
        // Near to far: hidden pixels fail the depth test before they are shaded.
        _staticOrder.Sort(NearestFirst);
        var model = WorldMirror.WorldSpaceModel;
        for (int i = 0; i < _staticOrder.Count; i++)
        {
            var b = batches[_staticOrder[i].Index];
            var item = new DrawItem(b.Mesh, model, b.Material, b.Min, b.Max);
            DrawBase(item);
            _opaque.Add(item);
        }
    }

    private void DrawDynamic(Scene scene, StaticBatcher statics, in CameraView view, int cullingMask)
    {
        _transparent.Clear();
        var renderers = scene.All<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Material is null || !OnLayer(cullingMask, r.SceneObject.Layer))
                continue;
            if (statics.IsMerged(r))
                continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = WorldBox(r.Mesh, world);
            var (rMin, rMax) = Frustum.MirrorBox(min, max);
            if (!view.Frustum.Intersects(rMin, rMax) || BeyondFog(view, min, max))
                continue;
            if (r.Material.Transparent)
            {
                _transparent.Add((Vector3.DistanceSquared((min + max) * 0.5f, view.EnginePosition), r, min, max));
                continue;
            }
            var gpu = _meshes.Get(r.Mesh);
            if (gpu is null)
                continue;
            var item = new DrawItem(gpu, WorldMirror.Model(world), r.Material, min, max);
            if (r.Material.Texture is RenderTexture)
            {
                _showingTargets.Add(item);
                continue;
            }
            DrawBase(item);
            _opaque.Add(item);
        }
        // Sampling a render texture waits until the software renderer has finished any drawing into it,
        // so surfaces showing one (mirrors) go last.
        for (int i = 0; i < _showingTargets.Count; i++)
        {
            DrawBase(_showingTargets[i]);
            _opaque.Add(_showingTargets[i]);
        }
        _showingTargets.Clear();
    }

    private void DrawLamps(in CameraView view, SceneLighting lighting, PixelRect viewport)
    {
        // In a view this small (a mirror) lamp light would be a few pixels; redrawing for it would not be.
        if (lighting.LampCount == 0 || _opaque.Count == 0 || viewport.Width * viewport.Height < MinLampViewPixels)
            return;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        // Raylib's batch flushes (blend mode, scissor) may bind programs and textures of their own.
        _inUse = null;
        // Each lamp pass costs about its rectangle's pixels: nearest first, a lamp that no longer fits this many
        // screens' worth is left out.
        float budget = LampScreensBudget * viewport.Width * viewport.Height;
        for (int lamp = 0; lamp < lighting.LampCount; lamp++)
        {
            var (centre, range) = lighting.LampBounds[lamp];
            var area = LampRect(view, centre, range, viewport);
            if (area.IsEmpty)
                continue;
            float pixels = (float)area.Width * area.Height;
            if (pixels > budget)
                continue;
            budget -= pixels;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
            _plainLamp?.SetLamp(lighting, lamp);
            _texturedLamp?.SetLamp(lighting, lamp);
            // Setting a uniform binds that program: the next draw binds its own again.
            _inUse = null;
            for (int i = 0; i < _opaque.Count; i++)
            {
                var item = _opaque[i];
                if (!lighting.Reaches(lamp, item.Min, item.Max))
                    continue;
                var shader = item.Material?.Texture is null ? _plainLamp : _texturedLamp;
                if (shader is null)
                    continue;
                UseShader(shader);
                Apply(shader, item.Material);
                shader.Draw(item.Mesh, item.Model);
                DrawCalls++;
                Vertices += item.Mesh.VertexCount;
            }
        }
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        _transparent.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _inUse = null;
        for (int i = 0; i < _transparent.Count; i++)
        {
            var (_, r, min, max) = _transparent[i];
            var gpu = _meshes.Get(r.Mesh!);
            if (gpu is not null)
                DrawBase(new DrawItem(gpu, WorldMirror.Model(r.Transform.LocalToWorld), r.Material, min, max));
        }
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    private void DrawBase(in DrawItem item)
    {
        var shader = item.Material?.Texture is null ? _plain : _textured;
        if (shader is null)
            return;
        UseShader(shader);
        Apply(shader, item.Material);
        shader.Draw(item.Mesh, item.Model);
        DrawCalls++;
        Vertices += item.Mesh.VertexCount;
    }

    private void UseShader(LitShader shader)
    {
        if (ReferenceEquals(shader, _inUse))
            return;
        shader.Use();
        _inUse = shader;
    }

    /// <summary>A material's looks as uniforms; baked geometry (no material) carries them in its vertices.</summary>
    private void Apply(LitShader shader, PMaterial? material)
    {
        if (material is null)
        {
            shader.SetSurface(Vector4.One, Vector3.Zero, 0f, _textures.White, flipV: false);
            return;
        }
        shader.SetSurface(material.Color, material.Emission, material.Shininess, _textures.Get(material.Texture), TextureCache.IsFlipped(material.Texture));
    }

    /// <summary>
    /// The part of the viewport a lamp's reach covers on screen: empty when it lies wholly behind the camera
    /// or in the fog, the whole viewport when it reaches past the near plane (the camera stands in its light).
    /// </summary>
    private PixelRect LampRect(in CameraView view, Vector3 centre, float range, PixelRect viewport)
    {
        var c = WorldMirror.Point(centre);
        var v = view.View;
        var inView = new Vector3(
            v.M11 * c.X + v.M12 * c.Y + v.M13 * c.Z + v.M14,
            v.M21 * c.X + v.M22 * c.Y + v.M23 * c.Z + v.M24,
            v.M31 * c.X + v.M32 * c.Y + v.M33 * c.Z + v.M34);
        float depth = -inView.Z;
        if (depth + range < view.Near || depth - range > _fogEnd)
            return default;
        if (depth - range <= view.Near)
            return viewport;
        var p = view.Projection;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // Corners of the cube round the lamp's sphere, lined up with the view: all in front of the camera.
            var q = inView + new Vector3(
                (corner & 1) == 0 ? -range : range,
                (corner & 2) == 0 ? -range : range,
                (corner & 4) == 0 ? -range : range);
            float w = p.M41 * q.X + p.M42 * q.Y + p.M43 * q.Z + p.M44;
            float x = (p.M11 * q.X + p.M12 * q.Y + p.M13 * q.Z + p.M14) / w;
            float y = (p.M21 * q.X + p.M22 * q.Y + p.M23 * q.Z + p.M24) / w;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        minX = Math.Clamp(minX, -1f, 1f);
        maxX = Math.Clamp(maxX, -1f, 1f);
        minY = Math.Clamp(minY, -1f, 1f);
        maxY = Math.Clamp(maxY, -1f, 1f);
        int x0 = viewport.X + (int)MathF.Floor((minX * 0.5f + 0.5f) * viewport.Width);
        int x1 = viewport.X + (int)MathF.Ceiling((maxX * 0.5f + 0.5f) * viewport.Width);
        int y0 = viewport.Y + (int)MathF.Floor((minY * 0.5f + 0.5f) * viewport.Height);
        int y1 = viewport.Y + (int)MathF.Ceiling((maxY * 0.5f + 0.5f) * viewport.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The mesh's bounds placed in the world, as an engine-space box.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(PMesh mesh, in Matrix4x4 world)
    {
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var c = Vector3.Transform(centre, world);
        var e = new Vector3(
            MathF.Abs(world.M11) * extent.X + MathF.Abs(world.M21) * extent.Y + MathF.Abs(world.M31) * extent.Z,
            MathF.Abs(world.M12) * extent.X + MathF.Abs(world.M22) * extent.Y + MathF.Abs(world.M32) * extent.Z,
            MathF.Abs(world.M13) * extent.X + MathF.Abs(world.M23) * extent.Y + MathF.Abs(world.M33) * extent.Z);
        return (c - e, c + e);
    }
}
