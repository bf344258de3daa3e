namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Measures shared by the lane builder, the traffic lights and the road markings.</summary>
public static class RoadGeometry
{
    /// <summary>How far from a node the lanes of a road stop: clear of the crossing roads and their crosswalks.</summary>
    public static double Setback(IReadOnlyList<Road> roads, RoadNode node, int road)
    {
        double widest = 0;
        foreach (int other in node.Roads)
            if (other != road)
                widest = Math.Max(widest, roads[other].HalfWidth);
        return widest * 1.15 + 2.5;
    }
}
