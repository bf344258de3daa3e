/*
 * Shoots a grid of rays from a camera-like eye at the merged body of a car and fails when the
 * first triangle met shows its back, which would look like a hole. The meshes are built directly
 * from a vehicle design, with no scene or renderer. MeshRays.First does the intersecting, and the
 * test picks the eye, aim and spread for the view.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Garage;

namespace Patrolux.Game.Tests.Meshes;

/// <summary>The merged near body as the cameras see it: every look that meets it meets the front of a face.</summary>
public sealed class CarBodyLookTests
{
    public static TheoryData<string, string> Views()
    {
        var views = new TheoryData<string, string>();
        foreach (string design in (ReadOnlySpan<string>)["Cruiser", "Van", "Pickup"])
            foreach (string view in (ReadOnlySpan<string>)["chase", "side", "front", "above", "driver"])
                views.Add(design, view);
        return views;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_look_at_the_body_meets_the_front_of_a_face(string designName, string view)
    {
        // The one name picks the design here and is parsed as a CarModelKind below, so a name
        // added to Views must exist in both.
        var design = VehicleDesigns.All.First(d => d.Name == designName);
        var parts = CarMeshes.Build(Enum.Parse<CarModelKind>(designName), new CarDimensions(design.Length, design.Width, design.Height, design.Wheelbase, design.FrontTrack, design.WheelRadius, design.GroundClearance));
        var body = CarLookMeshes.Build(parts, design, new CarLookOptions(CarMarkings.Police), Vector4.One, CarPaintMaterials.DefaultGlass, CarPaintMaterials.DefaultRims, repaintable: false).Body;
        float length = design.Length, height = design.Height;
        // Where the eye is and the middle of what it looks at; the driver looks ahead and down at the dashboard.
        var (eye, target, spread) = view switch
        {
            "chase" => (new Vector3(0f, height + 1.2f, -length * 0.5f - 5f), new Vector3(0f, height * 0.5f, 0f), 1.4f),
            "side" => (new Vector3(-6f, 1.4f, 0.5f), new Vector3(0f, height * 0.5f, 0f), 1.8f),
            "front" => (new Vector3(1.5f, 1.2f, length * 0.5f + 6f), new Vector3(0f, height * 0.5f, 0f), 1.4f),
            "above" => (new Vector3(2f, height + 5f, -3f), new Vector3(0f, height * 0.5f, 0f), 1.6f),
            _ => (parts.DriverEye, parts.DriverEye + new Vector3(0f, -0.35f, 1f), 0.9f),
        };
        // Builds the view's axes: for a look along +z, across is +x and up is +y. A look straight
        // up or down would make the cross product zero, which is why the eye above also stands off
        // to the side.
        var forward = Vector3.Normalize(target - eye);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, across);
        const int Grid = 40;
        int met = 0;
        for (int i = 0; i < Grid; i++)
        {
            for (int j = 0; j < Grid; j++)
            {
                // The uneven offsets keep the rays from lying symmetrically about the car's centre
                // line. With spread 1.4, a runs from about -1.37 to 1.36.
                float a = ((i + 0.37f) / Grid * 2f - 1f) * spread, b = ((j + 0.61f) / Grid * 2f - 1f) * spread;
                // From the driver's seat the rays fan out by angle; from outside they aim at
                // points on a plane through the target, 1.6 times wider than high.
                var direction = view == "driver"
                    ? Vector3.Normalize(forward + across * a + up * b)
                    : Vector3.Normalize(target + across * a * 1.6f + up * b - eye);
                if (MeshRays.First(body, eye, direction) is not { } hit)
                    continue;
                met++;
                // A nearly edge-on hit still counts as met, but its side is not judged.
                if (!hit.Grazing)
                    Assert.True(hit.FacesEye, $"a look from the {view} meets the back of triangle {hit.Triangle} of the {designName}'s body: the eye sees into or through it");
            }
        }
        // Without this a view that misses the body would pass; more than 160 of the 1600 rays must
        // meet it.
        Assert.True(met > Grid * Grid / 10, $"the {view} view meets little of the body");
    }
}
