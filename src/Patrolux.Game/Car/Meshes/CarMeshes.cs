using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>Builds the meshes of a police car of a given model and size.</summary>
public static class CarMeshes
{
    /// <summary>
    /// Neighbouring faces of the body and its parts this close in direction (a panel's strips between two sections)
    /// share their corners; real edges, at least twice as sharp, stay.
    /// </summary>
    public const float FlatDegrees = 15f;

    /// <summary>The steering wheel's rim (40° a side) shades round; the seats' and the dashboard's edges stay.</summary>
    private const float InteriorSmoothDegrees = 41f;

    /// <summary>Builds with the model's typical measurements.</summary>
    public static CarMeshSet Build(CarModelKind kind) => Build(kind, CarDimensions.For(kind));

    /// <summary>
    /// Builds every mesh of the car inside <paramref name="dimensions"/> (length along z, width along x,
    /// height from the ground). Unusable measurements are replaced and reported on <paramref name="log"/>.
    /// </summary>
    public static CarMeshSet Build(CarModelKind kind, CarDimensions dimensions, Log? log = null)
    {
        var dims = dimensions.Sanitized();
        if (dims != dimensions)
            log?.Warning($"Car meshes: measurements {dimensions} adjusted to {dims}");
        var frame = new CarFrame(dims, CarStyles.For(kind));
        string name = kind.ToString();
        using var b = new MeshBuilder(1024);

        CarBodyShape.Add(b, frame);
        CarCabinShape.AddFrame(b, frame);
        CarMirrors.AddHousings(b, frame);
        var body = Welded(b, name + " Body", FlatDegrees);

        CarLiveryShape.Add(b, frame);
        var livery = Welded(b, name + " Livery", FlatDegrees);

        CarTrimShape.Add(b, frame);
        var trim = Welded(b, name + " Trim", FlatDegrees);

        CarCabinShape.AddGlass(b, frame);
        var glass = b.Build(name + " Glass");

        CarInteriorShape.Add(b, frame);
        var interior = Welded(b, name + " Interior", InteriorSmoothDegrees);

        CarLightShapes.AddHeadLights(b, frame);
        var head = Welded(b, name + " HeadLights", FlatDegrees);
        CarLightShapes.AddTailLights(b, frame);
        var tail = Welded(b, name + " TailLights", FlatDegrees);

        CarLightBarShape.AddHousing(b, frame);
        var bar = Welded(b, name + " LightBar", FlatDegrees);
        CarLightBarShape.AddLamp(b, frame, -1f, MeshPalette.LampRed);
        var red = Welded(b, name + " LightBarRed", FlatDegrees);
        CarLightBarShape.AddLamp(b, frame, 1f, MeshPalette.LampBlue);
        var blue = Welded(b, name + " LightBarBlue", FlatDegrees);

        CarMirrors.AddGlass(b, frame, -1f);
        var mirrorLeft = b.Build(name + " MirrorLeft");
        CarMirrors.AddGlass(b, frame, 1f);
        var mirrorRight = b.Build(name + " MirrorRight");

        CarCoarseShape.AddBody(b, frame);
        var coarseBody = Welded(b, name + " CoarseBody", FlatDegrees);
        CarCoarseShape.AddCabin(b, frame);
        var coarseCabin = Welded(b, name + " CoarseCabin", FlatDegrees);

        WheelShapes.AddRim(b, dims);
        var rim = Welded(b, name + " Rim", WheelShapes.SmoothDegrees);
        WheelShapes.AddTyre(b, dims);
        var tyre = Welded(b, name + " Tyre", WheelShapes.SmoothDegrees);

        float x = dims.Track * 0.5f;
        float y = dims.WheelRadius;
        return new CarMeshSet
        {
            Kind = kind,
            Dimensions = dims,
            Body = body,
            Livery = livery,
            Trim = trim,
            Glass = glass,
            Interior = interior,
            HeadLights = head,
            TailLights = tail,
            LightBar = bar,
            LightBarRed = red,
            LightBarBlue = blue,
            MirrorLeft = mirrorLeft,
            MirrorRight = mirrorRight,
            Rim = rim,
            Tyre = tyre,
            CoarseBody = coarseBody,
            CoarseCabin = coarseCabin,
            WheelCenters = [new(-x, y, frame.FrontAxleZ), new(x, y, frame.FrontAxleZ), new(-x, y, frame.RearAxleZ), new(x, y, frame.RearAxleZ)],
            MirrorCenters = [CarMirrors.GlassCenter(frame, -1f), CarMirrors.GlassCenter(frame, 1f)],
            DriverEye = CarInteriorShape.DriverEye(frame),
            LightBarCenter = CarLightBarShape.Center(frame),
        };
    }

    // The car's looks take their lamp channels from the merger, so the parts' texture coordinates go and their
    // corners join. Glass and mirror glass keep theirs (a rear-view picture is laid on the mirrors).
    private static Mesh Welded(MeshBuilder b, string name, float smoothDegrees) =>
        MeshWeld.Weld(b.Build(name), smoothDegrees, dropUvs: true);
}
