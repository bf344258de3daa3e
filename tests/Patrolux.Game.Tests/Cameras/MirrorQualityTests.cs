/*
 * Checks how the rear-view mirrors of a car save rendering work, by quality setting and by
 * distance from the main camera. CarWithMirrors builds a car with mirrors under a main camera at a
 * chosen height. The tests then step frames and look at the mirror camera's render requests and at
 * the renderers whose material is named MirrorView.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Cameras;

public class MirrorQualityTests
{
    /// <summary>
    /// Low quality halves both costs: 5 renders in 10 frames and a far clip of 45 instead of 90.
    /// Off leaves the far clip at 90, but asks for no render and takes the render texture off the
    /// glass.
    /// </summary>
    [Theory]
    [InlineData(MirrorQuality.Full, 10, 90f, true)]
    [InlineData(MirrorQuality.Low, 5, 45f, true)]
    [InlineData(MirrorQuality.Off, 0, 90f, false)]
    public void The_mirror_camera_renders_as_often_and_as_far_as_the_quality_allows(MirrorQuality quality, int renders, float farClip, bool glassShowsPicture)
    {
        using var run = CarWithMirrors(eyeHeight: 1.2f);
        run.Step();
        run.Engine.RenderQuality.Mirrors = quality;
        // Single also demands that one camera with a target texture serves the scene, though there
        // are two panes of mirror glass.
        var mirror = run.Scene.All<Camera>().Single(c => c.TargetTexture is not null);
        run.Step(2);
        // Requests from the frames before are taken out here, so the later count covers exactly
        // the ten frames stepped next.
        mirror.TakeRenderRequests();

        run.Step(10);

        Assert.Equal(renders, mirror.TakeRenderRequests());
        Assert.Equal(farClip, mirror.FarClip);
        var glass = run.Scene.All<MeshRenderer>().Where(r => r.Material?.Name == "MirrorView").ToList();
        Assert.NotEmpty(glass);
        Assert.All(glass, r => Assert.Equal(glassShowsPicture, r.Material!.Texture is RenderTexture));
    }

    /// <summary>
    /// The height alone decides the case, since the main camera is placed straight above the car's
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)] // the driver's view
    [InlineData(8f, false)] // a chase view: the body's plain mirror glass shows, two draws less
    public void The_picture_glass_is_drawn_only_while_the_camera_is_close(float eyeHeight, bool drawn)
    {
        using var run = CarWithMirrors(eyeHeight);

        run.Step(3);

        var glass = run.Scene.All<MeshRenderer>().Where(r => r.Material?.Name == "MirrorView").ToList();
        Assert.Equal(2, glass.Count);
        Assert.All(glass, r => Assert.Equal(drawn, r.Enabled));
    }

    /// <summary>A car with rear-view mirrors on flat ground, watched by a main camera this high above its centre.</summary>
    private static HeadlessRunner CarWithMirrors(float eyeHeight)
    {
        var run = new HeadlessRunner();
        // The game services are installed on the engine before the template is made and the scene
        // loaded.
        GameServices.Install(run.Engine, playSeed: 1);
        var template = CarTemplateFactory.Create(VehicleDesigns.Cruiser, new CarTemplateOptions(
            AddInput: root =>
            {
                // The mirrors component goes on the car's root in the input hook, while the glass
                // that shows the picture comes from CarLook with MirrorViews on.
                root.AddComponent<RearViewMirrors>();
                return root.AddComponent<AxisCarController>();
            },
            BuildVisuals: (root, design) => CarLook.Build(root, design, null, new CarLookOptions(MirrorViews: true))));
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
            var eye = scene.CreateObject("Main Camera");
            eye.Tag = "MainCamera";
            eye.Transform.Position = new Vector3(0f, eyeHeight, 0f);
            eye.AddComponent<Camera>();
        });
        run.Load("S");
        return run;
    }
}
