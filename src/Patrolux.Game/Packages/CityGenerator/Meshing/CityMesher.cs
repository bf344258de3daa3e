/*
 * Builds four mesh groups from one city layout through a single shared chunk builder. Each Begin
 * names a group and the Finish after it yields that group's meshes, so the pairs must not overlap.
 * Ground, props and lamp heads come from other meshers, while buildings are made here from one or
 * two stacked blocks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Packages.CityGenerator.Layout;

namespace Patrolux.Game.Packages.CityGenerator.Meshing;

/// <summary>
/// Turns a layout into merged meshes: ground (asphalt, markings, sidewalks, lots, parks, verge),
/// buildings, props (trees, lamp posts, signal poles) and the glowing lamp heads. Colours are per vertex,
/// so each group needs a single material.
/// </summary>
internal static class CityMesher
{
    private const float MarkingHeight = 0.02f;
    private const double VergeWidth = 80;

    public static CityMeshes Build(CityLayout city)
    {
        using var chunks = new ChunkedMeshBuilder(16384);
        chunks.Begin("City ground");
        GroundMesher.Add(chunks, city, MarkingHeight, VergeWidth);
        var ground = chunks.Finish();

        chunks.Begin("City buildings");
        AddBuildings(chunks, city);
        var buildings = chunks.Finish();

        chunks.Begin("City props");
        PropMesher.AddProps(chunks, city);
        var props = chunks.Finish();

        chunks.Begin("City lamps");
        PropMesher.AddLampHeads(chunks, city);
        var glow = chunks.Finish();
        return new CityMeshes(ground, buildings, props, glow);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBuildings(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var roofTint = city.Style.RoofColor;
        foreach (var b in city.Buildings)
        {
            var bottom = b.Color * 0.72f;
            // The scaling also shrank W, so it is reset: (0.5, 0.5, 0.5, 1) becomes (0.36, 0.36,
            // 0.36, 1).
            bottom.W = 1f;
            // Seven parts shared roof tint to three parts the building's own colour.
            var roof = Vector4.Lerp(roofTint, b.Color, 0.3f);
            float baseY = CityDimensions.CurbHeight;
            float top = baseY + (float)b.Height;
            Shapes.Block(chunks, b.Center, b.Axis, b.Width, b.Depth, baseY, top, bottom, b.Color, roof);
            // The crown starts at the main block's top: Height 20 and CrownHeight 3 span 20 to 23
            // above the curb.
            if (b.CrownHeight > 0)
            {
                Shapes.Block(chunks, b.Center, b.Axis, b.Width * b.CrownScale, b.Depth * b.CrownScale, top, top + (float)b.CrownHeight,
                    (b.Color * 0.9f) with { W = 1f }, b.Color, roof);
            }
        }
    }
}
