using System.Numerics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// A view into the scene, drawn by the host in depth order. It looks along its object's forward axis (+z) with
/// its up axis (+y) up. Perspective: vertical <see cref="FieldOfView"/>, aspect from the pixel size of the
/// viewport. The projection helpers here use the same mapping the host draws with.
/// </summary>
public class Camera : Component
{
    private const float MinDepth = 1e-6f;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the view is cleared to (RGBA 0..1) when <see cref="ClearToSky"/> is false.</summary>
    public Vector4 ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Clear to the scene's sky colour (and draw its sky) instead of <see cref="ClearColor"/>.</summary>
    public bool ClearToSky { get; set; } = true;

    /// <summary>When set, the host draws this camera into the texture instead of the screen (mirrors).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Part of the screen (or target texture) drawn into, in viewport units (0 left/bottom, 1 right/top).</summary>
    public Rect01 Viewport { get; set; } = Rect01.Full;

    /// <summary>Layers drawn: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Extra renders asked for since the host last drew this camera.</summary>
    public int PendingRenderRequests { get; private set; }

    /// <summary>Asks the host to draw this camera once more this frame (a camera normally left to itself, or one kept disabled).</summary>
    public void RequestRender() => PendingRenderRequests++;

    /// <summary>For the host: the requests to serve now; the count goes back to 0.</summary>
    public int TakeRenderRequests()
    {
        int n = PendingRenderRequests;
        PendingRenderRequests = 0;
        return n;
    }

    /// <summary>Where the camera draws, in pixels (top-left origin) of the screen or of its target texture.</summary>
    public Rect PixelRect(Screen screen)
    {
        var target = TargetTexture;
        return target is not null
            ? Viewport.ToPixels(target.Width, target.Height)
            : Viewport.ToPixels(Math.Max(0, screen.Width), Math.Max(0, screen.Height));
    }

    public float PixelWidth(Screen screen) => PixelRect(screen).Width;

    public float PixelHeight(Screen screen) => PixelRect(screen).Height;

    /// <summary>Width over height of the drawn area (1 when it has no size).</summary>
    public float Aspect(Screen screen)
    {
        var r = PixelRect(screen);
        return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
    }

    /// <summary>
    /// A world point in the camera's viewport units: x 0 (left) to 1 (right), y 0 (bottom) to 1 (top), z its distance
    /// in front of the camera along the view axis (negative behind it, where x and y come out mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, Screen screen)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = Aspect(screen);
        float halfHeight, halfWidth;
        if (Orthographic)
        {
            halfHeight = SafeOrthographicSize;
            halfWidth = halfHeight * aspect;
            return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f + 0.5f * local.Y / halfHeight, local.Z);
        }
        float z = MathF.Abs(local.Z) < MinDepth ? (local.Z < 0f ? -MinDepth : MinDepth) : local.Z;
        halfHeight = MathF.Tan(SafeFieldOfView * (MathF.PI / 360f));
        halfWidth = halfHeight * aspect;
        return new Vector3(0.5f + 0.5f * (local.X / z) / halfWidth, 0.5f + 0.5f * (local.Y / z) / halfHeight, local.Z);
    }

    /// <summary>A world point in screen pixels (top-left origin, y down), z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Screen screen)
    {
        var v = WorldToViewportPoint(world, screen);
        var r = PixelRect(screen);
        return new Vector3(r.X + v.X * r.Width, r.Y + (1f - v.Y) * r.Height, v.Z);
    }

    /// <summary>A screen pixel (top-left origin) as a viewport point of this camera (0 left/bottom, 1 right/top).</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screenPoint, Screen screen)
    {
        var r = PixelRect(screen);
        float x = r.Width > 0f ? (screenPoint.X - r.X) / r.Width : 0.5f;
        float y = r.Height > 0f ? 1f - (screenPoint.Y - r.Y) / r.Height : 0.5f;
        return new Vector2(x, y);
    }

    /// <summary>The world point at a viewport position (x, y) and a distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport, Screen screen)
    {
        var local = ViewportToLocal(new Vector2(viewport.X, viewport.Y), screen, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a viewport point (0 left/bottom, 1 right/top), starting on the near plane.</summary>
    public ViewRay ViewportPointToRay(Vector2 viewport, Screen screen)
    {
        var rotation = Transform.Rotation;
        var near = Transform.Position + Vector3.Transform(ViewportToLocal(viewport, screen, NearClip), rotation);
        if (Orthographic)
            return new ViewRay(near, Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation)));
        return new ViewRay(near, Vector3.Normalize(near - Transform.Position));
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin).</summary>
    public ViewRay ScreenPointToRay(Vector2 screenPoint, Screen screen) => ViewportPointToRay(ScreenToViewportPoint(screenPoint, screen), screen);

    private float SafeFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 0.01f, 179f) : 60f;

    private float SafeOrthographicSize => float.IsFinite(OrthographicSize) && OrthographicSize > 1e-4f ? OrthographicSize : 1e-4f;

    private Vector3 ViewportToLocal(Vector2 viewport, Screen screen, float distance)
    {
        float aspect = Aspect(screen);
        float x = (viewport.X - 0.5f) * 2f;
        float y = (viewport.Y - 0.5f) * 2f;
        if (Orthographic)
        {
            float halfHeight = SafeOrthographicSize;
            return new Vector3(x * halfHeight * aspect, y * halfHeight, distance);
        }
        float tan = MathF.Tan(SafeFieldOfView * (MathF.PI / 360f));
        return new Vector3(x * tan * aspect * distance, y * tan * distance, distance);
    }
}
