using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Turns a layout into merged meshes: ground (asphalt, markings, sidewalks, lots, parks, verge),
/// buildings, props (trees, lamp posts, signal poles) and the glowing lamp heads. Colours are per vertex,
/// so each group needs a single material.
/// </summary>
internal static class CityMesher
{
    private const float MarkingHeight = 0.02f;
    private const double VergeWidth = 80;

    /// <summary>Towers from this height get rows of windows; lower buildings stay plain to save vertices.</summary>
    private const double WindowedHeight = 18;
    private const float StoreyHeight = 3.5f;
    private static readonly Vector4 Glass = new(0.16f, 0.20f, 0.26f, 1f);

    public static CityMeshes Build(CityLayout city)
    {
        using var chunks = new ChunkedMeshBuilder(16384);
        chunks.Begin("City ground");
        GroundMesher.Add(chunks, city, MarkingHeight, VergeWidth);
        var ground = chunks.Finish();

        chunks.Begin("City buildings");
        AddBuildings(chunks, city);
        var buildings = chunks.Finish();

        chunks.Begin("City lit windows");
        AddLitWindows(chunks, city);
        var shopLights = new List<Vector3>();
        ShopFrontMesher.Add(chunks, city, shopLights);
        var litWindows = chunks.Finish();

        chunks.Begin("City props");
        PropMesher.AddProps(chunks, city);
        var props = chunks.Finish();

        chunks.Begin("City lamps");
        PropMesher.AddLampHeads(chunks, city);
        var glow = chunks.Finish();
        return new CityMeshes(ground, buildings, props, glow, litWindows, shopLights);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBuildings(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var roofTint = city.Style.RoofColor;
        foreach (var b in city.Buildings)
        {
            var bottom = b.Color * 0.72f;
            bottom.W = 1f;
            var roof = Vector4.Lerp(roofTint, b.Color, 0.3f);
            float baseY = CityDimensions.CurbHeight;
            float top = baseY + (float)b.Height;
            Shapes.Block(chunks, b.Center, b.Axis, b.Width, b.Depth, baseY, top, bottom, b.Color, roof);
            if (b.Height >= WindowedHeight)
                AddWindowBands(chunks, b, baseY, top);
            if (b.CrownHeight > 0)
            {
                Shapes.Block(chunks, b.Center, b.Axis, b.Width * b.CrownScale, b.Depth * b.CrownScale, top, top + (float)b.CrownHeight,
                    (b.Color * 0.9f) with { W = 1f }, b.Color, roof);
            }
        }
    }

    private static readonly Vector4 WindowLight = new(0.9f, 0.72f, 0.45f, 1f);
    private const int PanesPerBand = 4;

    /// <summary>
    /// Warm panes over about a third of the window bands, a little proud of the glass: shown at night only, they
    /// read as rooms with their lights on. Which panes are lit follows the building's place, so a city repeats.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddLitWindows(ChunkedMeshBuilder chunks, CityLayout city)
    {
        int index = 0;
        Span<Vec2> corners = stackalloc Vec2[4];
        foreach (var b in city.Buildings)
        {
            index++;
            if (b.Height < WindowedHeight)
                continue;
            float baseY = CityDimensions.CurbHeight;
            float top = baseY + (float)b.Height;
            var across = b.Axis.Left;
            var hw = b.Axis * (b.Width * 0.5);
            var hd = across * (b.Depth * 0.5);
            corners[0] = b.Center - hw - hd;
            corners[1] = b.Center + hw - hd;
            corners[2] = b.Center + hw + hd;
            corners[3] = b.Center - hw + hd;
            for (int side = 0; side < 4; side++)
            {
                var a = corners[side];
                var c = corners[(side + 1) % 4];
                var along = (c - a).Normalized();
                var off = along.Right * 0.06;
                var start = a + along * 1.0 + off;
                var end = c - along * 1.0 + off;
                double length = Vec2.Dot(end - start, along);
                if (length <= 0)
                    continue;
                var pane = along * (length / PanesPerBand);
                int storey = 0;
                for (float floor = baseY + StoreyHeight; floor + StoreyHeight <= top; floor += StoreyHeight, storey++)
                {
                    for (int p = 0; p < PanesPerBand; p++)
                    {
                        uint h = (uint)(index * 73856093) ^ (uint)(side * 19349663) ^ (uint)(storey * 83492791) ^ (uint)(p * 2654435761u);
                        h ^= h >> 13;
                        h *= 0x5bd1e995u;
                        if ((h >> 16) % 3 != 0)
                            continue;
                        var from = start + pane * p + along * 0.3;
                        var to = start + pane * (p + 1) - along * 0.3;
                        Shapes.Wall(chunks, from, to, floor + 1.0f, floor + 2.4f, WindowLight, WindowLight);
                    }
                }
            }
        }
    }

    /// <summary>A dark band of glass along every storey, standing a hair off each wall.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWindowBands(ChunkedMeshBuilder chunks, in Building b, float baseY, float top)
    {
        var across = b.Axis.Left;
        var hw = b.Axis * (b.Width * 0.5);
        var hd = across * (b.Depth * 0.5);
        Span<Vec2> corners = stackalloc Vec2[] { b.Center - hw - hd, b.Center + hw - hd, b.Center + hw + hd, b.Center - hw + hd };
        var glass = Vector4.Lerp(Glass, b.Color, 0.15f);
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var c = corners[(side + 1) % 4];
            var along = (c - a).Normalized();
            var off = along.Right * 0.03;
            var start = a + along * 1.0 + off;
            var end = c - along * 1.0 + off;
            if (Vec2.Dot(end - start, along) <= 0)
                continue;
            for (float floor = baseY + StoreyHeight; floor + StoreyHeight <= top; floor += StoreyHeight)
                Shapes.Wall(chunks, start, end, floor + 0.9f, floor + 2.5f, glass, glass);
        }
    }
}
