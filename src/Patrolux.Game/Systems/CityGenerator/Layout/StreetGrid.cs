using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// The grid lines the roads follow: columns x = a + b·z and rows z = c + d·x, unevenly spaced, some of
/// them avenues, some slightly turned, with the nodes of street lines shaken a little. The outer lines
/// stay straight: they are the ring road.
/// </summary>
internal sealed class StreetGrid
{
    private StreetGrid(GridLines columns, GridLines rows, Vec2[,] nodes)
    {
        Columns = columns;
        Rows = rows;
        Nodes = nodes;
    }

    public GridLines Columns { get; }

    public GridLines Rows { get; }

    /// <summary>Nodes[i, j] is where column i crosses row j.</summary>
    public Vec2[,] Nodes { get; }

    public int ColumnCount => Columns.Offsets.Length;

    public int RowCount => Rows.Offsets.Length;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static StreetGrid Create(ref Pcg32 random, double width, double depth, CityStyle style)
    {
        var columns = GridLines.Create(ref random, width, depth, style);
        var rows = GridLines.Create(ref random, depth, width, style);
        var nodes = new Vec2[columns.Offsets.Length, rows.Offsets.Length];
        for (int i = 0; i < columns.Offsets.Length; i++)
        {
            for (int j = 0; j < rows.Offsets.Length; j++)
            {
                double jx = columns.JitterAt(ref random, i);
                double jz = rows.JitterAt(ref random, j);
                double a = columns.Offsets[i] + jx, b = columns.Slopes[i];
                double c = rows.Offsets[j] + jz, d = rows.Slopes[j];
                // Solve x = a + b·z, z = c + d·x; the slopes are small, so 1 − b·d stays near 1.
                double x = (a + b * c) / (1 - b * d);
                double z = c + d * x;
                nodes[i, j] = new Vec2(x, z);
            }
        }
        return new StreetGrid(columns, rows, nodes);
    }

    /// <summary>One family of parallel grid lines.</summary>
    internal sealed class GridLines
    {
        private const double MaxConvergence = 0.4;
        private const double StreetJitter = 0.05;

        private GridLines(double[] offsets, double[] slopes, bool[] avenues)
        {
            Offsets = offsets;
            Slopes = slopes;
            Avenues = avenues;
        }

        public double[] Offsets { get; }

        public double[] Slopes { get; }

        public bool[] Avenues { get; }

        public bool IsBoundary(int line) => line == 0 || line == Offsets.Length - 1;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static GridLines Create(ref Pcg32 random, double span, double crossSpan, CityStyle style)
        {
            double mean = (style.MinBlockSize + style.MaxBlockSize) * 0.5;
            int cells = Math.Max(3, (int)Math.Round(span / mean));
            var gaps = new double[cells];
            double total = 0;
            for (int k = 0; k < cells; k++)
            {
                gaps[k] = random.Range(style.MinBlockSize, style.MaxBlockSize);
                total += gaps[k];
            }
            var offsets = new double[cells + 1];
            offsets[0] = -span * 0.5;
            for (int k = 0; k < cells; k++)
            {
                gaps[k] *= span / total;
                offsets[k + 1] = offsets[k] + gaps[k];
            }
            offsets[cells] = span * 0.5;

            var avenues = PickAvenues(ref random, cells + 1, style.AvenueShare);
            var slopes = PickSlopes(ref random, gaps, avenues, crossSpan * 0.5, style.AvenueTilt);
            return new GridLines(offsets, slopes, avenues);
        }

        /// <summary>Street lines wander a little at each node; avenues and the ring stay straight.</summary>
        public double JitterAt(ref Pcg32 random, int line)
        {
            if (Avenues[line] || IsBoundary(line))
                return 0;
            double gap = Math.Min(Offsets[line] - Offsets[line - 1], Offsets[line + 1] - Offsets[line]);
            return random.Range(-1, 1) * StreetJitter * gap;
        }

        private static bool[] PickAvenues(ref Pcg32 random, int lines, double share)
        {
            var avenues = new bool[lines];
            avenues[0] = avenues[lines - 1] = true;
            int middle = lines / 2;
            avenues[middle] = true;
            for (int k = 1; k < lines - 1; k++)
            {
                // Avenues side by side would leave a row of thin blocks between them.
                bool nextToAvenue = avenues[k - 1] || avenues[k + 1];
                if (!avenues[k] && !nextToAvenue && random.Chance(share))
                    avenues[k] = true;
            }
            return avenues;
        }

        private static double[] PickSlopes(ref Pcg32 random, double[] gaps, bool[] avenues, double halfCross, double tilt)
        {
            int lines = gaps.Length + 1;
            var slopes = new double[lines];
            // Room left to the far ring line, so that the last lines can still come back to straight.
            var roomToEnd = new double[lines];
            for (int k = lines - 2; k >= 0; k--)
                roomToEnd[k] = roomToEnd[k + 1] + MaxConvergence * gaps[k] / halfCross;
            for (int k = 1; k < lines - 1; k++)
            {
                double wanted = avenues[k]
                    ? (random.Chance(0.6) ? (random.Chance(0.5) ? 1 : -1) * random.Range(0.5, 1) * tilt : 0)
                    : random.Range(-0.03, 0.03);
                double step = MaxConvergence * gaps[k - 1] / halfCross;
                double slope = Math.Clamp(wanted, slopes[k - 1] - step, slopes[k - 1] + step);
                slopes[k] = Math.Clamp(slope, -roomToEnd[k], roomToEnd[k]);
            }
            return slopes;
        }
    }
}
