namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// Where an action is read. One input may serve two actions only when they are never read in the same place
/// (G starts a checkpoint run in a drive and opens the garage on the bike course).
/// </summary>
[Flags]
public enum ControlContext
{
    Drive = 1,
    BikeCourse = 2,
    GemRun = 4,
    Everywhere = Drive | BikeCourse | GemRun,
}
