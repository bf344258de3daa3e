using Patrolux.Platform.Objects;

namespace Patrolux.Platform;

/// <summary>
/// The order of a frame, in one place:
/// 1. the host has filled the input state with the presses and releases since the last frame (a key or button
///    pressed and released in between counts as held in this frame);
/// 2. time advances (scaled and unscaled), and the physics steps owed are counted;
/// 3. start-up of components that have not started yet;
/// 4. UI toolkit pointer handling (clicks, toggles, sliders);
/// 5. each physics step: every component's physics hook, the physics world step, then trigger and
///    collision hooks on the main thread;
/// 6. every component's per-frame hook;
/// 7. routines waiting for the next frame, for seconds or for another routine;
/// 8. an asynchronous scene load advances;
/// 9. every component's after-update hook;
/// 10. the immediate-mode GUI pass;
/// — the host draws —
/// 11. routines waiting for the end of the frame; destruction takes effect; a finished load switches scenes;
///     one-frame input flags are cleared and the releases held over from such taps happen.
/// A frame driver (a recording, a replay) may run several game frames in one host frame (all but the last are
/// ended at once, without drawing; it may stop short after any of them), or none: then nothing in the scene runs
/// and the host draws it as it was.
/// </summary>
internal static class FrameLoop
{
    private static readonly Action<Component> CallUpdate = static c => c.InvokeUpdate();
    private static readonly Action<Component> CallLateUpdate = static c => c.InvokeLateUpdate();
    private static readonly Action<Component> CallPhysicsStep = static c => c.InvokePhysicsStep();
    private static readonly Action<Component> CallGui = static c => c.InvokeGui();

    public static void RunFrame(Engine engine, float frameSeconds)
    {
        frameSeconds = Checked(engine, frameSeconds);
        var driver = engine.FrameDriver;
        if (driver is null)
        {
            engine.FrameHeld = false;
            RunGameFrame(engine, frameSeconds);
            return;
        }
        int frames = driver.FramesFor(engine, frameSeconds);
        engine.FrameHeld = frames <= 0;
        for (int i = 0; i < frames; i++)
        {
            if (i > 0)
                RunEndOfFrame(engine);
            RunGameFrame(engine, Checked(engine, driver.BeginFrame(engine, frameSeconds)));
            // A driver that is let go of mid-way (a replay that ended) leaves the rest of the host frame to the host.
            if (engine.FrameDriver != driver || (i + 1 < frames && !driver.GoesOn(engine)))
                break;
        }
    }

    private static float Checked(Engine engine, float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f)
        {
            engine.Log.Warning($"Frame time {frameSeconds} is not a valid duration; using 0.");
            frameSeconds = 0f;
        }
        else if (frameSeconds > Timing.GameTime.MaxFrameTime)
        {
            engine.Log.Warning($"Frame time {frameSeconds:0.###} s is too long; cut to {Timing.GameTime.MaxFrameTime} s.");
            frameSeconds = Timing.GameTime.MaxFrameTime;
        }
        return frameSeconds;
    }

    private static void RunGameFrame(Engine engine, float frameSeconds)
    {
        int steps = engine.Time.BeginFrame(frameSeconds);
        var scene = engine.ActiveScene;
        if (scene is null)
            return;

        scene.Lifecycle.RunPendingStarts();
        engine.Ui.ProcessPointer(scene, engine.Input, engine.Screen);

        for (int s = 0; s < steps && engine.ActiveScene == scene; s++)
        {
            engine.Time.InPhysicsStep = true;
            CallAll(engine, scene.Lifecycle.PhysicsStep, CallPhysicsStep);
            scene.Physics.Step(Timing.GameTime.FixedStep);
            scene.Physics.DispatchEvents();
            engine.Time.InPhysicsStep = false;
        }

        CallAll(engine, scene.Lifecycle.Update, CallUpdate);
        scene.RoutineRunner.RunFrame(engine.Time.DeltaTime, engine.Time.UnscaledDeltaTime);
        engine.Scenes.AdvanceAsync();
        CallAll(engine, scene.Lifecycle.LateUpdate, CallLateUpdate);

        engine.Gui.BeginPass();
        CallAll(engine, scene.Lifecycle.Gui, CallGui);
        engine.Gui.EndPass();
    }

    public static void RunEndOfFrame(Engine engine)
    {
        if (engine.FrameHeld)
        {
            // Nothing ran, so nothing in the scene ends; a scene switch asked for (leaving a paused replay) happens.
            engine.Scenes.EndOfFrame();
            engine.Input.EndFrame();
            return;
        }
        engine.FrameDriver?.EndFrame(engine);
        var scene = engine.ActiveScene;
        if (scene is not null)
        {
            scene.RoutineRunner.RunEndOfFrame();
            scene.Lifecycle.FlushDestroyed();
        }
        engine.Scenes.EndOfFrame();
        engine.Input.EndFrame();
    }

    private static void CallAll(Engine engine, List<Component> list, Action<Component> call)
    {
        // Indexed: components added during the loop are appended and skipped until they have started.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Live || !c.Started)
                continue;
            engine.Guard(c, call);
        }
    }
}
