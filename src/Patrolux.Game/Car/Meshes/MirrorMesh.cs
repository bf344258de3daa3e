using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// A mirror face for a render texture: a quad facing −z (back towards the driver) whose texture
/// coordinates are flipped left to right, so a rear-looking camera's picture reads as a reflection.
/// Texture coordinates follow image rows: v = 0 is the top of the picture.
/// </summary>
public static class MirrorMesh
{
    public static Mesh Build(string name, float width, float height)
    {
        using var b = new MeshBuilder(8);
        AddQuad(b, Vector3.Zero, width, height);
        return b.Build(name);
    }

    public static void AddQuad(MeshBuilder b, Vector3 center, float width, float height)
    {
        float w = width * 0.5f;
        float h = height * 0.5f;
        var back = -Vector3.UnitZ;
        // Seen from behind (+x to the right) the corners run bottom-left, top-left, top-right, bottom-right.
        int i = b.AddVertex(center + new Vector3(-w, -h, 0f), back, MeshPalette.White, new Vector2(1f, 1f));
        b.AddVertex(center + new Vector3(-w, h, 0f), back, MeshPalette.White, new Vector2(1f, 0f));
        b.AddVertex(center + new Vector3(w, h, 0f), back, MeshPalette.White, new Vector2(0f, 0f));
        b.AddVertex(center + new Vector3(w, -h, 0f), back, MeshPalette.White, new Vector2(0f, 1f));
        b.AddTriangle(i, i + 1, i + 2);
        b.AddTriangle(i, i + 2, i + 3);
    }
}
