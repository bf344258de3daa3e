using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;

namespace Patrolux.Game.Systems.Minimap;

/// <summary>
/// The city's roads seen from above as a grid of cells (255 on a road, 0 off it), drawn once per build from the
/// lanes between road waypoints; the minimap reads it every frame.
/// </summary>
public sealed class RoadMask
{
    /// <summary>Metres per cell: about the radar's pixel at its default range.</summary>
    public const float CellMetres = 2.5f;
    private const float LaneHalfWidth = 3.2f;
    private const float Margin = 40f;
    private const int MaxSide = 1024;

    private RoadMask(byte[] cells, int width, int height, float minX, float maxZ, float cellMetres)
    {
        Cells = cells;
        Width = width;
        Height = height;
        MinX = minX;
        MaxZ = maxZ;
        Metres = cellMetres;
    }

    public byte[] Cells { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>World x of the left edge.</summary>
    public float MinX { get; }

    /// <summary>World z of the top edge (north up).</summary>
    public float MaxZ { get; }

    public float Metres { get; }

    public static readonly RoadMask Empty = new(new byte[1], 1, 1, 0f, 0f, CellMetres);

    /// <summary>The road value at a world point; 0 outside the grid.</summary>
    public byte At(float x, float z)
    {
        int col = (int)((x - MinX) / Metres);
        int row = (int)((MaxZ - z) / Metres);
        return (uint)col < (uint)Width && (uint)row < (uint)Height ? Cells[row * Width + col] : (byte)0;
    }

    public static RoadMask Build(IReadOnlyList<WaypointMarker> waypoints)
    {
        if (waypoints.Count == 0)
            return Empty;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < waypoints.Count; i++)
        {
            var p = waypoints[i].Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        // A very large city gets coarser cells rather than a huge grid.
        float metres = MathF.Max(CellMetres, MathF.Max(max.X - min.X, max.Y - min.Y) / MaxSide);
        int width = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / metres), 1, MaxSide);
        int height = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / metres), 1, MaxSide);
        var mask = new RoadMask(new byte[width * height], width, height, min.X, max.Y, metres);
        for (int i = 0; i < waypoints.Count; i++)
        {
            var from = waypoints[i].Transform.Position;
            var neighbours = waypoints[i].Neighbours;
            for (int n = 0; n < neighbours.Count; n++)
                mask.Stamp(new Vector2(from.X, from.Z), new Vector2(neighbours[n].Transform.Position.X, neighbours[n].Transform.Position.Z));
        }
        return mask;
    }

    /// <summary>Marks every cell within a lane's half width of the segment.</summary>
    private void Stamp(Vector2 a, Vector2 b)
    {
        float reach = LaneHalfWidth;
        int c0 = Math.Max(0, (int)((MathF.Min(a.X, b.X) - reach - MinX) / Metres));
        int c1 = Math.Min(Width - 1, (int)((MathF.Max(a.X, b.X) + reach - MinX) / Metres));
        int r0 = Math.Max(0, (int)((MaxZ - MathF.Max(a.Y, b.Y) - reach) / Metres));
        int r1 = Math.Min(Height - 1, (int)((MaxZ - MathF.Min(a.Y, b.Y) + reach) / Metres));
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        for (int row = r0; row <= r1; row++)
        {
            float z = MaxZ - (row + 0.5f) * Metres;
            for (int col = c0; col <= c1; col++)
            {
                var p = new Vector2(MinX + (col + 0.5f) * Metres, z);
                float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                if (Vector2.DistanceSquared(p, a + ab * t) <= reach * reach)
                    Cells[row * Width + col] = 255;
            }
        }
    }
}
