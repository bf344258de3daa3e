namespace Patrolux.Game.Systems.CheckpointRun;

public enum RunState
{
    /// <summary>No run under way (none started, or the result closed).</summary>
    Idle,
    Running,
    Won,
    TimeUp,
}
