using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>A street lamp standing at the origin with its arm reaching out over +z: the post and the glowing lamp apart.</summary>
public sealed class StreetLampMeshes
{
    private StreetLampMeshes(Mesh post, Mesh lamp, Vector3 lightPosition)
    {
        Post = post;
        Lamp = lamp;
        LightPosition = lightPosition;
    }

    public Mesh Post { get; }

    /// <summary>The lamp's glass, for an emissive material at night.</summary>
    public Mesh Lamp { get; }

    /// <summary>Where a light source belongs, just under the glass.</summary>
    public Vector3 LightPosition { get; }

    public static StreetLampMeshes Build(float height = 6f)
    {
        height = float.IsFinite(height) ? Math.Clamp(height, 2f, 20f) : 6f;
        float reach = height * 0.25f;
        using var b = new MeshBuilder(512);
        Span<Vector2> post = [new(0f, 0f), new(0.14f, 0f), new(0.14f, 0.35f), new(0.08f, 0.5f), new(0.055f, height), new(0f, height)];
        b.AddLathe(Vector3.Zero, Vector3.UnitY, post, 8, MeshPalette.DarkGrey);
        // Arm out and slightly up, then the lamp housing at its end.
        var armStart = new Vector3(0f, height - 0.1f, 0f);
        var armEnd = new Vector3(0f, height + 0.12f, reach);
        b.AddCylinder((armStart + armEnd) * 0.5f, armEnd - armStart, 0.04f, Vector3.Distance(armStart, armEnd), 6, MeshPalette.DarkGrey);
        var head = armEnd + new Vector3(0f, -0.02f, 0.25f);
        b.AddTaperedBox(head - new Vector3(0f, 0.06f, 0f), new Vector2(0.36f, 0.7f), new Vector2(0.2f, 0.5f), 0.14f, Vector2.Zero, MeshPalette.DarkGrey);
        var postMesh = b.Build("StreetLampPost");

        b.AddBox(head - new Vector3(0f, 0.085f, 0f), new Vector3(0.3f, 0.05f, 0.6f), MeshPalette.HeadLamp);
        var lamp = b.Build("StreetLampGlass");
        return new StreetLampMeshes(postMesh, lamp, head - new Vector3(0f, 0.2f, 0f));
    }
}
