/*
 * Checks the separate part meshes that CarMeshes builds for a car model, before they are merged
 * into a look. The theories run over the values of CarModelKind, so a new model is covered as soon
 * as it is added to the enum. MeshAssert supplies the general checks of soundness and bounds; the
 * tests here add what is particular to a car, such as wheel placing, lamp sides and mirror
 * pictures.
 */
using System.Numerics;
using Patrolux.Game.Car.Meshes;
using Patrolux.Platform.Diagnostics;

namespace Patrolux.Game.Tests.Meshes;

/// <summary>
/// The car's frame has x to the right, y up and z forward, with the origin on the ground midway
/// along the length and width. Wheel meshes have a frame of their own, centred on the axle.
/// </summary>
public class CarMeshesTests
{
    public static TheoryData<CarModelKind> Kinds => new(Enum.GetValues<CarModelKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_model_builds_sound_meshes_inside_its_measurements(CarModelKind kind)
    {
        var dims = CarDimensions.For(kind);
        var car = CarMeshes.Build(kind, dims);

        var min = new Vector3(-dims.Width / 2f, 0f, -dims.Length / 2f);
        var max = new Vector3(dims.Width / 2f, dims.Height, dims.Length / 2f);
        foreach (var mesh in car.AllMeshes())
        {
            MeshAssert.Sound(mesh);
            // Rim and tyre are left out because they are centred on their axle and so reach one
            // wheel radius below y = 0.
            if (mesh != car.Rim && mesh != car.Tyre)
                MeshAssert.Inside(mesh, min, max);
        }
        // The light bar's lamps are the highest point and the painted body reaches the ends.
        Assert.Equal(dims.Height, car.LightBarRed.BoundsMax.Y, 0.001f);
        Assert.True(car.Body.BoundsMax.Z > dims.Length / 2f - 0.3f && car.Body.BoundsMin.Z < -dims.Length / 2f + 0.2f);
        Assert.True(car.Body.BoundsMin.Y >= dims.RideHeight - 0.001f, "the body hangs below its ride height");
        Assert.True(car.LightBarRed.BoundsMax.X < 0f && car.LightBarBlue.BoundsMin.X > 0f, "red lamp left, blue lamp right");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Wheels_are_centred_on_their_axle_and_placed_on_the_ground_at_wheelbase_and_track(CarModelKind kind)
    {
        var dims = CarDimensions.For(kind);
        var car = CarMeshes.Build(kind, dims);

        MeshAssert.Inside(car.Tyre, new Vector3(-dims.WheelWidth / 2f, -dims.WheelRadius, -dims.WheelRadius), new Vector3(dims.WheelWidth / 2f, dims.WheelRadius, dims.WheelRadius));
        MeshAssert.Inside(car.Rim, new Vector3(-dims.WheelWidth / 2f, -dims.WheelRadius, -dims.WheelRadius), new Vector3(dims.WheelWidth / 2f, dims.WheelRadius, dims.WheelRadius));
        Assert.Equal(-dims.WheelRadius, car.Tyre.BoundsMin.Y, 0.001f);
        // Takes the vertices within a quarter of the radius from the axle and asks that they lie,
        // on average, over 1 cm towards +x. If there are none, Average throws and the test fails.
        Assert.True(car.Rim.Vertices.Where(v => MathF.Sqrt(v.Y * v.Y + v.Z * v.Z) < dims.WheelRadius * 0.25f).Average(v => v.X) > 0.01f,
            "the hub stands out towards +x");
        // Index 0 is the front left wheel and index 3 the rear right; their height equals the
        // radius, so the tyres just touch the ground.
        Assert.Equal(new Vector3(-dims.Track / 2f, dims.WheelRadius, dims.Wheelbase / 2f), car.WheelCenters[0]);
        Assert.Equal(new Vector3(dims.Track / 2f, dims.WheelRadius, -dims.Wheelbase / 2f), car.WheelCenters[3]);
        // Each wheel has room under its arch: no body vertex sits inside the wheel's circle.
        foreach (var center in car.WheelCenters)
        {
            foreach (var v in car.Body.Vertices)
            {
                // A vertex is inside a wheel only if it is both within the tyre's width and nearer
                // to the axle than the radius, measured in the y-z plane.
                bool besideWheel = MathF.Abs(v.X - center.X) < dims.WheelWidth / 2f;
                float radial = MathF.Sqrt((v.Y - center.Y) * (v.Y - center.Y) + (v.Z - center.Z) * (v.Z - center.Z));
                Assert.False(besideWheel && radial < dims.WheelRadius, $"{kind} body vertex {v} is inside a wheel");
            }
        }
    }

    /// <summary>
    /// Columns are length, width, height, wheelbase, track, wheel radius and ride height. The last
    /// row, a car 1 m long, catches details of fixed size that would stick out of a small body.
    /// </summary>
    [Theory]
    [InlineData(6.2f, 2.3f, 2.6f, 3.8f, 2.0f, 0.45f, 0.3f)]
    [InlineData(3.6f, 1.6f, 1.3f, 2.2f, 1.4f, 0.28f, 0.1f)]
    [InlineData(1f, 0.8f, 0.8f, 0.5f, 0.4f, 0.1f, 0.05f)]
    public void Other_measurements_are_followed(float length, float width, float height, float wheelbase, float track, float radius, float ride)
    {
        var dims = new CarDimensions(length, width, height, wheelbase, track, radius, ride);
        foreach (var kind in Enum.GetValues<CarModelKind>())
        {
            var car = CarMeshes.Build(kind, dims);
            // The box comes from the measurements passed in, not from car.Dimensions, so quietly
            // replacing usable ones would show up here.
            foreach (var mesh in car.AllMeshes())
            {
                MeshAssert.Sound(mesh);
                if (mesh != car.Rim && mesh != car.Tyre)
                    MeshAssert.Inside(mesh, new Vector3(-width / 2f, 0f, -length / 2f), new Vector3(width / 2f, height, length / 2f));
            }
        }
    }

    [Fact]
    public void Unusable_measurements_are_replaced_and_reported()
    {
        var log = new Log { WriteToConsole = false };
        // In order: a length that is no number, a negative width, no height, a wheelbase of 99, a
        // track of 5, an infinite wheel radius and a negative ride height.
        var car = CarMeshes.Build(CarModelKind.Cruiser, new CarDimensions(float.NaN, -2f, 0f, 99f, 5f, float.PositiveInfinity, -1f), log);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Car meshes: measurements", StringComparison.Ordinal));
        foreach (var mesh in car.AllMeshes())
            MeshAssert.Sound(mesh);
        // The car reports the measurements it was really built with, and the axles must fit within
        // its length.
        Assert.True(car.Dimensions.Length > 0f && car.Dimensions.Wheelbase < car.Dimensions.Length);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_car_stays_within_its_vertex_budget(CarModelKind kind)
    {
        int vertices = 0;
        foreach (var mesh in CarMeshes.Build(kind).AllMeshes())
            vertices += mesh.Vertices.Length;
        Assert.InRange(vertices, 1, 3500);
    }

    [Fact]
    public void Mirror_glass_faces_the_driver_and_shows_the_rear_picture_flipped()
    {
        var car = CarMeshes.Build(CarModelKind.Cruiser);
        foreach (var mirror in new[] { car.MirrorLeft, car.MirrorRight })
        {
            Assert.All(mirror.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
            // The outer edge (+x for the driver looking forward) shows the left of the rear camera's picture.
            int right = Array.IndexOf(mirror.Vertices, mirror.Vertices.MaxBy(v => v.X + v.Y));
            Assert.Equal(new Vector2(0f, 0f), mirror.Uvs![right]);
        }
        // Mirrors sit within 15 cm of the car's sides or farther out; the driver sits on the left,
        // below the light bar.
        Assert.True(car.MirrorCenters[0].X < -car.Dimensions.Width / 2f + 0.15f && car.MirrorCenters[1].X > car.Dimensions.Width / 2f - 0.15f);
        Assert.True(car.DriverEye.X < 0f && car.DriverEye.Y < car.LightBarCenter.Y);
    }
}
