/*
 * Walks the kerb outline of each block edge by edge, closing from the last corner to the first,
 * and gives each edge that is long enough its own row of lamps. Edges share no state, so the
 * spacing starts afresh at each corner.
 */
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Stands street lamps along every kerb, evenly spaced, clear of the corners where the traffic lights stand.</summary>
internal static class LampPlanner
{
    private const double CornerClearance = 9;
    private const double KerbInset = 0.6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<StreetLamp> Plan(List<Block> blocks)
    {
        var lamps = new List<StreetLamp>();
        foreach (var block in blocks)
        {
            var curb = block.Curb;
            for (int k = 0; k < curb.Length; k++)
            {
                var a = curb[k];
                var b = curb[(k + 1) % curb.Length];
                double length = (b - a).Length;
                double usable = length - 2 * CornerClearance;
                if (usable < 0)
                    continue;
                var along = (b - a).Normalized();
                // Rounding down keeps neighbours at least LampSpacing apart: with 50 usable and a
                // spacing of 20, count is 3 and step is 25. An edge with less than one spacing
                // usable gets a single lamp at its middle.
                int count = (int)(usable / CityDimensions.LampSpacing) + 1;
                double step = count > 1 ? usable / (count - 1) : 0;
                double first = count > 1 ? CornerClearance : length * 0.5;
                for (int i = 0; i < count; i++)
                {
                    var point = a + along * (first + step * i) + along.Left * KerbInset;
                    lamps.Add(new StreetLamp(point, along.Right));
                }
            }
        }
        return lamps;
    }
}
