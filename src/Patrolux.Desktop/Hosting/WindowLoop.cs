/*
 * Opens the game window, runs the game in it and turns the outcome into an exit code. Run sets up
 * the window, clipboard, audio and renderers, starts the scene or replay, then hands over to
 * RunFrames for play or RunBench for timing. Both call DrawFrame, which takes one frame from input
 * through engine and drawing to the end of the engine's frame. A picture drawn in one frame is
 * shown by the presenter during the next, after the engine has run. In a benchmark, DrawFrame also
 * books its time to parts through Phase, which otherwise does nothing.
 */
using System.Diagnostics;
using System.Globalization;
using Patrolux.Desktop.Audio;
using Patrolux.Desktop.Branding;
using Patrolux.Desktop.CommandLine;
using Patrolux.Desktop.Input;
using Patrolux.Desktop.Overlay;
using Patrolux.Desktop.Rendering;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform;
using Raylib_cs;

namespace Patrolux.Desktop.Hosting;

/// <summary>
/// The window and its loop: read input into the engine, run the engine's frame, draw the 3D views and
/// the on-screen layers, save a requested screenshot, then end the engine's frame.
/// </summary>
internal sealed class WindowLoop
{
    // Long enough for the first sight of every mesh, tiered compilation and the caches to settle.
    private const int BenchWarmUpFrames = 120;
    /// <summary>
    /// Cleared, empty frames timed at the end of a benchmark; their median shows what a frame costs
    /// with nothing drawn.
    /// </summary>
    private const int EmptyFrames = 120;

    private readonly Engine _engine;
    private readonly HostOptions _options;
    private readonly DesktopHostServices _host;
    private readonly InputReader _input;
    private readonly Game.Systems.Replay.DriveRecording? _replay;
    private readonly Stopwatch _phaseClock = new();
    /// <summary>
    /// Built before the window exists, because Run needs its vsync choice and opening size to
    /// create the window.
    /// </summary>
    private readonly WindowWishes _wishes;
    /// <summary>
    /// Starts at 1/60 s, which stands as the frame time until two pictures have been shown and
    /// there is an interval to measure.
    /// </summary>
    private readonly FramePresenter _presenter = new(HeadlessLoop.FrameSeconds);
    /// <summary>
    /// Set only by RunBench; while it is null, Phase returns at once.
    /// </summary>
    private FramePhases? _phases;

    public WindowLoop(Engine engine, HostOptions options, DesktopHostServices host, Game.Systems.Replay.DriveRecording? replay = null)
    {
        _engine = engine;
        _replay = replay;
        _options = options;
        _host = host;
        _input = new InputReader(engine.Log);
        _wishes = new WindowWishes(engine.Display, engine.Log, options.BenchFrames is not null || options.ScreenshotPath is not null);
    }

