namespace Patrolux.Desktop.Hosting;

/// <summary>
/// Steadies the frame time the engine is given: a frame counts as a whole number of the frame-rate's intervals,
/// the difference carried into later frames, so game time keeps within half an interval of the clock. The measured
/// time jitters a little every frame; a steady one keeps a drive's recording small (a frame time is written only when
/// it changes) and the motion even. Frames far from the interval (a hitch, a display faster than reported) pass as measured.
/// </summary>
internal sealed class FramePacer
{
    private double _interval;
    private double _carried;

    /// <summary>The frame time to give the engine for a frame measured at <paramref name="measured"/>, at a target of <paramref name="frameRate"/> frames a second.</summary>
    public float Next(float measured, int frameRate)
    {
        double interval = frameRate > 0 ? 1.0 / frameRate : 0.0;
        if (interval != _interval)
        {
            _interval = interval;
            _carried = 0.0;
        }
        if (_interval <= 0.0 || !float.IsFinite(measured) || measured < 0.5 * _interval || measured > 4.5 * _interval)
        {
            _carried = 0.0;
            return measured;
        }
        double owed = measured + _carried;
        int intervals = Math.Max(1, (int)Math.Round(owed / _interval));
        float given = (float)(intervals * _interval);
        _carried = owed - given;
        return given;
    }
}
