/*
 * Lays flat quads beside the body on both sides, sized to the door span and the lowest body edge
 * above it. Add fits the panel and, if it is tall enough, adds the stripe and hands the space
 * above it to AddWord, which turns the letter bitmaps into quads. Panel, stripe and letters sit at
 * increasing distances from the body, so they don't share a plane where they overlap.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>Police livery laid just over the painted sides: white door panels, a blue stripe and "POLICE" lettering.</summary>
internal static class CarLiveryShape
{
    // 3 × 5 cells per letter, top row first.
    private static readonly string[] Word =
    [
        "111101111100100", // P
        "111101101101111", // O
        "100100100100111", // L
        "111010010010111", // I
        "111100100100111", // C
        "111100111100111", // E
    ];

    public static void Add(MeshBuilder b, CarFrame f)
    {
        var doors = CarDoors.Of(f);
        float z0 = doors.Rear - 0.02f;
        float z1 = doors.Front + 0.02f;
        float top = float.MaxValue;
        // The upper edge varies along the car, so nine evenly spaced samples are taken and the
        // lowest kept; the panel is a rectangle and must fit under all of them.
        for (int i = 0; i <= 8; i++)
            top = MathF.Min(top, f.TopAt(CarFrame.Lerp(z0, z1, i / 8f)));
        float y1 = top - 0.12f;
        float y0 = f.Dims.RideHeight + 0.075f;
        // A toy-sized car keeps a plain panel; the stripe and lettering need room.
        bool lettered = y1 - y0 >= 0.12f;
        if (!lettered)
        {
            // The plain panel uses tighter margins, and the 0.02 minimum stops it turning upside
            // down when the body is very low.
            y0 = f.Dims.RideHeight + 0.02f;
            y1 = MathF.Max(y0 + 0.02f, top - 0.04f);
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var outward = new Vector3(side, 0f, 0f);
            // Layers step outwards: panel at 3 mm, stripe at 5 mm, letters at 7 mm once AddWord
            // adds its own 2 mm.
            float x = side * (f.HalfWidth + 0.003f);
            SideQuad(b, x, y0, y1, z0, z1, outward, MeshPalette.White);
            if (!lettered)
                continue;
            float stripe = MathF.Min(0.06f, (y1 - y0) * 0.12f);
            SideQuad(b, side * (f.HalfWidth + 0.005f), y0 + 0.03f, y0 + 0.03f + stripe, z0, z1, outward, MeshPalette.PoliceBlue);
            AddWord(b, side * (f.HalfWidth + 0.005f), side, y0 + 0.03f + stripe, y1, z0, z1);
        }
    }

    private static void AddWord(MeshBuilder b, float x, float side, float yLow, float yHigh, float z0, float z1)
    {
        // 6 letters of 3 cells with 1-cell gaps: 23 cells across.
        float cell = MathF.Min((yHigh - yLow) * 0.55f / 5f, (z1 - z0) * 0.8f / 23f);
        float wordLength = cell * 23f;
        float middle = (yLow + yHigh) * 0.5f;
        float rowTop = middle + cell * 2.5f;
        float start = (z0 + z1) * 0.5f - wordLength * 0.5f;
        var outward = new Vector3(side, 0f, 0f);
        for (int letter = 0; letter < Word.Length; letter++)
        {
            for (int row = 0; row < 5; row++)
            {
                int col = 0;
                while (col < 3)
                {
                    if (Word[letter][row * 3 + col] != '1')
                    {
                        col++;
                        continue;
                    }
                    int run = col;
                    // Joins neighbouring filled cells of a row into one quad, so a full row of
                    // three costs one quad instead of three. Resuming at run afterwards skips the
                    // cells already drawn.
                    while (run < 3 && Word[letter][row * 3 + run] == '1')
                        run++;
                    // Read from outside: towards +z on the right side, towards −z on the left.
                    float a = (letter * 4 + col) * cell;
                    float c = (letter * 4 + run) * cell;
                    // The left side mirrors positions within the word. The top row of the first
                    // letter covers cells 0 to 3 from start on the right side, but 20 to 23 on the
                    // left. Swapping a and c keeps za below zc.
                    float za = side > 0f ? start + a : start + wordLength - c;
                    float zc = side > 0f ? start + c : start + wordLength - a;
                    float yt = rowTop - row * cell;
                    SideQuad(b, x + side * 0.002f, yt - cell, yt, za, zc, outward, MeshPalette.PoliceBlue);
                    col = run;
                }
            }
        }
    }

    private static void SideQuad(MeshBuilder b, float x, float y0, float y1, float z0, float z1, Vector3 outward, Vector4 color)
        => b.AddQuadFacing(new Vector3(x, y0, z0), new Vector3(x, y1, z0), new Vector3(x, y1, z1), new Vector3(x, y0, z1), outward, color);
}
