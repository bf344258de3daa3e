using System.Diagnostics.CodeAnalysis;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Routines;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Timing;

namespace Patrolux.Platform.Objects;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the overridden hooks at fixed moments;
/// the order of a frame is written down in <see cref="FrameLoop"/>.
/// </summary>
[DynamicallyAccessedMembers(ComponentHookTable.HookMethods)]
public abstract class Component : EngineObject
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public Engine Engine => Scene.Engine;

    public GameTime Time => Engine.Time;

    public InputState Input => Engine.Input;

    public KeyValueStore Store => Engine.Store;

    public Log Log => Engine.Log;

    public AssetLibrary Assets => Engine.Assets;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Enabled components of active objects receive the per-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_owner is not null && !IsDestroyed)
                Scene.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool Awake { get; set; }

    /// <summary>Enabled, awake and on an active object: receives hooks.</summary>
    internal bool Live { get; set; }

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    internal RoutineSet? Routines { get; set; }

    /// <summary>Failures of this component's hooks; null until the first.</summary>
    internal ComponentFaults? Faults { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a stepwise routine; it runs its first step at once.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Scene.RoutineRunner.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines?.StopAll();

    /// <summary>Runs once when the component first becomes active, before any start-up of the scene's components.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Runs each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being enabled and active, and before destruction.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once, before the first frame that the component sees.</summary>
    protected virtual void OnStart() { }

    /// <summary>Runs every frame.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Runs every frame after all per-frame updates.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Runs every fixed physics step, before the physics world advances.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Runs in the immediate-mode GUI pass, one or more times per frame.</summary>
    protected virtual void OnGui() { }

    /// <summary>Another collider started overlapping a trigger of this object (or this object's trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact with another collider began.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Runs when the destruction takes effect at the end of the frame.</summary>
    protected virtual void OnDestroyed() { }

    // The engine calls hooks through these, so derived classes anywhere override plain protected hooks.
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeGui() => OnGui();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeDestroyed() => OnDestroyed();

    internal void Bind(SceneObject owner)
    {
        if (_owner is not null)
            throw new InvalidOperationException("Component is already attached.");
        _owner = owner;
        Hooks = ComponentHookTable.For(GetType());
    }
}
