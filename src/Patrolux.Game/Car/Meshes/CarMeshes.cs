using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>Builds the meshes of a police car of a given model and size.</summary>
public static class CarMeshes
{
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
        var body = b.Build(name + " Body");

        CarLiveryShape.Add(b, frame);
        var livery = b.Build(name + " Livery");

        CarTrimShape.Add(b, frame);
        var trim = b.Build(name + " Trim");

        CarCabinShape.AddGlass(b, frame);
        var glass = b.Build(name + " Glass");

        CarInteriorShape.Add(b, frame);
        var interior = b.Build(name + " Interior");

        CarLightShapes.AddHeadLights(b, frame);
        var head = b.Build(name + " HeadLights");
        CarLightShapes.AddTailLights(b, frame);
        var tail = b.Build(name + " TailLights");

        CarLightBarShape.AddHousing(b, frame);
        var bar = b.Build(name + " LightBar");
        CarLightBarShape.AddLamp(b, frame, -1f, MeshPalette.LampRed);
        var red = b.Build(name + " LightBarRed");
        CarLightBarShape.AddLamp(b, frame, 1f, MeshPalette.LampBlue);
        var blue = b.Build(name + " LightBarBlue");

        CarMirrors.AddGlass(b, frame, -1f);
        var mirrorLeft = b.Build(name + " MirrorLeft");
        CarMirrors.AddGlass(b, frame, 1f);
        var mirrorRight = b.Build(name + " MirrorRight");

        CarCoarseShape.AddBody(b, frame);
        var coarseBody = b.Build(name + " CoarseBody");
        CarCoarseShape.AddCabin(b, frame);
        var coarseCabin = b.Build(name + " CoarseCabin");

        WheelShapes.AddRim(b, dims);
        var rim = b.Build(name + " Rim");
        WheelShapes.AddTyre(b, dims);
        var tyre = b.Build(name + " Tyre");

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
}
