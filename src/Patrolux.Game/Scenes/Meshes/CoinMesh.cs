using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>A gold coin standing upright (faces towards ±z) with a raised rim and an embossed star on both faces.</summary>
public static class CoinMesh
{
    // Seen spinning from 10 to 60 m: sixteen sides keep its outline within half a pixel of a circle there.
    private const int Segments = 16;

    /// <summary>The rim's sides shade round (22.5° apart); its bevels and the star's edges stay sharp.</summary>
    private const float SmoothDegrees = 25f;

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
        // Untextured and lit by no lamp: the texture coordinates go, so neighbouring faces share their corners.
        return MeshWeld.Weld(b.Build("Coin"), SmoothDegrees, dropUvs: true);
    }
}
