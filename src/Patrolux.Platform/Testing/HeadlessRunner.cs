using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Testing;

/// <summary>
/// Runs scenes without a window on a manual clock: register scenes, load one, step frames with scripted
/// input and read any state. Tests and benchmarks stand on it.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public HeadlessRunner(KeyValueStore? store = null, float frameTime = 1f / 60f)
    {
        Engine = new Engine(store ?? KeyValueStore.InMemory(), new Log { WriteToConsole = false });
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    /// <summary>Seconds per stepped frame.</summary>
    public float FrameTime { get; set; }

    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    public InputState Input => Engine.Input;

    public Log Log => Engine.Log;

    public KeyValueStore Store => Engine.Store;

    /// <summary>Registers a scene under the next build index.</summary>
    public HeadlessRunner Register(string name, Action<Scene> build)
    {
        Engine.Scenes.Register(name, build);
        return this;
    }

    /// <summary>Loads a scene and lets the switch happen, without running a frame in it.</summary>
    public Scene Load(string name)
    {
        if (Engine.ActiveScene is null)
            Engine.Scenes.Load(name);
        else
        {
            Engine.Scenes.Load(name);
            Engine.EndFrame();
        }
        return Scene;
    }

    /// <summary>Runs frames at <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Step(FrameTime);
    }

    /// <summary>Runs frames until this much (unscaled) time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Holds a key for some frames, then lets go (the release happens in the frame after).</summary>
    public void HoldKey(KeyCode key, int frames)
    {
        Input.SetKey(key, true);
        Step(frames);
        Input.SetKey(key, false);
    }

    /// <summary>Presses and releases a key within one frame, then runs that frame.</summary>
    public void TapKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
    }

    public void Dispose() => Engine.Dispose();
}
