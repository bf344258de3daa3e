/*
 * Runs checkpoints and timers in small headless scenes. Chain builds three linked trigger gates
 * and moves a physics body in and out of them; a test then compares which gates are active and how
 * their markers display. Timed puts a marker and a TimerPipe on one object and leaves the stepping
 * to the test, because the exact frame of each change matters. Both own a runner that the test
 * must dispose.
 */
using System.Numerics;
using Patrolux.Game.Systems.Markers;
using Patrolux.Game.Tests.Pickups;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Xunit;

namespace Patrolux.Game.Tests.Markers;

/// <summary>A chain of three checkpoints handing the marker on, and the pipe timer counting a marker's time down.</summary>
public class CheckpointAndTimerTests
{
    private static readonly Vector3 Away = new(0f, 1f, -200f);

    private sealed class Chain : IDisposable
    {
        public Chain()
        {
            Run = new HeadlessRunner(frameTime: 1f / 50f);
            Run.Register("Chain", scene =>
            {
                var camera = scene.CreateObject("Camera").AddComponent<Platform.Rendering.Camera>();
                scene.CreateObject("Marker System").AddComponent<MarkerSystem>().Camera = camera;
                // The gates stand at z 20, 40 and 60, well away from the car's resting place at z
                // -200. Only the first starts enabled; the others wait for their predecessor to
                // hand over.
                for (int i = 0; i < 3; i++)
                {
                    var o = scene.CreateObject("ABC"[i].ToString());
                    o.Transform.Position = new Vector3(0f, 1f, 20f * (i + 1));
                    Gates[i] = o.AddComponent<Checkpoint>();
                    Gates[i].StartEnabled = i == 0;
                    o.AddComponent<BoxCollider>().IsTrigger = true;
                    Gates[i].Waypoint = o.AddComponent<Marker>();
                }
                // Linked after the loop because each gate needs the next one to exist. The last
                // keeps no successor, which ends the chain.
                Gates[0].NextCheckpoint = Gates[1];
                Gates[1].NextCheckpoint = Gates[2];
                Car = PickupWorld.Car(scene, Away);
            });
            Run.Load("Chain");
            Run.Step(2);
        }

        public HeadlessRunner Run { get; }

        public Checkpoint[] Gates { get; } = new Checkpoint[3];

        public PhysicsBody Car { get; private set; } = null!;

        public bool[] Active => Gates.Select(g => g.SceneObject.ActiveSelf).ToArray();

        public MarkerDisplayStyle[] Styles => Gates.Select(g => g.Waypoint!.DisplayStyle).ToArray();

