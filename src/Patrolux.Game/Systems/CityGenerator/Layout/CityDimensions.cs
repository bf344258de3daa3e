namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Fixed measures of streets and street furniture, in metres.</summary>
public static class CityDimensions
{
    public const double LaneWidth = 3.5;
    public const double SidewalkWidth = 3.2;
    public const float CurbHeight = 0.15f;

    /// <summary>Waypoints float this far above the road so that a car or a pick-up put there does not start inside it.</summary>
    public const float WaypointHeight = 0.5f;

    /// <summary>Largest gap between waypoints along a lane.</summary>
    public const double WaypointSpacing = 15;

    public const double LampSpacing = 34;
    public const float LampHeight = 7f;

    /// <summary>How far the lamp arm reaches out over the road.</summary>
    public const float LampReach = 1.6f;

    public const float SignalHeight = 4.2f;

    public static int LanesPerDirection(RoadClass roadClass) => roadClass == RoadClass.Avenue ? 2 : 1;

    public static double RoadWidth(RoadClass roadClass) => 2 * LanesPerDirection(roadClass) * LaneWidth;
}
