using System.Numerics;

namespace Patrolux.Game.Systems.Minimap;

/// <summary>
/// Paints the road grid into the radar picture's disc, row by row over the disc's own pixels: each pixel looks up
/// the grid at its turned world point. The world points are worked out several pixels at a time (the same sums in
/// the same order as one at a time, so the picture is the same); only the look-ups go one by one.
/// </summary>
internal static class RadarRoadPainter
{
    private static readonly Vector<float> LaneOffsets = CreateLaneOffsets();

    /// <param name="rowStarts">Per row, the first pixel inside the disc; <paramref name="rowEnds"/> the one after the last.</param>
    /// <param name="centre">The player's position, the radar's centre.</param>
    /// <param name="forward">The radar's up on the ground, as (x, z).</param>
    /// <param name="right">The radar's right on the ground, as (x, z).</param>
    /// <param name="metres">Metres per radar pixel.</param>
    public static void Paint(uint[] pixels, int size, ReadOnlySpan<int> rowStarts, ReadOnlySpan<int> rowEnds, RoadMask roads,
        Vector3 centre, Vector2 forward, Vector2 right, float metres, uint road, uint ground)
    {
        float c = (size - 1) * 0.5f;
        var cells = roads.Cells;
        int width = roads.Width, height = roads.Height;
        float minX = roads.MinX, maxZ = roads.MaxZ, cellMetres = roads.Metres;
        int lanes = Vector<float>.Count;
        var centreV = new Vector<float>(c);
        var metresV = new Vector<float>(metres);
        var rightX = new Vector<float>(right.X);
        var rightZ = new Vector<float>(right.Y);
        var minXV = new Vector<float>(minX);
        var maxZV = new Vector<float>(maxZ);
        var cellV = new Vector<float>(cellMetres);
        for (int y = 0; y < size; y++)
        {
            float up = (c - y) * metres;
            float rowX = centre.X + forward.X * up;
            float rowZ = centre.Z + forward.Y * up;
            var rowXV = new Vector<float>(rowX);
            var rowZV = new Vector<float>(rowZ);
            int line = y * size;
            int x = rowStarts[y], end = rowEnds[y];
            for (; x + lanes <= end; x += lanes)
            {
                var across = (new Vector<float>(x) + LaneOffsets - centreV) * metresV;
                var cols = Vector.ConvertToInt32((rowXV + rightX * across - minXV) / cellV);
                var rows = Vector.ConvertToInt32((maxZV - (rowZV + rightZ * across)) / cellV);
                for (int k = 0; k < lanes; k++)
                    pixels[line + x + k] = IsRoad(cells, width, height, cols[k], rows[k]) ? road : ground;
            }
            for (; x < end; x++)
            {
                float across = (x - c) * metres;
                int col = (int)((rowX + right.X * across - minX) / cellMetres);
                int row = (int)((maxZ - (rowZ + right.Y * across)) / cellMetres);
                pixels[line + x] = IsRoad(cells, width, height, col, row) ? road : ground;
            }
        }
    }

    private static bool IsRoad(byte[] cells, int width, int height, int col, int row)
        => (uint)col < (uint)width && (uint)row < (uint)height && cells[row * width + col] != 0;

    private static Vector<float> CreateLaneOffsets()
    {
        Span<float> offsets = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < offsets.Length; i++)
            offsets[i] = i;
        return new Vector<float>(offsets);
    }
}
