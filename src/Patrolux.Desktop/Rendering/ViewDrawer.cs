using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Raylib_cs;
using PMaterial = Patrolux.Platform.Rendering.Material;
using PMesh = Patrolux.Platform.Rendering.Mesh;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Draws one camera's view: merged static geometry near to far, the other opaque renderers (small plain ones
/// batched by material, surfaces showing a render texture last), then transparent renderers from back to front
/// and the particles. Each opaque draw is lit in the same pass
/// by the lamps that reach it, so a lamp costs a few instructions where it shines, not a redraw.
/// </summary>
internal sealed class ViewDrawer : IDisposable
{
    private const int MinLampViewPixels = 320 * 180;
    // Fewer static draws than this before the early hand-over give the raster threads too little to start on.
    private const int MinEarlyHandOver = 8;
    // Below this size on screen a detailed mesh (a wheel, a coin) is drawn as a box of its bounds and mean colour.
    private const float StandInBelowPixels = 4f;

    // [surface kind, lamps]: the variants the render quality's lamps per object can use are compiled up front, so
    // none is built (and none stalls a frame) mid-drive; more only once the setting asks for them, as each costs
    // the software renderer memory for its compiled code.
    private readonly LitShader?[,] _shaders = new LitShader?[3, LitShaderSource.MaxLamps + 1];
    private readonly bool[,] _compiled = new bool[3, LitShaderSource.MaxLamps + 1];
    private readonly Patrolux.Platform.Diagnostics.Log _log;
    private readonly MeshCache _meshes;
    private readonly RenderQuality _quality;
    private readonly TextureCache _textures;
    private readonly ParticleDrawer _particles = new();
    private readonly MeshBatcher _batcher = new();
    private readonly BatchBuffers _batchBuffers = new();
    private readonly List<DrawItem> _showingTargets = new();
    private readonly StaticTileWalk _staticWalk = new();
    private readonly List<(float Distance, MeshRenderer Renderer, Vector3 Min, Vector3 Max)> _transparent = new();
    private float _fogEnd;
    private bool _lampsInView;
    private int _lampsPerObject;
    private SceneLighting? _lighting;
    private CameraView _view;
    private int _pass;
    private float _pixelsPerUnit;
    private bool _fullView;
    private LitShader? _inUse;
    private static readonly Comparison<StaticDraw> NearestStaticFirst = static (a, b) => a.Distance2.CompareTo(b.Distance2);
    private static readonly Comparison<(float Distance, MeshRenderer Renderer, Vector3 Min, Vector3 Max)> FarthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    public ViewDrawer(Patrolux.Platform.Diagnostics.Log log, MeshCache meshes, TextureCache textures, RenderQuality quality)
    {
        _meshes = meshes;
        _textures = textures;
        _quality = quality;
        _log = log;
        for (int lamps = 0; lamps <= Math.Clamp(quality.LampsPerObject, 0, LitShaderSource.MaxLamps); lamps++)
        {
            Compile(SurfaceKind.Plain, lamps);
            Compile(SurfaceKind.Textured, lamps);
            Compile(SurfaceKind.WindowBands, lamps);
        }
    }

    private LitShader? Compile(SurfaceKind kind, int lamps)
    {
        if (!_compiled[(int)kind, lamps])
        {
            _compiled[(int)kind, lamps] = true;
            _shaders[(int)kind, lamps] = LitShader.Load(_log, kind, lamps);
        }
        return _shaders[(int)kind, lamps];
    }

    /// <summary>Draw calls of the views drawn since the count was last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Vertices sent in those draw calls.</summary>
    public int Vertices { get; set; }

