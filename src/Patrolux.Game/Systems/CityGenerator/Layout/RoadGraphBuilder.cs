/*
 * Plans changes to a street grid as flags and split fractions, then turns the result into nodes
 * and roads. Build runs the steps in a fixed order: MergeBlocks removes sides between blocks,
 * SplitBlocks adds streets across blocks that weren't merged, and ToGraph reads both sets of
 * changes. Plan holds the shared state in flat arrays, indexed by side, node or block. All steps
 * draw from the same random generator by reference, so adding, dropping or reordering a draw
 * changes the rest of the city.
 */
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// Turns the grid into a road graph: some streets between two blocks are left out (the blocks merge,
/// both ends become T-junctions) and some large blocks get a short street across (offset T-junctions).
/// Every node keeps three or four roads, except the four corners of the ring.
/// </summary>
internal static class RoadGraphBuilder
{
    /// <summary>
    /// Split points are fractions along a side; keeping them near the middle stops a cross street
    /// from cutting off a thin strip.
    /// </summary>
    private const double SplitMin = 0.4;
    private const double SplitMax = 0.6;

    public static RoadGraph Build(StreetGrid grid, ref Pcg32 random, CityStyle style)
    {
        var plan = new Plan(grid);
        plan.MergeBlocks(ref random, style.MergeShare);
        // A block needs a long side of at least 105, or more where blocks are larger: a minimum
        // size of 80 gives 120, while 60 would give 90 and is raised to 105.
        plan.SplitBlocks(ref random, style.SplitShare, Math.Max(105, 1.5 * style.MinBlockSize));
        return plan.ToGraph();
    }

    private sealed class Plan
    {
        private readonly StreetGrid _grid;
        private readonly int _columns;
        private readonly int _rows;
        private readonly bool[] _horizontalRemoved;
        private readonly bool[] _verticalRemoved;
        /// <summary>
        /// Fraction at which each horizontal side is split, measured from its lower-numbered
        /// column; NaN means the side stays whole.
        /// </summary>
        private readonly double[] _horizontalSplit;
        private readonly double[] _verticalSplit;
        /// <summary>
        /// Marks nodes that have already lost a road to a merge.
        /// </summary>
        private readonly bool[] _nodeTouched;
        /// <summary>
        /// Marks blocks that took part in a merge; these can be neither merged again nor split.
        /// </summary>
        private readonly bool[] _cellMerged;
        /// <summary>
        /// Streets to add across blocks, stored as the two sides they join. Vertical tells which
        /// family of sides the numbers index, not which way the new street runs.
        /// </summary>
        private readonly List<(bool Vertical, int EdgeA, int EdgeB)> _crossStreets = new();

        public Plan(StreetGrid grid)
        {
            _grid = grid;
            _columns = grid.ColumnCount;
            _rows = grid.RowCount;
            // With 5 columns and 4 rows there are 16 horizontal sides, 15 vertical sides and 12
            // blocks.
            _horizontalRemoved = new bool[(_columns - 1) * _rows];
            _verticalRemoved = new bool[_columns * (_rows - 1)];
            _horizontalSplit = Filled((_columns - 1) * _rows);
            _verticalSplit = Filled(_columns * (_rows - 1));
            _nodeTouched = new bool[_columns * _rows];
            _cellMerged = new bool[(_columns - 1) * (_rows - 1)];
        }

        /// <summary>
        /// The side from node (i, j) to node (i + 1, j).
        /// </summary>
        private int Horizontal(int i, int j) => j * (_columns - 1) + i;

        /// <summary>
        /// The side from node (i, j) to node (i, j + 1). These are numbered column by column,
        /// unlike the horizontal sides, nodes and blocks, which go row by row.
        /// </summary>
        private int Vertical(int i, int j) => i * (_rows - 1) + j;

        /// <summary>
        /// Must match the order in which ToGraph adds the grid points, since roads refer to nodes
        /// by this number.
        /// </summary>
        private int NodeId(int i, int j) => j * _columns + i;

