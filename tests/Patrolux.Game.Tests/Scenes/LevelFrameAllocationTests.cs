using Patrolux.Game.Flow;
using Patrolux.Platform.Input;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Scenes;

/// <summary>A whole driving frame, game and engine together, after warm-up: nothing allocated, standing or driving.</summary>
[Collection(AllocationMeasurements.Name)]
public class LevelFrameAllocationTests
{
    private const int StandFrames = 240;
    private const int ThrottleFrames = 270;
    private const int BrakeFrames = 240;

    [Fact]
    public void A_level_1_frame_in_traffic_mode_with_the_police_chase_allocates_nothing_standing_or_with_the_throttle_held()
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        // Seeded play (where the pick-ups go): the same drive in every run.
        run.Engine.Services.Add(new PlayRandom(7));
        run.Store.SetInt(PlayerKeys.TrafficMode, 1);
        run.Load(SceneRoles.Level1);
        run.Step(10);
        run.TapKey(KeyCode.O);
        var scene = run.Scene;
        var session = FlowComponents.Find(scene)!.Session;
        Assert.True(session.PoliceCar!.ActiveInHierarchy, "the police chase should be on");
        Assert.True(session.TrafficRoot!.ActiveInHierarchy, "the traffic should be on");

        // Warm-up: the same stretches as measured below, twice, so every path has run and every pool has filled.
        var texts = new ShownTexts(scene);
        for (int i = 0; i < 2; i++)
        {
            Drive(run, texts, null, StandFrames);
            Drive(run, texts, KeyCode.W, ThrottleFrames);
            Drive(run, texts, KeyCode.S, BrakeFrames);
        }

        var standing = Drive(run, texts, null, StandFrames);
        var throttle = Drive(run, texts, KeyCode.W, ThrottleFrames);
        Assert.Same(scene, run.Scene);
        Assert.True(throttle.TopSpeed > 10f, $"the car should have driven off, reached {throttle.TopSpeed:0.0} m/s");

        Assert.True(standing.SkippedFrames < StandFrames / 10 && throttle.SkippedFrames < ThrottleFrames / 10, $"too many frames had a collection: standing {standing}, throttle held {throttle}");
        Assert.True(standing.OwnBytes == 0 && throttle.OwnBytes == 0,
            $"bytes allocated by the game and the engine beyond new label texts: standing {standing}, throttle held {throttle}");
    }

    /// <summary>Holds a key (or none) for some frames, measuring each frame on its own.</summary>
    private static Stretch Drive(HeadlessRunner run, ShownTexts texts, KeyCode? held, int frames)
    {
        var physics = run.Scene.Physics;
        var car = FlowComponents.Find(run.Scene)!.Session.PlayerDrivetrain;
        if (held is { } down)
            run.Input.SetKey(down, true);
        var stretch = new Stretch { Frames = frames };
        for (int i = 0; i < frames; i++)
        {
            long library = physics.LibraryAllocatedBytes;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            long libraryBytes = physics.LibraryAllocatedBytes - library;
            long textBytes = texts.NewTextBytes();
            // A collection started by another thread (these tests run alone, but the runner's threads still
            // allocate) can move the runtime's counter by a few kilobytes with nothing allocated: such a frame
            // says nothing and is left out, and only a few may be.
            if (GC.CollectionCount(0) != collections)
            {
                stretch.SkippedFrames++;
                continue;
            }
            // The physics library grows its island and contact pools now and then as cars meet in new ways (its
            // own bytes, counted by the world); a label whose figure changed holds a new string (the mileage once
            // a second while driving, and the runtime makes each small number's text once, on first use). Anything
            // else a frame allocates is ours.
            stretch.AllBytes += allocated;
            stretch.LibraryBytes += libraryBytes;
            stretch.TextBytes += textBytes;
            stretch.OwnBytes += Math.Max(0, allocated - libraryBytes - textBytes);
            if (car is not null)
                stretch.TopSpeed = Math.Max(stretch.TopSpeed, MathF.Abs(car.BodySpeed));
        }
        if (held is { } up)
            run.Input.SetKey(up, false);
        return stretch;
    }

    private sealed class Stretch
    {
        public int Frames, SkippedFrames;
        public long AllBytes, LibraryBytes, TextBytes, OwnBytes;
        public float TopSpeed;

        public override string ToString() =>
            $"{OwnBytes} of {AllBytes} bytes in {Frames - SkippedFrames} frames (physics library {LibraryBytes}, new label texts {TextBytes}; {SkippedFrames} frames with a collection left out)";
    }

    /// <summary>Every label's text seen so far, by reference: a text never shown before is a string made for it.</summary>
    private sealed class ShownTexts
    {
        private readonly Scene _scene;
        private readonly HashSet<string> _seen = new(ReferenceEqualityComparer.Instance);

        public ShownTexts(Scene scene)
        {
            _scene = scene;
            NewTextBytes();
        }

        public long NewTextBytes()
        {
            long bytes = 0;
            var ui = _scene.All<UiText>();
            for (int i = 0; i < ui.Count; i++)
                bytes += Note(ui[i].Text);
            var screen = _scene.All<ScreenText>();
            for (int i = 0; i < screen.Count; i++)
                bytes += Note(screen[i].Text);
            return bytes;
        }

        // A string's size on a 64-bit runtime: header, type, length, the characters and a terminator, in 8-byte steps.
        private long Note(string text) => _seen.Add(text) ? (22 + 2L * text.Length + 7) & ~7L : 0;
    }
}
