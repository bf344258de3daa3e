namespace Patrolux.Game.Car.Dashboard;

/// <summary>The screen side an instrument's offset is measured from.</summary>
public enum DashBoardDocking
{
    Left = 0,
    Right = 1,
}
