using Patrolux.Desktop.CommandLine;
using Patrolux.Platform;

namespace Patrolux.Desktop.Hosting;

/// <summary>No window: the engine runs frames of 1/60 s until the frame count is reached or the game quits.</summary>
internal static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Engine engine, HostOptions options)
    {
        engine.Scenes.Load(options.Scene);
        int frames = options.Frames ?? 0;
        int done = 0;
        while (done < frames && !engine.QuitRequested)
        {
            engine.Step(FrameSeconds);
            done++;
        }
        engine.Log.Info($"Headless run finished after {done} frames in scene '{engine.ActiveScene?.Name}'.");
        return ExitCodes.Ok;
    }
}
