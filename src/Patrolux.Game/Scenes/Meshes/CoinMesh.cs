using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>A gold coin standing upright (faces towards ±z) with a raised rim and an embossed star on both faces.</summary>
public static class CoinMesh
{
    private const int Segments = 24;

    public static Mesh Build(float radius = 0.35f)
    {
        radius = float.IsFinite(radius) && radius > 0.01f ? radius : 0.35f;
        using var b = new MeshBuilder(512);
        float face = radius * 0.085f;
        float rim = radius * 0.13f;
        float inner = radius * 0.78f;
        // The rim stands proud of the faces and has a bevelled edge; the darker faces close it.
        Span<Vector2> profile =
        [
            new(inner, -face), new(radius * 0.82f, -rim), new(radius * 0.95f, -rim), new(radius, -rim * 0.6f),
            new(radius, rim * 0.6f), new(radius * 0.95f, rim), new(radius * 0.82f, rim), new(inner, face),
        ];
        b.AddLathe(Vector3.Zero, Vector3.UnitZ, profile, Segments, MeshPalette.Gold);
        b.AddDisc(new Vector3(0f, 0f, face), Vector3.UnitZ, inner, Segments, MeshPalette.DeepGold);
        b.AddDisc(new Vector3(0f, 0f, -face), -Vector3.UnitZ, inner, Segments, MeshPalette.DeepGold);
        StarShape.Add(b, new Vector3(0f, 0f, face), Vector3.UnitZ, radius * 0.6f, radius * 0.26f, radius * 0.045f, MeshPalette.Gold);
        StarShape.Add(b, new Vector3(0f, 0f, -face), -Vector3.UnitZ, radius * 0.6f, radius * 0.26f, radius * 0.045f, MeshPalette.Gold);
        return b.Build("Coin");
    }
}
