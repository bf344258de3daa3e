/*
 * Moves each component through creation, enabling, start and destruction, with flags on the
 * component recording how far it has come. A new component is woken at once or, inside a batch,
 * when the outermost batch closes; enabling then queues it for RunPendingStarts. Destruction is
 * queued and carried out by FlushDestroyed, or done directly through DestroyNow, which leaves
 * Compact to its caller. Hooks can call back into this class, so flags are set before most hooks
 * run and lists are copied or walked by index.
 */
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Scenes;

/// <summary>
/// Creation, enabling, start-up and destruction of a scene's components, and the lists of
/// components that override each per-frame hook.
/// </summary>
internal sealed class SceneLifecycle
{
    private readonly Scene _scene;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Transform> _scratch = new();
    private List<Component>? _batch;
    private int _batchDepth;

    public SceneLifecycle(Scene scene) => _scene = scene;

    /// <summary>
    /// Membership depends only on which hooks a component overrides: disabled components stay
    /// listed, and entries leave only in Compact once destroyed.
    /// </summary>
    public List<Component> Update { get; } = new();
    public List<Component> LateUpdate { get; } = new();
    public List<Component> PhysicsStep { get; } = new();
    public List<Component> Gui { get; } = new();

    public bool HasPendingDestroy => _destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0;

    /// <summary>While a batch is open, creation hooks wait until the whole hierarchy exists.</summary>
    public void BeginBatch()
    {
        if (_batchDepth++ == 0)
            _batch = new List<Component>();
    }

    public void EndBatch()
    {
        // Batches nest: a Spawn inside a scene build takes the depth to 2 and back to 1, so its
        // hooks wait for the outer batch.
        if (--_batchDepth > 0)
            return;
        var batch = _batch!;
        // Cleared before any hook runs, so components added by a creation hook wake at once
        // instead of changing the list being walked.
        _batch = null;
        // Every creation first, then the enables, so creation code sees a fully built hierarchy.
        foreach (var c in batch)
            Wake(c, enableNow: false);
        // Components on inactive objects were not woken above; ActivationChanged wakes them when
        // their object becomes active.
        foreach (var c in batch)
            if (c.Awake && c.Enabled && c.SceneObject.ActiveInHierarchy)
                Enable(c);
    }

    public void ComponentAdded(Component c)
    {
        var hooks = c.Hooks;
        if (hooks.Has(ComponentHooks.Update)) Update.Add(c);
        if (hooks.Has(ComponentHooks.LateUpdate)) LateUpdate.Add(c);
        if (hooks.Has(ComponentHooks.PhysicsStep)) PhysicsStep.Add(c);
        if (hooks.Has(ComponentHooks.Gui)) Gui.Add(c);
        _scene.Registry.Add(c);
        if (_batch is not null)
            _batch.Add(c);
        else
            Wake(c, enableNow: true);
    }

    public void ActivationChanged(SceneObject root, bool nowActive)
    {
        _scratch.Clear();
        root.Transform.CollectSelfAndDescendants(_scratch);
        // Copied because a hook may switch another object and so refill _scratch while this loop
        // is still running.
        var objects = _scratch.ToArray();
        foreach (var t in objects)
        {
            var obj = t.SceneObject;
            if (obj.IsDestroyed)
                continue;
            // Read per object: a child switched off itself stays inactive when its parent is
            // switched on.
            bool active = obj.ActiveInHierarchy;
            foreach (var c in obj.Components.ToArray())
            {
                if (c.IsDestroyed)
                    continue;
                if (active && nowActive)
                {
                    if (_batch is not null && !c.Awake)
                        continue;
                    if (!c.Awake)
                        Wake(c, enableNow: true);
                    else if (c.Enabled)
                        Enable(c);
                }
                else if (!nowActive)
                {
                    Disable(c);
                }
            }
        }
    }

