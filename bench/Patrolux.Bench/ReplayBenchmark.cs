using System.Diagnostics;
using System.Globalization;
using Patrolux.Game;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Replay;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// Two minutes of a careless player in "Level 1" with 20 traffic cars and the police chase, recorded as every drive
/// is: what recording costs a frame (record_us_per_frame), the input's size per minute of driving
/// (replay_bytes_per_minute, and the whole file's), and how many times faster than real time the recording replays
/// headless (replay_realtime_x20, the headline), checked against the recorded end state (replay_matches).
/// </summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Frames = 2 * 60 * 60;
    private const int TrafficCars = 20;
    private const uint Seed = 4242;

    public string Name => "replay";

    public void Run(TextWriter output)
    {
        // A first drive only compiles the code fully.
        Drive(out _, out _);
        var recording = Drive(out double recordTicks, out int recordedFrames);
        double replaySeconds = Replay(recording, out bool matches);

        double minutes = recording.Seconds / 60.0;
        Print(output, "record_us_per_frame", recordTicks * 1e6 / Stopwatch.Frequency / recordedFrames, "us");
        Print(output, "replay_file_bytes_per_minute", ReplayFile.Write(recording).Length / minutes, "B");
        Print(output, "replay_matches", matches ? 1 : 0, "");
        Print(output, "replay_bytes_per_minute", recording.Input.Length / minutes, "B");
        Print(output, "replay_realtime_x" + TrafficCars.ToString(CultureInfo.InvariantCulture), recording.Seconds / replaySeconds, "x");
    }

    private static HeadlessRunner NewRunner()
    {
        var run = new HeadlessRunner(frameTime: Frame);
        // As `--replay FILE --headless` runs it: nothing is drawn.
        run.Engine.DrawsFrames = false;
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: Seed));
        // A police chase (the pursuit director's units, heat and roadblocks), with the traffic switched on by its key.
        run.Store.SetInt(PlayerKeys.PoliceMode, 1);
        run.Engine.SceneSwitched += scene =>
        {
            // The traffic is switched on during the drive: its root is not active yet.
            var traffic = scene.All<TrafficSystem>();
            for (int i = 0; i < traffic.Count; i++)
                traffic[i].VehicleCount = TrafficCars;
        };
        return run;
    }

    private static DriveRecording Drive(out double recordTicks, out int frames)
    {
        using var run = NewRunner();
        run.Load("Level 1");
        var timed = new TimedDriver(run.Engine.FrameDriver!);
        run.Engine.FrameDriver = timed;
        var input = run.Input;
        for (int frame = 0; frame < Frames; frame++)
        {
            input.SetKey(KeyCode.W, frame > 90 && frame % 900 < 760);
            input.SetKey(KeyCode.S, frame % 900 >= 800);
            input.SetKey(KeyCode.D, frame % 420 is > 200 and < 260);
            input.SetKey(KeyCode.A, frame % 610 is > 400 and < 450);
            input.SetKey(KeyCode.Space, frame % 1300 is > 1200 and < 1230);
            if (frame == 60)
                input.TapKey(KeyCode.Delete);
            if (frame % 1500 == 300)
                input.TapKey(KeyCode.F);
            run.Step();
        }
        recordTicks = timed.Ticks;
        frames = timed.Frames;
        // The recording ends, and is kept, as the drive's scene goes.
        run.Engine.FrameDriver = timed.Inner;
        run.Load("Menu");
        return GameServices.Replays(run.Engine).LastRecording!;
    }

    private static double Replay(DriveRecording recording, out bool matches)
    {
        using var run = NewRunner();
        var playback = GameServices.Replays(run.Engine).Watch(recording, ReplayPace.Unpaced);
        long start = Stopwatch.GetTimestamp();
        while (!playback.Done)
            run.Step();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        matches = playback.Matches;
        return seconds;
    }

    /// <summary>The recorder with a stopwatch round its own work in each frame.</summary>
    private sealed class TimedDriver(IFrameDriver inner) : IFrameDriver
    {
        public IFrameDriver Inner => inner;

        public long Ticks { get; private set; }

        public int Frames { get; private set; }

        public int FramesFor(Engine engine, float hostSeconds) => inner.FramesFor(engine, hostSeconds);

        public float BeginFrame(Engine engine, float hostSeconds)
        {
            long start = Stopwatch.GetTimestamp();
            float seconds = inner.BeginFrame(engine, hostSeconds);
            Ticks += Stopwatch.GetTimestamp() - start;
            Frames++;
            return seconds;
        }

        public void EndFrame(Engine engine)
        {
            long start = Stopwatch.GetTimestamp();
            inner.EndFrame(engine);
            Ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    private static void Print(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}").TrimEnd());
}