    public void Draw(Scene scene, StaticBatcher statics, in CameraView view, SceneLighting lighting, int cullingMask, PixelRect viewport)
    {
        _fogEnd = FogCurve.ViewDistance(lighting.FogDensity);
        _lighting = lighting;
        // In a view this small (a mirror) lamp light would be a few pixels; lighting per pixel for it would not be.
        _lampsInView = lighting.LampCount > 0 && _quality.LampsPerObject > 0 && viewport.Width * viewport.Height >= MinLampViewPixels;
        _lampsPerObject = Math.Clamp(_quality.LampsPerObject, 0, LitShaderSource.MaxLamps);
        _view = view;
        _pass++;
        // Pixels one metre covers at one metre's distance; 0 for a parallel view, which keeps full detail.
        _pixelsPerUnit = view.Orthographic ? 0f : viewport.Height * 0.5f * view.Projection.M22;
        _fullView = viewport.Width * viewport.Height >= MinLampViewPixels;
        view.Begin();
        _inUse = null;
        DrawStatics(statics, view, cullingMask);
        HandOver();
        DrawDynamic(scene, statics, view, cullingMask);
        DrawTransparent();
        if (_inUse is not null)
        {
            LitShader.Release();
            _inUse = null;
        }
        DrawCalls += _particles.Draw(scene, view, cullingMask, _quality.ParticleDensity);
        Raylib.EndMode3D();
    }

    /// <summary>Once per drawn frame, after every view.</summary>
    public void EndFrame() => _batchBuffers.EndFrame();

    public void Dispose()
    {
        _particles.Dispose();
        _batchBuffers.Dispose();
        foreach (var shader in _shaders)
            shader?.Dispose();
    }

    private bool BeyondFog(in CameraView view, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(view.EnginePosition, min, max), view.EnginePosition) > _fogEnd * _fogEnd;

    /// <summary>Whether a thing this far away (squared) is past its draw distance at the current city detail.</summary>
    private bool BeyondDrawDistance(float drawDistance, float distance2)
    {
        if (float.IsPositiveInfinity(drawDistance))
            return false;
        float reach = _quality.DrawDistanceFor(drawDistance);
        return distance2 > reach * reach;
    }

    private static bool OnLayer(int cullingMask, int layer) => (cullingMask & (1 << (layer & 31))) != 0;

