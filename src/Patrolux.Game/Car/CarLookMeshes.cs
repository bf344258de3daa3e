using System.Numerics;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Garage;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// The merged meshes of one car look, each drawn in one call with the car's material: the rigid body (paint, livery,
/// trim, interior, lamps, light bar, mirror housings), a left and a right wheel (tyre and rim), the whole car at
/// rest for the middle distance (glass solid, no interior) and a coarse one of a few solids for the far distance.
/// Lamps keep their lamp channels in every look, so they light up, blink and flash near and far.
/// </summary>
public sealed class CarLookMeshes
{
    public static readonly Vector4 TyreColor = new(0.07f, 0.07f, 0.075f, 1f);
    public static readonly Vector4 MirrorColor = new(0.75f, 0.8f, 0.85f, 1f);
    public static readonly Vector4 RedLampColor = new(1f, 0.2f, 0.2f, 1f);
    public static readonly Vector4 BlueLampColor = new(0.2f, 0.35f, 1f, 1f);
    public static readonly Vector4 AmberColor = new(1f, 0.55f, 0.05f, 1f);

    public const float BodyShininess = 0.6f;
    public const float RimShininess = 0.7f;
    private const float LiveryShininess = 0.5f;
    private const float TrimShininess = 0.3f;
    private const float PlainShininess = 0.2f;
    private const float TyreShininess = 0.05f;
    private const float MirrorShininess = 1f;

    private static readonly Mesh TurnLampMesh = BoxMesh("TurnLamp", new Vector3(0.16f, 0.09f, 0.1f));

    // One merger for every build: its buffers are kept, so building a look leaves little garbage behind.
    private static readonly CarMeshMerger Merger = new();

    private CarLookMeshes(Mesh body, Mesh wheelLeft, Mesh wheelRight, Mesh whole, Mesh coarse, IReadOnlyList<Painted> painted)
    {
        Body = body;
        WheelLeft = wheelLeft;
        WheelRight = wheelRight;
        Whole = whole;
        Coarse = coarse;
        PaintedRegions = painted;
    }

    /// <summary>Body, livery, trim, interior, lamps, light bar and plain mirror glass.</summary>
    public Mesh Body { get; }

    /// <summary>A left wheel (rim facing −x), centred on its axle.</summary>
    public Mesh WheelLeft { get; }

    public Mesh WheelRight { get; }

    /// <summary>The whole car at rest in one mesh: wheels still, glass solid, no interior.</summary>
    public Mesh Whole { get; }

    /// <summary>The car as a few solids with its lamps.</summary>
    public Mesh Coarse { get; }

    /// <summary>Where the painted parts lie in these meshes, for a car whose paint the garage can change.</summary>
    public IReadOnlyList<Painted> PaintedRegions { get; }

    /// <summary>Glass as the far looks draw it: solid, darkened by the cabin behind it.</summary>
    public static Vector4 SolidGlass(Vector4 glass) => new(glass.X * 0.45f + 0.03f, glass.Y * 0.45f + 0.03f, glass.Z * 0.45f + 0.04f, 1f);

    /// <summary>
    /// Merges a car's part meshes into its looks in the given paint; <paramref name="repaintable"/> keeps where the
    /// painted parts lie, for a car that follows the garage's paint.
    /// </summary>
    public static CarLookMeshes Build(CarMeshSet parts, VehicleDesign design, CarLookOptions options, Vector4 body, Vector4 glass, Vector4 rims, bool repaintable)
    {
        lock (Merger)
            return Build(Merger, parts, design, options, body, glass, rims, repaintable);
    }

    private static CarLookMeshes Build(CarMeshMerger merger, CarMeshSet parts, VehicleDesign design, CarLookOptions options, Vector4 body, Vector4 glass, Vector4 rims, bool repaintable)
    {
        var painted = new List<Painted>();
        var pending = repaintable ? new List<(CarMeshRegion Region, Vector4[] Untinted, PaintedPart Part)>() : null;
        string name = design.Name;

        AddRigid(merger, parts, design, options, body, pending, whole: false);
        var bodyMesh = Take(merger, name + " Body", pending, painted);

        AddWheel(merger, parts, rims, pending, left: true, Matrix4x4.Identity);
        var wheelLeft = Take(merger, name + " Wheel L", pending, painted);
        AddWheel(merger, parts, rims, pending, left: false, Matrix4x4.Identity);
        var wheelRight = Take(merger, name + " Wheel R", pending, painted);

        AddRigid(merger, parts, design, options, body, pending, whole: true);
        Remember(pending, merger.Add(parts.Glass, SolidGlass(glass), 0.9f), merger, PaintedPart.Glass);
        // Wheels of few sides, turned outwards like the near ones: at this size a wheel is a few pixels across and does not turn.
        var (plainTyre, plainRim) = PlainWheel(parts.Dimensions);
        for (int i = 0; i < 4; i++)
        {
            var at = CarGeometry.WheelCentre(design, i, 0f);
            var turn = (i & 1) == 0 ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
            merger.Add(plainTyre, TyreColor, TyreShininess, LampChannel.None, turn * Matrix4x4.CreateTranslation(at));
            Remember(pending, merger.Add(plainRim, rims, RimShininess, LampChannel.None, turn * Matrix4x4.CreateTranslation(at)), merger, PaintedPart.Rims);
        }
        var whole = Take(merger, name + " Whole", pending, painted);

        Remember(pending, merger.Add(parts.CoarseBody, body, BodyShininess), merger, PaintedPart.Body);
        Remember(pending, merger.Add(parts.CoarseCabin, SolidGlass(glass), 0.9f), merger, PaintedPart.Glass);
        var wheelBox = BoxMesh("WheelBox", new Vector3(parts.Dimensions.WheelWidth, 2f * parts.Dimensions.WheelRadius, 2f * parts.Dimensions.WheelRadius));
        for (int i = 0; i < 4; i++)
            merger.Add(wheelBox, TyreColor, TyreShininess, LampChannel.None, Matrix4x4.CreateTranslation(CarGeometry.WheelCentre(design, i, 0f)));
        AddLamps(merger, parts, design, options);
        var coarse = Take(merger, name + " Coarse", pending, painted);

        return new CarLookMeshes(bodyMesh, wheelLeft, wheelRight, whole, coarse, painted);
    }

