namespace Patrolux.Game.Cameras;

/// <summary>Where a kit run stands: still going, won or lost.</summary>
public enum RunState
{
    Playing = 0,
    Won = 1,
    Lost = 2,
}
