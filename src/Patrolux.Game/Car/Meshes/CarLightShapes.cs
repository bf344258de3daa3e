/*
 * Sizes both lamp pairs from the body's width and upper edge at the nose or tail, and uses the
 * bumper's top as the lower limit, so the lamps follow each car's shape. Each method writes a
 * mirrored pair into the caller's builder. A car with a bed takes a separate path for its tail
 * lamps.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>Head and tail lamps, kept apart so each gets its own glowing material.</summary>
internal static class CarLightShapes
{
    public static void AddHeadLights(MeshBuilder b, CarFrame f)
    {
        float w = f.HalfWidthAt(f.NoseZ) * 0.95f;
        float halfWidth = MathF.Min(0.2f, w * 0.22f);
        float top = f.TopAt(f.NoseZ) - 0.05f;
        // Normally 11 cm tall, but shortened where the bumper is high, to stay 2 cm above it.
        float bottom = MathF.Max(top - 0.11f, CarTrimShape.BumperTop(f, f.NoseZ) + 0.02f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Subtracting halfWidth keeps the lamp's outer edge 5 cm inside w, however wide the
            // lamp is.
            float x = side * (w - 0.05f - halfWidth);
            // Slanted back at the top like a swept lamp cluster.
            var bottomCenter = new Vector3(x, bottom, f.NoseZ - 0.01f);
            b.AddTaperedBox(bottomCenter, new Vector2(halfWidth * 2f, 0.05f), new Vector2(halfWidth * 2f - 0.02f, 0.04f), top - bottom, new Vector2(0f, -0.01f), MeshPalette.HeadLamp);
        }
    }

    public static void AddTailLights(MeshBuilder b, CarFrame f)
    {
        if (f.HasBed)
        {
            float w = f.HalfWidthAt(f.TailZ);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Starting 2 cm above the bed floor, this height leaves 3 cm free below the belt.
                float lampHeight = f.BeltY - f.BedFloorY - 0.05f;
                b.AddBox(new Vector3(side * (w - 0.03f), f.BedFloorY + 0.02f + lampHeight * 0.5f, f.TailZ - 0.008f), new Vector3(0.05f, lampHeight, 0.02f), MeshPalette.TailLamp);
            }
            return;
        }
        float tw = f.HalfWidthAt(f.TailZ) * 0.95f;
        float top = f.TopAt(f.TailZ) - 0.06f;
        float room = top - CarTrimShape.BumperTop(f, f.TailZ);
        // Over 0.5 m of room gives narrow upright lamps: 0.6 gives 0.27 tall and 0.14 wide. Less
        // gives low, wider ones: 0.3 gives 0.135 tall, while 0.1 would give 0.045 and is raised to
        // 0.06.
        bool tall = room > 0.5f;
        float halfWidth = tall ? 0.07f : MathF.Min(0.2f, tw * 0.22f);
        float height = tall ? MathF.Min(0.34f, room * 0.45f) : Math.Clamp(room * 0.45f, 0.06f, 0.14f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (tw - 0.04f - halfWidth);
            b.AddBox(new Vector3(x, top - height * 0.5f, f.TailZ - 0.008f), new Vector3(halfWidth * 2f, height, 0.03f), MeshPalette.TailLamp);
        }
    }
}
