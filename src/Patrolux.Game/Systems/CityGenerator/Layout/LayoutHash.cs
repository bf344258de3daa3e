/*
 * Folds a finished city into one 64-bit number, so two layouts can be compared without walking
 * both. Of visits the lists in a fixed order, and the Add overloads break each value down to
 * 32-bit integers, which are mixed in byte by byte. Order counts: the same buildings listed in
 * another order give another hash. Tree sizes and colours, building crowns and lamp directions are
 * not mixed in, so a change to those alone leaves the result as it was.
 */
using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>FNV-1a over the exact bits of a layout's data.</summary>
internal static class LayoutHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(CityLayout city)
    {
        ulong h = Offset;
        foreach (var node in city.Nodes)
        {
            Add(ref h, node.Point);
            foreach (int road in node.Roads)
                Add(ref h, road);
        }
        foreach (var road in city.Roads)
        {
            Add(ref h, road.From);
            Add(ref h, road.To);
            // Enums enter by their numeric value, so renumbering the members changes the hash of
            // an unchanged city.
            Add(ref h, (int)road.Class);
        }
        foreach (var waypoint in city.Waypoints)
        {
            Add(ref h, waypoint.Position);
            foreach (int next in waypoint.Neighbours)
                Add(ref h, next);
        }
        foreach (var signal in city.Signals)
        {
            Add(ref h, signal.Junction);
            foreach (var unit in signal.Units)
            {
                Add(ref h, unit.Direction);
                Add(ref h, unit.TriggerCenter);
                Add(ref h, unit.PolePosition);
            }
        }
        foreach (var block in city.Blocks)
        {
            Add(ref h, (int)block.Kind);
            Add(ref h, block.Paved ? 1 : 0);
            foreach (var p in block.Curb)
                Add(ref h, p);
        }
        foreach (var b in city.Buildings)
        {
            Add(ref h, b.Center);
            Add(ref h, b.Axis);
            Add(ref h, b.Width);
            Add(ref h, b.Depth);
            Add(ref h, b.Height);
            Add(ref h, b.Color);
        }
        foreach (var tree in city.Trees)
            Add(ref h, tree.Point);
        foreach (var lamp in city.Lamps)
            Add(ref h, lamp.Point);
        foreach (var goal in city.LevelGoals)
            Add(ref h, goal);
        return h;
    }

    /// <summary>
    /// Shifting takes the lowest byte first whatever the machine's byte order: 258 goes in as 2, 1,
    /// 0, 0. The multiplication relies on wrapping at 64 bits.
    /// </summary>
    private static void Add(ref ulong h, int value)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            h ^= (byte)(value >> shift);
            h *= Prime;
        }
    }

    /// <summary>
    /// Uses the raw bits without rounding, so a difference in the last digit shows, and 0.0 and
    /// -0.0 count as different.
    /// </summary>
    private static void Add(ref ulong h, double value)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        Add(ref h, (int)bits);
        Add(ref h, (int)(bits >> 32));
    }

    private static void Add(ref ulong h, float value) => Add(ref h, BitConverter.SingleToInt32Bits(value));

    private static void Add(ref ulong h, Vec2 value)
    {
        Add(ref h, value.X);
        Add(ref h, value.Z);
    }

    private static void Add(ref ulong h, Vector3 value)
    {
        Add(ref h, value.X);
        Add(ref h, value.Y);
        Add(ref h, value.Z);
    }

    private static void Add(ref ulong h, Vector4 value)
    {
        Add(ref h, value.X);
        Add(ref h, value.Y);
        Add(ref h, value.Z);
        Add(ref h, value.W);
    }
}
