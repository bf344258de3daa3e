using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Turns a layout into merged meshes: ground (asphalt, sidewalks, lots, parks, verge), the ground's near details
/// (markings, kerbs), buildings, the towers' windowed walls, tree canopies, trunks, poles (lamp posts, signal poles
/// and arms), the signals' housings and the glowing lamp heads. Colours are per vertex, so each group needs a single material.
/// </summary>
internal static class CityMesher
{
    private const float MarkingHeight = 0.02f;
    private const double VergeWidth = 80;

    /// <summary>Towers from this height get rows of windows; lower buildings stay plain.</summary>
    private const double WindowedHeight = 18;
    private const float StoreyHeight = WindowBandPattern.StoreyHeight;

    public static CityMeshes Build(CityLayout city)
    {
        using var chunks = new ChunkedMeshBuilder(16384);
        chunks.Begin("City ground");
        GroundMesher.Add(chunks, city, MarkingHeight, VergeWidth);
        var ground = chunks.Finish();

        chunks.Begin("City road markings");
        GroundMesher.AddMarkings(chunks, city, MarkingHeight);
        var markings = chunks.Finish();

        chunks.Begin("City kerbs");
        GroundMesher.AddKerbs(chunks, city);
        var kerbs = chunks.Finish();

        chunks.Begin("City buildings");
        AddBuildings(chunks, city);
        var buildings = chunks.Finish();

        chunks.Begin("City tower walls");
        AddTowerWalls(chunks, city);
        var towerWalls = chunks.Finish();

        var shopLights = new List<Vector3>();
        var litWindows = ShopFrontMesher.Build(chunks, city, shopLights);

        chunks.Begin("City trees");
        PropMesher.AddTrees(chunks, city);
        var trees = chunks.Finish();

        chunks.Begin("City tree trunks");
        PropMesher.AddTrunks(chunks, city);
        var trunks = chunks.Finish();

        chunks.Begin("City poles");
        PropMesher.AddPoles(chunks, city);
        var poles = chunks.Finish();

        chunks.Begin("City signal housings");
        PropMesher.AddSignalHousings(chunks, city);
        var housings = chunks.Finish();

        chunks.Begin("City lamps");
        PropMesher.AddLampHeads(chunks, city);
        var glow = chunks.Finish();
        return new CityMeshes(ground, markings, kerbs, buildings, towerWalls, trees, trunks, poles, housings, glow, litWindows, shopLights);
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
            if (b.Height >= WindowedHeight)
                AddTowerRoofAndTop(chunks, b, baseY, top, bottom, roof);
            else
                Shapes.Block(chunks, b.Center, b.Axis, b.Width, b.Depth, baseY, top, bottom, b.Color, roof);
            if (b.CrownHeight > 0)
            {
                Shapes.Block(chunks, b.Center, b.Axis, b.Width * b.CrownScale, b.Depth * b.CrownScale, top, top + (float)b.CrownHeight,
                    (b.Color * 0.9f) with { W = 1f }, b.Color, roof);
            }
        }
    }

    /// <summary>
    /// A tower's roof and the plain strip of wall above its last whole storey; the storeys below are its
    /// windowed walls (<see cref="AddTowerWalls"/>).
    /// </summary>
    private static void AddTowerRoofAndTop(ChunkedMeshBuilder chunks, in Building b, float baseY, float top, Vector4 bottom, Vector4 roof)
    {
        float windowsTop = WindowsTop(baseY, top);
        var stripBottom = Vector4.Lerp(bottom, b.Color, (windowsTop - baseY) / (top - baseY));
        Span<Vec2> corners = stackalloc Vec2[4];
        Corners(b, corners);
        for (int side = 0; side < 4; side++)
        {
            if (top > windowsTop)
                Shapes.Wall(chunks, corners[side], corners[(side + 1) % 4], windowsTop, top, stripBottom, b.Color);
        }
        Shapes.Ground(chunks, corners[0], corners[1], corners[2], corners[3], top, roof);
    }

    /// <summary>
    /// The towers' walls up to their last whole storey, each one quad whose storeys of glass and lit rooms the
    /// renderer paints (<see cref="SurfacePattern.WindowBands"/>): a handful of vertices where a band per storey
    /// once took four.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddTowerWalls(ChunkedMeshBuilder chunks, CityLayout city)
    {
        Span<Vec2> corners = stackalloc Vec2[4];
        int index = 0;
        foreach (var b in city.Buildings)
        {
            index++;
            if (b.Height < WindowedHeight)
                continue;
            float baseY = CityDimensions.CurbHeight;
            float top = baseY + (float)b.Height;
            float windowsTop = WindowsTop(baseY, top);
            var bottom = b.Color * 0.72f;
            var upper = Vector4.Lerp(bottom, b.Color, (windowsTop - baseY) / (top - baseY));
            Corners(b, corners);
            for (int side = 0; side < 4; side++)
            {
                // The alpha picks which of the wall's panes are lit rooms, so a city lights the same rooms every night.
                uint h = (uint)(index * 73856093) ^ (uint)(side * 19349663);
                h ^= h >> 13;
                h *= 0x5bd1e995u;
                float pick = ((h >> 16) & 0xFF) / 255f;
                Shapes.WindowWall(chunks, corners[side], corners[(side + 1) % 4], baseY, windowsTop, bottom with { W = pick }, upper with { W = pick });
            }
        }
    }

    /// <summary>Height of the top of a tower's last whole storey.</summary>
    private static float WindowsTop(float baseY, float top) =>
        baseY + StoreyHeight * MathF.Floor((top - baseY) / StoreyHeight);

    /// <summary>Anticlockwise corners: each wall from one to the next faces outward.</summary>
    private static void Corners(in Building b, Span<Vec2> corners)
    {
        var across = b.Axis.Left;
        var hw = b.Axis * (b.Width * 0.5);
        var hd = across * (b.Depth * 0.5);
        corners[0] = b.Center - hw - hd;
        corners[1] = b.Center + hw - hd;
        corners[2] = b.Center + hw + hd;
        corners[3] = b.Center - hw + hd;
    }
}
