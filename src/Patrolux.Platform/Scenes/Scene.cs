using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Routines;

namespace Patrolux.Platform.Scenes;

/// <summary>A loaded scene: its objects, their components, its physics world and its look.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private bool _objectsDirty;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Lifecycle = new SceneLifecycle(this);
        RoutineRunner = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
    }

    public Engine Engine { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Sky colour, ambient light, fog and sun of this scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            if (_objectsDirty)
            {
                _objects.RemoveAll(static o => o.IsDestroyed);
                _objectsDirty = false;
            }
            return _objects;
        }
    }

    internal SceneLifecycle Lifecycle { get; }

    internal ComponentRegistry Registry { get; } = new();

    internal RoutineRunner RoutineRunner { get; }

    /// <summary>The first enabled camera on an active object tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            // Indexed: read every frame (the listener's place), and a loop through the interface would allocate.
            var cameras = All<Camera>();
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                // Enabled and on an active object: during creation hooks the camera has not been switched on yet.
                if (cam.IsDestroyed || !cam.Enabled || !cam.SceneObject.ActiveInHierarchy)
                    continue;
                if (cam.Tag == "MainCamera")
                    return cam;
                any ??= cam;
            }
            return any;
        }
    }

    /// <summary>Makes an object; its components' creation hooks run as they are added (or when a build batch closes).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        _objects.Add(obj);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>Places a fresh copy of a template at the template's own position and rotation.</summary>
    public SceneObject Spawn(ObjectTemplate template) => Spawn(template, template.Position, template.Rotation);

    /// <summary>Places a fresh copy of a template; all its components are created before this returns.</summary>
    public SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        Lifecycle.BeginBatch();
        try
        {
            var root = CreateObject(template.Name, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            template.Build(root);
            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Runs <paramref name="build"/> with creation hooks held back until it has finished.</summary>
    public void Batch(Action build)
    {
        Lifecycle.BeginBatch();
        try { build(); }
        finally { Lifecycle.EndBatch(); }
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj.Alive())
            Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component.Alive())
            Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame (for teardown of generated content).</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (!obj.Alive())
            return;
        Lifecycle.DestroyNow(obj);
        Lifecycle.Compact();
    }

    /// <summary>First active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects)
            if (o.Tag == tag && o.ActiveInHierarchy)
                return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Objects)
            if (o.Tag == tag && o.ActiveInHierarchy)
                list.Add(o);
        return list;
    }

    /// <summary>First active object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in Objects)
            if (o.Name == name && o.ActiveInHierarchy)
                return o;
        return null;
    }

    /// <summary>First component of this type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        var all = All<T>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                return c;
        }
        return null;
    }

    /// <summary>All components of this type on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var c in All<T>())
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                list.Add(c);
        return list;
    }

    /// <summary>Every component of this type in the scene, active or not (a live list; do not keep across frames).</summary>
    public IReadOnlyList<T> All<T>() where T : Component => Registry.All<T>();

    internal void ObjectsRemoved() => _objectsDirty = true;

    internal void Unload()
    {
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Transform.Parent is null)
                roots.Add(o);
        foreach (var root in roots)
            Lifecycle.DestroyNow(root);
        Lifecycle.Compact();
        Physics.Dispose();
    }
}
