using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Chooses, for one view, what of the merged static tiles is drawn: down each tile's quadtree, a node out of view,
/// past the fog, past its draw distance (at the city detail: the details drawn only near stop there, square by
/// square) or hidden behind the nearest big buildings (<see cref="OcclusionBuffer"/>) is skipped, and a node of
/// 80 m or less is drawn whole. Runs that follow on in a chunk are drawn as one.
/// </summary>
internal sealed class StaticTileWalk
{
    private const int JoinLookBack = 4;
    private const int WholeFromLevel = StaticTile.Levels - 2;
    // The nearest few buildings hide most of a grid city; more cost time and hide little more.
    private const int MostOccluders = 16;

    private readonly List<StaticDraw> _draws = new();
    private readonly OcclusionBuffer _occlusion = new(96, 54);
    private readonly (Vector3 Min, Vector3 Max)[] _nearest = new (Vector3, Vector3)[MostOccluders];
    private readonly float[] _nearestDistance = new float[MostOccluders];
    private bool _occluding;
    private CameraView _view;
    private Vector2 _eye;
    private float _fogEnd2;
    private float _reach;

    /// <summary>What is to be drawn, in the order found.</summary>
    public List<StaticDraw> Draws => _draws;

    public void Begin(in CameraView view, float fogEnd, IReadOnlyList<(Vector3 Min, Vector3 Max)> occluders)
    {
        _draws.Clear();
        _view = view;
        _eye = new Vector2(view.EnginePosition.X, view.EnginePosition.Z);
        _fogEnd2 = fogEnd * fogEnd;
        _occluding = !view.Orthographic && FillOcclusion(occluders);
    }

    /// <summary>Draws the nearest occluders in view into the occlusion picture; false if there are none.</summary>
    private bool FillOcclusion(IReadOnlyList<(Vector3 Min, Vector3 Max)> occluders)
    {
        var eye = _view.EnginePosition;
        int count = 0;
        for (int i = 0; i < occluders.Count; i++)
        {
            var (min, max) = occluders[i];
            float distance = Vector3.DistanceSquared(Vector3.Clamp(eye, min, max), eye);
            if (distance > _fogEnd2 || (count == MostOccluders && distance >= _nearestDistance[count - 1]))
                continue;
            var (rMin, rMax) = Frustum.MirrorBox(min, max);
            if (!_view.Frustum.Intersects(rMin, rMax))
                continue;
            // Kept nearest first.
            int at = count < MostOccluders ? count++ : count - 1;
            while (at > 0 && _nearestDistance[at - 1] > distance)
            {
                _nearest[at] = _nearest[at - 1];
                _nearestDistance[at] = _nearestDistance[at - 1];
                at--;
            }
            _nearest[at] = (min, max);
            _nearestDistance[at] = distance;
        }
        if (count == 0)
            return false;
        // Engine space is raylib's with z turned round; the clip matrix is in raylib's layout (rows in Mi1..Mi4).
        _occlusion.Begin(Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.Transpose(_view.Projection * _view.View));
        for (int i = 0; i < count; i++)
            _occlusion.AddOccluder(_nearest[i].Min, _nearest[i].Max, eye);
        return true;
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
        // A node small enough to test against the occluders and the fog is drawn whole: finer costs more calls than it saves.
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
        return Vector3.DistanceSquared(Vector3.Clamp(eye, min, max), eye) > _fogEnd2 || (_occluding && _occlusion.Hidden(min, max));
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
