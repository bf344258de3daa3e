/*
 * Places a raised light bar on the roof: a dark housing, a chrome block in the middle and one
 * coloured lamp block per side. Center anchors them all, and shared fractions of BarHeight make
 * the upper blocks start exactly where the housing ends. Outlines are (z, y) profiles that
 * AddPrism widens along x.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>The roof light bar: a housing and two lamp blocks (red left, blue right) that flash on their own.</summary>
internal static class CarLightBarShape
{
    private const float Depth = 0.24f;
    private const float Gap = 0.08f;

    public static Vector3 Center(CarFrame f)
        => new(0f, f.RoofY + CarFrame.RoofCrown, CarFrame.Lerp(f.RoofRearZ, f.RoofFrontZ, 0.6f));

    /// <summary>
    /// Stays 8 cm inside the roof edge, and never beyond 0.62 m on a wide roof.
    /// </summary>
    private static float HalfLength(CarFrame f) => MathF.Min(0.62f, f.RoofHalfWidth - 0.08f);

    public static void AddHousing(MeshBuilder b, CarFrame f)
    {
        var c = Center(f);
        // Starts 1 cm below the anchor so no slit shows between bar and roof.
        float y0 = c.Y - 0.01f;
        float y1 = c.Y + f.BarHeight * 0.35f;
        float d = Depth * 0.5f;
        Span<Vector2> outline = [new(c.Z - d, y0), new(c.Z - d + 0.02f, y1), new(c.Z + d - 0.02f, y1), new(c.Z + d, y0)];
        b.AddPrism(new Vector3(0f, 0f, 0f), outline, HalfLength(f) * 2f, MeshPalette.DarkGrey);
        // Clear centre section between the coloured lamps.
        Span<Vector2> middle = Lamp(c, y1, c.Y + f.BarHeight * 0.85f, stackalloc Vector2[6]);
        b.AddPrism(new Vector3(0f, 0f, 0f), middle, Gap * 2f, MeshPalette.Chrome);
    }

    /// <summary>One lamp block; <paramref name="side"/> −1 is the left (red) one.</summary>
    public static void AddLamp(MeshBuilder b, CarFrame f, float side, Vector4 color)
    {
        var c = Center(f);
        float y0 = c.Y + f.BarHeight * 0.35f;
        float top = f.Dims.Height;
        float half = HalfLength(f);
        // The lamp fills from Gap out to the bar's end: with half = 0.62 it is 0.54 wide and
        // centred at x = 0.35.
        float width = half - Gap;
        Span<Vector2> outline = Lamp(c, y0, top, stackalloc Vector2[6]);
        b.AddPrism(new Vector3(side * (Gap + width * 0.5f), 0f, 0f), outline, width, color);
    }

    private static Span<Vector2> Lamp(Vector3 c, float y0, float top, Span<Vector2> outline)
    {
        float d = Depth * 0.5f - 0.02f;
        // Capped at 40% of the block's height so the bevel stays above y0: a 0.05 tall block gets
        // 0.02.
        float round = MathF.Min(0.035f, (top - y0) * 0.4f);
        outline[0] = new(c.Z - d, y0);
        outline[1] = new(c.Z - d, top - round);
        outline[2] = new(c.Z - d + round, top);
        outline[3] = new(c.Z + d - round, top);
        outline[4] = new(c.Z + d, top - round);
        outline[5] = new(c.Z + d, y0);
        return outline;
    }
}