        /// <summary>
        /// The car jumps into the gate and stays for 3 frames, so physics can report the trigger
        /// contact. It then goes back to Away, so each call begins with the car outside every gate
        /// and the next jump is a new entry.
        /// </summary>
        public void DriveThrough(int gate)
        {
            Car.Teleport(Gates[gate].Transform.Position, Quaternion.Identity);
            Run.Step(3);
            Car.Teleport(Away, Quaternion.Identity);
            Run.Step(2);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_chain_hands_over_from_A_to_B_to_C_and_the_last_hands_over_nothing()
    {
        using var c = new Chain();
        Assert.Equal(new[] { true, false, false }, c.Active);
        Assert.Equal(MarkerDisplayStyle.Normal, c.Styles[0]);
        Assert.Equal(MarkerDisplayStyle.Off, c.Styles[1]);
        // B's marker started with the scene, before B was switched off: its widgets stand, fully transparent.
        Assert.Equal(1f, c.Gates[0].Waypoint!.OnScreenWidget!.AlphaFactor);
        Assert.Equal(0f, c.Gates[1].Waypoint!.OnScreenWidget!.AlphaFactor);

        // C is not current: driving through it does nothing.
        c.DriveThrough(2);
        Assert.Equal(new[] { true, false, false }, c.Active);

        c.DriveThrough(0);
        Assert.Equal(new[] { false, true, false }, c.Active);
        Assert.Equal(new[] { MarkerDisplayStyle.Off, MarkerDisplayStyle.Normal, MarkerDisplayStyle.Off }, c.Styles);
        Assert.Equal(1f, c.Gates[1].Waypoint!.OnScreenWidget!.AlphaFactor);
        Assert.Equal(0f, c.Gates[0].Waypoint!.OnScreenWidget!.AlphaFactor);

        c.DriveThrough(1);
        c.DriveThrough(2);
        Assert.Equal(new[] { false, false, false }, c.Active);
        Assert.All(c.Styles, s => Assert.Equal(MarkerDisplayStyle.Off, s));
    }

    [Fact]
    public void A_filtered_checkpoint_ignores_other_colliders()
    {
        using var c = new Chain();
        // The test car doesn't pass this predicate, so the same drive that would hand over to B
        // leaves A active.
        c.Gates[0].Accepts = other => other.SceneObject.Tag == "Player";
        c.DriveThrough(0);
        Assert.Equal(new[] { true, false, false }, c.Active);
    }

    /// <summary>
    /// Frames last 0.1 s, so the tests can convert between frames and seconds directly. No frame
    /// has run yet on return: the caller's first step is the first one the countdown sees.
    /// </summary>
    private static (HeadlessRunner Run, TimerPipe Pipe, Marker Marker) Timed(float duration)
    {
        var run = new HeadlessRunner(frameTime: 0.1f);
        TimerPipe? pipe = null;
        Marker? marker = null;
        run.Register("Timer", scene =>
        {
            scene.CreateObject("Marker System").AddComponent<MarkerSystem>();
            var o = scene.CreateObject("Timed");
            marker = o.AddComponent<Marker>();
            pipe = o.AddComponent<TimerPipe>();
            pipe.Duration = duration;
            pipe.Waypoint = marker;
        });
        run.Load("Timer");
        return (run, pipe!, marker!);
    }

    [Fact]
    public void The_default_timer_reads_1_59_at_once_turns_red_at_10_s_and_removes_the_marker_after_120_s()
    {
        var (run, pipe, marker) = Timed(120f);
        using var _ = run;
        run.Step();
        Assert.Equal(119.9f, marker.Timer, 3);
        // The widgets, made as the marker started, read it from their first frame.
        run.Step();
        // The seconds are cut off, not rounded: 119.9 s would otherwise read 2:00.
        Assert.Equal("1:59", marker.OnScreenWidget!.TimerText!.Text);
        Assert.Equal(Vector4.One, marker.FontColor);

        // The bound lies halfway between the 10.1 and 10.0 steps, so float drift from repeated
        // subtraction can't shift the frame where the loop ends. It stops near 10.0 with the text
        // still white, and the next step brings the red.
        while (pipe.TimeLeft > 10.05f)
            run.Step();
        Assert.Equal(Vector4.One, marker.FontColor);
        run.Step();
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), marker.FontColor);

        // Kept in a local so that the widget can still be checked after its marker is destroyed.
        var widget = marker.OnScreenWidget!;
        int frames = 0;
        while (pipe.TimeLeft >= 0f)
        {
            run.Step();
            frames++;
        }
        Assert.False(marker.IsDestroyed);
        run.Step(2);
        Assert.True(marker.IsDestroyed);
        Assert.True(widget.SceneObject.IsDestroyed);
        // From about 9.9 s down to below zero takes some 100 steps of 0.1 s; the range leaves room
        // for accumulated rounding.
        Assert.InRange(frames, 99, 102);
    }

    /// <summary>
    /// The first frame takes the time below zero and leaves the marker standing; the second removes
    /// it.
    /// </summary>
    [Fact]
    public void A_zero_duration_removes_the_marker_in_its_second_frame()
    {
        var (run, pipe, marker) = Timed(0f);
        using var _ = run;
        run.Step();
        Assert.False(marker.IsDestroyed);
        run.Step();
        Assert.True(marker.IsDestroyed);
    }

    /// <summary>
    /// Comparisons with NaN are false, so an unfiltered NaN would never count as run out. Treated
    /// as zero, it removes the marker within the same two frames.
    /// </summary>
    [Fact]
    public void A_duration_that_is_not_a_time_counts_as_zero_with_a_warning()
    {
        var (run, pipe, marker) = Timed(float.NaN);
        using var _ = run;
        run.Step(2);
        Assert.True(marker.IsDestroyed);
        Assert.Contains(run.Log.Lines, l => l.Text.Contains("is not a time"));
    }
}
