using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>A low-poly tree standing at the origin: a tapering trunk and a crown of two faceted blobs.</summary>
public static class TreeMesh
{
    /// <summary><paramref name="variant"/> picks one of a few crown shapes so a row of trees is not all alike.</summary>
    public static Mesh Build(float height = 5f, int variant = 0)
    {
        height = float.IsFinite(height) ? Math.Clamp(height, 1f, 30f) : 5f;
        int v = (variant % 3 + 3) % 3;
        using var b = new MeshBuilder(512);
        float trunkTop = height * 0.45f;
        b.AddCone(new Vector3(0f, trunkTop * 0.5f, 0f), Vector3.UnitY, height * 0.045f, height * 0.028f, trunkTop, 6, MeshPalette.Bark);
        float crown = height * (0.3f + 0.03f * v);
        b.AddSphere(new Vector3(0f, height - crown, 0f), crown, 7, 4, MeshPalette.Leaf);
        var side = new Vector3(v == 1 ? -0.35f : 0.3f, -0.55f, v == 2 ? -0.3f : 0.25f) * crown;
        b.AddSphere(new Vector3(0f, height - crown, 0f) + side, crown * 0.7f, 6, 4, MeshPalette.DarkLeaf);
        return b.Build("Tree");
    }
}
