using System.Numerics;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// The level generator of a driving scene: builds a city from <see cref="Config"/> (its seed above all)
/// under one root object, tears it down again, and tells its listeners after each of the two. Listeners
/// are the <see cref="ICityListener"/> components on this object plus any registered in code.
/// </summary>
public sealed class CityGenerator : Component
{
    private readonly List<ICityListener> _registered = new();
    private CityMaterials? _materials;
    private BuiltCity? _built;

    private bool _signalShapes;

    /// <summary>Signal lamps shaped by state as well as coloured (colour-blind-safe signals), in the city standing and the next ones.</summary>
    public bool SignalShapes
    {
        get => _signalShapes;
        set
        {
            if (_signalShapes == value)
                return;
            _signalShapes = value;
            if (_materials is not null)
                _materials.ShowSignalShapes = value;
            if (!IsBuilt)
                return;
            foreach (var unit in _built!.Root.GetComponentsInChildren<TrafficLightUnit>(includeInactive: true))
                unit.ShowShapes = value;
        }
    }

    /// <summary>What the next build makes; the seed is written here before each rebuild.</summary>
    public CityConfig Config { get; set; } = new();

    /// <summary>The layout of the city standing now (also kept after a teardown until the next build), or null before the first build.</summary>
    public CityLayout? Layout { get; private set; }

    /// <summary>True while a built city stands in the scene.</summary>
    public bool IsBuilt => _built is not null && _built.Root.Alive();

    /// <summary>The root object of the city, or null when none stands.</summary>
    public SceneObject? Root => IsBuilt ? _built!.Root : null;

    /// <summary>Waypoint objects of the standing city, by layout index; empty when none stands.</summary>
    public IReadOnlyList<WaypointMarker> Waypoints => IsBuilt ? _built!.Waypoints : [];

    /// <summary>
    /// The empty "ControlPoints" parent of the standing city, for the traffic system; whatever is put below it
    /// goes with the city.
    /// </summary>
    public SceneObject? ControlPoints => IsBuilt ? _built!.ControlPoints : null;

    /// <summary>Traffic-light controller objects, each with its light units as children.</summary>
    public IReadOnlyList<SceneObject> SignalControllers => IsBuilt ? _built!.SignalControllers : [];

    /// <summary>Number of static mesh renderers the last build made (its draw calls).</summary>
    public int StaticRendererCount => _built?.StaticRenderers ?? 0;

    /// <summary>Where the drivable city ends, for level triggers; null before the first build.</summary>
    public CityEdge? Edge => Layout?.Edge;

    /// <summary>Raised after each build, after the listeners were told.</summary>
    public event Action<CityGenerator>? Built;

    /// <summary>Raised after each teardown, after the listeners were told.</summary>
    public event Action<CityGenerator>? Destroyed;

    /// <summary>The waypoint object nearest to a position (height ignored), or null when no city stands.</summary>
    public WaypointMarker? NearestWaypoint(Vector3 position)
    {
        if (!IsBuilt || Layout is null)
            return null;
        int index = Layout.NearestWaypoint(position);
        return index >= 0 ? _built!.Waypoints[index] : null;
    }

    public void AddListener(ICityListener listener)
    {
        if (!_registered.Contains(listener))
            _registered.Add(listener);
    }

    public void RemoveListener(ICityListener listener) => _registered.Remove(listener);

    /// <summary>Builds the city from <see cref="Config"/>; a city still standing is torn down first so the two never overlap.</summary>
    public void Build()
    {
        if (IsBuilt)
            DestroyCity();
        if (Config is null)
        {
            Log.Warning("City generator: no configuration set; building the default city.");
            Config = new CityConfig();
        }
        var layout = CityLayoutGenerator.Generate(Config);
        foreach (var warning in layout.Warnings)
            Log.Warning($"City generator: {warning}");
        Layout = layout;
        _materials ??= new CityMaterials();
        _materials.ShowSignalShapes = _signalShapes;
        _built = CitySceneBuilder.Build(Scene, layout, _materials);
        Log.Info($"City built from seed {layout.Seed}: {layout.Roads.Count} roads, {layout.Waypoints.Count} waypoints, {layout.Buildings.Count} buildings.");
        Tell(built: true);
    }

    /// <summary>Removes everything the last build made, at once, and tells the listeners.</summary>
    public void DestroyCity()
    {
        if (_built is not null)
        {
            Scene.DestroyImmediate(_built.Root);
            _built = null;
        }
        Tell(built: false);
    }

    /// <summary>Runs when this component is destroyed: the city goes with it.</summary>
    protected override void OnDestroyed()
    {
        if (_built is not null)
            Scene.DestroyImmediate(_built.Root);
        _built = null;
    }

    private void Tell(bool built)
    {
        // A fresh list each time: a listener may rebuild or tear down the city from its callback.
        var toTell = new List<ICityListener>();
        SceneObject.GetComponents(toTell);
        foreach (var listener in _registered)
            if (!toTell.Contains(listener))
                toTell.Add(listener);
        foreach (var listener in toTell)
        {
            if (listener is Component component && !component.Alive())
                continue;
            if (built)
                listener.OnCityBuilt(this);
            else
                listener.OnCityDestroyed(this);
        }
        if (built)
            Built?.Invoke(this);
        else
            Destroyed?.Invoke(this);
    }
}
