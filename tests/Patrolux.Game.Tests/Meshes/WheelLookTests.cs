using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Garage;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.Meshes;

/// <summary>The near wheel, seen as the cameras see it: from its outer side, and along the road from in front and behind.</summary>
public sealed class WheelLookTests
{
    public static TheoryData<bool, float, float> Views()
    {
        var views = new TheoryData<bool, float, float>();
        // Heading from the axle's outer end (0) round to straight ahead or behind (±90) and a little past, as a camera
        // behind or in front of a car sees its wheels from the car's middle; pitch from level to steeply above.
        foreach (float heading in (ReadOnlySpan<float>)[0f, 35f, 70f, 90f, 100f, -60f, -90f, -100f])
            foreach (float pitch in (ReadOnlySpan<float>)[0f, 25f, 60f])
                foreach (bool left in (ReadOnlySpan<bool>)[false, true])
                    views.Add(left, heading, pitch);
        return views;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_look_at_a_wheel_meets_its_outer_faces(bool left, float heading, float pitch)
    {
        var design = VehicleDesigns.Cruiser;
        var look = Look(design);
        var wheel = left ? look.WheelLeft : look.WheelRight;
        // The car's own measurements may differ from the design's: the mesh tells its size.
        float radius = wheel.BoundsMax.Y;
        float half = MathF.Max(wheel.BoundsMax.X, -wheel.BoundsMin.X);
        // A right wheel's outer face looks along +x, a left one's along −x.
        var (sinH, cosH) = MathF.SinCos(heading * MathF.PI / 180f);
        var (sinP, cosP) = MathF.SinCos(pitch * MathF.PI / 180f);
        var towardsEye = new Vector3((left ? -cosH : cosH) * cosP, sinP, sinH * cosP);
        var eye = towardsEye * 4f;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, towardsEye) is { } c && c.LengthSquared() > 1e-6f ? c : Vector3.UnitZ);
        var up = Vector3.Cross(towardsEye, across);
        int seen = 0;
        const int Grid = 48;
        for (int i = 0; i <= Grid; i++)
        {
            for (int j = 0; j <= Grid; j++)
            {
                // Off the mesh's own lines, so no look runs exactly along an edge between two faces.
                var target = (across * ((i + 0.37f) / Grid * 2f - 1f) + up * ((j + 0.61f) / Grid * 2f - 1f)) * radius * 1.05f;
                var direction = Vector3.Normalize(target - eye);
                var hit = MeshRays.First(wheel, eye, direction);
                if (hit is { Grazing: false } h)
                    Assert.True(h.FacesEye, $"a look at {target} meets the back of triangle {h.Triangle}: the eye sees through the wheel there");
                else if (hit is null)
                    Assert.False(ThroughWheel(eye, direction, radius, half), $"a look at {target} passes through the wheel");
                if (hit is not null)
                    seen++;
            }
        }
        Assert.True(seen > Grid * Grid / 4, "the wheel fills little of the view");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rim_shows_on_the_outer_side_of_either_wheel(bool left)
    {
        var look = Look(VehicleDesigns.Cruiser);
        var wheel = left ? look.WheelLeft : look.WheelRight;
        float outward = left ? -1f : 1f;
        int tyreTriangles = CarMeshes.Build(CarModelKind.Cruiser, Dimensions(VehicleDesigns.Cruiser)).Tyre.TriangleCount;

        // Along the axle from outside, just off the hub: the wheel's merged mesh is its tyre, then its rim.
        var hit = MeshRays.First(wheel, new Vector3(outward * 3f, 0.02f, 0.11f), new Vector3(-outward, 0f, 0f));

        Assert.True(hit is { FacesEye: true } h && h.Triangle >= tyreTriangles, "the tyre covers the rim");
    }

    [Fact]
    public void A_near_wheel_costs_a_third_of_what_it_did()
    {
        var wheel = Look(VehicleDesigns.Cruiser).WheelRight;
        // It was a tyre of 512 and a rim of 540 corners: the faces that can show, and corners shared where they meet.
        Assert.InRange(wheel.Vertices.Length, 1, 1052 / 3);
    }

    private static CarLookMeshes Look(VehicleDesign design)
    {
        var parts = CarMeshes.Build(CarModelKind.Cruiser, Dimensions(design));
        return CarLookMeshes.Build(parts, design, new CarLookOptions(CarMarkings.Police), Vector4.One, CarPaintMaterials.DefaultGlass, CarPaintMaterials.DefaultRims, repaintable: false);
    }

    /// <summary>
    /// Whether a ray crosses the solid wheel, where a look must meet a face: the tread's middle out nearly to the
    /// tyre's radius, and the whole width inside the shoulders.
    /// </summary>
    private static bool ThroughWheel(Vector3 eye, Vector3 direction, float radius, float half)
    {
        for (float s = 0f; s < 8f; s += 0.002f)
        {
            var p = eye + direction * s;
            float x = MathF.Abs(p.X), r2 = p.Y * p.Y + p.Z * p.Z;
            if ((x <= half * 0.4f && r2 <= radius * radius * 0.94f) || (x <= half * 0.9f && r2 <= radius * radius * 0.64f))
                return true;
        }
        return false;
    }

    private static CarDimensions Dimensions(VehicleDesign d) => new(d.Length, d.Width, d.Height, d.Wheelbase, d.FrontTrack, d.WheelRadius, d.GroundClearance);
}
