namespace Patrolux.Game.Systems.Replay;

/// <summary>How a replay is fed: as fast as the host steps (a check, a benchmark) or at the viewer's speed in real time.</summary>
public enum ReplayPace
{
    /// <summary>One recorded frame per host frame, whatever the host's frame time; the screen takes the recorded size.</summary>
    Unpaced,

    /// <summary>Recorded frames as their time comes at the chosen speed; the drive holds before its last frame.</summary>
    Watched,

    /// <summary>As <see cref="Watched"/>, but the last frame is played too (the command line's replay in a window).</summary>
    WatchedToTheEnd,
}
