namespace Patrolux.Platform.Scenes;

/// <summary>
/// Scenes registered by name with build indices; loads them synchronously or over several frames.
/// The switch happens at the end of a frame and destroys the old scene with everything in it.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes before it switches, so its progress can be shown.</summary>
    public const int AsyncLoadFrames = 6;

    private readonly Engine _engine;
    private readonly List<SceneDefinition> _definitions = new();
    private SceneLoadOperation? _running;
    private SceneDefinition? _pendingSync;

    internal SceneManager(Engine engine) => _engine = engine;

    public Scene? Active { get; private set; }

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    public SceneLoadOperation? Running => _running;

    /// <summary>A load was asked for and the switch has not happened yet.</summary>
    public bool LoadPending => _pendingSync is not null || _running is { IsDone: false };

    /// <summary>Adds a scene under the next build index.</summary>
    public SceneDefinition Register(string name, Action<Scene> build)
    {
        if (Find(name) is not null)
            throw new InvalidOperationException($"Scene '{name}' is already registered.");
        var def = new SceneDefinition(name, _definitions.Count, build);
        _definitions.Add(def);
        return def;
    }

    public SceneDefinition? Find(string? name)
    {
        foreach (var d in _definitions)
            if (d.Name == name)
                return d;
        return null;
    }

    public SceneDefinition? Find(int buildIndex)
        => buildIndex >= 0 && buildIndex < _definitions.Count ? _definitions[buildIndex] : null;

    /// <summary>Loads at the end of this frame (or at once when no scene is active yet).</summary>
    public bool Load(string name) => LoadDefinition(Find(name), $"name '{name}'");

    public bool Load(int buildIndex) => LoadDefinition(Find(buildIndex), $"build index {buildIndex}");

    /// <summary>Starts a load that advances over several frames while the current scene keeps running.</summary>
    public SceneLoadOperation? LoadAsync(string name) => LoadAsyncDefinition(Find(name), $"name '{name}'");

    public SceneLoadOperation? LoadAsync(int buildIndex) => LoadAsyncDefinition(Find(buildIndex), $"build index {buildIndex}");

    private bool LoadDefinition(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            _engine.Log.Error($"Scene with {what} is not registered; staying in the current scene.");
            return false;
        }
        if (Active is null)
            SwitchTo(def);
        else
            _pendingSync = def;
        return true;
    }

    private SceneLoadOperation? LoadAsyncDefinition(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            _engine.Log.Error($"Scene with {what} is not registered; staying in the current scene.");
            return null;
        }
        var op = new SceneLoadOperation(def, AsyncLoadFrames);
        _running = op;
        return op;
    }

    /// <summary>Advances a running load by one frame; called once per frame by the loop.</summary>
    internal void AdvanceAsync()
    {
        if (_running is null || _running.IsDone)
            return;
        _running.FramesDone++;
        // Stays below 1 until the switch, as a load that is still running would.
        _running.Progress = Math.Min(0.9f, 0.9f * _running.FramesDone / _running.FramesTotal);
    }

    /// <summary>At the end of a frame: carry out a finished load.</summary>
    internal void EndOfFrame()
    {
        if (_pendingSync is not null)
        {
            var def = _pendingSync;
            _pendingSync = null;
            SwitchTo(def);
            return;
        }
        if (_running is { IsDone: false } op && op.FramesDone >= op.FramesTotal)
        {
            _running = null;
            SwitchTo(op.Target);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void SwitchTo(SceneDefinition def)
    {
        var old = Active;
        Active = null;
        old?.Unload();
        if (old is not null)
            _engine.SceneUnloaded?.Invoke(old);
        // A scene change is a natural pause: everything so far goes to disk and the write-ahead log is emptied.
        if (old is not null)
            _engine.Store.Flush(checkpoint: true);
        var scene = new Scene(_engine, def.Name, def.BuildIndex);
        Active = scene;
        _engine.Time.SceneLoaded();
        _engine.Log.Info($"Scene '{def.Name}' loaded.");
        scene.Lifecycle.BeginBatch();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Scene '{def.Name}' failed to build: {e}");
        }
        finally
        {
            scene.Lifecycle.EndBatch();
        }
        _engine.SceneSwitched?.Invoke(scene);
    }
}
