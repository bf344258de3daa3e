/*
 * Builds street furniture out of boxes, walking the trees, lamps and signals of a finished city
 * layout and appending to a chunked mesh builder. AddProps makes the unlit parts, while
 * AddLampHeads puts only the lamp heads into whichever builder it is given, so they can be kept
 * apart. Both reserve room before each prop, at 24 per box, and turn boxes through Facing.
 */
using System.Numerics;
using Patrolux.Game.Packages.CityGenerator.Layout;

namespace Patrolux.Game.Packages.CityGenerator.Meshing;

/// <summary>Trees, lamp posts, traffic-light poles and the lamp heads that glow at night.</summary>
internal static class PropMesher
{
    public static void AddProps(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var style = city.Style;
        var builder = chunks.Builder;
        float ground = CityDimensions.CurbHeight;
        foreach (var tree in city.Trees)
        {
            chunks.Reserve(48);
            float h = (float)tree.Height;
            float r = (float)tree.CanopyRadius;
            var foot = tree.Point.ToVector3(ground);
            // Boxes are placed by their centre, so the trunk runs from the ground to 0.4h. The
            // canopy starts at 0.3h and is 0.7h tall, overlapping the trunk and ending at h: for h
            // = 5, trunk 0 to 2, canopy 1.5 to 5.
            builder.AddBox(foot + new Vector3(0f, h * 0.2f, 0f), new Vector3(0.35f, h * 0.4f, 0.35f), style.TrunkColor);
            builder.AddTaperedBox(foot + new Vector3(0f, h * 0.3f, 0f), new Vector2(2f * r), new Vector2(0.6f * r), h * 0.7f, Vector2.Zero, tree.Color);
        }
        foreach (var lamp in city.Lamps)
        {
            chunks.Reserve(48);
            var foot = lamp.Point.ToVector3(ground);
            var facing = lamp.Facing.ToVector3();
            var turn = Facing(lamp.Facing);
            float height = CityDimensions.LampHeight;
            builder.AddBox(foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.18f, height, 0.18f), style.PoleColor);
            // Centred half the reach out from the pole top; the extra 0.2 of length overhangs 0.1
            // at each end.
            var arm = foot + facing * (CityDimensions.LampReach * 0.5f) + new Vector3(0f, height, 0f);
            builder.AddBox(arm, new Vector3(0.1f, 0.1f, CityDimensions.LampReach + 0.2f), style.PoleColor, turn);
        }
        foreach (var signal in city.Signals)
        {
            foreach (var unit in signal.Units)
            {
                chunks.Reserve(72);
                var pole = unit.PolePosition with { Y = ground };
                float height = CityDimensions.SignalHeight + 0.8f;
                builder.AddBox(pole + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.22f, height, 0.22f), style.PoleColor);
                // Both heights are zeroed so the reach is purely horizontal, whatever height the
                // lamp hangs at.
                var toLamp = unit.LampPosition with { Y = 0f } - pole with { Y = 0f };
                float reach = toLamp.Length();
                // A lamp straight above its pole needs no arm, and skipping it avoids dividing by
                // zero. An offset of (3, 0, 4) gives reach 5 and direction (0.6, 0.8).
                if (reach > 0.01f)
                {
                    var armTurn = Facing(new Vec2(toLamp.X / reach, toLamp.Z / reach));
                    var armCenter = pole + toLamp * 0.5f + new Vector3(0f, height - 0.1f, 0f);
                    builder.AddBox(armCenter, new Vector3(0.12f, 0.12f, reach), style.PoleColor, armTurn);
                }
                var housingTurn = Facing(new Vec2(unit.Facing.X, unit.Facing.Z));
                builder.AddBox(unit.LampPosition, new Vector3(0.42f, 1.25f, 0.3f), style.PoleColor, housingTurn);
            }
        }
    }

    public static void AddLampHeads(ChunkedMeshBuilder chunks, CityLayout city)
    {
        var glow = new Vector4(1f, 1f, 1f, 1f);
        foreach (var lamp in city.Lamps)
        {
            chunks.Reserve(24);
            // Spans 0.04 to 0.16 below the head position, its long side along the lamp's facing.
            chunks.Builder.AddBox(lamp.HeadPosition - new Vector3(0f, 0.1f, 0f), new Vector3(0.35f, 0.12f, 0.6f), glow, Facing(lamp.Facing));
        }
    }

    /// <summary>The turn about the vertical axis that makes local +z point along <paramref name="direction"/>.</summary>
    public static Quaternion Facing(Vec2 direction)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2((float)direction.X, (float)direction.Z));
}
