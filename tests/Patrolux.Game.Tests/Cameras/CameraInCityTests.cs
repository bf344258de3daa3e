/*
 * Drives a car at a steady 12 m/s through a generated town and counts the frames in which the
 * camera stands inside a building. The town must be built before its layout can give a route, and
 * the car is placed on the route before the preset is applied. From then on each frame teleports
 * the car along the current leg, steps the scene, and tests the camera's position against the
 * layout's buildings. The town and the route share one seed, so a failing case can be run again.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Xunit.Abstractions;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Cameras;

/// <summary>
/// The output helper receives the first few bad positions and a summary, which help to place a
/// failure.
/// </summary>
public class CameraInCityTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// A car driven along a seeded route through a town's streets, turning at the junctions, with the chase,
    /// high, low rear and orbit views: no frame puts the camera inside a building.
    /// </summary>
    [Theory]
    [InlineData(0, 11u)]
    [InlineData(0, 12u)]
    [InlineData(2, 11u)]
    [InlineData(5, 11u)]
    [InlineData(5, 12u)]
    [InlineData(6, 11u)]
    public void The_camera_never_goes_inside_a_building_on_a_drive_through_the_streets(int preset, uint seed)
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        Generator generator = null!;
        SceneObject car = null!, camera = null!;
        run.Register("Town", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = seed, Width = 500f, Depth = 500f };
            car = scene.CreateObject("Car");
            car.Tag = "Car";
            var body = car.AddComponent<PhysicsBody>();
            // A kinematic body without gravity stays exactly where the loop puts it, so the route
            // alone decides the car's path.
            body.IsKinematic = true;
            body.UseGravity = false;
            var box = car.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.8f, 0f);
            box.Size = new Vector3(1.9f, 1.4f, 4.8f);
            AddPoint(car, "Fixed_Camera_Driver_View", new Vector3(-0.4f, 1.2f, -0.2f));
            AddPoint(car, "Fixed_Camera_1", new Vector3(0f, 1.1f, 1.4f));
            AddPoint(car, "Fixed_Camera_2", new Vector3(0f, 0.8f, -5.5f));
            camera = DrivingCamera.Add(scene);
        });
        run.Load("Town");
        run.Step();
        // Layout is read only after Build, and the route in turn needs the layout's waypoints.
        generator.Build();
        var layout = generator.Layout!;
        var route = Route(layout, seed, waypoints: 90);
        var body = car.GetComponent<PhysicsBody>()!;
        // Facing the second waypoint from the start spares the camera a swing round in the first
        // frames.
        body.Teleport(route[0], Heading(route[1] - route[0]));
        run.Step();
        camera.GetComponent<CameraPresetController>()!.ApplyPreset(preset, car);

        int inside = 0, frames = 0;
        float travelled = 0f;
        int segment = 0;
        float speed = 12f;
        while (segment < route.Count - 1)
        {
            // 12 m/s at 50 frames a second is 0.24 m a frame. travelled counts from the start of
            // the current leg, not of the route.
            travelled += speed * Frame;
            // Distance left over is carried into the next leg: 10.1 m on a 10 m leg becomes 0.1 m
            // on the one after. The loop can pass several short legs in one frame, and it skips a
            // leg of zero length, which Normalize below could not handle.
            while (segment < route.Count - 1 && travelled > Vector3.Distance(route[segment], route[segment + 1]))
            {
                travelled -= Vector3.Distance(route[segment], route[segment + 1]);
                segment++;
            }
            if (segment >= route.Count - 1)
                break;
            var along = route[segment + 1] - route[segment];
            var at = route[segment] + Vector3.Normalize(along) * travelled;
            body.Teleport(at with { Y = 0f }, Heading(along));
            run.Step();
            frames++;
            if (InsideABuilding(layout, camera.Transform.Position, out var building))
            {
                inside++;
                // Details are written for the first three bad frames, while all of them are
                // counted.
                if (inside <= 3)
                    output.WriteLine($"frame {frames}: camera {camera.Transform.Position} inside the building at {building.Center}");
            }
        }
        output.WriteLine($"preset {preset}, seed {seed}: {frames} frames, {inside} with the camera inside a building");
        // Guards against an empty pass: a route that ended early would also show no camera inside
        // a building. 1500 frames are about 360 m of driving.
        Assert.True(frames > 1500, $"the drive was only {frames} frames");
        Assert.Equal(0, inside);
    }

    private static void AddPoint(SceneObject car, string name, Vector3 at)
    {
        var point = car.Scene.CreateObject(name, car);
        point.Transform.LocalPosition = at;
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X, hence X before Z in Atan2: along +Z gives 0 degrees,
    /// along +X gives 90.
    /// </summary>
    private static Quaternion Heading(Vector3 along) => Euler.ToQuaternion(0f, MathF.Atan2(along.X, along.Z) * Euler.Rad2Deg, 0f);

    /// <summary>From the middle waypoint along the lanes, taking a seeded turn at each choice.</summary>
    private static List<Vector3> Route(CityLayout layout, uint seed, int waypoints)
    {
        var random = new Random((int)seed);
        var route = new List<Vector3>();
        int at = layout.Waypoints.Count / 2;
        for (int i = 0; i < waypoints; i++)
        {
            var w = layout.Waypoints[at];
            route.Add(w.Position);
            // A waypoint without neighbours ends the route early, so fewer points than asked for
            // may come back.
            if (w.Neighbours.Length == 0)
                break;
            at = w.Neighbours[random.Next(w.Neighbours.Length)];
        }
        return route;
    }

    /// <summary>
    /// Works in the building's own axes, so turned buildings are tested exactly. A point counts as
    /// inside when its offset from the centre is under half the width along the axis, under half
    /// the depth across it, and it is below the roof, which is the curb height plus the building's
    /// height. A point exactly on a wall is outside, and found is then the default value.
    /// </summary>
    private static bool InsideABuilding(CityLayout layout, Vector3 point, out Building found)
    {
        var p = new Vec2(point.X, point.Z);
        foreach (var b in layout.Buildings)
        {
            var offset = p - b.Center;
            if (Math.Abs(Vec2.Dot(offset, b.Axis)) < b.Width * 0.5 && Math.Abs(Vec2.Dot(offset, b.Axis.Left)) < b.Depth * 0.5
                && point.Y < CityDimensions.CurbHeight + b.Height)
            {
                found = b;
                return true;
            }
        }
        found = default;
        return false;
    }
}
