namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// A recorded drive: its conditions, the input of each of its frames (changes only), the hash of its end state and,
/// for the best checkpoint run of a city, the time and the path of the run for the ghost car.
/// </summary>
public sealed class DriveRecording
{
    public DriveRecording(DriveConditions conditions, int frames, byte[] input, ulong endHash)
    {
        Conditions = conditions;
        Frames = frames;
        Input = input;
        EndHash = endHash;
    }

    public DriveConditions Conditions { get; }

    public int Frames { get; }

    /// <summary>The input stream of the frames, as the engine's input recorder writes it.</summary>
    public byte[] Input { get; }

    /// <summary>The state hash after the last frame.</summary>
    public ulong EndHash { get; }

    /// <summary>Milliseconds of the checkpoint run this recording keeps as the city's best; 0 for an ordinary drive.</summary>
    public int RunMilliseconds { get; init; }

    /// <summary>The best run's path (empty for an ordinary drive).</summary>
    public IReadOnlyList<GhostSample> Ghost { get; init; } = Array.Empty<GhostSample>();

    /// <summary>
    /// Frames up to and including the one that asked for another scene (the player leaving the drive, whose load
    /// may take some frames); 0 when the drive was left otherwise. A watched replay stops before that frame.
    /// </summary>
    public int LeaveFrame { get; init; }

    /// <summary>Seconds of driving: the frame times added up.</summary>
    public float Seconds { get; init; }

    /// <summary>
    /// The shortest drive offered for watching, in seconds: a drive left at once or a run of a few frames is
    /// nothing to watch, and listed as a 0:00 drive it pushed a real one off the menu.
    /// </summary>
    public const float ShortestWatched = 5f;

    /// <summary>Long enough to be kept among the replays and listed under "Watch a drive".</summary>
    public bool WorthWatching => Seconds >= ShortestWatched;
}
