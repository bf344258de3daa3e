using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Trees (their trunks apart, drawn only near); lamp posts and traffic-light poles (thin, so drawn only near: <see cref="AddPoles"/>); the
/// signals' housings and the lamp heads that glow at night, drawn farther.
/// </summary>
internal static class PropMesher
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTrees(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var style = city.Style;
        var builder = chunks.Builder;
        float ground = CityDimensions.CurbHeight;
        foreach (var tree in city.Trees)
        {
            float h = (float)tree.Height;
            float r = (float)tree.CanopyRadius;
            var foot = tree.Point.ToVector3(ground);
            chunks.Reserve(24);
            builder.AddTaperedBox(foot + new Vector3(0f, h * 0.3f, 0f), new Vector2(2f * r), new Vector2(0.6f * r), h * 0.7f, Vector2.Zero, tree.Color);
        }
    }

    /// <summary>The trees' trunks: thin, and under the canopy's shade, so left to the near city.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTrunks(ChunkedMeshBuilder chunks, CityLayout city)
    {
        float ground = CityDimensions.CurbHeight;
        foreach (var tree in city.Trees)
        {
            // The trunk's top is inside the canopy: walls alone.
            Shapes.Post(chunks, tree.Point, new Vec2(1, 0), 0.35, ground, ground + (float)tree.Height * 0.4f, city.Style.TrunkColor);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddPoles(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var style = city.Style;
        var builder = chunks.Builder;
        float ground = CityDimensions.CurbHeight;
        float lampTop = ground + CityDimensions.LampHeight;
        foreach (var lamp in city.Lamps)
        {
            // A post and an arm reaching out over the road; the glowing head hangs under the arm's end. The arm
            // covers the post's top.
            Shapes.Post(chunks, lamp.Point, lamp.Facing, 0.18, ground, lampTop, style.PoleColor);
            var arm = lamp.Point + lamp.Facing * (CityDimensions.LampReach * 0.5);
            Shapes.Overhead(chunks, arm, lamp.Facing, CityDimensions.LampReach + 0.2, 0.1, lampTop - 0.1f, lampTop, style.PoleColor);
        }
        foreach (var signal in city.Signals)
        {
            foreach (var unit in signal.Units)
            {
                chunks.Reserve(48);
                var pole = unit.PolePosition with { Y = ground };
                float height = CityDimensions.SignalHeight + 0.8f;
                builder.AddBox(pole + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.22f, height, 0.22f), style.PoleColor);
                var toLamp = unit.LampPosition with { Y = 0f } - pole with { Y = 0f };
                float reach = toLamp.Length();
                if (reach > 0.01f)
                {
                    var armTurn = Facing(new Vec2(toLamp.X / reach, toLamp.Z / reach));
                    var armCenter = pole + toLamp * 0.5f + new Vector3(0f, height - 0.1f, 0f);
                    builder.AddBox(armCenter, new Vector3(0.12f, 0.12f, reach), style.PoleColor, armTurn);
                }
            }
        }
    }

    /// <summary>The signals' housings: large and dark against the sky, so seen much farther than their poles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddSignalHousings(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var color = city.Style.PoleColor;
        foreach (var signal in city.Signals)
        {
            foreach (var unit in signal.Units)
            {
                chunks.Reserve(24);
                chunks.Builder.AddBox(unit.LampPosition, new Vector3(0.42f, 1.25f, 0.3f), color, Facing(new Vec2(unit.Facing.X, unit.Facing.Z)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddLampHeads(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var glow = Vector4.One;
        float top = CityDimensions.CurbHeight + CityDimensions.LampHeight - 0.1f;
        foreach (var lamp in city.Lamps)
        {
            var head = lamp.Point + lamp.Facing * CityDimensions.LampReach;
            Shapes.Overhead(chunks, head, lamp.Facing, 0.6, 0.35, top - 0.12f, top, glow);
        }
    }

    /// <summary>The turn about the vertical axis that makes local +z point along <paramref name="direction"/>.</summary>
    public static Quaternion Facing(Vec2 direction)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2((float)direction.X, (float)direction.Z));
}
