using System.Globalization;
using Patrolux.Game;
using Patrolux.Game.Flow;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// A whole "Level 1" frame without drawing, in traffic mode with the police chase: what it allocates after
/// warm-up, standing still and with the throttle held, and how much of that is the physics library's own.
/// The desktop's --bench-frames log gives the same figure for drawn frames.
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    private const int WarmFrames = 600;
    private const int Frames = 270;

    public string Name => "level";

    public void Run(TextWriter output)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        run.Store.SetInt(PlayerKeys.TrafficMode, 1);
        run.Load(SceneRoles.Level1);
        run.Step(10);
        run.TapKey(KeyCode.O);
        run.Step(WarmFrames);
        // One throttle stretch and a stop first, so the measured one runs paths that have run before.
        Measure(run, KeyCode.W);
        run.HoldKey(KeyCode.S, 240);

        var (standing, standingLibrary) = Measure(run, null);
        var (throttle, throttleLibrary) = Measure(run, KeyCode.W);

        Print(output, "physics_library_bytes_per_frame", (standingLibrary + throttleLibrary) / 2, "bytes");
        Print(output, "bytes_per_frame_throttle", throttle, "bytes");
        Print(output, "bytes_per_frame", standing, "bytes");
    }

    private static (double All, double Library) Measure(HeadlessRunner run, KeyCode? held)
    {
        if (held is { } down)
            run.Input.SetKey(down, true);
        long library = run.Scene.Physics.LibraryAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(Frames);
        double all = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        double libraryBytes = (double)(run.Scene.Physics.LibraryAllocatedBytes - library) / Frames;
        if (held is { } up)
            run.Input.SetKey(up, false);
        return (all, libraryBytes);
    }

    private static void Print(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.##} {unit}"));
}
