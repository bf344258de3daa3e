/*
 * Checks how Camera converts between world points, screen pixels and rays, using a fixed 1280 by
 * 720 screen. MakeCamera loads a one-camera scene into a HeadlessRunner, so the position and
 * angles come from a real transform. A projected point carries its depth along the view axis in Z,
 * which turns negative behind the camera. The last test needs no scene and covers only the counter
 * of render requests.
 */
using System.Numerics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    private static readonly Screen Hd = new() { Width = 1280, Height = 720 };

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_point_straight_ahead_lands_on_the_screen_centre(float heading)
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(run, new Vector3(3f, 2f, -7f), new Vector3(10f, heading, 0f));

        // The pitch stays at 10° in all rows, so heading and pitch act together. Z must come back
        // as the 25 m walked along the forward axis.
        var ahead = camera.Transform.Position + camera.Transform.Forward * 25f;
        var p = camera.WorldToScreenPoint(ahead, Hd);

        Assert.Equal(640f, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
        Assert.Equal(25f, p.Z, 3);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen_and_behind_reads_negative()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(run, Vector3.Zero, Vector3.Zero);

        // The default view is 60 degrees high, so a point 30 degrees above the axis sits on the top edge.
        var top = camera.WorldToScreenPoint(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 10f), Hd);
        // Pixel y grows downward, so the top edge is 0.
        Assert.Equal(0f, top.Y, 2);
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f), Hd);
        Assert.True(right.X > 640f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, -5f), Hd).Z < 0f);
    }

    [Fact]
    public void A_ray_through_a_projected_point_passes_through_that_point()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(run, new Vector3(1f, 5f, 2f), new Vector3(20f, 30f, 0f));
        var target = new Vector3(8f, 1f, 20f);

        var screen = camera.WorldToScreenPoint(target, Hd);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Hd);
        var toTarget = target - ray.Origin;
        // The dot product is the distance along the ray to the point nearest the target, which is
        // true only while Direction has length one. The leftover distance is then the ray's
        // sideways miss.
        var closest = ray.GetPoint(Vector3.Dot(toTarget, ray.Direction));

        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"missed by {Vector3.Distance(closest, target)}");
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_or_part_of_the_screen_measures_its_pixels_there()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(run, Vector3.Zero, Vector3.Zero);

        camera.Viewport = new Rect01(0.5f, 0f, 0.5f, 0.5f);
        // The viewport counts y from the bottom but pixel rectangles count from the top, so the
        // lower right quarter starts at y 360. Its centre is 640 + 320 = 960 and 360 + 180 = 540.
        Assert.Equal(new Rect(640, 360, 640, 360), camera.PixelRect(Hd));
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f), Hd);
        Assert.Equal(new Vector2(960, 540), new Vector2(centre.X, centre.Y));

        // Back to the full viewport, so the texture's own width is measured: 256 pixels, and 256 /
        // 128 gives an aspect of 2 whatever the screen's shape.
        camera.Viewport = Rect01.Full;
        camera.TargetTexture = new RenderTexture("mirror", 256, 128);
        Assert.Equal(256f, camera.PixelWidth(Hd));
        Assert.Equal(2f, camera.Aspect(Hd));
    }

    [Fact]
    public void Render_requests_add_up_until_the_host_takes_them()
    {
        var camera = new Camera();
        camera.RequestRender();
        camera.RequestRender();
        Assert.Equal(2, camera.PendingRenderRequests);
        // Taking returns the whole count and resets it, so a request is handed out once.
        Assert.Equal(2, camera.TakeRenderRequests());
        Assert.Equal(0, camera.PendingRenderRequests);
    }

    private static Camera MakeCamera(HeadlessRunner run, Vector3 position, Vector3 euler)
    {
        // Filled in by the scene callback, which must have run by the time Load returns. The
        // caller owns the runner and disposes it after using the camera.
        Camera? camera = null;
        run.Register("cam", scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.Transform.Position = position;
            obj.Transform.EulerAngles = euler;
            camera = obj.AddComponent<Camera>();
        });
        run.Load("cam");
        return camera!;
    }
}
