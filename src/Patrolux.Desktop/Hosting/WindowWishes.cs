using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Hosting;
using Raylib_cs;

namespace Patrolux.Desktop.Hosting;

/// <summary>
/// Keeps the window as the game's settings wish it (size, full screen, vsync, frame-rate cap), applying a change in
/// the frame after it is made, and tells the game the sizes the monitor offers. Timed runs (benchmarks,
/// screenshots) keep the window the command line gave and draw uncapped.
/// </summary>
internal sealed class WindowWishes
{
    // Raylib does not list the monitor's video modes: these common sizes, where they fit, and the monitor's own.
    private static readonly DisplayMode[] CommonSizes =
    [
        new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1600, 900),
        new(1600, 1200), new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1080), new(2560, 1440),
        new(2560, 1600), new(3440, 1440), new(3840, 2160),
    ];

    private readonly DisplayControl _display;
    private readonly Log _log;
    private readonly bool _timed;
    private int _appliedVersion = -1;
    private bool _fullscreen;

    public WindowWishes(DisplayControl display, Log log, bool timed)
    {
        _display = display;
        _log = log;
        _timed = timed;
    }

    /// <summary>The window size to open at: the stored wish unless the command line gave one.</summary>
    public (int Width, int Height) OpeningSize(int width, int height, bool sizeGiven)
        => !_timed && !sizeGiven && _display.WindowSize is { } wish ? (wish.Width, wish.Height) : (width, height);

    /// <summary>Vsync from the start (it is a window flag before the window opens).</summary>
    public bool VSyncAtStart => !_timed && _display.VSync;

    /// <summary>After the window opened: the monitor's sizes for the game, full screen and the frame-rate cap.</summary>
    public void Start(bool fullscreenGiven)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        var modes = new List<DisplayMode>();
        foreach (var size in CommonSizes)
            if (w <= 0 || h <= 0 || (size.Width <= w && size.Height <= h))
                modes.Add(size);
        if (w > 0 && h > 0)
            modes.Add(new DisplayMode(w, h));
        _display.SetModes(modes);
        _fullscreen = false;
        if (fullscreenGiven || (!_timed && _display.Fullscreen))
            SetFullscreen(true);
        _appliedVersion = _display.Version;
        TargetFrameRate = _timed ? 0 : FrameRate();
    }

    /// <summary>The frame rate the loop holds the window to; 0 draws as fast as it can.</summary>
    public int TargetFrameRate { get; private set; }

    /// <summary>Once a frame, before the engine's frame: a changed wish is applied.</summary>
    public void Update()
    {
        if (_timed || _display.Version == _appliedVersion)
            return;
        _appliedVersion = _display.Version;
        if (_display.Fullscreen != _fullscreen)
            SetFullscreen(_display.Fullscreen);
        if (!_fullscreen && _display.WindowSize is { } size && (Raylib.GetScreenWidth() != size.Width || Raylib.GetScreenHeight() != size.Height))
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            _log.Info($"Window size {size.Width}x{size.Height}.");
        }
        if (_display.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        TargetFrameRate = FrameRate();
    }

    private void SetFullscreen(bool on)
    {
        // Borderless over the whole monitor: no video-mode switch, and alt-tab behaves.
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = on;
    }

    /// <summary>The frame rate the window is held to (the cap the player set, else the monitor's refresh rate).</summary>
    public int FrameRate()
    {
        if (_display.FrameRateCap > 0)
            return _display.FrameRateCap;
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is > 0 and <= 500 ? rate : 60;
    }
}
