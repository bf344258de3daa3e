namespace Patrolux.Game.Flow;

/// <summary>The mode the menu chooses for the next drive.</summary>
public enum DriveMode
{
    Free,
    Police,
    Traffic,
}
