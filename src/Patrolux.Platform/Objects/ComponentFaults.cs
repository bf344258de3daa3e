using Patrolux.Platform.Diagnostics;

namespace Patrolux.Platform.Objects;

/// <summary>
/// Failures of one component's hooks. The first is logged with its stack and later ones are only counted;
/// a component that fails in <see cref="FramesBeforeSwitchOff"/> frames in a row is switched off, so one faulty
/// component can neither flood the log nor keep failing through the drive.
/// </summary>
internal sealed class ComponentFaults
{
    public const int FramesBeforeSwitchOff = 5;

    private long _lastFrame = -1;
    private int _framesInARow;

    /// <summary>Every failure of the component's hooks so far.</summary>
    public int Count { get; private set; }

    public static void Record(Component c, Exception e, long frame, Log log)
    {
        var faults = c.Faults ??= new ComponentFaults();
        faults.Count++;
        if (faults.Count == 1)
            log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed: {e}");
        if (frame != faults._lastFrame)
        {
            faults._framesInARow = frame == faults._lastFrame + 1 ? faults._framesInARow + 1 : 1;
            faults._lastFrame = frame;
        }
        if (faults._framesInARow >= FramesBeforeSwitchOff && c.Enabled)
        {
            log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' switched off after failing in {faults._framesInARow} frames in a row ({faults.Count} failures): {e.GetType().Name}: {e.Message}");
            c.Enabled = false;
        }
    }
}
