using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// A collectable car part: a coil-over damper (red spring round a steel damper) standing on a toothed
/// gear, about 0.8 m tall, resting on y = 0 and centred on the y axis.
/// </summary>
public static class CarPartMesh
{
    private const int Teeth = 12;
    private const int Turns = 5;
    private const int StepsPerTurn = 10;

    public static Mesh Build()
    {
        using var b = new MeshBuilder(2048);
        AddGear(b, 0.32f, 0.09f);
        // Damper body, rod and top mount.
        b.AddCylinder(new Vector3(0f, 0.36f, 0f), Vector3.UnitY, 0.07f, 0.5f, 10, MeshPalette.Steel);
        b.AddCylinder(new Vector3(0f, 0.68f, 0f), Vector3.UnitY, 0.03f, 0.16f, 8, MeshPalette.Chrome);
        b.AddCylinder(new Vector3(0f, 0.77f, 0f), Vector3.UnitY, 0.17f, 0.04f, 12, MeshPalette.DarkGrey);
        b.AddCylinder(new Vector3(0f, 0.14f, 0f), Vector3.UnitY, 0.16f, 0.04f, 12, MeshPalette.DarkGrey);
        AddSpring(b, new Vector3(0f, 0.17f, 0f), 0.13f, 0.58f, 0.022f);
        return b.Build("CarPart");
    }

    private static void AddGear(MeshBuilder b, float radius, float thickness)
    {
        var center = new Vector3(0f, thickness * 0.5f, 0f);
        b.AddCylinder(center, Vector3.UnitY, radius * 0.86f, thickness, Teeth * 2, MeshPalette.Steel);
        for (int i = 0; i < Teeth; i++)
        {
            float angle = MathF.Tau * i / Teeth;
            var (sin, cos) = MathF.SinCos(angle);
            var at = center + new Vector3(cos, 0f, sin) * (radius * 0.92f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            b.AddBox(at, new Vector3(radius * 0.2f, thickness, radius * 0.16f), MeshPalette.Steel, turn);
        }
    }

    /// <summary>A square wire wound round the y axis, swept as a tube of cross-sections.</summary>
    private static void AddSpring(MeshBuilder b, Vector3 bottom, float coilRadius, float height, float wire)
    {
        int steps = Turns * StepsPerTurn + 1;
        var rings = new Vector3[steps * 4];
        for (int s = 0; s < steps; s++)
        {
            float t = (float)s / (steps - 1);
            float angle = MathF.Tau * Turns * t;
            var (sin, cos) = MathF.SinCos(angle);
            var radial = new Vector3(cos, 0f, sin);
            var center = bottom + radial * coilRadius + Vector3.UnitY * (height * t);
            rings[s * 4 + 0] = center + radial * wire;
            rings[s * 4 + 1] = center + Vector3.UnitY * wire;
            rings[s * 4 + 2] = center - radial * wire;
            rings[s * 4 + 3] = center - Vector3.UnitY * wire;
        }
        b.AddLoft(rings, 4, capStart: true, capEnd: true, MeshPalette.HydrantRed);
    }
}
