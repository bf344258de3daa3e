using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>Door mirror housings (body paint) and the glass faces that show a rear-view picture.</summary>
internal static class CarMirrors
{
    public static readonly Vector3 HeadSize = new(0.13f, 0.1f, 0.08f);

    public static Vector3 HeadCenter(CarFrame f, float side)
        => new(side * (f.HalfWidth + CarFrame.MirrorReach - HeadSize.X * 0.5f), f.BeltY + 0.09f, f.WindscreenBaseZ - 0.1f);

    /// <summary>Centre of the mirror glass, on the housing's rear face.</summary>
    public static Vector3 GlassCenter(CarFrame f, float side) => HeadCenter(f, side) - new Vector3(0f, 0f, HeadSize.Z * 0.5f + 0.003f);

    public static void AddHousings(MeshBuilder b, CarFrame f)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var c = HeadCenter(f, side);
            // Rounded towards the front: the front face is smaller than the back face.
            var bottom = c - new Vector3(0f, HeadSize.Y * 0.5f, 0f);
            b.AddTaperedBox(bottom, new Vector2(HeadSize.X, HeadSize.Z), new Vector2(HeadSize.X * 0.9f, HeadSize.Z * 0.7f), HeadSize.Y, new Vector2(0f, -HeadSize.Z * 0.15f), MeshPalette.White);
        }
    }

    public static void AddGlass(MeshBuilder b, CarFrame f, float side)
        => MirrorMesh.AddQuad(b, GlassCenter(f, side), HeadSize.X - 0.025f, HeadSize.Y * 0.7f);
}
