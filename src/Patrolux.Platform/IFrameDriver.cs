namespace Patrolux.Platform;

/// <summary>
/// Takes charge of the frames a host asks for (a recording watches them, a replay feeds them): how many game frames
/// run in each host frame, and the input and time of each. Set on <see cref="Engine.FrameDriver"/>.
/// </summary>
public interface IFrameDriver
{
    /// <summary>
    /// Once per host frame, before anything runs, with the host's input still in place: the number of game frames to
    /// run now. 0 holds the scene still: nothing in it runs (a paused replay), and the host draws it as it was.
    /// </summary>
    int FramesFor(Engine engine, float hostSeconds);

    /// <summary>Before each game frame: may put other input in place of the host's; returns the frame's length.</summary>
    float BeginFrame(Engine engine, float hostSeconds);

    /// <summary>After each game frame, before its destruction and any scene switch take effect (the scene is still whole).</summary>
    void EndFrame(Engine engine);

    /// <summary>
    /// After each game frame of a host frame but the last, before it ends: whether the rest of the frames asked for
    /// still run now (a replay hurrying over a stretch where the drive stood still stops where it moves again).
    /// </summary>
    bool GoesOn(Engine engine) => true;
}
