using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// A collectable car part: a coil-over damper (red spring round a steel damper) standing on a toothed
/// gear, about 0.8 m tall, resting on y = 0 and centred on the y axis. It spins by the road and is seen from
/// 10 to 60 m, so it is built of the faces that can show: no face lies inside another part.
/// </summary>
public static class CarPartMesh
{
    private const int Teeth = 12;
    private const int Turns = 5;
    private const int StepsPerTurn = 10;

    /// <summary>Round parts of 10 to 24 sides shade round; the gear's teeth and the mounts' rims stay sharp.</summary>
    private const float SmoothDegrees = 37f;

    public static Mesh Build()
    {
        using var b = new MeshBuilder(1024);
        AddGear(b, 0.32f, 0.09f);
        // Damper body (its foot stands in the lower mount), rod (its ends in body and top mount) and the mounts.
        Span<Vector2> body = [new(0.07f, -0.25f), new(0.07f, 0.25f), new(0f, 0.25f)];
        b.AddLathe(new Vector3(0f, 0.36f, 0f), Vector3.UnitY, body, 10, MeshPalette.Steel);
        b.AddCylinder(new Vector3(0f, 0.68f, 0f), Vector3.UnitY, 0.03f, 0.16f, 10, MeshPalette.Chrome, capped: false);
        b.AddCylinder(new Vector3(0f, 0.77f, 0f), Vector3.UnitY, 0.17f, 0.04f, 12, MeshPalette.DarkGrey);
        b.AddCylinder(new Vector3(0f, 0.14f, 0f), Vector3.UnitY, 0.16f, 0.04f, 12, MeshPalette.DarkGrey);
        AddSpring(b, new Vector3(0f, 0.17f, 0f), 0.13f, 0.58f, 0.022f);
        // Untextured and lit by no lamp: the texture coordinates go, so neighbouring faces share their corners.
        return MeshWeld.Weld(b.Build("CarPart"), SmoothDegrees, dropUvs: true);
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
            // Turned so that its x runs out from the axle: its −x face stands inside the gear's wheel.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            b.AddBox(at, new Vector3(radius * 0.2f, thickness, radius * 0.16f), MeshPalette.Steel, turn, BoxFaces.All & ~BoxFaces.Left);
        }
    }

    /// <summary>
    /// A wire wound round the y axis: a tube of four corners a step, each corner shared by the faces round it, so it
    /// shades as round wire.
    /// </summary>
    private static void AddSpring(MeshBuilder b, Vector3 bottom, float coilRadius, float height, float wire)
    {
        int steps = Turns * StepsPerTurn + 1;
        int first = -1;
        var positions = new Vector3[steps * 4];
        var normals = new Vector3[steps * 4];
        Span<Vector3> across = stackalloc Vector3[4];
        for (int s = 0; s < steps; s++)
        {
            float t = (float)s / (steps - 1);
            float angle = MathF.Tau * Turns * t;
            var (sin, cos) = MathF.SinCos(angle);
            var radial = new Vector3(cos, 0f, sin);
            var center = bottom + radial * coilRadius + Vector3.UnitY * (height * t);
            across[0] = radial;
            across[1] = Vector3.UnitY;
            across[2] = -radial;
            across[3] = -Vector3.UnitY;
            for (int k = 0; k < 4; k++)
            {
                positions[s * 4 + k] = center + across[k] * wire;
                normals[s * 4 + k] = across[k];
                int v = b.AddVertex(positions[s * 4 + k], across[k], MeshPalette.HydrantRed, Vector2.Zero);
                if (first < 0)
                    first = v;
            }
        }
        // The ends are closed: the wire stands a little out of its seats.
        int last = (steps - 1) * 4;
        var along = positions[4] - positions[0];
        b.AddQuadFacing(positions[0], positions[1], positions[2], positions[3], -along, MeshPalette.HydrantRed);
        along = positions[last] - positions[last - 4];
        b.AddQuadFacing(positions[last], positions[last + 1], positions[last + 2], positions[last + 3], along, MeshPalette.HydrantRed);
        for (int s = 0; s + 1 < steps; s++)
        {
            for (int k = 0; k < 4; k++)
            {
                int a = s * 4 + k, c = s * 4 + (k + 1) % 4;
                int d = a + 4, e = c + 4;
                AddFacingTriangle(b, positions, normals, first, a, c, e);
                AddFacingTriangle(b, positions, normals, first, a, e, d);
            }
        }
    }

    /// <summary>A triangle of shared corners, wound so that it faces the way its corners' normals point.</summary>
    private static void AddFacingTriangle(MeshBuilder b, Vector3[] p, Vector3[] n, int first, int i, int j, int k)
    {
        var facing = Vector3.Cross(p[j] - p[i], p[k] - p[i]);
        if (Vector3.Dot(facing, n[i] + n[j] + n[k]) >= 0f)
            b.AddTriangle(first + i, first + j, first + k);
        else
            b.AddTriangle(first + i, first + k, first + j);
    }
}
