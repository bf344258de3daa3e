using System.Numerics;
using PMaterial = Patrolux.Platform.Rendering.Material;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Merged static geometry of one square of ground (of one material, layer and draw distance), as a quadtree of
/// 40 m cells up to the whole square. Its triangles lie in its GPU chunks cell by cell in quadtree order, twice:
/// once with every detail (near) and once as the far copy, without the details drawn only near. Any node's
/// triangles are then one run of indices, so a view draws each node that is wholly near or wholly far in one
/// call, from the copy its distance asks for (<see cref="StaticTileWalk"/>).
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

    /// <summary>Per node: its near triangles as one run, <see cref="StaticRange.Split"/> across chunks, or empty.</summary>
    public StaticRange[] Near { get; } = new StaticRange[NodeCount];

    /// <summary>Per node: its far-copy triangles, in the same form.</summary>
    public StaticRange[] Far { get; } = new StaticRange[NodeCount];

    /// <summary>Per cell (in quadtree order), the runs of a cell whose triangles are split across chunks.</summary>
    public StaticRange[]?[] NearParts { get; } = new StaticRange[]?[CellCount];

    public StaticRange[]?[] FarParts { get; } = new StaticRange[]?[CellCount];

    /// <summary>Box of everything in the tile.</summary>
    public Vector3 Min { get; set; } = new(float.MaxValue);

    public Vector3 Max { get; set; } = new(float.MinValue);

    public int VertexCount(bool far)
    {
        int count = 0;
        for (int i = 0; i < Chunks.Count; i++)
            count += far == IsFarChunk(i) ? Chunks[i]?.VertexCount ?? 0 : 0;
        return count;
    }

    /// <summary>Chunks from this index on hold the far copy.</summary>
    public int FirstFarChunk { get; set; }

    private bool IsFarChunk(int chunk) => chunk >= FirstFarChunk;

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
