using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Chooses, for one view, what of the merged static tiles is drawn: down each tile's quadtree, a node out of view,
/// past the fog or past its draw distance (at the city detail: the details drawn only near stop there, square by
/// square) is skipped, and a node of 80 m or less is drawn whole. Runs that follow on in a chunk are drawn as one.
/// </summary>
internal sealed class StaticTileWalk
{
    private const int JoinLookBack = 4;
    private const int WholeFromLevel = StaticTile.Levels - 2;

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
        // Down to 80 m the view and the fog are tested; a finer cut costs more draw calls than it saves vertices.
        if (!run.Split && level >= WholeFromLevel)
        {
            Add(tile, run);
            return;
        }
        for (int child = 4 * node + 1; child <= 4 * node + 4; child++)
            Node(tile, level + 1, child);
    }

    private bool Hidden(Vector3 min, Vector3 max)
    {
        var (rMin, rMax) = Frustum.MirrorBox(min, max);
        if (!_view.Frustum.Intersects(rMin, rMax))
            return true;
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
        // A run may go on from a few draws back, past the odd cell split across chunks.
        for (int i = _draws.Count - 1; i >= 0 && i >= _draws.Count - JoinLookBack && ReferenceEquals(_draws[i].Tile, tile); i--)
        {
            var joined = _draws[i].Range.Then(range);
            if (!joined.Split)
            {
                _draws[i] = new StaticDraw(tile, joined, Distance2(joined));
                return;
            }
        }
        _draws.Add(new StaticDraw(tile, range, Distance2(range)));
    }

    private float Distance2(in StaticRange range)
    {
        var eye = _view.EnginePosition;
        return Vector3.DistanceSquared(Vector3.Clamp(eye, range.Min, range.Max), eye);
    }
}

/// <summary>A run of a static tile's chunk to draw, with its squared distance from the eye.</summary>
internal readonly record struct StaticDraw(StaticTile Tile, StaticRange Range, float Distance2);
