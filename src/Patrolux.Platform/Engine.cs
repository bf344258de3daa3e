using Patrolux.Platform.Audio;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Timing;
using Patrolux.Platform.Ui;

namespace Patrolux.Platform;

/// <summary>
/// The engine: one active scene, its frame loop, time, input, the player's store, assets and the log.
/// A host (the desktop program, a test, a benchmark) feeds it input and frame times.
/// </summary>
public sealed class Engine : IDisposable
{
    private volatile bool _quitRequested;

    public Engine(KeyValueStore store, Log? log = null, IHostServices? host = null)
    {
        Log = log ?? new Log();
        Store = store;
        Host = host ?? new HeadlessHost(Log);
        Gui = new ImmediateGui(Input, Screen, Log);
        Scenes = new SceneManager(this);
    }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public KeyValueStore Store { get; private set; }

    public Log Log { get; }

    public AssetLibrary Assets { get; } = new();

    public Screen Screen { get; } = new();

    /// <summary>What the host's renderer may spend on a frame; it reads these every frame.</summary>
    public RenderQuality RenderQuality { get; } = new();

    public ImmediateGui Gui { get; }

    public UiSystem Ui { get; } = new();

    /// <summary>The volume of each sound channel, which the host applies to every sound.</summary>
    public AudioMix AudioMix { get; } = new();

    /// <summary>The window as the game wants it, and the monitor's modes as the host tells them.</summary>
    public DisplayControl Display { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>Services that outlive scenes, found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    public IHostServices Host { get; set; }

    /// <summary>The clipboard; the desktop host puts the system's in place of this in-memory one.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The scene being run; null only before the first load.</summary>
    public Scene? ActiveScene => Scenes.Active;

    /// <summary>Folder of the store, the log, screenshots and other per-player files.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Set by a quit request (from the game, or from a stop signal on another thread); the host ends its loop when it sees it.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>
    /// False when no frame will ever be shown (a headless run): components may then skip work that only feeds the
    /// picture, never work that changes the simulation.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>Decides the frames, their input and their time in place of the host (a recording, a replay); null lets the host's through.</summary>
    public IFrameDriver? FrameDriver { get; set; }

    /// <summary>Whether the last host frame held the scene still (see <see cref="IFrameDriver.FramesFor"/>).</summary>
    public bool FrameHeld { get; internal set; }

    /// <summary>Raised when a scene has been unloaded on a switch, before the next one is built.</summary>
    public Action<Scene>? SceneUnloaded { get; set; }

    /// <summary>Raised after a new scene was built and its components created.</summary>
    public Action<Scene>? SceneSwitched { get; set; }

    /// <summary>
    /// Puts the player's store in place of the one given at construction, so a host can check its scenes before it
    /// opens any file; only before the first scene loads.
    /// </summary>
    public void UseStore(KeyValueStore store)
    {
        if (ActiveScene is not null)
            throw new InvalidOperationException("The store can only be replaced before the first scene loads.");
        Store.Dispose();
        Store = store;
    }

    /// <summary>Runs one frame up to and including the GUI passes; the host draws after it, then calls <see cref="EndFrame"/>.</summary>
    public void Frame(float frameSeconds) => FrameLoop.RunFrame(this, frameSeconds);

    /// <summary>End-of-frame routines, destruction and a pending scene switch.</summary>
    public void EndFrame() => FrameLoop.RunEndOfFrame(this);

    /// <summary>A whole frame without drawing (headless runs).</summary>
    public void Step(float frameSeconds)
    {
        Frame(frameSeconds);
        EndFrame();
    }

    public void Quit()
    {
        if (!_quitRequested)
            Log.Info("Quit requested.");
        _quitRequested = true;
    }

    /// <summary>
    /// Opens an external link; only absolute http and https links are passed on. <paramref name="failed"/> hears of
    /// a link the desktop could not open, possibly later and on another thread.
    /// </summary>
    public bool OpenUrl(string? url, Action<Uri>? failed = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Link refused (only http and https are opened): {url}");
            return false;
        }
        Host.OpenUrl(uri, failed);
        return true;
    }

    public void Dispose()
    {
        Scenes.Active?.Unload();
        Store.Dispose();
        Log.Dispose();
    }

    /// <summary>Calls a component hook; a failure is recorded (and may switch the component off) and the frame goes on.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ComponentFaults.Record(c, e, Time.FrameCount, Log);
        }
    }
}
