/*
 * Answers nearest-point queries on the ground plane by sorting point indices into square cells
 * once and then searching outwards from the query's cell. The constructor lays the cells out back
 * to back in _items, with _cellStart marking where each one begins. Nearest and NearestK walk
 * square rings of cells around the query and stop once a further ring can't hold anything closer.
 * Distances are compared squared and y is ignored. Queries only read the fields, so the grid is
 * fixed once it is built.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>A bucket grid over ground positions for nearest-point queries without allocation.</summary>
public sealed class PointGrid
{
    private readonly Vector3[] _points;
    private readonly int[] _cellStart;
    private readonly int[] _items;
    private readonly float _cellSize;
    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _cellsX;
    private readonly int _cellsZ;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PointGrid(Vector3[] points, float cellSize)
    {
        // The array is kept, not copied, so moving a point afterwards would leave its index in the
        // wrong cell.
        _points = points;
        _cellSize = cellSize;
        float minX = 0, minZ = 0, maxX = 0, maxZ = 0;
        // Bounds start from the first point, because starting at zero would stretch the grid to
        // the origin. With no points they stay zero, which gives a single empty cell.
        if (points.Length > 0)
        {
            minX = maxX = points[0].X;
            minZ = maxZ = points[0].Z;
        }
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X);
            minZ = Math.Min(minZ, p.Z);
            maxX = Math.Max(maxX, p.X);
            maxZ = Math.Max(maxZ, p.Z);
        }
        _minX = minX;
        _minZ = minZ;
        // The extra cell holds points lying exactly on the far edge: a span of 100 with cells of
        // 20 gives 6 cells, and the farthest point falls in cell 5.
        _cellsX = Math.Max(1, (int)((maxX - minX) / cellSize) + 1);
        _cellsZ = Math.Max(1, (int)((maxZ - minZ) / cellSize) + 1);
        // One entry more than there are cells, so that cell c is the range from _cellStart[c] up
        // to _cellStart[c + 1], even for the last cell.
        _cellStart = new int[_cellsX * _cellsZ + 1];
        _items = new int[points.Length];
        var cellOf = new int[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            cellOf[i] = CellIndex(CellX(points[i].X), CellZ(points[i].Z));
            // Counts go one place too far on purpose: the running sum below then turns them into
            // start positions. Counts of 2, 0 and 3 become starts 0, 2, 2 and the end 5.
            _cellStart[cellOf[i] + 1]++;
        }
        for (int c = 0; c < _cellsX * _cellsZ; c++)
            _cellStart[c + 1] += _cellStart[c];
        // Filling advances a write position per cell, so it works on a copy and leaves the starts
        // intact. Indices within a cell end up ascending.
        var fill = (int[])_cellStart.Clone();
        for (int i = 0; i < points.Length; i++)
            _items[fill[cellOf[i]]++] = i;
    }

    public int Count => _points.Length;

    /// <summary>Index of the point nearest to <paramref name="position"/> on the ground (y ignored), or −1 when empty.</summary>
    public int Nearest(Vector3 position) => Nearest(position, null, Vector3.Zero, -2f);

    /// <summary>
    /// Nearest point whose direction agrees with <paramref name="forward"/> (dot above <paramref name="minDot"/>);
    /// −1 when none does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Nearest(Vector3 position, Vector3[]? directions, Vector3 forward, float minDot)
    {
        if (_points.Length == 0)
            return -1;
        int cx = CellX(position.X), cz = CellZ(position.Z);
        int best = -1;
        float bestDistance = float.MaxValue;
        // Enough rings to reach the whole grid from any cell, so a query whose direction test
        // rejects nearby points still looks at the far ones.
        int maxRing = Math.Max(_cellsX, _cellsZ);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Points in ring r are at least (r − 1) cells away.
            float ringDistance = (ring - 1) * _cellSize;
            // With cells of 10, ring 2 is at least 10 away, so a best squared distance of 81 ends
            // the search there (100 > 81). An equal distance doesn't stop it, since a tie may
            // still go to a lower index.
            if (best >= 0 && ring > 0 && ringDistance * ringDistance > bestDistance)
                break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _cellsZ)
                    continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                // Top and bottom rows of the ring are walked in full; the rows between jump from
                // the left cell to the right one, as the inner cells belong to earlier rings.
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= _cellsX)
                        continue;
                    int cell = CellIndex(x, z);
                    for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    {
                        int i = _items[k];
                        // Directions run parallel to the points, one per index. A dot product
                        // equal to the limit is rejected too.
                        if (directions is not null && Vector3.Dot(directions[i], forward) <= minDot)
                            continue;
                        float dx = _points[i].X - position.X, dz = _points[i].Z - position.Z;
                        float distance = dx * dx + dz * dz;
                        // Ties go to the lower index, so the answer doesn't depend on the order in
                        // which cells are visited.
                        if (distance < bestDistance || (distance == bestDistance && i < best))
                        {
                            bestDistance = distance;
                            best = i;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Fills <paramref name="result"/> with the indices of the nearest points, nearest first; returns how many.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int NearestK(Vector3 position, Span<int> result, Span<float> distances)
    {
        // The shorter span or the number of points sets the limit; slots past the returned count
        // are left as they were.
        int wanted = Math.Min(result.Length, Math.Min(distances.Length, _points.Length));
        int found = 0;
        if (wanted == 0)
            return 0;
        int cx = CellX(position.X), cz = CellZ(position.Z);
        int maxRing = Math.Max(_cellsX, _cellsZ);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            float ringDistance = (ring - 1) * _cellSize;
            // Stopping early needs a full list, and the last kept entry is the one a farther point
            // would have to beat.
            if (found == wanted && ring > 0 && ringDistance * ringDistance > distances[found - 1])
                break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _cellsZ)
                    continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= _cellsX)
                        continue;
                    int cell = CellIndex(x, z);
                    for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    {
                        int i = _items[k];
                        float dx = _points[i].X - position.X, dz = _points[i].Z - position.Z;
                        found = Insert(result, distances, found, wanted, i, dx * dx + dz * dz);
                    }
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Keeps both spans sorted by squared distance, moving them in step. With 1, 4, 9 in a full
    /// list of three, a distance of 2 drops the 9, shifts the 4 and leaves 1, 2, 4. Needs wanted to
    /// be at least 1.
    /// </summary>
    private static int Insert(Span<int> result, Span<float> distances, int found, int wanted, int item, float distance)
    {
        if (found == wanted && distance >= distances[found - 1])
            return found;
        int slot = found == wanted ? found - 1 : found;
        while (slot > 0 && distances[slot - 1] > distance)
        {
            result[slot] = result[slot - 1];
            distances[slot] = distances[slot - 1];
            slot--;
        }
        result[slot] = item;
        distances[slot] = distance;
        return found == wanted ? found : found + 1;
    }

    /// <summary>
    /// Positions outside the bounds go to the border cell, so a query may start anywhere. The ring
    /// limit still holds there, because being outside only adds distance.
    /// </summary>
    private int CellX(float x) => Math.Clamp((int)((x - _minX) / _cellSize), 0, _cellsX - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - _minZ) / _cellSize), 0, _cellsZ - 1);

    private int CellIndex(int x, int z) => z * _cellsX + x;
}
