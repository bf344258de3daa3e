using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// A wheel centred on its own origin with the axle along x and its outer face towards +x; the left
/// wheels are the same mesh turned half round about y.
/// </summary>
internal static class WheelShapes
{
    private const int Spokes = 5;

    public static float RimRadius(CarDimensions d) => d.WheelRadius * 0.64f;

    public static void AddTyre(MeshBuilder b, CarDimensions d)
        => b.AddTyre(Vector3.Zero, Vector3.UnitX, d.WheelRadius, RimRadius(d) * 0.98f, d.WheelWidth, 16, MeshPalette.Rubber);

    public static void AddRim(MeshBuilder b, CarDimensions d)
    {
        float r = RimRadius(d);
        float half = d.WheelWidth * 0.43f;
        // Barrel as a closed ring section, with a lip on the outer edge.
        Span<Vector2> barrel = [new(r * 0.93f, -half), new(r, -half), new(r, half - 0.015f), new(r * 1.05f, half), new(r * 0.93f, half), new(r * 0.93f, -half)];
        b.AddLathe(Vector3.Zero, Vector3.UnitX, barrel, 12, MeshPalette.White);

        // Dished face: spokes from the hub out to the barrel, set back from the lip.
        float face = half * 0.45f;
        float hub = r * 0.3f;
        b.AddCylinder(new Vector3(face * 0.5f, 0f, 0f), Vector3.UnitX, hub, face + 0.03f, 8, MeshPalette.White);
        b.AddCone(new Vector3(face + 0.025f, 0f, 0f), Vector3.UnitX, hub * 0.55f, hub * 0.3f, 0.02f, 8, MeshPalette.MidGrey);
        var saved = b.Transform;
        for (int i = 0; i < Spokes; i++)
        {
            float angle = MathF.Tau * i / Spokes;
            b.Transform = Matrix4x4.CreateRotationX(angle) * saved;
            // Built along +y (out from the hub), tapering towards the barrel and leaning back like a dish.
            b.AddTaperedBox(new Vector3(face - 0.012f, hub * 0.8f, 0f), new Vector2(0.03f, r * 0.3f), new Vector2(0.025f, r * 0.16f), r * 0.93f - hub * 0.8f, new Vector2(-face * 0.6f, 0f), MeshPalette.White);
            float boltAngle = angle + MathF.PI / Spokes;
            b.Transform = saved;
            var (sin, cos) = MathF.SinCos(boltAngle);
            var bolt = new Vector3(face + 0.017f, cos * hub * 0.62f, sin * hub * 0.62f);
            const float s = 0.009f;
            b.AddQuadFacing(bolt + new Vector3(0f, -s, -s), bolt + new Vector3(0f, s, -s), bolt + new Vector3(0f, s, s), bolt + new Vector3(0f, -s, s), Vector3.UnitX, MeshPalette.MidGrey);
        }
        b.Transform = saved;
    }

    /// <summary>A wheel for the middle distance: a plain tyre of few sides.</summary>
    public static void AddPlainTyre(MeshBuilder b, CarDimensions d) =>
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, d.WheelRadius, d.WheelWidth, 10, MeshPalette.Rubber);

    /// <summary>Its rim: a flat disc just outside the tyre's outer face.</summary>
    public static void AddPlainRim(MeshBuilder b, CarDimensions d) =>
        b.AddDisc(new Vector3(d.WheelWidth * 0.5f + 0.005f, 0f, 0f), Vector3.UnitX, RimRadius(d), 10, MeshPalette.White);
}
