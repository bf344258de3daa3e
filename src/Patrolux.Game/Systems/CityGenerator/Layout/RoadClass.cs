namespace Patrolux.Game.Systems.CityGenerator.Layout;

public enum RoadClass
{
    /// <summary>One lane each way.</summary>
    Street,

    /// <summary>Two lanes each way.</summary>
    Avenue,
}
