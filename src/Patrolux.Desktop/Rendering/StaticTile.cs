using System.Numerics;
using PMaterial = Patrolux.Platform.Rendering.Material;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Merged static geometry of one square of ground (of one material, layer and draw distance), as a quadtree of
/// 40 m cells up to the whole square. Its triangles lie in its GPU chunks cell by cell in quadtree order, so any
/// node's triangles are one run of indices: a view draws a node in one call, or skips it (<see cref="StaticTileWalk"/>).
/// The details drawn only near (a short draw distance) are tiles of their own.
/// </summary>
internal sealed class StaticTile : IDisposable
{
    /// <summary>Levels of the quadtree: the whole square, then halves of halves down to a cell.</summary>
    public const int Levels = 4;

    /// <summary>Cells along one side of the square.</summary>
    public const int Side = 1 << (Levels - 1);

    public const int CellCount = Side * Side;

    /// <summary>Nodes of all levels: 1 + 4 + 16 + 64.</summary>
    public const int NodeCount = (CellCount * 4 - 1) / 3;

    /// <summary>Index of the first node of each level; a node's children follow at 4·i + 1 … 4·i + 4.</summary>
    public static int FirstOfLevel(int level) => ((1 << (2 * level)) - 1) / 3;

    public StaticTile(PMaterial? material, int layer, float drawDistance, Vector2 squareMin, float squareSize)
    {
        Material = material;
        Layer = layer;
        DrawDistance = drawDistance;
        SquareMin = squareMin;
        SquareSize = squareSize;
    }

    public PMaterial? Material { get; }

    public int Layer { get; }

    public float DrawDistance { get; }

    /// <summary>The square's corner of least x and z.</summary>
    public Vector2 SquareMin { get; }

    public float SquareSize { get; }

    /// <summary>The GPU meshes, near copy first; null where an upload failed (its runs are then not drawn).</summary>
    public List<GpuMesh?> Chunks { get; } = new();

    /// <summary>Per chunk, its pieces in index order.</summary>
    public List<StaticPieces> Pieces { get; } = new();

    /// <summary>Per node: its triangles as one run, <see cref="StaticRange.Split"/> across chunks, or empty.</summary>
    public StaticRange[] Nodes { get; } = new StaticRange[NodeCount];

    /// <summary>Per cell (in quadtree order), the runs of a cell whose triangles are split across chunks.</summary>
    public StaticRange[]?[] Parts { get; } = new StaticRange[]?[CellCount];

    /// <summary>Box of everything in the tile.</summary>
    public Vector3 Min { get; set; } = new(float.MaxValue);

    public Vector3 Max { get; set; } = new(float.MinValue);

    public int VertexCount
    {
        get
        {
            int count = 0;
            foreach (var chunk in Chunks)
                count += chunk?.VertexCount ?? 0;
            return count;
        }
    }

    /// <summary>The ground square of node <paramref name="node"/> of level <paramref name="level"/>, in x and z.</summary>
    public (Vector2 Min, Vector2 Max) NodeSquare(int level, int node)
    {
        int cell = node - FirstOfLevel(level);
        float size = SquareSize / (1 << level);
        var min = SquareMin + new Vector2(Deinterleave(cell), Deinterleave(cell >> 1)) * size;
        return (min, min + new Vector2(size));
    }

    /// <summary>Position of a cell in quadtree order: its x and z bits interleaved, x in the lower bit.</summary>
    public static int CellOrder(int x, int z)
    {
        int order = 0;
        for (int bit = 0; bit < Levels - 1; bit++)
            order |= ((x >> bit) & 1) << (2 * bit) | ((z >> bit) & 1) << (2 * bit + 1);
        return order;
    }

    /// <summary>The cell at a position in quadtree order.</summary>
    public static (int X, int Z) CellAt(int order) => (Deinterleave(order), Deinterleave(order >> 1));

    private static int Deinterleave(int order)
    {
        int value = 0;
        for (int bit = 0; bit < Levels - 1; bit++)
            value |= ((order >> (2 * bit)) & 1) << bit;
        return value;
    }

    public void Dispose()
    {
        foreach (var chunk in Chunks)
            chunk?.Dispose();
        Chunks.Clear();
        Pieces.Clear();
    }
}

/// <summary>
/// A run of a chunk's indices with its box: <see cref="Chunk"/> is −1 for nothing, −2 when the node's triangles
/// lie in more than one chunk (its children are drawn instead).
/// </summary>
internal readonly record struct StaticRange(int Chunk, int FirstIndex, int IndexCount, int VertexCount, Vector3 Min, Vector3 Max)
{
    public const int NoChunk = -1;
    public const int SplitChunk = -2;

    public static readonly StaticRange Empty = new(NoChunk, 0, 0, 0, new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Chunk == NoChunk;

    public bool Split => Chunk == SplitChunk;

    /// <summary>This run followed by <paramref name="next"/>, which starts where this one ends in the same chunk, or is split off.</summary>
    public StaticRange Then(in StaticRange next)
    {
        if (IsEmpty)
            return next;
        if (next.IsEmpty)
            return this;
        bool joined = !Split && !next.Split && Chunk == next.Chunk && FirstIndex + IndexCount == next.FirstIndex;
        return new StaticRange(joined ? Chunk : SplitChunk, FirstIndex, IndexCount + next.IndexCount, VertexCount + next.VertexCount,
            Vector3.Min(Min, next.Min), Vector3.Max(Max, next.Max));
    }
}
