using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Chooses, for one view, what of the merged static tiles is drawn: down each tile's quadtree to its 40 m cells, a node
/// out of view, past the fog or past its draw distance (at the city detail: the details drawn only near stop there,
/// square by square) is skipped, and a node is drawn whole where that costs less than its children's runs, a call
/// weighed as <see cref="CallVertices"/> vertices. Runs that follow on in a chunk, or across a gap of a few vertices,
/// are drawn as one.
/// </summary>
internal sealed class StaticTileWalk
{
    private const int JoinLookBack = 4;
    // What a call is weighed against: vertices drawn for nothing (out of view, or a node's hidden corner). A call costs
    // the software renderer's main thread about as much as 30 shown vertices; hidden ones are clipped before any pixel,
    // and fewer calls keep a dense city's count near a sparse one's, so they are weighed higher.
    private const int CallVertices = 256;
    private const int MostGapVertices = 128;

    private readonly List<StaticDraw> _draws = new();
    private CameraView _view;
    private Vector2 _eye;
    private float _fogEnd2;
    private float _reach;

    /// <summary>What is to be drawn, in the order found.</summary>
    public List<StaticDraw> Draws => _draws;

    public void Begin(in CameraView view, float fogEnd)
    {
        _draws.Clear();
        _view = view;
        _eye = new Vector2(view.EnginePosition.X, view.EnginePosition.Z);
        _fogEnd2 = fogEnd * fogEnd;
    }

    /// <summary>Adds what is seen of a tile whose geometry is drawn to <paramref name="reach"/> metres away.</summary>
    public void Walk(StaticTile tile, float reach)
    {
        _reach = reach;
        Node(tile, 0, 0);
    }

    private void Node(StaticTile tile, int level, int node)
    {
        var run = tile.Nodes[node];
        if (run.IsEmpty || Hidden(run.Min, run.Max))
            return;
        var (squareMin, squareMax) = tile.NodeSquare(level, node);
        if (Vector2.Distance(Vector2.Clamp(_eye, squareMin, squareMax), _eye) > _reach)
            return;
        if (level == StaticTile.Levels - 1)
        {
            Add(tile, run, tile.Parts[node - StaticTile.FirstOfLevel(level)]);
            return;
        }
        int before = _draws.Count;
        var last = before > 0 ? _draws[before - 1] : default;
        for (int child = 4 * node + 1; child <= 4 * node + 4; child++)
            Node(tile, level + 1, child);
        if (run.Split)
            return;
        // The node drawn whole instead, where that costs less than what its children came to (the last draw before
        // them may have grown by joining the first).
        int vertices = before > 0 ? -last.Range.VertexCount : 0;
        for (int i = Math.Max(before - 1, 0); i < _draws.Count; i++)
            vertices += _draws[i].Range.VertexCount;
        if (run.VertexCount + CallVertices >= vertices + CallVertices * (_draws.Count - before))
            return;
        _draws.RemoveRange(before, _draws.Count - before);
        if (before > 0)
            _draws[before - 1] = last;
        Add(tile, run);
    }

    private bool Hidden(Vector3 min, Vector3 max)
    {
        var (rMin, rMax) = Frustum.MirrorBox(min, max);
        return !_view.Frustum.Intersects(rMin, rMax) || BeyondFog(min, max);
    }

    private bool BeyondFog(Vector3 min, Vector3 max)
    {
        var eye = _view.EnginePosition;
        return Vector3.DistanceSquared(Vector3.Clamp(eye, min, max), eye) > _fogEnd2;
    }

    private void Add(StaticTile tile, in StaticRange range, StaticRange[]? parts)
    {
        if (range.IsEmpty)
            return;
        if (!range.Split)
        {
            Add(tile, range);
            return;
        }
        // A cell split across chunks: each piece on its own.
        if (parts is null)
            return;
        foreach (var part in parts)
            if (!Hidden(part.Min, part.Max))
                Add(tile, part);
    }

    private void Add(StaticTile tile, in StaticRange range)
    {
        if ((uint)range.Chunk >= (uint)tile.Chunks.Count || tile.Chunks[range.Chunk] is null)
            return;
        // A run may go on from a few draws back, past the odd cell split across chunks, or across a gap of a few
        // skipped vertices, which cost less than another call.
        for (int i = _draws.Count - 1; i >= 0 && i >= _draws.Count - JoinLookBack && ReferenceEquals(_draws[i].Tile, tile); i--)
        {
            var last = _draws[i].Range;
            if (last.Chunk != range.Chunk)
                continue;
            int gapFrom = last.FirstIndex + last.IndexCount;
            // Runs of a chunk are found in the order of their indices, so only the latest one can go on to this one.
            int gap = gapFrom <= range.FirstIndex ? GapVertices(tile.Pieces[range.Chunk], gapFrom, range.FirstIndex) : -1;
            if (gap < 0)
                break;
            var joined = new StaticRange(range.Chunk, last.FirstIndex, range.FirstIndex + range.IndexCount - last.FirstIndex,
                last.VertexCount + gap + range.VertexCount, Vector3.Min(last.Min, range.Min), Vector3.Max(last.Max, range.Max));
            _draws[i] = new StaticDraw(tile, joined, Distance2(joined));
            return;
        }
        _draws.Add(new StaticDraw(tile, range, Distance2(range)));
    }

    /// <summary>
    /// The vertices of the pieces from index <paramref name="from"/> up to <paramref name="to"/>, or −1 when they are
    /// too many to draw for nothing, or one lies wholly past the fog (drawn, it would show as fog against the sky).
    /// </summary>
    private int GapVertices(StaticPieces pieces, int from, int to)
    {
        if (from == to)
            return 0;
        int start = pieces.StartingAt(from);
        if (start < 0)
            return -1;
        int vertices = 0;
        for (int i = start; i < pieces.Count && pieces[i].FirstIndex < to; i++)
        {
            var piece = pieces[i];
            vertices += piece.VertexCount;
            if (vertices > MostGapVertices || BeyondFog(piece.Min, piece.Max))
                return -1;
        }
        return vertices;
    }

    private float Distance2(in StaticRange range)
    {
        var eye = _view.EnginePosition;
        return Vector3.DistanceSquared(Vector3.Clamp(eye, range.Min, range.Max), eye);
    }
}

/// <summary>A run of a static tile's chunk to draw, with its squared distance from the eye.</summary>
internal readonly record struct StaticDraw(StaticTile Tile, StaticRange Range, float Distance2);
