namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Nodes and roads as the grid planner left them, before lanes and blocks.</summary>
internal sealed class RoadGraph
{
    public RoadGraph(RoadNode[] nodes, Road[] roads)
    {
        Nodes = nodes;
        Roads = roads;
    }

    public RoadNode[] Nodes { get; }

    public Road[] Roads { get; }

    /// <summary>Sorts directions anticlockwise from +x without trigonometry (a monotone stand-in for the angle).</summary>
    public static double PseudoAngle(Vec2 direction)
    {
        double sum = Math.Abs(direction.X) + Math.Abs(direction.Z);
        double p = sum > 0 ? direction.X / sum : 1;
        return direction.Z >= 0 ? 1 - p : 3 + p;
    }
}
