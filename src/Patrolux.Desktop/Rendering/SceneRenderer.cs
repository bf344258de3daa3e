using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Raylib_cs;
using PCamera = Patrolux.Platform.Rendering.Camera;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Draws a scene's cameras each frame: the screen cameras in depth order, then, at the end of the frame,
/// those that draw into a render texture (mirrors, and disabled cameras asked for a render), so what they
/// draw is shown from the next frame on. A software renderer has to finish drawing into a texture before
/// anything can sample it; drawn at the end, that work overlaps the presenting of the frame instead of
/// holding up the next draw. The first screen camera clears the screen; later full-screen cameras draw
/// over the picture (their depth cleared), and a camera with a smaller viewport clears only its own rectangle.
/// With a render scale below 1 the screen cameras draw into a smaller picture that is stretched over the window.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly StaticBatcher _statics;
    private readonly ViewDrawer _drawer;
    private readonly LightGatherer _lightGatherer = new();
    private readonly SceneLighting _lighting = new();
    private readonly List<PCamera> _cameras = new();
    private readonly List<PCamera> _targetCameras = new();
    private readonly ScaledSurface _scaled = new();
    private readonly RenderQuality _quality;
    private Scene? _scene;

    /// <param name="quality">Read every frame: render scale, view distance, lamps, particles.</param>
    public SceneRenderer(Log log, RenderQuality quality)
    {
        _quality = quality;
        _statics = new StaticBatcher(log);
        _drawer = new ViewDrawer(log, _meshes, _textures, quality);
    }

    public TextureCache Textures => _textures;

    /// <summary>Draw calls issued in the last frame (for the benchmark log).</summary>
    public int DrawCalls => _drawer.DrawCalls;

    /// <summary>Vertices sent in the last frame's draw calls.</summary>
    public int Vertices => _drawer.Vertices;

    /// <summary>Draws the screen cameras into the frame the caller has begun.</summary>
    public void Render(Scene? scene, Screen screen)
    {
        _drawer.DrawCalls = 0;
        _drawer.Vertices = 0;
        if (scene is null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _textures.Clear();
        }
        _textures.RefreshChanged();
        _statics.Update(scene);
        CollectCameras(scene);

        float renderScale = Math.Clamp(_quality.RenderScale, ScaledSurface.MinScale, ScaledSurface.MaxScale);
        bool scaled = renderScale < ScaledSurface.MaxScale;
        int width = screen.Width, height = screen.Height;
        if (scaled)
        {
            _scaled.Begin(screen.Width, screen.Height, renderScale);
            width = _scaled.Width;
            height = _scaled.Height;
        }
        if (_cameras.Count == 0)
            Raylib.ClearBackground(GpuMesh.ToColor(scene.Environment.SkyColor));
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var area = ScaleArea(PixelRect.FromTopLeft(camera.PixelRect(screen), screen.Height), width / (float)Math.Max(1, screen.Width), height / (float)Math.Max(1, screen.Height));
            if (area.IsEmpty)
                continue;
            bool full = area.X <= 0 && area.Y <= 0 && area.Width >= width && area.Height >= height;
            if (i == 0 || !full)
                ClearArea(area, ClearColor(camera, scene), width, height);
            else
                ClearDepthOnly();
            DrawView(scene, camera, screen, area, width, height);
        }
        if (scaled)
            _scaled.EndAndPresent(screen.Width, screen.Height);
    }

    /// <summary>After the frame's picture is complete: the cameras that draw into render textures.</summary>
    public void RenderTargets(Scene? scene, Screen screen)
    {
        if (scene is null || !ReferenceEquals(scene, _scene))
            return;
        for (int i = 0; i < _targetCameras.Count; i++)
            DrawIntoTexture(scene, _targetCameras[i], screen);
        _targetCameras.Clear();
    }

    /// <summary>Once per drawn frame, after everything is drawn.</summary>
    public void EndFrame()
    {
        _drawer.EndFrame();
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _scaled.Dispose();
        _drawer.Dispose();
        _statics.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private void CollectCameras(Scene scene)
    {
        _cameras.Clear();
        _targetCameras.Clear();
        var all = scene.All<PCamera>();
        for (int i = 0; i < all.Count; i++)
        {
            var camera = all[i];
            if (camera.IsDestroyed)
                continue;
            // Asked-for renders are served now whatever the camera's state; one render shows them all.
            bool requested = camera.TakeRenderRequests() > 0;
            if (!camera.IsActiveAndEnabled && !requested)
                continue;
            if (camera.TargetTexture is not null)
                InsertByDepth(_targetCameras, camera);
            else if (camera.IsActiveAndEnabled)
                InsertByDepth(_cameras, camera);
        }
    }

    // Insertion keeps cameras of equal depth in creation order.
    private static void InsertByDepth(List<PCamera> list, PCamera camera)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Depth > camera.Depth)
            at--;
        list.Insert(at, camera);
    }

    private void DrawIntoTexture(Scene scene, PCamera camera, Screen screen)
    {
        var target = camera.TargetTexture!;
        var rt = _textures.Target(target);
        var area = PixelRect.FromTopLeft(camera.PixelRect(screen), target.Height);
        if (area.IsEmpty)
            return;
        Raylib.BeginTextureMode(rt);
        ClearArea(area, ClearColor(camera, scene), target.Width, target.Height);
        DrawView(scene, camera, screen, area, target.Width, target.Height);
        Raylib.EndTextureMode();
        target.RenderedFrames++;
    }

    private void DrawView(Scene scene, PCamera camera, Screen screen, PixelRect area, int surfaceWidth, int surfaceHeight)
    {
        var view = new CameraView(camera, camera.Aspect(screen));
        _lightGatherer.Gather(scene, view.EnginePosition, _lighting, _quality.ViewDistanceScale);
        Rlgl.Viewport(area.X, area.Y, area.Width, area.Height);
        _drawer.Draw(scene, _statics, view, _lighting, camera.CullingMask, area);
        Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
    }

    private static PixelRect ScaleArea(PixelRect area, float sx, float sy)
    {
        if (sx == 1f && sy == 1f)
            return area;
        int x0 = (int)MathF.Round(area.X * sx);
        int y0 = (int)MathF.Round(area.Y * sy);
        int x1 = (int)MathF.Round((area.X + area.Width) * sx);
        int y1 = (int)MathF.Round((area.Y + area.Height) * sy);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Color ClearColor(PCamera camera, Scene scene) =>
        GpuMesh.ToColor(camera.ClearToSky ? scene.Environment.SkyColor : camera.ClearColor);

    private static void ClearArea(PixelRect area, Color color, int surfaceWidth, int surfaceHeight)
    {
        bool full = area.X <= 0 && area.Y <= 0 && area.Width >= surfaceWidth && area.Height >= surfaceHeight;
        Rlgl.DrawRenderBatchActive();
        if (!full)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
        }
        Raylib.ClearBackground(color);
        if (!full)
            Rlgl.DisableScissorTest();
    }

    // Colour stays, depth goes: a later camera draws over the earlier picture.
    private static void ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
