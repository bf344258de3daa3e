using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// The solid parts of a city as static boxes: buildings, blocks (kerb ramps, pavements, lots), signal poles and tree trunks. Lamp posts
/// stay passable: a thousand more thin boxes would slow joining and leaving the physics world for little play.
/// </summary>
internal static class SolidBoxes
{
    private const float RadToDeg = 180f / MathF.PI;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddAll(StaticBoxSet set, CityLayout city)
    {
        float kerb = CityDimensions.CurbHeight;
        foreach (var b in city.Buildings)
            set.Add(b.Center.ToVector3(kerb + (float)b.Height * 0.5f), new Vector3((float)b.Width, (float)b.Height, (float)b.Depth), Heading(b.Axis));
        foreach (var block in city.Blocks)
            BlockColliders.Add(set, block, kerb);
        foreach (var signal in city.Signals)
            foreach (var unit in signal.Units)
                set.Add(unit.PolePosition with { Y = kerb + CityDimensions.SignalHeight * 0.5f }, new Vector3(0.3f, CityDimensions.SignalHeight, 0.3f));
        foreach (var tree in city.Trees)
            set.Add(tree.Point.ToVector3(kerb + 1.5f), new Vector3(0.4f, 3f, 0.4f));
    }

    /// <summary>Heading in degrees that turns local +x onto <paramref name="axis"/> (+90 turns +z into +x).</summary>
    public static float Heading(Vec2 axis) => MathF.Atan2(-(float)axis.Z, (float)axis.X) * RadToDeg;
}