    private void DrawStatics(StaticBatcher statics, in CameraView view, int cullingMask)
    {
        var tiles = statics.Tiles;
        _staticWalk.Begin(view, _fogEnd);
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (OnLayer(cullingMask, tile.Layer))
                _staticWalk.Walk(tile, _quality.DrawDistanceFor(tile.DrawDistance));
        }
        // Near to far: hidden pixels fail the depth test before they are shaded.
        var draws = _staticWalk.Draws;
        draws.Sort(NearestStaticFirst);
        // The nearest pieces cover most of the picture: handed over early, their pixels are filled by the raster
        // threads while the rest of the view is still being sent, instead of all waiting for the swap.
        int handOverAfter = _fullView ? Math.Max(MinEarlyHandOver, draws.Count / 4) : -1;
        var model = WorldMirror.WorldSpaceModel;
        for (int i = 0; i < draws.Count; i++)
        {
            var (tile, range, _) = draws[i];
            DrawOpaque(new DrawItem(tile.Chunks[range.Chunk]!, model, tile.Material, range.Min, range.Max, range.FirstIndex, range.IndexCount, range.VertexCount));
            if (i + 1 == handOverAfter)
                HandOver();
        }
    }

    private void DrawDynamic(Scene scene, StaticBatcher statics, in CameraView view, int cullingMask)
    {
        _transparent.Clear();
        _batcher.Clear();
        DrawDetailGroups(scene, view, cullingMask);
        var renderers = scene.All<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Material is null || !OnLayer(cullingMask, r.SceneObject.Layer))
                continue;
            if (statics.IsMerged(r) || r.Group is { IsActiveAndEnabled: true, ChosenLevel: >= 0 } || r.Mesh.IndicesInUse == 0)
                continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = WorldBox(r.Mesh, world);
            var (rMin, rMax) = Frustum.MirrorBox(min, max);
            if (!view.Frustum.Intersects(rMin, rMax) || BeyondFog(view, min, max)
                || BeyondDrawDistance(r.DrawDistance, Vector3.DistanceSquared(Vector3.Clamp(view.EnginePosition, min, max), view.EnginePosition)))
                continue;
            if (r.Material.Transparent)
            {
                _transparent.Add((Vector3.DistanceSquared((min + max) * 0.5f, view.EnginePosition), r, min, max));
                continue;
            }
            bool showsTarget = r.Material.Texture is RenderTexture;
            bool standIn = !showsTarget && Tiny(r.Mesh, world, min, max, view);
            // Small plain things (signal lamps, far coins' boxes) that share a material and their lamps go in one draw.
            bool batched = standIn
                ? MeshBatcher.IsPlain(r.Material) && _batcher.AddStandIn(r.Mesh, world, r.Material, LampsFor(min, max))
                : MeshBatcher.CanBatch(r.Mesh, r.Material) && _batcher.Add(r.Mesh, world, r.Material, LampsFor(min, max));
            if (batched)
                continue;
            var gpu = standIn ? _meshes.GetStandIn(r.Mesh) : _meshes.Get(r.Mesh);
            if (gpu is null)
                continue;
            var item = new DrawItem(gpu, WorldMirror.Model(world), r.Material, min, max);
            if (!standIn)
                item = InUse(item, r.Mesh);
            if (showsTarget)
            {
                _showingTargets.Add(item);
                continue;
            }
            DrawOpaque(item);
        }
        DrawBatches();
        // Sampling a render texture makes a software renderer finish everything not yet handed over first,
        // so surfaces showing one (mirrors) go last, after a hand-over.
        if (_showingTargets.Count > 0)
            HandOver();
        for (int i = 0; i < _showingTargets.Count; i++)
            DrawOpaque(_showingTargets[i]);
        _showingTargets.Clear();
    }

    private void DrawBatches()
    {
        _batcher.Build();
        var batches = _batcher.Batches;
        if (batches.Length == 0)
            return;
        uint vertexArray = _batchBuffers.Upload(_batcher);
        if (vertexArray == 0)
            return;
        var model = WorldMirror.WorldSpaceModel;
        for (int i = 0; i < batches.Length; i++)
        {
            var batch = batches[i];
            var shader = Prepare(batch.Material, batch.Lamps);
            if (shader is null)
                continue;
            shader.DrawIndexed(vertexArray, model, batch.FirstIndex, batch.IndexCount);
            DrawCalls++;
            Vertices += batch.VertexCount;
        }
    }

    /// <summary>
    /// Chooses each detail group's look for this view by its size on screen, and draws the groups shown as one
    /// coarser mesh (their parts are then left out). Only the views the player watches move the groups' hysteresis.
    /// </summary>
    private void DrawDetailGroups(Scene scene, in CameraView view, int cullingMask)
    {
        var groups = scene.All<DetailGroup>();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (!g.IsActiveAndEnabled || g.Levels.Count == 0 || _pixelsPerUnit <= 0f)
            {
                g.ShowParts();
                continue;
            }
            var world = g.Transform.LocalToWorld;
            float distance = MathF.Max(Vector3.Distance(Vector3.Transform(g.LocalCentre, world), view.EnginePosition), 0.01f);
            int level = g.Choose(g.Size * _pixelsPerUnit / distance, _fullView);
            if (level < 0 || !OnLayer(cullingMask, g.SceneObject.Layer))
                continue;
            var look = g.Levels[level];
            var (min, max) = WorldBox(look.Mesh, world);
            var (rMin, rMax) = Frustum.MirrorBox(min, max);
            if (!view.Frustum.Intersects(rMin, rMax) || BeyondFog(view, min, max))
                continue;
            var gpu = _meshes.Get(look.Mesh);
            if (gpu is not null)
                DrawOpaque(new DrawItem(gpu, WorldMirror.Model(world), look.Material, min, max));
        }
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
            // Glass and other see-through surfaces keep to the sun and ambient light.
            if (gpu is not null)
                Draw(InUse(new DrawItem(gpu, WorldMirror.Model(r.Transform.LocalToWorld), r.Material, min, max), r.Mesh!), 0);
        }
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    /// <summary>A mesh drawn only in part (a filling ring of marks) is drawn as far as it is in use.</summary>
    private static DrawItem InUse(in DrawItem item, PMesh mesh) =>
        mesh.PartlyInUse
            ? item with { IndexCount = mesh.IndicesInUse, VertexCount = Math.Min(mesh.IndicesInUse, item.Mesh.VertexCount) }
            : item;

    // Raylib's own batch may bind its program on the way: the next draw binds ours again.
    private void HandOver()
    {
        RasterStart.Now();
        _inUse = null;
    }

    private void DrawOpaque(in DrawItem item) => Draw(item, LampsFor(item.Min, item.Max));

    /// <summary>The lamps lighting an opaque engine-space box in this view.</summary>
    private ulong LampsFor(Vector3 min, Vector3 max) => _lampsInView ? _lighting!.LampMask(min, max, _lampsPerObject) : 0;

    private void Draw(in DrawItem item, ulong lamps)
    {
        var shader = Prepare(item.Material, lamps);
        if (shader is null)
            return;
        shader.Draw(item.Mesh, item.Model, item.FirstIndex, item.IndexCount);
        DrawCalls++;
        Vertices += item.VertexCount < 0 ? item.Mesh.VertexCount : item.VertexCount;
    }

    /// <summary>The variant for the material and lamps, in use with their values set; null if it did not compile.</summary>
    private LitShader? Prepare(PMaterial? material, ulong lamps)
    {
        var shader = Shader(KindOf(material), Math.Min(BitOperations.PopCount(lamps), _lampsPerObject));
        if (shader is null)
            return null;
        UseShader(shader);
        Apply(shader, material);
        if (lamps != 0)
            shader.SetLamps(_lighting!, lamps);
        return shader;
    }

    /// <summary>The variant with this view's values set; null if it did not compile.</summary>
    private LitShader? Shader(SurfaceKind kind, int lamps)
    {
        var shader = Compile(kind, lamps);
        if (shader is null)
            return null;
        if (shader.PassStamp != _pass)
        {
            // Setting the values binds the program: the next draw binds its own again.
            shader.SetPass(_lighting!, _view, _pass);
            _inUse = null;
        }
        return shader;
    }

    private static SurfaceKind KindOf(PMaterial? material) =>
        material is null ? SurfaceKind.Plain
        : material.Pattern == SurfacePattern.WindowBands ? SurfaceKind.WindowBands
        : material.Texture is not null ? SurfaceKind.Textured
        : SurfaceKind.Plain;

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
        shader.SetLampChannels(material);
        if (material is null)
        {
            shader.SetSurface(Vector4.One, Vector3.Zero, 0f, _textures.White, flipV: false);
            return;
        }
        if (material.Pattern != SurfacePattern.None)
        {
            shader.SetSurface(material.Color, material.Emission, material.Shininess, _textures.White, flipV: false, material.PatternGlow);
            return;
        }
        shader.SetSurface(material.Color, material.Emission, material.Shininess, _textures.Get(material.Texture), TextureCache.IsFlipped(material.Texture));
    }

    /// <summary>Whether the placed mesh covers fewer than a few pixels across, so its detail cannot be seen.</summary>
    private bool Tiny(PMesh mesh, in Matrix4x4 world, Vector3 min, Vector3 max, in CameraView view)
    {
        if (_pixelsPerUnit <= 0f || mesh.Vertices.Length <= MeshCache.StandInVertices)
            return false;
        float distance = Vector3.Distance(Vector3.Clamp(view.EnginePosition, min, max), view.EnginePosition);
        return Vector3.Distance(min, max) * _pixelsPerUnit < StandInBelowPixels * distance;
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
