/*
 * Plugs a scripted driver into the engine and counts the updates that each host frame produces.
 * The engine asks the driver for a number of frames, and each frame that runs has a BeginFrame,
 * which supplies its input and delta time, and a matching EndFrame. The driver's counters and the
 * recorded updates show how many frames ran and on what input.
 */
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Core;

/// <summary>A frame driver runs several game frames in one host frame, or none, each on input and a time of its own.</summary>
public class FrameDriverTests
{
    /// <summary>
    /// The public fields can be changed between steps, so one run can go through several frame
    /// counts.
    /// </summary>
    private sealed class ScriptedDriver : IFrameDriver
    {
        public int Frames = 1;
        public float Seconds = 0.05f;
        public int Begun, Ended;

        /// <summary>The frames of a host frame stop short once this many have begun in all.</summary>
        public int StopAfter = int.MaxValue;

        public int FramesFor(Engine engine, float hostSeconds) => Frames;

        public float BeginFrame(Engine engine, float hostSeconds)
        {
            Begun++;
            // The driver's input in place of the host's.
            var own = new InputState();
            own.SetKey(KeyCode.Space, true);
            // Overwrites the whole input state, so a key held on the host, such as W, reads as up
            // during the frame.
            engine.Input.CopyFrom(own);
            return Seconds;
        }

        public void EndFrame(Engine engine) => Ended++;

        /// <summary>
        /// With StopAfter at 2 this turns false once the second frame has begun, so the other three
        /// of five do not run.
        /// </summary>
        public bool GoesOn(Engine engine) => Begun < StopAfter;
    }

    [Fact]
    public void The_driver_decides_how_many_frames_run_their_time_and_their_input_and_none_holds_the_scene_still()
    {
        using var run = new HeadlessRunner(frameTime: 1f / 60f);
        var updates = new List<(bool Space, bool W, float Dt)>();
        run.Register("S", scene =>
        {
            var probe = scene.CreateObject("p").AddComponent<Probe>();
            probe.OnUpdated = p => updates.Add((p.Engine.Input.GetKey(KeyCode.Space), p.Engine.Input.GetKey(KeyCode.W), p.Engine.Time.DeltaTime));
        });
        run.Load("S");
        var driver = new ScriptedDriver { Frames = 3 };
        run.Engine.FrameDriver = driver;
        run.Input.SetKey(KeyCode.W, true);

        run.Step();
        Assert.Equal(3, updates.Count);
        Assert.All(updates, u => Assert.Equal((true, false, 0.05f), u));
        Assert.Equal((3, 3), (driver.Begun, driver.Ended));
        Assert.False(run.Engine.FrameHeld);

        driver.Frames = 0;
        long framesBefore = run.Engine.Time.FrameCount;
        run.Step(5);
        Assert.Equal(3, updates.Count);
        Assert.Equal(3, driver.Ended);
        Assert.Equal(framesBefore, run.Engine.Time.FrameCount);
        // With zero frames neither the updates nor the frame count move, and the engine reports
        // the frame as held.
        Assert.True(run.Engine.FrameHeld);

        run.Engine.FrameDriver = null;
        run.Step();
        Assert.Equal(4, updates.Count);
        // Without a driver, one host step is one frame again, on the runner's own frame time.
        Assert.Equal(1f / 60f, updates[^1].Dt);
    }

    [Fact]
    public void A_driver_may_stop_a_host_frame_short_and_the_last_frame_run_is_ended_by_the_host()
    {
        using var run = new HeadlessRunner(frameTime: 1f / 60f);
        int updates = 0;
        run.Register("S", scene => scene.CreateObject("p").AddComponent<Probe>().OnUpdated = _ => updates++);
        run.Load("S");
        var driver = new ScriptedDriver { Frames = 5, StopAfter = 2 };
        run.Engine.FrameDriver = driver;

        run.Step();
        Assert.Equal(2, updates);
        Assert.Equal((2, 2), (driver.Begun, driver.Ended));
        driver.StopAfter = int.MaxValue;
        run.Step();
        // Two frames from the stopped step plus a full five from this one.
        Assert.Equal(7, updates);
    }
}