        private int Cell(int i, int j) => j * (_columns - 1) + i;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void MergeBlocks(ref Pcg32 random, double share)
        {
            for (int j = 0; j < _rows - 1; j++)
            {
                for (int i = 0; i < _columns - 1; i++)
                {
                    // A merged block is skipped before the draw, so it uses up no random number.
                    if (_cellMerged[Cell(i, j)] || !random.Chance(share))
                        continue;
                    // Picks which direction to try first, to avoid favouring one; the second is
                    // tried only if the first fails.
                    if (random.Chance(0.5))
                        _ = TryMergeRight(i, j) || TryMergeUp(i, j);
                    else
                        _ = TryMergeUp(i, j) || TryMergeRight(i, j);
                }
            }
        }

        private bool TryMergeRight(int i, int j)
        {
            int line = i + 1;
            // The removed side must lie on an inner street, and both its ends must be inner nodes.
            // Those start with four roads and drop to three, while a node on the ring has only
            // three and would drop to two.
            if (line > _columns - 2 || _grid.Columns.Avenues[line] || j < 1 || j + 1 > _rows - 2)
                return false;
            if (!TryClaim(NodeId(line, j), NodeId(line, j + 1), Cell(i, j), Cell(i + 1, j)))
                return false;
            _verticalRemoved[Vertical(line, j)] = true;
            return true;
        }

        private bool TryMergeUp(int i, int j)
        {
            // The same rule as in TryMergeRight with rows and columns exchanged.
            int line = j + 1;
            if (line > _rows - 2 || _grid.Rows.Avenues[line] || i < 1 || i + 1 > _columns - 2)
                return false;
            if (!TryClaim(NodeId(i, line), NodeId(i + 1, line), Cell(i, j), Cell(i, j + 1)))
                return false;
            _horizontalRemoved[Horizontal(i, line)] = true;
            return true;
        }

