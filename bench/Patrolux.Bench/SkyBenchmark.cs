using System.Diagnostics;
using System.Globalization;
using Patrolux.Game;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Sky;
using Patrolux.Game.World;
using Patrolux.Game.World.Reactors;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// The per-frame cost of a driving scene's sky: the clock, the weather, the rain and grit around the camera, the wet
/// roads and every day, night and weather reactor ("Level 1" in a storm at dusk, in traffic mode, so the street lamps,
/// every car's headlamps and the sounds all follow it). Each measured frame runs the scene's frame, then the sky's
/// components once more under the stopwatch.
/// </summary>
public sealed class SkyBenchmark : IBenchmark
{
    private const int WarmFrames = 300;
    private const int Frames = 3000;

    public string Name => "sky";

    public void Run(TextWriter output)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345, Weather: WeatherKind.Storm, Hour: 19f));
        run.Store.SetInt(PlayerKeys.TrafficMode, 1);
        run.Load(SceneRoles.Level1);
        run.Step(WarmFrames);

        var parts = new List<Component>();
        parts.AddRange(run.Scene.All<SkyTime>());
        parts.AddRange(run.Scene.All<SkyWeather>());
        parts.AddRange(run.Scene.All<SkyReactor>());
        parts.AddRange(run.Scene.All<WetRoads>());
        var followers = run.Scene.All<FollowMainCamera>().ToList();
        foreach (var follower in followers)
        {
            var emitter = follower.GetComponent<ParticleEmitter>();
            if (emitter is not null)
                parts.Add(emitter);
        }
        int reactors = run.Scene.All<SkyReactor>().Count;

        // One untimed pass, so the timed ones run paths that have run before.
        Pass(parts, followers);
        long ticks = 0;
        long bytes = 0;
        var clock = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            run.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Pass(parts, followers);
            ticks += clock.ElapsedTicks;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double us = ticks * 1e6 / Stopwatch.Frequency / Frames;
        Print(output, "sky_reactors", reactors, "components");
        Print(output, "sky_bytes_per_frame", (double)bytes / Frames, "bytes");
        Print(output, "sky_frame_us", us, "us");
    }

    private static void Pass(List<Component> parts, List<FollowMainCamera> followers)
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].IsActiveAndEnabled)
                parts[i].InvokeUpdate();
        for (int i = 0; i < followers.Count; i++)
            followers[i].InvokeLateUpdate();
    }

    private static void Print(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.##} {unit}"));
}
