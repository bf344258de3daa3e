using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>The garage's turning platform: a low bevelled disc on y = 0 whose top (at <see cref="Height"/>) carries rings of light stripes.</summary>
public static class TurntableMesh
{
    public const float Height = 0.12f;
    private const int Segments = 48;

    public static Mesh Build(float radius = 3.4f)
    {
        radius = float.IsFinite(radius) ? Math.Clamp(radius, 0.5f, 50f) : 3.4f;
        using var b = new MeshBuilder(2048);
        Span<Vector2> edge = [new(radius - 0.25f, 0f), new(radius, 0f), new(radius, Height * 0.55f), new(radius - 0.08f, Height), new(radius - 0.25f, Height)];
        b.AddLathe(Vector3.Zero, Vector3.UnitY, edge, Segments, MeshPalette.DarkGrey);
        // Top rings from the edge inwards: plate, light stripe, plate, stripe, centre plate.
        float r0 = radius - 0.25f;
        float[] rings = [r0, r0 - 0.06f, r0 - 0.9f, r0 - 0.96f];
        var top = new Vector3(0f, Height, 0f);
        b.AddRing(top, Vector3.UnitY, rings[1], rings[0], Segments, MeshPalette.Chrome);
        b.AddRing(top, Vector3.UnitY, rings[2], rings[1], Segments, MeshPalette.MidGrey);
        b.AddRing(top, Vector3.UnitY, rings[3], rings[2], Segments, MeshPalette.Chrome);
        b.AddDisc(top, Vector3.UnitY, rings[3], Segments, MeshPalette.MidGrey);
        b.AddDisc(Vector3.Zero, -Vector3.UnitY, r0, Segments, MeshPalette.DarkGrey);
        return b.Build("Turntable");
    }
}