    public void EnabledChanged(Component c)
    {
        if (c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            if (!c.Awake)
                Wake(c, enableNow: true);
            else
                Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    public void RunPendingStarts()
    {
        // Loops until nothing is left, so components enabled by a start hook are started in the
        // same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                // A component enabled, disabled and enabled again before its start is queued
                // twice; Started lets only the first entry through.
                if (c.Started || !c.Created || c.IsDestroyed)
                    continue;
                c.Started = true;
                _scene.Engine.Guard(c, static x => x.InvokeStart());
            }
        }
    }

    public void QueueDestroy(SceneObject obj)
    {
        // The pending flag keeps an object from entering the queue twice.
        if (obj.IsDestroyed || obj.IsDestroyPending)
            return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.IsDestroyPending)
            return;
        c.IsDestroyPending = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Carries out every destruction asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        if (!HasPendingDestroy)
            return;
        // Walked by index because a destruction hook may queue more: entries added here, and
        // objects queued meanwhile, are still handled in this flush.
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (!c.IsDestroyed)
                DestroyComponent(c);
        }
        _componentDestroyQueue.Clear();
        // A component queued by a hook during this loop waits for the next flush, as its queue has
        // already been emptied. An object already destroyed along with its parent is skipped by
        // DestroyNow.
        for (int i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        Compact();
    }

    /// <summary>Destroys an object and its subtree at once; used for queued destruction and scene unloads.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
            return;
        var subtree = new List<Transform>();
        root.Transform.CollectSelfAndDescendants(subtree);
        // All components go before any object is marked destroyed or the root is detached, so
        // their hooks still find the hierarchy in place.
        foreach (var t in subtree)
            foreach (var c in t.SceneObject.Components.ToArray())
                if (!c.IsDestroyed)
                    DestroyComponent(c);
        root.Transform.Parent?.DetachChild(root.Transform);
        foreach (var t in subtree)
        {
            t.SceneObject.IsDestroyed = true;
            t.SceneObject.IsDestroyPending = false;
        }
        _scene.ObjectsRemoved();
    }

    /// <summary>
    /// Shrinks the lists in place, so it must not run while one of them is being enumerated.
    /// </summary>
    public void Compact()
    {
        Update.RemoveAll(IsGone);
        LateUpdate.RemoveAll(IsGone);
        PhysicsStep.RemoveAll(IsGone);
        Gui.RemoveAll(IsGone);
        _pendingStart.RemoveAll(IsGone);
        _scene.Registry.Compact();
    }

    private static bool IsGone(Component c) => c.IsDestroyed;

    /// <summary>
    /// The disable hook runs before the destruction hook, and a component that was never created
    /// gets neither.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        Disable(c);
        if (c.Created)
            _scene.Engine.Guard(c, static x => x.InvokeDestroyed());
        // Disable stops routines only on a live component; this also catches those started by the
        // hooks just run.
        c.Routines?.StopAll();
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        c.SceneObject.RemoveDestroyedComponents();
    }

    private void Wake(Component c, bool enableNow)
    {
        if (c.Awake || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        // Set before the hook, so a creation hook that toggles Enabled or the object's activation
        // cannot trigger a second creation.
        c.Awake = true;
        c.Created = true;
        _scene.Engine.Guard(c, static x => x.InvokeCreate());
        // Checked afresh, since the creation hook may have disabled, deactivated or destroyed the
        // component.
        if (enableNow && c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            Enable(c);
    }

    private void Enable(Component c)
    {
        // Live makes repeated calls harmless, for example when the creation hook has already
        // enabled the component.
        if (c.Live || c.IsDestroyed)
            return;
        c.Live = true;
        _scene.Engine.Guard(c, static x => x.InvokeEnable());
        if (!c.Started)
            _pendingStart.Add(c);
    }

    /// <summary>
    /// Routines are stopped for good: enabling the component again does not resume them.
    /// </summary>
    private void Disable(Component c)
    {
        if (!c.Live)
            return;
        c.Live = false;
        c.Routines?.StopAll();
        _scene.Engine.Guard(c, static x => x.InvokeDisable());
    }
}