        private bool TryClaim(int nodeA, int nodeB, int cellA, int cellB)
        {
            // One removal per node keeps every junction at three roads or more, one merge per block keeps blocks convex.
            if (_nodeTouched[nodeA] || _nodeTouched[nodeB] || _cellMerged[cellA] || _cellMerged[cellB])
                return false;
            // Nothing is written until all four checks have passed, so a failed claim leaves the
            // other direction free to be tried.
            _nodeTouched[nodeA] = _nodeTouched[nodeB] = true;
            _cellMerged[cellA] = _cellMerged[cellB] = true;
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void SplitBlocks(ref Pcg32 random, double share, double minSize)
        {
            var n = _grid.Nodes;
            for (int j = 0; j < _rows - 1; j++)
            {
                for (int i = 0; i < _columns - 1; i++)
                {
                    // A removed side lies between two merged blocks, so a block that gets past
                    // this check still has all four sides, and ToGraph can count on a split node
                    // for each end of its street.
                    if (_cellMerged[Cell(i, j)])
                        continue;
                    // Opposite sides can differ in length because grid lines tilt, so each measure
                    // is the mean of two.
                    double width = ((n[i + 1, j] - n[i, j]).Length + (n[i + 1, j + 1] - n[i, j + 1]).Length) * 0.5;
                    double depth = ((n[i, j + 1] - n[i, j]).Length + (n[i + 1, j + 1] - n[i + 1, j]).Length) * 0.5;
                    if (Math.Max(width, depth) < minSize || !random.Chance(share))
                        continue;
                    // The longer sides are split, so the street runs the short way. A block of 130
                    // by 90 gets one between its two 130 sides, cutting each into pieces of 52 to
                    // 78.
                    if (width >= depth)
                    {
                        int a = Horizontal(i, j), b = Horizontal(i, j + 1);
                        EnsureSplit(_horizontalSplit, a, ref random);
                        EnsureSplit(_horizontalSplit, b, ref random);
                        _crossStreets.Add((false, a, b));
                    }
                    else
                    {
                        int a = Vertical(i, j), b = Vertical(i + 1, j);
                        EnsureSplit(_verticalSplit, a, ref random);
                        EnsureSplit(_verticalSplit, b, ref random);
                        _crossStreets.Add((true, a, b));
                    }
                }
            }
        }

        private static void EnsureSplit(double[] splits, int edge, ref Pcg32 random)
        {
            // A neighbouring block may have split this side already: meet its street for a crossing.
            if (double.IsNaN(splits[edge]))
                splits[edge] = random.Range(SplitMin, SplitMax);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public RoadGraph ToGraph()
        {
            // Grid nodes come first, in NodeId order; AddEdge appends split nodes behind them,
            // which leaves the grid numbers valid.
            var points = new List<Vec2>(_columns * _rows);
            for (int j = 0; j < _rows; j++)
                for (int i = 0; i < _columns; i++)
                    points.Add(_grid.Nodes[i, j]);
            var roads = new List<(int From, int To, RoadClass Class)>();
            // Node number of each side's split, or −1 if it is whole. Entries of removed sides
            // keep their initial 0, which no cross street looks up.
            var horizontalSplitNode = new int[_horizontalSplit.Length];
            var verticalSplitNode = new int[_verticalSplit.Length];

            for (int j = 0; j < _rows; j++)
            {
                var roadClass = _grid.Rows.Avenues[j] ? RoadClass.Avenue : RoadClass.Street;
                for (int i = 0; i < _columns - 1; i++)
                {
                    int e = Horizontal(i, j);
                    if (!_horizontalRemoved[e])
                        horizontalSplitNode[e] = AddEdge(points, roads, NodeId(i, j), NodeId(i + 1, j), _horizontalSplit[e], roadClass);
                }
            }
            for (int i = 0; i < _columns; i++)
            {
                var roadClass = _grid.Columns.Avenues[i] ? RoadClass.Avenue : RoadClass.Street;
                for (int j = 0; j < _rows - 1; j++)
                {
                    int e = Vertical(i, j);
                    if (!_verticalRemoved[e])
                        verticalSplitNode[e] = AddEdge(points, roads, NodeId(i, j), NodeId(i, j + 1), _verticalSplit[e], roadClass);
                }
            }
            // Cross streets come last because the nodes they join get their numbers only in the
            // two loops above.
            foreach (var (vertical, a, b) in _crossStreets)
            {
                var splitNodes = vertical ? verticalSplitNode : horizontalSplitNode;
                roads.Add((splitNodes[a], splitNodes[b], RoadClass.Street));
            }
            return Assemble(points, roads);
        }

        /// <summary>Adds one grid side as one road, or as two around its split node (returned, else −1).</summary>
        private static int AddEdge(List<Vec2> points, List<(int, int, RoadClass)> roads, int a, int b, double split, RoadClass roadClass)
        {
            // NaN is unequal even to itself, so only IsNaN can detect a whole side.
            if (double.IsNaN(split))
            {
                roads.Add((a, b, roadClass));
                return -1;
            }
            // The count before adding is the new node's index: with 20 points, the split becomes
            // node 20 and the side becomes roads a–20 and 20–b, both in the side's own class.
            int s = points.Count;
            points.Add(Vec2.Lerp(points[a], points[b], split));
            roads.Add((a, s, roadClass));
            roads.Add((s, b, roadClass));
            return s;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static RoadGraph Assemble(List<Vec2> points, List<(int From, int To, RoadClass Class)> plan)
        {
            var roads = new Road[plan.Count];
            // Roads touching each node, gathered in road order and sorted by direction further
            // down.
            var incident = new List<int>[points.Count];
            for (int p = 0; p < points.Count; p++)
                incident[p] = new List<int>(4);
            for (int r = 0; r < plan.Count; r++)
            {
                var (from, to, roadClass) = plan[r];
                // A road's index equals its place in the array, which lets nodes refer to roads by
                // number.
                roads[r] = new Road(r, from, to, roadClass, points[from], points[to]);
                incident[from].Add(r);
                incident[to].Add(r);
            }
            var nodes = new RoadNode[points.Count];
            for (int p = 0; p < points.Count; p++)
            {
                var around = incident[p];
                var keys = new double[around.Count];
                var ids = around.ToArray();
                // Directions are taken leaving this node, so a road that ends here is turned round
                // first. The keys run 0 for +x, 1 for +z, 2 for −x and 3 for −z.
                for (int k = 0; k < ids.Length; k++)
                    keys[k] = RoadGraph.PseudoAngle(roads[ids[k]].DirectionFrom(p));
                // Sorts the keys and carries the road numbers along, which gives each node its
                // roads in anticlockwise order.
                Array.Sort(keys, ids);
                nodes[p] = new RoadNode(p, points[p], ids);
            }
            return new RoadGraph(nodes, roads);
        }

        /// <summary>
        /// A new array holds zeros, which would read as a split at the very start of each side.
        /// </summary>
        private static double[] Filled(int length)
        {
            var values = new double[length];
            Array.Fill(values, double.NaN);
            return values;
        }
    }
}
