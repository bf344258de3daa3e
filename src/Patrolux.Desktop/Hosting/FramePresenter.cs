using System.Diagnostics;
using Patrolux.Desktop.Rendering;
using Raylib_cs;

namespace Patrolux.Desktop.Hosting;

/// <summary>
/// Ends a drawn frame in two steps, so that the next frame's input and engine run while a software renderer's
/// threads still fill the last picture: <see cref="HandOver"/> sends the picture when its drawing ends and
/// <see cref="Present"/> shows it after the next engine frame, holding the frame-rate cap. Input is still read
/// before the engine frame that uses it, so a key reaches the screen as soon as before; the picture is shown one
/// engine frame later. The window's events are read by <see cref="PollEvents"/>, once a frame.
/// </summary>
internal sealed class FramePresenter
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastShown = double.NaN;
    private bool _waiting;

    /// <param name="firstFrameSeconds">The frame time until two pictures have been shown.</param>
    public FramePresenter(float firstFrameSeconds) => FrameSeconds = firstFrameSeconds;

    /// <summary>Seconds between the last two pictures shown (waits for the cap included): the next frame's time.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Reads the window's keys, pointer, pads and size into raylib's state.</summary>
    public static void PollEvents() => Raylib.PollInputEvents();

    /// <summary>The frame's drawing is complete: sends it to the renderer without waiting for its pixels.</summary>
    public void HandOver()
    {
        RasterStart.Now();
        _waiting = true;
    }

    /// <summary>Shows the picture handed over, if any, then waits out the rest of the interval of <paramref name="frameRate"/> (0: no cap).</summary>
    public void Present(int frameRate)
    {
        if (!_waiting)
            return;
        Raylib.SwapScreenBuffer();
        _waiting = false;
        double now = _clock.Elapsed.TotalSeconds;
        if (double.IsNaN(_lastShown))
        {
            _lastShown = now;
            return;
        }
        if (frameRate > 0 && now - _lastShown < 1.0 / frameRate)
        {
            Raylib.WaitTime(1.0 / frameRate - (now - _lastShown));
            now = _clock.Elapsed.TotalSeconds;
        }
        FrameSeconds = (float)(now - _lastShown);
        _lastShown = now;
    }
}
