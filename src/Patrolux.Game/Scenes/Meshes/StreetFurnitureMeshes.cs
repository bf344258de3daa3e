/*
 * Builds two small street meshes from boxes, lathes and cylinders, each in its own MeshBuilder
 * that is disposed on return. The parts are placed by hand in metres, so resizing one means
 * checking those it touches.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>Cheap sidewalk furniture standing on y = 0: a bench facing +z and a fire hydrant.</summary>
public static class StreetFurnitureMeshes
{
    public static Mesh Bench()
    {
        using var b = new MeshBuilder(512);
        const float length = 1.8f;
        // Slats 0.12 deep stand 0.15 apart, leaving gaps of 0.03.
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0f, 0.45f, 0.15f - i * 0.15f), new Vector3(length, 0.04f, 0.12f), MeshPalette.Wood);
        for (int i = 0; i < 2; i++)
            b.AddBoxRotated(new Vector3(0f, 0.66f + i * 0.16f, -0.24f - i * 0.03f), new Vector3(length, 0.12f, 0.035f), new Vector3(-12f, 0f, 0f), MeshPalette.Wood);
        foreach (float x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            // Centred at 0.215 and 0.43 high, the leg runs from the ground to the slats' underside
            // at 0.45 - 0.02.
            b.AddBox(new Vector3(x, 0.215f, 0.12f), new Vector3(0.05f, 0.43f, 0.05f), MeshPalette.DarkGrey);
            b.AddBox(new Vector3(x, 0.45f, -0.24f), new Vector3(0.05f, 0.9f, 0.05f), MeshPalette.DarkGrey);
            b.AddBox(new Vector3(x, 0.41f, -0.05f), new Vector3(0.05f, 0.04f, 0.45f), MeshPalette.DarkGrey);
        }
        return b.Build("Bench");
    }

    public static Mesh Hydrant()
    {
        using var b = new MeshBuilder(512);
        // Pairs of radius and height, from the bottom up. Starting and ending at radius 0 closes
        // both ends.
        Span<Vector2> body =
        [
            new(0f, 0f), new(0.16f, 0f), new(0.16f, 0.06f), new(0.12f, 0.08f), new(0.12f, 0.55f), new(0.15f, 0.58f),
            new(0.15f, 0.63f), new(0.11f, 0.66f), new(0.09f, 0.74f), new(0.04f, 0.78f), new(0.04f, 0.82f), new(0f, 0.82f),
        ];
        b.AddLathe(Vector3.Zero, Vector3.UnitY, body, 10, MeshPalette.HydrantRed);
        // Each side cap spans 0.11 to 0.21 from the axis, sunk 0.01 into the body's radius of 0.12
        // so no gap shows.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddCylinder(new Vector3(side * 0.16f, 0.42f, 0f), Vector3.UnitX, 0.045f, 0.1f, 8, MeshPalette.HydrantRed);
        b.AddCylinder(new Vector3(0f, 0.42f, 0.16f), Vector3.UnitZ, 0.06f, 0.1f, 8, MeshPalette.Chrome);
        return b.Build("Hydrant");
    }
}