    /// <summary>
    /// A copy for one more car of the same look and fixed paint: its own body vertices (damage dents them), the rest shared.
    /// </summary>
    public CarLookMeshes ForAnotherCar()
    {
        var b = Body;
        var body = new Mesh(b.Name, (Vector3[])b.Vertices.Clone(), b.Normals, b.Colors, b.Uvs, b.Indices, b.Surface);
        return new CarLookMeshes(body, WheelLeft, WheelRight, Whole, Coarse, Array.Empty<Painted>());
    }

    private static void AddRigid(CarMeshMerger m, CarMeshSet parts, VehicleDesign design, CarLookOptions options, Vector4 body,
        List<(CarMeshRegion, Vector4[], PaintedPart)>? pending, bool whole)
    {
        Remember(pending, m.Add(parts.Body, body, BodyShininess), m, PaintedPart.Body);
        if (options.Markings == CarMarkings.Police)
        {
            m.Add(parts.Livery, Vector4.One, LiveryShininess);
            m.Add(parts.LightBar, Vector4.One, PlainShininess);
        }
        m.Add(parts.Trim, Vector4.One, TrimShininess);
        if (!whole)
            m.Add(parts.Interior, Vector4.One, PlainShininess);
        // Plain mirror glass always: a rear-view picture, where the car has one, is laid just over it while it is watched.
        m.Add(parts.MirrorLeft, MirrorColor, MirrorShininess);
        m.Add(parts.MirrorRight, MirrorColor, MirrorShininess);
        AddLamps(m, parts, design, options);
    }

    private static void AddLamps(CarMeshMerger m, CarMeshSet parts, VehicleDesign design, CarLookOptions options)
    {
        m.Add(parts.HeadLights, Vector4.One, PlainShininess, CarLamps.HeadChannel);
        m.Add(parts.TailLights, Vector4.One, PlainShininess, CarLamps.TailChannel);
        if (options.Markings == CarMarkings.Police)
        {
            m.Add(parts.LightBarRed, RedLampColor, PlainShininess, CarLamps.LeftChannel);
            m.Add(parts.LightBarBlue, BlueLampColor, PlainShininess, CarLamps.RightChannel);
            return;
        }
        float x = 0.5f * design.Width - 0.12f, z = 0.5f * design.Length - 0.04f;
        for (int side = -1; side <= 1; side += 2)
        {
            int channel = side < 0 ? CarLamps.LeftChannel : CarLamps.RightChannel;
            m.Add(TurnLampMesh, AmberColor, PlainShininess, channel, Matrix4x4.CreateTranslation(side * x, 0.72f, z));
            m.Add(TurnLampMesh, AmberColor, PlainShininess, channel, Matrix4x4.CreateTranslation(side * x, 0.82f, -z));
        }
    }

    /// <summary>Tyre and rim; both are built with their outer side towards +x, so a left wheel is a right one turned round.</summary>
    private static void AddWheel(CarMeshMerger m, CarMeshSet parts, Vector4 rims, List<(CarMeshRegion, Vector4[], PaintedPart)>? pending, bool left, in Matrix4x4 place)
    {
        var turn = left ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
        m.Add(parts.Tyre, TyreColor, TyreShininess, LampChannel.None, turn * place);
        Remember(pending, m.Add(parts.Rim, rims, RimShininess, LampChannel.None, turn * place), m, PaintedPart.Rims);
    }

    private static void Remember(List<(CarMeshRegion, Vector4[], PaintedPart)>? pending, CarMeshRegion region, CarMeshMerger m, PaintedPart part) =>
        pending?.Add((region, m.UntintedColors(region), part));

    private static Mesh Take(CarMeshMerger m, string name, List<(CarMeshRegion Region, Vector4[] Untinted, PaintedPart Part)>? pending, List<Painted> painted)
    {
        var mesh = m.Build(name);
        if (pending is null)
            return mesh;
        foreach (var (region, untinted, part) in pending)
            painted.Add(new Painted(mesh, region, untinted, part));
        pending.Clear();
        return mesh;
    }

    private static (Mesh Tyre, Mesh Rim) PlainWheel(CarDimensions dims)
    {
        using var b = new MeshBuilder(64);
        WheelShapes.AddPlainTyre(b, dims);
        var tyre = MeshWeld.Weld(b.Build("PlainTyre"), WheelShapes.SmoothDegrees, dropUvs: true);
        WheelShapes.AddPlainRim(b, dims);
        return (tyre, MeshWeld.Weld(b.Build("PlainRim"), dropUvs: true));
    }

    private static Mesh BoxMesh(string name, Vector3 size)
    {
        using var b = new MeshBuilder(24);
        b.AddBox(Vector3.Zero, size, Vector4.One);
        return b.Build(name);
    }

    /// <summary>A painted part of one of the meshes: where it lies, its colours before paint, and which paint it takes.</summary>
    public readonly record struct Painted(Mesh Mesh, CarMeshRegion Region, Vector4[] Untinted, PaintedPart Part);
}
