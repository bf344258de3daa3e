namespace Patrolux.Platform.Routines;

/// <summary>What a stepwise routine yields. Yielding null resumes it in the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resume once another routine has ended.</summary>
    public static Wait For(Routine other) => new RoutineWait(other);

    internal sealed class EndOfFrameWait : Wait { }

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Left = seconds;
    }

    internal sealed class RealSecondsWait(float seconds) : Wait
    {
        public float Left = seconds;
    }

    internal sealed class RoutineWait(Routine other) : Wait
    {
        public Routine Other { get; } = other;
    }
}