    public int Run()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_wishes.VSyncAtStart)
            flags |= ConfigFlags.VSyncHint;
        // The flags must be set before InitWindow, which reads the vsync hint when it creates the
        // window.
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (width, height) = _wishes.OpeningSize(_options.Width, _options.Height, _options.SizeGiven);
        Raylib.InitWindow(width, height, "Patrolux");
        // InitWindow reports no failure to its caller, so the window is asked for here, before
        // anything below relies on it.
        if (!Raylib.IsWindowReady())
        {
            _engine.Log.Error("The window could not be opened.");
            return ExitCodes.Failed;
        }
        BadgeImage.SetOnWindow();
        _engine.Clipboard = new WindowClipboard(_engine.Log);
        // By default raylib treats Escape as a request to close the window. With no exit key,
        // WindowShouldClose answers only to the window itself being closed, and Escape stays an
        // ordinary key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (!_options.SizeGiven && !_options.Fullscreen)
            FitWindowToMonitor(width, height);
        _wishes.Start(_options.Fullscreen);

        int result;
        // The block ends before CloseWindow so that graphics resources are released while their
        // context still exists. Disposal runs in reverse order: the overlay, which borrows the
        // renderer's textures, goes before the renderer, and audio goes last.
        using (var audio = AudioPlayer.Start(_engine.Log))
        using (var renderer = new SceneRenderer(_engine.Log, _engine.RenderQuality))
        using (var overlay = new OverlayRenderer(_engine, renderer.Textures))
        {
            if (_replay is null)
                _engine.Scenes.Load(_options.Scene);
            else
                ReplayLaunch.StartInWindow(_engine, _replay);
            result = _options.BenchFrames is int bench
                ? RunBench(renderer, overlay, audio, bench)
                : RunFrames(renderer, overlay, audio);
        }
        Raylib.CloseWindow();
        return result;
    }

    /// <summary>A default-sized window larger than the monitor would open partly off screen, with buttons out of reach.</summary>
    private void FitWindowToMonitor(int openedWidth, int openedHeight)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        // A monitor size of zero or less is taken as unknown, and the window is left as opened.
        if (monitorWidth <= 0 || monitorHeight <= 0 || (openedWidth <= monitorWidth && openedHeight <= monitorHeight))
            return;
        // Each side is limited on its own: 1920x1080 on a 1600x1200 monitor becomes 1600x1080.
        int width = Math.Min(openedWidth, monitorWidth), height = Math.Min(openedHeight, monitorHeight);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(0, 0);
        _engine.Log.Info($"The monitor is {monitorWidth}x{monitorHeight}: the window opens at {width}x{height}.");
    }

    /// <summary>
    /// Runs until the game quits, the window closes or the frame limit is reached. With no limit,
    /// no frame counts as the last one.
    /// </summary>
    private int RunFrames(SceneRenderer renderer, OverlayRenderer overlay, AudioPlayer audio)
    {
        int? limit = _options.Frames;
        bool fixedStep = _options.ScreenshotPath is not null;
        var pacer = new FramePacer();
        int frame = 0;
        while (!_engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                _engine.Log.Info("Window closed; shutting down.");
                break;
            }
            frame++;
            bool last = limit is int n && frame >= n;
            // A screenshot run gives each frame exactly 1/60 s, so frame 90 ends at 1.5 s of game
            // time however slowly it was drawn. Otherwise the pacer steadies the measured time: at
            // 60 frames a second, 0.0171 s is given as 0.01667 s and the remaining 0.0004 s is
            // carried on.
            float dt = fixedStep || frame == 1 ? HeadlessLoop.FrameSeconds : pacer.Next(_presenter.FrameSeconds, _wishes.FrameRate());
            bool saved = DrawFrame(renderer, overlay, audio, dt, last ? _options.ScreenshotPath : null);
            if (frame == 1)
                LogFirstFrame();
            // DrawFrame returns true when no screenshot was asked for, so a plain limited run ends
            // with Ok.
            if (last)
                return saved ? ExitCodes.Ok : ExitCodes.Failed;
        }
        // Reached only when the loop ended before its last frame. The screenshot is taken on that
        // frame alone, so none has been saved for the path.
        if (_options.ScreenshotPath is not null)
        {
            _engine.Log.Error($"The run ended after {frame} frames, before the screenshot was due.");
            return ExitCodes.Failed;
        }
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Draws the warm-up frames, then times the requested number: for 300, frames 1 to 120 are
    /// discarded and 121 to 420 kept. Closing or quitting early leaves fewer samples, so the
    /// averages divide by stats.Count and not by the number asked for.
    /// </summary>
    private int RunBench(SceneRenderer renderer, OverlayRenderer overlay, AudioPlayer audio, int frames)
    {
        var clock = new Stopwatch();
        var stats = new FrameStats(frames);
        _phases = new FramePhases(frames);
        long allocatedBefore = 0;
        double cpuBefore = 0;
        for (int frame = 1; frame <= BenchWarmUpFrames + frames && !Raylib.WindowShouldClose() && !_engine.QuitRequested; frame++)
        {
            clock.Restart();
            DrawFrame(renderer, overlay, audio, frame == 1 ? HeadlessLoop.FrameSeconds : _presenter.FrameSeconds, null);
            if (frame == 1)
                LogFirstFrame();
            if (frame == BenchWarmUpFrames)
            {
                // In this order: reading the processor time allocates.
                cpuBefore = CpuMilliseconds();
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame > BenchWarmUpFrames)
            {
                stats.Add(clock.Elapsed.TotalMilliseconds);
                _phases.Keep();
            }
            else
            {
                _phases.Discard();
            }
        }
        // Allocations are counted for this thread only. They are read before the processor time,
        // so that reading's own allocations stay out of the figure at this end too.
        long allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / Math.Max(1, stats.Count);
        double cpuPerFrame = (CpuMilliseconds() - cpuBefore) / Math.Max(1, stats.Count);
        // The last benchmark picture is still waiting to be shown. It goes out now, without a cap,
        // so that its swap is not charged to the reference frames.
        _presenter.Present(0);
        var (reference, referenceCpu) = TimeReference(renderer, frames);
        var empty = new FrameStats(EmptyFrames);
        for (int i = 0; i < EmptyFrames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            empty.Add(clock.Elapsed.TotalMilliseconds);
        }
        _engine.Log.Info($"Benchmark: {stats.Count} frames, {renderer.DrawCalls} draw calls of {renderer.Vertices} vertices in the last one; median ms per part: {_phases.Summary()}.");
        _engine.Log.Info(Figure("bytes_per_frame", allocatedPerFrame, "bytes"));
        // Processor time (all threads, the software renderer's included) is less swayed by other programs than the clock.
        _engine.Log.Info(Figure("frame_cpu_ms", cpuPerFrame, "ms"));
        _engine.Log.Info(Figure("reference_cpu_ms", referenceCpu, "ms"));
        _engine.Log.Info(Figure("peak_rss_mb", PeakResidentMegabytes(), "MB"));
        // What of that the managed heap holds, to tell the game's objects from the driver's and the runtime's memory.
        var gc = GC.GetGCMemoryInfo();
        _engine.Log.Info(Figure("gc_heap_mb", gc.HeapSizeBytes / 1048576.0, "MB"));
        _engine.Log.Info(Figure("gc_committed_mb", gc.TotalCommittedBytes / 1048576.0, "MB"));
        double median = stats.Median;
        // The frame timings go to standard output, while the supporting figures above go through
        // the log.
        Console.WriteLine(Figure("frame_ms_median", median, "ms"));
        Console.WriteLine(Figure("frame_ms_p95", stats.P95, "ms"));
        Console.WriteLine(Figure("empty_frame_ms", empty.Median, "ms"));
        Console.WriteLine(Figure("reference_frame_ms", reference, "ms"));
        // A median of 6 ms against a reference of 4 ms gives 1.5 x; a reference that could not be
        // drawn gives 0 instead of a division by zero.
        Console.WriteLine(Figure("frame_vs_reference", reference > 0 ? median / reference : 0, "x"));
        Console.WriteLine(Figure("render_fps", median > 0 ? 1000.0 / median : 0, "fps"));
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Median frame time and mean processor time per frame of the fixed reference scene over as many frames,
    /// in this window; zeros if it cannot be drawn.
    /// </summary>
    private (double Median, double Cpu) TimeReference(SceneRenderer renderer, int frames)
    {
        using var reference = ReferenceScene.Create(_engine.Log, renderer.Textures.White);
        if (reference is null)
            return (0, 0);
        double cpuBefore = 0;
        var clock = new Stopwatch();
        var stats = new FrameStats(frames);
        // Warms up as RunBench does. The engine does not run here, so only closing the window can
        // cut the loop short; EndDrawing both shows the picture and reads the window's events.
        for (int frame = 1; frame <= BenchWarmUpFrames + frames && !Raylib.WindowShouldClose(); frame++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            reference.Draw(frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (frame == BenchWarmUpFrames)
                cpuBefore = CpuMilliseconds();
            if (frame > BenchWarmUpFrames)
                stats.Add(clock.Elapsed.TotalMilliseconds);
        }
        return (stats.Median, (CpuMilliseconds() - cpuBefore) / Math.Max(1, stats.Count));
    }

    /// <summary>One frame; false when a screenshot was asked for here and could not be saved.</summary>
    private bool DrawFrame(SceneRenderer renderer, OverlayRenderer overlay, AudioPlayer audio, float dt, string? screenshotPath)
    {
        _phaseClock.Restart();
        // Events come first, so that the focus, size and input read below are this frame's, and
        // the engine sees a resize or key press in the same frame.
        FramePresenter.PollEvents();
        _wishes.Update();
        _engine.AudioMix.WindowFocused = Raylib.IsWindowFocused();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        _engine.Screen.Width = width;
        _engine.Screen.Height = height;
        _input.Read(_engine.Input, width, height);
        // The request is queued here and taken further down, once this frame is drawn. Without a
        // data folder the key does nothing.
        if (GameServices.Controls(_engine).Pressed(ControlAction.Screenshot) && _engine.DataFolder is string folder)
            _host.RequestScreenshot(ScreenshotWriter.NextPathIn(folder));

        Phase(FramePhases.Input);
        _engine.Frame(dt);
        Phase(FramePhases.Engine);
        // The last frame's picture: its pixels were being filled while the engine ran.
        _presenter.Present(_wishes.TargetFrameRate);
        Phase(FramePhases.Present);

        // No EndDrawing matches this call, as it would flush, swap and poll in one go. The batches
        // are flushed by hand below, HandOver sends the picture and the next frame's Present swaps
        // it.
        Raylib.BeginDrawing();
        renderer.Render(_engine.ActiveScene, _engine.Screen);
        // Raylib queues draw calls; flushing here books the 3D work to its own part and not to the
        // overlay.
        Rlgl.DrawRenderBatchActive();
        Phase(FramePhases.Scene);
        overlay.Draw(_engine.ActiveScene);
        Rlgl.DrawRenderBatchActive();
        Phase(FramePhases.Overlay);
        // Screenshots read the frame buffer, so they come after the overlay and before the picture
        // is handed over. Several requests in one frame each save this same picture.
        while (_host.TryTakeScreenshotRequest(out string path))
            ScreenshotWriter.Save(path, _engine.Log);
        bool saved = screenshotPath is null || ScreenshotWriter.Save(screenshotPath, _engine.Log);
        renderer.RenderTargets(_engine.ActiveScene, _engine.Screen);
        _presenter.HandOver();
        // The second booking to this part in the frame; Add sums it with the swap and wait above.
        // It also covers screenshots and render targets.
        Phase(FramePhases.Present);
        renderer.EndFrame();
        audio.Update(_engine.ActiveScene, _engine.AudioMix);

        _engine.EndFrame();
        Phase(FramePhases.EndOfFrame);
        return saved;
    }

    /// <summary>In a benchmark run, books the time since the last mark to a part of the frame.</summary>
    private void Phase(int part)
    {
        if (_phases is null)
            return;
        _phases.Add(part, _phaseClock.Elapsed.TotalMilliseconds);
        _phaseClock.Restart();
    }

    /// <summary>
    /// Counts from the start of the process to the end of the first DrawFrame. StartTime is local
    /// time, hence DateTime.Now.
    /// </summary>
    private void LogFirstFrame()
    {
        var started = Process.GetCurrentProcess().StartTime;
        double ms = (DateTime.Now - started).TotalMilliseconds;
        _engine.Log.Info(Figure("first_frame_ms", ms, "ms"));
    }

    /// <summary>The most memory the process has held so far (Linux's high-water mark), 0 where that is not known.</summary>
    private static double PeakResidentMegabytes()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && double.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double kb))
                    return kb / 1024.0;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }

    private static double CpuMilliseconds()
    {
        // A new Process object is taken for each reading, so the time is current and not one
        // cached by an earlier call.
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system; 8.33333 is written
    /// as 8.333 and 8.0 as 8.
    /// </summary>
    private static string Figure(string name, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}");
}
