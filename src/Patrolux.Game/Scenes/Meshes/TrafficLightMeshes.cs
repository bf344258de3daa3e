using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>
/// A traffic-light head facing +z (towards the traffic it controls), centred on its own origin, with its
/// red, yellow and green lamps as separate meshes so each can be lit; plus a post to stand it on.
/// </summary>
public sealed class TrafficLightMeshes
{
    public const float HeadHeight = 0.95f;

    private TrafficLightMeshes(Mesh housing, Mesh red, Mesh yellow, Mesh green, Mesh post)
    {
        Housing = housing;
        Red = red;
        Yellow = yellow;
        Green = green;
        Post = post;
    }

    /// <summary>Box, back plate and visors.</summary>
    public Mesh Housing { get; }

    public Mesh Red { get; }

    public Mesh Yellow { get; }

    public Mesh Green { get; }

    /// <summary>A post from the ground (y = 0) up to where the head's centre goes, <see cref="PostHeight"/>.</summary>
    public Mesh Post { get; }

    public const float PostHeight = 3.2f;

    /// <summary>Centre of a lamp (0 red, 1 yellow, 2 green) relative to the head's centre.</summary>
    public static Vector3 LampCenter(int lamp) => new(0f, 0.3f - 0.3f * Math.Clamp(lamp, 0, 2), 0.13f);

    public static TrafficLightMeshes Build()
    {
        using var b = new MeshBuilder(512);
        b.AddBox(Vector3.Zero, new Vector3(0.34f, HeadHeight, 0.24f), MeshPalette.BlackPlastic);
        b.AddBox(new Vector3(0f, 0f, -0.13f), new Vector3(0.52f, HeadHeight + 0.16f, 0.02f), MeshPalette.DarkGrey);
        for (int i = 0; i < 3; i++)
        {
            var c = LampCenter(i);
            // Visor: a hood over the lamp, open below.
            b.AddBox(c + new Vector3(0f, 0.13f, 0.1f), new Vector3(0.3f, 0.02f, 0.2f), MeshPalette.BlackPlastic);
            b.AddBox(c + new Vector3(-0.14f, 0.05f, 0.1f), new Vector3(0.02f, 0.16f, 0.2f), MeshPalette.BlackPlastic);
            b.AddBox(c + new Vector3(0.14f, 0.05f, 0.1f), new Vector3(0.02f, 0.16f, 0.2f), MeshPalette.BlackPlastic);
        }
        var housing = b.Build("TrafficLightHousing");

        var red = Lamp(b, 0, MeshPalette.LampRed, "TrafficLightRed");
        var yellow = Lamp(b, 1, MeshPalette.LampYellow, "TrafficLightYellow");
        var green = Lamp(b, 2, MeshPalette.LampGreen, "TrafficLightGreen");

        Span<Vector2> post = [new(0f, 0f), new(0.12f, 0f), new(0.12f, 0.2f), new(0.07f, 0.3f), new(0.07f, PostHeight - HeadHeight * 0.5f), new(0f, PostHeight - HeadHeight * 0.5f)];
        b.AddLathe(Vector3.Zero, Vector3.UnitY, post, 8, MeshPalette.DarkGrey);
        var postMesh = b.Build("TrafficLightPost");
        return new TrafficLightMeshes(housing, red, yellow, green, postMesh);
    }

    private static Mesh Lamp(MeshBuilder b, int index, Vector4 color, string name)
    {
        // A shallow dome so the lamp catches light from the side as well.
        Span<Vector2> dome = [new(0.11f, 0f), new(0.1f, 0.02f), new(0.06f, 0.035f), new(0f, 0.04f)];
        b.AddLathe(LampCenter(index) - new Vector3(0f, 0f, 0.01f), Vector3.UnitZ, dome, 12, color);
        return b.Build(name);
    }
}
