namespace Patrolux.Game.Car.Dashboard;

/// <summary>Unit of the dashboard's speed text, its bar widget and its mileage distance.</summary>
public enum SpeedUnit
{
    Kmh = 0,
    Mph = 1,
}
